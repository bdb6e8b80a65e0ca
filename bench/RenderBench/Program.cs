using System.Globalization;
using Engine.Hosting;
using RenderBench;

// The window against a plain Raylib-cs replay of its own frame, side by side on this machine.
//   dotnet run -c Release --project bench/RenderBench -- [--quality 0..3] [--frames N] [--size WxH] [--no-replay] [--shot PNG]
//       [--startup-frames] [--data-dir DIR] [--phases] [--freeze] [--where]
// runs the game to play, measures its frame rate at that quality (the game's own choice without --quality), records
// its last frame, then replays that frame with raylib's default shader and prints both rates and their ratio.
// --startup-frames lists each frame before play with its world step and drawing times. --data-dir keeps the game's data
// folder (its save and its cache of painted UI art) for the next run, which then measures a later launch. --phases times
// each part of a frame apart, in the window and in the replay (waiting for the driver between parts, so both run slower).
// --freeze stops the game's clock once warm: every measured frame draws the same picture, to compare renderer changes.
// --where lists each measured frame that allocated, with its drawing's bytes and every part of the game that allocated.
//   ... -- replay FILE [--frames N]   replays a recorded frame alone.
int? quality = null;
var frames = 300;
var warm = 120;
var size = "1280x720";
var replay = true;
string? replayFile = null;
string? shot = null;
var startupFrames = false;
var phases = false;
var freeze = false;
var where = false;
string? keptDataDir = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--quality": quality = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warm": warm = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--size": size = args[++i]; break;
        case "--no-replay": replay = false; break;
        case "--shot": shot = args[++i]; break;
        case "--startup-frames": startupFrames = true; break;
        case "--data-dir": keptDataDir = args[++i]; break;
        case "--phases": phases = true; break;
        case "--freeze": freeze = true; break;
        case "--where": where = true; break;
        case "replay": replayFile = args[++i]; break;
        default: Console.Error.WriteLine($"Unknown option {args[i]}"); return 64;
    }
}

if (replayFile is not null)
{
    var recorded = FrameCapture.Read(replayFile);
    var alonePhases = phases ? new PhaseTimes() : null;
    var (alone, aloneCpu) = Replay.Run(recorded, warm, frames, msaa: false, alonePhases);
    Console.WriteLine($"replay: {alone:F1} fps, {aloneCpu:F1} ms of processor time a frame, {recorded.DrawCount} draws");
    if (alonePhases is not null) Console.WriteLine($"replay parts: {alonePhases}");
    return 0;
}

var dataDir = keptDataDir ?? Path.Combine(Path.GetTempPath(), "renderbench-" + Environment.ProcessId);
var capturePath = Path.Combine(dataDir, "frame.bin");
Directory.CreateDirectory(dataDir);
var run = new GameRun(quality, warm, frames, replay ? capturePath : null) { ScreenshotPath = shot, Phases = phases, Freeze = freeze, Where = where };
var options = HostOptions.Parse(new[] { "--size", size, "--data-dir", dataDir });
options.KeepPaintedArt = true;
// Straight into play: the frame measured is a level's, not the main menu's.
var code = GameHost.Run(options, run, world =>
{
    if (ConfigFinder.Instance?.GameConfig is { } game) game.NoMainMenu = true;
    // As the desktop game does.
    Game.GameBoot.PaintArtAhead();
    Game.GameBoot.Boot(world);
});
if (code != 0) return code;
if (startupFrames)
    foreach (var (at, worldMs, drawMs) in run.LoadingFrameTimes)
        Console.WriteLine($"  loading frame ending at {at:F2} s: {worldMs:F0} ms world, " + (drawMs > 0 ? $"{drawMs:F0} ms drawing" : "not drawn"));
Console.WriteLine($"start-up: {run.StartupSeconds:F2} s to playable (window open at {run.WindowOpenSeconds:F2} s; then {run.LoadingFrames} frames: {run.LoadingWorldSeconds:F2} s in the world, {run.LoadingDrawSeconds:F2} s drawing)");
Console.WriteLine($"window: {run.FramesPerSecond:F1} fps at quality {run.QualityLevel}, {run.DrawCalls} draw calls, {run.BytesPerFrame:F0} B allocated a frame ({run.DrawingBytesPerFrame:F0} B of it drawing); {run.DrawingMilliseconds:F1} ms of {1000 / run.FramesPerSecond:F1} ms a frame drawing, {run.CpuMilliseconds:F1} ms of processor time a frame");
if (phases) Console.WriteLine($"window parts: {run.PhaseTimes}");
if (replay)
{
    var capture = FrameCapture.Read(capturePath);
    var replayPhases = phases ? new PhaseTimes() : null;
    var (fps, cpu) = Replay.Run(capture, warm, frames, msaa: run.Multisampled, replayPhases);
    Console.WriteLine($"replay: {fps:F1} fps, {cpu:F1} ms of processor time a frame, {capture.DrawCount} draws");
    if (replayPhases is not null) Console.WriteLine($"replay parts: {replayPhases}");
    // The machine may be shared: the processor time a frame takes is the steadier measure of the work.
    Console.WriteLine($"window / replay: {run.FramesPerSecond / fps:F2} by frame rate, {cpu / run.CpuMilliseconds:F2} by processor time a frame");
}
if (Environment.GetEnvironmentVariable("RENDERBENCH_KEEP") is { } keep) File.Copy(capturePath, keep, true);
if (keptDataDir is null)
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}
return 0;
