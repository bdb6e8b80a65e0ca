using System.Numerics;
using ClientServerShared;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Localization;
using Engine.Mathematics;
using Engine.UI;
using Game.Scenes;
using Game.Templates;
using Vorlen.ServiceLocator;
using static Engine.UI.UiBuilder;

namespace Game.Showcase;

/// <summary>
/// The "menu" scene: the whole game from its first scene onto the main menu, on a fixed 1/60 s a frame, with title data in
/// which the Events tab is locked. The script taps through the tabs (the Play page with the hero on its stage, the Heroes
/// page (a locked card wobbling, the owned one equipped), a chest from the Play page's strip upgraded (rays, swap), smashed and claimed, the Friends page under the offline overlay and its reconnect), shakes the locked tab, raises the toasts and the
/// network banner (offline, then back online), shows the characters' icons as the icon render queue renders them, and
/// presses Play, saving a picture at the end of each step.
/// </summary>
public sealed class MenuScript : IShowcaseScript
{
    private readonly record struct Step(string Name, float Seconds, Action Begin);

    private const string TitleData = """
        {"Features":{"MajorFeatures":{
          "Store":{"State":"ComingSoon","ShowInTabMenu":true,"OrderInTabMenu":0},
          "Play":{"State":"Live","ShowInTabMenu":true,"OrderInTabMenu":1},
          "Equipment":{"State":"Live","ShowInTabMenu":true,"OrderInTabMenu":2},
          "Social":{"State":"Live","ShowInTabMenu":true,"OrderInTabMenu":3},
          "Events":{"State":"UnlocksAtLevel","UnlockLevel":5,"ShowInTabMenu":true,"OrderInTabMenu":4},
          "Settings":{"State":"Live","ShowInTabMenu":false,"OrderInTabMenu":5}},
          "EconomyFeatures":{"HasSoftCurrency":true,"HasHardCurrency":true}},
         "Equipment":{"DefaultItems":["character_cooper"],"DefaultEquipedCharacter":"character_cooper"}}
        """;

    private readonly string _shotPrefix;
    private readonly string _language;
    private readonly ManualClock _clock = new();
    private readonly List<Step> _steps;
    private bool _titleDataSet;
    private double _menuStart = -1;
    private int _step = -1;
    private double _stepStart;
    private bool _endTaken;
    private string? _pendingShot;
    private Vector2? _tap;
    private readonly List<RawImage> _icons = new();

    public MenuScript(string shotPrefix, string language)
    {
        _shotPrefix = shotPrefix;
        _language = language;
        _steps = new List<Step>
        {
            new("main-menu", 2.5f, static () => { }),
            new("tab-heroes", 1.6f, () => TapTab(MainTabMenuType.Equipment)),
            new("heroes-locked-card", 0.5f, () => Tap(Find("CharacterCard2"))),
            new("heroes-equip", 1.2f, () => Tap(Find("CharacterCard1"))),
            new("tab-friends-offline", 1.0f, () => TapTab(MainTabMenuType.Social)),
            new("reconnecting", 0.4f, () => Tap(Find("ReconnectButton"))),
            new("locked-tab", 0.25f, () => TapTab(MainTabMenuType.Events)),
            new("back-to-play", 1.2f, () => TapTab(MainTabMenuType.Play)),
            new("container-strip", 0.8f, static () =>
            {
                var inventory = Service<ProfileService>.Get()?.ClientPlayerInfo?.ClientInventory;
                inventory?.GrantItemLocally("chest_wood", 2);
                inventory?.RefreshedInventory();
            }),
            new("container-upgrade-offer", 0.8f, () => Tap(Find("OpenContainerButton1"))),
            // The HUD has an "UpgradeButton" of its own: the offer's is pressed through its screen.
            new("upgrade-charge", 1.6f, static () => Service<UIService>.Get()?.ViewStack?.GetViewModel<PinataUpgradeOptionViewModel>()?.OnUpgradePinata()),
            new("upgrade-rays", 1.5f, static () => { }),
            new("upgrade-swap", 0.5f, static () => { }),
            new("container-open", 4.0f, static () => { }),
            new("container-hit", 0.35f, () => Tap(Find("StageImage"))),
            new("container-hit-again", 0.35f, () => Tap(Find("StageImage"))),
            // The golden chest takes five hits.
            new("container-hit-3", 0.35f, () => Tap(Find("StageImage"))),
            new("container-hit-4", 0.35f, () => Tap(Find("StageImage"))),
            new("container-smash", 0.7f, () => Tap(Find("StageImage"))),
            new("container-rewards", 1.2f, static () => { }),
            new("container-claim", 0.5f, () => Tap(Find("ClaimButton"))),
            new("container-close", 0.8f, () => Tap(Find("CloseButton"))),
            new("toast-offline", 0.7f, static () => Page()?.OnDevMessagesPressed()),
            new("toast-gone", 1.4f, static () => { }),
            new("toast-friend-and-network", 1.0f, static () =>
            {
                var toasts = Service<NotificationService>.Get();
                toasts?.ShowFriendInviteNotification(new VorlenProfile("m-marina", "t-marina", null, new ReadOnlyEntityData { DisplayName = "Marina the Brave", PlayerLevel = 7 }));
                toasts?.OnNetworkStatusChange(NetworkService.ConnectionType.Disconnected);
            }),
            new("icons", 1.0f, ShowIcons),
            // Back online 2 s after going offline: the green banner stays its own 4 s, past the red one's.
            new("back-online", 2.5f, static () => Service<NotificationService>.Get()?.OnNetworkStatusChange(NetworkService.ConnectionType.Connected)),
            new("play", 1.6f, () =>
            {
                foreach (var icon in _icons) if (icon.Transform.Parent?.Parent is { } strip) strip.GameObject.SetActive(false);
                Tap(Find("PlayButton"));
            }),
        };
    }

    public IClock Clock => _clock;

    public string? TakeShot()
    {
        var shot = _pendingShot;
        _pendingShot = null;
        return shot;
    }

    public void Apply(World world, RawInput raw)
    {
        _clock.Advance(1.0 / 60.0);
        if (!_titleDataSet && Service<TitleDataService>.Get() is not null)
        {
            TitleDataService.SetTitleData(VorlenTitleData.CreateFromJson(TitleData));
            _titleDataSet = true;
        }
        if (_tap is { } at)
        {
            raw.MousePosition = at;
            raw.MouseButtons[0] = true;
            _tap = null;
            return;
        }
        if (_menuStart < 0)
        {
            if (Service<LoadingController>.Get() is not { IsLoading: false } || Service<UIService>.Get()?.MainTabMenu is not { IsShowing: true }) return;
            _menuStart = world.Time.GameTime;
            Localizer.CurrentLanguageCode = _language;
            Log.Info("Menu", $"The main menu is up in {Localizer.CurrentLanguage}; the script starts.");
        }
        var now = world.Time.GameTime;
        if (_step >= 0 && !_endTaken && now - _stepStart >= _steps[_step].Seconds)
        {
            _endTaken = true;
            _pendingShot = $"{_shotPrefix}-{_step + 1:00}-{_steps[_step].Name}.png";
            return;
        }
        if (_step >= 0 && !_endTaken) return;
        _endTaken = false;
        _step++;
        if (_step >= _steps.Count)
        {
            world.Quit();
            return;
        }
        _stepStart = now;
        _steps[_step].Begin();
        // A tap asked for by the step lands in the next frame's input.
        if (_tapNext is { } next)
        {
            _tap = next;
            _tapNext = null;
        }
    }

    private static Vector2? _tapNext;

    private static void Tap(RectTransform? target)
    {
        if (target is null) return;
        _tapNext = UiSystem.ScreenRect(target).Center;
    }

    private static void TapTab(MainTabMenuType type) =>
        Tap(Service<UIService>.Get()?.MainTabMenu?.VisibleTabButtons.FirstOrDefault(b => b.MenuType == type)?.RectTransform);

    // Several popups share button names ("ClaimButton", "CloseButton"), so the tap goes to the one on screen.
    private static RectTransform? Find(string name) =>
        Service<UIService>.Get()?.ViewStack?.Transform is { } root ? FindShown(root, name) : null;

    private static RectTransform? FindShown(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            if (child.GameObject.Name == name && child is RectTransform rect) return rect;
            if (FindShown(child, name) is { } found) return found;
        }
        return null;
    }

    private static MainMenuViewModel? Page() => Service<UIService>.Get()?.ViewStack?.GetViewModel<MainMenuViewModel>();

    /// <summary>A strip over the menu with a card for each character, filled as the queue answers (one a frame).</summary>
    private void ShowIcons()
    {
        var queue = Service<IconRenderQueue>.Get();
        if (queue is null) return;
        var canvas = ScreenCanvas("IconShowcase", sortingOrder: 50);
        var strip = Panel("Strip", canvas.RectTransform, UiPalette.PanelDark.WithAlpha(0.92f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(820f, 380f));
        strip.GameObject.AddComponent<FitInsideParent>();
        var title = Label("Title", strip.Transform, "Icons from the icon render queue", 30f, Color.White);
        title.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(780f, 50f));
        var config = Resources.Load<CameraConfig>(MainScene.cCharacterIconCameraConfig);
        var characters = new[] { (CharacterTemplates.CooperOutfit, "Cooper"), (CharacterTemplates.LumberjackOutfit, "Lumberjack"), (CharacterTemplates.MinerOutfit, "Miner") };
        for (var i = 0; i < characters.Length; i++)
        {
            var (template, name) = characters[i];
            var card = Image("Card", strip.Transform, "card", Color.Hex("#BFE6FF"), new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 262f, -20f), new Vector2(246f, 270f));
            var picture = Rect("Icon", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(230f, 230f)).GameObject.AddComponent<RawImage>();
            picture.Enabled = false;
            _icons.Add(picture);
            var label = Label("Name", card.Transform, name, 24f, UiPalette.TextDark);
            label.RectTransform.SetAnchorPoint(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(240f, 34f));
            queue.RenderObject(Template.Named(template), config, result =>
            {
                picture.Texture = result.Texture;
                picture.Enabled = result.Success;
                Log.Info("Menu", $"The icon of {name} is in: {(result.Success ? $"{result.Texture!.Width}×{result.Texture.Height}" : "failed")}.");
            });
        }
    }
}
