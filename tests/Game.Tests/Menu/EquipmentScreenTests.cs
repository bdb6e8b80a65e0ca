/*
 * These tests drive the equipment page and the main menu's container strip in a booted game,
 * clicking real buttons and then reading view models, played sounds and profile data.
 * StartOnEquipment boots, lets a test alter data before the page opens, clicks the tab and clears
 * the recorded sounds. The accessors look services up at each use, so they work only after boot.
 * The character tests rely on a starting profile that owns and equips the cooper but lacks the
 * lumberjack.
 */
using Engine.Core;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Menu;

public class EquipmentScreenTests : GameTestBase
{
    /// <summary>
    /// Set in the constructor so that it is in place before any test calls Boot.
    /// </summary>
    public EquipmentScreenTests() => StartAtMainMenu = true;

    private static UIService Ui => Service<UIService>.Get()!;

    private static EquipmentViewModel Page => Ui.ViewStack!.GetViewModel<EquipmentViewModel>()!;

    private static ClientInventory Inventory => Service<ProfileService>.Get()!.ClientPlayerInfo!.ClientInventory;

    /// <summary>
    /// Returns a copy of the names recorded since the last Clear, so clearing before a click ties
    /// what is heard to that click.
    /// </summary>
    private List<string> Heard() => T.Audio.Played.Select(p => p.Name).ToList();

    private void StartOnEquipment(Action? beforeShow = null)
    {
        Boot();
        RunUntilStarted();
        T.RunFrames(2);
        // Runs when the services exist but the page has not been opened, so the cards are filled
        // from the altered data.
        beforeShow?.Invoke();
        var tab = Ui.MainTabMenu!.VisibleTabButtons.Single(b => b.MenuType == MainTabMenuType.Equipment);
        T.Click(tab);
        // Gives the page time to finish opening; the sounds made on the way are then dropped.
        T.RunSeconds(1.0);
        T.Audio.Clear();
    }

    private static EquipmentRTEnviroment Stage => Page.CharacterDisplay!.Stage!;

    [Fact]
    public void FourCardsAndTwoCharactersHideTheLastTwoAndShowTheOwnedOneOpenAndTheOtherLocked()
    {
        var economy = ConfigFinder.Instance!.EconomyConfig!;
        // The catalog belongs to the shared configuration, so its entries are copied here and put
        // back in the finally block even when an assertion fails.
        var kept = economy.CatalogCharacters.ToList();
        StartOnEquipment(() =>
        {
            // Leaves two characters for four cards, which is what makes the last two cards hide.
            economy.CatalogCharacters.Remove("character_miner");
        });
        try
        {
            var cards = Page.SelectUI!.Buttons;
            Assert.Equal(4, cards.Count);
            Assert.Equal(new[] { "character_cooper", "character_lumberjack" }, cards.Take(2).Select(c => c.CharacterConfig!.ItemId));
            Assert.Equal(new[] { true, true, false, false }, cards.Select(c => c.GameObject.ActiveSelf));

            var owned = cards[0];
            Assert.True(owned.IsOwned);
            Assert.True(owned.IsHighlighted, "the equipped character's card is highlighted");
            Assert.Equal("0/10", owned._upgradeText!.Text);
            // A character without a count: nothing stands before the slash.
            Inventory.CharactersInventory.Get("character_cooper")!.ItemInstance.RemainingUses = null;
            // The inventory entry was changed in place, so the card is told to build its text
            // again.
            owned.Refresh();
            Assert.Equal("/10", owned._upgradeText.Text);
            Assert.False(owned._lockedText!.GameObject.ActiveSelf);
            Assert.False(owned._greyscaleEffect!.Enabled);

            var locked = cards[1];
            Assert.False(locked.IsOwned);
            Assert.True(locked._lockedText!.GameObject.ActiveSelf);
            Assert.False(locked._upgradeText!.GameObject.ActiveSelf);
            Assert.True(locked._greyscaleEffect!.Enabled);
            Assert.Equal(CharacterSelectButton.cLockedImageColor, locked._characterImage!.Color);
            Assert.Equal("Cooper", Page.CharacterDisplay!._characterNameText!.Text);
        }
        finally
        {
            // Emptying the catalog and adding all entries back in their kept order avoids simply
            // appending the removed one at the end.
            economy.CatalogCharacters.Clear();
            foreach (var (id, config) in kept) economy.CatalogCharacters[id] = config;
        }
    }

    [Fact]
    public void AnOwnedPressEquipsSavesRebuildsThePreviewAndRendersTheAvatarAgainWhileALockedPressOnlyWobbles()
    {
        StartOnEquipment();
        var cards = Page.SelectUI!.Buttons;
        var avatars = Service<AvatarService>.Get()!;
        // Kept to compare by reference: the same object means the preview was left alone, another
        // one means it was rebuilt.
        var firstModel = Stage.CurrentOutfit;
        Assert.NotNull(firstModel);
        var drawn = firstModel!.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true);
        // Needed because Assert.All passes on an empty list, which would make the layer check
        // below meaningless.
        Assert.NotEmpty(drawn);
        Assert.All(drawn, r => Assert.Equal(EquipmentRTEnviroment.cLayer, r.GameObject.Layer));

        var locked = cards.First(c => c.CharacterConfig?.ItemId == "character_lumberjack");
        T.Click(locked);
        T.RunFrames(3);
        Assert.Contains("HourGlassWiggle", Heard());
        Assert.DoesNotContain("GenericWhoosh", Heard());
        // Three frames after the click the wobble is still under way, so the icon must be turned
        // away from zero.
        Assert.NotEqual(0f, locked._statusIcon!.Transform.LocalRotation.Z);
        Assert.False(locked.IsHighlighted);
        Assert.Same(firstModel, Stage.CurrentOutfit);
        Assert.False(avatars.IsProcessing(ClientPlayerInfo.TitlePlayerID));
        Assert.Equal("character_cooper", Service<ProfileService>.Get()!.ClientPlayerInfo!.ClientEntityData.Data!.EquipedCharacter);
        // Long enough for the wobble to end, after which the card must be back at its normal
        // scale.
        T.RunSeconds(1.2);
        Assert.Equal(1f, locked.Transform.LocalScale.X, 3);

        // Twice in a row: each press equips, re-renders the avatar and builds the model again.
        var me = ClientPlayerInfo.TitlePlayerID;
        // This first render fills the cache and finishes before the handler below is attached, so
        // it is not counted.
        avatars.ForceRenderOfAvatar(me, null);
        T.RunUntil(() => !avatars.IsProcessing(me), 120, "the player's picture is cached");
        var rendered = 0;
        // Counts only the player's own picture; updates for other ids add nothing.
        avatars.OnAvatarUpdated += (id, _) => rendered += id == me ? 1 : 0;
        var owned = cards[0];
        // The cooper is already equipped, so both presses repeat a choice and must still do the
        // full work. The count is matched exactly: 1 after the first press, 2 after the second.
        for (var press = 0; press < 2; press++)
        {
            T.Audio.Clear();
            var before = Stage.CurrentOutfit;
            T.Click(owned);
            Assert.Contains("GenericWhoosh", Heard());
            T.RunUntil(() => rendered == press + 1, 120, "the avatar is rendered again");
            Assert.NotSame(before, Stage.CurrentOutfit);
            Assert.True(owned.IsHighlighted);
            Assert.Equal("character_cooper", Service<ProfileService>.Get()!.ClientPlayerInfo!.ClientEntityData.Data!.EquipedCharacter);
            // Lets the new model's scale settle before the next press and before the final scale
            // check.
            T.RunSeconds(0.6);
        }
        Assert.Equal(1f, Stage.CurrentOutfit!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ThePreviewTextureIsFetchedOnShowAndHandedBackOnHide()
    {
        StartOnEquipment();
        var textures = Service<RenderTextureService>.Get()!;
        var camera = Stage.EquipmentCamera!;
        // The reference is held on to because the camera's own is null after hiding, and the
        // service's list still has to be searched for it.
        var first = camera.TargetTexture;
        Assert.NotNull(first);
        Assert.Same(first, Page.CharacterRenderImage!.Texture);
        Assert.Contains(textures.InUseRenderTextures, r => r.RenderTexture == first);

        Page.Hide();
        T.RunFrames(1);
        Assert.False(Stage.GameObject.ActiveSelf);
        Assert.Null(camera.TargetTexture);
        Assert.DoesNotContain(textures.InUseRenderTextures, r => r.RenderTexture == first);

        Page.Show();
        T.RunFrames(3);
        Assert.True(Stage.GameObject.ActiveSelf);
        // The new texture is not required to differ from the first, since the service may hand the
        // same one out again.
        Assert.NotNull(camera.TargetTexture);
        Assert.Same(camera.TargetTexture, Page.CharacterRenderImage.Texture);
        Assert.Contains(textures.InUseRenderTextures, r => r.RenderTexture == camera.TargetTexture);
    }

    [Fact]
    public void TheMenuStripShowsEachOwnedContainerWithItsCountAndFollowsTheInventory()
    {
        Boot();
        RunUntilStarted();
        T.RunFrames(2);
        var strip = Ui.ViewStack!.GetViewModel<MainMenuViewModel>()!._containerInventory!;
        Assert.All(strip.Buttons, b => Assert.False(b.GameObject.ActiveSelf));

        Inventory.GrantItemLocally("chest_wood", 2);
        Inventory.GrantItemLocally("chest_gem", 1);
        // One refresh follows both grants and no frame is run before the check, so the strip has
        // to update within this call.
        Inventory.RefreshedInventory();
        Assert.Equal(new[] { true, true, false }, strip.Buttons.Select(b => b.GameObject.ActiveSelf));
        var wood = strip.Buttons.Single(b => b.InventoryItem?.ID == "chest_wood");
        Assert.Equal("x2", wood._countText!.Text);
        Assert.Equal("chest_wood", wood._icon!.SpriteName);

        // Without a count the badge goes and the picture stays what it was.
        var gem = strip.Buttons.Single(b => b.InventoryItem?.ID == "chest_gem");
        gem.InventoryItem!.ItemInstance.RemainingUses = null;
        // A marker name shows whether Init writes the picture: without a count it must leave
        // "star" standing.
        gem._icon!.SpriteName = "star";
        gem.Init(gem.InventoryItem);
        Assert.False(gem._countText!.GameObject.ActiveSelf);
        Assert.Equal("star", gem._icon.SpriteName);

        T.Audio.Clear();
        T.Click(wood);
        Assert.Contains("GenericPopup", Heard());
        // The wooden chest can be upgraded: the press offers that; opening it as it is leaves one on the strip.
        T.RunFrames(2);
        var offer = Ui.ViewStack!.GetViewModel<PinataUpgradeOptionViewModel>()!;
        Assert.True(offer.GameObject.ActiveSelf);
        // Declining opens the chest as it is, which uses up one of the two, so the badge goes from
        // x2 to x1.
        offer.DeclineUpgrade();
        T.RunFrames(2);
        Assert.True(Ui.ViewStack.GetViewModel<PinataViewModel>()!.GameObject.ActiveSelf);
        // The button is looked up again by item, as the refreshed strip need not keep the chest on
        // the same button.
        Assert.Equal("x1", strip.Buttons.Single(b => b.InventoryItem?.ID == "chest_wood")._countText!.Text);
    }
}
