using Engine.Hosting;
using Engine.RaylibBackend;
using Game.Showcase;

// A window that shows the game's characters: run it with --scene NAME (characters, closeup, game-view) and
// the usual --frames N --screenshot FILE to look at a moment; --look picks the close-up's character.
var rest = new List<string>();
var scene = "characters";
var look = "Character";
for (var i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
    switch (args[i])
    {
        case "--scene": scene = Next(); break;
        case "--look": look = Next(); break;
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
return GameHost.Run(options, new RaylibBackend(), world => CharacterScenes.Boot(world, scene, look));
