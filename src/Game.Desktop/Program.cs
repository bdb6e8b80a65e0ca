using Engine.Hosting;
using Engine.RaylibBackend;

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 64;
}

IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
return GameHost.Run(options, backend, Game.GameBoot.Boot);
