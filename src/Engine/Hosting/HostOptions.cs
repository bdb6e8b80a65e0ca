using System.Globalization;

namespace Engine.Hosting;

/// <summary>The command line of the game: automation flags and where its data lives.</summary>
public sealed class HostOptions
{
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>Save the last frame to this PNG file.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>No window: frames run as fast as the CPU allows on a fixed 1/60 s step.</summary>
    public bool Headless { get; set; }

    /// <summary>Overrides the data folder (device store, logs, files).</summary>
    public string? DataDir { get; set; }

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool Fullscreen { get; set; }

    public int Seed { get; set; } = 20261230;

    public string Title { get; set; } = "Island Keep";

    public const string Usage =
        "Usage: IslandKeep [--frames N] [--screenshot FILE] [--headless] [--data-dir DIR] [--size WxH] [--fullscreen] [--seed N]";

    /// <summary>Parses the command line; throws <see cref="ArgumentException"/> with the usage text on a bad flag.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value.\n{Usage}");
                return args[++i];
            }
            switch (a)
            {
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new ArgumentException($"--frames needs a whole number of at least 1.\n{Usage}");
                    o.Frames = n;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--data-dir":
                    o.DataDir = Next();
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
                        throw new ArgumentException($"--seed needs a whole number.\n{Usage}");
                    o.Seed = s;
                    break;
                case "--size":
                    var parts = Next().Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 64 || h < 64)
                        throw new ArgumentException($"--size needs WIDTHxHEIGHT, for example 1280x720.\n{Usage}");
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--help":
                case "-h":
                    throw new ArgumentException(Usage);
                default:
                    throw new ArgumentException($"Unknown option {a}.\n{Usage}");
            }
        }
        return o;
    }
}
