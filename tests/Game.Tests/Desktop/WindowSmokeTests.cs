using System.Diagnostics;
using StbImageSharp;

namespace Game.Tests.Desktop;

/// <summary>Runs the real executable in a window (under a virtual display when there is no screen).</summary>
public class WindowSmokeTests
{
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "IslandKeep.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Cannot find the repository root from " + AppContext.BaseDirectory);
    }

    private static string ExecutablePath()
    {
        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        return Path.Combine(RepoRoot(), "src", "Game.Desktop", "bin", config, "net10.0", "IslandKeep.dll");
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    [SkippableFact]
    public void TheGameOpensAWindowAndDrawsTheWorld()
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var xvfb = FindOnPath("xvfb-run");
        var ci = Environment.GetEnvironmentVariable("CI") == "true";
        Skip.If(!hasDisplay && xvfb is null && !ci, "No display and no xvfb-run on this machine.");

        var work = Path.Combine(Path.GetTempPath(), "smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var shot = Path.Combine(work, "shot.png");
            var psi = new ProcessStartInfo
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var gameArgs = new[] { ExecutablePath(), "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(work, "data") };
            if (hasDisplay)
            {
                psi.FileName = "dotnet";
            }
            else
            {
                psi.FileName = xvfb ?? "xvfb-run";
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
            }
            foreach (var a in gameArgs) psi.ArgumentList.Add(a);

            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the game did not quit after 120 frames");
            var output = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{output}");
            Assert.True(File.Exists(shot), "no screenshot was written\n" + output);

            var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.True(img.Width >= 640 && img.Height >= 360, $"screenshot is {img.Width}x{img.Height}");
            var counts = new Dictionary<int, int>();
            for (var i = 0; i < img.Data.Length; i += 3)
            {
                // Coarse buckets: a plain clear or a smooth sky alone stays in few of them.
                var key = (img.Data[i] >> 4) << 8 | (img.Data[i + 1] >> 4) << 4 | img.Data[i + 2] >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            var pixels = img.Width * img.Height;
            Assert.True(counts.Count > 40, $"only {counts.Count} colour buckets: the frame looks empty");
            Assert.True(counts.Values.Max() < pixels * 0.6, "one colour covers most of the frame");
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }
}
