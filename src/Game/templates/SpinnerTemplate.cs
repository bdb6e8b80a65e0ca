using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using static Engine.UI.UiBuilder;

namespace Game.Templates;

/// <summary>
/// The busy spinner: a light scrim that takes every tap while the game waits, and a dark rounded badge in the
/// middle with a yellow-to-orange ring that turns (<see cref="SpinnerView"/>). It fills its parent.
/// </summary>
public static class SpinnerTemplate
{
    public static GameObject Build(Transform? parent)
    {
        UiArt.EnsureRegistered();
        var root = GameObject.Create<RectTransform>(UiTemplates.Spinner, parent);
        root.Layer = Layers.UI;
        var rootRt = (RectTransform)root.Transform;
        rootRt.StretchToParent();
        var view = root.AddComponent<SpinnerView>();

        var blocker = Dress(Fill("Blocker", rootRt), "white", Color.Clear);
        blocker.RaycastTarget = true;

        var look = Fill("Look", rootRt);
        view._group = look.GameObject.AddComponent<CanvasGroup>();
        Dress(Fill("Scrim", look), "white", Color.Hex("#1B1433").WithAlpha(0.3f)).RaycastTarget = false;
        var badge = Image("Badge", look, "panel", UiPalette.PanelDark, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(168, 168));
        badge.RaycastTarget = false;
        var ring = Image("Ring", badge.Transform, UiArt.SpinnerRing, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(112, 112));
        ring.RaycastTarget = false;
        view._ring = ring.RectTransform;
        return root;
    }
}
