/*
 * Each case plays a level up to a named moment, writes the progress down as text, closes the store
 * and boots a second world on the same database file to compare. Play serves both boots: the first
 * finds an empty store and seeds a save, the second finds what the game itself wrote. The helpers
 * look services up at each call, so they answer for the game that is registered just then. For
 * that reason the snapshot and the progression level are taken before the process state is reset.
 */
using Engine.Core;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Levels;

/// <summary>
/// The game is stopped dead at a moment of play (no more frames, nothing saved on the way out) and started again on the
/// same device store: what the player had done by then comes back.
/// </summary>
public sealed class QuitAndComeBackTests : GameTestBase
{
    /// <summary>
    /// The random part keeps cases apart: xUnit builds a new instance for each case, so no case
    /// opens a database left by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quit-and-back-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stays null until the second boot, so a case that fails earlier has nothing to dispose here.
    /// </summary>
    private TestWorld? _again;

    private string DbPath => Path.Combine(_dir, DeviceStoreFile.FileName);

    public QuitAndComeBackTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The worlds go before the folder because the database lies in it. A file that is still held
    /// open raises an IOException, which is swallowed so that cleanup does not fail the test; other
    /// exception types still come through.
    /// </summary>
    public override void Dispose()
    {
        _again?.Dispose();
        base.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static Level Active => Service<LevelController>.Get()!.ActiveLevel!;

    private static Character Hero => Service<PlayerController>.Get()!.Character!;

    /// <summary>
    /// Boots <paramref name="t"/> on a store kept in the test's folder (seeded when new at <paramref name="level"/> past the
    /// opening, and past the level's own tutorial unless <paramref name="levelTutorialToPlay"/>) and waits for play.
    /// </summary>
    private static KeyValueStore Play(TestWorld t, string db, int level, bool levelTutorialToPlay = false)
    {
        // During the second call the first world has not been disposed yet, so this one is made
        // current before anything is added to it.
        t.World.MakeCurrent();
        var store = new KeyValueStore(db);
        t.World.AddSystem(store);
        // An empty save marks a new store. On the second boot the save exists, so neither the
        // level nor the tutorial flag changes what is loaded.
        if (store.GetString(ProgressionService.cSaveFileKey, "") == "")
        {
            var save = SavePastTutorials(level);
            // Levels count from one and the id array from zero, so level 2 removes the entry built
            // from index 1. Without its saved state that tutorial is still to be played.
            if (levelTutorialToPlay) save.WorldData.Remove(Game.Scenes.LevelTutorials.TutorialUniqueIds[level - 1] + "TutorialManager");
            store.SetString(ProgressionService.cSaveFileKey, System.Text.Json.JsonSerializer.Serialize(save, ProgressionService.GetJsonSerializerSettings()));
        }
        GameBoot.Boot(t.World);
        // The patterns also fail on a service that is not registered yet, so the wait can begin
        // before boot has created them.
        t.RunUntil(() => Service<LoadingController>.Get() is { IsLoading: false } && Service<LevelController>.Get() is { IsLoading: false }
            && Service<GameController>.Get() is { IsGameInProgress: true }, 1200, "play has begun");
        return store;
    }

    /// <summary>What the player made of the level: the level, payments, stores, unlocks, rounds, the hero's resources and coins.</summary>
    private static List<string> Progress()
    {
        // The result is plain strings, so the list outlives the first world and the two runs
        // compare by value, line by line.
        var levels = Service<LevelController>.Get()!;
        var level = levels.ActiveLevel!;
        // Zero amounts are left out and keys are sorted, so an entry emptied to zero equals one
        // that was never made, and dictionary order cannot cause a difference.
        var lines = new List<string>
        {
            $"level {Service<ProgressionService>.Get()!.Level}: {levels.ActiveMap!.MapConfig!.SceneName}/{level.Name}",
            $"coins {Service<CurrencyService>.Get()!.SoftCurrency}",
            "hero " + string.Join(",", Hero.CharacterResources!.OwnedResources.Where(p => p.Value != 0).OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}")),
        };
        if (level.EnemyBaseManager is { } rounds) lines.Add($"round {rounds.CurrentRound}/{rounds.TotalRounds} beaten {rounds.AllBasesDefeated}");
        // Passing true takes in inactive objects, so spots that are still hidden are compared too.
        // Lines follow the order in which components are found, which therefore has to match in
        // both runs.
        foreach (var spot in level.GetComponentsInChildren<InteractionSpotUpgradeable>(true))
            lines.Add($"{spot.GameObject.Name}: level {spot.CurrentLevel} paid " + string.Join(",", spot._resourceUpgradeProgressPostTween.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value.QuantityInvested}")));
        foreach (var site in level.GetComponentsInChildren<InteractionSpotUnlockWithResource>(true)) lines.Add($"{site.GameObject.Name}: paid {site.ResourcesTaken}");
        foreach (var store in level.GetComponentsInChildren<InteractResourceStorageUnit>(true)) lines.Add($"{store.GameObject.Name}: holds {store.ResourceHeld}");
        foreach (var gate in level.GetComponentsInChildren<InteractResourceUnlock>(true)) lines.Add($"{gate.GameObject.Name}: paid {gate.ResourcesTaken} open {gate.Unlocked}");
        // An item counts as taken when its own object is switched off. Being in sight also depends
        // on its parents, so an item can be untaken and yet out of sight.
        foreach (var item in level.GetComponentsInChildren<InteractUnlockItem>(true))
            lines.Add($"{item.Transform.Parent?.Name}: taken {!item.GameObject.ActiveSelf} in sight {item.GameObject.ActiveInHierarchy}");
        foreach (var tutorial in level.TutorialManagers)
            lines.Add($"{tutorial.GameObject.Name}: started {tutorial.TutorialStarted} at step {tutorial.CurrentTutorialIndex} complete {tutorial.TutorialComplete}");
        return lines;
    }

    private static void Give(ResourceType type, int count) => Hero.CharacterResources!.IncrementResourceCount(type, count);

    private static ResourceConfig Config(ResourceType type) => ConfigFinder.Instance!.AllResourceConfig!.GetResourceConfigFromResourceType(type)!;

    public static TheoryData<string, int> Moments => new()
    {
        // moment; the level it is played on.
        { "after a payment", 2 },
        { "after storing", 2 },
        { "after an unlock", 3 },
        { "after a round", 2 },
        { "right after the level changes", 2 },
        { "after the next level is in", 2 },
        { "in the closing sequence", 2 },
        { "in the level's tutorial", 2 },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void WhatThePlayerDidComesBackAfterTheGameIsStoppedDead(string moment, int level)
    {
        var store = Play(T, DbPath, level, levelTutorialToPlay: moment == "in the level's tutorial");
        var game = Service<GameController>.Get()!;
        var levels = Service<LevelController>.Get()!;
        var rounds = Active.EnemyBaseManager!;
        // The labels must match the names in Moments exactly. There is no default branch, so a
        // misspelt moment would do nothing and merely compare an untouched level.
        switch (moment)
        {
            case "after a payment":
            {
                // The spot must be below its top level and already list a resource to pay; First
                // throws if the level has none.
                var spot = Active.GetComponentsInChildren<InteractionSpotUpgradeable>().First(s => s.CurrentLevel < s.MaxLevel && s._resourceUpgradeProgressPostTween.Count > 0);
                var type = spot._resourceUpgradeProgressPostTween.Keys.First();
                Give(type, 10);
                for (var i = 0; i < 3; i++)
                {
                    spot.TakeResourceFromCharacter(Hero, Config(type), spot._flyToTarget ?? spot.Transform, 1);
                    T.RunSeconds(0.2);
                }
                // The amounts read here are the ones kept after the tween, so the last unit gets
                // time to arrive before the count is checked: three payments of one out of the ten
                // given make 3.
                T.RunSeconds(1.5);
                Assert.Equal(3, spot._resourceUpgradeProgressPostTween[type].QuantityInvested);
                break;
            }
            case "after storing":
            {
                var unit = Active.GetComponentsInChildren<InteractResourceStorageUnit>().First(u => u.ResourceHeld < u.Capacity);
                Give(unit.ResourceToHold, 10);
                // The unit may already hold something, so the check is relative: four calls must
                // add exactly four, which needs at least four free places.
                var held = unit.ResourceHeld;
                for (var i = 0; i < 4; i++)
                {
                    unit.TakeResourcesToStoreFromAI(Hero);
                    T.RunSeconds(0.2);
                }
                T.RunSeconds(1.5);
                Assert.Equal(held + 4, unit.ResourceHeld);
                break;
            }
            case "after an unlock":
            {
                var gate = Active.GetComponentsInChildren<InteractResourceUnlock>().First(g => !g.Unlocked && g.CanUnlock);
                Give(gate._resourceConfig!.ResourceType, gate.ResourcesNeeded + 5);
                // The condition does the paying as well: each check interacts once more until the
                // gate reports itself unlocked. The five spare units keep the hero from running
                // out.
                T.RunUntil(() =>
                {
                    gate.Interact(Hero);
                    return gate.Unlocked;
                }, 600, "the gate is paid open");
                T.RunSeconds(0.5);
                break;
            }
            case "after a round":
                rounds.StartRound();
                T.RunSeconds(0.5);
                // The round is completed by a direct call, so no enemy has to fall first.
                rounds.RoundComplete();
                T.RunSeconds(0.5);
                Assert.Equal(2, rounds.CurrentRound);
                break;
            case "right after the level changes":
                // No frame runs after this call, so the level change has to reach the store
                // without the help of a later update.
                game.ContinueNextLevel();
                break;
            case "after the next level is in":
                game.ContinueNextLevel();
                // The map index counts from zero and level from one, so the next level's index
                // equals level: after level 2 comes index 2.
                T.RunUntil(() => !levels.IsLoading && levels.MapLevelIndex == level, 1200, "the next level is in");
                T.RunSeconds(0.5);
                break;
            case "in the closing sequence":
                // Winning every round in turn defeats all bases, and that starts the final
                // tutorial the case wants to be stopped in.
                for (var r = 0; r < rounds.TotalRounds; r++)
                {
                    rounds.StartRound();
                    T.RunSeconds(0.3);
                    rounds.RoundComplete();
                }
                T.RunSeconds(1.0);
                Assert.True(rounds.AllBasesDefeated);
                Assert.True(Active.FinalRoundCompleteTutorialManager!.IsTutorialActive);
                break;
            case "in the level's tutorial":
            {
                // The quarry's first step done (the pickaxe taken), the next one begun.
                var tutorial = Active.TutorialManagers.Single(m => m._startAutomatically);
                // The step must exist and its cutscene must be over before the pickaxe is taken; a
                // null step keeps the wait going.
                T.RunUntil(() => tutorial.ActiveTutorialStep is { HasCutscenePlaying: false }, 60 * 40, "the quarry's arrival has played");
                var pickaxe = Active.GetComponentsInChildren<InteractUnlockItem>().Single();
                pickaxe.Interact(Hero);
                pickaxe.GetComponent<Interactable>()!.RaiseOnInteract(Hero);
                // The step's progress is written once the next step has begun (its intro played).
                T.RunUntil(() => tutorial.CurrentTutorialIndex == 1 && tutorial.ActiveTutorialStep is { HasCutscenePlaying: false }, 60 * 20, "the tutorial moved on");
                T.RunSeconds(1.0);
                break;
            }
        }
        // Only "right after the level changes" starts with these words; the other "after ..."
        // names do not match. In that case the active level is in the middle of being replaced, so
        // only level numbers are compared later.
        var before = moment.StartsWith("right after", StringComparison.Ordinal) ? null : Progress();
        var levelBefore = Service<ProgressionService>.Get()!.Level;

        // Stopped dead: no more frames in this world, its store closed as a killed process leaves it.
        store.Dispose();
        // The order matters: the first store is closed before the same file is opened again, and
        // the reset comes before the new world is built so that it does not wipe the second game's
        // state.
        ResetProcessState();
        ConfigFinder.Instance!.GameConfig!.NoMainMenu = true;
        _again = new TestWorld();
        GameBoot.RegisterContent();
        Play(_again, DbPath, level);
        _again.Step();

        // This branch has to come first. A snapshot exists here too, but the game moves on to the
        // next level, so comparing it would fail.
        if (moment == "in the closing sequence")
        {
            // The finished level plays its closing sequence again and the game moves on.
            _again.RunUntil(() => Service<LevelController>.Get() is { IsLoading: false, MapLevelIndex: var i } && i == level && Service<GameController>.Get()!.IsGameInProgress, 60 * 30, "the game moved on to the next level");
            // Finishing level 2 must leave the progression at 3.
            Assert.Equal(level + 1, Service<ProgressionService>.Get()!.Level);
        }
        else if (before is null) Assert.Equal((levelBefore, level), (Service<ProgressionService>.Get()!.Level, Service<LevelController>.Get()!.MapLevelIndex));
        else Assert.Equal(before, Progress());
        // The snapshot comparison above has already covered this case's step index; these checks
        // add that the step is really running and not just recorded.
        if (moment == "in the level's tutorial")
        {
            // It resumes at the step it was left at, whose intro plays again.
            var tutorial = Active.TutorialManagers.Single(m => m._startAutomatically);
            Assert.True(tutorial.IsTutorialActive);
            Assert.Equal("Upgrade the wall", tutorial.ActiveTutorialStep!.StepInfo);
            Assert.True(tutorial.ActiveTutorialStep.IntroCutscene!.IsPlaying);
        }
        // The log read here belongs to the second world, so an error raised while loading the
        // saved state fails the case.
        Assert.Empty(_again.Logs.Errors);
    }
}
