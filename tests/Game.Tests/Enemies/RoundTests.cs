/*
 * Checks the course of a fight in rounds: when each base sends its enemies, when a round counts as
 * won, what is saved, and how winning or failing the level affects it. Each test builds a FightRig
 * from one or more base plans, starts a round through rig.Rounds, lets game time pass with T, and
 * reads the bases, the round manager, the game flow and the save data. The waiting times matter,
 * because a base sends its first enemy after half a second and goes on counting as spawning for
 * one interval after its last.
 */
using System.Numerics;
using Engine.Core;
using Game.Tests.Support;
using static Game.Tests.Enemies.FightRig;

namespace Game.Tests.Enemies;

public class RoundTests : GameTestBase
{
    private static readonly Vector3 Camp = new(0f, -30f, 0f);
    /// <summary>
    /// A straight walk of 25 units from the camp toward the origin, long enough that enemies are
    /// still on their way during the short runs below.
    /// </summary>
    private static readonly Vector3[] Way = { new(0f, -30f, 0f), new(0f, -5f, 0f) };

    /// <summary>
    /// Builds a fight with a single base whose list holds the given rounds in order, so the number
    /// of arguments is also the level's number of rounds.
    /// </summary>
    private FightRig Rig(params RoundData[] rounds) => new(T, new BasePlan("EnemyBase_01", Camp, Way, rounds));

    /// <summary>
    /// Gives names in the order of the base's own list, so comparing with an array checks both who
    /// was sent and in which order.
    /// </summary>
    private static string[] Sent(EnemyBase camp) => camp.EnemiesInCurrentRound.Select(e => e.GameObject.Name).ToArray();

    [Fact]
    public void ARoundSendsItsListInOrderTheFirstHalfASecondInThenOneEachInterval()
    {
        var rig = Rig(Round(1f, (Kind(EnemyA), 2), (Kind(EnemyB), 1)));
        var camp = rig.EnemyBase(0);
        rig.Rounds.StartRound();
        Assert.True(rig.Rounds.AreBasesSpawningEnemies());
        // With an interval of 1 the spawns fall at 0.5, 1.5 and 2.5 seconds. The checks run at
        // 0.45, 0.55, 1.55 and 2.55, just before the first spawn and just after each one; the last
        // wait ends at 3.5, before the check at 3.55.
        T.RunSeconds(0.45);
        Assert.Empty(Sent(camp));
        T.RunSeconds(0.1);
        Assert.Equal(new[] { EnemyA }, Sent(camp));
        T.RunSeconds(1.0);
        Assert.Equal(new[] { EnemyA, EnemyA }, Sent(camp));
        T.RunSeconds(1.0);
        Assert.Equal(new[] { EnemyA, EnemyA, EnemyB }, Sent(camp));
        // The wait also follows the last spawn.
        Assert.True(camp.IsSpawningEnemies);
        T.RunSeconds(1.0);
        Assert.False(camp.IsSpawningEnemies);
        Assert.All(camp.EnemiesInCurrentRound, e => Assert.Same(camp.EnemyPathSpline, e.SplineToFollow));
        Assert.All(camp.EnemiesInCurrentRound, e => Assert.Same(camp, e.EnemyBase));
    }

    [Fact]
    public void TheLevelHasAsManyRoundsAsItsLongestListAndAShortListIsReportedAndSendsNobodyInItsMissingRounds()
    {
        var three = Enumerable.Range(0, 3).Select(_ => Round(1f, (Kind(EnemyA), 1))).ToArray();
        var five = Enumerable.Range(0, 5).Select(_ => Round(1f, (Kind(EnemyB), 1))).ToArray();
        var rig = new FightRig(T, new BasePlan("Short", Camp, Way, three), new BasePlan("Long", new Vector3(20f, -30f, 0f), Way, five));
        Assert.Equal(5, rig.Rounds.TotalRounds);
        Assert.Contains(T.Logs.Errors, e => e.Message.Contains("\"Short\"", StringComparison.Ordinal) && e.Message.Contains("3 of the level's 5", StringComparison.Ordinal));
        // Jumps straight to round 4, which the three-round base lacks and the five-round base has.
        // The 0.6 seconds below are just enough for a first spawn at 0.5.
        rig.Rounds._currentRound = 4;
        rig.Rounds.StartRound();
        T.RunSeconds(0.6);
        Assert.Empty(Sent(rig.EnemyBase(0)));
        // A base without a list for the round must not count as spawning, or the round could never
        // complete.
        Assert.False(rig.EnemyBase(0).IsSpawningEnemies);
        Assert.Equal(new[] { EnemyB }, Sent(rig.EnemyBase(1)));
    }

    [Fact]
    public void TheRoundIsCompleteInTheFirstFrameWithNoSpawnerAndNoLiveEnemyAndTheNextRoundIsSaved()
    {
        var rig = Rig(Round(0.2f, (Kind(EnemyA), 2)), Round(0.2f, (Kind(EnemyA), 1)));
        rig.Rounds.StartRound();
        // The spawns come at 0.5 and 0.7 and the closing wait ends at 0.9, so at 0.8 both enemies
        // are out while the base is still spawning.
        T.RunSeconds(0.8);
        Assert.Equal(2, rig.EnemyBase(0).AliveEnemies);
        rig.KillAll();
        // Still sending: the wait after its last enemy is not over.
        Assert.True(rig.Rounds.AreBasesSpawningEnemies());
        T.RunUntil(() => !rig.Rounds.AreBasesSpawningEnemies(), 30, "the base has sent its round");
        // Read directly after RunUntil returns, with no further step, so the round has to end in
        // the same frame in which the last spawner stops.
        Assert.False(rig.Rounds.FightOnGoing);
        Assert.Equal(2, rig.Rounds.CurrentRound);
        var saved = GameSaveData.ReadEntry<EnemyBaseManagerSaveData>(rig.Flow.Progression.SaveGameData, rig.Rounds.SaveDataID);
        Assert.Equal(2, saved!.CurrentRound);
        Assert.False(saved.AllBasesDefeated);
    }

    [Fact]
    public void WinningTheLastRoundDefeatsTheBasesRevivesThePlayerSavesAndAFightLaterDoesNothing()
    {
        var rig = Rig(Round(0.2f, (Kind(EnemyA), 1)));
        rig.Rounds.StartRound();
        T.RunSeconds(0.6);
        // Wounds the player, with the round's first enemy as the source, so that full health after
        // the win proves a revival.
        rig.Player.HealthComponent!.TakeDamage(30f, rig.EnemyBase(0).EnemiesInCurrentRound[0].HealthComponent, Vector3.UnitY, 1f);
        // A save while the fight is on is skipped.
        rig.Flow.Progression.SaveGameData.Clear();
        // Clearing first means that a key found afterwards could only come from this save.
        rig.Flow.Progression.SaveProgress();
        Assert.DoesNotContain(rig.Rounds.SaveDataID, rig.Flow.Progression.SaveGameData.Keys);
        rig.KillAll();
        T.RunSeconds(0.3);
        Assert.True(rig.Rounds.AllBasesDefeated);
        // The round number stays at 1, the level's total, rather than moving on to a round that
        // does not exist.
        Assert.Equal(1, rig.Rounds.CurrentRound);
        Assert.True(rig.Player.HealthComponent.IsFullHealth);
        Assert.True(GameSaveData.ReadEntry<EnemyBaseManagerSaveData>(rig.Flow.Progression.SaveGameData, rig.Rounds.SaveDataID)!.AllBasesDefeated);
        rig.Rounds.StartRound();
        Assert.False(rig.Rounds.FightOnGoing);
        Assert.False(rig.Rounds.AreBasesSpawningEnemies());
    }

    [Fact]
    public void WinningTheLastRoundWinsTheLevelWithoutTheCompleteScreenAndADeathAfterFailsNothing()
    {
        // Two rounds are needed to tell apart winning a round, which leaves the level open, and
        // winning the last one, which wins the level.
        var rig = Rig(Round(0.2f, (Kind(EnemyA), 1)), Round(0.2f, (Kind(EnemyA), 1)));
        rig.Rounds.StartRound();
        T.RunSeconds(0.6);
        rig.KillAll();
        T.RunSeconds(0.3);
        Assert.False(rig.Flow.Game.IsLevelWon, "a round before the last wins nothing");
        Assert.False(rig.Flow.Game.IsLevelComplete);

        rig.Rounds.StartRound();
        T.RunSeconds(0.6);
        rig.KillAll();
        T.RunSeconds(0.3);
        Assert.True(rig.Rounds.AllBasesDefeated);
        Assert.True(rig.Flow.Game.IsLevelWon);
        Assert.True(rig.Flow.Game.IsLevelComplete);
        // The game stays in progress after the win, so the player can still be killed; the kill
        // below checks that this no longer fails the level.
        Assert.True(rig.Flow.Game.IsGameInProgress);
        Assert.False(rig.Flow.Complete.GameObject.ActiveSelf, "the closing sequence shows the win, not the complete screen");

        rig.Player.HealthComponent!.Kill(Vector3.UnitY, 1f);
        T.RunSeconds(1.0);
        Assert.False(rig.Flow.Game.IsLevelFailed);
        Assert.False(rig.Flow.Failed.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Either death alone fails the level. It has to come before KillAll, because the round would
    /// otherwise be won first.
    /// </summary>
    [Theory]
    [InlineData("the player dies")]
    [InlineData("a worker of the base dies")]
    public void ALevelFailedAsTheLastEnemyFallsLeavesTheRoundOn(string how)
    {
        var rig = Rig(Round(0.2f, (Kind(EnemyA), 1)));
        rig.Rounds.StartRound();
        T.RunSeconds(0.6);
        (how == "the player dies" ? rig.Player : rig.Worker).HealthComponent!.Kill(Vector3.UnitY, 1f);
        Assert.True(rig.Flow.Game.IsLevelFailed);
        rig.KillAll();
        // The base's last wait ends at 0.7 seconds and this runs on to 1.1. By then no spawner and
        // no live enemy is left, so only the failed level keeps the round from being won.
        T.RunSeconds(0.5);
        Assert.True(rig.Rounds.FightOnGoing);
        Assert.Equal(1, rig.Rounds.CurrentRound);
    }

    [Fact]
    public void AReloadFightsAnInterruptedRoundAgainFromTheSavedRoundBroughtIntoRange()
    {
        var rig = Rig(Round(0.2f, (Kind(EnemyA), 1)), Round(0.2f, (Kind(EnemyA), 1)), Round(0.2f, (Kind(EnemyA), 1)));
        rig.Rounds.StartRound();
        T.RunSeconds(0.6);
        // Round 99 lies beyond the three rounds of this level, so loading must bring it down to 3
        // and write a log entry under "Save" that names the entry's ID.
        var data = new Dictionary<string, string>
        {
            [rig.Rounds.SaveDataID] = GameSaveData.ToJson(new EnemyBaseManagerSaveData { CurrentRound = 99 }),
        };
        rig.Flow.Progression.SaveGameData.Clear();
        foreach (var (key, value) in data) rig.Flow.Progression.SaveGameData[key] = value;
        // The reload comes while round 1 is being fought: afterwards the fight must be off and the
        // base's list empty, ready for a fresh start.
        rig.Flow.Progression.LoadInWorldData();
        rig.Flow.Game.PostLoadGame();
        Assert.False(rig.Rounds.FightOnGoing);
        Assert.Equal(3, rig.Rounds.CurrentRound);
        Assert.Empty(Sent(rig.EnemyBase(0)));
        Assert.Contains(T.Logs.Entries, e => e.Filter == "Save" && e.Message.Contains(rig.Rounds.SaveDataID, StringComparison.Ordinal));
    }

    [Fact]
    public void PooledEnemiesAreSentAgainInLaterRoundsAndByOtherBasesAliveAndBelongingToTheirNewBase()
    {
        var one = Round(0.2f, (Kind(EnemyA), 2));
        // West has enemies only in round 1 and East only in round 2, two of the same kind each
        // time, so East can be served entirely from the enemies West used.
        var rig = new FightRig(T, new BasePlan("West", Camp, Way, one, Round(0.2f)), new BasePlan("East", new Vector3(20f, -30f, 0f), Way, Round(0.2f), one));
        rig.Rounds.StartRound();
        T.RunSeconds(1.0);
        // ToList keeps a copy of the two enemies, since the base's own list belongs to the current
        // round.
        var first = rig.EnemyBase(0).EnemiesInCurrentRound.ToList();
        rig.KillAll();
        T.RunUntil(() => !rig.Rounds.FightOnGoing, 60, "round 1 is won");
        // Dead enemies go back to the pool only some time after the round is won. Starting round 2
        // earlier would make the pool hand out other enemies.
        T.RunUntil(() => first.All(e => !e.GameObject.ActiveSelf), 400, "the dead are back in the pool");
        rig.Rounds.StartRound();
        T.RunSeconds(1.0);
        var second = rig.EnemyBase(1).EnemiesInCurrentRound.ToList();
        // Compared as sets, because the pool may return the same two enemies in either order.
        Assert.Equal(first.ToHashSet(), second.ToHashSet());
        Assert.All(second, e =>
        {
            Assert.True(e.HealthComponent!.IsFullHealth);
            Assert.Same(rig.EnemyBase(1), e.EnemyBase);
            Assert.True(e.Rigidbody2D!.Simulated);
        });
    }
}
