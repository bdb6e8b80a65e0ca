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
        T = new TestWorld();
        GameBoot.RegisterContent();
    }

    protected TestWorld T { get; }

    protected World World => T.World;

    /// <summary>Empties every service slot and puts the other process-wide game state back to its start.</summary>
    public static void ResetProcessState()
    {
        ServiceSlots.ClearAll();
        TimeService.ResetDebugTime();
        TitleDataService.UseBuiltInTitleData();
    }

    /// <summary>Opens the first scene, as the executable does.</summary>
    protected void Boot() => GameBoot.Boot(World);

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

    public void Dispose()
    {
        T.Dispose();
        ResetProcessState();
    }
}
