/*
 * Checks how the enemy registry lists, sorts and searches enemies as they spawn, die, go inactive,
 * are destroyed or return to the pool. Enemies are placed at known distances from the hero at the
 * origin, and the world then runs for 1.1 seconds, because the registry sorts by its own copies of
 * the distances, which a timed tick refreshes. One data table drives the query around the player
 * and another the query around a point with an exclusion list. The last two tests look at the
 * registry's list and nearest array directly.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Enemies;

public class EnemyRegistryTests : EnemyTestBase
{
    /// <summary>Three enemies 2, 4 and 6 units north of the hero, sorted once the distance ticks have run.</summary>
    private (Enemy Near, Enemy Middle, Enemy Far) Three(EnemyBase? nearBase = null)
    {
        var near = Plain(new Vector3(0f, 2f, 0f), nearBase);
        var middle = Plain(new Vector3(0f, 4f, 0f));
        var far = Plain(new Vector3(0f, 6f, 0f));
        T.RunSeconds(1.1);
        return (near, middle, far);
    }

    public static TheoryData<string, string> PlayerQueryCases => new()
    {
        // what happens to the nearest enemy, which one the player's query then gives
        { "nothing", "near" },
        { "dead", "middle" },
        { "inactive", "middle" },
        { "in its base", "middle" },
        { "destroyed", "middle" },
    };

    [Theory]
    [MemberData(nameof(PlayerQueryCases))]
    public void ThePlayersQueryGivesTheNearestEnemyThatLivesIsActiveAndHasLeftItsBase(string what, string expected)
    {
        // The base is built in each case and its area covers the near enemy, but only the "in its
        // base" case assigns it. In the others the enemy stands in the same spot without belonging
        // to the base and is not skipped for it.
        var camp = Base(new Vector3(0f, 2f, 0f));
        var (near, middle, far) = Three(what == "in its base" ? camp : null);
        // "nothing" and "in its base" match no case and change nothing. No step follows the
        // switch, so the query must give the right answer without waiting for another sort.
        switch (what)
        {
            case "dead": Kill(near); break;
            case "inactive": near.GameObject.SetActive(false); break;
            case "destroyed": EngineObject.DestroyImmediate(near.GameObject); break;
        }
        Assert.Same(expected == "near" ? near : expected == "middle" ? middle : far, Registry.GetNearestAliveEnemyToPlayer());
    }

    /// <summary>
    /// Seen from (0, 7), far is 1 away, middle 3 and near 5, the reverse of the order around the
    /// player.
    /// </summary>
    public static TheoryData<string, string, string?> ExcludingCases => new()
    {
        // the enemies skipped, what happens to one of them, which one the query from (0, 7) then gives (null: none)
        { "", "", "far" },
        { "far", "", "middle" },
        { "far middle", "", "near" },
        { "far middle near", "", null },
        { "", "kill far", "middle" },
        { "", "destroy far", "middle" },
        { "middle", "inactive far", "near" },
    };

    [Theory]
    [MemberData(nameof(ExcludingCases))]
    public void TheExcludingQueryGivesTheNearestEnemyToThePointOutsideTheListAndNeverAnExcludedOrGoneOne(string skipped, string gone, string? expected)
    {
        var (near, middle, far) = Three();
        var byName = new Dictionary<string, Enemy> { ["near"] = near, ["middle"] = middle, ["far"] = far };
        // Dropping empty entries turns "" into an empty list; otherwise the lookup of the name ""
        // would throw.
        var excluded = skipped.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => byName[n]).ToList();
        // Splitting "" yields a single element, so the two-part pattern fails and no enemy is
        // touched, while "kill far" yields the action and the name.
        if (gone.Split(' ') is [var how, var who])
        {
            var enemy = byName[who];
            if (how == "kill") Kill(enemy);
            else if (how == "destroy") EngineObject.DestroyImmediate(enemy.GameObject);
            else enemy.GameObject.SetActive(false);
        }
        Assert.Same(expected is null ? null : byName[expected], Registry.GetNearestEnemyToWorldPositionExcluding(new Vector3(0f, 7f, 0f), excluded));
    }

    [Fact]
    public void ASpawnRegistersOnceAPreKillUnregistersAndTheSortPutsAFreshEnemyLastUntilTheNextTick()
    {
        var (near, middle, _) = Three();
        // The spawn has already registered this enemy, so a second registration must leave the
        // count at 3.
        Registry.RegisterEnemy(near);
        Assert.Equal(3, Registry.AllRegisteredEnemies.Count);
        var fresh = Plain(new Vector3(0f, 1f, 0f));
        // Its own cache is current, the registry's copy is not: it sorts after everyone until the squared-distance tick.
        Assert.Equal(1f, fresh.LastKnownDistanceToPlayerSqrMagnitude, 3);
        Assert.Same(fresh, Registry.AllRegisteredEnemies[^1].Enemy);
        // The fresh enemy is 1 unit away and near is 2, yet near still wins because the order
        // rests on the registry's older copies.
        Assert.Same(near, Registry.GetNearestAliveEnemyToPlayer());
        T.RunSeconds(1.1);
        Assert.Same(fresh, Registry.GetNearestAliveEnemyToPlayer());
        Kill(middle);
        Assert.DoesNotContain(Registry.AllRegisteredEnemies, e => e.Enemy == middle);
        // Three enemies plus the fresh one, less the killed one, makes three.
        Assert.Equal(3, Registry.AllRegisteredEnemies.Count);
    }

    [Fact]
    public void NoSlotOfTheNearestArrayOutlivesItsEnemyAndAGameResetReturnsEveryEnemyTheDeadIncludedToThePool()
    {
        var first = new List<Enemy>();
        for (var i = 0; i < 10; i++) first.Add(Plain(new Vector3(i, 3f, 0f)));
        T.RunSeconds(1.1);
        // The reset follows the kill at once, so this enemy's corpse time has not run out and only
        // the reset can have deactivated it.
        Kill(first[0]);
        Game.ResetGame();
        Assert.Empty(Registry.AllRegisteredEnemies);
        Assert.All(first, e => Assert.False(e.GameObject.ActiveSelf));
        Assert.Null(Registry.GetNearestAliveEnemyToPlayer());
        Assert.All(Registry._nearestEnemyArray, slot => Assert.Null(slot.Enemy));

        var again = new List<Enemy>();
        for (var i = 0; i < 3; i++) again.Add(Plain(new Vector3(i, 5f, 0f)));
        T.RunSeconds(1.1);
        // Ten enemies filled the array earlier and now there are three, so a slot from index 3
        // onward that still held an enemy would be a leftover.
        Assert.All(Registry._nearestEnemyArray.Skip(3), slot => Assert.Null(slot.Enemy));
        Assert.Contains(Registry.GetNearestAliveEnemyToPlayer(), again);
        // The pool handed out copies it had: no more than ten were ever made.
        Assert.Subset(first.ToHashSet(), again.ToHashSet());
    }
}
