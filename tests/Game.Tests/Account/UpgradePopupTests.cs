/*
 * Checks the upgrade popup for the player's character and ranged weapons: costs, payment, locked
 * and equipped cards, layout, saving and analytics. Rig builds a HUD with a player, adds the popup
 * to the view stack and fills the wallet; Open then goes through the HUD's own handler. After an
 * upgrade or a change of weapon, the tests compare the labels with the wallet and the character,
 * read the save file back through SavedHero and look for the analytics entry through Tracked.
 * Displayed costs are those of the next level, so a level 1 hero sees the cost for level 2.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Game.Scenes;
using Game.Tests.Hud;
using Game.Tests.Support;
using Vorlen.ServiceLocator;
using PropType = CharacterProps.PropType;

namespace Game.Tests.Account;

public class UpgradePopupTests : GameTestBase
{
    private sealed class Rig
    {
        private readonly Engine.Testing.TestWorld _t;

        public Rig(Engine.Testing.TestWorld t, int softCurrency)
        {
            _t = t;
            Hud = new HudRig(t);
            var player = Hud.Player;
            var id = player.GameObject.AddComponent<GameObjectUniqueID>();
            // The id becomes part of the key in the save file: SavedHero looks up
            // "heroCharacterSaveData", so the two must change together.
            id._uniqueID = "hero";
            player._uniqueId = id;
            Popup = t.World.Build(() => UpgradePopupLayout.Build(Hud.Flow.Ui.ViewStack!.Transform));
            Hud.Flow.Ui.ViewStack!.PushViewModel(Popup);
            // The popup starts hidden, so a test that finds it showing knows that opening it did
            // that.
            Popup.GameObject.SetActive(false);
            Wallet.InitCurrencyFromSaveData(softCurrency, 0);
            t.Step();
        }

        public HudRig Hud { get; }

        public CharacterStatsViewModel Popup { get; }

        public Character Player => Hud.Player;

        public static CurrencyService Wallet => Service<CurrencyService>.Get()!;

        public CharacterStatContainerUI Block => Popup.CharacterStatsUI!;

        /// <summary>
        /// Cards without a weapon never match. Single throws when no card or more than one fits, so
        /// a duplicate card fails the test at once.
        /// </summary>
        public WeaponStatContainerUI Card(PropType type) =>
            Popup.WeaponCards.Single(c => c.RangedWeaponStatsData?.RangedWeapon?.GetHeldProp()?.PropType == type);

        /// <summary>Opens the popup as the HUD's button does, then lets the frame lay the cards out.</summary>
        public void Open()
        {
            Hud.Hud.OnPlayerCharacterUpgradeButtonPressed();
            _t.Step();
        }
    }

    /// <summary>
    /// Without an argument the wallet is empty, for tests in which nothing is bought.
    /// </summary>
    private Rig NewRig(int softCurrency = 0) => new(T, softCurrency);

    /// <summary>
    /// Reads the character from the text in the device store and not from memory, so it proves that
    /// the game really saved.
    /// </summary>
    private CharacterSaveData SavedHero()
    {
        var save = JsonSerializer.Deserialize<SaveFile>(T.Store.GetString(ProgressionService.cSaveFileKey, ""), ProgressionService.GetJsonSerializerSettings())!;
        return GameSaveData.FromJson<CharacterSaveData>(save.WorldData["heroCharacterSaveData"])!;
    }

    /// <summary>
    /// Looks for the event name in single quotes, and for the property anywhere in the same log
    /// entry.
    /// </summary>
    private bool Tracked(string name, string property) =>
        T.Logs.Entries.Any(e => e.Filter == "AnalyticsEvent" && e.Message.Contains($"'{name}'") && e.Message.Contains(property));

    /// <summary>
    /// The product is rounded up, not the power: for level 2, 2 to the power 1.1 is about 2.14,
    /// times ten is 21.4, which gives 22. Characters and weapons must share these costs.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 22)]
    [InlineData(3, 34)]
    [InlineData(4, 46)]
    [InlineData(5, 59)]
    [InlineData(6, 72)]
    [InlineData(7, 86)]
    public void EachLevelCostsCeilOfLevelToThePowerOnePointOneTimesTen(int level, int cost)
    {
        Assert.Equal(cost, HeldPropStatsData.GetCostForLevel(level));
        Assert.Equal(cost, new CharacterStats().GetCostForLevel(level));
    }

    [Theory]
    [InlineData("2.2", "2.2", "MAX", "MAX")]
    [InlineData("2.2", "2.3", "2.2", "2.3")]
    public void ATextRowWhoseValuesPrintAlikeShowsMax(string current, string next, string shownCurrent, string shownNext)
    {
        var row = NewRig().Popup.CharacterStatsUI!._healthStat!;
        row.Init(current, next);
        Assert.Equal((shownCurrent, shownNext), (row.CurrentText, row.NextText));
        // Numbers are treated differently from text: two equal values print as they are and do not
        // turn into MAX.
        row.Init(2.25f, 2.25f);
        Assert.Equal(("2.25", "2.25"), (row.CurrentText, row.NextText));
        // The product is not exactly 0.11 in floating point, so this checks that the row rounds it
        // for display while 100.25 keeps both decimals.
        row.Init(0.1f * 1.1f, 100.25f);
        Assert.Equal(("0.11", "100.25"), (row.CurrentText, row.NextText));
    }

    [Fact]
    public void TheHudsButtonOpensThePopupForThePlayerWithACardPerRangedWeaponItCarries()
    {
        var rig = NewRig(100);
        Assert.True(rig.Hud.Hud.UpgradeButtonShown);
        T.Click(rig.Hud.Hud._upgradePlayerCharacterButton!.GetComponent<Button>()!);

        Assert.True(rig.Popup.Showing);
        Assert.Same(rig.Player, rig.Popup.Character);
        Assert.Equal(UpgradePopupLayout.UpgradeablePropTypes.Length, rig.Popup.WeaponCards.Count);
        Assert.True(Tracked("Opened Upgrade Screen", ""));
        rig.Popup.Hide();
        // Hiding lets go of the character, so a closed popup does not hold on to a player who may
        // be gone by the next opening.
        Assert.Null(rig.Popup.Character);
        rig.Open();
        // Opening a second time must not add a second set of cards.
        Assert.Equal(UpgradePopupLayout.UpgradeablePropTypes.Length, rig.Popup.WeaponCards.Count);
    }

    [Fact]
    public void SpeechOfTheCharactersBehindStaysUnderTheOpenPopup()
    {
        var rig = NewRig(100);
        rig.Open();
        var prompts = rig.Hud.Flow.Prompts!;
        prompts.CreateSpeechDialogueFollowingCharacter(rig.Player, "Timber!", 3f, false, false, null);
        T.Step();
        // Among siblings the later one is drawn on top, so the speech layer needs the lower index.
        Assert.True(prompts.Transform.GetSiblingIndex() < rig.Popup.Transform.GetSiblingIndex());
    }

    [Fact]
    public void ALevelOneHeroPays22ShowsLevelTwoAt34AndTheUpgradeIsTrackedAndSaved()
    {
        // Exactly the cost of level 2, so the purchase empties the wallet and the next cost of 34
        // is out of reach.
        var rig = NewRig(22);
        rig.Open();
        Assert.Equal("22", rig.Block._costText!.Text);
        Assert.Equal(CharacterStatContainerUI.AffordableColor, rig.Block._costText.Color);
        Assert.True(rig.Block._upgradeButton!.Interactable);
        // The level reads in the player's language.
        Assert.Equal("Level 1", rig.Block._levelText!.Text);
        Assert.Equal(("3.4", "3.5"), (rig.Block._speedStat!.CurrentText, rig.Block._speedStat.NextText));

        T.Click(rig.Block._upgradeButton);

        Assert.Equal(0, Rig.Wallet.SoftCurrency);
        Assert.Equal(2, rig.Player.CharacterStats!.Level);
        Assert.Equal("Level 2", rig.Block._levelText.Text);
        Assert.Equal("34", rig.Block._costText.Text);
        Assert.Equal(CharacterStatContainerUI.UnaffordableColor, rig.Block._costText.Color);
        Assert.False(rig.Block._upgradeButton.Interactable);
        // The property looked for is the level reached, not the one before the upgrade.
        Assert.True(Tracked("Upgraded Character", "2"));
        Assert.Equal(2, SavedHero().CharacterStatsLevel);
        Assert.Equal(0, JsonSerializer.Deserialize<SaveFile>(T.Store.GetString(ProgressionService.cSaveFileKey, ""), ProgressionService.GetJsonSerializerSettings())!.SoftCurrency);

        // The popup is opened again after the change of language, because its labels are filled in
        // on opening.
        Localizer.CurrentLanguageCode = "zh";
        rig.Open();
        Assert.Equal("等级 2", rig.Block._levelText.Text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void TheHeroBlockAndEveryCardStayOnScreenClearOfEachOtherInBothOrientations(int width, int height)
    {
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        var rig = NewRig(100);
        rig.Open();
        T.RunFrames(2);

        var block = UiSystem.ScreenRect((RectTransform)rig.Block.Transform);
        // Gathers the cards, the hero block and the close button into one list of named
        // rectangles, so a failure can say which part left the screen.
        var parts = rig.Popup.WeaponCards.Select(c => (c.GameObject.Name, UiSystem.ScreenRect((RectTransform)c.Transform)))
            .Append(("hero block", block))
            .Append(("close button", UiSystem.ScreenRect((RectTransform)rig.Popup._holder!.Find("CloseButton")!)));
        foreach (var (name, shown) in parts)
            Assert.True(shown.XMin >= 0f && shown.XMax <= width && shown.YMin >= 0f && shown.YMax <= height, $"the {name} {shown} leaves the {width}x{height} screen");
        foreach (var card in rig.Popup.WeaponCards)
            Assert.False(block.Overlaps(UiSystem.ScreenRect((RectTransform)card.Transform)), $"the hero block {block} covers {card.GameObject.Name}");
    }

    [Fact]
    public void APressThePlayerCanNoLongerAffordChangesNothingSoTheBalanceNeverGoesBelowZero()
    {
        var rig = NewRig(22);
        rig.Open();
        Assert.True(rig.Block._upgradeButton!.Interactable);
        // Spends behind the popup's back: 17 is left against a cost of 22, while the popup was
        // drawn with 22 in the wallet.
        Rig.Wallet.SpendSoftCurrency(5);

        // The handlers are called directly, so the balance must be checked at the press itself and
        // not only through the button's state.
        rig.Popup.OnUpgradeCharacterPressed();
        rig.Popup.OnUpgradeRangedWeaponPressedCallback(rig.Card(PropType.Pistol).RangedWeaponStatsData!);

        Assert.Equal(17, Rig.Wallet.SoftCurrency);
        Assert.Equal(1, rig.Player.CharacterStats!.Level);
        Assert.Equal(1, rig.Card(PropType.Pistol).RangedWeaponStatsData!.Level);
        // The refused press also refreshes the display: the button that was usable above is now
        // locked and the cost is red.
        Assert.False(rig.Block._upgradeButton.Interactable);
        Assert.Equal(CharacterStatContainerUI.UnaffordableColor, rig.Block._costText!.Color);
    }

    [Fact]
    public void AWeaponAtLevelThreeShowsItsLevelAndCost46AndUpgradingMakesItFourAt59AndSavesIt()
    {
        var rig = NewRig(100);
        var props = rig.Player.CharacterProps!;
        props.UnlockNewProp(PropType.Pistol);
        // The level is held in two places, the weapon's own data and the character's list of
        // unlocked weapons, and the test keeps them in step. The save is later read from the
        // second.
        props.PropsFoundInCharacter[PropType.Pistol].SetLevelOnData(3);
        props.UnlockedProps[PropType.Pistol] = 3;
        rig.Open();
        var card = rig.Card(PropType.Pistol);
        Assert.False(card.IsLocked);
        Assert.Equal("3", card._weaponLevelText!.Text);
        Assert.Equal("46", card._costText!.Text);
        Assert.Equal(Sprites.Get("PropPistol"), card._weaponImage!.Sprite);

        T.Click(card._upgradeButton!);

        // 100 less the 46 for level 4 leaves 54. The card then moves on to level 5 at 59.
        Assert.Equal(54, Rig.Wallet.SoftCurrency);
        Assert.Equal("4", card._weaponLevelText.Text);
        Assert.Equal("59", card._costText.Text);
        Assert.True(Tracked("Upgraded Weapon", "Pistol"));
        Assert.Equal(4, SavedHero().UnlockedProps![PropType.Pistol]);
        var stats = card.RangedWeaponStatsData!;
        // The upgrade has to reach the weapon in play: its barrel must deal the damage worked out
        // for level 4, compared to three decimals.
        Assert.Equal(stats.GetDamageRateForLevel(4), stats.RangedWeapon!.Barrels[0].DamageOnHit, 3);
    }

    [Fact]
    public void ALockedCardShowsOnlyItsPictureAndTurnsFullOnceTheWeaponIsUnlockedAndTooLittleCurrencyMakesItRed()
    {
        var rig = NewRig(30);
        var props = rig.Player.CharacterProps!;
        // Removed explicitly, so the card is locked whatever the player starts with.
        props.UnlockedProps.Remove(PropType.Rifle);
        rig.Open();
        var card = rig.Card(PropType.Rifle);
        Assert.True(card.IsLocked);
        Assert.Equal(Sprites.Get("PropRifle"), card._lockedWeaponImage!.Sprite);
        rig.Popup.Hide();

        props.UnlockNewProp(PropType.Rifle);
        // Level 2 makes the next cost 34, just above the 30 in the wallet.
        props.PropsFoundInCharacter[PropType.Rifle].SetLevelOnData(2);
        rig.Open();
        // The same card object from before the unlock is checked, so reopening must update it in
        // place and not replace it.
        Assert.False(card.IsLocked);
        Assert.Equal("2", card._weaponLevelText!.Text);
        Assert.Equal("34", card._costText!.Text);
        Assert.Equal(CharacterStatContainerUI.UnaffordableColor, card._costText.Color);
        Assert.False(card._upgradeButton!.Interactable);
    }

    [Fact]
    public void EquippingAWeaponMovesTheBadgeToItsCardMakesItTheDefaultAndSavesTheChoice()
    {
        var rig = NewRig();
        var props = rig.Player.CharacterProps!;
        props.UnlockNewProp(PropType.Pistol);
        props.UnlockNewProp(PropType.Rifle);
        props.SetDefaultProp(PropType.Pistol);
        rig.Open();
        Assert.True(rig.Card(PropType.Pistol).IsEquipped);
        Assert.False(rig.Card(PropType.Rifle).IsEquipped);

        // The container shown on a card that is not equipped doubles as the equip button, so the
        // click goes there.
        T.Click(rig.Card(PropType.Rifle)._unEquippedContainer!.GetComponent<Button>()!);

        Assert.Equal(PropType.Rifle, props.DefaultProp);
        Assert.True(rig.Card(PropType.Rifle).IsEquipped);
        Assert.False(rig.Card(PropType.Pistol).IsEquipped);
        Assert.True(rig.Card(PropType.Pistol)._unEquippedContainer!.ActiveSelf);
        Assert.True(Tracked("Equiped Weapon", "Rifle"));
        Assert.Equal(PropType.Rifle, SavedHero().DefaultProp);
        Assert.True(rig.Popup.Showing);
        // Checked again a second later, in case equipping starts something that closes the popup
        // with a delay.
        T.RunSeconds(1);
        Assert.True(rig.Popup.Showing);
    }

    [Theory]
    [InlineData("won and moved on")]
    [InlineData("started again")]
    public void ThePopupOpenWhenTheLevelGoesClosesAndOpensAgainOnTheNextLevel(string how)
    {
        var rig = NewRig(100);
        rig.Open();
        var flow = rig.Hud.Flow;
        if (how == "won and moved on")
        {
            // Opened in the closing sequence after the last round: the game moves on under it.
            flow.Game.LastRoundWon();
            flow.Game.ContinueNextLevel();
        }
        else flow.Game.RestartGame();
        // The level has to be replaced completely before the popup is checked, and the extra half
        // second gives a late close time to finish.
        flow.WaitUntilLoaded();
        T.RunSeconds(0.5);

        Assert.False(rig.Popup.Showing);
        Assert.False(rig.Popup.GameObject.ActiveSelf);
        Assert.Null(rig.Popup.Character);
        rig.Open();
        Assert.True(rig.Popup.Showing);
        // Showing alone would not be enough: ActiveInHierarchy also fails if some parent was left
        // switched off by the earlier close.
        Assert.True(rig.Popup._holder!.GameObject.ActiveInHierarchy);
    }
}
