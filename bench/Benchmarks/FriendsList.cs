using System.Numerics;
using ClientServerShared;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Game;
using Game.Scenes;
using Online.Backend;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// A headless friends list screen (the game's own screen, rows and online status) holding 5 requests and 20 friends under
/// their 2 headers, the friends seen at times from now to weeks ago; each frame scrolls it a little further, back and
/// forth between its ends. The warm-up runs it end to end twice, so every entry has been drawn in a row.
/// </summary>
public sealed class FriendsList : IDisposable
{
    public const int cRequests = 5;
    public const int cFriends = 20;
    private const string Me = "0A0A0A0A0A0A0A0A";
    private const string MyTitle = "T0A0A0A0A0A0A0A0";

    private readonly TestWorld _t;
    private readonly FriendsListViewModel _screen;
    private readonly UiSystem _ui;
    private readonly Canvas _canvas;
    private readonly RectTransform _content;
    private float _dir = 1f;

    public FriendsList()
    {
        ServiceSlots.ClearAll();
        _t = new TestWorld();
        GameBoot.RegisterContent();
        TitleDataService.UseBuiltInTitleData();
        ClientPlayerInfo.ResetIds();
        (_screen, _canvas) = _t.World.Build(() =>
        {
            var services = new GameObject("Services");
            services.AddComponent<ProfileService>();
            services.AddComponent<AvatarService>();
            services.AddComponent<EconomyService>();
            AuxiliaryScenes.BuildAvatarGenerator(World.Current.Scenes.ActiveScene);
            var canvas = UiBuilder.ScreenCanvas("Canvas");
            var panel = UiBuilder.Rect("Friends", canvas.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 640));
            return (SocialLayout.BuildFriendsList(panel), canvas);
        });
        var service = Service<ProfileService>.Get()!;
        service.Init();
        service.ClientPlayerInfo!.SetPlayerIDsFromRemote(Me, MyTitle);
        var friends = service.ClientPlayerFriends!;
        for (var i = 0; i < cRequests + cFriends; i++)
        {
            var master = i.ToString("X16", System.Globalization.CultureInfo.InvariantCulture);
            var request = i < cRequests;
            var profile = new VorlenProfile(master, "T" + master[1..], null, new ReadOnlyEntityData { DisplayName = (request ? "Asker " : "Friend ") + i, PlayerLevel = 1 + i % 9 });
            var lastLogin = TimeService.TimeNow.AddMinutes(-i * i * 7);
            profile.SetFriendData(new FriendInfo
            {
                FriendPlayerId = master,
                TitleDisplayName = profile.DisplayName,
                Tags = request ? new List<string> { ProfileUtils.cUnconfirmedTag } : null,
                Profile = new PlayerProfileModel { PlayerId = master, LastLogin = lastLogin },
            });
            // As after a friends refresh: the profiles are in the cache, so their avatars are made and kept.
            service.ProfileCache.AddVorlenProfileToCache(profile);
            if (request) friends._unconfirmedFriends.Add(profile);
            else friends._friends[profile.TitlePlayerID] = profile;
        }
        _t.Step();
        _screen.Show(_ => { });
        _ui = _t.World.GetSystem<UiSystem>();
        var list = _screen.Scroller!._friendScroller!;
        _content = list.Scroll!.Content!;
        _t.Step();
        var end = WarmUp();
        if (end < Entries - 1) throw new InvalidOperationException($"The list never showed its last entry (got to {end}).");
        RowsMadeAfterWarmUp = list.CreatedRows;
    }

    /// <summary>Scrolls to the bottom and back twice; the highest row index shown.</summary>
    private int WarmUp()
    {
        var last = 0;
        var turns = 0;
        var previous = _dir;
        while (turns < 4)
        {
            Frame();
            last = Math.Max(last, _screen.Scroller!._friendScroller!.VisibleRange.Last);
            if (_dir != previous) turns++;
            previous = _dir;
        }
        return last;
    }

    /// <summary>Row objects the list has made; stays at the warm-up's count.</summary>
    public int RowsMade => _screen.Scroller!._friendScroller!.CreatedRows;

    public int RowsMadeAfterWarmUp { get; }

    public int Entries => _screen.Scroller!.Data.Count;

    public int Headers => _screen.Scroller!.Data.Count(d => d is FriendHeaderCellViewData);

    /// <summary>Scrolls by about a fifth of a row, then runs one frame and builds the list's draw list.</summary>
    public void Frame()
    {
        var scroll = _screen.Scroller!._friendScroller!.Scroll!;
        var max = MathF.Max(0f, _content.Height - (scroll.Viewport ?? scroll.RectTransform).Height);
        var y = _content.AnchoredPosition.Y + 23f * _dir;
        if (y >= max || y <= 0f) _dir = -_dir;
        _content.AnchoredPosition = new Vector2(0f, Math.Clamp(y, 0f, max));
        _t.Step();
        _ui.BuildDrawList(_canvas);
    }

    public void Dispose()
    {
        _t.Dispose();
        ServiceSlots.ClearAll();
        ClientPlayerInfo.ResetIds();
    }
}
