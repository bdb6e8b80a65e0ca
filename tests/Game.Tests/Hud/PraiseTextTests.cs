/*
 * Checks the praise texts that pop up during play: which word is chosen, how large a combo grows,
 * and how a praise bounces in, fades and gives way to the next. Each test gets an
 * IncentiveTextManager from the Manager helper, calls one of its Show methods or lookups, and runs
 * game time where the animation matters.
 */
using Engine.Content;
using Engine.Core;
using Engine.Localization;
using Engine.Tweening;
using Game.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Hud;

public class PraiseTextTests : GameTestBase
{
    /// <summary>
    /// Given texts replace the layout's own before the first frame is stepped; with null the
    /// shipped lists stay in place.
    /// </summary>
    private IncentiveTextManager Manager(IncentiveTexts? texts = null)
    {
        var canvas = Engine.UI.UiBuilder.ScreenCanvas("Canvas");
        var manager = IncentiveLayout.Build(canvas.Transform);
        if (texts is not null) manager._incentiveTexts = texts;
        T.Step();
        return manager;
    }

    /// <summary>
    /// One word per list makes the result certain, and the mixed case shows that the upper case
    /// comes from the manager.
    /// </summary>
    private static IncentiveTexts Words() => new()
    {
        Texts1 = { "low" },
        Texts2 = { "Mid" },
        Texts3 = { "hIgH" },
    };

    [Theory]
    [InlineData(0, "LOW!")]
    [InlineData(2, "LOW!")]
    [InlineData(3, "MID!")]
    [InlineData(4, "MID!")]
    [InlineData(5, "HIGH!")]
    [InlineData(40, "HIGH!")]
    public void APraiseWordComesFromTheListOfItsPointsInUpperCaseWithAnExclamationMark(int points, string word)
    {
        Assert.Equal(word, Manager(Words()).GetIncentiveText(points));
    }

    /// <summary>
    /// The sizes follow 0.9 + 0.15 × combo: 3 gives 1.35, 0 gives 0.9 and is raised to 1, and 5
    /// gives 1.65 and is cut to the cap of 1.6.
    /// </summary>
    [Theory]
    [InlineData(0, 1.6f, 1f)]
    [InlineData(1, 1.6f, 1.05f)]
    [InlineData(3, 1.6f, 1.35f)]
    [InlineData(5, 1.6f, 1.6f)]
    [InlineData(9, 1.6f, 1.6f)]
    [InlineData(3, 1.4f, 1.35f)]
    [InlineData(4, 1.4f, 1.4f)]
    public void ComboSizesGrowByFifteenHundredthsBetweenOneAndTheirCap(int combo, float cap, float scale)
    {
        Assert.Equal(scale, IncentiveTextManager.ComboScale(combo, cap), 4);
    }

    [Fact]
    public void TheShippedWordsAreTermsInEveryLanguageAndAnEmptyListShowsNoWord()
    {
        var manager = Manager();
        var words = manager._incentiveTexts!;
        foreach (var term in words.Texts1.Concat(words.Texts2).Concat(words.Texts3))
            Assert.True(Localizer.HasTerm(term), term);
        Localizer.CurrentLanguageCode = "de";
        Assert.EndsWith("!", manager.GetIncentiveText(5));
        // Case is ignored because the manager returns its text in upper case.
        Assert.DoesNotContain("praise", manager.GetIncentiveText(5), StringComparison.OrdinalIgnoreCase);

        var empty = Manager(new IncentiveTexts());
        // An empty list must give no text at all, not a lone exclamation mark.
        Assert.Equal("", empty.GetIncentiveText(1));
        empty.ShowIncentive();
        Assert.False(empty._incentive!.TextUpper!.GameObject.ActiveSelf);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void APraiseBouncesInTiltedFadesAfterItsBounceAndANewOneCutsTheOldOneOff()
    {
        var manager = Manager(Words());
        manager.ShowComboIncentive(7);
        var combo = manager._comboIncentive!;
        Assert.Equal("x7", combo.TextUpper!.Text);
        Assert.Equal("Combo!!!", combo.TextLower!.Text);
        // The bounce starts at 1.4 times the final size of 1.5, which is checked again after 0.85
        // seconds.
        Assert.Equal(1.4f * 1.5f, combo.Transform.LocalScale.X, 3);
        var tilt = combo.Transform.LocalEulerAngles.Z;
        // Euler angles wrap around, so a tilt of up to five degrees the other way reads as 355 or
        // more.
        Assert.True(tilt is <= 5.001f or >= 354.999f, $"tilted {tilt} degrees");
        T.RunSeconds(0.85);
        Assert.Equal(1.5f, combo.Transform.LocalScale.X, 3);
        Assert.True(combo.Alpha < 1f, "fading after the bounce");

        manager.ShowKillIncentive(3);
        Assert.Equal(0f, combo.Alpha);
        Assert.Equal("x 3", manager._killIncentive!.TextUpper!.Text);
        Assert.Equal("MID!", manager._killIncentive.TextLower!.Text);
        T.RunSeconds(2.0);
        // Checked again after two seconds, so that leftover animation of the cut-off praise cannot
        // bring it back.
        Assert.Equal(0f, combo.Alpha);
        Assert.Equal(0f, manager._killIncentive.Alpha, 3);
        // A faded praise is hidden by its alpha alone; its object stays active.
        Assert.True(manager._killIncentive.GameObject.ActiveSelf);

        manager.ShowFeverIncentiveCombo(2);
        Assert.Equal("FEVER!", manager._feverIncentive!.TextLower!.Text);
        manager.ShowTextIncentive("Wood +5");
        Assert.Equal("Wood +5", manager._textIncentive!.TextLower!.Text);
        // No time has passed since the last praise was shown, so a fade still running here would
        // be left from an earlier one.
        Assert.False(Tweens.IsTweening(IncentiveTextManager.cFadeOutId));
    }

    [Fact]
    public void AWidgetThatWasNeverShownStaysHiddenAndIgnoresItsAlpha()
    {
        var manager = Manager(Words());
        T.Step();
        Assert.False(manager._killIncentive!.GameObject.ActiveSelf);
        manager._killIncentive.SetAlpha(1f);
        Assert.Equal(0f, manager._killIncentive.Alpha);
    }
}
