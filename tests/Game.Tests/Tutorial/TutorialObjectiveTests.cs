/*
 * Tests single objectives without a tutorial manager. Each test puts an objective into the running
 * level, usually on the same object as the component it watches, then raises the real event or
 * writes the component's fields directly. The fields are written where a change must go
 * unannounced, so that only the pass after a load, or a live reading, can explain the result.
 * IsTutorialObjectiveComplete gives the verdict each time.
 */
using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

namespace Game.Tests.Tutorial;

/// <summary>Each kind of tutorial objective latches on its event, and the kinds that re-derive after a load do so.</summary>
public class TutorialObjectiveTests : CutsceneFixture
{
    /// <summary>A world object carrying <typeparamref name="TWatched"/> (set up first) and the objective watching it.</summary>
    private (TObjective Objective, TWatched Watched) PlaceWatched<TObjective, TWatched>(Action<TWatched>? configure = null, Action<TObjective>? objective = null)
        where TObjective : TutorialObjective, new() where TWatched : Component, new() =>
        World.Build(() =>
        {
            // The watched component is added and configured before the objective, and on the same
            // object, so the objective finds its target there in its final state.
            var go = new GameObject("Watched", ActiveLevel.Transform);
            var watched = go.AddComponent<TWatched>();
            configure?.Invoke(watched);
            var o = go.AddComponent<TObjective>();
            objective?.Invoke(o);
            return (o, watched);
        });

    /// <summary>
    /// Runs only the pass after a load and reads no save entry. Tests write the state a load would
    /// have restored into the fields beforehand.
    /// </summary>
    private static void PostLoad() => Service<GameController>.Get()!.PostLoadGame();

    /// <summary>Gives an upgradeable spot <paramref name="count"/> levels without models or costs.</summary>
    private static void Levels(InteractionSpotUpgradeable spot, int count = 4)
    {
        // Four entries cover levels 0 to 3, so a spot at level 0 has room for three upgrades.
        for (var i = 0; i < count; i++) spot._upgradeLevelData.Add(new UpgradeLevelData { Level = i });
    }

    /// <summary>Upgrades and lets the model swap play out, after which the built and upgraded callbacks run.</summary>
    private void UpgradeAndSettle(InteractionSpotUpgradeable spot)
    {
        spot.Upgrade();
        T.RunSeconds(1.0);
    }

    [Fact]
    public void BuiltCompletesOnEitherSpotsBuiltEventAndAfterALoadThatFindsItBuilt()
    {
        StartGame();
        var (site, unlock) = PlaceWatched<OnBuiltTutorialObjective, InteractionSpotUnlockWithResource>(s => s._resourcesNeeded = 10);
        var (structure, upgradeable) = PlaceWatched<OnBuiltTutorialObjective, InteractionSpotUpgradeable>(s => Levels(s));
        var (loaded, loadedSite) = PlaceWatched<OnBuiltTutorialObjective, InteractionSpotUnlockWithResource>(s => s._resourcesNeeded = 10);
        // The id component stands in as the watched type to give an objective with no spot to
        // watch. It must stay incomplete and get through the load pass.
        var (nothing, _) = PlaceWatched<OnBuiltTutorialObjective, GameObjectUniqueID>();
        T.Step();
        // A load that finds nothing built must not complete anything.
        PostLoad();
        Assert.False(site.IsTutorialObjectiveComplete());

        unlock.Build();
        UpgradeAndSettle(upgradeable);
        // Paid up by writing the field, so no built event is raised. With 10 of 10 resources
        // taken, the load pass has to recognise the site as built.
        loadedSite._resourcesTaken = 10;
        PostLoad();

        Assert.True(site.IsTutorialObjectiveComplete());
        Assert.True(structure.IsTutorialObjectiveComplete());
        Assert.True(loaded.IsTutorialObjectiveComplete());
        Assert.False(nothing.IsTutorialObjectiveComplete());
    }

    [Fact]
    public void InteractCompletesOnTheFirstInteractionByAnyCharacter()
    {
        StartGame();
        var (objective, tree) = PlaceWatched<OnInteractTutorialObjective, Interactable>();
        Assert.False(objective.IsTutorialObjectiveComplete());
        tree.RaiseOnInteract(Player);
        Assert.True(objective.IsTutorialObjectiveComplete());
        // Completing the objective does not change whether its kind uses markers.
        Assert.True(objective.HasMarkers());
    }

    [Fact]
    public void KillCompletesOnTheKillOrWhenFoundDeadAtItsStart()
    {
        StartGame();
        var (alive, health) = PlaceWatched<OnKillTutorialObjective, HealthComponent>();
        // A maximum health of zero makes this one dead from the outset, with no kill event to
        // hear. The step below lets the objective start and find it so.
        var (dead, _) = PlaceWatched<OnKillTutorialObjective, HealthComponent>(h => h._maxHealth = 0f);
        T.Step();
        Assert.False(alive.IsTutorialObjectiveComplete());
        Assert.True(dead.IsTutorialObjectiveComplete());

        health.Kill(Vector3.UnitX, 1f);

        Assert.True(alive.IsTutorialObjectiveComplete());
    }

    [Fact]
    public void RepairedIsReadLiveFromTheHealth()
    {
        StartGame();
        var (objective, wall) = PlaceWatched<OnRepairedTutorialObjective, HealthComponent>();
        var (orphan, _) = PlaceWatched<OnRepairedTutorialObjective, GameObjectUniqueID>();
        // Full health counts as repaired from the beginning. Unlike the latching kinds, this
        // answer falls back to false when health drops and returns once it is restored.
        Assert.True(objective.IsTutorialObjectiveComplete());
        wall._currentHealth = 40f;
        Assert.False(objective.IsTutorialObjectiveComplete());
        wall.SetFullHealth();
        Assert.True(objective.IsTutorialObjectiveComplete());
        Assert.False(orphan.IsTutorialObjectiveComplete());
    }

    [Fact]
    public void RoundStartCompletesWhenTheFightBeginsAndStaysComplete()
    {
        StartGame();
        var objective = Place<OnRoundStartTutorialObjective>("RoundStart");
        T.RunFrames(3);
        Assert.False(objective.IsTutorialObjectiveComplete());
        Assert.False(objective.HasMarkers());

        Rounds.StartRound();
        T.Step();
        // Ends the fight again, so the final check shows that the objective stays complete after
        // the fight that completed it.
        Rounds.RoundComplete();
        T.Step();

        Assert.True(objective.IsTutorialObjectiveComplete());
    }

    /// <summary>
    /// The row 3, 2, 1 wins only the first of three rounds, so an objective for round 2 stays open.
    /// The rows 1, 1, 1 and 2, 2, 2 cover the last round, after which no further round follows.
    /// </summary>
    public static TheoryData<int, int, int, bool> RoundEnds => new()
    {
        // total rounds, the objective's round, rounds won, complete?
        { 2, 1, 0, false },
        { 2, 1, 1, true },
        { 3, 2, 1, false },
        { 1, 1, 1, true },
        { 2, 2, 2, true },
    };

    [Theory]
    [MemberData(nameof(RoundEnds))]
    public void RoundEndCompletesOnceItsRoundIsWonTheLastRoundIncluded(int totalRounds, int round, int won, bool complete)
    {
        StartGame();
        Rounds._totalRounds = totalRounds;
        var objective = Place<OnRoundEndTutorialObjective>("RoundEnd", o => o._round = round);
        for (var i = 0; i < won; i++)
        {
            Rounds.StartRound();
            T.Step();
            // The loop counts from zero, so i + 1 is the round being fought. For an objective on
            // round 2, the check applies while i is 0 and no longer when i is 1.
            Assert.False(objective.IsTutorialObjectiveComplete() && i + 1 < round, "not during an earlier round");
            Rounds.RoundComplete();
        }
        T.Step();

        Assert.Equal(complete, objective.IsTutorialObjectiveComplete());
        Assert.False(objective.HasMarkers());
    }

    [Fact]
    public void RoundEndReadsTheRoundCounterAgainAfterALoad()
    {
        StartGame();
        var objective = Place<OnRoundEndTutorialObjective>("RoundEnd");
        Rounds._totalRounds = 3;
        // The counter and the fight flag are written directly, so no round event is raised. A
        // frame alone changes nothing; only the load pass reads the counter again.
        Rounds._fightOnGoing = true;
        Rounds._currentRound = 3;
        T.Step();
        Assert.False(objective.IsTutorialObjectiveComplete());

        PostLoad();

        Assert.True(objective.IsTutorialObjectiveComplete());
    }

    [Fact]
    public void UnlockCompletesOnceThePlayerHasThePropOnInteractionOrAfterALoad()
    {
        StartGame();
        // The player owns its axe and pickaxe from the start; these two it carries but has not unlocked yet.
        var (onInteract, axe) = PlaceWatched<OnUnlockTutorialObjective, Interactable>(
            i => i.GameObject.AddComponent<InteractUnlockItem>()._propType = CharacterProps.PropType.Rifle);
        // The unlock item is added beside the Interactable before the objective and names the prop
        // to look for. A different prop keeps this case apart from the first.
        var (afterLoad, _) = PlaceWatched<OnUnlockTutorialObjective, Interactable>(
            i => i.GameObject.AddComponent<InteractUnlockItem>()._propType = CharacterProps.PropType.Minigun);

        // An interaction alone is not enough. The first comes while the prop is still locked and
        // is ignored, the second after the unlock completes the objective.
        axe.RaiseOnInteract(Player);
        Assert.False(onInteract.IsTutorialObjectiveComplete());
        Player.CharacterProps!._unlockedProps[CharacterProps.PropType.Rifle] = 1;
        axe.RaiseOnInteract(Player);
        Assert.True(onInteract.IsTutorialObjectiveComplete());

        Player.CharacterProps._unlockedProps[CharacterProps.PropType.Minigun] = 1;
        // Unlocking the prop raises nothing the objective hears, so it stays open until the load
        // pass looks again.
        Assert.False(afterLoad.IsTutorialObjectiveComplete());
        PostLoad();
        Assert.True(afterLoad.IsTutorialObjectiveComplete());
    }

    [Fact]
    public void UpgradeCompletesOnTheUpgradeToItsLevelButNotOnALaterOne()
    {
        StartGame();
        var (toTwo, spot) = PlaceWatched<OnUpgradeTutorialObjective, InteractionSpotUpgradeable>(s => Levels(s));
        var (toThree, _) = PlaceWatched<OnUpgradeTutorialObjective, InteractionSpotUpgradeable>(s => Levels(s), o => o._upgradeLevel = 3);
        // The first upgrade reaches level 1 and leaves the objective open; the second reaches
        // level 2, the target when none is set, and completes it.
        UpgradeAndSettle(spot);
        Assert.False(toTwo.IsTutorialObjectiveComplete());
        UpgradeAndSettle(spot);
        Assert.True(toTwo.IsTutorialObjectiveComplete());

        // An objective that missed the upgrade to its level is not completed by the next one.
        var (missed, other) = PlaceWatched<OnUpgradeTutorialObjective, InteractionSpotUpgradeable>(s =>
        {
            Levels(s);
            s._currentLevel = 1;
        });
        // Moves the spot to level 2 without an upgrade event. The real upgrade then goes from 2 to
        // 3, and since the event must match the target of 2 exactly, the objective stays open.
        other._currentLevel = 2;
        UpgradeAndSettle(other);
        Assert.False(missed.IsTutorialObjectiveComplete());
        Assert.False(toThree.IsTutorialObjectiveComplete());
    }

    [Fact]
    public void UpgradeCompletesAfterALoadThatPutTheSpotPastItsLevel()
    {
        StartGame();
        var (objective, spot) = PlaceWatched<OnUpgradeTutorialObjective, InteractionSpotUpgradeable>();
        Assert.False(objective.IsTutorialObjectiveComplete());

        // Level 3 lies past the target of 2. After a load, being past the target is enough, while
        // an upgrade event has to hit it exactly.
        spot._currentLevel = 3;
        PostLoad();

        Assert.True(objective.IsTutorialObjectiveComplete());
    }

    [Fact]
    public void ThePointerIsTheSetTransformElseTheObjectiveItself()
    {
        StartGame();
        var plain = Place<TutorialObjective>("Plain");
        var pointer = PlaceMarker("Pointer", new Vector3(1f, 2f, 0f));
        // The pointer is set while the objective is being placed; the plain one leaves it unset
        // and falls back to its own transform.
        var pointed = Place<TutorialObjective>("Pointed", o => o._tutorialPointerTransfrom = pointer);
        Assert.Same(plain.Transform, plain.TutorialPointerTransfrom);
        Assert.Same(pointer, pointed.TutorialPointerTransfrom);
    }
}
