/*
 * Checks three components that spawn enemies without a round: one sends a group at once, one sends
 * timed waves, and one sends random parties at random intervals. Each test builds its component
 * with Action, triggers it or lets game time pass, and counts what the enemy registry then holds.
 * Fresh spawns are also checked for their place, their path and the lack of a base.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Splines;

namespace Game.Tests.Enemies;

/// <summary>The interactions that call enemies up outside the rounds: at once, in ten waves, and the camp that keeps sending parties.</summary>
public class SpawnActionTests : EnemyTestBase
{
    /// <summary>
    /// Height 3 is deliberate input: spawned enemies are expected at z = 0, not at the height of
    /// their spawn point.
    /// </summary>
    private static readonly Vector3 Camp = new(0f, -20f, 3f);

    /// <summary>
    /// Builds the component together with a separate spawn point at Camp and fills in its fields by
    /// type. The counts are 3 for the single group and 2 per wave; the constant spawner gets none,
    /// as it draws its party size itself.
    /// </summary>
    private TAction Action<TAction>() where TAction : InteractableAction, new() => World.Build(() =>
    {
        var go = new GameObject("Spawner");
        var point = new GameObject("SpawnPoint");
        point.Transform.Position = Camp;
        var action = go.AddComponent<TAction>();
        switch (action)
        {
            case SpawnEnemyInteractableAction a: (a._enemyTemplate, a._enemySpawnTransform, a._spawnCount, a._spawnRadius) = (Template.Named(PlainEnemy), point.Transform, 3, 2f); break;
            case StartFightInteractableAction a: (a._enemyTemplate, a._enemySpawnTransform, a._spawnCount, a._spawnRadius) = (Template.Named(PlainEnemy), point.Transform, 2, 2f); break;
            case SpawnEnemiesConstant a: (a._enemyTemplate, a._enemySpawnTransform, a._spawnRadius) = (Template.Named(PlainEnemy), point.Transform, 2f); break;
        }
        return action;
    });

    /// <summary>
    /// Takes a fresh snapshot on each call. Enemies spawned earlier are included, so later checks
    /// compare running totals.
    /// </summary>
    private Enemy[] Spawned() => Registry.AllRegisteredEnemies.Select(e => e.Enemy!).ToArray();

    /// <summary>
    /// Holds only right after a spawn, before the enemies walk off along their path. The limit 2.01
    /// is the spawn radius of 2 plus a little for rounding; a null path means that the enemies must
    /// follow none.
    /// </summary>
    private static void AllAroundTheCamp(IEnumerable<Enemy> enemies, Spline? path)
    {
        foreach (var enemy in enemies)
        {
            var at = enemy.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(Camp.X, Camp.Y)) <= 2.01f, $"spawned at {at}, outside the spawn area");
            Assert.Equal(0f, at.Z, 3);
            Assert.Null(enemy.EnemyBase);
            Assert.Same(path, enemy.SplineToFollow);
        }
    }

    [Fact]
    public void TheSpawnActionCallsItsCountUpAtOnceAroundItsPointOnNoPathAndInNoBase()
    {
        var action = Action<SpawnEnemyInteractableAction>();
        action.DoAction();
        Assert.Equal(3, Spawned().Length);
        AllAroundTheCamp(Spawned(), null);
    }

    [Fact]
    public void TheFightActionSendsTenWavesAlongItsPathOneAndAHalfSecondsApart()
    {
        var action = Action<StartFightInteractableAction>();
        var path = Path(Camp, Vector3.Zero);
        action._enemyPathSpline = path;
        action.DoAction();
        Assert.Equal(2, Spawned().Length);
        AllAroundTheCamp(Spawned(), path);
        // The first wave comes at once and the second at 1.5 seconds, between the checks at 1.45
        // and 1.55.
        T.RunSeconds(1.45);
        Assert.Equal(2, Spawned().Length);
        T.RunSeconds(0.1);
        Assert.Equal(4, Spawned().Length);
        // The tenth wave comes at 13.5 seconds and this runs to 16.55. An eleventh at 15 would
        // show as 22 enemies instead of 20.
        T.RunSeconds(15);
        Assert.Equal(20, Spawned().Length);
        Assert.All(Spawned(), e => Assert.Same(path, e.SplineToFollow));
        Assert.All(Spawned(), e => Assert.Null(e.EnemyBase));
    }

    [Fact]
    public void TheCampSendsThreeToSevenOnceItsTimeIsUpThenWaitsSixtyToAHundredAndTwentySeconds()
    {
        var action = Action<SpawnEnemiesConstant>();
        var path = Path(Camp, Vector3.Zero);
        action._enemyPathSpline = path;
        Assert.Equal(220f, action._timeTillNextSpawn);
        // Shortens the first wait from 220 seconds to 2, so the checks at 1.9 and 2.1 lie on
        // either side of the spawn.
        action._timeTillNextSpawn = 2f;
        T.RunSeconds(1.9);
        Assert.Empty(Spawned());
        T.RunSeconds(0.2);
        var party = Spawned().Length;
        Assert.InRange(party, SpawnEnemiesConstant.cFewestEnemies, SpawnEnemiesConstant.cMostEnemies);
        AllAroundTheCamp(Spawned(), path);
        Assert.InRange(action._timeTillNextSpawn, 60f, 120f);
        // The next party is due at the last spawn time plus the newly drawn wait; the run stops
        // 0.1 seconds short of it, where the count must be unchanged.
        var next = action._timeOfLastSpawn + action._timeTillNextSpawn;
        T.RunSeconds(next - Time.GameTime - 0.1);
        Assert.Equal(party, Spawned().Length);
    }

    [Fact]
    public void OverManyPartiesTheCampsPartySizesCoverThreeToSeven()
    {
        var action = Action<SpawnEnemiesConstant>();
        var sizes = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            var before = Spawned().Length;
            // A wait of 0 and a last spawn one second ago make a party due in the very next step,
            // so the rise in the total is that party's size.
            action._timeTillNextSpawn = 0f;
            action._timeOfLastSpawn = Time.GameTime - 1f;
            T.Step();
            sizes.Add(Spawned().Length - before);
        }
        // Every size from 3 to 7 must turn up in 40 parties. If the sizes are equally likely, a
        // given one is missed about once in 7,500 runs.
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, sizes.Order());
    }
}
