/*
 * Checks which buttons the HUD offers and what pressing them does. Most tests build a HudRig,
 * which puts a level with a chosen number of rounds into play, then change the state of its
 * manager, tutorial or view stack. The HUD takes up such changes during a frame, so T.Step comes
 * between a change and the check of what is shown, whereas the effects of a press are read
 * straight away. The last test needs no level and fills an InteractiveButtonsViewModel by hand.
 */
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.Hud;

public class HudButtonTests : GameTestBase
{
    /// <summary>
    /// The case names are more than labels: the theory searches them for phrases to decide what to
    /// set up, so rewording one can silently change its state. The last row shows that the prompt
    /// does not depend on the Fight button, being on while that button is hidden.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Rules => new()
    {
        // case: what the frame's state is; then the Fight button, its prompt and the upgrade button.
        { "no tutorial", true, false, true },
        { "fight going on", false, false, false },
        { "fight going on, tutorial allows all", false, false, false },
        { "tutorial allows all", true, true, true },
        { "tutorial forbids all", false, false, false },
        { "tutorial allows all, cutscene playing", false, false, false },
        { "tutorial allows the battle button only", true, false, false },
        { "every base beaten", false, false, true },
        { "every base beaten, tutorial allows all", false, true, true },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void TheHudOffersItsButtonsByTheFightAndTheTutorialStep(string rule, bool fight, bool prompt, bool upgrade)
    {
        var rig = new HudRig(T);
        // Without a popup on the view stack the upgrade button stays hidden whatever the rules
        // say, and the upgrade column would prove nothing.
        rig.AddUpgradePopup();
        if (rule.Contains("allows all")) rig.Tutorial(true, true, true, rule.Contains("cutscene"));
        if (rule.Contains("forbids all")) rig.Tutorial(false, false, false, false);
        if (rule.Contains("battle button only")) rig.Tutorial(true, false, false, false);
        // StartsWith keeps this to the cases that open with a fight; the tutorial branches above
        // use Contains because their phrase may follow another, as in "fight going on, tutorial
        // allows all".
        if (rule.StartsWith("fight")) rig.Manager._fightOnGoing = true;
        if (rule.StartsWith("every base beaten")) rig.Manager._allBasesDefeated = true;
        T.Step();
        Assert.Equal(fight, rig.Hud.FightButtonShown);
        Assert.Equal(prompt, rig.Hud.BattleButtonPromptShown);
        Assert.Equal(upgrade, rig.Hud.UpgradeButtonShown);
    }

    [Fact]
    public void WithoutALevelOnlyTheFightButtonHidesAndWithoutTheirScreensTheUpgradeAndSettingsButtonsStayAway()
    {
        // No upgrade popup is added here, which is why the upgrade button must stay away while the
        // Fight button shows.
        var rig = new HudRig(T);
        T.Step();
        Assert.True(rig.Hud.FightButtonShown);
        Assert.False(rig.Hud.UpgradeButtonShown);
        Assert.False(rig.Hud._settingsButton!.ActiveSelf);

        // The prompt is switched on first so that the check after the map is gone can tell "left
        // alone" from "was never on".
        rig.Hud.EnableBattleButtonPrompt(true);
        rig.Flow.Levels._activeMap = null;
        T.Step();
        Assert.False(rig.Hud.FightButtonShown);
        Assert.True(rig.Hud.BattleButtonPromptShown);
    }

    [Fact]
    public void TappingFightStartsTheRoundShowsTheBannerAndTurnsThePromptOffAndAFinishedLevelIgnoresIt()
    {
        // Two rounds are the fewest that show both outcomes of RoundComplete: the first moves on
        // to round 2, the second beats the level.
        var rig = new HudRig(T, rounds: 2);
        rig.Hud.EnableBattleButtonPrompt(true);
        T.Click(rig.Hud._fightButton!.GetComponentInChildren<Engine.UI.Button>()!);
        Assert.True(rig.Manager.FightOnGoing);
        Assert.True(rig.Hud.RoundInfoUI!.GameObject.ActiveSelf);
        Assert.False(rig.Hud.BattleButtonPromptShown);
        T.Step();
        Assert.False(rig.Hud.FightButtonShown);

        rig.Manager.RoundComplete();
        Assert.Equal(2, rig.Manager.CurrentRound);
        rig.Manager.StartRound();
        rig.Manager.RoundComplete();
        Assert.True(rig.Manager.AllBasesDefeated);
        // The banner is hidden by hand so that finding it active afterwards proves the press
        // showed it again, even though no fight starts.
        rig.Hud.RoundInfoUI.GameObject.SetActive(false);
        rig.Hud.OnFightPressed();
        Assert.False(rig.Manager.FightOnGoing);
        Assert.True(rig.Hud.RoundInfoUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheUpgradeButtonOpensThePopupForThePlayerAndTracksIt()
    {
        var rig = new HudRig(T);
        var popup = rig.AddUpgradePopup();
        rig.Hud.OnPlayerCharacterUpgradeButtonPressed();
        Assert.True(popup.Showing);
        Assert.Same(rig.Player, popup.Character);
        Assert.Contains(T.Logs.Entries, e => e.Filter == "AnalyticsEvent" && e.Message.Contains("'Opened Upgrade Screen'"));
    }

    [Fact]
    public void ThreeButtonsOnFiveWidgetsShowTheFirstThreeWithTheirLookAndAPressRunsItsAction()
    {
        var screen = World.Build(() => new GameObject("Buttons").AddComponent<InteractiveButtonsViewModel>());
        for (var i = 0; i < 5; i++)
        {
            var widget = new GameObject($"Widget{i}", screen.Transform).AddComponent<InteractiveButtonUI>();
            widget._buttonImage = new GameObject("Face", widget.Transform).AddComponent<Engine.UI.Image>();
            widget._text = new GameObject("Text", widget.Transform).AddComponent<Engine.UI.Label>();
            screen._interactiveButtons.Add(widget);
        }
        var pressed = new List<int>();
        var data = Enumerable.Range(0, 3).Select(i =>
        {
            // The colour comes in with alpha 0.2 on purpose: the button face is expected to end up
            // fully opaque. The lambda's i belongs to its own element, so pressing the third
            // button adds just 2.
            var d = new InteractiveButtonData { ButtonText = $"B{i}", Color = new Engine.Mathematics.Color(1f, 0f, 0f, 0.2f) };
            d.OnPressed += () => pressed.Add(i);
            return d;
        }).ToList();

        screen.ShowButtons(data);

        Assert.True(screen.GameObject.ActiveSelf);
        Assert.Equal(new[] { true, true, true, false, false }, screen.InteractiveButtons.Select(w => w.GameObject.ActiveSelf));
        Assert.Equal("B1", screen.InteractiveButtons[1]._text!.Text);
        Assert.Equal(1f, screen.InteractiveButtons[0]._buttonImage!.Color.A);
        screen.InteractiveButtons[2].OnPressed();
        Assert.Equal(new[] { 2 }, pressed);
    }
}
