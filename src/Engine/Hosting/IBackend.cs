using Engine.Core;

namespace Engine.Hosting;

/// <summary>The platform under a world: a window and its devices, or nothing (headless).</summary>
public interface IBackend : IDisposable
{
    /// <summary>The clock the world runs on.</summary>
    IClock Clock { get; }

    void Open(World world, HostOptions options);

    /// <summary>The user closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Polls the devices into the world's input, updates the screen size, reports focus and pause.</summary>
    void BeginFrame(World world);

    /// <summary>Draws the world; saves the picture to <paramref name="screenshotPath"/> when given.</summary>
    void Render(World world, string? screenshotPath);
}

/// <summary>No window and no devices; time moves 1/60 s per frame.</summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly ManualClock _clock = new();

    public IClock Clock => _clock;

    public bool ShouldClose => false;

    public void Open(World world, HostOptions options)
    {
        world.ScreenWidth = options.Width;
        world.ScreenHeight = options.Height;
    }

    public void BeginFrame(World world) => _clock.Advance(1.0 / 60.0);

    public void Render(World world, string? screenshotPath)
    {
        if (screenshotPath is not null)
            Log.Warning("Host", $"No screenshot in a headless run; {screenshotPath} was not written.");
    }

    public void Dispose() { }
}
