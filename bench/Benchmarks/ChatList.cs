using System.Numerics;
using System.Text.Json;
using ClientServerShared;
using ClientServerShared.Messaging;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Game;
using Game.Scenes;
using Online.Messaging;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// A headless chat panel's message list (the game's own list, cells and bubbles) holding 500 messages of two players,
/// a minute apart and of one to four lines, with a clan notice every 25th; each frame scrolls it a little further,
/// back and forth between its ends. The warm-up runs it end to end twice, so every entry has been drawn in a cell.
/// </summary>
public sealed class ChatList : IDisposable
{
    public const int cMessages = 500;
    private const string Me = "0A0A0A0A0A0A0A0A";
    private const string MyTitle = "T0A0A0A0A0A0A0A0";
    private const string Friend = "0B0B0B0B0B0B0B0B";
    private const string FriendTitle = "T0B0B0B0B0B0B0B0";

    private readonly TestWorld _t;
    private readonly ChatScroller _scroller;
    private readonly UiSystem _ui;
    private readonly Canvas _canvas;
    private readonly RectTransform _content;
    private float _dir = 1f;

    public ChatList()
    {
        ServiceSlots.ClearAll();
        _t = new TestWorld();
        GameBoot.RegisterContent();
        TitleDataService.UseBuiltInTitleData();
        ClientPlayerInfo.ResetIds();
        (_scroller, _canvas) = _t.World.Build(() =>
        {
            var services = new GameObject("Services");
            services.AddComponent<ProfileService>();
            services.AddComponent<AvatarService>();
            services.AddComponent<EconomyService>();
            AuxiliaryScenes.BuildAvatarGenerator(World.Current.Scenes.ActiveScene);
            var canvas = UiBuilder.ScreenCanvas("Canvas");
            var panel = UiBuilder.Rect("Chat", canvas.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 640));
            return (ChatLayout.Build(panel).Scroller, canvas);
        });
        var service = Service<ProfileService>.Get()!;
        service.Init();
        service.ClientPlayerInfo!.SetPlayerIDsFromRemote(Me, MyTitle);
        service.ProfileCache.AddVorlenProfileToCache(new VorlenProfile(Me, MyTitle, null, new ReadOnlyEntityData { DisplayName = "Captain" }));
        service.ProfileCache.AddVorlenProfileToCache(new VorlenProfile(Friend, FriendTitle, null, new ReadOnlyEntityData { DisplayName = "Skipper" }));
        _t.Step();
        _scroller.Init();
        _ui = _t.World.GetSystem<UiSystem>();
        var start = SharedMessagingUtils.DateTimeToTimetoken(TimeService.TimeNow) - (cMessages + 10) * 60 * SharedMessagingUtils.TicksPerSecond;
        string[] lines =
        {
            "Ahoy!",
            "The wall on the east side needs more wood before the next wave.",
            "I took the boat out to the little island and found three chests full of coins, come and see them before night.",
            "Bring stone, bring wood, bring everyone: the big wave is coming soon and the tower on the hill still has no roof at all, and the gate is open.",
        };
        for (var i = 0; i < cMessages; i++)
        {
            var mine = i % 3 == 0;
            var token = start + i * 60L * SharedMessagingUtils.TicksPerSecond;
            var entry = i % 25 == 24
                ? new ChatCellViewData(new PubSubHistoryItem(token, Map("3", FriendTitle, null), null, "server", null))
                : new ChatCellViewData(new PubSubHistoryItem(token, Map("1", mine ? MyTitle : FriendTitle, $"{lines[i % lines.Length]} ({i})"), null, mine ? Me : Friend, mine ? MyTitle : FriendTitle));
            if (!entry.CanDisplay) throw new InvalidOperationException($"Entry {i} would not be drawn.");
            if (entry.MessageType == MessageType.ChatTextMessage) entry.CellHeight = _scroller.CalculateTextMessageHeight(entry.Message);
            _scroller._data.Add(entry);
        }
        var list = _scroller.ListView!;
        // As when the history has come: the cover is gone.
        _scroller._loadingCover!.GameObject.SetActive(false);
        list.ReloadData(ListReloadPosition.Start);
        _content = list.Scroll!.Content!;
        _t.Step();
        var end = WarmUp();
        if (end < cMessages - 1) throw new InvalidOperationException($"The list never showed its last entry (got to {end}).");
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
            last = Math.Max(last, _scroller.ListView!.VisibleRange.Last);
            if (_dir != previous) turns++;
            previous = _dir;
        }
        return last;
    }

    private static JsonElement Map(string type, string sender, string? text)
    {
        var map = new Dictionary<string, string> { ["messagetype"] = type, ["playerid"] = sender };
        if (text is not null) map["msg"] = SharedMessagingUtils.EncodeMessage(text);
        return JsonSerializer.SerializeToElement(map);
    }

    /// <summary>Row objects the list has made; stays at the warm-up's count.</summary>
    public int RowsMade => _scroller.ListView!.CreatedRows;

    public int RowsMadeAfterWarmUp { get; }

    public int Entries => _scroller.Data.Count;

    /// <summary>Scrolls by about a fifth of a bubble, then runs one frame and builds the list's draw list.</summary>
    public void Frame()
    {
        var scroll = _scroller.ListView!.Scroll!;
        var max = MathF.Max(0f, _content.Height - (scroll.Viewport ?? scroll.RectTransform).Height);
        var y = _content.AnchoredPosition.Y + 29f * _dir;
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
