using Engine.Hosting;
using Engine.RaylibBackend;

if (HostOptions.ParseOrExit(args, out var options) is { } exit) return exit;
options.Version = AppInfo.Version;
options.KeepPaintedArt = true;
IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
return GameHost.Run(options, backend, world =>
{
    // The window is open and the paint cache set: the UI's pictures are painted meanwhile on other cores.
    if (!options.Headless) Game.GameBoot.PaintArtAhead();
    Game.GameBoot.Boot(world, options.OnlineServer);
});
