/*
 * Checks the short worker actions one at a time: chance draws, round and prop conditions, playing
 * a clip, resting, speaking and waiting for readiness, plus a retreat walk held up by a cutscene.
 * Most tests give a worker a small graph through Run and read the outcome as the active state's
 * name, since each event the action sends leads to an idle state of the same name. An action that
 * ends while it is being entered has already moved the machine when Run returns, so those tests
 * assert without stepping, while the others advance time first. The game's situation is set by
 * writing fields of the round manager, player, tutorial and loading controller directly.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.StateMachines;
using Game.Templates;

namespace Game.Tests.Workers;

public class SmallActionTests : WorkerTestBase
{
    /// <summary>
    /// A negative count marks the case whose result is random. Fifty even draws average 25 with a
    /// standard deviation of about 3.5, so the accepted band of 10 to 40 reaches more than four
    /// deviations to either side and a chance failure is very unlikely.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 50)]
    [InlineData(0.5f, -1)]
    public void ChanceSendsTrueOnADrawBelowItsChance(float chance, int trues)
    {
        var worker = Worker(Vector3.Zero);
        Run<AIChance>(worker, a => a._chance = chance);
        var count = 0;
        for (var i = 0; i < 50; i++)
        {
            // Run has already entered the action once, so the first pass reads that draw and the
            // other 49 each make a new one. "GO" is a global transition, so it works from the TRUE
            // and FALSE states, which have no way out of their own.
            if (i > 0) Again(worker);
            if (StateOf(worker) == WorkerTemplates.cTrueEvent) count++;
            else Assert.Equal(WorkerTemplates.cFalseEvent, StateOf(worker));
        }
        if (trues >= 0) Assert.Equal(trues, count);
        else Assert.InRange(count, 10, 40);
    }

    [Theory]
    // fight on, all bases defeated, player's props (axe unlocked or not), what each condition sends
    [InlineData(false, false, true, "FAILED", "FALSE", "TRUE")]
    [InlineData(true, false, true, "FINISHED", "FALSE", "TRUE")]
    [InlineData(false, true, false, "FAILED", "TRUE", "FALSE")]
    [InlineData(true, true, false, "FINISHED", "TRUE", "FALSE")]
    public void TheRoundAndPropConditionsSendTheirEventsByWhatTheyAsk(bool fight, bool defeated, bool axe, string fightEvent, string defeatedEvent, string propEvent)
    {
        Rounds._fightOnGoing = fight;
        Rounds._allBasesDefeated = defeated;
        var props = PlayerCharacter.CharacterProps!;
        // Both branches set the prop, so no case depends on what the player's template unlocks.
        if (axe) props.UnlockNewProp(CharacterProps.PropType.Axe);
        else props._unlockedProps.Remove(CharacterProps.PropType.Axe);
        var worker = Worker(Vector3.Zero);

        // The conditions answer on entry, so the round flags and props have to be in place before
        // this. Each Run replaces the whole graph, which lets one worker serve all three checks.
        var check = Run<AICheckIfEnemyFightOnGoing>(worker);
        Assert.Equal(fightEvent, StateOf(worker));
        Assert.True(check.IsFinished || StateOf(worker) != "Act");
        Run<AIIsEnemyBasesDefeated>(worker);
        Assert.Equal(defeatedEvent, StateOf(worker));
        // The prop condition asks about the prop, whatever the bases' state.
        Run<AIDoesPlayerHaveProp>(worker, a => a.PropType = CharacterProps.PropType.Axe);
        Assert.Equal(propEvent, StateOf(worker));
    }

    [Fact]
    public void ThePropConditionIsFalseWithoutAPlayer()
    {
        // Without a character there are no props to ask, yet the action must still send an event,
        // or the machine would stay in "Act".
        var worker = Worker(Vector3.Zero);
        PlayerControl._character = null;
        Run<AIDoesPlayerHaveProp>(worker, a => a.PropType = CharacterProps.PropType.Default);
        Assert.Equal(WorkerTemplates.cFalseEvent, StateOf(worker));
    }

    [Fact]
    public void PlayingAnAnimationLastsOnePlayOfItsClipFacingThePlayerAndWithoutAClipFinishesAtOnce()
    {
        // The worker stands at (0, -4) and the player at (0, -10), so the direction to face is
        // exactly (0, -1, 0).
        var worker = Worker(PlayerAt + new Vector3(0f, 6f, 0f));
        var clip = AnimationClips.Get("Celebrate");
        Run<AIPlayAnimation>(worker, a =>
        {
            a.AnimationClip = clip;
            a.FacePlayer = true;
        });
        var outfit = worker.Character!.CharacterOutfit!.Outfit!;
        Assert.Same(clip, outfit.ActionLayer!.CurrentState!.Clip);
        // The state is read 0.2 s before the clip's end and again 0.2 s after it, which pins the
        // duration to one play without relying on the exact frame.
        T.RunSeconds(clip.Length - 0.2);
        Assert.Equal("Act", StateOf(worker));
        // The player stands due south: the worker turns to face it.
        Assert.True(Vector3.Dot(worker.Character.DesiredFacingDirection, -Vector3.UnitY) > 0.99f);
        T.RunSeconds(0.4);
        Assert.Equal(StateEvent.FinishedName, StateOf(worker));

        // Nothing is configured here, so the clip is unset. The finish has to come during entry,
        // as no frame runs before the assertion.
        Run<AIPlayAnimation>(worker);
        Assert.Equal(StateEvent.FinishedName, StateOf(worker));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void RestingFinishesOnceItsLengthHasPassed(float length)
    {
        var worker = Worker(Vector3.Zero);
        Run<AIRest>(worker, a =>
        {
            a.RestLength = length;
            a._animationClip = AnimationClips.Get("Sit");
        });
        // A length of 2 is sampled at 1.9 s and 2.1 s. A length of 0 gets a single frame to finish
        // in, so it may not linger but need not end during entry.
        if (length > 0f)
        {
            T.RunSeconds(length - 0.1);
            Assert.Equal("Act", StateOf(worker));
            Assert.Equal("Sit", worker.Character!.CharacterOutfit!.Outfit!.ActionLayer!.CurrentState!.Clip.Name);
            T.RunSeconds(0.2);
        }
        else T.Step();
        Assert.Equal(StateEvent.FinishedName, StateOf(worker));
    }

    /// <summary>
    /// Yields once per step without end, so a routine started from it is still running whenever a
    /// test looks.
    /// </summary>
    private static IEnumerator<object?> Forever()
    {
        while (true) yield return null;
    }

    /// <summary>A tutorial of the level whose step is playing its intro cutscene.</summary>
    private Cutscene PlayTutorialCutscene()
    {
        // The manager, step and cutscene are nested under the level and linked through the active
        // step, so the cutscene can be reached from the level.
        var (manager, cutscene) = World.Build(() =>
        {
            var m = new GameObject("Tutorial", Level.Transform).AddComponent<TutorialManager>();
            var step = new GameObject("Step", m.Transform).AddComponent<TutorialStep>();
            var c = new GameObject("Cutscene", step.Transform).AddComponent<Cutscene>();
            step._introCutscene = c;
            m._activeTutorialStep = step;
            return (m, c);
        });
        // This routine does not end by itself, so a test ends the cutscene by clearing _isPlaying
        // alone, with the tutorial still running.
        manager._tutorialRoutine = manager.StartRoutine(Forever());
        cutscene._isPlaying = true;
        // Added to the level's list by hand, because the level is not activated again after these
        // objects are made.
        Level._tutorialManagers.Add(manager);
        return cutscene;
    }

    [Fact]
    public void WhileTheTutorialPlaysACutsceneAWalkingWorkerHoldsStillAndItsClocksWait()
    {
        var worker = Worker(Vector3.Zero);
        var cutscene = PlayTutorialCutscene();
        Run<AIWorkerMoveToRetreatPosition>(worker);
        // Waiting 5 s past the trip's own time-out shows that its clock is paused: a running clock
        // would have ended the trip and left "Act".
        T.RunSeconds(AIWorkerMoveToPoint.cTripTimeOutSeconds + 5);
        Assert.Equal("Act", StateOf(worker));
        Assert.True(FlatDistance(worker.Transform.Position, Vector3.Zero) < 0.1f);

        cutscene._isPlaying = false;
        RunUntilState(worker, StateEvent.FinishedName, 10);
        // The trip began exactly 2 units from the retreat point, so this strict bound also
        // requires that the worker moved once the cutscene ended.
        Assert.True(FlatDistance(worker.Transform.Position, Base.RetreatPoint!.Position) < 2f);
    }

    /// <summary>
    /// Reads the text the bubbles display, not the keys given to the action, so expected values are
    /// the translated lines. A speech entry without its UI would make this throw.
    /// </summary>
    private List<string> Bubbles() =>
        Prompts.ActiveNotificationData.OfType<SpeechDialogueData>().Select(s => ((SpeechDialogueUI)s.NotificationUI!).BodyText).ToList();

    /// <summary>
    /// The third and fourth rows differ only in the skip flag: a fight silences the line only when
    /// the action asks for that.
    /// </summary>
    [Theory]
    // alive, fight on, skip in battle, cutscene playing: whether the line is said
    [InlineData(true, false, true, false, true)]
    [InlineData(false, false, true, false, false)]
    [InlineData(true, true, true, false, false)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, false, true, true, false)]
    public void AWorkerSaysItsLineOnlyWhenAliveAndNotHeldBackByAFightOrACutscene(bool alive, bool fight, bool skipInBattle, bool cutscene, bool said)
    {
        if (cutscene) PlayTutorialCutscene();
        var worker = Worker(Vector3.Zero);
        if (!alive) worker.Character!.HealthComponent!.Kill(Vector3.UnitX, 1f);
        Rounds._fightOnGoing = fight;
        var say = Run<AISayDialogue>(worker, a =>
        {
            a.DialogueBodyTexts = new[] { "worker-cheer-1" };
            a.SkipIfInBattle = skipInBattle;
        });
        // The action finishes whether or not the line was said, so a silenced worker is not stuck
        // in the state.
        Assert.Equal(StateEvent.FinishedName, StateOf(worker));
        Assert.Equal(said, Bubbles().Contains("We did it!"));
        Assert.Equal(said ? "We did it!" : null, say.LastLine);
    }

    [Fact]
    public void AWaitingSpeechFinishesWhenItsBubbleGoesAndAtOnceWhenNoBubbleCouldBeShown()
    {
        var worker = Worker(Vector3.Zero);
        Run<AISayDialogue>(worker, a =>
        {
            a.DialogueBodyTexts = new[] { "Plain words" };
            a.WaitForDialogueFinished = true;
            a.DialogueScreenTime = 2f;
        });
        Assert.Contains("Plain words", Bubbles());
        // The bubble is given 2 s on screen, so at 1.5 s the action must still be waiting. The
        // loop below then allows up to 120 more frames for the bubble to go.
        T.RunSeconds(1.5);
        Assert.Equal("Act", StateOf(worker));
        T.RunUntil(() => StateOf(worker) == StateEvent.FinishedName, 2 * 60, "the bubble has gone");

        // No lines: nothing to show, so nothing to wait for.
        Run<AISayDialogue>(worker, a => a.WaitForDialogueFinished = true);
        Assert.Equal(StateEvent.FinishedName, StateOf(worker));
        // No prompt screen either.
        Vorlen.ServiceLocator.Service<UIService>.Get()!.ViewStack!.RemoveFromStack(Prompts);
        // The same words held the state while a prompt screen was on the stack. With it removed,
        // the waiting flag must not hold the machine for a bubble that cannot appear.
        Run<AISayDialogue>(worker, a =>
        {
            a.DialogueBodyTexts = new[] { "Plain words" };
            a.WaitForDialogueFinished = true;
        });
        Assert.Equal(StateEvent.FinishedName, StateOf(worker));
    }

    [Fact]
    public void SpeechBindsItsLinesToAMachineVariable()
    {
        var worker = Worker(Vector3.Zero);
        var machine = worker.StateMachine!;
        // Assigning the graph starts it at once in its first state, as no start state is named.
        // The action does not wait for its bubble, so "Done" is reached with no frame stepped.
        machine.Graph = new StateMachineBuilder("Lines")
            .Variable("Lines", new[] { "worker-chatter-3" })
            .State("Say", s => s.Action<AISayDialogue>(a => a.DialogueBodyTexts = Param.Var<string[]>("Lines")).On(StateEvent.FinishedName, "Done"))
            .State("Done")
            .Build();
        Assert.Equal("Done", machine.ActiveStateName);
        Assert.Contains("I've got your back.", Bubbles());
    }

    /// <summary>A loading controller that reports loading until told otherwise; switched off, so it runs no start-up of its own.</summary>
    private LoadingController Loading()
    {
        var loading = World.Build(() =>
        {
            var l = new GameObject("LoadingController").AddComponent<LoadingController>();
            l.Enabled = false;
            return l;
        });
        loading._isLoading = true;
        return loading;
    }

    [Fact]
    public void WaitingForReadyFinishesOnceTheCharacterHasItsOutfitAndTheGameHasLoaded()
    {
        var loading = Loading();
        var worker = Worker(Vector3.Zero);
        Run<AIWaitForReady>(worker);
        T.RunFrames(5);
        Assert.Equal("Act", StateOf(worker));
        // The five frames before this show that the loading flag alone is enough to hold the
        // action. Clearing it lets the action finish within two frames.
        loading._isLoading = false;
        T.RunFrames(2);
        Assert.Equal(StateEvent.FinishedName, StateOf(worker));
    }

    [Fact]
    public void WaitingForReadyGivesUpAfterItsTimeOutWithAWarning()
    {
        var loading = Loading();
        var worker = Worker(Vector3.Zero);
        Run<AIWaitForReady>(worker);
        // The loading flag is never cleared, so the finish can only come from the time-out, with 2
        // s of slack. It sends the same event as a normal finish, and the warning is what tells
        // the two apart.
        RunUntilState(worker, StateEvent.FinishedName, AIWaitForReady.cReadyTimeOutSeconds + 2);
        Assert.Contains(T.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("the game to load"));
    }
}
