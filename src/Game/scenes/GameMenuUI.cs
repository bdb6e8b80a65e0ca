using Engine.Core;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// The "UIGameMenu" scene: the screens of play, in draw order the HUD, the level-complete and failed screens,
/// the item-unlocked popup, the upgrade popup, the prompt overlay and the fade and iris transitions.
/// </summary>
public static class GameMenuUI
{
    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.ScreenCanvas("Canvas");
        var root = canvas.RectTransform;
        HudLayout.Build(root);
        ResultScreensLayout.BuildLevelComplete(root);
        ResultScreensLayout.BuildFailed(root);
        ResultScreensLayout.BuildItemUnlocked(root);
        UpgradePopupLayout.Build(root);
        OverlaysLayout.BuildPrompts(root);
        OverlaysLayout.BuildFade(root);
        OverlaysLayout.BuildCircle(root);
    }
}
