/*
 * Assembles the praise-text overlay and wires it to its manager. Build puts the manager on a root
 * that fills the parent, loads the text asset into it and stores one widget in each of its five
 * incentive fields. Widget makes the object with its canvas group and calls Line twice, for the
 * upper and lower labels. Labels start empty, so no words appear until something else sets them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using static Engine.UI.UiBuilder;

namespace Game.Scenes;

/// <summary>
/// The praise texts of the main UI canvas: five two-line widgets in the upper middle of the screen, big bold
/// words with thick outlines, each kind in its own colour. It fills its parent and takes no taps.
/// </summary>
public static class IncentiveLayout
{
    /// <summary>
    /// Taken from the type's name, so renaming IncentiveTexts also changes the name the asset is
    /// loaded by.
    /// </summary>
    public const string IncentiveTextsAsset = nameof(IncentiveTexts);

    public static IncentiveTextManager Build(Transform parent)
    {
        var root = Fill("IncentiveTexts", parent);
        var manager = root.GameObject.AddComponent<IncentiveTextManager>();
        manager._incentiveTexts = Engine.Content.Resources.Load<IncentiveTexts>(IncentiveTextsAsset);
        manager._incentive = Widget(root, "Incentive", UiPalette.Yellow, UiPalette.Orange);
        manager._textIncentive = Widget(root, "TextIncentive", UiPalette.Yellow, Color.White);
        manager._feverIncentive = Widget(root, "FeverIncentive", UiPalette.Orange, UiPalette.Red);
        manager._comboIncentive = Widget(root, "ComboIncentive", Color.Hex("#7FD8FF"), UiPalette.Yellow);
        manager._killIncentive = Widget(root, "KillIncentive", UiPalette.Red, UiPalette.Yellow);
        return manager;
    }

    private static IncentiveText Widget(RectTransform root, string name, Color upper, Color lower)
    {
        // Each widget gets this same centred rect, so praises shown together overlap unless
        // something moves them.
        var rt = Rect(name, root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 200f));
        var widget = rt.GameObject.AddComponent<IncentiveText>();
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        widget._canvasGroup = group;
        // The 200-unit height is split at 70: the upper line keeps the top 130, the lower line the
        // bottom 70.
        widget._textUpper = Line(rt, "Upper", upper, 86f, new Vector2(0f, 70f), new Vector2(0f, 0f));
        widget._textLower = Line(rt, "Lower", lower, 46f, new Vector2(0f, 0f), new Vector2(0f, -130f));
        return widget;
    }

    private static Label Line(RectTransform parent, string name, Color color, float size, Vector2 min, Vector2 max)
    {
        var label = Label(name, parent, "", size, color);
        label.RectTransform.SetOffsets(min, max);
        label.Wrap = false;
        label.BestFit = true;
        label.MinSize = 20;
        label.MaxSize = (int)size;
        // Outline and shadow scale with the nominal size: 86 gives an outline of 10.32, 46 gives
        // 5.52.
        label.OutlineWidth = size * 0.12f;
        label.OutlineColor = UiPalette.Outline;
        label.ShadowColor = new Color(0.1f, 0.06f, 0.2f, 0.6f);
        label.ShadowOffset = new Vector2(0f, -size * 0.08f);
        return label;
    }
}
