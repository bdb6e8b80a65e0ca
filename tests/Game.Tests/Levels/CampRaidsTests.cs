using System.Numerics;
using Engine.Core;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Levels;

/// <summary>The quarry's raids outside the rounds (the first island's second level): the north-east camp's war horn and the runts' burrow by the south-east camp.</summary>
public class CampRaidsTests : GameTestBase
{
    private (Level Level, EnemyService Enemies, Character Player) PlayQuarry()
    {
        StoreSavePastOpening(2);
        BootAndStart();
        T.RunUntil(() => Service<PlayerController>.Get()?.Character is { MovementAllowed: true }, 600, "play has begun");
        var player = Service<PlayerController>.Get()!.Character!;
        player.HealthComponent!._takeDamageAllowed = false;
        // The workers are sent home: they would shoot the raiders this test counts.
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        foreach (var worker in level.GetComponentsInChildren<WorkerController>()) worker.GameObject.SetActive(false);
        return (level, Service<EnemyService>.Get()!, player);
    }

    /// <summary>
    /// Runs <paramref name="seconds"/>, adding to <paramref name="seen"/> every registered enemy of no camp named
    /// <paramref name="name"/> with where it was first seen (and keeping it up).
    /// </summary>
    private void Watch(double seconds, EnemyService enemies, string name, Dictionary<Enemy, Vector3> seen)
    {
        for (var f = 0; f < seconds * 60; f++)
        {
            T.Step();
            foreach (var e in enemies.AllRegisteredEnemies)
                if (e.Enemy is { EnemyBase: null } enemy && enemy.GameObject.Name == name && seen.TryAdd(enemy, enemy.Transform.Position))
                    enemy.HealthComponent!._takeDamageAllowed = false;
        }
    }

    /// <summary>How much nearer the base the enemies are than where they were first seen, on average.</summary>
    private static float Advance(Dictionary<Enemy, Vector3> seen, Vector3 to) =>
        seen.Average(p => Vector3.Distance(p.Value, to) - Vector3.Distance(p.Key.Transform.Position, to));

    [Fact]
    public void TheHornCallsTenRaidersDownTheCampsWayWhoCountForNoRound()
    {
        var (level, enemies, player) = PlayQuarry();
        var horn = Assert.Single(level.GetComponentsInChildren<StartFightInteractableAction>());
        var manager = level.EnemyBaseManager!;
        var camp = manager.EnemyBases.MinBy(b => Vector3.Distance(b.SpawnPoint, horn.Transform.Position))!;
        Assert.Same(camp.EnemyPathSpline, horn._enemyPathSpline);
        var raiders = new Dictionary<Enemy, Vector3>();
        Watch(1, enemies, Game.Templates.EnemyTemplates.Axe, raiders);
        Assert.Empty(raiders);

        // Standing still at the horn: ten raiders, one every 1.5 s, out of the camp and down its way; no round begins.
        player.Reset(horn.Transform.Position, Game.Scenes.IslandSceneKit.StartRotation(90f));
        Watch(StartFightInteractableAction.cWaves * StartFightInteractableAction.cSecondsBetweenWaves + 2, enemies, Game.Templates.EnemyTemplates.Axe, raiders);
        Assert.Equal(StartFightInteractableAction.cWaves, raiders.Count);
        Assert.False(manager.FightOnGoing);
        Assert.All(raiders.Keys, r => Assert.Same(camp.EnemyPathSpline, r.SplineToFollow));
        Assert.All(raiders.Values, p => Assert.True(Vector3.Distance(p, camp.SpawnPoint) < camp._spawnRadius + 0.5f, "it comes out of the camp"));
        var advance = Advance(raiders, level.PlayerBase!.Transform.Position);
        Assert.True(advance > 6f, $"the raiders march on the base: {advance:0.0} nearer on average");

        // A round fought meanwhile ends once the camps' own raiders are down, the horn's still up.
        player.Reset(level.PlayerStart!.Transform.Position, Game.Scenes.IslandSceneKit.StartRotation(90f));
        var round = manager.CurrentRound;
        manager.StartRound();
        RoundPlay.Win(T, manager);
        Assert.Equal(round + 1, manager.CurrentRound);
        Assert.All(raiders.Keys, r => Assert.True(r.HealthComponent!.IsAlive));
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void TheBurrowSendsThreeToSevenRuntsDownTheWayEveryMinuteOrTwoFightOrNot()
    {
        var (level, enemies, _) = PlayQuarry();
        var burrow = Assert.Single(level.GetComponentsInChildren<SpawnEnemiesConstant>());
        var manager = level.EnemyBaseManager!;
        var camp = manager.EnemyBases.MinBy(b => Vector3.Distance(b.SpawnPoint, burrow.Transform.Position))!;
        var runts = new Dictionary<Enemy, Vector3>();
        var now = World.Time.GameTime;
        Assert.True(now < 220f);
        Watch(1, enemies, Game.Templates.SwarmTemplates.Swarm, runts);
        Assert.Empty(runts);

        // The first party 220 s into the game (brought forward here), the next one 60 to 120 s after it.
        void Due() => burrow._timeOfLastSpawn = (float)World.Time.GameTime - burrow._timeTillNextSpawn - 0.01f;
        Due();
        Watch(0.1, enemies, Game.Templates.SwarmTemplates.Swarm, runts);
        Assert.InRange(runts.Count, SpawnEnemiesConstant.cFewestEnemies, SpawnEnemiesConstant.cMostEnemies);
        Assert.InRange(burrow._timeTillNextSpawn, SpawnEnemiesConstant.cShortestInterval, SpawnEnemiesConstant.cLongestInterval);
        Assert.All(runts.Keys, r => Assert.Same(camp.EnemyPathSpline, r.SplineToFollow));
        Assert.All(runts.Values, p => Assert.True(Vector3.Distance(p, burrow.Transform.Position) <= Game.Templates.RaidTemplates.BurrowSpawnRadius + 0.5f, "it comes out of the burrow"));
        Watch(3, enemies, Game.Templates.SwarmTemplates.Swarm, runts);
        var advance = Advance(runts, level.PlayerBase!.Transform.Position);
        Assert.True(advance > 6f, $"the runts run down the way: {advance:0.0} nearer the base on average; {string.Join(", ", runts.Select(p => $"{p.Value} -> {p.Key.Transform.Position}"))}");

        // In a fight too; the round ends without them.
        var party = runts.Count;
        manager.StartRound();
        Due();
        Watch(0.1, enemies, Game.Templates.SwarmTemplates.Swarm, runts);
        Assert.InRange(runts.Count - party, SpawnEnemiesConstant.cFewestEnemies, SpawnEnemiesConstant.cMostEnemies);
        RoundPlay.Win(T, manager);
        Assert.All(runts.Keys, r => Assert.True(r.HealthComponent!.IsAlive));
        Assert.Empty(T.Logs.Errors);
    }
}
