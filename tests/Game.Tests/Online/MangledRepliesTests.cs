using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
using Game.Tests.Support;
using Online.Backend;
using Online.Server.Store;
using Vorlen.ServiceLocator;

namespace Game.Tests.Online;

/// <summary>
/// A server whose answers to one route come back wrong in every way a broken or hostile server can send them, while a
/// player with friends, requests, clans and chat starts the game online and opens the social page, its clan tab, the
/// mail and the daily rewards: the start-up ends, the page opens, and nothing the answer holds throws in game code.
/// </summary>
public sealed class MangledRepliesTests : GameTestBase
{
    private readonly LocalServer _server = new();
    private readonly OnlineStepping _online;

    public MangledRepliesTests()
    {
        StartAtMainMenu = true;
        _online = new OnlineStepping(T, _server.Address);
    }

    /// <summary>The routes each start asks: a player in a clan with friends, requests and chat, and a new player.</summary>
    private static readonly (string Scenario, string Route)[] Routes =
    {
        (InAClan, BackendRoutes.DeviceLogin), (InAClan, BackendRoutes.EntityProfiles), (InAClan, BackendRoutes.FriendsList),
        (InAClan, BackendRoutes.ListMembership), (InAClan, BackendRoutes.GetGroup), (InAClan, BackendRoutes.TitleData),
        (InAClan, BackendRoutes.Catalog), (InAClan, BackendRoutes.ExecuteFunction),
        (New, BackendRoutes.CombinedInfo), (New, BackendRoutes.ExecuteFunction),
    };

    private const string InAClan = "in a clan";
    private const string New = "new";

    private static readonly (string Name, Func<JsonNode?, JsonNode?> Mangle)[] Manglings =
    {
        ("data null", _ => null),
        ("data of another type", _ => JsonValue.Create("not a record")),
        ("every member missing", _ => new JsonObject()),
        ("every member null", data => Map(data, _ => null)),
        ("every member of the wrong type", data => Map(data, WrongType)),
        ("every number out of range", data => Map(data, n => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? JsonValue.Create(-9.9e300) : n?.DeepClone())),
        ("every text long or odd", data => Map(data, n => n is JsonValue v && v.GetValueKind() == JsonValueKind.String
            ? JsonValue.Create(v.GetValue<string>().Length % 2 == 0 ? new string('W', 20_000) : "../../\u0000'; DROP TABLE accounts;--<script>")
            : n?.DeepClone())),
        ("null entries in every list", data => Map(data, n => n?.DeepClone(), list => list.Insert(0, null))),
        ("every list huge", data => Map(data, n => n is JsonArray { Count: > 0 } a ? new JsonArray(Enumerable.Range(0, 2_000).Select(_ => a[0]?.DeepClone()).ToArray()) : n?.DeepClone())),
    };

    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (scenario, route) in Routes)
            foreach (var (name, _) in Manglings) data.Add(scenario, route, name);
        // Answers that are not JSON at all, for every route at once.
        data.Add(InAClan, "*", "cut in half");
        data.Add(InAClan, "*", "not JSON");
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWrongAnswerNeitherStrandsTheStartUpNorThrowsInGameCode(string scenario, string route, string mangling)
    {
        if (scenario == InAClan)
        {
            // The device's account exists with friends, requests both ways, clans and chat, and is in a clan.
            var store = _server.Server.Store;
            var me = store.DeviceLogin(DeviceIdentity.Get(World), true, TimeSpan.FromHours(1))!.Account;
            var seeded = SocialSeed.Seed(store, me.MasterId, DateTime.UtcNow);
            Assert.Equal(ServerStore.GroupRefusal.None, store.JoinGroup(seeded.Clans[0].GroupId, me.TitleId, 50));
        }
        var mangle = Manglings.FirstOrDefault(m => m.Name == mangling).Mangle;
        var mangled = 0;
        _online.Http.RewriteAnswer = (address, body) =>
        {
            if (route != "*" && !address.AbsolutePath.EndsWith("/" + route, StringComparison.Ordinal)) return body;
            Interlocked.Increment(ref mangled);
            if (mangling == "cut in half") return body[..(body.Length / 2)];
            if (mangling == "not JSON") return "<html>502 Bad Gateway</html>"u8.ToArray();
            if (JsonNode.Parse(body) is not JsonObject answer || !answer.ContainsKey("data")) return body;
            answer["data"] = mangle(answer["data"]);
            return Encoding.UTF8.GetBytes(answer.ToJsonString());
        };

        Boot();
        _online.Until(() => Service<LoadingController>.Get() is { IsLoading: false }, "the start-up chain has ended", 3000);
        bool ChainFailed() => T.Logs.Errors.Any(e => e.Message.StartsWith("A step of the connection chain failed", StringComparison.Ordinal));
        _online.Until(() => Service<LoadingController>.Get()!.NetworkLoadingController!.InitialNetworkLoadComplete || ChainFailed(), "the connection chain has ended", 3000);
        var menu = Service<UIService>.Get()!.MainTabMenu!;
        menu.OnPressed(menu.VisibleTabButtons.Single(b => b.MenuType == MainTabMenuType.Social));
        _online.Frames(60);
        var page = Service<UIService>.Get()!.ViewStack!.GetViewModel<SocialViewModel>()!;
        page.TabMenu!.TabButtons[(int)SocialTabs.Clans].OnPressed();
        _online.Frames(60);
        // The mail and the daily rewards read the title data and the player's records the answers brought.
        Service<UIService>.Get()!.ViewStack!.GetViewModel<MailPopup>()!.Show();
        _online.Frames(20);
        Service<DailyRewardsService>.Get()?.ShowDailyRewards();
        _online.Frames(20);

        Assert.True(mangled > 0, "the route was asked");
        Assert.True(page.GameObject.ActiveSelf, "the social page is open");
        // A login the game could not read leaves it offline, and the page says so.
        if (!Service<ProfileService>.Get()!.IsLoggedIn) Assert.True(page.OfflinePanelShown, "the page shows that the game is offline");
        var escaped = T.Logs.Errors.Where(e => e.Message.Contains("   at ", StringComparison.Ordinal) || e.Message.StartsWith("A step of the connection chain failed", StringComparison.Ordinal))
            .Select(e => $"[{e.Filter}] {e.Message}").ToList();
        Assert.True(escaped.Count == 0, "Exceptions were caught and logged:\n" + string.Join("\n\n", escaped.Take(2)));
    }

    /// <summary>
    /// The node with every member (at any depth) replaced by <paramref name="leaf"/>'s answer for it, and each list
    /// given to <paramref name="list"/> once built.
    /// </summary>
    private static JsonNode? Map(JsonNode? node, Func<JsonNode?, JsonNode?> leaf, Action<JsonArray>? list = null)
    {
        JsonNode? Member(JsonNode? n) => n is JsonObject or JsonArray ? Map(n, leaf, list) : leaf(n);
        switch (node)
        {
            case JsonObject o:
                return new JsonObject(o.Select(p => KeyValuePair.Create(p.Key, Member(p.Value))));
            case JsonArray a:
                var mapped = new JsonArray(a.Select(Member).ToArray());
                list?.Invoke(mapped);
                return mapped;
            default:
                return leaf(node);
        }
    }

    private static JsonNode? WrongType(JsonNode? node) => node switch
    {
        JsonValue v when v.GetValueKind() == JsonValueKind.String => JsonValue.Create(7),
        JsonValue v when v.GetValueKind() == JsonValueKind.Number => JsonValue.Create("seven"),
        JsonValue => JsonValue.Create("yes"),
        null => new JsonArray(),
        _ => node.DeepClone(),
    };

    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
    }
}
