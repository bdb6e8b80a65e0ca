using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Navigation;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "defence" scene: the whole game on the first level, started past its opening. A worker walks a computed path to
/// the bench site and back; the camp's wall is built across the raiders' way; the hero and the workers put their guns
/// away and Fight is pressed. The raiders march along their path and hack at the wall while a spear thrower aims at it
/// (its red aiming line) and the base's alert shows, until the wall falls; they pour through the gap, the workers
/// retreat, and the thrower and a crocodile turn on the hero. Then everyone takes their guns up again and the round is
/// won. Pictures are saved at each step; the window closes after the last.
/// </summary>
public sealed class DefenceScript : Behaviour
{
    private DefenceShots _shots = null!;

    public static void Boot(World world, DefenceShots shots)
    {
        RoundScript.SkipOpening(world);
        PlayBoot.Boot(world);
        var go = new GameObject("DefenceScript");
        world.Scenes.DontDestroyOnLoad(go);
        go.AddComponent<DefenceScript>()._shots = shots;
    }

    protected override IEnumerator StartAsRoutine()
    {
        while (!PlayBoot.Playing) yield return null;
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var playerBase = level.PlayerBase!;
        var rounds = level.EnemyBaseManager!;
        var camp = rounds.EnemyBases[0];
        var service = Service<PathfindingService>.Get()!;
        var player = Service<PlayerController>.Get()!.Character!;
        var hud = Service<UIService>.Get()!.ViewStack!.GetViewModel<InGameViewModel>()!;
        var worker = playerBase.InBaseCharacters[0];
        yield return Wait.Seconds(1f);
        player.Reset(new Vector3(-23f, -21f, 0f), Game.Scenes.IslandSceneKit.StartRotation(30f));
        Log.Info("Defence", "Play has begun; the defence script starts.");

        // A worker walks a computed path to the bench site and back, its own state machine paused meanwhile.
        var site = level.Transform.FindDeep("BuildSite_Bench")!.Position;
        worker.StateMachine!.Enabled = false;
        yield return WalkTo(worker.Character!, site, service, "worker-walks-a-path");
        yield return WalkTo(worker.Character!, worker.Transform.Position + new Vector3(1f, -2f, 0f), service, "worker-back");
        worker.StateMachine.Enabled = true;

        // The camp's wall goes up across the raiders' way.
        var wall = playerBase.WallStructures[0];
        wall.InteractionSpotUpgradeable!.Upgrade();
        yield return Wait.Seconds(1.5f);
        Shot("wall-built");

        // Guns away, so the raiders reach the wall; then Fight.
        Arm(player, playerBase, false);
        hud.OnFightPressed();
        yield return Wait.Seconds(0.6f);
        Shot("round-begins");
        var thrower = false;
        var shotAttack = false;
        var wallHealth = wall.ActiveHealthComponent!;
        while (wallHealth.IsAlive)
        {
            if (!thrower && camp.EnemiesInCurrentRound.Count >= 2)
            {
                thrower = true;
                camp.SpawnEnemy(Kind(EnemyTemplates.Spear), camp.GetSpawnPosition());
            }
            if (!shotAttack && wallHealth.HealthPercent < 0.8f && camp.EnemiesInCurrentRound.Any(IsAiming))
            {
                shotAttack = true;
                Shot("wall-under-attack");
            }
            yield return null;
        }
        if (!shotAttack) Shot("wall-under-attack");
        yield return Wait.Seconds(0.5f);
        Shot("wall-fallen");

        // Through the gap: the workers inside retreat, once, to the base's retreat point on their own.
        var started = World.Time.GameTime;
        while (!playerBase.InBaseCharactersRetreated && World.Time.GameTime - started < 20f) yield return null;
        yield return Wait.Seconds(1.2f);
        Shot("workers-retreat");
        // The workers take their rifles up again (a worker of the base killed would fail the level).
        ArmWorkers(playerBase, true);

        // A crocodile joins in; it and the thrower go for the hero.
        camp.SpawnEnemy(Kind(EnemyTemplates.Crocodile), player.Transform.Position + new Vector3(6f, -4f, 0f));
        var health = player.HealthComponent!.CurrentHealth;
        started = World.Time.GameTime;
        while (player.HealthComponent.CurrentHealth >= health && World.Time.GameTime - started < 20f) yield return null;
        Shot("enemies-attack-hero");
        yield return Wait.Seconds(0.8f);
        Shot("hero-under-attack");

        // Guns up: the hero and the workers win the round.
        Arm(player, playerBase, true);
        started = World.Time.GameTime;
        while (rounds.FightOnGoing && World.Time.GameTime - started < 40f) yield return null;
        Log.Info("Defence", $"Round over: fight on {rounds.FightOnGoing}, defeated {rounds.AllBasesDefeated}, level failed {Service<GameController>.Get()?.IsLevelFailed}.");
        yield return Wait.Seconds(0.4f);
        Shot("round-over");
        yield return Wait.Seconds(0.5f);
        World.Quit();
    }

    private static bool IsAiming(Enemy enemy) => enemy.GetComponent<CharacterEnemyAttackRangedBase>() is { Attacking: true };

    private static CharacterConfig Kind(string template) => Engine.Content.Resources.Load<CharacterConfig>(EnemyTemplates.ConfigName(template))!;

    /// <summary>Puts the guns of the hero and the workers away (their default prop none) or back (pistol, rifles).</summary>
    private static void Arm(Character player, PlayerBase playerBase, bool armed)
    {
        player.CharacterProps!.SetDefaultProp(armed ? CharacterProps.PropType.Pistol : CharacterProps.PropType.None);
        ArmWorkers(playerBase, armed);
    }

    private static void ArmWorkers(PlayerBase playerBase, bool armed)
    {
        foreach (var worker in playerBase.InBaseCharacters.Concat(playerBase.OutBaseCharacters))
            worker.Character?.CharacterProps?.SetDefaultProp(armed ? CharacterProps.PropType.Rifle : CharacterProps.PropType.None);
    }

    /// <summary>Asks for a path, shows it as a line and walks the character along it until it is within 0.6 of the end.</summary>
    private IEnumerator WalkTo(Character character, Vector3 target, PathfindingService service, string? shotName)
    {
        NavPath? path = null;
        yield return service.CalculatePathToPositionRoutine(character.Rotator!.Position, target, p => path = p);
        if (path is null || path.HasError)
        {
            Log.Warning("Defence", $"No path for {character.Name} to {target}: {path?.Error}");
            yield break;
        }
        var line = ShowPath(path);
        var pathfinding = character.CharacterPathfinding!;
        var end = service.GetFinalDestinationPositionOnPath(path);
        var started = World.Time.GameTime;
        var shot = false;
        while (!pathfinding.HasReachedTarget(end, 0.6f) && World.Time.GameTime - started < 15f)
        {
            pathfinding.MoveAlongPathToPoint(path, end, 1f);
            if (!shot && shotName is not null && World.Time.GameTime - started > 1.2f)
            {
                Shot(shotName);
                shot = true;
            }
            yield return null;
        }
        character.MoveInDirection(Vector2.Zero);
        if (!shot && shotName is not null) Shot(shotName);
        Destroy(line.GameObject);
    }

    private LineRenderer ShowPath(NavPath path)
    {
        var line = new GameObject("Path").AddComponent<LineRenderer>();
        line.PositionCount = path.Corners.Count;
        for (var i = 0; i < path.Corners.Count; i++) line.SetPosition(i, path.Corners[i] + new Vector3(0f, 0f, 0.08f));
        line.StartWidth = line.EndWidth = 0.18f;
        line.StartColor = line.EndColor = Engine.Mathematics.Color.Hex("#FFFFFFB0");
        return line;
    }

    private void Shot(string name) => _shots.Request(name);
}
