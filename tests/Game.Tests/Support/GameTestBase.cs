using Engine.Core;
using Engine.Testing;
using Game;
using Vorlen.ServiceLocator;

namespace Game.Tests.Support;

/// <summary>
/// A headless world with the game's scenes registered and an empty service locator, emptied again
/// afterwards. <see cref="BootAndStart"/> runs the real start-up from the first scene.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        ResetProcessState();
        // Straight into play unless a test asks for the main menu (see Boot).
        if (ConfigFinder.Instance?.GameConfig is { } game) game.NoMainMenu = true;
        T = new TestWorld();
        GameBoot.RegisterContent();
    }

    protected TestWorld T { get; }

    protected World World => T.World;

    /// <summary>Whether the shipped game config opens on the main menu, read before any test changes it.</summary>
    private static readonly bool ShippedNoMainMenu = ConfigFinder.Instance?.GameConfig?.NoMainMenu ?? false;

    /// <summary>Empties every service slot and puts the other process-wide game state back to its start.</summary>
    public static void ResetProcessState()
    {
        ServiceSlots.ClearAll();
        TimeService.ResetDebugTime();
        TitleDataService.UseBuiltInTitleData();
        ClientPlayerInfo.ResetIds();
        if (ConfigFinder.Instance?.GameConfig is { } game) game.NoMainMenu = ShippedNoMainMenu;
    }

    /// <summary>
    /// Whether the game opens on the main menu, as the shipped config says. Off by default: tests start straight into
    /// play (the config's <see cref="GameConfig.NoMainMenu"/> set for the test), unless they test the menu.
    /// </summary>
    protected bool StartAtMainMenu { get; set; }

    /// <summary>
    /// Whether a new game plays its opening (the crash and the first tutorial), which holds the player and the camera
    /// for a while. Off by default: tests start as a player who has been through it, unless they store a save of their own.
    /// </summary>
    protected bool PlayOpening { get; set; }

    /// <summary>Opens the first scene, as the executable does.</summary>
    protected void Boot()
    {
        if (!PlayOpening) SkipOpening();
        if (ConfigFinder.Instance?.GameConfig is { } game) game.NoMainMenu = !StartAtMainMenu;
        GameBoot.Boot(World);
    }

    private void SkipOpening() => SkipOpening(T);

    /// <summary>Stores a save in which the opening tutorial is done, unless a save is stored already.</summary>
    internal static void SkipOpening(TestWorld t) => StoreSavePastOpening(t, 1);

    /// <summary>
    /// Stores a save at <paramref name="level"/> (the game's level number), the opening and the level's own tutorial
    /// done, unless a save is stored already.
    /// </summary>
    protected void StoreSavePastOpening(int level) => StoreSavePastOpening(T, level);

    private static void StoreSavePastOpening(TestWorld t, int level)
    {
        if (t.Store.GetString(ProgressionService.cSaveFileKey, "") != "") return;
        t.Store.SetString(ProgressionService.cSaveFileKey, System.Text.Json.JsonSerializer.Serialize(SavePastTutorials(level), ProgressionService.GetJsonSerializerSettings()));
    }

    /// <summary>A save at <paramref name="level"/> whose world data holds every level tutorial as done.</summary>
    internal static SaveFile SavePastTutorials(int level)
    {
        var done = GameSaveData.ToJson(new TutorialProgressSaveData { TutorialStarted = true, TutorialComplete = true, CurrentTutorialIndex = int.MaxValue });
        var save = new SaveFile { Level = level };
        foreach (var id in Game.Scenes.LevelTutorials.TutorialUniqueIds) save.WorldData[id + "TutorialManager"] = done;
        return save;
    }

    /// <summary>Steps until a loading controller exists and has finished loading.</summary>
    protected void RunUntilStarted(int maxFrames = 600) =>
        T.RunUntil(() => Service<LoadingController>.Get() is { IsLoading: false }, maxFrames, "the start-up chain has ended");

    protected void BootAndStart()
    {
        Boot();
        RunUntilStarted();
    }

    /// <summary>The shared message popup when it is open, else null.</summary>
    protected static GenericPopup? OpenMessage() => Service<UIService>.Get()?.GenericPopup is { Showing: true } popup ? popup : null;

    /// <summary>The "Startup" trace lines, in order.</summary>
    protected List<string> StartupTrace() =>
        T.Logs.Entries.Where(e => e.Filter == "Startup" && e.Level == LogLevel.Debug).Select(e => e.Message).ToList();

    public virtual void Dispose()
    {
        T.Dispose();
        ResetProcessState();
    }
}
