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

    /// <summary>The game's backend (an absolute http or https address): the game plays online against it. Null: offline.</summary>
    public Uri? OnlineServer { get; set; }

    public string Title { get; set; } = "Island Keep";

    /// <summary>
    /// Keep painted UI atlases in the data folder's "cache" (when it can be written), so later launches of the same
    /// build load them instead of painting them (the game sets it; tests and tools paint afresh).
    /// </summary>
    public bool KeepPaintedArt { get; set; }

    /// <summary>The program's version for the log's header; the entry assembly's when not set.</summary>
    public string? Version { get; set; }

    /// <summary>The command line as given, for the log's header.</summary>
    public IReadOnlyList<string> Arguments { get; private set; } = Array.Empty<string>();

    /// <summary>
    /// Without --data-dir, run in a fresh temporary folder deleted at the end instead of the player's data folder
    /// (the showcases and other tools).
    /// </summary>
    public bool ScratchDataFolder { get; set; }

    /// <summary>--help was given: print <see cref="Usage"/> and run nothing.</summary>
    public bool ShowHelp { get; private set; }

    /// <summary>The largest window side accepted on the command line.</summary>
    public const int MaxWindowSide = 16384;

    public const string Usage =
        "Usage: IslandKeep [--frames N] [--screenshot FILE] [--headless] [--data-dir DIR] [--size WxH] [--fullscreen] [--seed N] [--online URL]";

    /// <summary>
    /// Parses the command line for a program's entry point: null to go on with <paramref name="options"/>, else the exit
    /// code after printing the usage (0 for --help) or the one-line complaint and the usage (<see cref="ExitCodes.Usage"/>).
    /// </summary>
    public static int? ParseOrExit(IReadOnlyList<string> args, out HostOptions options)
    {
        try
        {
            options = Parse(args);
        }
        catch (ArgumentException ex)
        {
            options = new HostOptions();
            Console.Error.WriteLine(ex.Message);
            return ExitCodes.Usage;
        }
        if (!options.ShowHelp) return null;
        Console.Out.WriteLine(Usage);
        return ExitCodes.Ok;
    }

    /// <summary>Parses the command line; throws <see cref="ArgumentException"/> with the usage text on a bad flag.</summary>
    /// <remarks>The size is checked against the display when the window opens.</remarks>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions { Arguments = args.ToArray() };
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
                case "--online":
                    if (!Uri.TryCreate(Next(), UriKind.Absolute, out var server) || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps))
                        throw new ArgumentException($"--online needs the backend's http or https address, for example http://127.0.0.1:5080.\n{Usage}");
                    o.OnlineServer = server;
                    break;
                case "--size":
                    var parts = Next().Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 64 || h < 64 || w > MaxWindowSide || h > MaxWindowSide)
                        throw new ArgumentException($"--size needs WIDTHxHEIGHT, each from 64 to {MaxWindowSide}, for example 1280x720.\n{Usage}");
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option {a}.\n{Usage}");
            }
        }
        return o;
    }
}
