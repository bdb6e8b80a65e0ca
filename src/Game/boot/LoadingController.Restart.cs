using System.Collections;
using Engine.Core;
using Vorlen.ServiceLocator;

public sealed partial class LoadingController
{
    /// <summary>Restarts the whole game: every scene is unloaded and the start-up runs again, then shows the message for <paramref name="reason"/>.</summary>
    public void UnloadAllScenesAndRestart(ReloadGameReason reason) => StartRoutine(UnloadAllScenesAndRestartRoutine(reason));

    private IEnumerator UnloadAllScenesAndRestartRoutine(ReloadGameReason reason)
    {
        var scenes = World.Scenes;
        for (var i = 0; i < scenes.SceneCount; i++) allScenes.Add(scenes.GetSceneAt(i).Name);
        var load = scenes.LoadSceneAsync(cRestartScene, LoadSceneMode.Additive);
        while (!load.IsDone) yield return null;
        while (!Service<RestartSceneService>.Exists()) yield return null;
        Service<RestartSceneService>.Get()!.ReloadGameReason = reason;
        // This controller lives in one of these scenes and goes with it.
        foreach (var name in allScenes) scenes.UnloadSceneAsync(name);
    }
}
