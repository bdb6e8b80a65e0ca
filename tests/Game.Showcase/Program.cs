using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.RaylibBackend;
using Game.Showcase;

// A window that shows the game's characters: run it with --scene NAME (characters, closeup, game-view, island, arsenal)
// and the usual --frames N --screenshot FILE to look at a moment; --look picks the close-up's character. --scene walk
// runs the whole game and walks the player with scripted keys, mouse drags and a gamepad, and --scene fight plays a
// scripted fight against a target dummy; both save pictures named after --shots PREFIX (default "walk") along the way.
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
if (CombatScenes.Names.Contains(scene))
{
    return GameHost.Run(options, new CombatScenes.Backend(new RaylibBackend()), world =>
    {
        CombatScenes.Register(world, shots);
        CharacterScenes.Boot(world, scene, look);
    });
}
if (scene != "walk") return GameHost.Run(options, new RaylibBackend(), world => CharacterScenes.Boot(world, scene, look));

var script = new WalkScript(shots);
return GameHost.Run(options, new WalkScript.Backend(new RaylibBackend(), script), world =>
{
    var input = world.GetSystem<InputSystem>();
    input.Device = new WalkScript.Device(input.Device, script, world);
    Game.GameBoot.Boot(world);
});
