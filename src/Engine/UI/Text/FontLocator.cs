using System.Diagnostics;

namespace Engine.UI.Text;

/// <summary>Finds installed font files: through fontconfig where it exists, else in the usual system folders.</summary>
public static class FontLocator
{
    /// <summary>A font file and the face inside it.</summary>
    public readonly record struct FontFile(string Path, int Index);

    /// <summary>
    /// Asks fontconfig for the best match of a pattern such as "sans-serif:weight=bold". The pattern is one
    /// fixed argument of our own, never user text. Null when fontconfig is missing or matches nothing.
    /// </summary>
    public static FontFile? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}|%{index}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            if (p.ExitCode != 0) return null;
            var bar = output.LastIndexOf('|');
            if (bar <= 0) return null;
            var path = output[..bar].Trim();
            if (!int.TryParse(output[(bar + 1)..].Trim(), out var index)) index = 0;
            return File.Exists(path) ? new FontFile(path, index) : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>The first existing file of a list of well-known locations, or null.</summary>
    public static FontFile? FirstExisting(params string[] paths)
    {
        foreach (var p in paths)
            if (File.Exists(p)) return new FontFile(p, 0);
        return null;
    }

    /// <summary>The heavy sans face for Latin, Cyrillic and Greek text.</summary>
    public static FontFile? LatinBold() =>
        Match("sans-serif:weight=bold") ?? FirstExisting(
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/Library/Fonts/Arial Bold.ttf",
            "C:\\Windows\\Fonts\\arialbd.ttf");

    public static FontFile? LatinRegular() =>
        Match("sans-serif") ?? FirstExisting(
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/Library/Fonts/Arial.ttf",
            "C:\\Windows\\Fonts\\arial.ttf");

    /// <summary>A face with Chinese, Japanese and Korean glyphs, simplified Chinese preferred.</summary>
    public static FontFile? CjkBold() =>
        Match("sans-serif:lang=zh-cn:weight=bold") ?? FirstExisting(
            "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
            "C:\\Windows\\Fonts\\msyhbd.ttc");

    public static FontFile? CjkRegular() =>
        Match("sans-serif:lang=zh-cn") ?? FirstExisting(
            "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
            "C:\\Windows\\Fonts\\msyh.ttc");
}
