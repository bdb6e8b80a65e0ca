using Engine.Core;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.Showcase;

// A window that shows the engine's animation and effects: run it with --scene NAME (humanoids, pose,
// effects, ragdoll, dynamic-mesh) and the usual --frames N --screenshot FILE to look at a moment; --quality 0..3 draws at
// that graphics level (a software driver starts on 0).
var rest = new List<string>();
var settings = new ShowcaseSettings();
for (var i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
    switch (args[i])
    {
        case "--scene": settings.Scene = Next(); break;
        case "--clip": settings.Clip = Next(); break;
        case "--pose": settings.Pose = float.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
        case "--view": settings.View = Next(); break;
        case "--quality": settings.Quality = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
        default: rest.Add(args[i]); break;
    }
}

if (HostOptions.ParseOrExit(rest, out var options) is { } exit) return exit;
options.Title = "Engine showcase";
// Without --data-dir a showcase keeps its store and logs in a temporary folder, never the player's.
options.ScratchDataFolder = true;
var backend = new RaylibBackend();
return GameHost.Run(options, backend, world => Showcases.Boot(world, settings, backend));
