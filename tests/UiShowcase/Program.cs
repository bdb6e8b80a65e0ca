using Engine.Hosting;
using Engine.RaylibBackend;

// A window that lays out every widget of the UI layer, for looking at; not shipped with the game.
var rest = new List<string>(args);
UiShowcase.ShowcaseScene.StageOnly = rest.Remove("--stage");
if (HostOptions.ParseOrExit(rest, out var options) is { } exit) return exit;
options.Title = "UI showcase";
// Without --data-dir a showcase keeps its store and logs in a temporary folder, never the player's.
options.ScratchDataFolder = true;
IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
return GameHost.Run(options, backend, UiShowcase.ShowcaseScene.Build);
