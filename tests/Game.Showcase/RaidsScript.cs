using System.Collections;
using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "raids" scene: the quarry's raids outside the rounds (the first island's second level). The hero walks up to the
/// north-east camp's war horn and stands at it: raiders march out one after another down the camp's way; then the runts'
/// burrow on the south-east way sends its party (brought forward from 220 s into the game). Pictures are saved at each
/// moment (prefix from --shots, default "raids").
/// </summary>
public sealed class RaidsScript : Behaviour
{
    public const string SceneName = "raids";

    private DefenceShots _shots = null!;

    public static void Boot(World world, DefenceShots shots)
    {
        RoundScript.SkipOpening(world, 2);
        PlayBoot.Boot(world);
        var go = new GameObject("RaidsScript");
        world.Scenes.DontDestroyOnLoad(go);
        go.AddComponent<RaidsScript>()._shots = shots;
    }

    protected override IEnumerator StartAsRoutine()
    {
        while (!PlayBoot.Playing) yield return null;
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var player = Service<PlayerController>.Get()!.Character!;
        player.HealthComponent!._takeDamageAllowed = false;
        var horn = level.GetComponentInChildren<StartFightInteractableAction>()!;
        var burrow = level.GetComponentInChildren<SpawnEnemiesConstant>()!;
        var enemies = Service<EnemyService>.Get()!;
        int OfNoCamp(string name) => enemies.AllRegisteredEnemies.Count(e => e.Enemy is { EnemyBase: null } enemy && enemy.GameObject.Name == name && enemy.GetComponentInParent<EnemyLair>() is null);

        player.Reset(horn.Transform.Position + new Vector3(0f, -4f, 0f), Game.Scenes.IslandSceneKit.StartRotation(90f));
        yield return Wait.Seconds(1.5f);
        Shot("horn");
        player.Reset(horn.Transform.Position, Game.Scenes.IslandSceneKit.StartRotation(90f));
        yield return Wait.Seconds(6f);
        Log.Info("Raids", $"At the horn for 6 s: {OfNoCamp(Game.Templates.EnemyTemplates.Axe)} raiders of no camp out; the hero at {player.Transform.Position}, shown {player.GameObject.ActiveInHierarchy}, alive {player.Alive}.");
        Shot("raiders-out");
        player.Reset(level.PlayerBase!.Transform.Position + new Vector3(2f, -3f, 0f), Game.Scenes.IslandSceneKit.StartRotation(60f));
        yield return Wait.Seconds(5f);
        Log.Info("Raids", $"At the base: {OfNoCamp(Game.Templates.EnemyTemplates.Axe)} raiders of no camp up.");
        Shot("raiders-at-base");

        player.Reset(burrow.Transform.Position + new Vector3(-3f, -4f, 0f), Game.Scenes.IslandSceneKit.StartRotation(60f));
        player.CharacterProps!.SetDefaultProp(CharacterProps.PropType.None);
        yield return Wait.Seconds(1.5f);
        Shot("burrow");
        burrow._timeOfLastSpawn = (float)World.Time.GameTime - burrow._timeTillNextSpawn - 0.01f;
        yield return Wait.Seconds(0.6f);
        Log.Info("Raids", $"The burrow sends {OfNoCamp(Game.Templates.SwarmTemplates.Swarm)} runts; the next party in {burrow._timeTillNextSpawn:0} s.");
        Shot("runts-out");
        yield return Wait.Seconds(2f);
        Shot("runts-run");
        World.Quit();
    }

    private void Shot(string name) => _shots.Request(name);
}
