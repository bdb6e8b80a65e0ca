using Engine.Core;

namespace Game.Scenes;

/// <summary>The 13 UI scenes: each a canvas whose direct children are its screens.</summary>
public static class UIScenes
{
    public static void Register()
    {
        foreach (var name in UILoadingController.SceneNames)
            SceneRegistry.Register(name, static _ => new GameObject("Canvas").AddComponent<ScreenCanvas>());
    }
}
