/*
 * Checks the rules that cutscenes share: when a sequence moves to its next step, how it ends, and
 * that the player's movement is given back however it ends. Sequences are filled by hand through
 * their list of cutscenes, so the order of play is the order of that list. Tests that assert
 * straight after Play, with no frame stepped, show what is settled inside the call, while the
 * others step the game until a pause has run out or been skipped.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Tutorial;

/// <summary>The cutscene contract and sequences: one-shot steps in one frame, empty sequences, switching off, skipping.</summary>
public class CutsceneTests : CutsceneFixture
{
    /// <summary>
    /// The spot is placed below the active level and not below the sequence, so it does not depend
    /// on the sequence's object being switched on.
    /// </summary>
    private CutsceneSnapCharacterToPosition Snap(string name, Vector3 to, Transform parent) =>
        Place<CutsceneSnapCharacterToPosition>(name, c =>
        {
            c._playerCharacter = true;
            c._snapToTransform = PlaceMarker(name + " Spot", to);
        }, parent);

    [Fact]
    public void ASequenceOfThreeOneShotStepsRunsThemAllInTheFrameOfPlay()
    {
        StartGame();
        var (castaway, heard) = PlaceAiCharacter("Wave");
        var sequence = Place<CutsceneSequence>("Sequence");
        var first = Snap("First", new Vector3(-28f, -20f, 0f), sequence.Transform);
        var wave = Place<CutsceneCharacterStateMachineEvent>("Wave", c =>
        {
            c._aiCharacter = castaway;
            c.StateMachineEventName = "Wave";
        }, sequence.Transform);
        var last = Snap("Last", new Vector3(-27f, -19f, 0f), sequence.Transform);
        sequence._cutscenes.AddRange(new Cutscene[] { first, wave, last });
        // A placed cutscene's object is off until it is played, so Play has to work on a
        // switched-off object.
        Assert.False(sequence.GameObject.ActiveSelf);

        var frame = T.Frame;
        sequence.Play();

        Assert.Equal(frame, T.Frame);
        Assert.False(sequence.IsPlaying);
        Assert.Null(sequence.CurrentCutscene);
        Assert.Equal(new[] { "Wave" }, heard);
        // Both snaps move the player, so standing on the last spot shows that the steps ran in
        // list order.
        Assert.Equal(new Vector3(-27f, -19f, 0f), Player.Transform.Position);
        Assert.True(Player.MovementAllowed);
        Assert.All(new GameObject[] { sequence.GameObject, first.GameObject, wave.GameObject, last.GameObject }, go => Assert.False(go.ActiveSelf));
    }

    /// <summary>
    /// The number of null entries in the list: 0 gives an empty list, 2 gives a list that has
    /// entries but nothing to play.
    /// </summary>
    public static TheoryData<int> EmptyLists => new() { 0, 2 };

    [Theory]
    [MemberData(nameof(EmptyLists))]
    public void ASequenceWithNothingToPlayStartsAndStopsInsidePlayGivingMovementBack(int emptyEntries)
    {
        StartGame();
        var sequence = Place<CutsceneSequence>("Sequence");
        for (var i = 0; i < emptyEntries; i++) sequence._cutscenes.Add(null);
        // Movement is taken away first; otherwise the final check would pass even if Play did
        // nothing.
        Player.SetMovementAllowed(false);

        sequence.Play();

        Assert.False(sequence.IsPlaying);
        Assert.True(Player.MovementAllowed);
    }

    [Fact]
    public void SwitchingAPlayingCutsceneOffStopsItAndTheStepInPlayAndGivesMovementBack()
    {
        StartGame();
        var sequence = Place<CutsceneSequence>("Sequence");
        var pause = Place<CutscenePause>("Pause", c => c._waitTime = 10f, sequence.Transform);
        sequence._cutscenes.Add(pause);
        sequence.Play();
        T.RunFrames(3);
        Assert.True(pause.IsPlaying);
        Assert.False(Player.MovementAllowed);

        sequence.GameObject.SetActive(false);

        Assert.False(sequence.IsPlaying);
        Assert.False(pause.IsPlaying);
        Assert.True(Player.MovementAllowed);
    }

    [Fact]
    public void PlayingASequenceAgainStopsItsStepsStillPlayingFromBeforeAndStartsFromItsFirst()
    {
        StartGame();
        var sequence = Place<CutsceneSequence>("Sequence");
        var first = Place<CutscenePause>("First", c => c._waitTime = 1f, sequence.Transform);
        // Unlike the first step, this one is not placed below the sequence, so it is reached
        // through the list alone.
        var second = Place<CutscenePause>("Second", c => c._waitTime = 10f);
        sequence._cutscenes.AddRange(new Cutscene[] { first, second });
        sequence.Play();
        // After 1.5 s the first pause of 1 s is over and the second is about 0.5 s into its 10 s,
        // so the replay interrupts a running step.
        RunUntilTime(Time.GameTime, 1.5f);
        Assert.Same(second, sequence.CurrentCutscene);
        var secondStarted = second._timeOfCutsceneStart;

        sequence.Play();

        Assert.Same(first, sequence.CurrentCutscene);
        Assert.True(first.IsPlaying);
        Assert.False(second.IsPlaying);
        RunUntilTime(Time.GameTime, 1.2f);
        Assert.True(second.IsPlaying);
        // A later start time proves that the second step was started anew and did not carry on
        // from the first run.
        Assert.True(second._timeOfCutsceneStart > secondStarted);
    }

    [Fact]
    public void TheDefaultSkipStopsOneSecondLater()
    {
        StartGame();
        var pause = Place<CutscenePause>("Pause", c => c._waitTime = 30f);
        pause.Play();
        var skippedAt = Time.GameTime;

        pause.Skip();
        // The pause would last 30 s, and 200 frames are only about 3.3 s, so a stop within them
        // can come only from the skip.
        T.RunUntil(() => !pause.IsPlaying, 200, "the skipped pause has stopped");

        Assert.InRange(Time.GameTime - skippedAt, 1f - 1e-4f, 1f + 1.5f / 60f);
        Assert.True(Player.MovementAllowed);
    }

    [Fact]
    public void AStepThatLeavesMovementAloneLetsThePlayerWalkWhileItPlays()
    {
        StartGame();
        var pause = Place<CutscenePause>("Pause", c =>
        {
            c._waitTime = 1f;
            c._disablePlayerMovement = false;
        });
        // Movement is off beforehand, so the check shows that Play switches it on for such a step
        // and does not just leave it as it was.
        Player.SetMovementAllowed(false);

        pause.Play();

        Assert.True(Player.MovementAllowed);
    }
}
