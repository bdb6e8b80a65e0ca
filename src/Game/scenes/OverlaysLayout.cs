using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using Game.Templates;
using static Engine.UI.UiBuilder;
using static Game.Scenes.HudLayout;

namespace Game.Scenes;

/// <summary>
/// The full-screen overlays: the fade (a black sheet), the iris (a round hole in black sheets that shrinks onto a
/// point, rimmed with a white ring) and the prompt screen (the damage vignette, the pulsing alert strip at the
/// bottom, and the parents of alert markers and speech bubbles). Each fills its parent.
/// </summary>
public static class OverlaysLayout
{
    /// <summary>The iris hole's open size in canvas units: wide enough to clear any screen from any point on it.</summary>
    public const float IrisOpenSize = 3400f;

    private const float SheetSize = 9000f;

    public static FadeScreenTransitionViewModel BuildFade(Transform parent)
    {
        var root = Fill("FadeScreenTransitionViewModel", parent);
        var fade = root.GameObject.AddComponent<FadeScreenTransitionViewModel>();
        fade._canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        fade._image = Dress(Fill("Image", root), "white", Color.Hex("#0D0A1A"));
        fade._image.RaycastTarget = true;
        return fade;
    }

    public static CircleScreenTransitionViewModel BuildCircle(Transform parent)
    {
        HudArt.EnsureRegistered();
        var root = Fill("CircleScreenTransitionViewModel", parent);
        // Taps are held back while the screen closes or opens.
        Dress(Fill("Blocker", root), "white", Color.Clear).RaycastTarget = true;
        var area = Fill("Transition", root);
        var hole = Image("Mask", area, HudArt.IrisHole, Color.Hex("#0D0A1A"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(IrisOpenSize, IrisOpenSize));
        hole.PreserveAspect = false;
        hole.RaycastTarget = false;
        Sheet(hole.RectTransform, "Left", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        Sheet(hole.RectTransform, "Right", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f));
        Sheet(hole.RectTransform, "Top", new Vector2(0.5f, 1f), new Vector2(0.5f, 0f));
        Sheet(hole.RectTransform, "Bottom", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        var ring = Dress(Fill("Ring", hole.RectTransform), HudArt.IrisRing, Color.White);
        ring.PreserveAspect = false;
        ring.RaycastTarget = false;

        var circle = root.GameObject.AddComponent<CircleScreenTransitionViewModel>();
        circle._transitionParent = area;
        circle._maskImage = hole;
        circle._circleImage = ring;
        return circle;
    }

    // A black sheet on one side of the hole, so the screen is covered however small the hole is.
    private static void Sheet(RectTransform hole, string name, Vector2 anchor, Vector2 pivot)
    {
        var sheet = Image(name, hole, "white", Color.Hex("#0D0A1A"), anchor, Vector2.Zero, new Vector2(SheetSize, SheetSize));
        sheet.RectTransform.Pivot = pivot;
        sheet.RectTransform.AnchoredPosition = Vector2.Zero;
        sheet.RaycastTarget = false;
    }

    public static OnScreenPromptViewModel BuildPrompts(Transform parent)
    {
        HudArt.EnsureRegistered();
        var root = Fill("OnScreenPromptViewModel", parent);
        var prompts = root.GameObject.AddComponent<OnScreenPromptViewModel>();

        var vignetteImage = Dress(Fill("DamageVignette", root), HudArt.Vignette, Color.Hex("#FF2A3A").WithAlpha(0f));
        vignetteImage.PreserveAspect = false;
        vignetteImage.RaycastTarget = false;
        var vignette = vignetteImage.GameObject.AddComponent<DamageVignette>();
        vignette._vignetteImage = vignetteImage;
        vignette._targetAlpha = 0.55f;
        prompts._damageVignette = vignette;

        var strip = Rect("BottomScreenAlert", root, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 120f));
        strip.AnchorMin = new Vector2(0f, 0f);
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, 120f);
        strip.AnchoredPosition = Vector2.Zero;
        var band = Dress(Fill("Band", strip), HudArt.EdgeFade, UiPalette.Red.WithAlpha(0.9f));
        band.PreserveAspect = false;
        band.RaycastTarget = false;
        var warning = Label("Text", strip, "", 30f, Color.White);
        warning.RectTransform.SetOffsets(new Vector2(40f, 22f), new Vector2(-40f, -50f));
        warning.Wrap = false;
        warning.BestFit = true;
        warning.MinSize = 16;
        warning.MaxSize = 30;
        warning.OutlineWidth = 3.5f;
        warning.RaycastTarget = false;
        Term(warning, "base-under-attack");
        prompts._bottomScreenAlert = strip.GameObject.AddComponent<CanvasGroup>();
        prompts._bottomScreenAlert.BlocksRaycasts = false;

        prompts._alertNotificationParent = Fill("Alerts", root);
        prompts._speechDialogueParent = Fill("SpeechDialogues", root);
        prompts.ReadyBubbles();
        return prompts;
    }
}
