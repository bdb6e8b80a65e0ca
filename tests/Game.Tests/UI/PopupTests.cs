/*
 * Checks how popups open, close and reopen, and how the generic popup handles its texts, buttons
 * and sounds. The tests put either the GenericPopup template or a bare Popup assembled by hand on
 * a shared canvas. Show and Hide change some state at once and leave the rest to tweens, so
 * assertions come both directly after a call and after measured waits. Showing, the active state
 * of the holder and that of the root object are separate, and several tests depend on where they
 * differ.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Localization;
using Engine.Tweening;
using Engine.UI;
using Game.Templates;
using Game.Tests.Support;

namespace Game.Tests.UI;

public class PopupTests : GameTestBase
{
    private readonly Canvas _canvas;

    /// <summary>
    /// xUnit creates the class anew for each test case, so no canvas or popup carries over from one
    /// to the next.
    /// </summary>
    public PopupTests()
    {
        _canvas = UiBuilder.ScreenCanvas("Canvas");
        T.Step();
    }

    private GenericPopup BuildGenericPopup()
    {
        var popup = Template.Named(UiTemplates.GenericPopup).Instantiate(_canvas.Transform).GetComponent<GenericPopup>()!;
        T.Step();
        return popup;
    }

    /// <summary>A plain popup with a holder and, when asked, a scrim, both laid out open.</summary>
    private Popup BuildPlainPopup(bool withScrim)
    {
        // Unlike BuildGenericPopup, no frame is run here. The caller must step before using the
        // popup, which lets a test see it as laid out before its first frame closes it.
        return World.Build(() =>
        {
            var root = UiBuilder.Fill("Popup", _canvas.Transform);
            var popup = root.GameObject.AddComponent<Popup>();
            if (withScrim) popup._scrimCanvasGroup = UiBuilder.Fill("Scrim", root).GameObject.AddComponent<CanvasGroup>();
            popup._holder = UiBuilder.Rect("Holder", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
            return popup;
        });
    }

    private static GameObject Holder(Popup p) => p._holder!.GameObject;

    private static CanvasGroup Scrim(Popup p) => p._scrimCanvasGroup!;

    /// <summary>
    /// Long enough for the opening to finish: the scrim is full within 0.25 s and the holder is
    /// back at scale one by about 1.07 s.
    /// </summary>
    private void Settle() => T.RunSeconds(1.1);

    [Fact]
    public void APopupLaidOutOpenStartsClosed()
    {
        var popup = BuildPlainPopup(withScrim: true);
        Assert.True(Holder(popup).ActiveSelf);
        T.Step();

        Assert.False(popup.Showing);
        Assert.False(Holder(popup).ActiveSelf);
        Assert.False(Scrim(popup).GameObject.ActiveSelf);
        Assert.True(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void ShowSpringsTheHolderAndFadesTheScrimInAndARepeatChangesNothing()
    {
        var popup = BuildGenericPopup();
        popup.Show();

        Assert.True(popup.Showing);
        Assert.True(Holder(popup).ActiveInHierarchy);
        // Show sets the starting values itself, before any frame runs: the holder slightly shrunk
        // and the scrim transparent.
        Assert.Equal(new Vector3(0.965f), popup._holder!.LocalScale);
        Assert.Equal(0f, Scrim(popup).Alpha);
        // The tween ids contain the popup's instance id, which keeps the animations of two popups
        // apart.
        Assert.True(Tweens.IsTweening($"{popup.InstanceId}-popup-holder"));
        Assert.True(Tweens.IsTweening($"{popup.InstanceId}-popup-scrim"));

        T.RunSeconds(0.1);
        Assert.InRange(Scrim(popup).Alpha, 0.3f, 0.9f);
        // At 0.25 s the scrim is done while the holder is still springing. A second Show that
        // restarted the opening would therefore be visible as scale 0.965 and a transparent scrim.
        T.RunSeconds(0.15);
        Assert.Equal(1f, Scrim(popup).Alpha);
        var midSpring = popup._holder.LocalScale;
        Assert.NotEqual(new Vector3(0.965f), midSpring);

        popup.Show();
        T.Step();
        Assert.NotEqual(new Vector3(0.965f), popup._holder.LocalScale);
        Assert.Equal(1f, Scrim(popup).Alpha);
        T.RunSeconds(0.8);
        Assert.Equal(Vector3.One, popup._holder.LocalScale);
        Assert.Empty(T.Audio.Played);
    }

    [Fact]
    public void HideDropsTheHolderAtOncePlaysCloseAndDeactivatesOnceTheScrimHasFaded()
    {
        var popup = BuildGenericPopup();
        popup.Show();
        Settle();

        popup.Hide();
        Assert.False(popup.Showing);
        // The holder goes at once, but the root has to stay active so that the scrim can fade.
        Assert.False(Holder(popup).ActiveSelf);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(1f, Scrim(popup).Alpha);
        Assert.Equal(new[] { "GenericClose" }, T.Audio.Played.Select(p => p.Name));

        T.RunSeconds(0.05);
        Assert.InRange(Scrim(popup).Alpha, 0.1f, 0.9f);
        Assert.True(popup.GameObject.ActiveSelf);
        // At 0.15 s the fade is over, and only then are the scrim and the root switched off.
        T.RunSeconds(0.1);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(Scrim(popup).GameObject.ActiveSelf);

        // Hiding a popup that is already closed does nothing, so the count of sounds stays at one.
        popup.Hide();
        Assert.Single(T.Audio.Played);
    }

    [Fact]
    public void AShowDuringTheScrimFadeCancelsTheCloseAndPlaysTheOpeningAgain()
    {
        var popup = BuildGenericPopup();
        popup.Show();
        Settle();
        popup.Hide();
        // 0.04 s falls inside the fade, which is still under way at 0.05 s in the test above.
        T.RunSeconds(0.04);

        popup.Show();
        Assert.Equal(new Vector3(0.965f), popup._holder!.LocalScale);
        Assert.Equal(0f, Scrim(popup).Alpha);
        // Waits well past the moment at which the cancelled close would have switched the popup
        // off.
        T.RunSeconds(0.5);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(Scrim(popup).GameObject.ActiveSelf);
        Assert.Equal(1f, Scrim(popup).Alpha);
        Assert.True(popup.Showing);
    }

    [Fact]
    public void APopupHiddenAsAScreenGoesSilentlyAtOnceAndReopensAsItWasLeft()
    {
        var popup = BuildGenericPopup();
        var stack = UiBuilder.Fill("Stack", _canvas.Transform).GameObject.AddComponent<ViewStack>();
        stack.PushViewModel(popup);
        popup.Show();
        Settle();

        // The stack switches the root off without going through Hide, so Showing stays true and no
        // close sound is played. The next Show takes the popup as already open and skips the
        // opening animation.
        stack.HideAll();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(popup.Showing);
        Assert.Empty(T.Audio.Played);

        popup.Show();
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(Holder(popup).ActiveSelf);
        Assert.Equal(Vector3.One, popup._holder!.LocalScale);
        Assert.False(Tweens.IsTweening(popup._holder));
        Assert.Equal(1f, Scrim(popup).Alpha);
    }

    [Fact]
    public void APopupWithoutAScrimClosesByHidingItsHolderOnly()
    {
        var popup = BuildPlainPopup(withScrim: false);
        T.Step();
        popup.Show();
        Settle();

        // With no scrim there is no fade to wait for, and the root stays active even after half a
        // second.
        popup.Hide();
        Assert.False(Holder(popup).ActiveSelf);
        Assert.True(popup.GameObject.ActiveSelf);
        T.RunSeconds(0.5);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Empty(T.Audio.Played);
    }

    [Fact]
    public void TheMessageSequenceSetsTextsAndButtonsAndResetKeepsTheCloseCallback()
    {
        var popup = BuildGenericPopup();
        var closed = 0;
        popup.ShowCloseButton(() => closed++);
        popup.ShowOKButton("Go", () => { });
        popup.ShowCancelButton(() => { });
        // SetText hides the OK and cancel buttons, so a caller must set the text first and add the
        // buttons afterwards; the two calls above are undone here.
        popup.SetText("Header", "Body");

        Assert.Equal(("Header", "Body"), (popup.HeaderText, popup.BodyText));
        Assert.False(popup.ButtonOK!.GameObject.ActiveSelf);
        Assert.False(popup.ButtonCancel!.GameObject.ActiveSelf);

        popup.ShowOKButton("Go", () => { });
        popup.ShowCancelButton(() => { });
        Assert.Equal("Go", popup.OKText);
        Assert.True(popup.ButtonOK.GameObject.ActiveSelf);
        Assert.True(popup.ButtonCancel.GameObject.ActiveSelf);
        // The cancel button takes its caption from the language table, whereas the OK button shows
        // the text it is given.
        Assert.Equal(Localizer.Translate("cancel"), popup.ButtonCancel.GetComponentInChildren<Label>(includeInactive: true)!.Text);

        popup.Reset();
        Assert.Equal(("None", "None"), (popup.HeaderText, popup.BodyText));
        Assert.False(popup.ButtonOK.GameObject.ActiveSelf);
        Assert.False(popup.ButtonCancel.GameObject.ActiveSelf);
        Assert.True(popup.CloseButton!.GameObject.ActiveSelf);

        popup.Show();
        T.RunSeconds(1.1);
        // The close callback was registered before SetText and Reset, so the count of 1 proves
        // that it outlived both.
        T.Click(popup.CloseButton);
        Assert.Equal(1, closed);
    }

    public static TheoryData<string, string> Buttons => new()
    {
        { "close", "GenericClose" },
        { "ok", "GenericOK" },
        { "cancel", "GenericCancel" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachButtonRunsItsCallbackThenPlaysItsSoundThenCloses(string button, string sound)
    {
        var popup = BuildGenericPopup();
        // Stays null if the callback never runs; an empty list means that it ran before any sound
        // was played.
        List<string>? heardAtCallback = null;
        Action record = () => heardAtCallback = T.Audio.Played.Select(p => p.Name).ToList();
        popup.Reset();
        popup.SetText("Header", "Body");
        // Only the button under test gets the recorder, so a click wired to the wrong callback
        // leaves the list null.
        popup.ShowCloseButton(button == "close" ? record : null);
        popup.ShowOKButton("OK", button == "ok" ? record : null);
        popup.ShowCancelButton(button == "cancel" ? record : null);
        popup.Show();
        T.RunSeconds(1.1);
        T.Audio.Clear();

        var target = button switch { "close" => popup.CloseButton, "ok" => popup.ButtonOK, _ => popup.ButtonCancel };
        T.Click(target!);

        Assert.NotNull(heardAtCallback);
        Assert.Empty(heardAtCallback);
        // The button's own sound comes first and the sound of Hide second, so the close button is
        // expected to play GenericClose twice.
        Assert.Equal(new[] { sound, "GenericClose" }, T.Audio.Played.Select(p => p.Name));
        Assert.False(popup.Showing);
        T.RunSeconds(0.2);
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
