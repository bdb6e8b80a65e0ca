/*
 * Plays the automatic tutorials of levels 2, 3 and 4 from start to finish in the running game.
 * Each test stores a save at its level before StartGame, picks out the level's self-starting
 * tutorial, and then alternates between waiting for a step to be ready and doing what its
 * objective asks: taking an item, upgrading or repairing the wall, killing an enemy or winning a
 * round. Step indexes count from 0. A sequence that plays on completion is fetched while its step
 * is active, since the active step changes afterwards. Each test ends by checking that no errors
 * were logged.
 */
using System.Numerics;
using Engine.Core;
using Engine.StateMachines;
using Game.Scenes;
using Vorlen.ServiceLocator;

namespace Game.Tests.Tutorial;

/// <summary>The tutorials of the levels after the opening, played through in the game from a save that reached the level.</summary>
public class LevelTutorialTests : CutsceneFixture
{
    /// <summary>A save at <paramref name="level"/> with only the opening done: the level's own tutorial is still to play.</summary>
    private void StoreSaveAtLevel(int level)
    {
        // The opening's progress is stored with the highest possible index, so no step of it can
        // still be ahead.
        var done = GameSaveData.ToJson(new TutorialProgressSaveData { TutorialStarted = true, TutorialComplete = true, CurrentTutorialIndex = int.MaxValue });
        // The progress is filed under the opening's id followed by the manager's name. Only this
        // one entry is written, so the level's own tutorial has no progress and begins at its
        // first step.
        var save = new SaveFile { Level = level, WorldData = { [Island01Opening.TutorialUniqueId + "TutorialManager"] = done } };
        T.Store.SetString(ProgressionService.cSaveFileKey, System.Text.Json.JsonSerializer.Serialize(save, ProgressionService.GetJsonSerializerSettings()));
    }

    /// <summary>
    /// Single makes the test fail if the level has no tutorial that starts by itself, or more than
    /// one.
    /// </summary>
    private TutorialManager LevelTutorial() => ActiveLevel.TutorialManagers.Single(m => m._startAutomatically);

    /// <summary>
    /// Reaching the index is not enough: the step's cutscene must also be over, because only then
    /// does the step wait for the player. The default limit is 2400 frames, about 40 s, which
    /// leaves room for long walks and dialogue.
    /// </summary>
    private void RunUntilStep(TutorialManager tutorial, int index, int maxFrames = 60 * 40) =>
        T.RunUntil(() => tutorial.CurrentTutorialIndex == index && tutorial.ActiveTutorialStep is { HasCutscenePlaying: false }, maxFrames,
            $"the tutorial is waiting at step {index + 1} ({tutorial.ActiveTutorialStep?.StepInfo})");

    /// <summary>
    /// Fails unless the step has exactly one objective and that objective is of exactly this type;
    /// a derived type is not accepted.
    /// </summary>
    private static T1 Only<T1>(TutorialStep step) where T1 : TutorialObjective => Assert.IsType<T1>(Assert.Single(step.TutorialObjectives));

    /// <summary>The hero takes the item as its interactable does it (the item's work, then the interact event), and closes its popup.</summary>
    private void Take(InteractUnlockItem item)
    {
        item.Interact(Player);
        item.GetComponent<Interactable>()!.RaiseOnInteract(Player);
        T.RunFrames(5);
        // The search includes inactive objects, and a missing popup is passed over, so items that
        // show none can be taken the same way.
        Service<UIService>.Get()!.ViewStack!.GetComponentInChildren<ItemUnlockedViewModel>(true)?.Hide();
    }

    /// <summary>
    /// Wins a round without a real fight: the hero is put by the base and made unable to take
    /// damage, and the enemies are killed as they appear until the fight is over.
    /// </summary>
    private void WinTheRound()
    {
        var post = ActiveLevel.PlayerBase!.Transform.Position + new Vector3(1f, -3f, 0f);
        Player.Reset(post, Player.Transform.Rotation);
        Player.HealthComponent!._takeDamageAllowed = false;
        Rounds.StartRound();
        T.RunUntil(() => Rounds.FightOnGoing, 60, "the round is on");
        // Shot down as they come: the round's end, not the fight, is what is looked at here.
        T.RunUntil(() =>
        {
            // This runs each time the condition is checked, so enemies that arrive later are
            // caught too. Those below an EnemyLair are spared, as they belong to the lair and not
            // to the round.
            foreach (var enemy in Objects.FindAll<Character>())
                if (enemy.IsEnemy && enemy.Alive && enemy.GetComponentInParent<EnemyLair>() is null) enemy.HealthComponent!.Kill(Vector3.UnitX, 1f);
            return !Rounds.FightOnGoing;
        }, 60 * 90, "the round is won");
    }

    /// <summary>
    /// The two cases share the way up to the won round. A battered wall leads to the repair step, a
    /// whole one must end the tutorial without asking for a repair.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheQuarryTeachesThePickaxeTheWallUpgradeTheFightAndTheRepair(bool wallBattered)
    {
        StoreSaveAtLevel(2);
        StartGame();
        Assert.Equal("Level02", ActiveLevel.Name);
        var tutorial = LevelTutorial();
        var miner = ActiveLevel.PlayerBase!.InBaseCharacters[1].GetComponent<Character>()!;
        // Inactive objects are included because the pickaxe's parent is still switched off while
        // the miner has not spoken.
        var pickaxe = ActiveLevel.GetComponentsInChildren<InteractUnlockItem>(includeInactive: true).Single(i => i.PropType == CharacterProps.PropType.PickAxe);
        var place = pickaxe.Transform.Parent!.GameObject;

        // The arrival: the hero at the start, the miner walking over to greet, then his spare pickaxe put out by the rocks.
        var arrival = Assert.IsType<CutsceneSequence>(tutorial.ActiveTutorialStep!.IntroCutscene);
        Assert.False(place.ActiveSelf, "the pickaxe lies out only once the miner has spoken of it");
        Assert.Equal(ActiveLevel.PlayerStart!.Transform.Position, Player.Transform.Position);
        // Measured before the miner sets out; after his walk he must be more than 3 units closer
        // than this.
        var apart = Vector3.Distance(miner.Transform.Position, Player.Transform.Position);
        T.RunUntil(() => arrival.CurrentCutscene is CutsceneCharacterDialogue, 60 * 20, "the miner has walked over");
        Assert.True(Vector3.Distance(miner.Transform.Position, Player.Transform.Position) < apart - 3f, "the miner came over to the hero");
        Assert.False(Player.MovementAllowed);
        RunUntilStep(tutorial, 0);
        Assert.True(place.ActiveSelf);
        Assert.False(tutorial.ActiveTutorialStep!.AllowBattleButton);
        Only<OnUnlockTutorialObjective>(tutorial.ActiveTutorialStep);
        Take(pickaxe);

        // The wall, built and upgraded once.
        RunUntilStep(tutorial, 1);
        var upgrade = Only<OnUpgradeTutorialObjective>(tutorial.ActiveTutorialStep!);
        var wall = upgrade.GetComponent<InteractionSpotUpgradeable>()!;
        wall.Upgrade();
        // The first upgrade only builds the wall. Ten frames give the tutorial the chance to move
        // on, and the index must still be 1; the second upgrade completes the step.
        T.RunFrames(10);
        Assert.Equal(1, tutorial.CurrentTutorialIndex);
        wall.Upgrade();

        // The first fight: the Fight button with its hand; once the raiders set out the miner calls them.
        RunUntilStep(tutorial, 2);
        T.Step();
        Assert.True(tutorial.ActiveTutorialStep!.AllowBattleButton);
        Assert.True(tutorial.ActiveTutorialStep.AllowBattleButtonPointer);
        // Fetched before the round starts, so the same sequence can be followed through its wait,
        // its pause and its line.
        var coming = Assert.IsType<CutsceneSequence>(tutorial.ActiveTutorialStep.CutsceneToPlayOnComplete);
        Assert.IsType<CutsceneWaitForBattleStart>(coming._cutscenes[0]);
        Rounds.StartRound();
        T.RunUntil(() => coming.CurrentCutscene is CutscenePause, 10, "the battle has started: the round's banner is up");
        T.RunUntil(() => coming.CurrentCutscene is CutsceneCharacterDialogue, 60 * 3, "the miner calls the raiders coming");
        // Read after both upgrades, so this is the health of the wall model now standing.
        var model = wall.ActiveUpgradableGameObject!.GetComponent<HealthComponent>()!;
        // The first raider out knocks a chunk off the wall.
        Character? raider = null;
        // The condition also stores the raider it finds, which is then named as the source of the
        // damage. Enemies below a lair are passed over here as well.
        T.RunUntil(() => (raider = Objects.FindAll<Character>().FirstOrDefault(c => c.IsEnemy && c.Alive && c.GetComponentInParent<EnemyLair>() is null)) is not null, 60 * 10, "a raider is out");
        // Only the battered case deals the 40 damage; in the other the wall stays whole and the
        // later steps part ways.
        if (wallBattered) model.TakeDamage(40f, raider!.HealthComponent, Vector3.UnitY, 0f);
        WinTheRound();

        // The round won: the miner celebrates and praises, then the battered wall is to be repaired.
        var praise = Assert.IsType<CutsceneSequence>(tutorial.ActiveTutorialStep!.CutsceneToPlayOnComplete);
        T.RunUntil(() => praise.CurrentCutscene is CutsceneCharacterDialogue, 60 * 3, "the praise is said");
        Assert.Equal(Game.Templates.WorkerTemplates.cCelebrateState, miner.GetComponentInChildren<StateMachine>()!.ActiveStateName);
        if (!wallBattered)
        {
            // Nothing to repair: the step goes on as it begins, without a line asking for a repair.
            var prompts = OnScreenPromptViewModel.Find(Service<UIService>.Get())!;
            var line = Engine.Localization.Localizer.Translate("tutorial-hero-repair-wall");
            // Gathered over all the frames with an or, because a cutscene or bubble that came and
            // went would no longer be visible once the tutorial is complete.
            var asked = false;
            T.RunUntil(() =>
            {
                // Two signs count as asking: the repair step at index 4 playing a cutscene, or a
                // speech bubble showing the translated repair line at any step.
                asked |= tutorial.CurrentTutorialIndex == 4 && tutorial.ActiveTutorialStep!.HasCutscenePlaying
                         || prompts.ActiveNotificationData.Any(d => d?.NotificationUI is SpeechDialogueUI b && b.BodyText == line);
                return tutorial.TutorialComplete;
            }, 60 * 10, "the quarry tutorial ends with the round won over a whole wall");
            Assert.False(asked, "a repair was asked for over a whole wall");
            Assert.Empty(T.Logs.Errors);
            return;
        }
        T.RunUntil(() => tutorial.CurrentTutorialIndex == 4 && tutorial.ActiveTutorialStep!.HasCutscenePlaying, 60 * 10, "the battered wall is shown and its repair asked for");
        RunUntilStep(tutorial, 4);
        var repaired = Only<OnRepairedTutorialObjective>(tutorial.ActiveTutorialStep!);
        // Checked before the repair, so that the completion below can be put down to RepairFully
        // and not to an objective that was already met.
        Assert.False(repaired.IsTutorialObjectiveComplete());
        Assert.True(wall.NeedsRepair);
        wall.RepairFully();
        T.RunUntil(() => tutorial.TutorialComplete, 60 * 3, "the repair was the quarry tutorial's last step");
        Assert.True(tutorial.TutorialStarted);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void AFoundItemsPopupStillUpWhenTheLevelIsPlayedAgainGoesWithTheLevel()
    {
        StoreSaveAtLevel(2);
        StartGame();
        var tutorial = LevelTutorial();
        RunUntilStep(tutorial, 0);
        var pickaxe = Only<OnUnlockTutorialObjective>(tutorial.ActiveTutorialStep!).GetComponent<InteractUnlockItem>()!;
        // Only the item's own work is done here. Take would also raise the interact event and hide
        // the popup, and this test needs the popup to stay up.
        pickaxe.Interact(Player);
        T.RunFrames(5);
        var popup = Service<UIService>.Get()!.ViewStack!.GetComponentInChildren<ItemUnlockedViewModel>(true)!;
        Assert.True(popup.Showing);
        // The hero falls with the popup still up, and the level is played again from the menu.
        Service<GameController>.Get()!.RestartGame();
        // A null controller does not match the pattern, so the wait also spans frames in which no
        // level controller is registered.
        T.RunUntil(() => Service<LevelController>.Get() is { IsLoading: false }, 600, "the level is set up again");
        T.RunFrames(5);
        Assert.False(popup.Showing, "the popup went with the level, not under the menu");
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void ARetryPutsTheKillObjectiveOnTheFreshEnemyOfTheLair()
    {
        StoreSaveAtLevel(4);
        StartGame();
        var tutorial = LevelTutorial();
        RunUntilStep(tutorial, 0);
        var gun = Only<OnUnlockTutorialObjective>(tutorial.ActiveTutorialStep!).GetComponent<InteractUnlockItem>()!;
        Take(gun);
        RunUntilStep(tutorial, 1);
        var kill = Only<OnKillTutorialObjective>(tutorial.ActiveTutorialStep!);
        // Objective and enemy are both remembered, so that after the retry each can be told apart
        // from its replacement.
        var crocodile = kill.GameObject;
        Assert.NotNull(crocodile.GetComponent<EnemyCrocodileMovement>());

        // A failed level played again: the lair's crocodile is a new one, and the step waits for that one.
        Service<GameController>.Get()!.ResetGame();
        T.RunFrames(3);
        var again = Only<OnKillTutorialObjective>(tutorial.ActiveTutorialStep!);
        Assert.NotSame(kill, again);
        // Both the objective and its object must be new: moving the old objective or reviving the
        // old enemy would not pass.
        Assert.NotSame(crocodile, again.GameObject);
        Assert.False(again.IsTutorialObjectiveComplete());
        // The retry keeps the tutorial at its second step, so the gun does not have to be taken
        // again.
        Assert.Equal(1, tutorial.CurrentTutorialIndex);
        // Killing the new enemy is what lets the tutorial go on, which shows that the step listens
        // to this one.
        again.GetComponent<HealthComponent>()!.Kill(Vector3.UnitX, 1f);

        RunUntilStep(tutorial, 2);
        WinTheRound();
        T.RunUntil(() => tutorial.TutorialComplete, 60 * 15, "the first round won ends the landing's tutorial");
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void TheForestGatesGuardShowsTheRifleAndCheersTheFirstRoundWon()
    {
        StoreSaveAtLevel(3);
        StartGame();
        var tutorial = LevelTutorial();
        // The guard is the first of the base's characters at this level, so the test depends on
        // the order of that list.
        var guard = ActiveLevel.PlayerBase!.InBaseCharacters[0].GetComponent<Character>()!;
        RunUntilStep(tutorial, 0);
        var rifle = Only<OnUnlockTutorialObjective>(tutorial.ActiveTutorialStep!).GetComponent<InteractUnlockItem>()!;
        Assert.True(Vector3.Distance(guard.Transform.Position, rifle.Transform.Position) < 5f, "the guard stands by the rifle he found");
        Take(rifle);
        RunUntilStep(tutorial, 1);
        WinTheRound();
        // Taken as soon as the round is won, while the step that owns the sequence is still the
        // active one.
        var praise = Assert.IsType<CutsceneSequence>(tutorial.ActiveTutorialStep!.CutsceneToPlayOnComplete);
        T.RunUntil(() => praise.CurrentCutscene is CutsceneCharacterDialogue, 60 * 3, "the guard praises the hero");
        // The state machine sits below the character, not on it, so it is looked up among the
        // children.
        Assert.Equal(Game.Templates.WorkerTemplates.cCelebrateState, guard.GetComponentInChildren<StateMachine>()!.ActiveStateName);
        T.RunUntil(() => tutorial.TutorialComplete, 60 * 10, "the forest gate's tutorial is done");
        Assert.Empty(T.Logs.Errors);
    }
}
