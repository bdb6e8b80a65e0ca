/*
 * Draws a board from the title data in force and replaces that data once to show the difference.
 * Play drives it as a coroutine: it waits, calls Rebuild, asks FeatureScript for a picture, and
 * either quits (restart run) or swaps in ShowcaseBackend, has the title data service fetch and
 * process again, and rebuilds. Rebuild reads the data once and never updates itself, so it has to
 * be called after every change. ShowcaseBackend and the ContentServer work as a pair: one lists a
 * content file and the other serves it.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using ClientServerShared;
using Engine.Core;
using Engine.Localization;
using Engine.Mathematics;
using Engine.UI;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;
using Vorlen.ServiceLocator;
using static ClientServerShared.TDFeatureState;

namespace Game.Showcase;

/// <summary>
/// A board over the running game that lays out what the title data in force lets the menus show: the main menu's
/// tab bar (a tab shows when it is built and listed for the menu, in menu order; only live tabs open), its side
/// buttons, the currency counters, the online state and the content file the game holds. In the first run it then
/// plays a logged-in backend whose title data differs and lists a content file on a local server; a second run on
/// the same data folder ("restart") shows the file read back from the cache while offline.
/// </summary>
public sealed class FeatureBoard : Behaviour
{
    public const string ContentFile = "islandtips";

    /// <summary>
    /// FeatureScript sets both fields right after adding the component; Play first reads them after
    /// its opening wait, when they are in place.
    /// </summary>
    internal FeatureScript? _script;
    internal bool _restart;

    /// <summary>
    /// Canvas of the board now on screen, or null before the first Rebuild; each Rebuild destroys
    /// it and builds a new one.
    /// </summary>
    private RectTransform? _root;

    protected override IEnumerator? StartAsRoutine() => Play();

    private IEnumerator Play()
    {
        yield return Wait.RealSeconds(0.8f);
        // The second run shows the game's texts in Chinese.
        if (_restart) Localizer.CurrentLanguageCode = "zh";
        Rebuild(_restart ? "After a restart, offline: built-in title data" : "Offline start: built-in title data");
        yield return Wait.RealSeconds(0.6f);
        _script?.Shot(_restart ? "3-after-restart" : "1-built-in");
        // Shot only leaves a file name for the next Render, so frames must still be drawn before
        // the run quits or the board is rebuilt.
        yield return Wait.RealSeconds(0.3f);
        if (_restart)
        {
            World.Quit();
            yield break;
        }

        // The using declaration keeps the server open across the yields below, so downloads can
        // reach it; it closes when the coroutine ends.
        using var server = new ContentServer();
        // The name is ContentFile, the version 2 and the extension .txt joined, as ShowcaseBackend
        // lists them in VTDFiles. Change both places together.
        server.Add($"{ContentFile}_2.txt", "Tip: carry wood to the bench, then build the wall before the first round.");
        // Set before the fetch, so that the title data comes from the showcase backend and its
        // download links lead to the local server.
        World.GetSystem<OnlineServices>().Backend = new ShowcaseBackend(server);
        var service = Service<TitleDataService>.Get()!;
        yield return service.FetchTitleData();
        yield return service.ProcessTitleDataResult();
        Log.Info("Features", $"The local server served {server.Served} file(s).");
        Rebuild($"Backend copy in force (local server served {server.Served} file)");
        yield return Wait.RealSeconds(0.6f);
        _script?.Shot("2-backend");
        yield return Wait.RealSeconds(0.3f);
        World.Quit();
    }

    /// <summary>
    /// Throws the old board away and lays out a new one from the current title data, language and
    /// stored content file.
    /// </summary>
    private void Rebuild(string title)
    {
        if (_root is not null) Destroy(_root.GameObject);
        var canvas = UiBuilder.ScreenCanvas("FeatureBoardCanvas", sortingOrder: 40);
        canvas.Transform.SetParent(Transform);
        _root = canvas.RectTransform;
        var data = TitleDataService.VorlenTitleData;
        var features = data.Features;

        var panel = UiBuilder.Panel("Board", _root, new Color(1f, 0.97f, 0.92f, 0.94f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1180f, 396f));
        Text(panel.Transform, title, 30f, new Vector2(0f, -26f), UiPalette.TextDark);
        var network = Service<NetworkService>.Get();
        Text(panel.Transform, network is { InOnlineMode: true } ? "Online" : $"Offline (online layer {(network?.OnlineLayerEnabled == true ? "on" : "off")}, connectivity: {network?.CurrentStatus})",
            22f, new Vector2(0f, -62f), UiPalette.Red);

        // The tab bar.
        var tabs = new (MainTabMenuType Type, TDFeatureState State)[]
        {
            (MainTabMenuType.Store, features.MajorFeatures.Store), (MainTabMenuType.Play, features.MajorFeatures.Play),
            (MainTabMenuType.Social, features.MajorFeatures.Social), (MainTabMenuType.Equipment, features.MajorFeatures.Equipment),
            (MainTabMenuType.Events, features.MajorFeatures.Events), (MainTabMenuType.Settings, features.MajorFeatures.Settings),
        };
        // A tab needs both a built state and the menu flag; its state otherwise decides only how
        // it looks. With the showcase data this gives Play, Equipment, Store, Events, Settings
        // (orders 1 to 5), while Social falls out because its flag is false.
        var shown = tabs.Where(t => t.State.State != FeatureState.NotImplimented && t.State.ShowInTabMenu).OrderBy(t => t.State.OrderInTabMenu).ToList();
        var hidden = tabs.Except(shown).Select(t => $"{t.Type} ({Describe(t.State)})");
        var width = 170f;
        // Centres the row: the first tab sits half the row's span left of the middle. Five tabs
        // give -(4 * 182) / 2 = -364, so they stand at -364, -182, 0, 182 and 364.
        var x0 = -(shown.Count - 1) * (width + 12f) / 2f;
        for (var i = 0; i < shown.Count; i++)
        {
            var (type, state) = shown[i];
            var live = state.State == FeatureState.Live;
            var button = UiBuilder.Button(type.ToString(), panel.Transform, type.ToString(), live ? UiPalette.Blue : UiPalette.Grey,
                new Vector2(0.5f, 1f), new Vector2(x0 + i * (width + 12f), -118f), new Vector2(width, 62f), fontSize: 26f);
            // A tab that is listed but not live stays visible in grey, can't be pressed and
            // carries its reason underneath.
            button.Interactable = live;
            if (!live) Text(button.Transform, Describe(state), 17f, new Vector2(0f, -66f), UiPalette.TextDark);
        }
        Text(panel.Transform, "Not in the tab bar: " + string.Join(", ", hidden), 20f, new Vector2(0f, -218f), UiPalette.TextDark);

        // Side buttons and counters.
        var buttons = new List<(string, Color)>();
        // The list's order is the order on screen, each button 190 to the right of the last. The
        // showcase data gives Store at 30, Daily rewards at 220 and Coins at 410; Gems are
        // switched off there.
        if (features.MajorFeatures.Store.State == FeatureState.Live) buttons.Add(("Store", UiPalette.Orange));
        // Settings gets a side button exactly when the tab bar doesn't list it, whatever its
        // state, so one of the two places names it.
        if (!features.MajorFeatures.Settings.ShowInTabMenu) buttons.Add(("Settings", UiPalette.Purple));
        if (features.MiscFeatures.DailyRewards) buttons.Add(("Daily rewards", UiPalette.Green));
        if (features.EconomyFeatures.HasSoftCurrency) buttons.Add(("Coins", UiPalette.Yellow));
        if (features.EconomyFeatures.HasHardCurrency) buttons.Add(("Gems", UiPalette.Red));
        for (var i = 0; i < buttons.Count; i++)
            UiBuilder.Button(buttons[i].Item1, panel.Transform, buttons[i].Item1, buttons[i].Item2, new Vector2(0f, 1f),
                new Vector2(30f + i * 190f, -252f), new Vector2(176f, 52f), fontSize: 22f);

        // Null when the service, its file store or the file itself is absent; the board then says
        // that none is stored.
        var file = Service<TitleDataService>.Get()?.TitleDataFiles?.GetLocalFile(ContentFile);
        Text(panel.Transform, file is null ? $"Content file \"{ContentFile}\": none stored" : $"Content file \"{ContentFile}\": {Encoding.UTF8.GetString(file)}",
            20f, new Vector2(0f, -328f), UiPalette.TextDark);
        // The mail title and the error text both go through the current language, so this line
        // shows the effect of the language switch in the restart run. Without any mail the title
        // reads "none".
        var language = Localizer.CurrentLanguage.Name;
        var mail = data.Mail.Messages.FirstOrDefault();
        Text(panel.Transform, $"{language}: mail \"{mail?.Title.GetTranslation(language) ?? "none"}\", error \"{new VorlenError(ClientServerShared.ErrorHandling.VorlenErrorCode.FriendLimitReached).LocalizedMessage}\"",
            20f, new Vector2(0f, -360f), UiPalette.TextDark);
    }

    /// <summary>
    /// Turns a state into the words shown under a greyed tab or in the list of absent ones. The
    /// last arm takes the remaining states: a live feature without the menu flag reads "live, side
    /// button".
    /// </summary>
    private static string Describe(TDFeatureState state) => state.State switch
    {
        FeatureState.ComingSoon => "coming soon",
        FeatureState.UnlocksAtLevel => $"opens at level {state.UnlockLevel}",
        FeatureState.Disabled => "disabled",
        FeatureState.NotImplimented => "not built",
        _ => state.ShowInTabMenu ? "live" : "live, side button",
    };

    /// <summary>
    /// Places one line by its offset from the parent's top centre, so a negative y moves it down.
    /// The box is 1.5 times the font size high: size 20 gives 30.
    /// </summary>
    private static void Text(Transform parent, string text, float size, Vector2 at, Color color)
    {
        var rect = UiBuilder.Rect("Text", parent, new Vector2(0.5f, 1f), at, new Vector2(1140f, size * 1.5f));
        UiBuilder.Label("Label", rect, text, size, color);
    }

    /// <summary>A logged-in backend whose title data changes the tabs and lists a file on the local server.</summary>
    private sealed class ShowcaseBackend : RefusingGameBackend
    {
        private readonly ContentServer _server;

        public ShowcaseBackend(ContentServer server) => _server = server;

        public override bool IsLoggedIn => true;

        /// <summary>
        /// Answers before the call returns and never uses onError. The doubled dollar sign lets
        /// single braces stand for JSON, while double braces insert ContentFile. Only one file was
        /// added to the server, so the second entry can't raise its count.
        /// </summary>
        public override void GetTitleData(Action<IReadOnlyDictionary<string, string>?> onSuccess, Action<BackendError> onError) =>
            onSuccess(new Dictionary<string, string>
            {
                [TitleDataService.cTitleDataKey] = $$"""
                    {
                      "CatalogVersion": "showcase",
                      "Features": {
                        "MajorFeatures": {
                          "Store": { "State": "Live", "ShowInTabMenu": true, "OrderInTabMenu": 3 },
                          "Play": { "State": "Live", "ShowInTabMenu": true, "OrderInTabMenu": 1 },
                          "Equipment": { "State": "UnlocksAtLevel", "UnlockLevel": 4, "ShowInTabMenu": true, "OrderInTabMenu": 2 },
                          "Social": { "State": "Disabled", "ShowInTabMenu": false },
                          "Events": { "State": "ComingSoon", "ShowInTabMenu": true, "OrderInTabMenu": 4 },
                          "Settings": { "State": "Live", "ShowInTabMenu": true, "OrderInTabMenu": 5 }
                        },
                        "MiscFeatures": { "DailyRewards": true },
                        "EconomyFeatures": { "HasSoftCurrency": true, "HasHardCurrency": false }
                      },
                      "GameData": { "VTDFiles": [
                        { "FileName": "{{ContentFile}}", "FileVersion": "2", "FileExtension": ".txt" },
                        { "FileName": "../outside", "FileVersion": "1", "FileExtension": ".txt" }
                      ] }
                    }
                    """,
            });

        /// <summary>
        /// The key goes into the address unchanged, so it must equal the name given to
        /// ContentServer.Add; any other key leads to a 404.
        /// </summary>
        public override void GetContentDownloadUrl(string key, Action<string?> onSuccess, Action<BackendError> onError) => onSuccess(_server.UrlOf(key));

        /// <summary>
        /// An empty catalog is still a success, so a caller waiting for the answer gets one.
        /// </summary>
        public override void GetCatalogItems(string? catalogVersion, Action<IReadOnlyList<CatalogItem>>? onSuccess, Action<BackendError>? onError) =>
            onSuccess?.Invoke(Array.Empty<CatalogItem>());
    }
}
