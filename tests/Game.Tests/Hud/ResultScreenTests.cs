/*
 * Tests what follows the end of a level: the star reveal, the Continue, Retry and Skip buttons,
 * and the popup for an unlocked item. The tests end the level through the game or show a screen
 * directly, then call the button handlers and advance the test clock. Continue, and Retry after a
 * failure, change the game only once the iris has closed, so those outcomes are awaited with
 * RunUntil. Retry after a win uses no iris and is checked at once.
 */
using System.Numerics;
using ClientServerShared;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Hud;

public class ResultScreenTests : GameTestBase
{
    /// <summary>
    /// Counts log entries under the AnalyticsEvent filter whose message holds the name in single
    /// quotes, which lets a test prove that an event was sent exactly once. The quotes keep a
    /// longer name that merely starts the same way from matching.
    /// </summary>
    private int Tracked(string name) => T.Logs.Entries.Count(e => e.Filter == "AnalyticsEvent" && e.Message.Contains($"'{name}'"));

    [Fact]
    public void TheStarsPopInOneAfterAnotherTheFirstATenthAfterTheScreenAndTheThirdEightTenthsLater()
    {
        var rig = new HudRig(T);
        rig.Flow.Game.LevelComplete();
        var stars = rig.Flow.Complete.LevelCompleteStars!;
        Assert.Equal(0, stars.StarsShown);
        var shown = new List<int>();
        // Twentieths of a second: 0.05 (none), 0.15 (one), ... 0.45, 0.55 (two), 0.85, 0.95 (three).
        for (var i = 0; i < 20; i++)
        {
            T.RunSeconds(0.05);
            shown.Add(stars.StarsShown);
        }
        // Index i holds the count after (i + 1) * 0.05 seconds, so shown[2] is 0.15 s and
        // shown[18] is 0.95 s. The samples lie a twentieth of a second either side of the expected
        // pops at 0.1, 0.5 and 0.9 s, so a small drift in frame timing does not matter.
        Assert.Equal(0, shown[0]);
        Assert.Equal(1, shown[2]);
        Assert.Equal(1, shown[8]);
        Assert.Equal(2, shown[10]);
        Assert.Equal(2, shown[16]);
        Assert.Equal(3, shown[18]);
        // The loop ends at 1.0 s, so the third star is read at about 2.3 s, when its pop must have
        // settled at full scale.
        T.RunSeconds(1.3);
        Assert.Equal(1f, stars._star3!.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void StarsWhoseWidgetIsOffWhenTheirTurnComesStayHidden()
    {
        var rig = new HudRig(T);
        rig.Flow.Game.LevelComplete();
        // Switched off before the first star is due at 0.1 s. By 1.2 s the turns of all three have
        // passed, and none may have counted.
        rig.Flow.Complete.LevelCompleteStars!.GameObject.SetActive(false);
        T.RunSeconds(1.2);
        Assert.Equal(0, rig.Flow.Complete.LevelCompleteStars.StarsShown);
    }

    [Fact]
    public void ContinueClosesTheIrisThenMovesOnAndTheIrisOpensOnceTheNextLevelIsReady()
    {
        var rig = new HudRig(T);
        var circle = rig.Flow.Circle!;
        rig.Flow.Game.LevelComplete();
        rig.Flow.Complete.OnContinuePressed();
        Assert.False(rig.Flow.Complete.GameObject.ActiveSelf);
        Assert.True(circle.GameObject.ActiveSelf);
        // The result screen is gone but the level number must not move until the iris covers the
        // view.
        Assert.Equal(1, rig.Flow.Game.Level);
        T.RunUntil(() => rig.Flow.Game.Level == 2, 120, "the iris has closed and the game moved on");
        // Reaching level 2 does not yet mean that it can be played, so loading is awaited before
        // progress and HUD are read.
        rig.Flow.WaitUntilLoaded();
        Assert.True(rig.Flow.Game.IsGameInProgress);
        Assert.True(rig.Hud.GameObject.ActiveSelf);
        T.RunSeconds(1.0);
        Assert.False(circle.GameObject.ActiveSelf);
        Assert.Equal(circle.InitialMaskSize, circle.MaskSize);
    }

    [Fact]
    public void RetryAfterAWinStartsTheLevelAgainAtOnceKeepingWhatThePlayerHasNow()
    {
        var rig = new HudRig(T);
        var wallet = Service<CurrencyService>.Get()!;
        // Saved before the 40 coins are awarded, so a retry that went back to the save would lose
        // them. Finding 40 afterwards shows that a won level restarts with the current wallet.
        rig.Flow.Progression.SaveProgress();
        wallet.AwardCurrency(CurrencyType.SC, 40, Vector3.Zero);
        rig.Flow.Game.LevelComplete();
        rig.Flow.Complete.OnRetryPressed();
        Assert.False(rig.Flow.Complete.GameObject.ActiveSelf);
        Assert.False(rig.Flow.Circle!.GameObject.ActiveSelf);
        Assert.True(rig.Flow.Game.IsGameInProgress);
        Assert.Equal(40, wallet.SoftCurrency);
        Assert.Equal(1, Tracked("Level Retry"));
    }

    [Fact]
    public void RetryAfterAFailureStartsFromTheLastSaveSoTheAttemptsGainsAndLossesAreDropped()
    {
        var rig = new HudRig(T);
        var wallet = Service<CurrencyService>.Get()!;
        wallet.AwardCurrency(CurrencyType.SC, 100, Vector3.Zero);
        rig.Player.CharacterResources!.SetOwnedResourcesDict(new Dictionary<ResourceType, int> { [ResourceType.Wood] = 5 });
        // The save holds 100 coins and 5 wood, and the attempt ends with 70 coins and 9 wood. The
        // restore is thereby tested both ways: coins have to rise again and wood has to fall.
        rig.Flow.Progression.SaveProgress();
        // The attempt: coins spent, more wood, then death in a fight (nothing is saved meanwhile).
        rig.Manager.StartRound();
        wallet.SpendSoftCurrency(30);
        rig.Player.CharacterResources.SetOwnedResourcesDict(new Dictionary<ResourceType, int> { [ResourceType.Wood] = 9 });
        rig.Flow.Game.FailedLevel(rig.Player.Transform.Position);
        T.RunSeconds(0.6);
        Assert.True(rig.Flow.Failed.GameObject.ActiveSelf);
        Assert.False(rig.Flow.Failed._skipButton!.ActiveSelf);

        rig.Flow.Failed.OnRetryPressed();
        // The second press comes while the first is still waiting for the iris. It must have no
        // effect, which the single Level Retry event at the end confirms.
        rig.Flow.Failed.OnRetryPressed();
        // Still the attempt's amount, 100 - 30: the save is not brought back until the iris has
        // closed.
        Assert.Equal(70, wallet.SoftCurrency);
        T.RunUntil(() => rig.Flow.Game.IsGameInProgress, 120, "the iris has closed and the level restarted");

        Assert.Equal(100, wallet.SoftCurrency);
        Assert.Equal(5, rig.Player.CharacterResources.GetResourceCount(ResourceType.Wood));
        // The stored text is checked as well as the wallet, so the attempt's 70 coins cannot have
        // been written over the save.
        Assert.Contains("\"SoftCurrency\": 100", T.Store.GetString(ProgressionService.cSaveFileKey));
        Assert.False(rig.Manager.FightOnGoing);
        Assert.False(rig.Flow.Failed.GameObject.ActiveSelf);
        Assert.Equal(1, Tracked("Level Retry"));
    }

    [Fact]
    public void SkipOnTheFailedScreenClosesTheIrisThenMovesOnAndTheSkipButtonIsHiddenEachTimeTheScreenShows()
    {
        var rig = new HudRig(T);
        rig.Flow.Failed.Show();
        // Turned on by hand to give the second Show something to undo; otherwise the check would
        // pass on a button that was hidden already.
        rig.Flow.Failed._skipButton!.SetActive(true);
        rig.Flow.Failed.Show();
        Assert.False(rig.Flow.Failed._skipButton.ActiveSelf);
        rig.Flow.Failed.OnSkipLevelPressed();
        T.RunUntil(() => rig.Flow.Game.Level == 2, 120, "the iris has closed and the game moved on");
    }

    [Fact]
    public void TheItemUnlockedHintStaysHiddenForTwoSecondsAndIsFullyThereAfterThree()
    {
        var rig = new HudRig(T);
        var popup = rig.Flow.ItemUnlocked!;
        popup.Show("spear", "Spear");
        Assert.True(popup.Showing);
        Assert.Equal("Spear", popup._itemNameText!.Text);
        Assert.Equal(Engine.UI.Sprites.Get("spear"), popup._itemImage!.Sprite);
        var hint = popup._tapToCloseTextCanvasGroup!;
        // The two samples bracket the fade: 1.95 s is just inside the two-second wait, and 1.95 +
        // 1.1 = 3.05 s is just past its end.
        T.RunSeconds(1.95);
        Assert.Equal(0f, hint.Alpha);
        T.RunSeconds(1.1);
        Assert.Equal(1f, hint.Alpha, 3);
        popup.Hide();
        Assert.False(popup.Showing);
    }

    [Fact]
    public void AFoundItemIsNamedInThePopupInTheLanguageOfTheMomentItWasTakenIn()
    {
        var rig = new HudRig(T);
        var place = T.World.Build(() => new Engine.Core.GameObject("UnlockItem_Rifle").Transform);
        var item = T.World.Build(() => Game.Templates.InteractableTemplates.UnlockItem(place, "found-rifle", CharacterProps.PropType.Rifle, Game.Art.Palette.Meadow)!);
        // The item was built before this switch, so a name translated at build time would not come
        // out in German.
        Engine.Localization.Localizer.CurrentLanguageCode = "de";
        try
        {
            item.Interact(rig.Player);
        }
        finally
        {
            // The language code is static, so a value left behind would outlive this test; it is
            // put back even if Interact throws.
            Engine.Localization.Localizer.CurrentLanguageCode = "en";
        }
        var popup = rig.Flow.ItemUnlocked!;
        Assert.True(popup.Showing);
        // Read after the language is English again, so the popup must have kept the name it was
        // given when the item was taken.
        Assert.Equal("Gewehr", popup._itemNameText!.Text);
        Assert.Equal(Engine.UI.Sprites.Get("PropRifle"), popup._itemImage!.Sprite);
    }
}
