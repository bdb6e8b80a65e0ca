using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.RaylibBackend;
using Game.Showcase;

// A window that shows the game's characters: run it with --scene NAME (characters, closeup, game-view, island) and
// the usual --frames N --screenshot FILE to look at a moment; --look picks the close-up's character. --scene walk
// runs the whole game and walks the player with scripted keys, mouse drags and a gamepad, saving pictures named
// after --shots PREFIX (default "walk") along the way. --scene opening plays a new game's opening and tutorial through on
// a fixed 1/60 s a frame, saving a picture every 0.6 s of play (prefix from --shots, default "opening").
var rest = new List<string>();
var scene = "characters";
var look = "Character";
string? shots = null;
for (var i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
    switch (args[i])
    {
        case "--scene": scene = Next(); break;
        case "--look": look = Next(); break;
        case "--shots": shots = Next(); break;
        default: rest.Add(args[i]); break;
    }
}

HostOptions options;
try
{
    options = HostOptions.Parse(rest);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 64;
}
options.Title = "Character showcase";
if (scene == "opening")
{
    var opening = new OpeningScript(shots ?? "opening");
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), opening.TakeShot, opening.Clock), world =>
    {
        var input = world.GetSystem<InputSystem>();
        input.Device = new ScriptedDevice(input.Device, opening.Apply, world);
        Game.GameBoot.Boot(world);
    });
}
if (scene != "walk") return GameHost.Run(options, new RaylibBackend(), world => CharacterScenes.Boot(world, scene, look));

var script = new WalkScript(shots ?? "walk");
return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), script.TakeShot), world =>
{
    var input = world.GetSystem<InputSystem>();
    input.Device = new ScriptedDevice(input.Device, script.Apply, world);
    Game.GameBoot.Boot(world);
});
