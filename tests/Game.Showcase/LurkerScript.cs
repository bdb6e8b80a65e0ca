using System.Collections;
using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "lurker" scene: the second island's landing, its crocodile ambling about its lair east of the rock. The hero
/// walks up to it with the gun put away: it rushes at the hero; then the hero takes the gun up and shoots it down, and it
/// falls and leaves its coins. The "scout" scene does the same with the raiders' scout pacing beyond the forest gate's
/// fence (the first island's third level), which does not rush. Pictures are saved at each moment (prefix from --shots,
/// default the scene's name).
/// </summary>
public sealed class LurkerScript : Behaviour
{
    public const string SceneName = "lurker";
    public const string ScoutSceneName = "scout";

    private DefenceShots _shots = null!;
    private bool _scout;

    public static void Boot(World world, DefenceShots shots, bool scout)
    {
        RoundScript.SkipOpening(world, scout ? 3 : 4);
        PlayBoot.Boot(world);
        var go = new GameObject("LurkerScript");
        world.Scenes.DontDestroyOnLoad(go);
        var script = go.AddComponent<LurkerScript>();
        script._shots = shots;
        script._scout = scout;
    }

    protected override IEnumerator StartAsRoutine()
    {
        while (!PlayBoot.Playing) yield return null;
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var player = Service<PlayerController>.Get()!.Character!;
        var lairs = level.GetComponentsInChildren<EnemyLair>();
        var lair = lairs[0].Transform.Position;
        var croc = lairs[0].Enemy!.GetComponent<Enemy>()!;
        var rushes = croc.GetComponent<EnemyCrocodileMovement>();
        var health = croc.HealthComponent!;
        player.CharacterProps!.SetDefaultProp(CharacterProps.PropType.None);
        player.Reset(lair + new Vector3(-7f, -4f, 0f), Game.Scenes.IslandSceneKit.StartRotation(20f));
        yield return Wait.Seconds(2f);
        Log.Info("Lurker", $"Play has begun in {level.Name}: the raider stands at {croc.Transform.Position}, its lair at {lair}.");
        Shot("ambles");

        player.Reset(lair + new Vector3(-4f, -3f, 0f), Game.Scenes.IslandSceneKit.StartRotation(20f));
        var started = World.Time.GameTime;
        while (rushes is { Charging: false } && World.Time.GameTime - started < 20f) yield return null;
        yield return Wait.Seconds(0.6f);
        Log.Info("Lurker", $"The raider rushes ({rushes?.Charging}) at {World.Time.GameTime - started:0.0} s, now {Vector3.Distance(croc.Transform.Position, player.Transform.Position):0.0} from the hero.");
        Shot("rushes");

        player.CharacterProps.SetDefaultProp(CharacterProps.PropType.Pistol);
        // The hero has found the level's item by then (on the second island its laser gun, which shoots the crocodile).
        if (level.GetComponentInChildren<InteractUnlockItem>(true) is { } find && find.GameObject.ActiveInHierarchy)
        {
            var stay = player.Transform.Position;
            player.Reset(find.Transform.Position, Game.Scenes.IslandSceneKit.StartRotation(20f));
            yield return Wait.Seconds(0.6f);
            Shot("item-popup-opens");
            yield return Wait.Seconds(1.8f);
            Log.Info("Lurker", $"The {find._propType} is found: {player.CharacterProps.UnlockedProps.ContainsKey(find._propType)}; time scale {Time.TimeScale}.");
            Shot("item-found");
            // The picture is taken at the end of the frame: the popup is closed the frame after.
            yield return null;
            Service<UIService>.Get()?.ViewStack?.GetViewModel<ItemUnlockedViewModel>()?.Hide();
            if (find._propType == CharacterProps.PropType.LaserGun) player.CharacterProps.SetDefaultProp(CharacterProps.PropType.LaserGun);
            player.Reset(stay, Game.Scenes.IslandSceneKit.StartRotation(20f));
        }
        started = World.Time.GameTime;
        var hit = false;
        while (health.IsAlive && World.Time.GameTime - started < 30f)
        {
            if (!hit && health.CurrentHealth < health.MaxHealth)
            {
                hit = true;
                Shot("shot-at");
            }
            yield return null;
        }
        Log.Info("Lurker", $"The raider is down ({!health.IsAlive}) at {World.Time.GameTime - started:0.0} s, last hit by {health.LastHeathComponentToGiveDamage?.GameObject.Name}.");
        yield return Wait.Seconds(0.8f);
        Shot("falls");
        yield return Wait.Seconds(1.5f);
        Shot("coins");
        yield return Wait.Seconds(0.3f);
        World.Quit();
    }

    private void Shot(string name) => _shots.Request(name);
}
