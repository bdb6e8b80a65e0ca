using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The system clipboard for text. It goes through the platform's clipboard where one is reachable and keeps
/// the text in memory otherwise (headless runs, tests, a desktop without a clipboard tool), so copy and
/// paste still work inside the game.
/// </summary>
public static class Clipboard
{
    private static readonly object Gate = new();
    private static string _memory = "";
    private static bool _systemFailed;

    /// <summary>When true only the in-memory clipboard is used (set by tests and headless hosts).</summary>
    public static bool MemoryOnly { get; set; } = !HasDisplay();

    /// <summary>A clipboard the backend offers (the window's own), tried when the system one fails.</summary>
    public static (Func<string?> Get, Action<string> Set)? WindowClipboard { get; set; }

    private static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public static void SetText(string text)
    {
        text ??= "";
        lock (Gate) _memory = text;
        if (MemoryOnly) return;
        if (!_systemFailed)
        {
            try
            {
                TextCopy.ClipboardService.SetText(text);
                return;
            }
            catch (Exception ex)
            {
                Fail(ex);
            }
        }
        try { WindowClipboard?.Set(text); }
        catch (Exception ex) { Log.Warning("Platform", $"The window clipboard refused the text: {ex.Message}"); }
    }

    /// <summary>The clipboard's text; empty when there is none.</summary>
    public static string GetText()
    {
        if (!MemoryOnly)
        {
            if (!_systemFailed)
            {
                try
                {
                    var t = TextCopy.ClipboardService.GetText();
                    if (t is not null) return t;
                }
                catch (Exception ex)
                {
                    Fail(ex);
                }
            }
            try
            {
                if (WindowClipboard?.Get() is { } w) return w;
            }
            catch (Exception ex) { Log.Warning("Platform", $"The window clipboard could not be read: {ex.Message}"); }
        }
        lock (Gate) return _memory;
    }

    private static void Fail(Exception ex)
    {
        _systemFailed = true;
        Log.Once("clipboard-system", LogLevel.Warning, "Platform", $"The system clipboard is not reachable ({ex.Message}); copy and paste stay inside the game.");
    }
}
