/*
 * Starts the real game as a separate process for 120 frames, lets it save a screenshot into a
 * fresh temporary folder, and judges the run by its exit code and by the spread of colours in that
 * picture.
 */
using Game.Tests.Support;
using StbImageSharp;

namespace Game.Tests.Desktop;

/// <summary>Runs the real executable in a window (under a virtual display when there is no screen).</summary>
public class WindowSmokeTests
{
    [SkippableFact]
    public void TheGameOpensAWindowAndDrawsTheWorld()
    {
        Skip.If(!GameExecutable.CanOpenAWindow, "No display and no xvfb-run on this machine.");

        var work = Path.Combine(Path.GetTempPath(), "smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var shot = Path.Combine(work, "shot.png");
            // The data directory lies inside the same temporary folder, so the run starts without
            // saved data and the cleanup removes what it writes there.
            var run = GameExecutable.Run(new[] { "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(work, "data") }, window: true);
            var output = run.Output + run.Errors;
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{output}");
            Assert.True(File.Exists(shot), "no screenshot was written\n" + output);

            var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.True(img.Width >= 640 && img.Height >= 360, $"screenshot is {img.Width}x{img.Height}");
            // Four bits per channel make the key: (200, 100, 50) becomes 12, 6, 3 and so 12 * 256
            // + 6 * 16 + 3 = 3171.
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
            // An IOException here is swallowed because, thrown from finally, it would replace the
            // test's own failure.
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }
}
