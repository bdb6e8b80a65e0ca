/*
 * Walks the social pages as a state machine. Boot starts the server and the game; each call to
 * Apply returns early until the services are ready, then runs at most one case of its switch.
 * Every case but the last ends in Next, which advances _phase and restarts _phaseStart, so a
 * case's delay counts from the step before it. Shot leaves a path in _pendingShot and TakeShot
 * hands it over once, which is why a picture and the action that changes the screen sit in
 * separate phases. Dispose stops the server and then deletes its data.
 */
using Engine.Core;
using Engine.Input;
using Engine.Localization;
using Online.Server.Hosting;
using Online.Server.Store;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "social" scene: the whole game on its main menu against the game's server in this process, seeded with
/// <see cref="SocialSeed"/>. It opens the Social page (requests and friends, two of them online), a friend's chat with
/// its history, the add-friend-by-id popup with an id typed in and the answer to sending it, the list's offline friends,
/// then the Clans tab: the suggested clans, a clan's popup, the badge chooser, the create popup and the new clan's chat
/// with its "team-created" notice, saving a picture of each (--lang CODE picks the language).
/// </summary>
public sealed class SocialShow : IShowcaseScript, IDisposable
{
    private readonly string _shotPrefix;
    private readonly string _language;
    /// <summary>
    /// A new GUID for each run keeps runs from sharing accounts and lets Dispose delete the whole
    /// folder.
    /// </summary>
    private readonly string _serverFolder = Path.Combine(Path.GetTempPath(), "islandkeep-showcase-social-" + Guid.NewGuid().ToString("N"));
    private GameServer? _server;
    private SocialSeed.Seeded? _seeded;
    private string? _pendingShot;
    private bool _refreshed;
    private int _phase;
    private float _phaseStart;

    public SocialShow(string shotPrefix, string language)
    {
        _shotPrefix = shotPrefix;
        _language = language;
    }

    public void Boot(World world)
    {
        // Port 0 asks for any free port, so the address is known only once the server is up;
        // blocking here makes BaseAddress ready for the boot below.
        _server = GameServer.StartAsync(new ServerOptions
        {
            Port = 0,
            DataFolder = _serverFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            ConsoleLog = false,
        }).GetAwaiter().GetResult();
        // Set before the boot so the game stops at the main menu, whose tabs the script presses.
        if (ConfigFinder.Instance?.GameConfig is { } game) game.NoMainMenu = false;
        GameBoot.Boot(world, _server.BaseAddress);
    }

    public string? TakeShot()
    {
        // Reading clears the request, so one Shot gives one picture and calls in between return
        // null.
        var shot = _pendingShot;
        _pendingShot = null;
        return shot;
    }

    public void Apply(World world, RawInput raw)
    {
        var now = world.Time.RealtimeSinceStartup;
        var since = now - _phaseStart;
        var messaging = Service<Vorlen.Messaging.MessagingService>.Get();
        var ui = Service<UIService>.Get();
        // Checked on every call, so the script also holds its phase during a later load. The phase
        // clock keeps running meanwhile.
        if (messaging is null || ui?.ViewStack is not { } stack || Service<ProfileService>.Get()?.ClientPlayerFriends is not { } friends
            || Service<LoadingController>.Get() is not { IsLoading: false }) return;
        var tab = stack.GetViewModel<FriendsTabViewModel>();
        switch (_phase)
        {
            // _phaseStart is still 0 here, so this delay counts from startup. When a guard fails
            // no case runs, and the next call tries again.
            case 0 when messaging.ConnectedToPubSub && since > 1f:
                Localizer.CurrentLanguageCode = _language;
                // The seed goes straight into the server's store, so the client sees it only after
                // the refresh that follows.
                _seeded = SocialSeed.Seed(_server!.Store, ClientPlayerInfo.MasterPlayerID, world.WallClock.UtcNow);
                friends.Refresh(false, () => _refreshed = true, code => Log.Error("Showcase", $"The friends refresh failed: {code}"));
                Next(now, "seeded; refreshing the friends");
                break;
            case 1 when _refreshed:
                // The seed has two friends on now, one half an hour ago and the rest a while ago.
                var menu = ui.MainTabMenu!;
                // Single throws unless exactly one visible button is the Social tab.
                menu.OnPressed(menu.VisibleTabButtons.Single(b => b.MenuType == MainTabMenuType.Social));
                Next(now, $"the social page: {friends.TotalFriends} friends, {friends.UnconfirmedFriendCount} requests");
                break;
            // The usual pair: the picture is requested here, and the next phase waits half a
            // second before changing the screen, leaving time for it to be drawn.
            case 2 when since > 1.5f:
                Shot("1-list");
                Next(now, "list");
                break;
            case 3 when since > 0.5f:
                // Relies on the seed containing a friend named "Skipper"; First throws without
                // one.
                var skipper = friends.Friends.Values.First(f => f.DisplayName == "Skipper");
                tab?.OpenFriendChat(skipper);
                Next(now, "Skipper's chat");
                break;
            case 4 when since > 2.5f:
                Shot("2-chat");
                Next(now, "chat");
                break;
            case 5 when since > 0.5f:
                tab?.ChatPanel?.CloseChatPanel();
                // The friends list lives on the tab's own view stack, while the popups are found
                // on the main one.
                tab?._viewStack?.GetViewModel<FriendsListViewModel>()?.OnInviteFriendsPressed();
                stack.GetViewModel<InviteFriendsPopup>()?.OnAddFriendByIDPressed();
                if (stack.GetViewModel<AddFriendByIDPopup>() is { _playerIDInput: { } input }) input.Text = MakeStranger();
                Next(now, "add by id");
                break;
            case 6 when since > 1.5f:
                Shot("3-add");
                stack.GetViewModel<AddFriendByIDPopup>()?.OnSubmitPressed();
                Next(now, "request sent");
                break;
            case 7 when since > 2f:
                Shot("4-sent");
                Next(now, "sent");
                break;
            case 8 when since > 0.5f:
                // The friends further down: the offline ones with their grey dots.
                ui.GenericPopup?.Hide();
                stack.GetViewModel<AddFriendByIDPopup>()?.Hide();
                stack.GetViewModel<InviteFriendsPopup>()?.Hide();
                tab?._viewStack?.GetViewModel<FriendsListViewModel>()?.Scroller?._friendScroller?.JumpToEnd();
                Next(now, "the list's end");
                break;
            case 9 when since > 1f:
                Shot("5-offline");
                Next(now, "offline friends");
                break;
            case 10 when since > 0.3f:
                stack.GetViewModel<SocialViewModel>()?.TabMenu?.TabButtons[(int)SocialTabs.Clans].OnPressed();
                Next(now, "the Clans tab");
                break;
            case 11 when since > 2f:
                Shot("6-find-clans");
                Next(now, "suggested clans");
                break;
            case 12 when since > 0.3f:
                // Presses the first clan cell found under the list. A null link anywhere in the
                // chain skips the press, yet the script still moves on.
                Clans(stack)?.FindClans?.Scroller?._clanScroller?.Scroll?.Content?.GetComponentInChildren<ClanCellView>()?.OnPressed();
                Next(now, "a clan's popup");
                break;
            case 13 when since > 1.5f:
                Shot("7-clan");
                Next(now, "clan popup");
                break;
            case 14 when since > 0.3f:
                stack.GetViewModel<ClanViewModel>()?.Hide();
                Clans(stack)?.FindClans?.OnCreateClanPressed();
                if (stack.GetViewModel<ClanCreateViewModel>() is { } create)
                {
                    (create._clanTitleInputField!.Text, create._clanDescriptionInputField!.Text) = _language switch
                    {
                        "ja" => ("潮の守り手", "毎晩いっしょに島を守ろう！"),
                        "zh" => ("潮汐守护者", "每晚一起守护小岛！"),
                        _ => ("Tide Keepers", "We build walls and hold the beach together."),
                    };
                    create.ClanTypeOnApplicationSelected();
                    for (var i = 0; i < 4; i++) create.ClanRequiredLevelIncrease();
                    // The create popup is not hidden, so its filled-in fields remain for case 19
                    // to submit once case 17 has accepted the badge.
                    create.OpenClanBadgeSelectPopup();
                }
                Next(now, "the badge chooser");
                break;
            case 15 when since > 1f:
                // Index 4 is the fifth badge, so the pattern asks for more than four; with fewer,
                // nothing is selected.
                if (stack.GetViewModel<ClanBadgeSelectPopup>() is { Badges.Count: > 4 } chooser) chooser.Badges[4].SelectedClanBadge();
                Next(now, "a badge chosen");
                break;
            case 16 when since > 1.2f:
                Shot("8-badges");
                Next(now, "badges");
                break;
            case 17 when since > 0.3f:
                stack.GetViewModel<ClanBadgeSelectPopup>()?.OnOKPressed();
                Next(now, "the create popup");
                break;
            case 18 when since > 1.5f:
                Shot("9-create");
                Next(now, "create");
                break;
            case 19 when since > 0.3f:
                stack.GetViewModel<ClanCreateViewModel>()?.OnCreateClanPressed();
                Next(now, "the clan created");
                break;
            case 20 when since > 3f:
                Shot("10-clan-chat");
                Next(now, "done");
                break;
            // Nothing advances the phase here, so Quit is called again on any later call until the
            // loop stops.
            case 21 when since > 0.5f:
                world.Quit();
                break;
        }
    }

    private static ClansTabViewModel? Clans(ViewStack stack) => stack.GetViewModel<ClansTabViewModel>();

    /// <summary>A player with no relation yet, whose id the show types in.</summary>
    private string MakeStranger()
    {
        var login = _server!.Store.DeviceLogin("seed-social-stranger", true, TimeSpan.FromHours(1))!;
        // The profile is stored under the title id, but the player types the master id returned
        // below; the two are not interchangeable.
        _server.Store.SetEntityObject(login.Account.TitleId, ClientServerShared.ReadOnlyEntityData.ENTITY_OBJECT_KEY,
            new ClientServerShared.ReadOnlyEntityData { DisplayName = "Coral", PlayerLevel = 5 }.ToJson());
        return login.Account.MasterId;
    }

    private void Next(float now, string what)
    {
        // The switch tests phases by number, so a step added in the middle means renumbering the
        // cases after it.
        _phase++;
        _phaseStart = now;
        Log.Info("Showcase", $"Social show: {what}.");
    }

    /// <summary>
    /// Holds a single path: a second call before TakeShot would replace the first. A prefix of
    /// "social" and the name "1-list" give "social-1-list.png".
    /// </summary>
    private void Shot(string name) => _pendingShot = $"{_shotPrefix}-{name}.png";

    public void Dispose()
    {
        try
        {
            // Waits for the server to stop before its folder is deleted, as it may hold files open
            // there. Without a Boot there is no server and this does nothing.
            _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (ObjectDisposedException)
        {
        }
        try
        {
            // A missing folder or a file still in use raises an IOException, which is ignored so
            // that cleaning up cannot fail the show.
            Directory.Delete(_serverFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
