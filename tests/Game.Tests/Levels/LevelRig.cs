/*
 * Stages the level flow inside a test world and keeps a written record of what it raises. The
 * constructor registers two island scenes, builds services, screens and controllers in one
 * World.Build call, then gives the level controller its config and subscribes the recorder to the
 * flow's events. It loads no level itself: Start does that, by storing the level number,
 * initiating the two controllers and running the world until loading is over. Call Start before
 * reading InPlay, which dereferences the active map.
 */
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Game.Scenes;
using Vorlen.Analytics;

namespace Game.Tests.Levels;

/// <summary>
/// The level flow without the start-up chain: the save, currency, analytics, vibration, settings and UI services,
/// the game, player and level controllers, and two small islands ("TestIslandA" of two levels, "TestIslandB" of one),
/// each level with its own start point. <see cref="Events"/> records the flow's events in order.
/// </summary>
public sealed class LevelRig
{
    /// <summary>
    /// The island names serve twice, as the key a scene is registered under and as
    /// MapConfig.SceneName, so the two uses must stay equal for a load to find its scene.
    /// </summary>
    public const string IslandA = "TestIslandA";
    public const string IslandB = "TestIslandB";

    private readonly TestWorld _t;

    /// <param name="realScreens">The game's own screens of play (HUD, result screens, prompts, transitions) on a screen canvas, instead of bare ones.</param>
    public LevelRig(TestWorld t, int levelsOnA = 2, int levelsOnB = 1, bool realScreens = false)
    {
        _t = t;
        // The same level counts go to the scene builders here and to the map configs below; if
        // they differed, the config would promise levels that the scene does not hold.
        RegisterIsland(t.World, IslandA, levelsOnA);
        RegisterIsland(t.World, IslandB, levelsOnB);
        Config = new LevelsConfig
        {
            Maps =
            {
                new MapConfig { Name = "A", SceneName = IslandA, LevelCount = levelsOnA },
                new MapConfig { Name = "B", SceneName = IslandB, LevelCount = levelsOnB },
            },
        };
        // The callback assigns the properties as it goes, so the order inside matters: Ui and its
        // view stack must be set before the first Push or Screen, since both helpers go through
        // Ui.ViewStack.
        t.World.Build(() =>
        {
            var services = new GameObject("Services");
            Settings = Add<DataStore>(services);
            Settings._defaultData = new[] { new DataStoreData("vibration", DataStoreData.ValueType.Bool, "1") };
            Add<CurrencyService>(services);
            // Written out instead of using Add, because two components share this object, while
            // Add makes a new object for each component.
            var analytics = new GameObject("AnalyticsService", services.Transform);
            analytics.AddComponent<Vorlen.Analytics.Analytics>();
            analytics.AddComponent<AnalyticsService>();
            Add<NetworkService>(services);
            Vibration = Add<VibrationController>(services);
            Progression = Add<ProgressionService>(services);
            if (realScreens)
            {
                var canvas = UiBuilder.ScreenCanvas("UIService");
                Ui = canvas.GameObject.AddComponent<UIService>();
                Ui._viewStack = UiBuilder.Fill("ViewStack", canvas.RectTransform).GameObject.AddComponent<ViewStack>();
                // Each layout builds its screen under the view stack's transform and returns the
                // view model; Push then registers it with the stack and hides it.
                InGame = Push(HudLayout.Build(Ui._viewStack.Transform));
                Complete = Push(ResultScreensLayout.BuildLevelComplete(Ui._viewStack.Transform));
                Failed = Push(ResultScreensLayout.BuildFailed(Ui._viewStack.Transform));
                ItemUnlocked = Push(ResultScreensLayout.BuildItemUnlocked(Ui._viewStack.Transform));
                Prompts = Push(OverlaysLayout.BuildPrompts(Ui._viewStack.Transform));
                Fade = Push(OverlaysLayout.BuildFade(Ui._viewStack.Transform));
                Circle = Push(OverlaysLayout.BuildCircle(Ui._viewStack.Transform));
                // The currency display and the incentive texts hang on the canvas beside the view
                // stack and do not go through Push, so nothing here switches them off.
                Ui._currencyDisplay = CurrencyLayout.Build(canvas.RectTransform);
                Ui._incentiveTextManager = IncentiveLayout.Build(canvas.RectTransform);
            }
            else
            {
                // The bare variant makes three empty view models without a canvas. The currency
                // display and incentive manager are not assigned, so a test that touches those
                // needs realScreens.
                var ui = new GameObject("UIService");
                Ui = ui.AddComponent<UIService>();
                Ui._viewStack = new GameObject("ViewStack", ui.Transform).AddComponent<ViewStack>();
                InGame = Screen<InGameViewModel>();
                Complete = Screen<LevelCompleteViewModel>();
                Failed = Screen<FailedViewModel>();
            }
            Game = new GameObject("GameController").AddComponent<GameController>();
            new GameObject("PlayerController").AddComponent<PlayerController>();
            Levels = new GameObject("LevelController").AddComponent<LevelController>();
            return Game;
        });
        // Must be in place before Start calls Levels.Initiate.
        Levels._levelsConfig = Config;
        // The handlers are attached once the build has returned, so events raised while building
        // are not recorded. Tests compare against these exact words, so changing one means
        // changing the expectations too.
        Game.OnResetGame += () => Events.Add("reset");
        Game.OnPostLoadGame += () => Events.Add("post-load");
        Game.OnGameBegin += () => Events.Add("begin");
        Levels.OnLoadStart += () => Events.Add("load-start");
        Levels.OnLoadEnd += () => Events.Add("load-end");
        Progression.OnLoadGame += _ => Events.Add("load-world-data");
        Progression.OnSaveGame += _ => Events.Add("save");
    }

    public LevelsConfig Config { get; }

    public DataStore Settings { get; private set; } = null!;

    public VibrationController Vibration { get; private set; } = null!;

    public ProgressionService Progression { get; private set; } = null!;

    public UIService Ui { get; private set; } = null!;

    public InGameViewModel InGame { get; private set; } = null!;

    public LevelCompleteViewModel Complete { get; private set; } = null!;

    public FailedViewModel Failed { get; private set; } = null!;

    /// <summary>The following are only built with the real screens.</summary>
    public ItemUnlockedViewModel? ItemUnlocked { get; private set; }

    public OnScreenPromptViewModel? Prompts { get; private set; }

    public FadeScreenTransitionViewModel? Fade { get; private set; }

    public CircleScreenTransitionViewModel? Circle { get; private set; }

    public GameController Game { get; private set; } = null!;

    public LevelController Levels { get; private set; } = null!;

    public List<string> Events { get; } = new();

    /// <summary>Takes the save's level number, sets up its level and waits until it is ready; then clears the event record.</summary>
    public LevelRig Start(int levelNumber = 1)
    {
        // The number is stored before Initiate so that the controller picks the level from it. It
        // counts from 1 while MapLevelIndex counts from 0: Start(2) on an island of four levels
        // ends at index 1.
        Progression.SetLevel(levelNumber);
        Game.Init();
        Levels.Initiate();
        WaitUntilLoaded();
        // Cleared last, after the wait, so the record starts with what the test itself sets off
        // and not with the first load's events.
        Events.Clear();
        return this;
    }

    /// <summary>
    /// Looks at IsLoading alone, so after asking for another level, call it once that load has
    /// begun; before that the condition may already hold.
    /// </summary>
    public void WaitUntilLoaded() => _t.RunUntil(() => !Levels.IsLoading, 60, "the level is set up");

    /// <summary>The (island scene, level index in it) in play.</summary>
    public (string Island, int Level) InPlay => (Levels.ActiveMap!.MapConfig!.SceneName, Levels.MapLevelIndex);

    private static T Add<T>(GameObject parent) where T : Behaviour, new() => new GameObject(typeof(T).Name, parent.Transform).AddComponent<T>();

    /// <summary>
    /// Hidden straight after being pushed, so that no screen is showing when the flow starts and a
    /// test can tell which one the flow opened.
    /// </summary>
    private T Push<T>(T screen) where T : ViewModel
    {
        Ui.ViewStack!.PushViewModel(screen);
        screen.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Differs from Push in making the object too, at the root of the scene and not under the view
    /// stack.
    /// </summary>
    private T Screen<T>() where T : ViewModel, new()
    {
        var screen = new GameObject(typeof(T).Name).AddComponent<T>();
        Ui.ViewStack!.PushViewModel(screen);
        screen.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The builder passed to Register makes the island's content: a map with its levels as
    /// children. It is static and public, so a test can add an island without a rig.
    /// </summary>
    public static void RegisterIsland(World world, string scene, int levels) => world.Scenes.Register(scene, _ =>
    {
        var map = new GameObject(scene).AddComponent<Map>();
        for (var i = 0; i < levels; i++)
        {
            // Names count from 1 and indices from 0, so "TestIslandA Level1" is the level at index
            // 0, the one marked active.
            var level = new GameObject($"{scene} Level{i + 1}", map.Transform).AddComponent<Level>();
            level._active = i == 0;
            level._enemyBaseManager = new GameObject("EnemyBaseManager", level.Transform).AddComponent<EnemyBaseManager>();
            // Exactly one start for each level: activating a level that has none or two logs an
            // error.
            new GameObject("PlayerStart", level.Transform).AddComponent<PlayerStart>();
        }
    });
}
