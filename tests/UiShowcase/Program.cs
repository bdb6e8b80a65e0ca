using Engine.Hosting;
using Engine.RaylibBackend;

// A window that lays out every widget of the UI layer, for looking at; not shipped with the game.
HostOptions options;
var rest = new List<string>(args);
UiShowcase.ShowcaseScene.StageOnly = rest.Remove("--stage");
try
{
    options = HostOptions.Parse(rest);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 64;
}
options.Title = "UI showcase";
IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
return GameHost.Run(options, backend, UiShowcase.ShowcaseScene.Build);
