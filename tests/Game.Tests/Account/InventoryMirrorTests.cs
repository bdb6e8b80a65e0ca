/*
 * Runs ClientInventory with a ProfileService and an EconomyService over a queued backend, and
 * checks most changes in the live inventory, in a second one loaded from the same store, or in
 * both. Each test begins signed out with the catalogue marked as fetched; a test that needs the
 * server sets SignedIn and then runs frames so that answers can arrive. Offline, a change is
 * applied to the mirror at once, and an unlock is also stored as pending for the next login.
 * Online, the mirror waits for the server's answer.
 */
using Engine.Core;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;

namespace Game.Tests.Account;

/// <summary>The inventory mirror: what is stored, opened, upgraded and granted, offline and online, and what a restart brings back.</summary>
public class InventoryMirrorTests : GameTestBase
{
    private readonly QueuedBackend _backend;
    private readonly EconomyService _economy;
    private readonly ProfileService _profiles;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so no inventory carries over. The
    /// backend is in place before ProfileService.Init runs, and the fetched flag is set by hand
    /// because remote lists are held back until it is true.
    /// </summary>
    public InventoryMirrorTests()
    {
        _backend = new QueuedBackend(World) { SignedIn = false };
        World.GetSystem<OnlineServices>().Backend = _backend;
        _economy = new GameObject("Economy").AddComponent<EconomyService>();
        _economy._fetchedRemoteItems = true;
        _profiles = new GameObject("Profile").AddComponent<ProfileService>();
        _profiles.Init();
    }

    private ClientInventory Inventory => _profiles.ClientPlayerInfo!.ClientInventory;

    /// <summary>A new program start on the same device store.</summary>
    private ClientInventory Restarted()
    {
        // Only the inventory is read afresh. The entity data object is shared with the live
        // inventory, so this can't show whether the equipped character survives a restart.
        var inventory = new ClientInventory(World, _profiles.ClientPlayerInfo!.ClientEntityData);
        inventory.LoadDataFromStorage();
        return inventory;
    }

    /// <summary>
    /// Null uses stand for an item that is not used up, such as a character. The instance ID is
    /// derived from the item ID, so two instances of the same item would also share their instance
    /// ID.
    /// </summary>
    private static ItemInstance Instance(string id, int? uses) => new() { ItemId = id, ItemInstanceId = "inst-" + id, RemainingUses = uses, DisplayName = id };

    /// <summary>
    /// Sets the starting stock in memory and then in the store. The save matters to tests that call
    /// Restarted, which sees only what has been stored.
    /// </summary>
    private void Holding(params ItemInstance[] items)
    {
        Inventory.ProcessRawData(items.ToList());
        Inventory.SaveLocally();
    }

    [Fact]
    public void AFirstStartStoresAnEmptyListAndOwnsNothing()
    {
        // The fallback is an empty string, so this also proves that the key was written: a missing
        // key would give "" and not "[]".
        Assert.Equal("[]", T.Store.GetString(ClientInventory.cInventoryKey, ""));
        Assert.False(Inventory.OwnsItem("chest_wood"));
        Assert.False(Inventory.OwnsItem("character_cooper"));
        Assert.Empty(Inventory.RawItems);
    }

    [Fact]
    public void TheRawListIsSortedByKindAndStoredWithEveryField()
    {
        // The third item has no catalogue entry. It shows up in neither of the sorted lists, yet
        // it must stay in the raw list, which is why three items come back after the restart.
        Holding(Instance("chest_wood", 2), Instance("character_cooper", null), Instance("no_such_item", 1));
        Assert.Equal(new[] { "chest_wood" }, Inventory.ContainersInventory.GetAll().Select(i => i.ID));
        Assert.Equal(new[] { "character_cooper" }, Inventory.CharactersInventory.GetAll().Select(i => i.ID));
        var stored = T.Store.GetString(ClientInventory.cInventoryKey, "");
        // Instance leaves several of these fields unset, Annotation and UnitPrice among them, so
        // the names must be written even when there is no value.
        foreach (var field in new[] { "Annotation", "BundleContents", "CustomData", "Expiration", "RemainingUses", "UnitPrice", "UsesIncrementedBy" })
            Assert.Contains($"\"{field}\"", stored);
        Assert.Equal(3, Restarted().RawItems.Count);
    }

    /// <summary>
    /// The last use removes the container, three uses become two, and a container without a use
    /// count stays as it is, with null left.
    /// </summary>
    [Theory]
    [InlineData(1, false, null)]
    [InlineData(3, true, 2)]
    [InlineData(null, true, null)]
    public void AnOfflineUnlockTakesOneUseAndARestartKeepsIt(int? uses, bool stays, int? left)
    {
        Holding(Instance("chest_wood", uses));
        List<InventoryItem>? granted = null;
        Inventory.ContainersInventory.Unlock("chest_wood", g => granted = g, e => Assert.Fail(e?.ToString()));
        // No frame has run since the unlock, so the callback must have come during the call
        // itself. Offline it gets an empty list rather than null, as the contents are not known to
        // the mirror.
        Assert.Empty(granted!);
        foreach (var inventory in new[] { Inventory, Restarted() })
        {
            Assert.Equal(stays, inventory.ContainersInventory.Owns("chest_wood"));
            if (stays) Assert.Equal(left, inventory.ContainersInventory.Get("chest_wood")!.ItemInstance.RemainingUses);
        }
        // Reading the pending unlock from a restarted inventory shows that the queue is stored
        // along with the items; otherwise closing the game before the next login would lose it.
        Assert.Equal(new[] { ("Unlock", "chest_wood") }, Restarted().Pending.Select(p => (p.Kind, p.ItemId)));
    }

    [Fact]
    public void AnUpgradeSwapsTheContainerForItsUpgradeAndARestartKeepsTheSwap()
    {
        // Holding a chest_gold beforehand shows that the upgrade adds to the existing stack: one
        // use plus the new one makes two, while chest_wood loses its only use and disappears.
        Holding(Instance("chest_wood", 1), Instance("chest_gold", 1));
        string? upgraded = null;
        Inventory.ContainersInventory.Upgrade("chest_wood", id => upgraded = id, e => Assert.Fail(e?.ToString()));
        Assert.Equal("chest_gold", upgraded);
        var restarted = Restarted();
        Assert.False(restarted.ContainersInventory.Owns("chest_wood"));
        Assert.Equal(2, restarted.ContainersInventory.Get("chest_gold")!.ItemInstance.RemainingUses);

        VorlenError? refused = null;
        // chest_gold has no further upgrade, so the request must end in the failure callback with
        // its own error code and never reach the success callback.
        restarted.ContainersInventory.Upgrade("chest_gold", _ => Assert.Fail("no upgrade"), e => refused = e);
        Assert.Equal(ClientServerShared.ErrorHandling.VorlenErrorCode.ContainerCannotBeUpgraded, refused?.VorlenErrorCode);
    }

    public static TheoryData<string[], bool, string[]> Defaults => new()
    {
        // the default item owned already: nothing is granted and the list stays as it was
        { new[] { "character_cooper" }, false, new[] { "character_cooper" } },
        // nothing owned: the default item is granted
        { Array.Empty<string>(), true, new[] { "character_cooper" } },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void TheDefaultItemsAreGrantedWhenOneIsMissingAndStayAfterARestart(string[] owned, bool granted, string[] after)
    {
        Holding(owned.Select(id => Instance(id, null)).ToArray());
        var before = Inventory.RawItems.ToList();
        Assert.Equal(granted, Inventory.IsMissingDefaultItems());
        var routine = Inventory.GrantDefaultItems();
        // Drives the routine by hand without running frames and ignores what it yields. This works
        // only while the offline grant waits for nothing that a frame has to bring; otherwise the
        // loop would not end.
        while (routine.MoveNext()) { }
        Assert.Equal(after, Inventory.CharactersInventory.GetAll().Select(i => i.ID));
        if (!granted) Assert.Equal(before, Inventory.RawItems);
        Assert.Equal(after, Restarted().CharactersInventory.GetAll().Select(i => i.ID));
    }

    /// <summary>
    /// Counting the save events catches a needless write as well as a wrong value. The refused
    /// equip must leave the count at zero, and the accepted one must raise it by exactly one.
    /// </summary>
    [Fact]
    public void EquippingACharacterNotOwnedChangesAndSavesNothing()
    {
        var entity = _profiles.ClientPlayerInfo!.ClientEntityData;
        var saves = 0;
        entity.OnClientEntityDataSaved += () => saves++;
        var equipped = entity.Data!.EquipedCharacter;
        Inventory.CharactersInventory.Equip("character_nobody");
        Assert.Equal((equipped, 0), (entity.Data.EquipedCharacter, saves));

        Holding(Instance("character_cooper", null));
        Inventory.CharactersInventory.Equip("character_cooper");
        Assert.Equal(("character_cooper", 1), (entity.Data.EquipedCharacter, saves));
        Assert.Equal(new[] { "character_cooper" }, Inventory.CharactersInventory.GetEquipedItems().Select(i => i.ID));
    }

    /// <summary>
    /// Three frames with the flag down show that the list is held back, and a single frame after
    /// the flag rises is enough to apply it. The restarted copy shows that the applied list was
    /// stored too.
    /// </summary>
    [Fact]
    public void ARemoteListIsAppliedOnlyOnceTheCatalogueIsFetched()
    {
        _economy._fetchedRemoteItems = false;
        Inventory.PassThroughRemoteData(new List<ItemInstance> { Instance("chest_gem", 1) });
        T.RunFrames(3);
        Assert.False(Inventory.OwnsItem("chest_gem"));
        _economy._fetchedRemoteItems = true;
        T.RunFrames(1);
        Assert.True(Inventory.OwnsItem("chest_gem"));
        Assert.True(Restarted().OwnsItem("chest_gem"));
    }

    /// <summary>
    /// The server still counts two uses because it has not heard of the offline unlock. Applying
    /// its list directly would bring the spent use back. The pending unlock has to go out first and
    /// the inventory be requested again, which gives 2 - 1 = 1 use and empties the queue.
    /// </summary>
    [Fact]
    public void AnOfflineUnlockIsSentAtTheNextLoginBeforeTheServersInventoryReplacesTheMirror()
    {
        Holding(Instance("chest_wood", 2));
        Inventory.ContainersInventory.Unlock("chest_wood", null, null);
        _backend.SignedIn = true;
        _backend.Inventory = new List<ItemInstance> { Instance("chest_wood", 2), Instance("character_cooper", null) };

        Inventory.PassThroughRemoteData(_backend.Inventory.Select(QueuedBackend.Copy).ToList());
        T.RunFrames(3);

        Assert.Equal(new[] { "chest_wood" }, _backend.Unlocks);
        Assert.Equal(1, _backend.InventoryRequests);
        Assert.Equal(1, Inventory.ContainersInventory.Get("chest_wood")!.ItemInstance.RemainingUses);
        Assert.True(Inventory.OwnsItem("character_cooper"));
        Assert.Empty(Restarted().Pending);
    }

    [Fact]
    public void OnlineTheServerOpensAndUpgradesAndTheMirrorTakesItsAnswer()
    {
        _backend.SignedIn = true;
        _backend.Inventory = new List<ItemInstance> { Instance("chest_wood", 3) };
        Holding(Instance("chest_wood", 3));
        _backend.FunctionReplies["UpgradeContainer"] = "{\"success\":true,\"vorlenErrorCode\":null,\"backendErrorCode\":null,\"data\":\"chest_gold\"}";

        var unlocked = false;
        Inventory.ContainersInventory.Unlock("chest_wood", _ => unlocked = true, e => Assert.Fail(e?.ToString()));
        // The count is still three straight after the call: online, nothing is taken off before
        // the server has answered. After two frames it is two, in the store as well.
        Assert.Equal(3, Inventory.ContainersInventory.Get("chest_wood")!.ItemInstance.RemainingUses);
        T.RunFrames(2);
        Assert.True(unlocked);
        Assert.Equal(new[] { "chest_wood" }, _backend.Unlocks);
        Assert.Equal(2, Restarted().ContainersInventory.Get("chest_wood")!.ItemInstance.RemainingUses);

        string? upgraded = null;
        Inventory.ContainersInventory.Upgrade("chest_wood", id => upgraded = id, e => Assert.Fail(e?.ToString()));
        T.RunFrames(2);
        Assert.Equal("chest_gold", upgraded);
        Assert.Equal(("UpgradeContainer", (object?)"chest_wood"), (_backend.Functions[0].Name, _backend.Functions[0].Parameters["containerID"]));
        // Of three chests one was opened and one upgraded, which leaves one chest_wood beside one
        // new chest_gold. Nothing may be pending, or the next login would send the same actions
        // again.
        Assert.Equal((1, 1), (Inventory.ContainersInventory.Get("chest_wood")!.ItemInstance.RemainingUses, Inventory.ContainersInventory.Get("chest_gold")!.ItemInstance.RemainingUses));
        Assert.Empty(Inventory.Pending);
    }

    /// <summary>
    /// The rows are raw JSON, so "null" is a JSON null and the second row an empty string; the
    /// others name an unknown item and a character. The server has reported success in each case,
    /// so the mirror falls back on the upgrade in its own catalogue and still swaps one chest_wood
    /// for a chest_gold.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("\"\"")]
    [InlineData("\"no_such_chest\"")]
    [InlineData("\"character_cooper\"")]
    public void AnUpgradeAnswerNamingNoContainerCountsAsTheUpgradeAskedFor(string data)
    {
        _backend.SignedIn = true;
        Holding(Instance("chest_wood", 2));
        _backend.FunctionReplies["UpgradeContainer"] = "{\"success\":true,\"vorlenErrorCode\":null,\"backendErrorCode\":null,\"data\":" + data + "}";

        string? upgraded = null;
        Inventory.ContainersInventory.Upgrade("chest_wood", id => upgraded = id, e => Assert.Fail(e?.ToString()));
        T.RunFrames(2);

        Assert.Equal("chest_gold", upgraded);
        Assert.Equal((1, 1), (Inventory.ContainersInventory.Get("chest_wood")!.ItemInstance.RemainingUses, Inventory.ContainersInventory.Get("chest_gold")!.ItemInstance.RemainingUses));
    }

    /// <summary>
    /// Offline the success callback comes at once, without a request, so a caller that waits for it
    /// is not left hanging. Logged in, the fetched list replaces the mirror instead of being merged
    /// into it: chest_wood goes because the server does not list it.
    /// </summary>
    [Fact]
    public void RefreshingFetchesWhenLoggedInAndKeepsTheMirrorOffline()
    {
        Holding(Instance("chest_wood", 1));
        var done = 0;
        Inventory.RefreshInventory(() => done++, null);
        Assert.Equal((1, 0), (done, _backend.InventoryRequests));
        Assert.True(Inventory.OwnsItem("chest_wood"));

        _backend.SignedIn = true;
        _backend.Inventory = new List<ItemInstance> { Instance("chest_gem", 1) };
        Inventory.RefreshInventory(() => done++, null);
        T.RunFrames(2);
        Assert.Equal((2, 1), (done, _backend.InventoryRequests));
        Assert.False(Inventory.OwnsItem("chest_wood"));
        Assert.True(Inventory.OwnsItem("chest_gem"));
    }

    [Fact]
    public void AnUnreadableStoredInventoryIsKeptAsideAndTheMirrorStartsEmpty()
    {
        // The text is valid JSON but an object where a list is expected, so the failure lies in
        // its shape and not its syntax. It is written straight to the store, past the live
        // inventory, for Restarted to load.
        T.Store.SetString(ClientInventory.cInventoryKey, "{\"not\":\"a list\"}");
        var inventory = Restarted();
        Assert.Empty(inventory.RawItems);
        Assert.Equal("[]", T.Store.GetString(ClientInventory.cInventoryKey, ""));
        // The log entry must say where the old text was kept, because the inventory key itself now
        // holds the empty list.
        Assert.Contains(T.Logs.Entries, e => e.Filter == ClientInventory.cLogFilter && e.Message.Contains("kept at"));
    }
}
