using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Opens web pages in the system browser. Only absolute http and https addresses are opened; the address
/// goes to the platform's opener (xdg-open on Linux) as one argument of a directly started process, never
/// through a shell, so no text in it can become a command.
/// </summary>
public sealed class WebBrowser
{
    private const string Filter = "Platform";

    /// <summary>What starts the opener; tests swap it.</summary>
    public IProcessStarter Starter { get; set; } = SystemProcessStarter.Instance;

    /// <summary>Opens <paramref name="url"/>; false when it is not a web address or the opener could not be started (both logged).</summary>
    public bool Open(string? url)
    {
        if (!TryParseWebUrl(url, out var uri))
        {
            Log.Warning(Filter, $"Not opening \"{Printable(url)}\": only absolute http and https addresses are opened.");
            return false;
        }
        var info = CreateStartInfo(uri);
        try
        {
            Starter.Start(info);
            Log.Info(Filter, $"Opened {uri.AbsoluteUri} in the browser.");
            return true;
        }
        catch (Exception ex)
        {
            Log.Error(Filter, $"Could not start {info.FileName} for {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http or https address with a host and no control characters.</summary>
    public static bool TryParseWebUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        var text = url.Trim();
        foreach (var c in text)
            if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>How the address is handed to this platform's opener: one argument, no shell.</summary>
    public static ProcessStartInfo CreateStartInfo(Uri uri) => CreateStartInfo(uri, CurrentPlatform());

    internal static ProcessStartInfo CreateStartInfo(Uri uri, OSPlatform platform)
    {
        var opener = platform == OSPlatform.Windows ? "explorer.exe" : platform == OSPlatform.OSX ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    private static OSPlatform CurrentPlatform() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;

    private static string Printable(string? text)
    {
        if (text is null) return "";
        var s = text.Length > 200 ? text[..200] + "…" : text;
        return string.Create(s.Length, s, static (span, src) =>
        {
            for (var i = 0; i < src.Length; i++) span[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
    }
}

/// <summary>Opening web pages from game code, through the current world's <see cref="WebBrowser"/>.</summary>
public static class WebPage
{
    /// <summary>Opens an http or https page in the system browser; false when refused or it failed.</summary>
    public static bool Open(string url) => World.Current.GetSystem<WebBrowser>().Open(url);
}
