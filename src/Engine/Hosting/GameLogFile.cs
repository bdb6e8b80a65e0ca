using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// The log file of a run: "game.log" in the logs folder, started afresh for every run. The logs of the last
/// <see cref="KeptRuns"/> runs before it are kept as "game.1.log" (the last one) to "game.N.log"; each file is capped
/// at <see cref="MaxBytes"/>.
/// </summary>
public static class GameLogFile
{
    public const string FileName = "game.log";

    public const int KeptRuns = 4;

    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>Rotates the older logs and opens a fresh game.log; null (with the reason) when the folder cannot be written.</summary>
    public static FileLogSink? Open(string folder, out string? problem, long maxBytes = MaxBytes)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            var oldest = Path.Combine(folder, $"game.{KeptRuns}.log");
            if (File.Exists(oldest)) File.Delete(oldest);
            for (var i = KeptRuns - 1; i >= 1; i--)
            {
                var from = Path.Combine(folder, $"game.{i}.log");
                if (File.Exists(from)) File.Move(from, Path.Combine(folder, $"game.{i + 1}.log"));
            }
            var current = Path.Combine(folder, FileName);
            if (File.Exists(current)) File.Move(current, Path.Combine(folder, "game.1.log"));
            return new FileLogSink(current, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }
}
