/*
 * Exercises the avatar path from a request for a player's picture, through the profile fetch, the
 * optional download and the generator's render, to the cache and the displays. The constructor
 * builds the services around a queued backend and an HTTP transport that answers from a table,
 * then registers two players, so each test begins with those and an empty request list. Results
 * arrive by callback or on a display after some frames, which is why the tests ask first, step the
 * world until the result is there, and only then compare. Pictures are compared by reference,
 * since sharing one texture is part of what is checked.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Scenes;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Online.Http;

namespace Game.Tests.Account;

/// <summary>Avatars: one picture per player however many displays ask, downloads only where allowed, and the generator's queue.</summary>
public class AvatarTests : GameTestBase
{
    /// <summary>Answers GETs from its table at once; an address not in it is never answered.</summary>
    private sealed class CannedHttp : IHttpTransport
    {
        /// <summary>
        /// Keys are compared with the request's AbsoluteUri, so they must be written in the form
        /// Uri normalises to.
        /// </summary>
        public Dictionary<string, HttpResponse> Answers { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Filled even for addresses that get no answer, so a test can tell "asked and failed" from
        /// "never asked".
        /// </summary>
        public List<Uri> Requests { get; } = new();

        /// <summary>
        /// An unknown address gets a task that never completes, and the cancel token is not
        /// watched, so only the caller's own timeout can end that wait. A body longer than MaxBytes
        /// becomes a TooLarge failure: with the cap of 4096 used here, 8192 bytes fail while
        /// exactly 4096 would pass.
        /// </summary>
        public Task<HttpResponse> GetAsync(Uri address, HttpGetOptions options, CancellationToken cancel)
        {
            Requests.Add(address);
            if (!Answers.TryGetValue(address.AbsoluteUri, out var answer)) return new TaskCompletionSource<HttpResponse>().Task;
            return Task.FromResult(answer.Body.Length > options.MaxBytes ? HttpResponse.Failed(HttpFailure.TooLarge, "too large", answer.StatusCode) : answer);
        }

        public Task<HttpResponse> PostAsync(Uri address, HttpPost post, HttpGetOptions options, CancellationToken cancel) =>
            Task.FromResult(HttpResponse.Failed(HttpFailure.Unreachable, "no posts"));
    }

    private readonly QueuedBackend _backend;
    private readonly CannedHttp _http = new();
    private readonly AvatarService _avatars;
    private readonly ProfileService _profiles;
    private readonly AvatarGenerator _generator;
    private readonly RectTransform _canvas;

    public AvatarTests()
    {
        _backend = new QueuedBackend(World);
        var online = World.GetSystem<OnlineServices>();
        // Both fakes are in place before any service component is added, so whatever the services
        // ask for while starting already meets them.
        online.Backend = _backend;
        online.Http = _http;
        var services = new GameObject("Services");
        _avatars = services.AddComponent<AvatarService>();
        // The cap lies between the small PNG of the download test and the 8192 bytes of the
        // oversized one.
        _avatars._avatarConfig = new AvatarConfig { AllowedHosts = { "avatars.test" }, MaxBytes = 4096 };
        services.AddComponent<EconomyService>();
        _profiles = services.AddComponent<ProfileService>();
        _profiles.Init();
        AuxiliaryScenes.BuildAvatarGenerator(World.Scenes.ActiveScene);
        _generator = World.FindObjectOfType<AvatarGenerator>()!;
        _canvas = UiBuilder.ScreenCanvas("Canvas").RectTransform;
        // Gives the components built above a frame to come up before a test uses them.
        T.Step();
        _backend.Add("MASTER-A-0001", "TITLE-A-0001", equipped: "character_cooper", displayName: "Ann", level: 4);
        _backend.Add("MASTER-B-0002", "TITLE-B-0002", equipped: "character_cooper", displayName: "Bob");
    }

    private AvatarDisplay Display() => AvatarLayout.Build(_canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, 96f);

    /// <summary>
    /// The master id is derived from the title id, so "TITLE-A-0001" gives "MASTER-A-0001". A
    /// throwaway backend builds the profile, which keeps _backend.ProfileRequests untouched and
    /// leaves the equipment and address registered there for the service to fetch.
    /// </summary>
    private VorlenProfile Profile(string title) => new(new QueuedBackend(World).Add(title.Replace("TITLE", "MASTER"), title));

    /// <summary>
    /// A real encoded image, so a download has to pass through decoding.
    /// </summary>
    private static byte[] Png(int size) => PngCodec.Encode(new Texture2D(size, size));

    /// <summary>
    /// The callback may run inside the call or frames later; the wait covers both and fails the
    /// test after 120 frames without a picture.
    /// </summary>
    private Texture? Picture(string title)
    {
        Texture? picture = null;
        _avatars.GetAvatarForPlayer(title, t => picture = t);
        T.RunUntil(() => picture is not null, 120, "the avatar is ready");
        return picture;
    }

    [Fact]
    public void TwoDisplaysOfOnePlayerCauseOneFetchAndOneRenderAndShowTheSamePicture()
    {
        var first = Display();
        var second = Display();
        var profile = Profile("TITLE-A-0001");
        first.Init(profile);
        second.Init(profile);
        // Still processing after the second Init, so the second display has joined a running
        // request rather than found a finished picture.
        Assert.True(_avatars.IsProcessing("TITLE-A-0001"));

        T.RunUntil(() => first.AvatarReady && second.AvatarReady, 60, "both displays show the picture");

        Assert.Single(_backend.ProfileRequests);
        Assert.NotNull(first.Picture);
        Assert.Same(first.Picture, second.Picture);
        // Without this, two displays both left on the default picture would pass the check above.
        Assert.NotSame(_avatars.DefaultAvatar, first.Picture);
        Assert.Equal(1, _avatars.CachedCount);

        // A cached player is answered inside the call.
        Texture? again = null;
        // The true result means the callback has already run; no frame is stepped before the
        // comparison.
        Assert.True(_avatars.GetAvatarForPlayer("TITLE-A-0001", t => again = t));
        Assert.Same(first.Picture, again);
    }

    [Fact]
    public void ARenderAgainRaisesTheUpdateOnlyForACachedPlayerAndOnlyItsDisplaysFollow()
    {
        var updates = new List<(string, Texture)>();
        _avatars.OnAvatarUpdated += (id, t) => updates.Add((id, t));
        // Nothing is cached for this player yet, so this render fills the cache but must not count
        // as an update.
        _avatars.ForceRenderOfAvatar("TITLE-A-0001", null);
        T.RunUntil(() => !_avatars.IsProcessing("TITLE-A-0001"), 60, "the first picture is made");
        Assert.Empty(updates);

        var ann = Display();
        var bob = Display();
        ann.Init(Profile("TITLE-A-0001"));
        bob.Init(Profile("TITLE-B-0002"));
        T.RunUntil(() => ann.AvatarReady && bob.AvatarReady, 60, "both displays show their pictures");
        var bobsPicture = bob.Picture;

        // Now the player is cached, so the same call raises exactly one update, carrying the new
        // texture. Ann's display takes it, Bob's keeps the old reference, and the cache hands out
        // the new one.
        _avatars.ForceRenderOfAvatar("TITLE-A-0001", null);
        T.RunUntil(() => !_avatars.IsProcessing("TITLE-A-0001"), 60, "the picture is made again");
        var (id, picture) = Assert.Single(updates);
        Assert.Equal("TITLE-A-0001", id);
        Assert.Same(picture, ann.Picture);
        Assert.Same(bobsPicture, bob.Picture);
        Assert.True(_avatars.GetAvatarForPlayer("TITLE-A-0001", t => Assert.Same(picture, t)));
    }

    [Fact]
    public void ACopiedDisplayFollowsNewPicturesOfItsPlayerOnlyWhileEnabled()
    {
        var updates = new List<Texture>();
        _avatars.OnAvatarUpdated += (_, t) => updates.Add(t);
        // List rows are copies of a template, enabled and disabled as they scroll.
        var copy = Objects.Instantiate(Display().GameObject, _canvas, false).GetComponent<AvatarDisplay>()!;
        copy.Init(Profile("TITLE-A-0001"));
        T.RunUntil(() => copy.AvatarReady, 60, "the copy shows its picture");
        var first = copy.Picture;

        // The render below still raises the update, but a disabled display must not take it, so
        // the copy keeps its first picture.
        copy.GameObject.SetActive(false);
        _avatars.ForceRenderOfAvatar("TITLE-A-0001", null);
        T.RunUntil(() => !_avatars.IsProcessing("TITLE-A-0001"), 60, "the picture is made again");
        Assert.Same(first, copy.Picture);

        copy.GameObject.SetActive(true);
        _avatars.ForceRenderOfAvatar("TITLE-A-0001", null);
        T.RunUntil(() => !_avatars.IsProcessing("TITLE-A-0001"), 60, "and once more");
        // One update was missed while disabled and one was taken after enabling. The render behind
        // Init adds none, because the player was not cached then.
        Assert.Equal(2, updates.Count);
        Assert.Same(updates[^1], copy.Picture);
    }

    /// <summary>
    /// The limit is on length alone: "abc" with three characters counts as none, "abcd" with four
    /// is worth trying.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("abc", false)]
    [InlineData("abcd", true)]
    public void AnAvatarAddressOfThreeCharactersCountsAsNone(string? url, bool tried) => Assert.Equal(tried, AvatarService.HasAvatarUrl(url));

    [Fact]
    public void AnAllowedPictureIsDownloadedAndCached()
    {
        _http.Answers["http://avatars.test/ann.png"] = new HttpResponse(200, Png(8));
        // Registers Ann's ids again, this time with an address, so the service tries the download
        // before the generator.
        _backend.Add("MASTER-A-0001", "TITLE-A-0001", avatarUrl: "http://avatars.test/ann.png");
        var picture = Picture("TITLE-A-0001");
        Assert.Equal((8, 8), (picture!.Width, picture.Height));
        Assert.Single(_http.Requests);
        Assert.Contains(T.Logs.Entries, e => e.Filter == "Network" && e.Message.EndsWith("Getting avatar from URL: http://avatars.test/ann.png", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the address, the answer to serve (null for none) and whether the transport
    /// should be asked at all.
    /// </summary>
    public static TheoryData<string, HttpResponse?, bool> FailedDownloads => new()
    {
        // not found
        { "http://avatars.test/gone.png", new HttpResponse(404, Array.Empty<byte>(), HttpFailure.Status), true },
        // not a picture
        { "http://avatars.test/page.png", new HttpResponse(200, "<html></html>"u8.ToArray()), true },
        // larger than the cap
        { "http://avatars.test/huge.png", new HttpResponse(200, new byte[8192]), true },
        // never answered: the request times out
        { "http://avatars.test/slow.png", null, true },
        // a host that is not allowed is never asked
        { "http://elsewhere.test/a.png", null, false },
        // nor is anything but http(s)
        { "file:///etc/passwd", null, false },
    };

    [Theory]
    [MemberData(nameof(FailedDownloads))]
    public void AFailedDownloadFallsBackToTheGeneratedPicture(string url, HttpResponse? answer, bool asked)
    {
        if (answer is not null) _http.Answers[url] = answer;
        _backend.Add("MASTER-A-0001", "TITLE-A-0001", equipped: "character_cooper", avatarUrl: url);
        Texture? picture = null;
        _avatars.GetAvatarForPlayer("TITLE-A-0001", t => picture = t);
        // Refused addresses and immediate failures can fall through to the generator within a few
        // frames. If there is still no picture, a request may be hanging, and 10.5 seconds carry
        // the clock past its timeout.
        T.RunFrames(3);
        if (picture is null) T.RunSeconds(10.5);
        T.RunUntil(() => picture is not null, 60, "the fallback picture is ready");

        // For a permitted address this also rules out a retry, since exactly one request must have
        // been made.
        Assert.Equal(asked, _http.Requests.Count == 1);
        // The name and the width of the generator's camera target identify a rendered picture. The
        // last check shows that the fallback is cached like any other.
        Assert.Equal("Avatar", picture!.Name);
        Assert.Equal(_generator._avatarCamera!.Camera!.TargetTexture!.Width, picture.Width);
        Assert.True(_avatars.GetAvatarForPlayer("TITLE-A-0001", t => Assert.Same(picture, t)));
    }

    [Fact]
    public void AProfileThatCannotBeHadGivesTheDefaultPictureAndCachesNothing()
    {
        // No such title is registered, so the profile request cannot succeed. The default picture
        // is handed out but not cached, and the id does not stay marked as processing.
        var picture = Picture("TITLE-NOBODY-99");
        Assert.Same(_avatars.DefaultAvatar, picture);
        Assert.Equal(0, _avatars.CachedCount);
        Assert.False(_avatars.IsProcessing("TITLE-NOBODY-99"));
    }

    [Fact]
    public void RendersAreTakenInQueueOrderOneAtATime()
    {
        // Each callback notes its frame and whether the generator still calls itself busy at that
        // moment.
        var done = new List<(string Name, int Frame, bool Rendering)>();
        foreach (var name in new[] { "first", "second", "third" })
            _generator.AddToRenderQueue(new VorlenProfile("M-" + name, "T-" + name, new ClientServerShared.ProfileEntityData { EquipedCharacter = "character_cooper" }, null),
                _ => done.Add((name, World.Time.FrameCount, _generator.IsRendering)));
        T.RunUntil(() => done.Count == 3, 30, "three renders");
        Assert.Equal(new[] { "first", "second", "third" }, done.Select(d => d.Name));
        // The flag is still up inside each callback, the last one included, and drops only
        // afterwards. Strictly rising frames show that no two renders finish in the same frame.
        Assert.All(done, d => Assert.True(d.Rendering));
        Assert.True(done[1].Frame > done[0].Frame && done[2].Frame > done[1].Frame);
        Assert.False(_generator.IsRendering);
        Assert.NotNull(_generator.CurrentOutfit);
    }

    [Theory]
    [InlineData("AB12CD34EF56")]
    [InlineData("MASTER-A-0001")]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData(null)]
    public void TheBackdropHueBelongsToThePlayerAndShortIdsWork(string? master)
    {
        var hue = AvatarDisplay.BackdropHue(master);
        Assert.InRange(hue, 0f, 1f);
        Assert.Equal(hue, AvatarDisplay.BackdropHue(master));
        // For ids of eight or more characters the seed is the sum of the first and eighth
        // character codes: "MASTER-A-0001" gives 'M' (77) plus 'A' (65), so 142. A fixed seed
        // repeats its first number, which keeps the hue stable. Shorter, empty and null ids need
        // only stay in range and repeat.
        if (master is { Length: >= 8 }) Assert.Equal(new System.Random(master[0] + master[7]).NextDouble(), hue, 6);
    }

    [Fact]
    public void TheSocialBadgeShowsForAFriendWithASocialLoginButNeverOnTheOwnProfile()
    {
        var friends = _profiles.ClientPlayerFriends!;
        var friend = new VorlenProfile(QueuedBackend.Profile("MASTER-B-0002", "TITLE-B-0002",
            new ClientServerShared.ReadOnlyEntityData { AvatarURL = "http://avatars.test/b.png" }.ToJson()));
        friend.SetFriendData(new FriendInfo { FriendPlayerId = "MASTER-B-0002", FacebookInfo = new FriendSocialLogin { FacebookId = "fb" } });
        friends.SetFriend(friend);
        _profiles.ProfileCache.AddVorlenProfileToCache(friend);
        var own = _profiles.ClientPlayerInfo!.VorlenProfile;
        // The own profile gets the same address, social login and friend entry as the friend, so
        // ownership is what must keep the badge off.
        own.UpdateAvatarURL("http://avatars.test/me.png");
        own.SetFriendData(new FriendInfo { FriendPlayerId = own.MasterPlayerID, FacebookInfo = new FriendSocialLogin { FacebookId = "me" } });
        friends.SetFriend(own);

        var friendDisplay = Display();
        var ownDisplay = Display();
        friendDisplay.Init(friend);
        ownDisplay.Init(own);
        // Both addresses are on the allowed host but have no canned answer, so each download has
        // to time out before the generated pictures can appear.
        T.RunSeconds(11);
        T.RunUntil(() => friendDisplay.AvatarReady && ownDisplay.AvatarReady, 60, "both pictures are shown");

        Assert.True(friendDisplay.SocialBadgeShown);
        Assert.False(ownDisplay.SocialBadgeShown);
        Assert.True(own.IsOurProfile);
    }
}
