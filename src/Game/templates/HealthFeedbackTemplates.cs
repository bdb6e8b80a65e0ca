using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using static Engine.UI.UiBuilder;

namespace Game.Templates;

/// <summary>
/// The floating combat feedback of the world UI canvas: the standard health bar (a short red bar over enemies and
/// workers), the player's bar (longer, green, with "current/max"), and the floating value marker. Each is a
/// rectangle anchored at its parent's bottom-left corner, placed there in canvas units by its component.
/// </summary>
public static class HealthFeedbackTemplates
{
    public const string HealthBar = "HealthBarUI";
    public const string PlayerHealthBar = "PlayerHealthBarUI";
    public const string ValueMarker = "ValueMarkerUI";

    public static readonly Color StandardFill = Color.Hex("#FF4D4D");
    public static readonly Color PlayerFill = Color.Hex("#63DB4F");

    /// <summary>Registers the templates (idempotent).</summary>
    public static void Register()
    {
        Template.Register(HealthBar, parent => Bar(parent, HealthBar, new Vector2(96f, 17f), StandardFill, showText: false));
        Template.Register(PlayerHealthBar, parent => Bar(parent, PlayerHealthBar, new Vector2(132f, 22f), PlayerFill, showText: true));
        Template.Register(ValueMarker, BuildValueMarker);
    }

    private static GameObject Bar(Transform? parent, string name, Vector2 size, Color fill, bool showText)
    {
        CombatUiArt.EnsureRegistered();
        var root = GameObject.Create<RectTransform>(name, parent);
        root.Layer = Layers.UI;
        var rt = (RectTransform)root.Transform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        // The bar's bottom edge sits just over the point it follows.
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = size;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var back = Dress(Fill("Back", rt), CombatUiArt.HealthBarBack, Color.White);
        back.RaycastTarget = false;
        var area = Fill("Fill Area", back.Transform);
        area.SetOffsets(new Vector2(2f, 2f), new Vector2(-2f, -2f));
        var fillImage = Image("Fill", area, CombatUiArt.HealthBarFill, fill, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fillImage.RectTransform.StretchToParent();
        fillImage.RaycastTarget = false;
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillRect = fillImage.RectTransform;
        slider.Interactable = false;
        slider.ScaleTransition = false;
        slider.SetValueWithoutNotify(1f);

        var text = Label("Health Text", rt, "", size.Y * 0.9f, Color.White);
        text.RectTransform.SetOffsets(new Vector2(-20f, 0f), new Vector2(20f, 1f));
        text.Wrap = false;
        // Room for any text the bar writes, so a bar's first hit makes nothing.
        text.ReserveText(HealthBarUI.cLongestText);

        var bar = root.AddComponent<HealthBarUI>();
        bar._showHealthText = showText;
        bar._healthText = text;
        bar._healthSlider = slider;
        bar._rectTransform = rt;
        bar._canvasGroup = group;
        text.GameObject.SetActive(showText);
        return root;
    }

    private static GameObject BuildValueMarker(Transform? parent)
    {
        var root = GameObject.Create<RectTransform>(ValueMarker, parent);
        root.Layer = Layers.UI;
        var rt = (RectTransform)root.Transform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(160f, 56f);
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var pop = Fill("Pop", rt);
        var marker = root.AddComponent<ValueMarkerUI>();
        var label = Label("Value", pop, "", marker._fontSize, marker._lossColor);
        label.Wrap = false;
        label.ReserveText(ValueMarkerUI.cLongestText);
        // Coloured numbers get the light labels' dark outline and drop shadow too.
        label.OutlineWidth = 3.4f;
        label.OutlineColor = UiPalette.Outline;
        label.ShadowColor = new Color(0.1f, 0.06f, 0.2f, 0.55f);
        label.ShadowOffset = new Vector2(0f, -3f);
        marker._valueText = label;
        marker._popTransform = pop;
        marker._canvasGroup = group;
        return root;
    }
}
