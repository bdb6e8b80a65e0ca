using Engine.Core;
using Engine.UI;
using static Engine.UI.UiBuilder;

/// <summary>
/// Puts a popup's card on a lift that rises above the on-screen keyboard while one of its text fields has focus
/// (<see cref="RaiseUIOnKeyboard"/>): the lift takes the card's place and size, and the card fills it, so the popup's own
/// show animation on the card and the lift's rise never touch the same rectangle.
/// </summary>
public static class KeyboardLift
{
    public const string LiftName = "KeyboardLift";

    /// <summary>Wraps <paramref name="card"/> in a lift and binds each field's focus to raising and lowering it.</summary>
    public static RaiseUIOnKeyboard Wrap(RectTransform card, params InputField[] fields)
    {
        var parent = card.Parent ?? throw new ArgumentException("The card needs a parent to stand in.", nameof(card));
        var index = card.GetSiblingIndex();
        var lift = Rect(LiftName, parent, card.AnchorMin, card.AnchoredPosition, card.SizeDelta);
        lift.AnchorMin = card.AnchorMin;
        lift.AnchorMax = card.AnchorMax;
        lift.Pivot = card.Pivot;
        lift.AnchoredPosition = card.AnchoredPosition;
        lift.SizeDelta = card.SizeDelta;
        lift.SetSiblingIndex(index);
        card.SetParent(lift, false);
        card.StretchToParent();
        var raise = lift.GameObject.AddComponent<RaiseUIOnKeyboard>();
        foreach (var field in fields) Bind(raise, field);
        return raise;
    }

    /// <summary>The field's focus raises the lift (after the keyboard has opened); losing it lowers the lift again.</summary>
    public static void Bind(RaiseUIOnKeyboard raise, InputField field)
    {
        field.FocusGained += raise.RaiseKeyboard;
        field.FocusLost += raise.LowerKeyboard;
    }
}
