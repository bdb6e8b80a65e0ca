/*
 * Checks that the wallet's balance and the counter on screen may differ for a while but always end
 * equal. A spend or an award changes the balance inside the call, while the counter follows over
 * time: a count-down after a spend, landing coins after an award. Each test builds a CurrencyRig
 * or boots the game, changes the wallet, steps the world for a chosen time and compares both
 * numbers. The waits are therefore tied to the five-second count-down and to the flight of the
 * coins, and shortening them would compare a counter still on its way.
 */
using System.Numerics;
using System.Text.Json;
using ClientServerShared;
using Engine.Core;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Account;

public class CurrencyTests : GameTestBase
{
    /// <summary>
    /// The count is gained / 10 in whole numbers, held between 1 and 20, and the share is gained /
    /// count, rounded down. So 199 gives 19 coins of 10 and 25 gives 2 coins of 12. The shares can
    /// fall short of the award (24 of 25), so the remainder has to reach the counter some other
    /// way.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(5, 1, 5)]
    [InlineData(19, 1, 19)]
    [InlineData(25, 2, 12)]
    [InlineData(199, 19, 10)]
    [InlineData(500, 20, 25)]
    [InlineData(1000, 20, 50)]
    public void AnAwardFliesOneCoinPerTenAtMostTwentyAndFewerThanTwoMakeOne(int gained, int count, int share)
    {
        Assert.Equal((count, share), CurrencyVFX.GetParticleCount(gained));
    }

    [Fact]
    public void ASpendIsFinalAtOnceWhileTheCounterCountsDownOverFiveSecondsAndASaveMidwayStoresTheNewBalance()
    {
        var rig = new CurrencyRig(T);
        rig.Wallet.InitCurrencyFromSaveData(100, 0);
        rig.Wallet.Refresh(new Dictionary<string, int> { ["SC"] = 100 });
        Assert.Equal("100", rig.Soft.Text);

        rig.Wallet.SpendSoftCurrency(30);
        Assert.Equal(70, rig.Wallet.SoftCurrency);
        T.RunSeconds(2.5);
        // Halfway through the five seconds the counter must be strictly between 70 and 100; the
        // wide range leaves the shape of the count-down open.
        Assert.InRange(rig.Soft.CurrentValue, 71, 99);
        // Saved while the counter still shows more than 70, which proves that the save takes the
        // wallet's balance and not the displayed number.
        rig.Progression.SaveProgress();
        var saved = JsonSerializer.Deserialize<SaveFile>(T.Store.GetString(ProgressionService.cSaveFileKey, ""), ProgressionService.GetJsonSerializerSettings())!;
        Assert.Equal(70, saved.SoftCurrency);

        // Together with the 2.5 seconds above this makes 5.1, just past the end of the count-down.
        T.RunSeconds(2.6);
        Assert.Equal(70, rig.Soft.CurrentValue);
        Assert.Equal("70", rig.Soft.Text);
    }

    [Fact]
    public void TwoSpendsEachCountDownAndTheCounterEndsOnTheFinalBalance()
    {
        var rig = new CurrencyRig(T);
        rig.Wallet.Refresh(new Dictionary<string, int> { ["SC"] = 100 });
        // A spend of zero is accepted and must leave the counter where it is.
        rig.Wallet.SpendSoftCurrency(0);
        T.RunSeconds(1);
        Assert.Equal(100, rig.Soft.CurrentValue);
        rig.Wallet.SpendSoftCurrency(20);
        T.RunSeconds(1);
        rig.Wallet.SpendSoftCurrency(30);
        // The spends start one second apart, so their count-downs end at about 5 and 6 seconds.
        // This wait stops at 5.5, between the two ends, and the next one passes both. The counter
        // must finish on 100 - 20 - 30 = 50, whichever count-down ends last.
        T.RunSeconds(4.5);
        Assert.Equal(50, rig.Wallet.SoftCurrency);
        T.RunSeconds(1);
        Assert.Equal(50, rig.Soft.CurrentValue);
    }

    [Fact]
    public void RefreshTakesOnlyTheCodesGivenAndShowsThemAtOnce()
    {
        var rig = new CurrencyRig(T);
        rig.Wallet.InitCurrencyFromSaveData(5, 9);
        rig.Wallet.Refresh(new Dictionary<string, int> { ["HC"] = 9 });
        // Names only SC, so the hard balance and its text must survive from the refresh before.
        rig.Wallet.Refresh(new Dictionary<string, int> { ["SC"] = 250 });

        Assert.Equal(250, rig.Wallet.SoftCurrency);
        Assert.Equal("250", rig.Soft.Text);
        Assert.Equal(9, rig.Wallet.HardCurrency);
        Assert.Equal("9", rig.Hard.Text);
        // Null is accepted and changes nothing.
        rig.Wallet.Refresh(null);
        Assert.Equal(250, rig.Wallet.SoftCurrency);
    }

    [Fact]
    public void TheBackendsCombinedInformationRefreshesOnlyTheBalancesItReports()
    {
        var rig = new CurrencyRig(T);
        rig.Wallet.InitCurrencyFromSaveData(5, 9);
        var profile = new GameObject("Profile").AddComponent<ProfileService>();
        profile.Init();

        // Only SC is reported, so the hard balance of 9 must stay and not fall to zero.
        profile.ProcessCombinedInfoResult(new global::Online.Backend.CombinedInfoPayload { UserVirtualCurrency = new() { ["SC"] = 70 } });
        Assert.Equal((70, 9), (rig.Wallet.SoftCurrency, rig.Wallet.HardCurrency));
        Assert.Equal("70", rig.Soft.Text);

        // The game's own server keeps no balances: its information leaves the saved ones.
        profile.ProcessCombinedInfoResult(new global::Online.Backend.CombinedInfoPayload());
        Assert.Equal((70, 9), (rig.Wallet.SoftCurrency, rig.Wallet.HardCurrency));
    }

    [Fact]
    public void AnUnknownCurrencyAwardChangesNothingAndFliesNoCoins()
    {
        var rig = new CurrencyRig(T);
        var events = 0;
        rig.Wallet.OnCurrencyAwarded += (_, _, _) => events++;
        rig.Wallet.AwardCurrency(CurrencyType.Unknown, 50, Vector3.Zero);
        // A number cast to the enum must be turned away just like Unknown: no balance, no coins
        // and no event.
        rig.Wallet.AwardCurrency((CurrencyType)7, 50, Vector3.Zero);
        T.Step();

        Assert.Equal((0, 0), (rig.Wallet.SoftCurrency, rig.Wallet.HardCurrency));
        Assert.Empty(rig.Effects());
        Assert.Equal(0, events);
    }

    [Fact]
    public void EarnedCoinsFlyIntoTheIconCountingUpWithRisingClicksAndTheEffectGoesBackToThePool()
    {
        var rig = new CurrencyRig(T);
        rig.Wallet.Refresh(new Dictionary<string, int> { ["SC"] = 100 });
        rig.Wallet.AwardCurrency(CurrencyType.SC, 25, new Vector3(1f, 2f, 0f));
        // The balance is complete at once, while the counter waits at 100 for the first coin to
        // land.
        Assert.Equal(125, rig.Wallet.SoftCurrency);
        Assert.Equal(100, rig.Soft.CurrentValue);
        var effect = Assert.Single(rig.Effects());
        // 25 makes two coins of 12, so the counter's last step to 125 cannot come from the shares
        // alone.
        Assert.Equal(12, effect.GainedPerParticle);

        T.RunSeconds(0.8);
        Assert.Equal(100, rig.Soft.CurrentValue);
        var shown = new List<int>();
        // The bound of 200 frames makes a stuck effect fail at the empty check below instead of
        // looping for ever.
        for (var i = 0; i < 200 && rig.Effects().Count > 0; i++)
        {
            T.Step();
            shown.Add(rig.Soft.CurrentValue);
        }
        // Leaves the counter time to finish counting after the last landing.
        T.RunSeconds(0.6);

        Assert.Empty(rig.Effects());
        Assert.Equal(125, rig.Soft.CurrentValue);
        Assert.Equal("125", rig.Soft.Text);
        Assert.Contains(shown, v => v is > 100 and < 125);
        // Equal to its own sorted copy means the list never falls; repeated values are allowed, as
        // many frames pass without a landing.
        Assert.True(shown.SequenceEqual(shown.Order()), "the counter only counts up");
        // One free instance shows that the effect was handed back for reuse.
        Assert.Equal(1, World.GetSystem<Engine.Pooling.ObjectPool>().FreeCount(Game.Templates.CurrencyTemplates.CoinVFX));
        var clicks = T.Audio.Played.Where(p => p.Name == "DooberEnd").Select(p => p.Pitch).ToList();
        Assert.True(clicks.Count >= 2, "each landing clicks");
        // The lowest click has the normal pitch of 1 and a later one must lie clearly above it.
        Assert.Equal(1f, clicks.Min(), 3);
        Assert.True(clicks.Max() > 1.04f, "the clicks climb in pitch");
        Assert.Contains(T.Audio.Played, p => p.Name == "GenericWhoosh");
    }

    [Fact]
    public void ChangesBeforeTheCountersAreBoundTouchOnlyTheBalanceAndBindingShowsIt()
    {
        var rig = new CurrencyRig(T, bind: false);
        rig.Wallet.AwardCurrency(CurrencyType.SC, 40, Vector3.Zero);
        rig.Wallet.AwardCurrency(CurrencyType.HC, 3, Vector3.Zero);
        rig.Wallet.SpendSoftCurrency(15);
        T.RunSeconds(1);
        // Without bound counters no coins fly and the text keeps its initial "0", though the
        // balance already stands at 40 - 15 = 25.
        Assert.Empty(rig.Effects());
        Assert.Equal("0", rig.Soft.Text);

        rig.Wallet.BindCounters(rig.Ui.SoftCurrencyUI, rig.Ui.HardCurrencyUI);
        Assert.Equal("25", rig.Soft.Text);
        Assert.Equal("3", rig.Hard.Text);
    }

    [Fact]
    public void CoinsLandingAfterALaterSpendLeaveTheCounterOnTheBalanceOfThatMoment()
    {
        var rig = new CurrencyRig(T);
        rig.Wallet.Refresh(new Dictionary<string, int> { ["SC"] = 100 });
        rig.Wallet.AwardCurrency(CurrencyType.SC, 100, Vector3.Zero);
        T.RunSeconds(0.5);
        // Spent while the coins are in flight: 100 + 100 - 150 leaves 50. A target fixed when the
        // award was made would leave the counter on 200, so the landing has to respect the balance
        // of that moment.
        rig.Wallet.SpendSoftCurrency(150);
        Assert.Equal(50, rig.Wallet.SoftCurrency);
        rig.RunUntilLanded();
        // Longer than the five-second count-down, so both movements are over before the
        // comparison.
        T.RunSeconds(6);

        Assert.Equal(50, rig.Soft.CurrentValue);

        // And the other way round: coins still flying when a count-down ends bring the counter to the balance.
        rig.Wallet.SpendSoftCurrency(10);
        // Half a second before the count-down to 40 ends, 60 more coins set off. The end of the
        // count-down must not pin the counter at 40; it has to finish on 100.
        T.RunSeconds(4.5);
        rig.Wallet.AwardCurrency(CurrencyType.SC, 60, Vector3.Zero);
        rig.RunUntilLanded();
        T.RunSeconds(1);
        Assert.Equal(100, rig.Wallet.SoftCurrency);
        Assert.Equal(100, rig.Soft.CurrentValue);
    }

    [Fact]
    public void TwoEffectsInFlightNeverCountTheCounterDownAndEndOnTheTotal()
    {
        var rig = new CurrencyRig(T);
        rig.Wallet.AwardCurrency(CurrencyType.SC, 200, Vector3.Zero);
        // A few frames apart, so the two flights overlap: 20 coins of 10, then 3 coins of 10. An
        // effect that wrote a total remembered from its own start would pull the counter back when
        // the other had already raised it.
        T.RunFrames(3);
        rig.Wallet.AwardCurrency(CurrencyType.SC, 30, new Vector3(2f, 0f, 0f));
        Assert.Equal(2, rig.Effects().Count);
        var shown = new List<int>();
        for (var i = 0; i < 400 && rig.Effects().Count > 0; i++)
        {
            T.Step();
            shown.Add(rig.Soft.CurrentValue);
        }
        T.RunSeconds(0.5);
        Assert.True(shown.SequenceEqual(shown.Order()), "no effect counts the counter down");
        Assert.Equal(230, rig.Soft.CurrentValue);
    }

    [Fact]
    public void TitleDataDecidesWhichCountersShowAndAHiddenCounterTakesItsValueAtOnce()
    {
        // Set before the rig is built, so the display comes up with the hard counter already
        // switched off.
        TitleDataService.VorlenTitleData.Features.EconomyFeatures.HasHardCurrency = false;
        var rig = new CurrencyRig(T);
        T.Step();

        Assert.True(rig.Display.IsShown);
        Assert.True(rig.Soft.GameObject.ActiveInHierarchy);
        Assert.False(rig.Hard.GameObject.ActiveInHierarchy);
        // A hidden counter gives the coins no place to land, so the value is written straight away
        // and no effect starts.
        rig.Wallet.AwardCurrency(CurrencyType.HC, 5, Vector3.Zero);
        T.Step();
        Assert.Empty(rig.Effects());
        Assert.Equal("5", rig.Hard.Text);
    }

    [Fact]
    public void TheCountersBindWhenLoadingEndsAndShowTheSavedBalances()
    {
        // A finished tutorial is stored with the balances, so the loaded game counts as past it.
        var done = GameSaveData.ToJson(new TutorialProgressSaveData { TutorialStarted = true, TutorialComplete = true, CurrentTutorialIndex = int.MaxValue });
        var save = new SaveFile { Level = 1, SoftCurrency = 321, HardCurrency = 12, WorldData = { [Game.Scenes.Island01Opening.TutorialUniqueId + "TutorialManager"] = done } };
        // Must be in the store before Boot, because the balances are read from there while
        // loading.
        T.Store.SetString(ProgressionService.cSaveFileKey, JsonSerializer.Serialize(save, ProgressionService.GetJsonSerializerSettings()));
        Boot();
        T.RunUntil(() => Service<CurrencyService>.Get() is not null, 60, "the wallet exists");
        // The wallet exists well before loading ends; until then its counters stay unbound.
        Assert.False(Service<CurrencyService>.Get()!.CountersBound);
        RunUntilStarted();
        T.Step();

        var wallet = Service<CurrencyService>.Get()!;
        var ui = Service<UIService>.Get()!;
        Assert.True(wallet.CountersBound);
        Assert.Equal("321", ui.SoftCurrencyUI!.Text);
        Assert.Equal("12", ui.HardCurrencyUI!.Text);
        Assert.True(ui.CurrencyDisplay!.IsShown);
    }

    // The loading screen is a diorama without a canvas: the counters, up from the first frame, must not float over it.
    [Fact]
    public void TheCountersStaySeeThroughWhileTheLoadingScreenIsUp()
    {
        Boot();
        // Waits for both conditions together, so that the alpha below is read while the display
        // counts as shown and the loading screen is still up.
        T.RunUntil(() => Service<UIService>.Get()?.CurrencyDisplay is { IsShown: true } && Service<LoadingController>.Get() is { LoadingScreenShown: true }, 600, "the counters are up under the loading screen");
        T.Step();
        var counters = Service<UIService>.Get()!.CurrencyDisplay!._container!;
        // The display is kept out of sight by its group's alpha alone; IsShown stays true
        // throughout, so it cannot be used to tell whether the player sees the counters.
        Assert.Equal(0f, counters.GetComponent<Engine.UI.CanvasGroup>()!.Alpha);
        RunUntilStarted();
        T.RunUntil(() => Service<LoadingController>.Get() is { LoadingScreenShown: false }, 600, "the loading screen is gone");
        T.Step();
        Assert.Equal(1f, counters.GetComponent<Engine.UI.CanvasGroup>()!.Alpha);
        Assert.True(Service<UIService>.Get()!.CurrencyDisplay!.IsShown);
    }

    [Fact]
    public void BeginningAGameHidesTheDisplayUnderTheHudChangeAndShowsItAgainAndARestartShowsIt()
    {
        var flow = new Game.Tests.Levels.LevelRig(T, realScreens: true).Start();
        var display = flow.Ui.CurrencyDisplay!;
        T.Step();
        var shownAtBegin = new List<bool>();
        // Records the state at the moment the event is raised. The display is hidden just before
        // BeginGame, so a single true proves that it was shown again before listeners ran, and
        // that the event came once.
        flow.Game.OnGameBegin += () => shownAtBegin.Add(display.IsShown);
        display.Hide();
        flow.Game.BeginGame();
        Assert.Equal(new[] { true }, shownAtBegin);

        // Hidden again so that the restart has something to undo; no frame is stepped, so
        // RestartGame must show it within the call.
        display.Hide();
        flow.Game.RestartGame();
        Assert.True(display.IsShown);
    }
}
