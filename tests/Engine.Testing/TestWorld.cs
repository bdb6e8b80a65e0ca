using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Storage;

namespace Engine.Testing;

/// <summary>
/// A headless world on a manual clock for tests: build objects, step frames, assert. Nothing sleeps:
/// each frame advances the clock by <see cref="FrameSeconds"/>.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private readonly AppDataFolder _files;

    /// <param name="storePath">A device store file to open (a later world on the same path reads what this one wrote), else an in-memory store.</param>
    public TestWorld(int seed = 1, DateTime? wallClock = null, string? storePath = null)
    {
        Clock = new ManualClock();
        Logs = new MemoryLogSink();
        var logger = new Logger(() => World?.Time.GameTime ?? 0) { MinimumLevel = LogLevel.Debug };
        logger.AddSink(Logs);
        if (Environment.GetEnvironmentVariable("TEST_LOG") == "1") logger.AddSink(new ConsoleLogSink());
        WallClock = new ManualWallClock(wallClock ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        World = new World(Clock, new WorldOptions { Seed = seed, Logger = logger, WallClock = WallClock });
        World.MakeCurrent();
        Store = storePath is null ? new KeyValueStore() : new KeyValueStore(storePath);
        World.AddSystem(Store);
        _files = new AppDataFolder();
        World.AddSystem(_files);
    }

    public World World { get; }

    public ManualClock Clock { get; }

    public ManualWallClock WallClock { get; }

    public MemoryLogSink Logs { get; }

    public KeyValueStore Store { get; }

    public AppDataFolder Files => _files;

    /// <summary>Seconds the clock moves per frame (1/60 by default).</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    public InputSystem Input => World.GetSystem<InputSystem>();

    /// <summary>What the world's sounds played: its headless audio device.</summary>
    public NullAudioDevice Audio => (NullAudioDevice)World.GetSystem<AudioSystem>().Device;

    public int Frame => World.Time.FrameCount;

    /// <summary>Runs one frame, end-of-frame work included.</summary>
    public void Step()
    {
        World.MakeCurrent();
        Clock.Advance(FrameSeconds);
        World.Frame();
        World.EndFrame();
    }

    public void RunFrames(int n)
    {
        for (var i = 0; i < n; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of clock time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        var target = Clock.Now + seconds - 1e-9;
        while (Clock.Now < target) Step();
    }

    /// <summary>Steps until the condition holds; fails with <paramref name="because"/> after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string because)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        var errors = string.Join("\n", Logs.Errors.Take(5).Select(e => $"  [{e.Filter}] {e.Message}"));
        throw new RunUntilFailedException($"Gave up after {maxFrames} frames waiting until {because}." + (errors.Length > 0 ? "\nErrors logged:\n" + errors : ""));
    }

    /// <summary>
    /// Plays the backend's part in a drawn world: from now on renderers count as seen only when marked so, as if a camera
    /// drew exactly those (<see cref="Engine.Rendering.Renderer.IsSeenByCamera"/>).
    /// </summary>
    public void MarkSeen(Engine.Rendering.Renderer renderer, bool seen)
    {
        World.GetSystem<Engine.Rendering.RenderRegistry>().DrawnByBackend = true;
        renderer.IsVisible = seen;
    }

    public void Dispose()
    {
        World.Dispose();
        Store.Dispose();
        try { Directory.Delete(_files.Root, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A <see cref="TestWorld.RunUntil"/> that ran out of frames.</summary>
public sealed class RunUntilFailedException : Exception
{
    public RunUntilFailedException(string message) : base(message) { }
}
