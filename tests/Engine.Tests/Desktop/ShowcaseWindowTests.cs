/*
 * Starts the built showcase as a child process, lets it draw a set number of frames of one scene
 * and judges the PNG it leaves by counting pixels. A test first calls SkipWithoutAWindow, then
 * Shot, which finds the program, runs it directly or under xvfb-run and checks its exit and output
 * before decoding the image. The counts are held against wide thresholds instead of reference
 * images, so small rendering differences do not matter. The showcase must already be built in the
 * same configuration as the tests.
 */
using System.Diagnostics;
using StbImageSharp;

namespace Engine.Tests.Desktop;

/// <summary>Runs the engine showcase in a real window (a virtual display when there is no screen) and looks at its frames.</summary>
public class ShowcaseWindowTests
{
    /// <summary>
    /// Climbs from the test's output folder to the first one holding the solution file. Parent is
    /// null above the drive's root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "IslandKeep.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Cannot find the repository root from " + AppContext.BaseDirectory);
    }

    private static string ShowcasePath()
    {
        // The separators on both sides make this match a whole folder name, as in
        // bin/Release/net10.0, and not a longer name that contains the word. Anything else counts
        // as Debug.
        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        return Path.Combine(RepoRoot(), "tests", "Engine.Showcase", "bin", config, "net10.0", "Engine.Showcase.dll");
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when there is none. The name is used as it
    /// stands, with no file extension tried.
    /// </summary>
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// With CI set to "true" the test is not skipped even without a display, so a build machine
    /// lacking xvfb-run fails visibly instead of passing over these tests.
    /// </summary>
    private static void SkipWithoutAWindow() =>
        Skip.If(!HasDisplay && FindOnPath("xvfb-run") is null && Environment.GetEnvironmentVariable("CI") != "true", "No display and no xvfb-run on this machine.");

    /// <summary>Runs a scene for some frames and returns the last frame's pixels (RGB).</summary>
    private static ImageResult Shot(string scene, int frames, params string[] more)
    {
        // A fresh folder per run keeps the screenshot and the showcase's data apart from those of
        // other runs.
        var work = Path.Combine(Path.GetTempPath(), "showcase-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var shot = Path.Combine(work, "shot.png");
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var args = new[] { ShowcasePath(), "--scene", scene, "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(work, "data") }.Concat(more);
            if (HasDisplay) psi.FileName = "dotnet";
            else
            {
                // The plain name is reached when CI is set and the tool was not found; starting
                // the process then throws.
                psi.FileName = FindOnPath("xvfb-run") ?? "xvfb-run";
                // These must go in before the showcase's own arguments: -a picks a free display
                // number, -s passes the screen size to the virtual server, and dotnet is the
                // command it runs.
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
            }
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both pipes are drained while the process runs. If they were read after the wait, a
            // chatty child could fill one, block on it and run into the time limit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), $"the showcase did not quit after {frames} frames");
            var output = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{output}");
            // A logged error fails the run even when the exit code is 0.
            Assert.DoesNotContain(" ERR ", output);
            Assert.True(File.Exists(shot), "no screenshot was written\n" + output);
            // Forcing RGB gives three bytes a pixel whatever the PNG holds, which the index steps
            // of 3 in the tests rely on.
            return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        }
        finally
        {
            // An exception thrown here would replace the failure from the try block, so a folder
            // that is still in use is left behind.
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    /// <summary>Pixels that differ clearly between two frames, outside the frame-rate counter in the top-left corner.</summary>
    private static int Changed(ImageResult a, ImageResult b, int x0, int y0, int x1, int y1)
    {
        // The end coordinates are exclusive, and both images must have the same size, as a's width
        // indexes them both.
        var n = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            if (x < 120 && y < 40) continue;
            var i = (y * a.Width + x) * 3;
            // The three channel differences are summed: 14 on each gives 42 and counts, 13 on each
            // gives 39 and does not.
            var d = Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]);
            if (d > 40) n++;
        }
        return n;
    }

    [SkippableFact]
    public void ADynamicMeshRewrittenEachFrameShowsItsNewShapeAndColours()
    {
        SkipWithoutAWindow();
        // The two frames come from separate runs, so the still parts of the scene must also come
        // out alike from one run to the next.
        var early = Shot("dynamic-mesh", 20);
        var late = Shot("dynamic-mesh", 35);
        // The flag fills the middle of the frame; everything else stands still.
        var flag = Changed(early, late, 300, 150, 960, 540);
        var elsewhere = Changed(early, late, 0, 560, early.Width, early.Height);
        Assert.True(flag > 2000, $"only {flag} pixels of the flag changed: its vertex updates do not reach the screen");
        Assert.True(elsewhere < 50, $"{elsewhere} pixels changed away from the flag");
    }

    [SkippableFact]
    public void TheHumanoidAndEffectsScenesDrawCharactersParticlesAndLines()
    {
        SkipWithoutAWindow();
        foreach (var scene in new[] { "humanoids", "effects" })
        {
            var img = Shot(scene, 60);
            var counts = new Dictionary<int, int>();
            for (var i = 0; i < img.Data.Length; i += 3)
            {
                // Keeps the top four bits of each channel, so near shades share a bucket: (200,
                // 100, 50) becomes 12, 6, 3 and the key 3171. A blank frame would fill a single
                // bucket.
                var key = (img.Data[i] >> 4) << 8 | (img.Data[i + 1] >> 4) << 4 | img.Data[i + 2] >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            Assert.True(counts.Count > 60, $"{scene}: only {counts.Count} colour buckets; the frame looks empty");
        }
    }

    [SkippableFact]
    public void TheDepthDebugEffectShowsTheDepthWithATravellingWave()
    {
        SkipWithoutAWindow();
        var img = Shot("depth-debug", 60);
        int wave = 0, light = 0, dark = 0;
        for (var i = 0; i < img.Data.Length; i += 3)
        {
            int r = img.Data[i], g = img.Data[i + 1], b = img.Data[i + 2];
            // The three classes cannot overlap, as their red ranges or the grey test keep them
            // apart. Pixels that fit none, such as mid greys, are left out.
            if (r < 140 && g > 200 && b > 180) wave++;
            else if (Math.Abs(r - g) < 40 && Math.Abs(g - b) < 40 && r > 170) light++;
            else if (r < 60 && g < 70 && b < 90) dark++;
        }
        // The wave's band, the near ground drawn light and the far end of the view drawn dark.
        Assert.True(wave > 2000, $"only {wave} pixels of the wave's colour");
        Assert.True(light > 20000 && dark > 20000, $"{light} light and {dark} dark pixels: the depth does not show");
    }

    [SkippableFact]
    public void TheSunCastsShadowsOnTheGroundFromHighUpOnly()
    {
        SkipWithoutAWindow();
        // Ground in shade: green, darker than the lit grass, in the band where the row of characters and the tree cast.
        static int Shaded(ImageResult img)
        {
            var n = 0;
            for (var y = 340; y < 480; y++)
            for (var x = 0; x < img.Width; x++)
            {
                var i = (y * img.Width + x) * 3;
                int r = img.Data[i], g = img.Data[i + 1], b = img.Data[i + 2];
                // A pixel of (60, 120, 70) counts; one with green at 190 is too bright, and a grey
                // one fails the margins over red and blue.
                if (g > r + 25 && g > b + 10 && g < 175) n++;
            }
            return n;
        }
        // Scene and frame count are the same in the three runs, so the quality level is what makes
        // the counts differ.
        var medium = Shaded(Shot("humanoids", 30, "--quality", "1"));
        var high = Shaded(Shot("humanoids", 30, "--quality", "2"));
        var ultra = Shaded(Shot("humanoids", 30, "--quality", "3"));
        // Without shadows only the green shirt and the tree's foot count (about 3,400 pixels); the shadows add about 12,000.
        Assert.True(medium < 6000, $"{medium} shaded ground pixels without shadows");
        // Measured against the Medium count, so the shirt and the tree's foot cancel out. With
        // about 3,400 there, High needs more than 11,400 and is expected near 15,400.
        Assert.True(high > medium + 8000 && ultra > medium + 8000, $"{high} shaded ground pixels on High and {ultra} on Ultra against {medium} on Medium: the shadows do not show");
    }
}
