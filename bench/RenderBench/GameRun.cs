using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.Rendering;
using Raylib_cs;
using Vorlen.ServiceLocator;

namespace RenderBench;

/// <summary>
/// The game in its window, measured: launch to playable, then the frame rate over a run of frames in play (after a
/// warm-up), at a quality level when one is given; optionally the draw list of the last frame for the replay.
/// </summary>
public sealed class GameRun : IBackend
{
    private readonly RaylibBackend _inner = new();
    private readonly int? _quality;
    private readonly int _warm;
    private readonly int _frames;
    private readonly string? _capturePath;
    private readonly Stopwatch _clock = new();
    private int _inPlay = -1;
    private int _frame;
    private Recorder? _recorder;

    /// <summary>Saves the last measured frame as a PNG when set.</summary>
    public string? ScreenshotPath { get; init; }

    public GameRun(int? quality, int warm, int frames, string? capturePath)
    {
        _quality = quality;
        _warm = warm;
        _frames = frames;
        _capturePath = capturePath;
    }

    public double StartupSeconds { get; private set; } = double.NaN;

    public double FramesPerSecond { get; private set; }

    public int DrawCalls { get; private set; }

    /// <summary>Bytes the game thread allocated per measured frame.</summary>
    public double BytesPerFrame { get; private set; }

    /// <summary>Of <see cref="BytesPerFrame"/>, the bytes allocated while drawing (the renderer and the UI's draw lists).</summary>
    public double DrawingBytesPerFrame { get; private set; }

    private long _drawingBytes;

    private long _allocatedAtStart;

    public int QualityLevel { get; private set; }

    public bool Multisampled => _inner.Multisampled;

    /// <summary>Seconds from launch to the window being open, and the frames, world time and drawing time until play.</summary>
    public double WindowOpenSeconds { get; private set; }

    public int LoadingFrames { get; private set; }

    public double LoadingWorldSeconds { get; private set; }

    public double LoadingDrawSeconds { get; private set; }

    private readonly Stopwatch _phase = new();
    private readonly Stopwatch _drawing = new();
    private TimeSpan _cpuAtStart;

    /// <summary>Processor time of the whole process (the game thread and the driver's threads) per measured frame, in ms.</summary>
    public double CpuMilliseconds { get; private set; }

    /// <summary>Of a measured frame, the milliseconds spent drawing (the rest is the game's own step and the wait for the window).</summary>
    public double DrawingMilliseconds { get; private set; }

    /// <summary>Stops the game's clock for the measured frames, so each draws the same picture (renderer changes compared alone).</summary>
    public bool Freeze { get; init; }

    /// <summary>
    /// Lists each measured frame that allocated when set: its bytes, those of its drawing, and every system, behaviour type
    /// and routine that allocated in it (a part's bytes include the parts inside it).
    /// </summary>
    public bool Where { get; init; }

    private FrameProbe? _probe;
    private long _frameStartBytes;
    private long _frameDrawingBytes;

    /// <summary>Times each part of the measured frames apart (waiting for the driver between them) when set.</summary>
    public bool Phases { get; init; }

    /// <summary>With <see cref="Phases"/>: the milliseconds a measured frame spent in each part, in the order first met.</summary>
    public PhaseTimes PhaseTimes { get; } = new();

    public IClock Clock => _inner.Clock;

    public bool ShouldClose => _inner.ShouldClose;

    public void Open(World world, HostOptions options)
    {
        _inner.Open(world, options);
        WindowOpenSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    }

    /// <summary>Each frame until play: the seconds since launch it ended at, its world step and its drawing (0: not drawn), in ms.</summary>
    public List<(double At, double WorldMs, double DrawMs)> LoadingFrameTimes { get; } = new();

    private double _frameDrawMs;

    /// <summary>Closes the loading frame that just ended (the one <see cref="_phase"/> has timed since it began).</summary>
    private void EndLoadingFrame()
    {
        var total = _phase.Elapsed.TotalMilliseconds;
        LoadingFrames++;
        LoadingWorldSeconds += (total - _frameDrawMs) / 1000.0;
        LoadingDrawSeconds += _frameDrawMs / 1000.0;
        LoadingFrameTimes.Add(((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds, total - _frameDrawMs, _frameDrawMs));
        _frameDrawMs = 0;
    }

    public void BeginFrame(World world)
    {
        // Frames the host does not draw (a loading screen paces its drawing) count here all the same.
        if (_inPlay < 0 && _phase.IsRunning) EndLoadingFrame();
        _phase.Restart();
        if (_probe is not null) ReportWhere();
        _inner.BeginFrame(world);
        // Frames as fast as they come: the rate is what is measured.
        Raylib.SetTargetFPS(0);
        if (_quality is { } q) world.GetSystem<QualitySettings>().Level = q;
    }

    public void Render(World world, string? screenshotPath)
    {
        var drawStart = _phase.Elapsed.TotalMilliseconds;
        if (_recorder is not null) _inner.Scene.Listener = _recorder;
        var last = _inPlay >= 0 && _frame + 1 - _inPlay == _warm + _frames;
        var measured = _inPlay >= 0 && _frame - _inPlay >= _warm;
        if (measured) _drawing.Start();
        var timed = measured && Phases;
        if (timed)
        {
            PhaseTimes.Begin();
            _inner.Scene.PhaseEnded = PhaseTimes.Mark;
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        _inner.Render(world, last ? ScreenshotPath ?? screenshotPath : screenshotPath);
        if (timed)
        {
            _inner.Scene.PhaseEnded = null;
            PhaseTimes.Mark("present");
            PhaseTimes.Frames++;
        }
        if (measured)
        {
            _drawing.Stop();
            _drawingBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            _frameDrawingBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        _inner.Scene.Listener = null;
        _frame++;
        if (_inPlay < 0)
        {
            _frameDrawMs += _phase.Elapsed.TotalMilliseconds - drawStart;
            if (Service<LoadingController>.Get() is { IsLoading: false })
            {
                EndLoadingFrame();
                _inPlay = _frame;
                StartupSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            }
            return;
        }
        var n = _frame - _inPlay;
        if (n == _warm)
        {
            if (Freeze) world.Time.TimeScale = 0f;
            _clock.Restart();
            _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _drawingBytes = 0;
            if (Where)
            {
                _probe = new FrameProbe();
                world.Probe = _probe;
            }
        }
        if (n == _warm + _frames)
        {
            FramesPerSecond = _frames / _clock.Elapsed.TotalSeconds;
            DrawingMilliseconds = _drawing.Elapsed.TotalMilliseconds / _frames;
            CpuMilliseconds = (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart).TotalMilliseconds / _frames;
            BytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / (double)_frames;
            DrawingBytesPerFrame = _drawingBytes / (double)_frames;
            DrawCalls = _inner.Scene.DrawCalls;
            if (_probe is not null)
            {
                ReportWhere();
                world.Probe = null;
                _probe = null;
            }
            QualityLevel = world.GetSystem<QualitySettings>().Level;
            if (_capturePath is null) world.Quit();
            else
            {
                var (pw, ph) = _inner.Scene.PictureSize;
                _recorder = new Recorder { Capture = { ScreenWidth = world.ScreenWidth, ScreenHeight = world.ScreenHeight, PictureWidth = pw, PictureHeight = ph } };
            }
        }
        else if (n == _warm + _frames + 1 && _recorder is not null)
        {
            _recorder.Capture.Write(_capturePath!);
            world.Quit();
        }
    }

    private int _whereFrame;

    /// <summary>Prints the frame that just ended if it allocated, then starts counting the next (the printing's own bytes left out).</summary>
    private void ReportWhere()
    {
        // The probe's own tables growing are left out (it meets new types as the game plays on).
        var bytes = FrameProbe.AllocatedBytes() - _frameStartBytes;
        if (_whereFrame > 0 && bytes > 0)
        {
            var parts = _probe!.Totals().Where(p => p.Bytes > 0).Select(p => $"{p.Name} {p.Kind} {p.Bytes} B");
            Console.WriteLine($"where: frame {_whereFrame}: {bytes} B ({_frameDrawingBytes} B drawing): {string.Join("; ", parts)}");
        }
        _whereFrame++;
        _probe!.Clear();
        _frameDrawingBytes = 0;
        _frameStartBytes = FrameProbe.AllocatedBytes();
    }

    public void Dispose() => _inner.Dispose();
}
