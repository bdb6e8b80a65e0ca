using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Levels;

/// <summary>The forest gate's practice yard (the first island's third level): its target dummies and its sparring gong, played in the game.</summary>
public class PracticeYardTests : GameTestBase
{
    private static bool Registered(EnemyService enemies, Enemy enemy) => enemies.AllRegisteredEnemies.Any(e => ReferenceEquals(e.Enemy, enemy));

    private (Level Level, EnemyService Enemies, Character Player) PlayForestGate()
    {
        StoreSavePastOpening(3);
        BootAndStart();
        T.RunUntil(() => Service<PlayerController>.Get()?.Character is { MovementAllowed: true }, 600, "play has begun");
        var player = Service<PlayerController>.Get()!.Character!;
        player.HealthComponent!._takeDamageAllowed = false;
        return (Service<LevelController>.Get()!.ActiveLevel!, Service<EnemyService>.Get()!, player);
    }

    [Fact]
    public void TheDummiesStandWhileTheHeroIsInTheYardFallWithoutCoinsStandAgainAndAreOutOfEveryonesSightInAFight()
    {
        var (level, enemies, player) = PlayForestGate();
        var posts = level.GetComponentsInChildren<TargetDummyPost>();
        Assert.Equal(2, posts.Length);

        // Nobody in the yard: nothing stands there to be shot (the escort by the camp has nothing to aim at).
        Assert.All(posts, p => Assert.Null(p.Dummy));
        Assert.DoesNotContain(enemies.AllRegisteredEnemies, e => e.Enemy is EnemyTestTarget);

        // The hero walks into the yard: a dummy stands at each post.
        player.Reset(posts[0].Transform.Position + new Vector3(0f, -3f, 0f), Game.Scenes.IslandSceneKit.StartRotation(90f));
        T.RunSeconds(0.2);
        foreach (var post in posts)
        {
            var standing = post.Dummy;
            Assert.NotNull(standing);
            Assert.True(Registered(enemies, standing!), "a dummy is in the registry");
            Assert.Null(standing!.EnemyBase);
            Assert.True(Vector3.Distance(standing.Transform.Position, post.Transform.Position) < 0.01f);
        }

        // Knocked down: out of the registry, grey, no coins; a new one stands after the pause.
        var dummy = posts[0].Dummy!;
        var coins = CoinsLying();
        dummy.HealthComponent!.Kill(Vector3.UnitX, 1f);
        T.Step();
        Assert.False(Registered(enemies, dummy));
        Assert.Null(posts[0].Dummy);
        T.RunSeconds(TargetDummyPost.cStandAgainSeconds - 1f);
        Assert.Null(posts[0].Dummy);
        Assert.Equal(coins, CoinsLying());
        T.RunSeconds(1.5);
        var again = posts[0].Dummy;
        Assert.NotNull(again);
        Assert.NotSame(dummy, again);
        Assert.True(Registered(enemies, again!));

        // The hero stands among the dummies and presses Fight: they are put away, so nobody aims at them in the round.
        var manager = level.EnemyBaseManager!;
        manager.StartRound();
        T.Step();
        Assert.All(posts, p => Assert.Null(p.Dummy));
        Assert.DoesNotContain(enemies.AllRegisteredEnemies, e => e.Enemy is EnemyTestTarget);
        for (var f = 0; f < 60 * 3; f++)
        {
            T.Step();
            Assert.IsNotType<EnemyTestTarget>(enemies.GetNearestAliveEnemyToPlayer());
            foreach (var worker in level.GetComponentsInChildren<CharacterAIAttack>()) Assert.IsNotType<EnemyTestTarget>(worker.CurrentEnemyTarget);
        }
        RoundPlay.Win(T, manager);
        T.Step();
        Assert.All(posts, p => Assert.NotNull(p.Dummy));

        // A game reset (a retry) leaves one dummy at each post; the hero leaving the yard puts them away.
        Service<GameController>.Get()!.ResetGame();
        player.Reset(posts[0].Transform.Position + new Vector3(0f, -3f, 0f), Game.Scenes.IslandSceneKit.StartRotation(90f));
        T.RunSeconds(0.2);
        Assert.All(posts, p => Assert.NotNull(p.Dummy));
        Assert.Equal(2, level.GetComponentsInChildren<EnemyTestTarget>().Length);
        player.Reset(level.PlayerStart!.Transform.Position, Game.Scenes.IslandSceneKit.StartRotation(90f));
        T.RunSeconds(0.2);
        Assert.All(posts, p => Assert.Null(p.Dummy));
        Assert.DoesNotContain(enemies.AllRegisteredEnemies, e => e.Enemy is EnemyTestTarget);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void TheGongCallsOneScoutOfNoCampForEachVisitWhoLeavesNoCoinsAndARoundEndsWithoutIt()
    {
        var (level, enemies, player) = PlayForestGate();
        var gong = Assert.Single(level.GetComponentsInChildren<SpawnEnemyInteractableAction>());
        // Every sparring partner called out, counted as it appears (and kept up, so the escort does not shoot it down).
        var called = new HashSet<Enemy>();
        void Run(double seconds)
        {
            for (var f = 0; f < seconds * 60; f++)
            {
                T.Step();
                foreach (var e in enemies.AllRegisteredEnemies)
                    if (e.Enemy is { } enemy && enemy.GameObject.Name == Game.Templates.PracticeTemplates.SparringPartner && enemy.GetComponentInParent<EnemyLair>() is null && called.Add(enemy))
                    {
                        Assert.Null(enemy.EnemyBase);
                        Assert.True(Vector3.Distance(enemy.Transform.Position, gong._enemySpawnTransform!.Position) < 1f, "it steps out in front of the gong");
                        enemy.HealthComponent!._takeDamageAllowed = false;
                    }
            }
        }
        Run(1);
        Assert.Empty(called);

        // Standing still on the panel calls one out; staying there calls no more.
        player.Reset(gong.Transform.Position, Game.Scenes.IslandSceneKit.StartRotation(-90f));
        Run(6);
        Assert.Single(called);

        // Off the panel and back on: a second one.
        player.Reset(gong.Transform.Position + new Vector3(-5f, 0f, 0f), Game.Scenes.IslandSceneKit.StartRotation(-90f));
        Run(1.5);
        player.Reset(gong.Transform.Position, Game.Scenes.IslandSceneKit.StartRotation(-90f));
        Run(3);
        Assert.Equal(2, called.Count);

        // A round with a sparring partner still up ends once the camps' raiders are down.
        var last = called.Last();
        player.Reset(level.PlayerStart!.Transform.Position, Game.Scenes.IslandSceneKit.StartRotation(90f));
        var manager = level.EnemyBaseManager!;
        var round = manager.CurrentRound;
        manager.StartRound();
        RoundPlay.Win(T, manager);
        Assert.Equal(round + 1, manager.CurrentRound);
        Assert.True(last.HealthComponent!.IsAlive && Registered(enemies, last), "the sparring partner is still up");

        // Shot down, a sparring partner leaves no coins.
        var coins = CoinsLying();
        last.HealthComponent._takeDamageAllowed = true;
        last.HealthComponent.Kill(Vector3.UnitX, 1f);
        T.RunSeconds(0.5);
        Assert.False(Registered(enemies, last));
        Assert.Equal(coins, CoinsLying());
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void TheEscortComingUpToTheHeroOnTheCannonSpotKeepsClearAndLeavesItThere()
    {
        var (level, _, player) = PlayForestGate();
        var spot = Assert.Single(level.GetComponentsInChildren<CannonSwitch>());
        var escort = Assert.Single(level.GetComponentsInChildren<WorkerController>()).GetComponent<Character>()!;
        var at = spot.Transform.Position;
        // The hero goes from the camp to the spot and stands there; the escort comes after it.
        T.RunSeconds(3);
        player.Reset(at, Game.Scenes.IslandSceneKit.StartRotation(90f));
        var nearest = float.MaxValue;
        var moved = 0f;
        for (var f = 0; f < 60 * 20; f++)
        {
            T.Step();
            nearest = MathF.Min(nearest, Flat(escort.Transform.Position - player.Transform.Position));
            moved = MathF.Max(moved, Flat(player.Transform.Position - at));
        }
        Assert.True(nearest < 3f, $"the escort came up to the hero (within {nearest:0.00})");
        Assert.True(moved < 0.3f, $"the hero was shoved {moved:0.00} units off the spot (the escort came within {nearest:0.00})");
        Assert.True(nearest > 1.2f, $"the escort came within {nearest:0.00}, against the hero");
        Assert.True(spot._cannon!.Enabled, "the cannon still fires");
        Assert.Empty(T.Logs.Errors);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Y).Length();

    [Fact]
    public void TheCannonFiresWhileTheHeroStandsBehindItAndDentsBurnsAndBlowsUpTheBuggyWhichAResetMakesWhole()
    {
        var (level, _, player) = PlayForestGate();
        var stand = Assert.Single(level.GetComponentsInChildren<VehicleStand>());
        var spot = Assert.Single(level.GetComponentsInChildren<CannonSwitch>());
        var cannon = spot._cannon!;
        int Balls() => World.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name == Game.Templates.TurretTemplates.CannonBall && t.GameObject.ActiveInHierarchy);

        // Parked: upright in the z-up world, resting on the ground, whole; the cannon silent.
        var buggy = stand.Vehicle!;
        T.RunSeconds(3);
        Assert.True(Vector3.Dot(buggy.RigidBody!.Rotation.Up(), Vector3.UnitZ) > 0.99f, "the buggy stands on its wheels");
        Assert.InRange(buggy.RigidBody.Position.Z, 0.4f, 0.6f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, buggy.Up) < 1e-5f, $"its up is {buggy.Up}");
        Assert.Equal(0f, buggy.VehicleDamage!.DamageTaken);
        Assert.Equal(0, Balls());

        // The hero behind the cannon: it fires down the range and the balls dent the buggy until its engine burns. (The
        // escort is sent home: this looks at the cannon alone.)
        foreach (var worker in level.GetComponentsInChildren<WorkerController>()) worker.GameObject.SetActive(false);
        player.Reset(spot.Transform.Position, Game.Scenes.IslandSceneKit.StartRotation(90f));
        T.RunSeconds(3);
        Assert.True(cannon.Enabled);
        Assert.True(Balls() > 0, "the cannon fires");
        T.RunUntil(() => buggy.VehicleDamage.Burning, 60 * 40, "the buggy burns");
        Assert.True(buggy.VehicleDamage.MaxDamageReached);
        Assert.True(buggy.VehicleVisual!._engineFire is { IsPlaying: true }, "its engine fire shows");

        // Off the spot: the cannon stops; ten seconds on the buggy blows up, and lands again on the range.
        player.Reset(spot.Transform.Position + new Vector3(-4f, -3f, 0f), Game.Scenes.IslandSceneKit.StartRotation(90f));
        T.RunSeconds(1);
        Assert.False(cannon.Enabled);
        T.RunUntil(() => buggy.VehicleDamage.Exploded, 60 * 11, "the buggy explodes");
        var thrown = 0f;
        for (var f = 0; f < 60 * 4; f++)
        {
            T.Step();
            thrown = MathF.Max(thrown, buggy.RigidBody.Position.Z);
        }
        Assert.True(thrown > 1.5f, $"thrown up to {thrown:0.0}");
        Assert.InRange(buggy.RigidBody.Position.Z, -0.1f, 2f);
        Assert.False(buggy.Drivable);

        // A game reset (a retry) parks a whole one again.
        Service<GameController>.Get()!.ResetGame();
        T.Step();
        var fresh = stand.Vehicle!;
        Assert.NotSame(buggy, fresh);
        Assert.False(fresh.VehicleDamage!.Exploded);
        Assert.Equal(0f, fresh.VehicleDamage.DamageTaken);
        T.RunSeconds(0.5);
        Assert.True(Vector3.Dot(fresh.RigidBody!.Rotation.Up(), Vector3.UnitZ) > 0.99f, "the new one stands on its wheels");
        Assert.Single(level.GetComponentsInChildren<Vehicle>());
        Assert.Empty(T.Logs.Errors);
    }

    private int CoinsLying() => World.FindObjectsOfType<WorldResource>().Count(r => r.GameObject.ActiveInHierarchy && r.ResourceConfig?.ResourceType == ResourceType.SoftCurrency);
}
