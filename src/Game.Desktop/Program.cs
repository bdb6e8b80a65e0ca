using Engine.Hosting;
using Engine.RaylibBackend;

if (HostOptions.ParseOrExit(args, out var options) is { } exit) return exit;
options.Version = AppInfo.Version;
options.KeepPaintedArt = true;
IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
return GameHost.Run(options, backend, world => Game.GameBoot.Boot(world, options.OnlineServer));
