using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using static Engine.UI.UiBuilder;

namespace Game.Templates;

/// <summary>
/// The shared message box: a dimming scrim over the whole screen and, in front of it, a rounded paper card
/// with an orange title banner across its top edge, a red close button in its corner, the message and a
/// row of buttons (a green OK, a red Cancel). It fills its parent, which should span the screen.
/// </summary>
public static class GenericPopupTemplate
{
    public static readonly Vector2 CardSize = new(640, 370);
    public static readonly Color ScrimColor = Color.Hex("#1B1433").WithAlpha(0.62f);

    public static GameObject Build(Transform? parent)
    {
        UiArt.EnsureRegistered();
        var root = GameObject.Create<RectTransform>(UiTemplates.GenericPopup, parent);
        root.Layer = Layers.UI;
        var rootRt = (RectTransform)root.Transform;
        rootRt.StretchToParent();
        var popup = root.AddComponent<GenericPopup>();

        var scrim = Fill("Scrim", rootRt);
        var scrimImage = Dress(scrim, "white", ScrimColor);
        scrimImage.RaycastTarget = true;
        popup._scrimCanvasGroup = scrim.GameObject.AddComponent<CanvasGroup>();
        scrim.GameObject.SetActive(false);

        var holder = Rect("Holder", rootRt, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), CardSize);
        popup._holder = holder;
        var card = Panel("Card", holder, UiPalette.Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        card.RectTransform.StretchToParent();

        var banner = Image("Banner", holder, "pill", UiPalette.Orange, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(420, 78));
        banner.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        banner.RectTransform.AnchoredPosition = new Vector2(0f, -4f);
        var header = Label("TextHeader", banner.Transform, "None", 38, Color.White);
        header.RectTransform.SetOffsets(new Vector2(24, 4), new Vector2(-24, 0));
        header.Wrap = false;
        header.BestFit = true;
        header.MinSize = 20;
        header.MaxSize = 38;
        popup._textHeader = header;

        popup._closeButton = IconButton("CloseButton", holder, "close", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-10f, -10f), 64);

        var body = Label("TextBody", holder, "None", 28, UiPalette.TextDark);
        body.RectTransform.SetOffsets(new Vector2(48, 126), new Vector2(-48, -66));
        body.BestFit = true;
        body.MinSize = 16;
        body.MaxSize = 30;
        popup._textBody = body;

        var row = Rect("Buttons", holder, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(CardSize.X - 60f, 92f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 28;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        popup._buttonOK = Button("ButtonOK", row, "OK", UiPalette.Green, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 88), "check", 32);
        popup._buttonCancel = Button("ButtonCancel", row, "Cancel", UiPalette.Red, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 88), "close", 32);
        return root;
    }
}
