/*
 * Builds two groups of interaction buttons on one canvas, each under its own view model. Build
 * fills the first view model's list with a fixed set of hidden buttons and the second's with a
 * single craft button on a titled card. Both groups get their container from Row and their buttons
 * from Widget, which wires icon, label and click handlers, so a change in either helper shows in
 * both.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using Game.Templates;
using static Engine.UI.UiBuilder;
using static Game.Scenes.HudLayout;

namespace Game.Scenes;

/// <summary>
/// The "UIInteractButtons" scene: the row of contextual buttons an interaction spot offers, and the craft screen
/// (a titled card with its buttons), both low in the middle of the screen, above the joystick's reach.
/// </summary>
public static class InteractButtonsUI
{
    public const int ButtonCount = 4;
    public static readonly Vector2 ButtonSize = new(220f, 96f);

    public static void Build(Scene scene)
    {
        HudArt.EnsureRegistered();
        var canvas = ScreenCanvas("Canvas");
        var root = canvas.RectTransform;

        var buttons = Fill("InteractiveButtonsViewModel", root).GameObject.AddComponent<InteractiveButtonsViewModel>();
        var row = Row(buttons.RectTransform(), new Vector2(0f, 150f));
        for (var i = 0; i < ButtonCount; i++)
        {
            var widget = Widget(row, $"InteractiveButton_{i + 1:00}", UiPalette.Blue, "hammer", "");
            // Slots are made up front and start hidden; list index 0 is InteractiveButton_01. The
            // craft button below is not switched off here.
            widget.GameObject.SetActive(false);
            buttons._interactiveButtons.Add(widget);
        }

        var craft = Fill("CraftViewModel", root).GameObject.AddComponent<CraftViewModel>();
        var card = Panel("Card", craft.RectTransform(), UiPalette.Paper, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(760f, 190f));
        // With the pivot on the bottom edge, the position set next is the height of the card's
        // lower edge, so the card spans 110 to 300 units above the canvas bottom.
        card.RectTransform.Pivot = new Vector2(0.5f, 0f);
        card.RectTransform.AnchoredPosition = new Vector2(0f, 110f);
        var (title, titleText) = Ribbon(card.RectTransform, "Title", UiPalette.Orange, 330f, 40f);
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        title.RectTransform.SizeDelta = new Vector2(330f, 110f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, 0f);
        Term(titleText, "craft-title");
        var craftRow = Row(card.RectTransform, new Vector2(0f, 34f));
        var craftButton = Widget(craftRow, "CraftButton", UiPalette.Green, "hammer", "craft-button");
        craft._interactiveButtons.Add(craftButton);
    }

    /// <summary>
    /// The cast throws for a behaviour on a plain Transform; both callers pass objects made by
    /// Fill.
    /// </summary>
    private static RectTransform RectTransform(this Behaviour screen) => (RectTransform)screen.Transform;

    private static RectTransform Row(RectTransform parent, Vector2 at)
    {
        // Four buttons of 220 with three gaps of 20 need 940 units, and this width is 960. The
        // craft row is equally wide, beyond its 760 card, but centring keeps its lone button in
        // the middle.
        var row = Rect("Buttons", parent, new Vector2(0.5f, 0f), at, new Vector2(ButtonCount * (ButtonSize.X + 20f), ButtonSize.Y));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    private static InteractiveButtonUI Widget(RectTransform row, string name, Color color, string icon, string term)
    {
        var button = Button(name, row, "", color, new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize, icon, 30f);
        var widget = button.GameObject.AddComponent<InteractiveButtonUI>();
        widget._button = button;
        widget._buttonImage = button.GameObject.GetComponent<Image>();
        // Depends on the child order Button produces: the icon must be the first child of the
        // button's first child. The label is added to that same parent afterwards, so it doesn't
        // take index 0.
        widget._icon = button.Transform.GetChild(0).GetChild(0).GetComponent<Image>();
        var text = Label("Text", button.Transform.GetChild(0), "", 30f, Color.White);
        // Leaves 63.52 units on the left (96 × 0.62 + 4) clear for the icon, and 6 on the right.
        text.RectTransform.SetOffsets(new Vector2(ButtonSize.Y * 0.62f + 4f, 0f), new Vector2(-6f, 0f));
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 14;
        text.MaxSize = 30;
        text.OutlineWidth = 3f;
        // An empty term leaves the label unbound, as for the row's slots, whose text is supplied
        // later.
        if (term.Length > 0) Term(text, term);
        widget._text = text;
        // Handlers run in the order added, so the widget reacts before the click sound plays.
        button.Clicked += widget.OnPressed;
        button.Clicked += static () => Sounds.Play("GenericClick");
        return widget;
    }
}
