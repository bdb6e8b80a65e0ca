/*
 * Plays the daily-reward and mail-gift functions through the HTTP backend and compares each reply
 * with the record in the server's store. Run sends a function and waits for its answer, while
 * Stored and Store read and replace the player's read-only data behind the server's back. That
 * lets a test finish an event or age it by weeks without waiting. The constructor only logs in and
 * does not run the new-player set-up, so the record exists only once a function or Store has
 * written it, and Stored must not be called earlier. The banner test skips the game backend and
 * fetches pictures over plain HTTP.
 */
using ClientServerShared;
using ClientServerShared.ErrorHandling;
using Engine.Testing;
using Game.Tests.Support;
using Online;
using Online.Backend;

namespace Game.Tests.Online.Backend;

/// <summary>The daily-reward and mail-gift functions of the local server, called as a logged-in player.</summary>
public sealed class RewardFunctionTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly LocalServer _server = new();
    private readonly OnlineStepping _online;
    private readonly LoginResult _me;

    /// <summary>
    /// The backend is asked to log in only after _online exists, because the wait for the answer
    /// steps through it.
    /// </summary>
    public RewardFunctionTests()
    {
        _online = new OnlineStepping(_t, _server.Address);
        LoginResult? result = null;
        Backend.LoginWithDeviceId("device-of-the-reward-tests", true, BackendUtils.PlayerCombinedInfoRequestParams(), r => result = r, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => result is not null, "the login is answered");
        _me = result!;
    }

    private HttpGameBackend Backend => (HttpGameBackend)_t.World.GetSystem<OnlineServices>().Backend;

    /// <summary>
    /// A failed call throws from its error callback, so what comes back is the function's own
    /// answer, whose Success may still be false.
    /// </summary>
    private VorlenServerResponse Run(CloudFunctionCall call)
    {
        FunctionResult? answer = null;
        Backend.ExecuteFunction(new FunctionRequest { Entity = Backend.Entity!, FunctionName = call.FunctionName, FunctionParameter = call.ParameterMap(), GeneratePlayStreamEvent = true },
            r => answer = r, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => answer is not null, "the function is answered");
        return new VorlenServerResponse(answer!);
    }

    /// <summary>
    /// Parses a new copy on each call. Changing that copy does nothing on the server until it is
    /// handed to Store.
    /// </summary>
    private ReadOnlyPlayerData Stored() =>
        ReadOnlyPlayerData.CreateFromJson(_server.Server.Store.UserData(_me.PlayerId, readOnly: true)[SharedGameConsts.READONLY_PLAYER_DATA_KEY].Value!);

    /// <summary>
    /// Overwrites the whole record, so a test that wants to keep the rest changes a copy from
    /// Stored and writes that back.
    /// </summary>
    private void Store(ReadOnlyPlayerData data) =>
        _server.Server.Store.SetUserData(_me.PlayerId, readOnly: true, SharedGameConsts.READONLY_PLAYER_DATA_KEY, data.ConvertToJson());

    [Fact]
    public void EventsStartInTitleDataOrderOnTheServersClockAndNotWhileOneIsActiveOrAllAreTaken()
    {
        var first = Run(CloudFunctionCall.StartNewAvailableDailyRewardEvent());
        Assert.True(first.Success);
        var started = Assert.Single(ReadOnlyPlayerData.CreateFromJson(first.Data!).DailyRewardEvents);
        Assert.Equal(("welcome-days", 10), (started.DailyRewardEventID, started.Days.Count));
        // The server's clock moves on between the start and this line, so a minute either way is
        // allowed.
        Assert.InRange(started.StartDate, _server.Server.Now.AddMinutes(-1), _server.Server.Now.AddMinutes(1));
        // The reply carries the very record that was stored: parsed and written out again, it
        // gives the same text.
        Assert.Equal(first.Data, Stored().ConvertToJson());

        // Still in it: nothing new; once it is over, the next one; with every event taken, none.
        Assert.False(Run(CloudFunctionCall.StartNewAvailableDailyRewardEvent()).Success);
        var data = Stored();
        // Marked by hand, because completing it through claims would need days of play. A finished
        // event stays in the list, which is why the next one appears at index 1.
        data.DailyRewardEvents[0].Completed = true;
        Store(data);
        Assert.Equal("island-explorer", ReadOnlyPlayerData.CreateFromJson(Run(CloudFunctionCall.StartNewAvailableDailyRewardEvent()).Data!).DailyRewardEvents[1].DailyRewardEventID);
        // Read again on purpose: the older copy lacks the event just started, and storing it would
        // drop that event.
        data = Stored();
        // Expired frees the way just as Completed did, so the refusal that follows comes from
        // having no event left and not from one still running.
        data.DailyRewardEvents[1].Expired = true;
        Store(data);
        var none = Run(CloudFunctionCall.StartNewAvailableDailyRewardEvent());
        Assert.False(none.Success);
        Assert.Equal(2, Stored().DailyRewardEvents.Count);
    }

    [Fact]
    public void ADayIsClaimedOnceAndUnknownEventsAndDaysAreRefused()
    {
        Run(CloudFunctionCall.StartNewAvailableDailyRewardEvent());
        // Days are counted from 0, so the ten days of this event run from 0 to 9.
        var claimed = Run(CloudFunctionCall.ClaimDailyReward("welcome-days", 0));
        Assert.True(claimed.Success);
        Assert.True(ReadOnlyPlayerData.CreateFromJson(claimed.Data!).DailyRewardEvents[0].Days[0].Claimed);
        Assert.True(Stored().DailyRewardEvents[0].Days[0].Claimed);

        // In order: a day already claimed, one past the last, a negative one, and an event the
        // player does not have.
        foreach (var (id, day) in new[] { ("welcome-days", 0), ("welcome-days", 10), ("welcome-days", -1), ("no-such-event", 1) })
        {
            var refused = Run(CloudFunctionCall.ClaimDailyReward(id, day));
            Assert.False(refused.Success, $"{id} {day}");
            // No backend code means that the game's rules refused the claim and the call itself
            // went through.
            Assert.Null(refused.VorlenError!.BackendErrorCode);
        }
        // Still exactly one claimed day, so none of the four refusals marked anything.
        Assert.Single(Stored().DailyRewardEvents[0].Days, d => d.Claimed);
    }

    [Fact]
    public void ClaimingTheLastDayAfterTheFirstCompletesTheEventAndAnItemDayGrantsItsItem()
    {
        // Two days are enough here: day 1 is at once the last day, the only one after the first,
        // and the one that gives an item.
        var run = new PlayerDataDailyRewardEvent { DailyRewardEventID = "welcome-days", StartDate = _server.Server.Now };
        run.Days.Add(new PlayerDataDailyReward { Reward = new TitleDataReward { IsCurrency = true, CurrencyType = CurrencyType.SC, Amount = 10 } });
        run.Days.Add(new PlayerDataDailyReward { Reward = new TitleDataReward { IsCurrency = false, CatalogItemID = "chest_wood" } });
        Store(new ReadOnlyPlayerData { InitizedRemotely = true, DailyRewardEvents = { run } });

        // Day 0 stays unclaimed and the event completes all the same, because the first day does
        // not count towards completion.
        Assert.True(Run(CloudFunctionCall.ClaimDailyReward("welcome-days", 1)).Success);
        var stored = Stored().DailyRewardEvents[0];
        Assert.True(stored.Completed);
        Assert.Contains(_server.Server.Store.Inventory(_me.PlayerId), i => i.ItemId == "chest_wood");
        // An ended event takes no more claims.
        Assert.False(Run(CloudFunctionCall.ClaimDailyReward("welcome-days", 0)).Success);
    }

    [Fact]
    public void AnEventEndsOnTheServerOnlyOnceItIsOverAndTheNextOneCanStart()
    {
        Assert.True(Run(CloudFunctionCall.StartNewAvailableDailyRewardEvent()).Success);
        var running = Run(CloudFunctionCall.EndDailyRewardEvent("welcome-days"));
        Assert.False(running.Success);
        Assert.Null(running.VorlenError!.BackendErrorCode);
        Assert.False(Run(CloudFunctionCall.EndDailyRewardEvent("no-such-event")).Success);
        // The refused end must not have changed the event, so it is still active.
        Assert.True(DailyRewardEventUtils.IsDailyRewardEventActive(Stored().DailyRewardEvents[0]));

        // 29 days after its start it expires, by the server's clock; asked again it answers as it is.
        var data = Stored();
        // The start is moved back instead of the clock forward; the server compares it with its
        // own time.
        data.DailyRewardEvents[0].StartDate = _server.Server.Now.AddDays(-29);
        Store(data);
        var expired = Run(CloudFunctionCall.EndDailyRewardEvent("welcome-days"));
        Assert.True(expired.Success);
        Assert.True(ReadOnlyPlayerData.CreateFromJson(expired.Data!).DailyRewardEvents[0].Expired);
        Assert.True(Stored().DailyRewardEvents[0] is { Expired: true, Completed: false });
        // Ending an expired event again succeeds, so a client may safely repeat the call after
        // losing the answer.
        Assert.True(Run(CloudFunctionCall.EndDailyRewardEvent("welcome-days")).Success);
        Assert.Equal("island-explorer", ReadOnlyPlayerData.CreateFromJson(Run(CloudFunctionCall.StartNewAvailableDailyRewardEvent()).Data!).DailyRewardEvents[1].DailyRewardEventID);

        // Every day after the first claimed completes it, however young.
        data = Stored();
        // Day 0 is left unclaimed to show that it is not needed.
        foreach (var day in data.DailyRewardEvents[1].Days.Skip(1)) day.Claimed = true;
        Store(data);
        Assert.True(Run(CloudFunctionCall.EndDailyRewardEvent("island-explorer")).Success);
        // This event has only just started, so it can end by completion alone, and the two flags
        // do not appear together.
        Assert.True(Stored().DailyRewardEvents[1] is { Completed: true, Expired: false });
    }

    [Fact]
    public void AMailGiftIsClaimedOnceItsItemsGoToTheInventoryAndTheReplyListsTheClaimedMessages()
    {
        var welcome = Run(CloudFunctionCall.MailClaimGift("welcome-2026"));
        Assert.True(welcome.Success);
        // The data is a JSON list of the claimed message ids, compared as text, so a change in
        // spacing or order breaks the test.
        Assert.Equal("[\"welcome-2026\"]", welcome.Data);
        var builders = Run(CloudFunctionCall.MailClaimGift("builders-week-2026"));
        // The later claim is listed first: the reply is not in the order of claiming.
        Assert.Equal("[\"builders-week-2026\",\"welcome-2026\"]", builders.Data);
        // Only one chest may be there after both gifts. The new-player set-up grants a chest of
        // the same id, so running it in this class would break the count.
        Assert.Single(_server.Server.Store.Inventory(_me.PlayerId), i => i.ItemId == "chest_wood");
        // Sorted before comparing, so the order inside the stored record does not matter.
        Assert.Equal(new[] { "builders-week-2026", "welcome-2026" }, Stored().ClaimedMailGifts.Order());

        var again = Run(CloudFunctionCall.MailClaimGift("welcome-2026"));
        Assert.Equal(VorlenErrorCode.MailGiftAlreadyClaimed, again.VorlenError!.VorlenErrorCode);
        // Both ids get the same code, so a client cannot tell from it why there is nothing to
        // claim.
        foreach (var id in new[] { "thank-you-2026", "no-such-message" })
            Assert.Equal(VorlenErrorCode.MailNoGiftToClaim, Run(CloudFunctionCall.MailClaimGift(id)).VorlenError!.VorlenErrorCode);
        // Counted again, since a refused claim must not hand out an item.
        Assert.Single(_server.Server.Store.Inventory(_me.PlayerId), i => i.ItemId == "chest_wood");
    }

    [Fact]
    public async Task BannersAreServedAsPicturesAndNothingElseIsFound()
    {
        var http = global::Online.Http.HttpClientTransport.Shared;
        var banner = await http.GetAsync(new Uri(_server.Address, "banners/welcome.png"), global::Online.Http.HttpGetOptions.Download, default);
        Assert.Equal(200, banner.StatusCode);
        Assert.True(Engine.Rendering.PngCodec.TryDecode(banner.Body, 4_000_000, out var picture, out var error), error);
        Assert.Equal((800, 300), (picture!.Width, picture.Height));
        // A picture that does not exist, a name without its extension, and an encoded slash that
        // tries to step out of the banner folder.
        foreach (var path in new[] { "banners/nothing.png", "banners/welcome", "banners/..%2Fserver.db" })
            Assert.Equal(404, (await http.GetAsync(new Uri(_server.Address, path), global::Online.Http.HttpGetOptions.Download, default)).StatusCode);
    }

    public void Dispose()
    {
        _t.Dispose();
        _server.Dispose();
    }
}
