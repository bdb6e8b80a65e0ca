/*
 * Checks where popups with a text field stand on the screen, with and without an on-screen
 * keyboard. Open brings up a popup by its test name and returns it with the field to focus; the
 * tests then run simulated time and compare screen rectangles of the popup's card. The keyboard is
 * simulated by giving SoftKeyboard a HeightProvider, and focusing the field is what starts the
 * lift. The game must be booted before Open, because the popups come from the running UIService's
 * view stack.
 */
using Engine.Platform;
using Engine.UI;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.UI;

/// <summary>
/// The popups with text fields: they fit a tall screen, and they rise above a touch device's on-screen keyboard while a
/// field has focus.
/// </summary>
public class TextFieldPopupTests : GameTestBase
{
    private static ViewStack Stack => Service<UIService>.Get()!.ViewStack!;

    /// <summary>
    /// The two clan names open the same popup and differ only in the field returned. A name without
    /// its own case falls through to the report popup, so a misspelled test name would test that
    /// one instead of failing.
    /// </summary>
    private static (Popup Popup, InputField Field) Open(string popup)
    {
        Popup shown;
        InputField field;
        switch (popup)
        {
            case "change-name":
                var rename = Stack.GetViewModelAndPushToTop<ChangeNameViewModel>()!;
                (shown, field) = (rename, rename._nameInputField!);
                break;
            case "add-friend":
                var add = Stack.GetViewModelAndPushToTop<AddFriendByIDPopup>()!;
                (shown, field) = (add, add._playerIDInput!);
                break;
            case "clan-name":
            case "clan-description":
                var create = Stack.GetViewModelAndPushToTop<ClanCreateViewModel>()!;
                (shown, field) = (create, popup == "clan-name" ? create._clanTitleInputField! : create._clanDescriptionInputField!);
                break;
            default:
                var report = Stack.GetViewModelAndPushToTop<ReportViewModel>()!;
                (shown, field) = (report, report._userTextInputfield!);
                break;
        }
        // Pushing a screen to the top of the stack does not show it, so Show is a separate step.
        shown.Show();
        return (shown, field);
    }

    [Theory]
    [InlineData("change-name", 1280, 720, 0.4f)]
    [InlineData("add-friend", 1280, 720, 0.4f)]
    [InlineData("clan-name", 1280, 720, 0.4f)]
    [InlineData("clan-description", 1280, 720, 0.4f)]
    [InlineData("report", 1280, 720, 0.4f)]
    [InlineData("change-name", 720, 1280, 0.45f)]
    [InlineData("clan-description", 720, 1280, 0.45f)]
    public void AFocusedFieldRisesClearOfTheKeyboardAndTheCardComesBackWhenTheFieldLetsGo(string popup, int width, int height, float share)
    {
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        BootAndStart();
        var (shown, field) = Open(popup);
        T.RunSeconds(1.2);
        var card = (RectTransform)shown._holder!;
        var before = UiSystem.ScreenRect(card);
        // Screen y grows upward from the bottom edge, where the keyboard stands.
        var keyboardTop = share * height;
        // This is a precondition: a card that already stood above the keyboard would have no
        // reason to move, and the lift would go untested. The keyboard's top is at 0.4 × 720 =
        // 288, or 0.45 × 1280 = 576 on the tall screen.
        Assert.True(before.YMin < keyboardTop, $"the card {before} starts clear of where the keyboard will be");
        World.GetSystem<SoftKeyboard>().HeightProvider = _ => share * height;

        field.ActivateInputField();
        T.RunSeconds(0.3);
        // The lift does not start at once: 0.3 seconds after focus the card must still be in its
        // place, and after 0.5 more it must have arrived.
        Assert.Equal(before.YMin, UiSystem.ScreenRect(card).YMin, 0.5f);
        T.RunSeconds(0.5);
        // As an example of the limit below, a card from 110 to 610 on a 720 high screen has 110
        // units of room above it, so its bottom stops at 220 and not at 288.
        var lifted = UiSystem.ScreenRect(card);
        var fieldShown = UiSystem.ScreenRect((RectTransform)field.Transform);
        // The card's bottom edge rests on the keyboard's top, unless that would lift its top off the screen (a tall card stops
        // with its top at the screen's top); either way the field is on screen above the keyboard.
        Assert.Equal(MathF.Min(keyboardTop, before.YMin + height - before.YMax), lifted.YMin, 1f);
        Assert.True(fieldShown.YMin >= keyboardTop - 0.5f && fieldShown.YMax <= height, $"the field {fieldShown} is not shown above the keyboard at {keyboardTop}");
        Assert.Equal(before.XMin, lifted.XMin, 0.5f);

        field.DeactivateInputField();
        T.RunSeconds(0.4);
        Assert.Equal(before.YMin, UiSystem.ScreenRect(card).YMin, 0.5f);
        Assert.Empty(T.Logs.Errors);
    }

    [Theory]
    [InlineData("change-name")]
    [InlineData("add-friend")]
    [InlineData("clan-name")]
    [InlineData("report")]
    public void OnATallScreenThePopupWithItsCloseButtonStaysOnTheScreen(string popup)
    {
        World.ScreenWidth = 720;
        World.ScreenHeight = 1280;
        BootAndStart();
        var (shown, field) = Open(popup);
        T.RunSeconds(1.2);
        var card = UiSystem.ScreenRect((RectTransform)shown._holder!);
        // The button is looked up under the holder and measured separately, so it is checked even
        // where it sticks out of the card.
        var close = UiSystem.ScreenRect((RectTransform)shown._holder!.FindDeep("CloseButton")!);
        foreach (var (name, rect) in new[] { ("card", card), ("close button", close), ("field", UiSystem.ScreenRect((RectTransform)field.Transform)) })
            Assert.True(rect.XMin >= 0f && rect.XMax <= 720f && rect.YMin >= 0f && rect.YMax <= 1280f, $"the {name} {rect} leaves the 720x1280 screen");
    }

    [Fact]
    public void APopupClosedWhileRaisedOpensAgainAtItsOwnHeight()
    {
        BootAndStart();
        var (shown, field) = Open("change-name");
        T.RunSeconds(1.2);
        var card = (RectTransform)shown._holder!;
        var before = UiSystem.ScreenRect(card);
        World.GetSystem<SoftKeyboard>().HeightProvider = _ => 0.4f * World.ScreenHeight;
        field.ActivateInputField();
        T.RunSeconds(0.8);
        // Proves that the card is really raised before the popup is closed; otherwise the final
        // check would pass without testing anything.
        Assert.NotEqual(before.YMin, UiSystem.ScreenRect(card).YMin, 0.5f);

        // The popup is hidden while its field still has focus and the keyboard is up, so the card
        // does not get the usual lowering first.
        shown.Hide();
        T.RunSeconds(1);
        // With the keyboard gone before the popup reopens, a raised card could only be left over
        // from the first opening.
        World.GetSystem<SoftKeyboard>().HeightProvider = _ => 0f;
        Open("change-name");
        T.RunSeconds(1.2);
        // The card measured here is the one from the first opening, which relies on the stack
        // handing out the same popup again.
        Assert.Equal(before.YMin, UiSystem.ScreenRect(card).YMin, 0.5f);
    }
}
