using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.RaylibBackend;
using Game.Showcase;

// A window that shows the game's characters: run it with --scene NAME (characters, closeup, game-view, island) and
// the usual --frames N --screenshot FILE to look at a moment; --look picks the close-up's character. --scene walk
// runs the whole game and walks the player with scripted keys, mouse drags and a gamepad, saving pictures named
// after --shots PREFIX (default "walk") along the way. --scene defence plays a scripted fight round on the first level
// (a worker walking paths, a palisade broken by a stand-in raider, the base's alert, workers retreating, the raider
// turning on the hero) and saves its pictures the same way (default prefix "defence").
var rest = new List<string>();
var scene = "characters";
var look = "Character";
var shots = "walk";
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
if (scene == "defence")
{
    options.Title = "Defence showcase";
    return GameHost.Run(options, new ShotBackend(new RaylibBackend(), () => DefenceScript.Current?.TakeShot()),
        world => DefenceScript.Boot(world, shots == "walk" ? "defence" : shots));
}
if (scene != "walk") return GameHost.Run(options, new RaylibBackend(), world => CharacterScenes.Boot(world, scene, look));

var script = new WalkScript(shots);
return GameHost.Run(options, new ShotBackend(new RaylibBackend(), script.TakeShot), world =>
{
    var input = world.GetSystem<InputSystem>();
    input.Device = new WalkScript.Device(input.Device, script, world);
    Game.GameBoot.Boot(world);
});
