using System.Globalization;
using System.Text;

namespace Engine.Core;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log: <see cref="Time"/> in seconds (since the start of the run, or game time), <see cref="Utc"/> the wall clock when known.</summary>
public readonly record struct LogEntry(LogLevel Level, string Filter, string Message, double Time, DateTime Utc = default);

/// <summary>Where log lines go: the console, a file, a test's capture list.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The filtered logger: every line has a filter name ("Network", "AnalyticsEvent", ...) and a level.
/// Lines below <see cref="MinimumLevel"/> or with a muted filter are dropped.
/// </summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();
    private readonly HashSet<string> _muted = new(StringComparer.Ordinal);
    private readonly HashSet<string> _once = new(StringComparer.Ordinal);
    private readonly Func<double> _time;
    private readonly Func<DateTime>? _utc;

    /// <summary>A logger stamping each line with <paramref name="time"/> (seconds) and, when given, the UTC wall clock.</summary>
    public Logger(Func<double>? time = null, Func<DateTime>? utc = null)
    {
        _time = time ?? (() => 0);
        _utc = utc;
    }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Mute(string filter) => _muted.Add(filter);

    public void Unmute(string filter) => _muted.Remove(filter);

    public bool IsEnabled(LogLevel level, string filter) => level >= MinimumLevel && !_muted.Contains(filter);

    public void Write(LogLevel level, string filter, string message)
    {
        if (!IsEnabled(level, filter)) return;
        var entry = new LogEntry(level, filter, message, _time(), _utc?.Invoke() ?? default);
        foreach (var s in _sinks) s.Write(entry);
    }

    /// <summary>Writes the line only the first time this key is seen.</summary>
    public void WriteOnce(string key, LogLevel level, string filter, string message)
    {
        if (_once.Add(key)) Write(level, filter, message);
    }
}

/// <summary>The log of the current world (or the process logger when no world runs).</summary>
public static class Log
{
    /// <summary>Used when no world is current: before start-up and in plain unit tests.</summary>
    public static Logger Process { get; } = CreateProcessLogger();

    private static Logger CreateProcessLogger()
    {
        var l = new Logger();
        l.AddSink(new ConsoleLogSink());
        return l;
    }

    private static Logger Current => World.CurrentOrNull?.Logger ?? Process;

    public static void Debug(string filter, string message) => Current.Write(LogLevel.Debug, filter, message);

    public static void Info(string filter, string message) => Current.Write(LogLevel.Info, filter, message);

    public static void Warning(string filter, string message) => Current.Write(LogLevel.Warning, filter, message);

    public static void Error(string filter, string message) => Current.Write(LogLevel.Error, filter, message);

    public static void Exception(string filter, Exception ex, string? context = null) =>
        Current.Write(LogLevel.Error, filter, context is null ? ex.ToString() : $"{context}: {ex}");

    /// <summary>Logs a line once per key for the life of the world (missing sounds, terms, sprites).</summary>
    public static void Once(string key, LogLevel level, string filter, string message) => Current.WriteOnce(key, level, filter, message);
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry e)
    {
        var line = Format(e);
        if (e.Level >= LogLevel.Warning) Console.Error.WriteLine(line);
        else Console.Out.WriteLine(line);
    }

    public static string Format(in LogEntry e) => e.Utc == default
        ? string.Create(CultureInfo.InvariantCulture, $"[{e.Time,8:0.000}] {LevelText(e.Level)} [{e.Filter}] {e.Message}")
        : string.Create(CultureInfo.InvariantCulture, $"{e.Utc:yyyy-MM-dd HH:mm:ss.fff}Z [{e.Time,8:0.000}] {LevelText(e.Level)} [{e.Filter}] {e.Message}");

    private static string LevelText(LogLevel l) => l switch
    {
        LogLevel.Debug => "DBG",
        LogLevel.Info => "INF",
        LogLevel.Warning => "WRN",
        _ => "ERR",
    };
}

/// <summary>
/// Appends lines to a file, flushing each so a crash keeps what came before it. Past <see cref="MaxBytes"/> it writes
/// one last line saying so and then drops the rest (the console still shows them).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly string _path;
    private long _written;
    private bool _capped;

    public FileLogSink(string path, long maxBytes = long.MaxValue)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _written = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        MaxBytes = maxBytes;
        _path = path;
    }

    public long MaxBytes { get; }

    public void Write(in LogEntry e)
    {
        if (_capped) return;
        var line = ConsoleLogSink.Format(e);
        var bytes = Encoding.UTF8.GetByteCount(line) + 1;
        try
        {
            if (_written + bytes > MaxBytes)
            {
                _capped = true;
                _writer.WriteLine($"... {_path} reached its cap of {MaxBytes} bytes; the rest of this run is not written here.");
                return;
            }
            _writer.WriteLine(line);
            _written += bytes;
        }
        catch (IOException)
        {
            // A full disk stops the file log, never the game.
            _capped = true;
        }
    }

    public void Dispose() => _writer.Dispose();
}

/// <summary>Keeps every line in memory; tests read <see cref="Entries"/>.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<LogEntry> Entries { get; } = new();

    public void Write(in LogEntry entry) => Entries.Add(entry);

    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
}
