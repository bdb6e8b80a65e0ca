/*
 * Loads the boot scene one frame after Awake and then unloads its own scene, even when the load
 * failed, since Guarded logs the exception instead of passing it on.
 */
using System.Collections;
using Engine.Core;

/// <summary>The first scene's driver: loads the boot scene "LoadingScreen", then removes its own scene.</summary>
public sealed class PreLoadingScreen : Behaviour
{
    public const string cPreLoadingScene = "PreLoadingScreen";

    protected override void Awake() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return Routines.Guarded(LoadBootScene(), ex => Log.Error("Startup", $"Loading \"{LoadingController.cLoadingScene}\" failed: {ex}"));
        World.Scenes.UnloadSceneAsync(cPreLoadingScene);
    }

    private IEnumerator LoadBootScene()
    {
        yield return null;
        var load = World.Scenes.LoadSceneAsync(LoadingController.cLoadingScene, LoadSceneMode.Additive);
        while (!load.IsDone) yield return null;
        // Turns a load that ended without success into an exception, so that Run logs it.
        if (!load.Succeeded) throw new InvalidOperationException(load.Error);
    }
}
