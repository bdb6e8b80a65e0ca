using Engine.Core;
using Engine.UI;

namespace Game.Scenes;

/// <summary>The 13 UI scenes: each a screen canvas (scaled from 1280×720) whose direct children are its screens.</summary>
public static class UIScenes
{
    public static void Register()
    {
        foreach (var name in UILoadingController.SceneNames)
            SceneRegistry.Register(name, static _ => UiBuilder.ScreenCanvas("Canvas"));
    }
}
