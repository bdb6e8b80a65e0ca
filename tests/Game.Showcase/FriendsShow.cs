/*
 * Plays a scripted social session between the game and a server in the same process. Boot starts
 * the server and then the game against it; Apply runs every frame as a state machine in which
 * _phase picks the step and Next moves on and restarts its clock. The first phase seeds the
 * accounts, and later ones act through the players' own sockets, the server's store or the game's
 * services. Shot leaves a file name that TakeShot hands out once. Dispose drops the sockets, stops
 * the server and deletes its folder, in that order.
 */
using System.Net.WebSockets;
using System.Text.Json;
using ClientServerShared;
using ClientServerShared.Messaging;
using Engine.Core;
using Engine.Input;
using Online.Backend;
using Online.Messaging.Wire;
using Online.Server.Hosting;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "friends" scene: the whole game on its main menu against the game's server in this process, with seeded
/// friends. "Skipper" is a friend and "Marlin" has asked to be one; once the game has refreshed its friends, Skipper
/// writes twice in their channel and, a moment later, "Coral" asks to be friends live, by the server and a signal. The
/// social tab's badge counts the unread chat and the requests; pictures are saved with the invite toast up and after.
/// </summary>
public sealed class FriendsShow : IShowcaseScript, IDisposable
{
    private readonly string _shotPrefix;
    /// <summary>
    /// A fresh GUID gives each run a folder of its own, so accounts and friendships from an earlier
    /// run can't change what the show finds.
    /// </summary>
    private readonly string _serverFolder = Path.Combine(Path.GetTempPath(), "islandkeep-showcase-friends-" + Guid.NewGuid().ToString("N"));
    private GameServer? _server;
    private Player? _skipper;
    private Player? _coral;
    private string? _pendingShot;
    /// <summary>
    /// The friend channel of the game's player and Skipper; empty until Seed works it out.
    /// </summary>
    private string _channel = "";
    /// <summary>
    /// Set by the callback of the friends refresh in phase 0; phase 1 waits for it.
    /// </summary>
    private bool _refreshed;
    private bool _clanMade;
    private VorlenClan? _clan;
    /// <summary>
    /// Real time at which Skipper's live message was sent, kept to log how long its bubble took to
    /// appear.
    /// </summary>
    private float _skipperWrote;
    private int _phase;
    /// <summary>
    /// Real time at which the current phase began. It starts at 0, so in phase 0 the elapsed time
    /// counts from the program's start.
    /// </summary>
    private float _phaseStart;

    public FriendsShow(string shotPrefix) => _shotPrefix = shotPrefix;

    /// <summary>A seeded player of the show, on a messaging socket of its own.</summary>
    private sealed class Player
    {
        private readonly ClientWebSocket _socket = new();
        /// <summary>
        /// A ClientWebSocket allows one send at a time, and the show starts sends without awaiting
        /// them, two in a row in phase 1. The semaphore makes the second wait and also guards the
        /// request number.
        /// </summary>
        private readonly SemaphoreSlim _sending = new(1, 1);
        private long _id;

        public Player(string masterId, string titleId, string token)
        {
            MasterId = masterId;
            TitleId = titleId;
            Token = token;
        }

        public string MasterId { get; }

        public string TitleId { get; }

        public string Token { get; }

        public Task Connect(Uri server)
        {
            // Request headers must be set before ConnectAsync, since they travel with the opening
            // handshake. The token proves the session, and the query names the client by its
            // master ID.
            _socket.Options.SetRequestHeader("Authorization", "Bearer " + Token);
            return _socket.ConnectAsync(new Uri($"ws://{server.Authority}/{PubSubOps.Route}?{PubSubOps.ClientIdQuery}={MasterId}"), CancellationToken.None);
        }

        /// <summary>
        /// Publishes a chat line as a map of strings. The sender is given by title ID, although the
        /// socket is registered under the master ID, and the text is encoded first.
        /// </summary>
        public Task Chat(string channel, string text) => Send(new PubSubRequest
        {
            Op = PubSubOps.Publish, Channel = channel,
            Payload = JsonSerializer.SerializeToElement(new Dictionary<string, string>
            {
                ["messagetype"] = "1", ["playerid"] = TitleId, ["msg"] = SharedMessagingUtils.EncodeMessage(text),
            }),
        });

        public Task Subscribe(string channel) => Send(new PubSubRequest { Op = PubSubOps.Subscribe, Channels = [channel] });

        /// <summary>
        /// The payload is a pair of strings, the sender's title ID and the signal's number, written
        /// with the invariant culture so that it is the same on every machine.
        /// </summary>
        public Task Signal(string channel, SignalType type) => Send(new PubSubRequest
        {
            Op = PubSubOps.Signal, Channel = channel,
            Payload = JsonSerializer.SerializeToElement(new[] { TitleId, ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture) }),
        });

        private async Task Send(PubSubRequest request)
        {
            await _sending.WaitAsync();
            try
            {
                request.Id = ++_id;
                await _socket.SendAsync(BackendJson.Write(request), WebSocketMessageType.Text, true, CancellationToken.None);
            }
            finally
            {
                _sending.Release();
            }
        }

        /// <summary>
        /// Drops the connection without a closing handshake, so Dispose never waits for the other
        /// side.
        /// </summary>
        public void Abort() => _socket.Abort();
    }

    public void Boot(World world)
    {
        // Blocks until the server is up, because the game needs its address. Port 0 leaves the
        // choice of port to the system, so BaseAddress can only be read after the start.
        _server = GameServer.StartAsync(new ServerOptions
        {
            Port = 0,
            DataFolder = _serverFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            ConsoleLog = false,
        }).GetAwaiter().GetResult();
        // Set before the game boots, as the show needs the main menu and its social tab.
        if (ConfigFinder.Instance?.GameConfig is { } game) game.NoMainMenu = false;
        GameBoot.Boot(world, _server.BaseAddress);
    }

    public string? TakeShot()
    {
        var shot = _pendingShot;
        _pendingShot = null;
        return shot;
    }

    /// <summary>
    /// Runs at most one phase per frame. A phase whose condition fails does nothing and is tried
    /// again next frame; each one that runs, except the last, ends with Next. The pauses are in
    /// real seconds since the phase began.
    /// </summary>
    public void Apply(World world, RawInput raw)
    {
        var now = world.Time.RealtimeSinceStartup;
        var since = now - _phaseStart;
        var messaging = Service<MessagingService>.Get();
        var profiles = Service<ProfileService>.Get();
        var seen = Service<SeenService>.Get();
        // No phase runs until the services and the player's friends exist and loading is over. The
        // elapsed time keeps growing meanwhile, so a pause may already have passed when the phases
        // start.
        if (messaging is null || profiles?.ClientPlayerFriends is not { } friends || seen is null || Service<LoadingController>.Get() is not { IsLoading: false }) return;
        switch (_phase)
        {
            case 0 when messaging.ConnectedToPubSub && since > 1f:
                Seed();
                friends.Refresh(false, () => _refreshed = true, code => Log.Error("Showcase", $"The friends refresh failed: {code}"));
                Next(now, "friends seeded on the server; refreshing");
                break;
            // Both conditions matter: the refresh must have brought in Skipper as a friend, and
            // the server must see the game subscribed to the channel, or the two messages would go
            // out before the game listens.
            case 1 when _refreshed && _server!.Messaging.IsSubscribed(ClientPlayerInfo.MasterPlayerID, _channel):
                seen.RefreshSeenFriendInvites();
                _ = _skipper!.Chat(_channel, "Ahoy! Did you see the raiders' boats?");
                _ = _skipper.Chat(_channel, "Come help me build a wall.");
                Next(now, "Skipper writes twice");
                break;
            case 2 when since > 6f:
                // The request is stored before the signal is sent, so a game that looks it up on
                // the signal finds it.
                _server!.Store.SetFriendRequest(_coral!.MasterId, ClientPlayerInfo.MasterPlayerID);
                _ = _coral.Signal(SharedMessagingUtils.GetPersonalChannelID(ClientPlayerInfo.MasterPlayerID), SignalType.FriendInvite);
                Next(now, "Coral asks to be friends");
                break;
            // Waits for the toast itself rather than for a fixed time, so the picture can't be
            // taken before it is active.
            case 3 when Service<NotificationService>.Get()?._friendInviteNotification?.GameObject.ActiveSelf == true && since > 1.5f:
                Log.Info("Showcase", $"Friends show: {friends.TotalFriends} friend(s), {friends.UnconfirmedFriendCount} request(s), social badge {seen.GetUnseenCountForType(SeenService.SeenType.Social)}.");
                Shot("1-invite");
                Next(now, "the invite toast is up");
                break;
            case 4 when since > 5f:
                Shot("2-badge");
                Next(now, "the badge is shown");
                break;
            case 5 when since > 0.5f:
                // The tab is recognised by the type of its view model, not by its position, as the
                // order of tabs can change.
                var socialTab = world.FindObjectsOfType<MainMenuTabButton>().FirstOrDefault(b => b.MenuViewModel is SocialViewModel);
                if (socialTab is not null) Service<UIService>.Get()?.MainTabMenu?.OnPressed(socialTab);
                Next(now, "the social tab opens");
                break;
            case 6 when since > 1.5f:
                if (Skipper(friends) is { } skipper) world.FindObjectOfType<FriendsTabViewModel>(true)?.OpenFriendChat(skipper);
                Next(now, "the chat with Skipper opens");
                break;
            case 7 when since > 2.5f:
                messaging.MessageSender!.PublishChatMessage(_channel, ClientPlayerInfo.TitlePlayerID, "Walls, yes! I'll bring stone.");
                Next(now, "the game answers");
                break;
            case 8 when since > 1.2f:
                _ = _skipper!.Chat(_channel, "There you are! Bring planks, please.");
                _skipperWrote = now;
                Next(now, "Skipper writes live");
                break;
            // The only phase after the first few with no minimum wait: it fires in the first frame
            // that has the bubble, and the value is that frame's time. A bubble found at 40.3 for
            // a message sent at 40.0 logs 0.30 s.
            case 9 when ChatShowsLive(world, "There you are!") is { } popped:
                // Mid-pop: the bubble is still bouncing in.
                Log.Info("Showcase", $"Friends show: the live bubble came {popped - _skipperWrote:F2} s after it was sent.");
                Shot("3-chat");
                Next(now, "the live message pops in");
                break;
            case 10 when since > 1f:
                ShowProfile(Skipper(friends));
                Next(now, "Skipper's profile");
                break;
            case 11 when since > 1.2f:
                Shot("4-profile-friend");
                Next(now, "shot");
                break;
            // The short phase after a picture leaves time for it to be taken before the popup
            // changes to the next profile.
            case 12 when since > 0.2f:
                // Marlin is looked up among the unconfirmed friends, so the popup shows a profile
                // the game itself received.
                ShowProfile(friends.UnconfirmedFriends.FirstOrDefault(p => p.DisplayName == "Marlin"));
                Next(now, "Marlin's profile (a request)");
                break;
            case 13 when since > 1.2f:
                Shot("5-profile-request");
                Next(now, "shot");
                break;
            case 14 when since > 0.2f:
                ShowProfile(profiles.ClientPlayerInfo?.VorlenProfile);
                Next(now, "the own profile");
                break;
            case 15 when since > 1.2f:
                Shot("6-profile-self");
                Next(now, "shot");
                break;
            case 16 when since > 0.2f:
                ShowProfile(Stranger);
                Next(now, "a stranger's profile");
                break;
            case 17 when since > 1.2f:
                Shot("7-profile-stranger");
                Next(now, "shot");
                break;
            case 18 when since > 0.2f:
                var report = Service<UIService>.Get()?.ViewStack?.GetViewModelAndPushToTop<ReportViewModel>();
                report?.Show(Stranger);
                if (report?._reportDropdown is { } reasons) reasons.Value = 2;
                Next(now, "the report popup");
                break;
            case 19 when since > 1.2f:
                Shot("8-report");
                Next(now, "the report popup shown");
                break;
            case 20 when since > 0.3f:
                // The report and profile popups are closed first, so that they don't cover the
                // clan pictures that follow.
                Service<UIService>.Get()?.ViewStack?.GetViewModel<ReportViewModel>()?.Hide();
                Service<ProfileViewModel>.Get()?.Hide();
                // The callback only sets a flag; the next phase checks it together with the clan's
                // arrival in the player's profile.
                Service<ClansService>.Get()?.CreateClan("Reef Keepers", "We hold the beach together.", "anchor", () => _clanMade = true,
                    e => Log.Error("Showcase", $"The clan was not created: {e}"));
                Next(now, "the game founds a clan");
                break;
            // The clan must be founded, present in the profile, and its channel known to the game
            // and subscribed on the server. Only then can the join notice below reach the game.
            case 21 when _clanMade && profiles.ClientPlayerInfo?.VorlenClan is { } clan && messaging.Channels.ContainsKey(clan.ChannelID)
                         && _server!.Messaging.IsSubscribed(ClientPlayerInfo.MasterPlayerID, clan.ChannelID):
                _clan = clan;
                // Skipper becomes a member in the store before the notice goes out, so the clan
                // already has him when the game reads about it. Groups take title IDs, unlike the
                // friend calls, which take master IDs.
                _server.Store.JoinGroup(clan.ClanID, _skipper!.TitleId, SharedGameConsts.MAX_CLAN_MEMEBERS);
                _ = _skipper.Subscribe(clan.ChannelID);
                _server.Messaging.PublishAsServer(clan.ChannelID, SharedMessagingUtils.GenerateBaseMessage((int)MessageType.JoinClan, _skipper.TitleId));
                Next(now, "Skipper joins the clan");
                break;
            case 22 when since > 1f:
                _ = _skipper!.Chat(_clan!.ChannelID, "Glad to be aboard, captain!");
                Next(now, "Skipper writes in the clan");
                break;
            case 23 when since > 1f:
                messaging.MessageSender!.PublishChatMessage(_clan!.ChannelID, ClientPlayerInfo.TitlePlayerID, "Welcome! First job: the east wall.");
                Next(now, "the game writes in the clan");
                break;
            case 24 when since > 1f:
                // The friend chat opened earlier is closed before the clans tab is pressed.
                if (world.FindObjectOfType<FriendsTabViewModel>(true)?.ChatPanel is { } panel) panel.CloseChatPanel();
                Service<UIService>.Get()?.ViewStack?.GetViewModel<SocialViewModel>()?.TabMenu?.TabButtons[(int)SocialTabs.Clans].OnPressed();
                Next(now, "the clan's chat");
                break;
            case 25 when since > 2.5f:
                if (Service<UIService>.Get()?.ViewStack?.GetViewModel<ClansTabViewModel>()?.ClanChat?.Chat is { } clanList)
                    Log.Info("Showcase", $"Friends show: the clan chat holds {string.Join(", ", clanList.Data.Select(d => d.MessageType))}; rows {clanList.ListView?.VisibleRange}.");
                Shot("9-clan-chat");
                Next(now, "the clan chat's end");
                break;
            case 26 when since > 0.3f:
                // Up to the clan's first lines: the founding notice with its badge, then Skipper joining.
                Service<UIService>.Get()?.ViewStack?.GetViewModel<ClansTabViewModel>()?.ClanChat?.Chat?.ListView?.ScrollToRow(0);
                Next(now, "the clan chat's start");
                break;
            case 27 when since > 0.5f:
                Shot("10-clan-notices");
                Next(now, "done");
                break;
            // The last pause lets the final picture be taken before the program quits.
            case 28 when since > 0.5f:
                world.Quit();
                break;
        }
    }

    /// <summary>The time the open chat first shows a bubble starting with <paramref name="text"/>; null before.</summary>
    private static float? ChatShowsLive(World world, string text) =>
        world.FindObjectsOfType<ChatBubbleMessage>().Any(b => b.GameObject.ActiveInHierarchy && b._chatMessageText?.Text.StartsWith(text, StringComparison.Ordinal) == true)
            ? world.Time.RealtimeSinceStartup
            : null;

    /// <summary>
    /// Built here and never stored on the server, so the game's player has no relation to this
    /// profile.
    /// </summary>
    private static readonly VorlenProfile Stranger = new("5A5A5A5A5A5A5A5A", "T5A5A5A5A5A5A5A5", null, new ReadOnlyEntityData { DisplayName = "Drifter", PlayerLevel = 4 });

    /// <summary>
    /// Null when the game's friends list doesn't hold Skipper; the callers then open nothing.
    /// </summary>
    private VorlenProfile? Skipper(ClientPlayerFriends friends) => friends.FindFriendByMasterId(_skipper!.MasterId);

    private static void ShowProfile(VorlenProfile? profile)
    {
        if (profile is null || Service<ProfileViewModel>.Get() is not { } popup) return;
        popup.Transform.SetAsLastSibling();
        popup.Show(profile);
    }

    /// <summary>Skipper (a friend) and Marlin (asking) with names and levels, Coral with no relation yet; the two who act get sockets.</summary>
    private void Seed()
    {
        var store = _server!.Store;
        var me = ClientPlayerInfo.MasterPlayerID;
        // Logs in under a device ID made from the name, stores the name, level and character under
        // the title ID, and returns both IDs with the session token that Connect needs.
        Player Make(string name, int level, string character)
        {
            var login = store.DeviceLogin("showcase-friends-" + name, true, TimeSpan.FromHours(1))!;
            store.SetEntityObject(login.Account.TitleId, ReadOnlyEntityData.ENTITY_OBJECT_KEY, new ReadOnlyEntityData { DisplayName = name, PlayerLevel = level }.ToJson());
            store.SetEntityObject(login.Account.TitleId, ProfileEntityData.ENTITY_OBJECT_KEY, new ProfileEntityData { EquipedCharacter = character }.ToJson());
            return new Player(login.Account.MasterId, login.Account.TitleId, login.SessionToken);
        }
        _skipper = Make("Skipper", 7, "character_lumberjack");
        // Kept local because Marlin only appears through his stored request and never opens a
        // socket.
        var marlin = Make("Marlin", 3, "character_miner");
        _coral = Make("Coral", 12, "character_cooper");
        store.SetFriends(me, _skipper.MasterId);
        // The one who asks comes first and the one asked second, as with Coral's request in phase
        // 2.
        store.SetFriendRequest(marlin.MasterId, me);
        // Made from both master IDs; phase 1 checks the game's subscription against this same
        // value.
        _channel = SharedMessagingUtils.GetFriendChannelID(me, _skipper.MasterId);
        // Blocks until both sockets are open, so later phases can send without checking the
        // connection.
        _skipper.Connect(_server.BaseAddress).GetAwaiter().GetResult();
        _coral.Connect(_server.BaseAddress).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Moves to the following case and restarts the elapsed time, so each pause counts from the end
    /// of the step before it.
    /// </summary>
    private void Next(float now, string what)
    {
        _phase++;
        _phaseStart = now;
        Log.Info("Showcase", $"Friends show: {what}.");
    }

    private void Shot(string name) => _pendingShot = $"{_shotPrefix}-{name}.png";

    public void Dispose()
    {
        // The players are null if the show ends before Seed. Their sockets go first, so the server
        // isn't stopped with these connections open.
        _skipper?.Abort();
        _coral?.Abort();
        try
        {
            // Waits for the server to stop, because its data folder is deleted next; without a
            // server the whole chain is skipped.
            _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (ObjectDisposedException)
        {
        }
        // Failing to delete must not fail the show. A missing folder lands here too, since
        // DirectoryNotFoundException is an IOException.
        try
        {
            Directory.Delete(_serverFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
