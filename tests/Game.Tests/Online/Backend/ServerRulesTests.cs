/*
 * Checks through the HTTP backend who may write what, what the new-player set-up creates, and how
 * functions and content files are asked for, with the server's store as the witness. The
 * constructor does not log in: each test that needs a player does so first, and the latest login
 * decides who the calls act as. Answer waits for a call and insists on the expected kind of
 * outcome, Refusal does so for calls whose success carries no value, and Run builds on Answer for
 * cloud functions. A refused call is followed by a look into the store, where that can show that
 * nothing was written.
 */
using ClientServerShared;
using Engine.Testing;
using Game.Tests.Support;
using Online;
using Online.Backend;

namespace Game.Tests.Online.Backend;

/// <summary>What the local server allows and keeps: the caller comes from the session, and player set-up leaves progress alone.</summary>
public sealed class ServerRulesTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly LocalServer _server = new();
    private readonly OnlineStepping _online;

    public ServerRulesTests() => _online = new OnlineStepping(_t, _server.Address);

    private HttpGameBackend Backend => (HttpGameBackend)_t.World.GetSystem<OnlineServices>().Backend;

    /// <summary>
    /// Also asks for the combined information, which the set-up test reads from InfoResultPayload.
    /// </summary>
    private LoginResult LogIn(string device)
    {
        LoginResult? result = null;
        Backend.LoginWithDeviceId(device, true, BackendUtils.PlayerCombinedInfoRequestParams(), r => result = r, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => result is not null, "the login is answered");
        return result!;
    }

    /// <summary>
    /// Success and failure share one slot, and T says which of them the test expects:
    /// Answer&lt;FunctionResult&gt; wants success, Answer&lt;BackendError&gt; a refusal. The other
    /// kind throws with its text, so a wrong outcome shows up at once and not as an endless wait.
    /// </summary>
    private T Answer<T>(Action<Action<T>, Action<BackendError>> call) where T : class
    {
        object? answer = null;
        call(r => answer = r, e => answer = e);
        _online.Until(() => answer is not null, "the call is answered");
        return answer as T ?? throw new InvalidOperationException($"Expected a {typeof(T).Name}, got {answer}.");
    }

    /// <summary>
    /// The mirror of a normal call: success is the failure here. Waiting for either outcome keeps
    /// an accepted call from stalling the test.
    /// </summary>
    private BackendError Refusal(Action<Action, Action<BackendError>> call)
    {
        BackendError? error = null;
        var succeeded = false;
        call(() => succeeded = true, e => error = e);
        _online.Until(() => error is not null || succeeded, "the call is answered");
        return error ?? throw new InvalidOperationException("The call was not refused.");
    }

    /// <summary>
    /// A BackendError makes Answer throw, so a response from here is the function's own, including
    /// its refusals.
    /// </summary>
    private VorlenServerResponse Run(CloudFunctionCall call) =>
        new(Answer<FunctionResult>((ok, fail) => Backend.ExecuteFunction(new FunctionRequest { Entity = Backend.Entity!, FunctionName = call.FunctionName, FunctionParameter = call.ParameterMap(), GeneratePlayStreamEvent = true }, ok, fail)));

    [Fact]
    public void WritesNamingAnotherEntityOrTheReadOnlyObjectAreRefused()
    {
        // The order counts: the second login makes "me" the caller, and the first player becomes
        // the stranger.
        var other = LogIn("device-of-the-other-player");
        var me = LogIn("device-of-this-player-1");
        // A valid object, so the refusal below is about whose entity it names and not about its
        // content.
        var good = new ProfileEntityData { LastUpdated = DateTime.UtcNow }.ToJson();

        var foreign = Refusal((ok, fail) => Backend.SetEntityObjects(other.Entity, new[] { new EntityObject("data", good) }, ok, fail));
        Assert.Equal(BackendErrorCode.NotAuthorized, foreign.Error);
        var readOnly = Refusal((ok, fail) => Backend.SetEntityObjects(me.Entity, new[] { new EntityObject("readonly", new ReadOnlyEntityData { DisplayName = "Hacker", PlayerLevel = 99 }.ToJson()) }, ok, fail));
        Assert.Equal(BackendErrorCode.EntityObjectReadOnly, readOnly.Error);
        // Next come an object key that is not known, a JSON list where an object is needed, and a
        // well-formed object that is too large, each with the caller's own entity.
        Assert.Equal(BackendErrorCode.InvalidParams, Refusal((ok, fail) => Backend.SetEntityObjects(me.Entity, new[] { new EntityObject("other", "{}") }, ok, fail)).Error);
        Assert.Equal(BackendErrorCode.InvalidParams, Refusal((ok, fail) => Backend.SetEntityObjects(me.Entity, new[] { new EntityObject("data", "[1]") }, ok, fail)).Error);
        Assert.Equal(BackendErrorCode.EntityObjectTooLarge,
            Refusal((ok, fail) => Backend.SetEntityObjects(me.Entity, new[] { new EntityObject("data", "{\"x\":\"" + new string('a', 20_000) + "\"}") }, ok, fail)).Error);
        // The refused writes left nothing. Neither player has run the set-up, so "readonly" would
        // exist only if the forged one had been let in.
        Assert.Empty(_server.Server.Store.EntityObjects(other.Entity.Id));
        Assert.Null(_server.Server.Store.EntityObject(me.Entity.Id, "readonly"));

        // The own "data" object is taken.
        var done = false;
        Backend.SetEntityObjects(me.Entity, new[] { new EntityObject("data", good) }, () => done = true, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => done, "the write is answered");
        // Compared as text: the server keeps the object as it was sent.
        Assert.Equal(good, _server.Server.Store.EntityObject(me.Entity.Id, "data"));

        // A function naming another entity does not run as that player, and another player's combined information is not handed out.
        var function = Answer<BackendError>((_, fail) => Backend.ExecuteFunction(new FunctionRequest { Entity = other.Entity, FunctionName = "NewPlayerInitialize", FunctionParameter = { ["titleDataVersion"] = "development" } }, _ => { }, fail));
        Assert.Equal(BackendErrorCode.NotAuthorized, function.Error);
        // The set-up would have filled this record, so its being empty shows that the function did
        // not run for the other player.
        Assert.Empty(_server.Server.Store.UserData(other.PlayerId, readOnly: true));
        var info = Answer<BackendError>((_, fail) => Backend.GetPlayerCombinedInfo(other.PlayerId, BackendUtils.PlayerCombinedInfoRequestParams(), _ => { }, fail));
        Assert.Equal(BackendErrorCode.NotAuthorized, info.Error);
    }

    [Fact]
    public void NewPlayerInitializeSetsThePlayerUpWithoutTouchingProgress()
    {
        var me = LogIn("device-of-a-new-player");
        var response = Run(CloudFunctionCall.NewPlayerInitialize());
        Assert.True(response.Success);
        var store = _server.Server.Store;

        // Read-only player data: set up, empty, and handed back in the reply.
        var readOnly = ReadOnlyPlayerData.CreateFromJson(store.UserData(me.PlayerId, readOnly: true)["data"].Value!);
        Assert.True(readOnly.InitizedRemotely);
        // The version the client sent with the call is kept in the record.
        Assert.Equal("development", readOnly.TitleDataVersion);
        Assert.Empty(readOnly.DailyRewardEvents);
        Assert.Empty(readOnly.ClaimedMailGifts);
        Assert.True(ReadOnlyPlayerData.CreateFromJson(response.Data!).InitizedRemotely);
        // The writable player data is the client's: the server writes none.
        Assert.Empty(store.UserData(me.PlayerId, readOnly: false));
        // The entity: "readonly" as a new player's, "data" dated at the earliest time so the client's copy wins the next sync.
        var entityReadOnly = ReadOnlyEntityData.FromJson(store.EntityObject(me.Entity.Id, "readonly")!)!;
        Assert.Equal(("Player", 1), (entityReadOnly.DisplayName, entityReadOnly.PlayerLevel));
        Assert.Equal(DateTime.MinValue, ProfileEntityData.FromJson(store.EntityObject(me.Entity.Id, "data")!)!.LastUpdated);
        // The default items of the title data and the new account's upgradable chest, once.
        Assert.Equal(new (string?, int?)[] { ("character_cooper", null), ("chest_wood", 1) }, store.Inventory(me.PlayerId).Select(i => (i.ItemId, i.RemainingUses)).OrderBy(i => i.ItemId));
        // Set-up may be repeated, and the default equipment asked for on top, without the player
        // getting anything twice.
        Assert.True(Run(CloudFunctionCall.NewPlayerInitialize()).Success);
        Assert.True(Run(CloudFunctionCall.GrantDefaultEquipment()).Success);
        // The same two rows as before: still one use on the chest, and null for the character,
        // which carries no count of uses. Sorting by id makes the comparison independent of the
        // store's order.
        Assert.Equal(new (string?, int?)[] { ("character_cooper", null), ("chest_wood", 1) }, store.Inventory(me.PlayerId).Select(i => (i.ItemId, i.RemainingUses)).OrderBy(i => i.ItemId));
        // The call was recorded as an event of the player.
        Assert.Contains(store.PlayerEvents(me.PlayerId), e => e.Name == "function_executed" && e.Body.Contains("NewPlayerInitialize"));

        // The combined information holds no balances and no writable record.
        var info = LogIn("device-of-a-new-player").InfoResultPayload!;
        // This comes from a second login on the same device, made after the set-up, so empty means
        // that the server holds nothing there and not that it is too early.
        Assert.Empty(info.UserVirtualCurrency!);
        Assert.Empty(info.UserData!);
        Assert.True(ReadOnlyPlayerData.CreateFromJson(info.UserReadOnlyData!["data"].Value!).InitizedRemotely);
        Assert.Equal("Player", info.PlayerProfile!.DisplayName);
        Assert.Equal(2, info.UserInventory!.Count);
        Assert.Contains("development", info.TitleData!.Keys);
    }

    [Fact]
    public void FunctionsCheckTheirTitleDataVersionAndUnknownOnesAreNotFound()
    {
        LogIn("device-of-a-checking-player");
        // The call itself succeeds and the refusal sits inside the function's result, which is why
        // a FunctionResult is expected here.
        var wrong = new VorlenServerResponse(Answer<FunctionResult>((ok, fail) => Backend.ExecuteFunction(
            new FunctionRequest { Entity = Backend.Entity!, FunctionName = "NewPlayerInitialize", FunctionParameter = { ["titleDataVersion"] = "staging" } }, ok, fail)));
        Assert.False(wrong.Success);
        Assert.Equal(ClientServerShared.ErrorHandling.VorlenErrorCode.Unknown, wrong.VorlenError!.VorlenErrorCode);
        // An unknown name is refused by the backend before there is a result, so this one arrives
        // as a BackendError.
        var missing = Answer<BackendError>((_, fail) => Backend.ExecuteFunction(new FunctionRequest { Entity = Backend.Entity!, FunctionName = "NoSuchFunction" }, _ => { }, fail));
        Assert.Equal(BackendErrorCode.CloudScriptNotFound, missing.Error);
    }

    /// <summary>
    /// Besides slashes, a leading dot, two dots in a row and an empty key are refused; "a..b" fails
    /// although it names no folder.
    /// </summary>
    [Theory]
    [InlineData("file_1.txt", true)]
    [InlineData("../server.db", false)]
    [InlineData(".hidden", false)]
    [InlineData("a/b", false)]
    [InlineData("a..b", false)]
    [InlineData("", false)]
    public void ContentKeysArePlainFileNames(string key, bool plain) => Assert.Equal(plain, global::Online.Server.Endpoints.ContentEndpoints.IsPlainKey(key));

    [Fact]
    public void ContentFilesAreServedByKeyWithinTheCap()
    {
        LogIn("device-of-a-downloading-player");
        // Placed straight in the server's folder: a file is found by its name, with no entry in
        // the store.
        File.WriteAllText(Path.Combine(_server.Server.ContentFilesFolder, "notes_2.txt"), "hello");
        // Only the address is fetched, not the file. A null address would leave Answer waiting,
        // because it takes null to mean that no answer has come.
        var url = Answer<string>((ok, fail) => Backend.GetContentDownloadUrl("notes_2.txt", u => ok(u!), fail));
        Assert.Equal(new Uri(_server.Address, "content/files/notes_2.txt"), new Uri(url));
        // A key that is not a plain name gets the same answer as a missing file.
        var missing = Answer<BackendError>((_, fail) => Backend.GetContentDownloadUrl("../server.db", _ => { }, fail));
        Assert.Equal(BackendErrorCode.ContentNotFound, missing.Error);
    }

    public void Dispose()
    {
        // The client's world is taken down before the server it is connected to.
        _t.Dispose();
        _server.Dispose();
    }
}
