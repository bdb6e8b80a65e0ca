/*
 * Plays the enemies that belong to a lair rather than a camp, each from a stored save that starts
 * on the lair's level. Both tests wait until the player may move, then step the game frame by
 * frame and measure how far the enemy gets from its lair. The crocodile's test follows one life in
 * order, from roaming through the rush and the kill to the reset, and each stage starts from the
 * state the last one left, so the stages cannot be reordered. Both also look the enemy up in
 * EnemyService, whose registry must follow its life and death.
 */
using System.Numerics;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Levels;

/// <summary>The raiders of no camp at their lairs (the second island's crocodile, the forest's scout), played in the game.</summary>
public class LairRaidersTests : GameTestBase
{
    /// <summary>
    /// Compares by reference, so a fresh enemy at the same lair does not pass for the one that was
    /// killed.
    /// </summary>
    private static bool Registered(EnemyService enemies, Enemy enemy) => enemies.AllRegisteredEnemies.Any(e => ReferenceEquals(e.Enemy, enemy));

    [Fact]
    public void TheCrocodileAmblesAboutItsLairRushesAtTheHeroFallsWithItsCoinsAndStandsThereAgainAfterAReset()
    {
        StoreSavePastOpening(4);
        BootAndStart();
        T.RunUntil(() => Service<PlayerController>.Get()?.Character is { MovementAllowed: true }, 600, "play has begun");
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var enemies = Service<EnemyService>.Get()!;
        var lair = Assert.Single(level.GetComponentsInChildren<EnemyLair>());
        var crocodile = lair.Enemy!.GetComponent<Enemy>()!;
        var movement = crocodile.GetComponent<EnemyCrocodileMovement>()!;
        var animated = crocodile.GetComponent<EnemyAnimated>()!;
        var health = crocodile.HealthComponent!;
        Assert.True(Registered(enemies, crocodile), "the crocodile is in the registry");
        Assert.Null(crocodile.EnemyBase);
        Assert.True(animated.HasRagdoll);

        // Far from the hero it keeps about its lair, standing up, its walk playing while it moves.
        var player = Service<PlayerController>.Get()!.Character!;
        player.HealthComponent!._takeDamageAllowed = false;
        // With damage off and no default prop, neither the hero's death nor the hero's weapon
        // should cut the 20 s watch short.
        player.CharacterProps!.SetDefaultProp(CharacterProps.PropType.None);
        var farthest = 0f;
        for (var f = 0; f < 60 * 20; f++)
        {
            T.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(crocodile.Transform.Position, lair.Transform.Position));
            Assert.False(movement.Charging, "it rushed at a hero far away");
        }
        // The lower bound shows that it moved at all; the upper one is its roam radius with 1.5
        // units to spare.
        Assert.InRange(farthest, 0.5f, Game.Templates.LurkerTemplates.RoamRadius + 1.5f);
        var outfit = animated._outfit!;
        Assert.True(outfit.GetHeadTransform().Position.Z > outfit.Pelvis!.Position.Z + 0.3f, "it stands on its feet, its head over its hips");
        Assert.True(animated._animator!.GetLayer(0)!.IsPlaying(Engine.Animation.HumanoidClips.Walk));

        // The hero comes near: it rushes at the hero.
        player.Reset(crocodile.Transform.Position + new Vector3(-4f, -2f, 0f), Game.Scenes.IslandSceneKit.StartRotation(20f));
        // The hero now stands about 4.5 units away (4 across and 2 down), and more than 0.5 of
        // that must be gone half a second later.
        var before = Vector3.Distance(crocodile.Transform.Position, player.Transform.Position);
        T.RunSeconds(0.5);
        Assert.True(movement.Charging);
        Assert.True(Vector3.Distance(crocodile.Transform.Position, player.Transform.Position) < before - 0.5f, "it closed in on the hero");

        // Shot down: a ragdoll (its animator stopped), out of the registry, three coins thrown out.
        var coinsBefore = CoinsLying();
        // The coins lying about were counted just before this, so only those the kill throws out
        // make up the difference.
        health.Kill(Vector3.UnitX, 2f);
        T.RunSeconds(0.5);
        Assert.False(animated._animator.Enabled);
        Assert.False(Registered(enemies, crocodile));
        Assert.Equal(coinsBefore + Game.Templates.LurkerTemplates.Coins, CoinsLying());

        // A game reset (a retry) puts a fresh crocodile at the lair, registered and alive.
        Service<GameController>.Get()!.ResetGame();
        T.Step();
        // The lair must be asked again: after the reset it holds a new object, and the old
        // variables still point to the dead crocodile.
        var fresh = lair.Enemy!.GetComponent<Enemy>()!;
        Assert.NotSame(crocodile, fresh);
        Assert.True(fresh.HealthComponent!.IsAlive);
        Assert.True(Registered(enemies, fresh));
        // Checked one step after the reset, before roaming can carry it off, hence the tight
        // limit.
        Assert.True(Vector3.Distance(fresh.Transform.Position, lair.Transform.Position) < 0.01f);
        // Exactly one active crocodile may remain, so the old body must not still be standing
        // beside the new one.
        Assert.Single(level.GetComponentsInChildren<EnemyCrocodileMovement>());
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void TheForestsScoutPacesAboutItsPostBeyondTheFenceInTheRegistry()
    {
        StoreSavePastOpening(3);
        BootAndStart();
        T.RunUntil(() => Service<PlayerController>.Get()?.Character is { MovementAllowed: true }, 600, "play has begun");
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var lair = Assert.Single(level.GetComponentsInChildren<EnemyLair>());
        var scout = lair.Enemy!.GetComponent<Enemy>()!;
        Assert.Equal(Game.Templates.LurkerTemplates.RaiderScout, scout.GameObject.Name);
        Assert.NotNull(scout.GetComponent<EnemyRoam>());
        // Adds up the path walked frame by frame, while farthest holds the greatest distance from
        // the lair. Pacing to and fro raises the first and not the second, so together they show
        // movement that stays near the post.
        var moved = 0f;
        var farthest = 0f;
        var last = scout.Transform.Position;
        // Ends early if the scout dies; the distance walked and the registry are then still
        // checked.
        for (var f = 0; f < 60 * 10 && scout.HealthComponent!.IsAlive; f++)
        {
            T.Step();
            moved += Vector3.Distance(last, scout.Transform.Position);
            last = scout.Transform.Position;
            farthest = MathF.Max(farthest, Vector3.Distance(scout.Transform.Position, lair.Transform.Position));
        }
        Assert.True(moved > 3f, $"the scout walked {moved:0.0} units in 10 s");
        Assert.True(farthest < EnemyRoam.cRoamRadius + 1f, $"the scout got {farthest:0.0} from its post");
        Assert.Contains(Service<EnemyService>.Get()!.AllRegisteredEnemies, e => ReferenceEquals(e.Enemy, scout));
        Assert.Equal(scout, Service<EnemyService>.Get()!.GetNearestEnemyToWorldPosition(lair.Transform.Position));
        Assert.Empty(T.Logs.Errors);
    }

    /// <summary>
    /// Counts only active objects, so coins that exist but are switched off do not disturb the
    /// before and after comparison.
    /// </summary>
    private int CoinsLying() => World.FindObjectsOfType<WorldResource>().Count(r => r.GameObject.ActiveInHierarchy && r.ResourceConfig?.ResourceType == ResourceType.SoftCurrency);
}
