/*
 * Checks the interface that UIService offers to the rest of the game: the shared message popup,
 * the spinner and the scaled canvas. Each test calls Start, which boots the game and forgets the
 * sounds played so far, then acts through Ui and compares the popup's state with the names
 * returned by Heard. The order of those names shows the order of steps inside the popup, such as
 * closing before the button's own sound. Messages share one GenericPopup, so a second message has
 * to replace the first.
 */
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.UI;

public class UIServiceTests : GameTestBase
{
    private UIService Ui => Service<UIService>.Get()!;

    private GenericPopup Popup => Ui.GenericPopup!;

    /// <summary>
    /// Copies the names at the moment of the call, so a list taken inside a callback does not grow
    /// with later sounds.
    /// </summary>
    private List<string> Heard() => T.Audio.Played.Select(p => p.Name).ToList();

    /// <summary>Starts the game and lets the message popup settle, with nothing heard yet.</summary>
    private void Start()
    {
        BootAndStart();
        T.Step();
        T.Audio.Clear();
    }

    [Fact]
    public void AnErrorShowsItsTextsWithOKAndCloseOverEveryScreenAndOKClosesIt()
    {
        Start();
        Ui.ShowErrorPopup("Connection lost", "Check your network and try again.");

        Assert.True(Popup.Showing);
        Assert.Equal(("Connection lost", "Check your network and try again."), (Popup.HeaderText, Popup.BodyText));
        Assert.Equal(Localizer.Translate("ok"), Popup.OKText);
        Assert.True(Popup.ButtonOK!.GameObject.ActiveSelf);
        Assert.True(Popup.CloseButton!.GameObject.ActiveSelf);
        Assert.False(Popup.ButtonCancel!.GameObject.ActiveSelf);
        // The last child of the stack is the one drawn over its siblings.
        Assert.Same(Popup.Transform, Ui.ViewStack!.Transform.GetChildren()[^1]);
        Assert.Equal(new[] { "GenericError" }, Heard());

        T.RunSeconds(1.1);
        T.Click(Popup.ButtonOK);
        // Showing is false right after the click, while the object only has to be inactive 0.2
        // seconds later.
        Assert.False(Popup.Showing);
        Assert.Equal(new[] { "GenericError", "GenericClose", "GenericOK" }, Heard());
        T.RunSeconds(0.2);
        Assert.False(Popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void AScreenBroughtUpWhileAMessageIsOpenStaysUnderIt()
    {
        Start();
        Ui.ShowErrorPopup("Progress cannot be saved", "The game cannot write to /data.");
        var prompts = Ui.ViewStack!.GetViewModel<OnScreenPromptViewModel>()!;
        // Puts the prompts over the popup; the next step has to move the popup back to the end.
        prompts.Transform.SetAsLastSibling();

        T.Step();

        Assert.Same(Popup.Transform, Ui.ViewStack.Transform.GetChildren()[^1]);
    }

    [Fact]
    public void OKOnAConfirmationClosesItThenRunsTheCallbackThenPlaysOK()
    {
        Start();
        List<string>? heardInCallback = null;
        Ui.ShowConfirmationPopup("Built!", "The tower is ready.", () => heardInCallback = Heard());
        T.RunSeconds(1.1);

        T.Click(Popup.ButtonOK!);
        // When the callback runs, the close sound has played but the OK sound has not. A callback
        // that never ran would leave null and fail here.
        Assert.Equal(new[] { "GenericSuccess", "GenericClose" }, heardInCallback);
        Assert.Equal(new[] { "GenericSuccess", "GenericClose", "GenericOK" }, Heard());
        Assert.False(Popup.Showing);
    }

    [Fact]
    public void TheCloseButtonClosesAMessageWithoutItsCallback()
    {
        Start();
        var called = 0;
        Ui.ShowConfirmationPopup("Built!", "The tower is ready.", () => called++);
        T.RunSeconds(1.1);

        T.Click(Popup.CloseButton!);
        Assert.Equal(0, called);
        Assert.False(Popup.Showing);
        // The first GenericClose comes from the popup closing, the second from the button, in the
        // place where OK plays GenericOK.
        Assert.Equal(new[] { "GenericSuccess", "GenericClose", "GenericClose" }, Heard());
    }

    [Fact]
    public void ASecondMessageClosesTheOpenOneAndOpensAgainWithItsOwnTexts()
    {
        Start();
        var first = 0;
        Ui.ShowConfirmationPopup("First", "One", () => first++);
        T.RunSeconds(1.1);

        Ui.ShowErrorPopup("Second", "Two");
        Assert.Equal(new[] { "GenericSuccess", "GenericClose", "GenericError" }, Heard());
        Assert.True(Popup.Showing);
        Assert.Equal(("Second", "Two"), (Popup.HeaderText, Popup.BodyText));
        // The replaced popup is at full scale at once. The global prefix is needed because the
        // Popup property hides the type of that name in this class.
        Assert.Equal(new System.Numerics.Vector3(global::Popup.OpenScale), Popup._holder!.LocalScale);

        // Waits long enough for a delayed switch-off from the first closing to show up, which
        // would hide the second message.
        T.RunSeconds(1.1);
        Assert.True(Popup.GameObject.ActiveSelf);
        T.Click(Popup.ButtonOK!);
        Assert.Equal(0, first);
        Assert.False(Popup.Showing);
    }

    /// <summary>
    /// The Russian text is in Cyrillic letters, which do not equal the Latin OK of the English row.
    /// </summary>
    [Theory]
    [InlineData("en", "OK")]
    [InlineData("ru", "ОК")]
    [InlineData("zh", "确定")]
    [InlineData("es", "Aceptar")]
    [InlineData("ko", "확인")]
    public void TheOKButtonSpeaksTheCurrentLanguage(string code, string ok)
    {
        // The language is stored before the boot, so that the game starts in it.
        T.Store.SetString("active_language", code);
        Start();
        Ui.ShowErrorPopup("x", "y");
        Assert.Equal(ok, Popup.OKText);
    }

    [Fact]
    public void TheSpinnerStartsHiddenAndShowsAndHidesOnRequest()
    {
        Start();
        Assert.False(Ui.SpinnerHolder!.ActiveSelf);
        Ui.ShowSpinner();
        Assert.True(Ui.SpinnerHolder.ActiveInHierarchy);
        T.RunSeconds(0.5);
        Assert.Equal(1f, Ui.SpinnerHolder.GetComponentInChildren<CanvasGroup>()!.Alpha);
        Ui.HideSpinner();
        Assert.False(Ui.SpinnerHolder.ActiveSelf);
    }

    [Fact]
    public void TheInterfaceIsAScreenCanvasScaledFromTheReferenceSize()
    {
        World.ScreenWidth = 1920;
        World.ScreenHeight = 1080;
        Start();
        Assert.NotNull(Ui.Canvas);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, Ui.Canvas!.RenderMode);
        // 1920 / 1280 and 1080 / 720 are both 1.5, so the canvas still measures 1280 by 720 in its
        // own units.
        Assert.Equal(1.5f, Ui.ScaleFactor, 3);
        Assert.Equal(1.5f, Ui.UIScale, 3);
        Assert.Equal(new System.Numerics.Vector2(1280, 720), Ui.CanvasRectTransform!.Size);
    }
}
