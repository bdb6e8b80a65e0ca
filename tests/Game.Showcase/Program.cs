using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.RaylibBackend;
using Game.Showcase;

// A window that shows the game's characters: run it with --scene NAME (characters, closeup, game-view, island, enemies, runts, arsenal) and
// the usual --frames N --screenshot FILE to look at a moment; --look picks the close-up's character. --scene walk
// runs the whole game and walks the player with scripted keys, mouse drags and a gamepad, saving pictures named
// after --shots PREFIX (default "walk") along the way; --scene resources does the same on the trail of logs and the
// camp's wood box (default prefix "resources"). --scene hud plays the HUD, a fight round, the level-complete and
// failed screens and the iris in the language --lang CODE (default "en"), saving pictures the same way. --scene
// features runs the whole game with a board of what the title data lets the menus show, then plays a backend whose
// title data lists a content file on a local server; --scene features-restart, on the same --data-dir, shows that
// file read back offline. --scene opening plays a new game's opening and tutorial through on a fixed 1/60 s a frame,
// saving a picture every 0.6 s of play (prefix from --shots, default "opening"). --scene defence plays a scripted fight
// round on the first level (a worker walking paths, the camp's wall broken by raiders under the base's alert and a spear
// thrower's aiming line, workers retreating, enemies turning on the hero), saving pictures the same way (default "defence").
// --scene round presses Fight on the first level: the banner, the raiders marching along their path, the hero shooting
// them down and the round complete (default prefix "round"). --scene swarm sends 300 swarm runts on their baked animations
// at three turrets in front of the camp: the runts tumble, darken, dissolve and leave coins until the round is won (prefix "swarm";
// --no-ranges folds the turrets' firing ranges away). --scene gate-rush plays the quarry's third round from behind the raiders'
// gate: they shove its doors open and the camp's runts rush through (prefix "gate-rush"). --scene lurker walks the hero
// up to the crocodile east of the second island's rock, which rushes at it, and shoots it down (prefix "lurker"); --scene
// scout does the same with the raiders' scout beyond the forest gate's fence (prefix "scout"). --scene practice plays the
// forest gate's practice yard: a dummy shot down and standing again, the gong's sparring partner, the dummies put away
// for a round, and the cannon range's buggy shot until it burns and blows up (prefix "practice"). --scene raids plays the
// quarry's raids outside the rounds: the north-east camp's war horn and the runts' burrow (prefix "raids").
// --scene menu opens the game on its main menu (with a locked tab) and taps through its tabs, the offline overlay, the
// toasts and the characters' icons from the icon render queue before pressing Play (prefix "menu", --lang CODE).
// --scene interactables plays the third level with a scripted stick: a pine chopped, the rifle taken, a rock broken, planks crafted at
// the bench, stacked on the store and paid to open the gate, a crate smashed (default prefix "interactables").
// --scene quarry-trade plays the second level: logs fed to the sawmill and its planks taken, stones sold at the trader's.
// --scene workers plays the quarry (the second level) untouched: the lumberjack and the miner gather and store on their
// own, guard the wall and fight in the first round and go back to work, then retreat when the wall falls in the last
// round and celebrate (default prefix "workers").
// --scene fight plays a scripted fight against a target dummy and saves pictures named after --shots PREFIX.
// --scene vehicle drives the buggy from the keys, a mouse drag or a pad in an arena whose up is the world's y axis (R puts
// it back at the start); with --scripted it drives itself into a wall, burns and explodes, saving pictures named after
// --shots PREFIX (default "vehicle").
// --scene building pays wood into the workbench's build site and builds and upgrades the base wall;
// --scene building-restart, on the same --data-dir, shows both restored from the save. --scene currency lays cash at
// the hero's feet on the first level (coins fly into the soft counter), then opens the upgrade popup, upgrades and
// equips; a second run on the same --data-dir opens it on the saved levels ("currency-nogems": the gem counter
// switched off by title data). --scene rewards opens the daily-rewards screen two days into an event, claims the new day
// and moves the debug clock past midnight to the next one; --scene rewards-mail does the same against the game's server
// started in this process, then opens the mail list, a message with its banner, and claims its gifts (--lang CODE). --scene online plays against the game's server started in
// this process: online, the server stopped (the hero walks on offline), the server back and a reconnect (default prefix "online").
// --scene friends: on the main menu online against that server with seeded friends: a friend writes twice and a third
// player asks to be friends live; the social tab's badge counts both and the invite toasts (default prefix "friends").
// --scene chat: online against that server with a friend on a second messaging socket, who writes (the game toasts it) and
// hears the game's answer (default prefix "chat").
// --scene social: on the main menu online against that server seeded with friends, requests, clans and chat history: the
// Social page, a friend's chat, adding a friend by id (default prefix "social", --lang CODE).
// --scene settings: online against that server, the settings screen, its graphics and language popups (--lang CODE, Japanese by
// default), a rename and an account deleted after the countdown, the game restarting as a new player.
// --scene widgets: offline on the main menu, the settings screen, its toasts, the popups with text fields raised above a
// pretend on-screen keyboard, the Friends page's offline panel popping in and a profile's options drop-down.
// --scene playthrough plays a new game with the play-through tests' scripted players (stick and mouse only) through every
// level of the first island to the second, saving a picture at each level's milestones (default prefix "playthrough");
// --scene playthrough-new does the same at a new player's pace, building what each level offers (about 21 minutes of play);
// both also save a picture at each step and cutscene of the tutorials after the opening. --scene playthrough-tutorial
// --level N plays level N's own tutorial at a new player's pace from a save at that level (2 the quarry, 3 the forest
// gate, 4 the second island's landing), a picture at each of its steps and cutscenes (prefix "tutorial-N"), and quits.
// --scene containers: online against that server, the new account's chest in the Play page's strip, its upgrade (rays,
// swap) and opening (tapped open, rewards into their boxes, coins to the counter), then the Heroes page (prefix "containers").
// --scene avatars shows the generated avatar of every catalogue character in its display, large and at 96 pixels.
// --scene level --level N plays level N of the island chain (1 to 3 the first island, 4 to 6 the second) past its opening:
// its start, camp, raiders' camps, finish line and finds, each find taken, then a round under way (default prefix "level-N").
// --scene level-parts: the levels' set pieces met as the hero meets them (the trader's sign and glint, the forest's
// shade and rifle rack...), a picture at each (default prefix "level-parts").
// --scene badges shows every clan badge in its widget at 64 pixels (the shiny ones twinkling) and again at 128.
var rest = new List<string>();
var scene = "characters";
var look = "Character";
var shots = "walk";
var language = "en";
var scripted = false;
var hideRanges = false;
var levelNumber = 1;
for (var i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
    switch (args[i])
    {
        case "--scene": scene = Next(); break;
        case "--look": look = Next(); break;
        case "--shots": shots = Next(); break;
        case "--lang": language = Next(); break;
        case "--scripted": scripted = true; break;
        case "--no-ranges": hideRanges = true; break;
        case "--level": levelNumber = int.TryParse(Next(), out var n) && n >= 1 ? n : throw new ArgumentException("--level needs a level number from 1."); break;
        default: rest.Add(args[i]); break;
    }
}

if (HostOptions.ParseOrExit(rest, out var options) is { } exit) return exit;
options.Title = "Character showcase";
// Without --data-dir a showcase keeps its store and logs in a temporary folder, never the player's.
options.ScratchDataFolder = true;
if (scene is "features" or "features-restart")
{
    var features = new FeatureScript(shots == "walk" ? "features" : shots, restart: scene == "features-restart");
    return GameHost.Run(options, new FeatureScript.Backend(new RaylibBackend(), features), PlayBoot.Boot);
}
if (scene == "menu")
{
    var menu = new MenuScript(shots == "walk" ? "menu" : shots, language);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), menu, menu.Clock), world =>
    {
        var input = world.GetSystem<InputSystem>();
        input.Device = new ScriptedDevice(input.Device, menu, world);
        Game.GameBoot.Boot(world);
    });
}
if (scene == "friends")
{
    using var friends = new FriendsShow(shots == "walk" ? "friends" : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), friends), world =>
    {
        var input = world.GetSystem<InputSystem>();
        input.Device = new ScriptedDevice(input.Device, friends, world);
        friends.Boot(world);
    });
}
if (scene == "social")
{
    using var social = new SocialShow(shots == "walk" ? "social" : shots, language);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), social), world =>
    {
        var input = world.GetSystem<InputSystem>();
        input.Device = new ScriptedDevice(input.Device, social, world);
        social.Boot(world);
    });
}
if (scene == "chat")
{
    using var chat = new ChatShow(shots == "walk" ? "chat" : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), chat), world =>
    {
        var input = world.GetSystem<InputSystem>();
        input.Device = new ScriptedDevice(input.Device, chat, world);
        chat.Boot(world);
    });
}
if (scene == "online")
{
    using var show = new OnlineShow(shots == "walk" ? "online" : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), show), world =>
    {
        var input = world.GetSystem<InputSystem>();
        input.Device = new ScriptedDevice(input.Device, show, world);
        show.Boot(world);
    });
}
if (scene == "defence")
{
    var defence = new DefenceShots(shots == "walk" ? "defence" : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), defence), world => DefenceScript.Boot(world, defence));
}
if (scene == "round")
{
    var round = new DefenceShots(shots == "walk" ? "round" : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), round), world => RoundScript.Boot(world, round));
}
if (scene == "workers")
{
    var workers = new DefenceShots(shots == "walk" ? "workers" : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), workers), world => WorkersScript.Boot(world, workers));
}
if (scene is LurkerScript.SceneName or LurkerScript.ScoutSceneName)
{
    var lurker = new DefenceShots(shots == "walk" ? scene : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), lurker), world => LurkerScript.Boot(world, lurker, scene == LurkerScript.ScoutSceneName));
}
if (scene == RaidsScript.SceneName)
{
    var raids = new DefenceShots(shots == "walk" ? RaidsScript.SceneName : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), raids), world => RaidsScript.Boot(world, raids));
}
if (scene == PracticeScript.SceneName)
{
    var practice = new DefenceShots(shots == "walk" ? PracticeScript.SceneName : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), practice), world => PracticeScript.Boot(world, practice));
}
if (scene == GateRushScript.SceneName)
{
    var rush = new DefenceShots(shots == "walk" ? GateRushScript.SceneName : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), rush), world => GateRushScript.Boot(world, rush));
}
if (scene == "swarm")
{
    var swarm = new DefenceShots(shots == "walk" ? "swarm" : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), swarm), world => SwarmScript.Boot(world, swarm, hideRanges));
}
if (scene is "currency" or "currency-nogems")
{
    var currency = new DefenceShots(shots == "walk" ? scene : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), currency), world => CurrencyScript.Boot(world, currency, withGems: scene == "currency"));
}
if (scene == LevelTourScript.SceneName)
{
    var tour = new DefenceShots(shots == "walk" ? $"level-{levelNumber}" : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), tour), world => LevelTourScript.Boot(world, tour, levelNumber));
}
if (scene == LevelPartsScript.SceneName)
{
    var parts = new DefenceShots(shots == "walk" ? LevelPartsScript.SceneName : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), parts), world => LevelPartsScript.Boot(world, parts));
}
if (scene == "rewards")
{
    var rewards = new DefenceShots(shots == "walk" ? "rewards" : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), rewards), world => RewardsScript.Boot(world, rewards));
}
if (scene == "rewards-mail")
{
    using var server = new RewardsMailShow.Server();
    var shows = new DefenceShots(shots == "walk" ? "rewards-mail" : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), shows), world => RewardsMailShow.Boot(world, shows, server, language));
}
if (scene == SettingsShow.SceneName)
{
    using var server = new RewardsMailShow.Server();
    var shows = new DefenceShots(shots == "walk" ? SettingsShow.SceneName : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), shows), world => SettingsShow.Boot(world, shows, server, language));
}
if (scene == WidgetsShow.SceneName)
{
    var shows = new DefenceShots(shots == "walk" ? WidgetsShow.SceneName : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), shows), world => WidgetsShow.Boot(world, shows));
}
if (scene == ContainersShow.SceneName)
{
    using var server = new RewardsMailShow.Server();
    var shows = new DefenceShots(shots == "walk" ? ContainersShow.SceneName : shots);
    var frames = new ContainersShow.SteadyFrames(shows);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), frames, frames.Clock), world =>
    {
        var input = world.GetSystem<InputSystem>();
        input.Device = new ScriptedDevice(input.Device, frames, world);
        ContainersShow.Boot(world, shows, server);
    });
}
if (scene == AvatarsShow.Name) return GameHost.Run(options, new RaylibBackend(), AvatarsShow.Boot);
if (scene == BadgesShow.Name) return GameHost.Run(options, new RaylibBackend(), BadgesShow.Boot);
if (scene == "opening")
{
    var opening = new OpeningScript(shots == "walk" ? "opening" : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), opening, opening.Clock), world =>
    {
        var input = world.GetSystem<InputSystem>();
        input.Device = new ScriptedDevice(input.Device, opening, world);
        PlayBoot.Boot(world);
    });
}
if (scene is PlaythroughScript.Name or PlaythroughScript.NewPlayerName or PlaythroughScript.TutorialName)
{
    var tutorialLevel = scene == PlaythroughScript.TutorialName ? levelNumber : 0;
    var playthrough = new PlaythroughScript(shots == "walk" ? (tutorialLevel > 0 ? $"tutorial-{levelNumber}" : scene) : shots,
        newPlayer: scene != PlaythroughScript.Name, tutorialLevel: tutorialLevel);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), playthrough, playthrough.Clock), world =>
    {
        var input = world.GetSystem<InputSystem>();
        input.Device = new ScriptedDevice(input.Device, playthrough, world);
        if (tutorialLevel > 0) RoundScript.SkipOpening(world, tutorialLevel, levelTutorialToPlay: true);
        PlayBoot.Boot(world);
    });
}
if (scene == VehicleScene.Name)
{
    if (!scripted) return GameHost.Run(options, new RaylibBackend(), world => VehicleScene.Boot(world, null));
    var show = new VehicleShow(shots == "walk" ? "vehicle" : shots);
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), show, show.Clock), world =>
    {
        var input = world.GetSystem<InputSystem>();
        input.Device = new ScriptedDevice(input.Device, show, world);
        VehicleScene.Boot(world, show);
    });
}
if (scene is "building" or "building-restart")
{
    var building = new BuildingScript(shots == "walk" ? scene : shots, restart: scene == "building-restart");
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), building, building.Clock), world =>
    {
        var input = world.GetSystem<InputSystem>();
        input.Device = new ScriptedDevice(input.Device, building, world);
        PlayBoot.Boot(world);
    });
}
if (CombatScenes.Names.Contains(scene))
{
    var combat = new CombatScenes.Script();
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), combat, combat.Clock), world =>
    {
        var input = world.GetSystem<InputSystem>();
        input.Device = new ScriptedDevice(input.Device, combat, world);
        CombatScenes.Register(world, shots);
        CharacterScenes.Boot(world, scene, look);
    });
}
if (scene is "interactables" or "quarry-trade")
{
    var trade = scene == "quarry-trade";
    var walk = new WalkScript(shots == "walk" ? scene : shots, trade ? InteractablesScript.TradeSteps() : InteractablesScript.Steps());
    return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), walk), world =>
    {
        var input = world.GetSystem<InputSystem>();
        input.Device = new ScriptedDevice(input.Device, walk, world);
        if (trade) InteractablesScript.BootQuarry(world);
        else InteractablesScript.Boot(world);
    });
}
if (scene is not ("walk" or "hud" or "resources")) return GameHost.Run(options, new RaylibBackend(), world => CharacterScenes.Boot(world, scene, look));

IShowcaseScript script = scene switch
{
    "walk" => new WalkScript(shots),
    "resources" => new WalkScript(shots == "walk" ? "resources" : shots, ResourceScript.Steps()),
    _ => new HudScript(shots, language),
};
return GameHost.Run(options, new ScriptedBackend(new RaylibBackend(), script), world =>
{
    var input = world.GetSystem<InputSystem>();
    input.Device = new ScriptedDevice(input.Device, script, world);
    // The HUD's tour starts with the hero on the beach: the crash has its own showcase.
    if (scene == "hud") RoundScript.SkipOpening(world);
    PlayBoot.Boot(world);
});
