/*
 * Plays the opening of a chest from the tap to the payout, including the upgrade that may come
 * before it. A chest is granted to the local inventory and then either unlocked directly, which
 * opens the popup, or passed to TryOpenPinata, which shows the upgrade offer first when the chest
 * can be upgraded. Popup and upgrade scene both show a stage through a camera that renders into a
 * texture, so the tests also follow who holds that texture and whether the main camera is on.
 * Delays are measured in game time while frames are stepped, and sounds serve as evidence of hits,
 * payouts and scene steps.
 */
using System.Numerics;
using ClientServerShared;
using Engine.Core;
using Engine.UI;
using Game.Tests.Support;
using Online.Backend;
using Vorlen.ServiceLocator;

namespace Game.Tests.Account;

public class PinataOpeningTests : GameTestBase
{
    private static ClientInventory Inventory => Service<ProfileService>.Get()!.ClientPlayerInfo!.ClientInventory;

    private static PinataViewModel Popup => Service<UIService>.Get()!.ViewStack!.GetViewModel<PinataViewModel>()!;

    private static EconomyService Economy => Service<EconomyService>.Get()!;

    /// <summary>
    /// Copies the names of the sounds played since the last T.Audio.Clear, so a test that asserts a
    /// sound is absent has to clear the record first.
    /// </summary>
    private List<string> Heard() => T.Audio.Played.Select(p => p.Name).ToList();

    /// <summary>
    /// Grants one item without asking a server, then returns the inventory's own entry for it. The
    /// id must belong to a container, as it is looked up among the containers.
    /// </summary>
    private static InventoryItem Owned(string id)
    {
        Inventory.GrantItemLocally(id, 1);
        return Inventory.ContainersInventory.Get(id)!;
    }

    // A screen point of the stage's picture at a viewport point of it.
    private static Vector2 OnPicture(float x, float y)
    {
        // The fractions run across the picture's rectangle on screen: with X at 100 and a width of
        // 400, x = 0.5 gives 300.
        var rect = UiSystem.ScreenRect(Popup._renderTexture!.RectTransform);
        return new Vector2(rect.X + rect.Width * x, rect.Y + rect.Height * y);
    }

    /// <summary>
    /// The defaults aim at the middle, where the container hangs. The touch handler is called
    /// directly, so no UI element can take the tap first, and one frame is run for its effects.
    /// </summary>
    private void Tap(float x = 0.5f, float y = 0.5f)
    {
        Popup.OnRenderTextureTouch(OnPicture(x, y));
        T.RunFrames(1);
    }

    private void OpenWoodenChest()
    {
        BootAndStart();
        // UnlockPinata skips the upgrade offer that TryOpenPinata would show for this chest.
        Economy.PinataManager!.UnlockPinata(Owned("chest_wood"));
        // The container drops onto its rope and settles a little.
        T.RunSeconds(1.0);
        // Drops the sounds of the opening, so that later checks hear only what the taps cause.
        T.Audio.Clear();
    }

    [Fact]
    public void AContainerOfAnUnknownKindOpensNothing()
    {
        BootAndStart();
        var config = new CatalogContainerConfig { ItemId = "chest_odd", ContainerType = ContainerType.Unknown, ItemType = CatalogItemType.Container };
        // The item is built by hand and never enters the inventory, so its kind alone decides the
        // outcome.
        Economy.PinataManager!.TryOpenPinata(new InventoryItem(new ItemInstance { ItemId = "chest_odd", RemainingUses = 1 }, config));
        T.RunFrames(2);
        Assert.False(Popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThreeHitsBreakAHealthThreeContainerAndAMissOrAFourthTapDoesNothing()
    {
        OpenWoodenChest();
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.False(Inventory.ContainersInventory.Owns("chest_wood"), "the opened chest leaves the inventory at once");
        var stage = Popup.Stage!;
        Assert.True(stage.GameObject.ActiveSelf);
        Assert.True(stage.PinataSmashCamera!.Enabled);
        // The camera must render into the very texture that the popup shows, or the player would
        // not see the stage.
        Assert.Same(stage.PinataSmashCamera.TargetTexture, Popup._renderTexture!.Texture);
        var pinata = stage.ActivePinataObject!;
        Assert.Equal(3f, pinata.Health);
        // The hit particles collide with the stage's own ground.
        Assert.Same(stage._groundPlane, pinata.HitVFX!.CollisionPlanes[0]);

        // A tap in the picture's corner meets nothing: no shake, no hit, no spark.
        var rotation = pinata.PinataModel!.LocalRotation;
        Tap(0.03f, 0.97f);
        Assert.Equal(3f, pinata.Health);
        Assert.Equal(rotation, pinata.PinataModel.LocalRotation);
        Assert.DoesNotContain("PinataHitVariation", Heard());
        Assert.False(Popup._handImage!.ActiveSelf, "any tap puts the hint away");

        Tap();
        Assert.Equal(2f, pinata.Health);
        Assert.Contains("PinataHitVariation", Heard());
        T.RunSeconds(0.3);
        Tap();
        T.RunSeconds(0.3);
        // Two hits have taken the health from 3 to 1, so the container must still be whole; the
        // third brings it to 0 and breaks it.
        Assert.False(pinata.Exploded);
        Tap();
        Assert.True(pinata.Exploded);
        Assert.Contains("PinataExplode", Heard());
        Assert.False(pinata.PinataModel.GameObject.ActiveSelf);
        // The joint that held the container on its rope is gone after the burst.
        Assert.Null(pinata.PinataJoint);

        T.Audio.Clear();
        Tap();
        // A tap after the burst leaves the health at 0 instead of taking it below.
        Assert.Equal(0f, pinata.Health);
        Assert.DoesNotContain("PinataHitVariation", Heard());
    }

    [Fact]
    public void RewardsPopIntoTheirBoxesInTurnTheClaimWakesAfterOneAndAHalfSecondsAndPaysBoxByBox()
    {
        OpenWoodenChest();
        // Three rewards: the chest's 50 coins and two heroes' cards granted with it.
        var config = (CatalogContainerConfig)Economy.GetItemConfig("chest_wood")!;
        var cooper = Economy.GetItemConfig("character_cooper")!;
        var granted = new List<InventoryItem>
        {
            new(new ItemInstance { ItemId = "character_cooper" }, cooper),
            new(new ItemInstance { ItemId = "character_cooper" }, cooper),
        };
        // Shows the popup again over the chest that is already open, to replace its rewards with a
        // known set. The new container needs its own second to drop and settle.
        Popup.Show(config, granted);
        T.RunSeconds(1.0);
        Assert.Equal(3, Popup.Rewards.Count);
        // The boxes already hold their places in the row before the burst, but stay in Hidden mode
        // until their reward arrives.
        Assert.All(Popup.RewardBoxes.Take(3), b => Assert.True(b.GameObject.ActiveSelf && b._mode == RewardBox.Mode.Hidden));
        var stage = Popup.Stage!;
        for (var i = 0; i < 3; i++)
        {
            Tap();
            // Leaves the loop on the breaking tap without the pause, so that the burst time read
            // below is at most about a frame late.
            if (stage.ActivePinataObject!.Exploded) break;
            T.RunSeconds(0.2);
        }
        Assert.True(stage.ActivePinataObject!.Exploded);
        var burst = T.World.Time.GameTime;
        var filledAt = new double?[3];
        var claimableAt = (double?)null;
        // The condition doubles as a recorder: it runs again while frames are stepped, and the
        // null checks keep only the first moment at which each box was filled or the claim became
        // usable.
        T.RunUntil(() =>
        {
            for (var i = 0; i < 3; i++) if (filledAt[i] is null && Popup.RewardBoxes[i]._mode == RewardBox.Mode.Detailed) filledAt[i] = T.World.Time.GameTime - burst;
            if (claimableAt is null && Popup.ClaimButton!.Interactable) claimableAt = T.World.Time.GameTime - burst;
            return claimableAt is not null && filledAt.All(f => f is not null);
        }, 300, "the boxes fill and the claim wakes");
        // Each box waits its place's tenth of a second longer (0.4 s out, 0.5 s jump, 0.1 s apart); the claim wakes at 1.5 s.
        Assert.Equal(0.1, filledAt[1]!.Value - filledAt[0]!.Value, 1);
        // Compared after rounding to one decimal, so a gap of 0.08 s or 0.12 s still passes as 0.1
        // s.
        Assert.Equal(0.1, filledAt[2]!.Value - filledAt[1]!.Value, 1);
        // The 0.4 s out and the 0.5 s jump put the first box at 0.9 s; the range leaves room for
        // whole frames.
        Assert.InRange(filledAt[0]!.Value, 0.85, 0.95);
        Assert.InRange(claimableAt!.Value, 1.45, 1.52);

        var coins = Service<CurrencyService>.Get()!.SoftCurrency;
        T.Audio.Clear();
        var start = T.World.Time.GameTime;
        Popup.OnClaimRewards();
        Assert.True(Popup.CloseButton!.GameObject.ActiveSelf);
        // Checked before another frame runs: the claim button has to go dead within the call
        // itself.
        Assert.False(Popup.ClaimButton!.Interactable);
        var claimedAt = new double?[3];
        T.RunUntil(() =>
        {
            for (var i = 0; i < 3; i++) if (claimedAt[i] is null && Popup.RewardBoxes[i].ClaimedLook) claimedAt[i] = T.World.Time.GameTime - start;
            return claimedAt.All(c => c is not null);
        }, 120, "every box is claimed");
        Assert.Equal(0.1, claimedAt[1]!.Value - claimedAt[0]!.Value, 1);
        Assert.Equal(0.1, claimedAt[2]!.Value - claimedAt[1]!.Value, 1);
        var chimes = T.Audio.Played.Where(p => p.Name == "RewardBoxVFX").Select(p => p.Pitch).ToList();
        // Comparing whole sequences also fixes the number of chimes at three. The comparer allows
        // for rounding in the float sums.
        Assert.Equal(new[] { 1f, 1f + PinataViewModel.cPitchSemitoneIncrease, 1f + 2 * PinataViewModel.cPitchSemitoneIncrease }, chimes, new FloatNear());
        // Leaves time for late or repeated payments to arrive before the exact balance is checked.
        T.RunSeconds(3.0);
        // Only the coin box pays: 50 coins, once.
        Assert.Equal(coins + 50, Service<CurrencyService>.Get()!.SoftCurrency);
    }

    /// <summary>
    /// Treats floats closer than 0.0001 as equal. The constant hash keeps the rule that equal
    /// values share a hash, which a hash of the value itself would break for two near neighbours.
    /// </summary>
    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void UnknownCurrencyCodesAreDroppedAndMoreRewardsThanBoxesGrowTheRow()
    {
        var config = new CatalogContainerConfig { Container = new CatalogItemContainerInfo { VirtualCurrencyContents = new Dictionary<string, uint> { ["SC"] = 50, ["bogus"] = 10 } } };
        // RewardsOf is static and needs no booted game. "SC" becomes a currency reward of 50, and
        // Single throws if "bogus" leaves an entry behind.
        var rewards = PinataViewModel.RewardsOf(config, Array.Empty<InventoryItem>());
        Assert.Equal((true, CurrencyType.SC, 50), (rewards.Single().IsCurrency, rewards.Single().CurrencyType, rewards.Single().Amount));

        OpenWoodenChest();
        var chest = (CatalogContainerConfig)Economy.GetItemConfig("chest_wood")!;
        var cooper = Economy.GetItemConfig("character_cooper")!;
        // Six cards and the chest's coins make seven rewards.
        var many = Enumerable.Range(0, 6).Select(_ => new InventoryItem(new ItemInstance { ItemId = "character_cooper" }, cooper)).ToList();
        Popup.Show(chest, many);
        T.RunFrames(2);
        Assert.Equal(7, Popup.Rewards.Count);
        // Spare boxes are allowed to exist, so the total is only a lower bound; the active ones
        // must be exactly seven.
        Assert.True(Popup.RewardBoxes.Count >= 7);
        Assert.Equal(7, Popup.RewardBoxes.Count(b => b.GameObject.ActiveSelf));
    }

    [Fact]
    public void ClosingThePopupClearsTheStageAndHandsItsPictureBack()
    {
        OpenWoodenChest();
        var stage = Popup.Stage!;
        // Kept before hiding, because the camera lets go of the texture on close and it could not
        // be looked up in the service's list afterwards.
        var texture = stage.PinataSmashCamera!.TargetTexture;
        Assert.NotNull(texture);
        Popup.Hide();
        T.RunFrames(1);
        Assert.False(stage.GameObject.ActiveSelf);
        Assert.Null(stage.ActivePinataObject);
        Assert.Null(stage.PinataSmashCamera.TargetTexture);
        Assert.DoesNotContain(Service<RenderTextureService>.Get()!.InUseRenderTextures, r => r.RenderTexture == texture);
    }

    private static PinataUpgradeOptionViewModel Offer => Service<UIService>.Get()!.ViewStack!.GetViewModel<PinataUpgradeOptionViewModel>()!;

    private static PinataUpgradeViewModel UpgradeScreen => Service<UIService>.Get()!.ViewStack!.GetViewModel<PinataUpgradeViewModel>()!;

    [Fact]
    public void AnUpgradableChestOffersItsUpgradeAndDecliningOpensItAsItIs()
    {
        BootAndStart();
        Economy.PinataManager!.TryOpenPinata(Owned("chest_wood"));
        T.RunFrames(2);
        Assert.True(Offer.GameObject.ActiveSelf);
        // The chest waits behind the offer: nothing opens until the player has answered.
        Assert.False(Popup.GameObject.ActiveSelf);

        Offer.DeclineUpgrade();
        T.RunFrames(2);
        Assert.False(Offer.GameObject.ActiveSelf);
        Assert.False(UpgradeScreen.GameObject.ActiveSelf);
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal("Wooden Chest", Popup._titleText!.Text);
        Assert.Equal((CurrencyType.SC, 50), (Popup.Rewards.Single().CurrencyType, Popup.Rewards.Single().Amount));
        // Declining must not grant the better chest along the way.
        Assert.False(Inventory.ContainersInventory.Owns("chest_gold"));
    }

    [Fact]
    public void AcceptingUpgradesRefreshesPlaysTheSevenSecondSceneWithTheMainCameraOffAndOpensTheBetterChest()
    {
        BootAndStart();
        // Kept in a local so that its state can still be checked while the scene has it switched
        // off.
        var mainCamera = Engine.Rendering.Camera.Main!.GameObject;
        Economy.PinataManager!.TryOpenPinata(Owned("chest_wood"));
        T.RunFrames(2);
        T.Audio.Clear();
        Offer.OnUpgradePinata();
        T.RunFrames(2);
        Assert.True(UpgradeScreen.GameObject.ActiveSelf);
        Assert.True(UpgradeScreen.IsPlaying);
        Assert.False(mainCamera.ActiveSelf, "the main camera is off during the scene");
        // The chests are swapped at the start of the scene, not at its end. That is why a scene
        // cut short still leaves the player with the better chest.
        Assert.False(Inventory.ContainersInventory.Owns("chest_wood"));
        Assert.True(Inventory.ContainersInventory.Owns("chest_gold"));
        var goldBefore = Inventory.ContainersInventory.Get("chest_gold")!.ItemInstance.RemainingUses ?? 0;
        // The popup may have no stage yet at this point, so the upgrade screen's own one is the
        // fallback.
        var stage = Popup.Stage ?? UpgradeScreen._pinataEnviroment!;
        Assert.True(stage.PinataUpgradeCamera!.Enabled);

        T.RunSeconds(6.8);
        Assert.True(UpgradeScreen.GameObject.ActiveSelf, "the scene lasts 7.05 s");
        // By now the scene has exchanged the old container on the stage for the upgraded one.
        Assert.Same(stage.PinataUpgradedObject, stage.ActivePinataObject);
        T.RunSeconds(0.4);
        Assert.False(UpgradeScreen.GameObject.ActiveSelf);
        Assert.True(mainCamera.ActiveSelf, "the main camera is back");
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal("Golden Chest", Popup._titleText!.Text);
        // Opening uses up one chest. With a single one before, its entry may disappear altogether,
        // and the ?? 0 makes that equal to 1 - 1.
        Assert.Equal(goldBefore - 1, Inventory.ContainersInventory.Get("chest_gold")?.ItemInstance.RemainingUses ?? 0);
        // The rays' tone rises by a tenth a step: 1.0 up to 3.9.
        var rays = T.Audio.Played.Where(p => p.Name == "RayVFX").Select(p => p.Pitch).ToList();
        // From 1.0 to 3.9 in steps of 0.1 makes 29 steps and so 30 sounds. The record was cleared
        // before the upgrade was accepted, so no earlier sound is counted.
        Assert.Equal(30, rays.Count);
        Assert.Equal(1f, rays[0], 3);
        Assert.Equal(3.9f, rays[^1], 3);
    }

    [Fact]
    public void AnUpgradeSceneCutShortBringsTheMainCameraBackAndFreesItsPicture()
    {
        BootAndStart();
        var mainCamera = Engine.Rendering.Camera.Main!.GameObject;
        Economy.PinataManager!.TryOpenPinata(Owned("chest_wood"));
        T.RunFrames(2);
        Offer.OnUpgradePinata();
        T.RunSeconds(1.0);
        Assert.False(mainCamera.ActiveSelf);
        UpgradeScreen.Hide();
        T.RunFrames(1);
        Assert.True(mainCamera.ActiveSelf);
        Assert.False(UpgradeScreen.IsPlaying);
        // The image must let go of its texture as well, not only stop playing.
        Assert.Null(UpgradeScreen._renderImage!.Texture);
        Assert.False(UpgradeScreen._pinataEnviroment!.GameObject.ActiveSelf);
        // With the second already played this goes past the scene's 7.05 s, so an ending that was
        // still pending would have opened the popup by now.
        T.RunSeconds(7.0);
        Assert.False(Popup.GameObject.ActiveSelf, "a scene cut short opens nothing");
        // The upgraded chest stays to be opened.
        Assert.True(Inventory.ContainersInventory.Owns("chest_gold"));
    }

    [Fact]
    public void AnUpgradeTheServerRefusesLeavesTheOldChestToOpenOrUpgradeAgain()
    {
        BootAndStart();
        var chest = Owned("chest_wood");
        // The replacement backend is given the same chest, so that its view of the inventory
        // agrees with the local grant when the upgrade is refused.
        var backend = new QueuedBackend(World) { Inventory = { new ItemInstance { ItemId = "chest_wood", ItemInstanceId = "inst-wood", RemainingUses = 1 } } };
        backend.FunctionReplies["UpgradeContainer"] = "{\"success\":false,\"vorlenErrorCode\":19,\"backendErrorCode\":null,\"data\":null}";
        // Swapped in after the boot and before the offer is accepted, so the upgrade request goes
        // to the backend with the prepared refusal.
        World.GetSystem<global::Online.OnlineServices>().Backend = backend;
        var mainCamera = Engine.Rendering.Camera.Main!.GameObject;

        Economy.PinataManager!.TryOpenPinata(chest);
        T.RunFrames(2);
        Offer.OnUpgradePinata();
        T.RunSeconds(1.0);
        // Shows that the request was really sent, so the unchanged inventory below results from
        // the reply and not from an upgrade that never started.
        Assert.Contains(backend.Functions, f => f.Name == "UpgradeContainer");
        Assert.False(Service<UIService>.Get()!.SpinnerHolder!.ActiveSelf, "the spinner goes");
        Assert.False(UpgradeScreen.IsPlaying);
        Assert.True(mainCamera.ActiveSelf);
        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.True(Inventory.ContainersInventory.Owns("chest_wood"));
        Assert.False(Inventory.ContainersInventory.Owns("chest_gold"));

        // Pressed again it offers the upgrade again, and it can still be opened as it is.
        Economy.PinataManager.TryOpenPinata(Inventory.ContainersInventory.Get("chest_wood")!);
        T.RunFrames(2);
        Assert.True(Offer.GameObject.ActiveSelf);
        Offer.DeclineUpgrade();
        T.RunFrames(3);
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal("Wooden Chest", Popup._titleText!.Text);
        // The backend saw one unlock, for the old chest after the offer was declined; the refused
        // upgrade led to none.
        Assert.Equal(new[] { "chest_wood" }, backend.Unlocks);
    }
}
