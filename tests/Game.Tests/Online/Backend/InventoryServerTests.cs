/*
 * Covers profiles, item grants, container openings, upgrades and avatar downloads on a local
 * server, and the client's mirror of the inventory. There is no login in the constructor; the
 * tests that need a player call LogIn with a device name of their own. Answer turns a call with
 * two callbacks into one returned object, and Run builds on it for cloud functions. Most tests
 * grant items directly in the store, act through the client and then read the store again. The
 * last test adds the client-side services, and clears their global slots before and after its run.
 */
using ClientServerShared.ErrorHandling;
using Engine.Testing;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Online.Http;

namespace Game.Tests.Online.Backend;

/// <summary>The local server's profiles, inventory, container opening, upgrades and avatar pictures.</summary>
public sealed class InventoryServerTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly LocalServer _server = new();
    private readonly OnlineStepping _online;

    public InventoryServerTests() => _online = new OnlineStepping(_t, _server.Address);

    private HttpGameBackend Backend => (HttpGameBackend)_t.World.GetSystem<OnlineServices>().Backend;

    private global::Online.Server.Store.ServerStore Store => _server.Server.Store;

    /// <summary>
    /// The id must exist in the server's content; the lookup's null is not handled here.
    /// </summary>
    private CatalogItem Item(string id) => _server.Server.Content.Item(id)!;

    private LoginResult LogIn(string device)
    {
        LoginResult? result = null;
        Backend.LoginWithDeviceId(device, true, BackendUtils.PlayerCombinedInfoRequestParams(), r => result = r, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => result is not null, "the login is answered");
        return result!;
    }

    /// <summary>
    /// Returns either the result or the BackendError as a plain object, so one helper serves both
    /// outcomes. The caller casts to the one it expects, and the other then fails the cast. A call
    /// that answers with null would never end the wait.
    /// </summary>
    private object Answer<T>(Action<Action<T>, Action<BackendError>> call)
    {
        object? answer = null;
        call(r => answer = r, e => answer = e);
        _online.Until(() => answer is not null, "the call is answered");
        return answer!;
    }

    /// <summary>
    /// The cast makes an error of the call itself fail the test, while a refusal by the function
    /// comes back inside the reply.
    /// </summary>
    private VorlenServerResponse Run(CloudFunctionCall call) =>
        new((FunctionResult)Answer<FunctionResult>((ok, fail) => Backend.ExecuteFunction(
            new FunctionRequest { Entity = Backend.Entity!, FunctionName = call.FunctionName, FunctionParameter = call.ParameterMap(), GeneratePlayStreamEvent = true }, ok, fail)));

    [Fact]
    public void IdsAreLongEnoughAndDistinctAndABatchLeavesOutUnknownEntities()
    {
        var other = LogIn("device-of-the-other-player-2");
        var me = LogIn("device-of-this-player-2");
        foreach (var login in new[] { other, me })
        {
            Assert.True(login.PlayerId.Length >= 8 && login.Entity.Id.Length >= 8);
            Assert.NotEqual(login.PlayerId, login.Entity.Id);
        }
        // Four keys with one unknown id and one duplicate. The reply must hold two profiles, in
        // the order in which the keys first appear: other, then me.
        var keys = new[] { other.Entity, new EntityKey("NOSUCHPLAYER01", EntityKey.TitlePlayerAccount), me.Entity, other.Entity };
        var profiles = (IReadOnlyList<EntityProfile>)Answer<IReadOnlyList<EntityProfile>>((ok, fail) => Backend.GetEntityProfiles(keys, ok, fail));
        Assert.Equal(new[] { other.Entity.Id, me.Entity.Id }, profiles.Select(p => p.Lineage!.TitlePlayerAccountId));
        Assert.Equal(other.PlayerId, profiles[0].Lineage!.MasterPlayerAccountId);
    }

    [Fact]
    public void OneInstancePerItemAndOpeningAContainerTakesOneUse()
    {
        var me = LogIn("device-of-a-container-player");
        // Two grants of a chest become one instance with 2 uses. The character has no use count,
        // so its second grant changes nothing and the count stays null.
        Store.Grant(me.PlayerId, Item("chest_wood"));
        Store.Grant(me.PlayerId, Item("chest_wood"));
        Store.Grant(me.PlayerId, Item("character_cooper"));
        Store.Grant(me.PlayerId, Item("character_cooper"));
        var inventory = (IReadOnlyList<ItemInstance>)Answer<IReadOnlyList<ItemInstance>>((ok, fail) => Backend.GetUserInventory(ok, fail));
        Assert.Equal(new (string?, int?)[] { ("chest_wood", 2), ("character_cooper", null) }, inventory.Select(i => (i.ItemId, i.RemainingUses)));

        // Answer may also return an error, so the type is checked before the store is read.
        Assert.IsAssignableFrom<IReadOnlyList<ItemInstance>>(Answer<IReadOnlyList<ItemInstance>>((ok, fail) => Backend.UnlockContainerItem("chest_wood", null, ok, fail)));
        Assert.Equal(1, Store.InventoryItem(me.PlayerId, "chest_wood")!.RemainingUses);
        // Takes the last use: the count has gone from 2 to 1, and now the instance disappears
        // instead of staying with 0 uses.
        Answer<IReadOnlyList<ItemInstance>>((ok, fail) => Backend.UnlockContainerItem("chest_wood", null, ok, fail));
        Assert.Null(Store.InventoryItem(me.PlayerId, "chest_wood"));

        // Three different refusals: a chest whose uses are gone, an owned item that is not a
        // container, and a catalog that does not exist. The chest_gem is not owned either, so the
        // catalog is checked before ownership.
        Assert.Equal(BackendErrorCode.ContainerNotOwned, ((BackendError)Answer<IReadOnlyList<ItemInstance>>((ok, fail) => Backend.UnlockContainerItem("chest_wood", null, ok, fail))).Error);
        Assert.Equal(BackendErrorCode.ItemNotFound, ((BackendError)Answer<IReadOnlyList<ItemInstance>>((ok, fail) => Backend.UnlockContainerItem("character_cooper", null, ok, fail))).Error);
        Assert.Equal(BackendErrorCode.CatalogNotFound, ((BackendError)Answer<IReadOnlyList<ItemInstance>>((ok, fail) => Backend.UnlockContainerItem("chest_gem", "other", ok, fail))).Error);
        // The refused opening must not have used up the character.
        Assert.NotNull(Store.InventoryItem(me.PlayerId, "character_cooper"));
    }

    /// <summary>
    /// The columns are the function, the item id and the expected refusal, where null means the
    /// upgrade goes through. Each row runs against the same starting inventory.
    /// </summary>
    public static TheoryData<string, string, VorlenErrorCode?> Upgrades => new()
    {
        // owned and upgradable: one use goes, the upgrade is granted
        { "UpgradeContainer", "chest_wood", null },
        // not owned
        { "UpgradeContainer", "chest_gem_missing", VorlenErrorCode.InventoryItemNotFound },
        // owned, but no upgrade in its custom data
        { "UpgradeContainer", "chest_gold", VorlenErrorCode.ContainerCannotBeUpgraded },
        // a character is not a container
        { "UpgradeContainer", "character_cooper", VorlenErrorCode.CatalogItemNotFound },
        // a container is not a character
        { "UpgradeCharacter", "chest_wood", VorlenErrorCode.CatalogItemNotFound },
        // the character has no upgrade
        { "UpgradeCharacter", "character_cooper", VorlenErrorCode.ContainerCannotBeUpgraded },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void UpgradesCheckOwnershipKindAndUpgradeBeforeTheySwap(string function, string id, VorlenErrorCode? refusal)
    {
        var me = LogIn("device-of-an-upgrading-player");
        // Two wooden chests are granted so that one use remains after the upgrade; with a single
        // one the row would vanish and the count could not be compared.
        foreach (var owned in new[] { "chest_wood", "chest_wood", "chest_gold", "character_cooper" }) Store.Grant(me.PlayerId, Item(owned));
        // The ids and uses are copied into a list before the call, so the comparison at the end is
        // against the state as it was then.
        var before = Store.Inventory(me.PlayerId).Select(i => (i.ItemId, i.RemainingUses)).ToList();

        // A function name other than UpgradeContainer is sent as UpgradeCharacter.
        var reply = Run(function == "UpgradeContainer" ? CloudFunctionCall.UpgradeContainer(id) : CloudFunctionCall.UpgradeCharacter(id));

        var after = Store.Inventory(me.PlayerId).Select(i => (i.ItemId, i.RemainingUses)).ToList();
        if (refusal is null)
        {
            Assert.True(reply.Success);
            // The reply names the item that was granted. Wood falls from 2 to 1 and gold rises
            // from 1 to 2, while the character is untouched.
            Assert.Equal("chest_gold", reply.Data);
            Assert.Equal(new (string?, int?)[] { ("chest_wood", 1), ("chest_gold", 2), ("character_cooper", null) }, after);
        }
        else
        {
            Assert.False(reply.Success);
            Assert.Equal(refusal, reply.VorlenError!.VorlenErrorCode);
            // A refusal must leave the inventory exactly as it was, order included, so no use may
            // be taken before all checks have passed.
            Assert.Equal(before, after);
        }
    }

    [Fact]
    public void AvatarPicturesAreServedByPlainNameUnderTheCap()
    {
        var folder = Path.Combine(_server.Options.DataFolder, "avatars");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "small.png"), new byte[100]);
        // One byte over the cap, the smallest size that must be refused. It is answered as not
        // found, just like a missing file.
        File.WriteAllBytes(Path.Combine(folder, "huge.png"), new byte[_server.Options.MaxAvatarBytes + 1]);
        // Waits on the request directly and needs no frames of the world to be stepped.
        HttpResponse Get(string name) => _t.World.GetSystem<OnlineServices>().Http
            .GetAsync(new Uri(_server.Address, "avatars/" + name), HttpGetOptions.Api, CancellationToken.None).GetAwaiter().GetResult();
        Assert.Equal(200, Get("small.png").StatusCode);
        Assert.Equal(404, Get("huge.png").StatusCode);
        // The slash is escaped, so the client does not fold the two dots away and the name reaches
        // the server as written. A name that leads out of the avatars folder must be answered as
        // not found.
        Assert.Equal(404, Get("..%2Fserver.db").StatusCode);
    }

    [Fact]
    public void TheMirrorFollowsTheServerThroughALoginAnOpeningAndAnUpgrade()
    {
        // The slots are global, so services from an earlier test could be found here. They are
        // cleared again in the finally block, which runs even when an assertion fails.
        Vorlen.ServiceLocator.ServiceSlots.ClearAll();
        try
        {
            var economy = new Engine.Core.GameObject("Economy").AddComponent<EconomyService>();
            economy._fetchedRemoteItems = true;
            var profiles = new Engine.Core.GameObject("Profile").AddComponent<ProfileService>();
            profiles.Init();
            var inventory = profiles.ClientPlayerInfo!.ClientInventory;
            // Offline, a container the server will also hold is opened once.
            inventory.ProcessRawData(new List<ItemInstance> { new() { ItemId = "chest_wood", RemainingUses = 3 } });
            // Opened before any login, so the server cannot be told yet and the opening has to
            // wait in the client's pending list.
            inventory.ContainersInventory.Unlock("chest_wood", null, null);

            var me = LogIn("device-of-a-mirrored-player");
            Assert.True(Run(CloudFunctionCall.NewPlayerInitialize()).Success);
            // The new account's welcome chest and two more: three on the server.
            Store.Grant(me.PlayerId, Item("chest_wood"), 2);
            var refreshed = false;
            // The order inside the refresh matters. The server holds 3 chests, the pending opening
            // takes one, and only then is the inventory read, giving 2. Reading first would bring
            // back the chest that was already opened.
            inventory.RefreshInventory(() => refreshed = true, e => throw new InvalidOperationException(e?.ToString()));
            _online.Until(() => refreshed, "the inventory is refreshed");
            // The offline opening reached the server before its inventory replaced the mirror.
            Assert.Equal(2, Store.InventoryItem(me.PlayerId, "chest_wood")!.RemainingUses);
            Assert.Equal(2, inventory.ContainersInventory.Get("chest_wood")!.ItemInstance.RemainingUses);
            // The character was not in the offline data above, so owning it shows that the mirror
            // now holds the server's inventory.
            Assert.True(inventory.CharactersInventory.Owns("character_cooper"));
            // A sent opening must leave the pending list, or the next refresh would take another
            // use for it.
            Assert.Empty(inventory.Pending);

            string? upgraded = null;
            inventory.ContainersInventory.Upgrade("chest_wood", id => upgraded = id, e => throw new InvalidOperationException(e?.ToString()));
            _online.Until(() => upgraded is not null, "the upgrade is answered");
            Assert.Equal("chest_gold", upgraded);
            // The upgrade turns 2 wooden chests into 1 and adds 1 gold. The next line expects the
            // same counts in the mirror, although the test asks for no further refresh.
            Assert.Equal((1, 1), (Store.InventoryItem(me.PlayerId, "chest_wood")!.RemainingUses, Store.InventoryItem(me.PlayerId, "chest_gold")!.RemainingUses));
            Assert.Equal((1, 1), (inventory.ContainersInventory.Get("chest_wood")!.ItemInstance.RemainingUses, inventory.ContainersInventory.Get("chest_gold")!.ItemInstance.RemainingUses));
        }
        finally
        {
            Vorlen.ServiceLocator.ServiceSlots.ClearAll();
        }
    }

    public void Dispose()
    {
        _t.Dispose();
        _server.Dispose();
    }
}
