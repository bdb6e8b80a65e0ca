/*
 * Runs a ProfileService and its ProfileCache against a QueuedBackend whose answers arrive while
 * frames run. The constructor installs that backend, initialises the service and registers two
 * players, Ann and Bob. A typical test makes its requests, steps the world with RunFrames, then
 * checks the callbacks, the in-flight set and the backend's request log. Requests made before the
 * first step overlap, and the sharing and batch tests depend on that.
 */
using Engine.Core;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;

namespace Game.Tests.Account;

/// <summary>Profiles by title player id: one fetch per id however many ask, answers from the cache, and no caller left waiting.</summary>
public class ProfileCacheTests : GameTestBase
{
    private readonly QueuedBackend _backend;
    private readonly ProfileService _service;

    public ProfileCacheTests()
    {
        _backend = new QueuedBackend(World);
        // The backend goes in before Init, so nothing the service looks up during Init or later
        // can come from a different one.
        World.GetSystem<OnlineServices>().Backend = _backend;
        _service = new GameObject("Profile").AddComponent<ProfileService>();
        _service.Init();
        _backend.Add("MASTER-A-0001", "TITLE-A-0001", equipped: "character_cooper", displayName: "Ann", level: 4);
        _backend.Add("MASTER-B-0002", "TITLE-B-0002", displayName: "Bob");
    }

    private ProfileCache Cache => _service.ProfileCache;

    [Fact]
    public void TwoRequestsInOneFrameShareOneFetchAndBothAreAnswered()
    {
        var answers = new List<(string Who, VorlenProfile Profile, int Frame)>();
        // False means the cache had no answer yet: the callback is only queued, and the second
        // request joins the fetch the first one started.
        Assert.False(Cache.GetPlayerFromCache("TITLE-A-0001", p => answers.Add(("first", p, World.Time.FrameCount)), null));
        Assert.False(Cache.GetPlayerFromCache("TITLE-A-0001", p => answers.Add(("second", p, World.Time.FrameCount)), null));
        Assert.True(Cache.IsInFlight("TITLE-A-0001"));

        T.RunFrames(4);

        Assert.Single(_backend.ProfileRequests);
        Assert.Equal(new[] { "first", "second" }, answers.Select(a => a.Who));
        // Both callers get the same instance, not equal copies, so a later in-place refresh
        // reaches both.
        Assert.Same(answers[0].Profile, answers[1].Profile);
        Assert.True(answers[1].Frame >= answers[0].Frame);
        var profile = answers[0].Profile;
        Assert.Equal(("MASTER-A-0001", "Ann", 4, "character_cooper"), (profile.MasterPlayerID, profile.DisplayName, profile.Level, profile.EquipedCharacter));
        Assert.False(Cache.IsInFlight("TITLE-A-0001"));
    }

    [Fact]
    public void ACachedIdIsAnsweredBeforeTheCallReturnsAndAnEmptyIdIsNotAnswered()
    {
        // Both callbacks may be null: the call then only fills the cache for the request below.
        Cache.GetPlayerFromCache("TITLE-B-0002", null, null);
        T.RunFrames(2);

        VorlenProfile? answered = null;
        // No frame runs between this call and the next assertion, so the callback has to run
        // inside the call itself.
        Assert.True(Cache.GetPlayerFromCache("TITLE-B-0002", p => answered = p, null));
        Assert.Equal("Bob", answered?.DisplayName);

        var called = false;
        Assert.False(Cache.GetPlayerFromCache("", _ => called = true, _ => called = true));
        Assert.False(Cache.GetPlayerFromCache(null, _ => called = true, _ => called = true));
        T.RunFrames(2);
        Assert.False(called);
        // The one request is Bob's first fetch. The cached answer and the two empty ids added
        // none.
        Assert.Single(_backend.ProfileRequests);
    }

    [Fact]
    public void AFailedFetchReportsTheErrorCachesNothingAndTheNextRequestFetchesAgain()
    {
        _backend.ProfileError = new BackendError(BackendErrorCode.ConnectionError, "down");
        VorlenError? failure = null;
        Cache.GetPlayerFromCache("TITLE-A-0001", _ => Assert.Fail("no profile"), e => failure = e);
        T.RunFrames(2);
        Assert.Equal(BackendErrorCode.ConnectionError, failure?.BackendErrorCode);
        Assert.False(Cache.IsInFlight("TITLE-A-0001"));

        _backend.ProfileError = null;
        VorlenProfile? profile = null;
        Cache.GetPlayerFromCache("TITLE-A-0001", p => profile = p, null);
        T.RunFrames(2);
        // The failed fetch is counted too. Had the failure been cached, or the id left in flight,
        // there would be no second request.
        Assert.Equal(2, _backend.ProfileRequests.Count);
        Assert.Equal("Ann", profile?.DisplayName);
    }

    [Fact]
    public void IdsThatABatchAnswerLeavesOutLeaveTheInFlightSetAndTheirWaitingCallersHearAFailure()
    {
        List<VorlenProfile>? batch = null;
        Cache.CacheProfilesRemote(new[] { "TITLE-A-0001", "TITLE-GONE-9" }, list => batch = list);
        VorlenError? waitingFailure = null;
        VorlenProfile? waitingProfile = null;
        // This id is already in flight through the batch, so the caller waits on it instead of
        // starting a fetch straight away.
        Cache.GetPlayerFromCache("TITLE-GONE-9", _ => Assert.Fail("no such player"), e => waitingFailure = e);
        Cache.GetPlayerFromCache("TITLE-A-0001", p => waitingProfile = p, null);
        Assert.True(Cache.IsInFlight("TITLE-GONE-9"));

        // Six frames leave room for two round trips: the batch, then a single fetch for the id it
        // left out.
        T.RunFrames(6);

        Assert.Equal(new[] { "TITLE-A-0001" }, batch!.Select(p => p.TitlePlayerID));
        Assert.False(Cache.IsInFlight("TITLE-GONE-9"));
        Assert.Equal(BackendErrorCode.EntityNotFound, waitingFailure?.BackendErrorCode);
        Assert.Same(batch![0], waitingProfile);
        // Only the left-out id was fetched singly. The batch itself is not in this list, and Ann's
        // waiting caller was served from the batch answer.
        Assert.Equal(new[] { "TITLE-GONE-9" }, _backend.ProfileRequests);
    }

    [Fact]
    public void AFailedBatchReleasesEveryIdAndReportsTheError()
    {
        _backend.ProfileError = new BackendError(BackendErrorCode.ServiceUnavailable, "busy");
        VorlenError? failure = null;
        Cache.CacheProfilesRemote(new[] { "TITLE-A-0001", "TITLE-B-0002" }, _ => Assert.Fail("no profiles"), e => failure = e);
        T.RunFrames(2);
        Assert.Equal(BackendErrorCode.ServiceUnavailable, failure?.BackendErrorCode);
        Assert.False(Cache.IsInFlight("TITLE-A-0001") || Cache.IsInFlight("TITLE-B-0002"));
        // The remaining entry is the local player's own profile, which the cache holds without a
        // fetch; neither failed id added one.
        Assert.Equal(1, Cache.Count);
    }

    [Fact]
    public void OnlyTheLocalPlayersProfileIsOurs()
    {
        var local = _service.ClientPlayerInfo!.VorlenProfile;
        VorlenProfile? other = null;
        // True here shows the local profile is in the cache once the service is initialised,
        // before any frame has run.
        Assert.True(Cache.GetPlayerFromCache(ClientPlayerInfo.TitlePlayerID, p => Assert.Same(local, p), null));
        Cache.GetPlayerFromCache("TITLE-B-0002", p => other = p, null);
        T.RunFrames(2);
        Assert.True(local.IsOurProfile);
        Assert.False(other!.IsOurProfile);
    }

    [Fact]
    public void AnEntityProfileRefreshesTheCachedProfileInPlaceAndTheReadOnlyAvatarWins()
    {
        var first = Cache.AddEntityProfileToCache(_backend.Profiles["TITLE-A-0001"]);
        var updates = 0;
        // Subscribed after the first add, so only the refresh is counted.
        first.OnProfileUpdated += () => updates++;
        var readOnly = new ClientServerShared.ReadOnlyEntityData { DisplayName = "Anna", PlayerLevel = 9, AvatarURL = "https://example.org/a.png" }.ToJson();
        // Same title id with new data. The avatar passed here conflicts with the one in the
        // read-only data, and the assertion below expects the read-only one.
        var again = Cache.AddEntityProfileToCache(QueuedBackend.Profile("MASTER-A-0001", "TITLE-A-0001", readOnly, avatarUrl: "https://other.example/b.png"));
        Assert.Same(first, again);
        Assert.Equal(("Anna", 9, "https://example.org/a.png"), (first.DisplayName, first.Level, first.AvatarURL));
        // Name, level and avatar all change, yet listeners hear one event for the whole refresh.
        Assert.Equal(1, updates);
    }
}
