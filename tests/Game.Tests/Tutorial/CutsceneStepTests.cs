/*
 * Plays single cutscene steps in the started game and measures what each does to the camera rig,
 * the player's movement, the screen prompts and the clock. A test calls StartGame first, because
 * Rig, Player and ActiveLevel are looked up through services of the running game. It then builds
 * the step with Place, which fills in its fields before the component wakes, calls Play, and moves
 * time on only by stepping frames. What is asserted straight after Play therefore happened inside
 * that call. Time bounds allow a hair below the nominal value for float rounding and a frame or
 * two of 1/60 s above it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Timeline;
using Vorlen.ServiceLocator;

namespace Game.Tests.Tutorial;

/// <summary>The cutscene steps: camera takeover and its hold, tap-to-skip timings, the opening scene, waits and the move on.</summary>
public class CutsceneStepTests : CutsceneFixture
{
    /// <summary>
    /// Polar, elevation and the easings are the same for every config, so a test can tell two
    /// configs apart by the radius alone.
    /// </summary>
    private static CameraConfig Config(float radius) => new() { Radius = radius, Polar = -90f, Elevation = 50f, RadiusEasing = 1f, PolarEasing = 1f, ElevationEasing = 1f };

    [Fact]
    public void ASkippedPanRunsItsEventAgainAndStopsASecondAfterTheTap()
    {
        StartGame();
        var calls = new List<float>();
        var pan = Place<CutscenePanCamera>("Pan", c =>
        {
            c._cameraConfig = Config(20f);
            c._panTargetTransform = PlaceMarker("Look", new Vector3(-20f, -10f, 0f));
            c._hasEvent = true;
            c._actionDelay = 1f;
            // Records the game time of each run, so the list gives both how often the event ran
            // and when.
            c._event = () => calls.Add(Time.GameTime);
        });
        var start = Time.GameTime;
        pan.Play();
        RunUntilTime(start, 2f);
        Assert.Single(calls);
        // The event is due 1 s after Play and can only run on a frame, so the accepted window is
        // 0.9999 s to 1.025 s, one and a half frames late at most.
        Assert.InRange(calls[0] - start, 1f - 1e-4f, 1f + 1.5f / 60f);

        Tap();
        var tappedAt = Time.GameTime;
        Assert.True(pan.IsSkipping);
        // Tap steps exactly one frame, so a second call already counted here ran in the frame of
        // the tap itself and did not wait for the skip to finish.
        Assert.Equal(2, calls.Count);
        T.RunUntil(() => !pan.IsPlaying, 200, "the skipped pan has stopped");

        Assert.InRange(Time.GameTime - tappedAt, 1f - 1e-4f, 1f + 2f / 60f);
        // Still two calls: the stop at the end of the skip does not run the event a third time.
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void APanFilmsItsTargetAndTheRigKeepsItForFiveFramesAfterTheLastWrite()
    {
        StartGame();
        var look = PlaceMarker("Look", new Vector3(-20f, -10f, 0f));
        var pan = Place<CutscenePanCamera>("Pan", c =>
        {
            c._cameraConfig = Config(20f);
            c._panTargetTransform = look;
            c._waitTime = 1f;
        });
        pan.Play();
        T.RunFrames(10);
        // The marker lies away from the player, so an exact match shows that the rig's origin was
        // taken over by the pan rather than left on the player.
        Assert.Equal(look.Position, Rig.TargetPositionOrigin);
        Assert.Equal(20f, Rig.CameraConfigData.Radius);
        Assert.False(Player.MovementAllowed);

        T.RunUntil(() => !pan.IsPlaying, 200, "the pan has ended");
        // The hold is counted from the frame of the last config write, not from the frame in which
        // the pan is seen to have stopped, so that frame number is read from the rig.
        var lastWrite = Rig._frameLastUsedCustomConfigData;
        // Checks the hold up to its last frame. With a hold of five frames and a last write in
        // frame 100, the loop goes on while the frame is below 104, so the last frame checked is
        // 104.
        while (T.Frame < lastWrite + MainCameraController.cCustomConfigFrames - 1)
        {
            T.Step();
            Assert.True(Rig.UsingCustomConfigData);
            Assert.Equal(look.Position, Rig.TargetPositionOrigin);
        }
        // Three more frames carry the run past the end of the hold. The origin is then compared
        // with the player's position within 2 units, not exactly.
        T.RunFrames(3);
        Assert.False(Rig.UsingCustomConfigData);
        Assert.True(Vector3.Distance(Rig.TargetPositionOrigin, Player.Transform.Position) < 2f, "the rig follows the player again");
        Assert.True(Player.MovementAllowed);
    }

    [Fact]
    public void ASkipHurriesTheCameraToItsGoal()
    {
        StartGame();
        var pan = Place<CutscenePanCamera>("Pan", c =>
        {
            var config = Config(30f);
            // The large easing value slows the radius on its way to 30. Without it the camera
            // could arrive within the two frames before the tap and the skip would have nothing
            // left to hurry.
            config.RadiusEasing = 40f;
            c._cameraConfig = config;
            c._panTargetTransform = PlaceMarker("Look", new Vector3(-20f, -10f, 0f));
        });
        pan.Play();
        T.RunFrames(2);
        Assert.True(Rig.Spherical.Radius < 25f, "the radius eases slowly before the skip");

        Tap();
        T.RunFrames(2);

        Assert.Equal(30f, Rig.Spherical.Radius, 3);
        // Packs the three easings into one vector so a single assertion covers them all; the
        // one-argument constructor puts cSkipEasing into every component.
        Assert.Equal(new Vector3(Cutscene.cSkipEasing), new Vector3(Rig.CameraConfigData.RadiusEasing, Rig.CameraConfigData.PolarEasing, Rig.CameraConfigData.ElevationEasing));
    }

    [Fact]
    public void TheIntroGetsThePlayerUpFilmedWithTheStartConfigForExactlyTwoSeconds()
    {
        StartGame();
        // The placed character gets one state per event, and entering that state writes its name
        // into the list, so the list shows which events were really taken.
        var (castaway, heard) = PlaceAiCharacter(CutsceneIntro.cIntroEvent);
        var intro = Place<CutsceneIntro>("Intro", c =>
        {
            c._startCameraConfig = Config(4f);
            c._cameraConfig = Config(16f);
            c._gettingUpClip = AnimationClips.Get("GetUp");
            c._aiCharacter = castaway;
        });
        var samples = new List<(float Since, float Radius)>();

        intro.Play();
        // No frame has been stepped since Play, so the event must have reached the state machine
        // inside the call.
        Assert.Equal(new[] { CutsceneIntro.cIntroEvent }, heard);
        Assert.False(castaway.InteractAllowed);
        Assert.Equal(new Vector3(0f, -1f, 0f), Player.DesiredFacingDirection);
        // The cap of 1000 samples ends the loop if the intro never stops; the last sample would
        // then lie near 16 s and fail the check on the end time.
        while (intro.IsPlaying && samples.Count < 1000)
        {
            T.Step();
            // Time and radius are read after the same step, so each pair describes one frame.
            samples.Add((intro.TimeSinceCutsceneStart, Rig.CameraConfigData.Radius));
        }

        // Samples within 0.03 s of the 2 s mark are left out on both sides, because the frame of
        // the change may fall just before or after it. Up to 1.97 s the radius must be 4, from
        // 2.03 s on it must be 16, with no eased values in between.
        Assert.All(samples.Where(s => s.Since < 2f - 0.03f), s => Assert.Equal(4f, s.Radius));
        Assert.All(samples.Where(s => s.Since >= 2f + 0.03f), s => Assert.Equal(16f, s.Radius));
        Assert.InRange(samples[^1].Since, 2.2f - 0.05f, 2.2f + 0.1f);
        Assert.True(castaway.InteractAllowed);
        Assert.True(Player.MovementAllowed);
    }

    [Fact]
    public void ThePlaneCrashFilmsItsTargetWhileTheTimelinePlays()
    {
        StartGame();
        var plane = PlaceMarker("Plane", new Vector3(-40f, -30f, 6f));
        var player = Place<TimelinePlayer>("Crash Timeline", p =>
        {
            var timeline = new TimelineAsset("Crash");
            // The first key equals the place where the marker was put, so the plane does not jump
            // when the timeline starts. It then moves for 1.5 s to its last key.
            timeline.AddTransform(plane).Position(0f, new Vector3(-40f, -30f, 6f)).Position(1.5f, new Vector3(-30f, -22f, 0f));
            p.Timeline = timeline;
        });
        var crash = Place<CutscenePlaneCrash>("Crash", c =>
        {
            c._cameraConfig = Config(12f);
            c._cameraTarget = plane;
            c._playable = player;
        });

        crash.Play();
        // Thirty frames are about 0.5 s, a third of the timeline, so the plane is in motion here
        // and the rig is allowed to be up to 0.5 units from it.
        T.RunFrames(30);
        Assert.True(crash.IsPlaying);
        Assert.True(Vector3.Distance(plane.Position, Rig.TargetPositionOrigin) < 0.5f, "the rig follows the plane");
        T.RunUntil(() => !crash.IsPlaying, 200, "the crash has ended");

        Assert.False(player.IsPlaying);
        // The plane has to rest exactly on the last key, which shows the timeline was played to
        // its end and not cut off a frame early.
        Assert.Equal(new Vector3(-30f, -22f, 0f), plane.Position);
    }

    [Fact]
    public void WaitingForTheRoundToEndWithNoFightOnStopsOnTheNextFrame()
    {
        StartGame();
        var wait = Place<CutsceneWaitForRoundComplete>("Wait");
        wait.Play();
        // Even with no fight on, Play leaves the step running; it ends only in the frame that
        // follows.
        Assert.True(wait.IsPlaying);
        T.Step();
        Assert.False(wait.IsPlaying);
    }

    [Fact]
    public void TheFightWaitsFollowTheRound()
    {
        StartGame();
        var start = Place<CutsceneWaitForBattleStart>("WaitStart");
        var end = Place<CutsceneWaitForRoundComplete>("WaitEnd");
        start.Play();
        // Five frames without a round show that the step waits for the fight itself and does not
        // simply run out.
        T.RunFrames(5);
        Assert.True(start.IsPlaying);

        Rounds.StartRound();
        T.Step();
        Assert.False(start.IsPlaying);
        end.Play();
        T.RunFrames(5);
        Assert.True(end.IsPlaying);

        Rounds.RoundComplete();
        // The end of the round takes two frames to get through: after the first the step still
        // plays, after the second it has stopped.
        T.Step();
        Assert.True(end.IsPlaying, "it waits one frame more after the round");
        T.Step();
        Assert.False(end.IsPlaying);
    }

    [Fact]
    public void EnablingObjectsSwitchesThemOnAndEndsAFrameLater()
    {
        StartGame();
        var bridge = new GameObject("Bridge", ActiveLevel.Transform);
        bridge.SetActive(false);
        // The null entry stands for an empty slot in the list, which the step has to pass over
        // while still switching on the bridge.
        var enable = Place<CutsceneEnableObjects>("Enable", c => c._objectsToEnable.AddRange(new[] { bridge, null }));

        enable.Play();
        Assert.True(bridge.ActiveSelf);
        Assert.True(enable.IsPlaying);
        T.Step();
        Assert.False(enable.IsPlaying);
    }

    [Fact]
    public void StepsMissingWhatTheyNeedNeverPlay()
    {
        StartGame();
        // Neither step is configured, so the pan has no target to film and the snap has no place
        // to go to.
        var pan = Place<CutscenePanCamera>("Pan");
        var snap = Place<CutsceneSnapCharacterToPosition>("Snap");
        pan.Play();
        snap.Play();
        Assert.False(pan.IsPlaying);
        Assert.False(snap.IsPlaying);
        // A pan that starts takes the player's movement away, so movement still being allowed
        // confirms that Play turned back before touching the player.
        Assert.True(Player.MovementAllowed);
    }

    [Fact]
    public void LoadingTheNextIslandMovesTheGameToTheNextLevel()
    {
        StartGame();
        var game = Service<GameController>.Get()!;
        // Kept in a local because the step changes the game's level, and the check below needs the
        // number from before.
        var level = game.Level;
        var next = Place<CutsceneLoadNextIsland>("Next");

        next.Play();
        // The pattern also fails on null, so a frame without a level controller counts as not
        // ready instead of throwing.
        T.RunUntil(() => Service<LevelController>.Get() is { IsLoading: false }, 600, "the next level is ready");

        Assert.False(next.IsPlaying);
        Assert.Equal(level + 1, game.Level);
        Assert.Equal("Level02", ActiveLevel.Name);
    }

    /// <summary>
    /// Puts a lumberjack below the active level, sets him up with Init before Reset moves him to
    /// his place, and steps one frame so that he has run once before a cutscene takes him over.
    /// </summary>
    private Character PlaceWorker(Vector3 at)
    {
        var worker = Engine.Content.Template.Named(Game.Templates.CharacterTemplates.Lumberjack).Instantiate(ActiveLevel.Transform).GetComponent<Character>()!;
        worker.Init(false, "Lumberjack");
        worker.Reset(at, Quaternion.Identity);
        T.Step();
        return worker;
    }

    [Fact]
    public void APathStepWalksTheCharacterToItsPlaceAndStopsWithinTwoUnits()
    {
        StartGame();
        // Start and goal differ by 8 and 6 units, so they are 10 units apart and the worker really
        // has to walk to come within reach.
        var worker = PlaceWorker(new Vector3(-30f, -18f, 0f));
        var goal = PlaceMarker("Campfire", new Vector3(-22f, -12f, 0f));
        var walk = Place<CutscenePathToTransform>("Walk", c =>
        {
            c._character = worker;
            c._moveToTransform = goal;
        });

        walk.Play();
        T.RunUntil(() => !walk.IsPlaying, 1200, "the worker has walked there");

        var p = worker.Transform.Position;
        // Only X and Y are measured, so a difference in height between worker and marker does not
        // count; half a unit is allowed on top of the step's own reach.
        Assert.True(new Vector2(p.X - goal.Position.X, p.Y - goal.Position.Y).Length() < CutscenePathToTransform.cReachedDistance + 0.5f);
    }

    [Fact]
    public void APathStepWhoseRequestIsNeverAnsweredEndsAfterTheTimeOut()
    {
        StartGame();
        // With every path finder destroyed nobody is left to answer the path request, which leaves
        // the time-outs as the way for the step to end.
        foreach (var finder in World.FindObjectsOfType<Engine.Navigation.PathFinder>()) EngineObject.Destroy(finder.GameObject);
        var worker = PlaceWorker(new Vector3(-30f, -18f, 0f));
        var walk = Place<CutscenePathToTransform>("Walk", c =>
        {
            c._character = worker;
            c._moveToTransform = PlaceMarker("Nowhere", new Vector3(-22f, -12f, 0f));
        });
        var start = Time.GameTime;

        walk.Play();
        T.RunUntil(() => !walk.IsPlaying, 60 * 10, "the walk has given up");

        // The wait may end through the pathfinding service's time-out or through the step's own.
        // The bounds run from the first to the second, with 0.1 s of slack on each side.
        Assert.InRange(Time.GameTime - start, PathfindingService.cPathRequestTimeout - 0.1f, CutscenePathToTransform.cPathTimeoutSeconds + 0.1f);
        Assert.Contains(T.Logs.Entries, e => e.Filter == "Cutscene" && e.Message.Contains("no path"));
    }

    private OnScreenPromptViewModel Prompts => OnScreenPromptViewModel.Find(Service<UIService>.Get())!;

    /// <summary>
    /// Builds a line spoken by the player with a camera time of 2 s and a bubble time of 3 s. The
    /// timings asserted in the dialogue tests follow from these two values.
    /// </summary>
    private CutsceneCharacterDialogue PlaceDialogue(string line, bool pan = true, bool skippable = true) =>
        Place<CutsceneCharacterDialogue>("Line", c =>
        {
            c._character = Player;
            c._cameraConfig = Config(6f);
            c._panToCharacter = pan;
            c._cameraPanTime = 2f;
            c._waitTime = 3f;
            c._dialogueText = line;
            c._skippableOnTap = skippable;
        });

    [Fact]
    public void ATapWhileTheCameraPansSaysTheLineHalfASecondLaterAndTheStepEndsWithTheBubble()
    {
        StartGame();
        // The line is not skippable, yet the tap below still cuts the pan short: the flag does not
        // guard the camera part of the step.
        var line = PlaceDialogue("Where am I?", skippable: false);
        line.Play();
        var start = Time.GameTime;
        RunUntilTime(start, 0.5f);
        Assert.Empty(Prompts.ActiveNotificationData.OfType<SpeechDialogueData>());

        Tap();
        var tappedAt = Time.GameTime;
        T.RunUntil(() => Prompts.ActiveNotificationData.OfType<SpeechDialogueData>().Any(), 120, "the line is said");
        // The tap comes about 0.5 s into the pan and the line follows 0.5 s later, so it is said
        // after roughly 1 s instead of the full 2 s.
        Assert.InRange(Time.GameTime - tappedAt, 0.5f - 1e-4f, 0.5f + 2f / 60f);
        Assert.True(line._dialogueSeen);
        var saidAt = Time.GameTime;

        T.RunUntil(() => !line.IsPlaying, 60 * 6, "the bubble's time is up");
        // The bubble keeps its whole 3 s, counted from the moment the line is said; the tap
        // shortened only the pan.
        Assert.InRange(Time.GameTime - saidAt, 3f - 0.05f, 3f + 0.1f);
        Assert.True(Player.MovementAllowed);
    }

    [Fact]
    public void ATapWhileTheLineShowsEndsTheStepHalfASecondLaterAndClearsTheBubble()
    {
        StartGame();
        var line = PlaceDialogue("We need shelter.");
        line.Play();
        T.RunUntil(() => line._dialogueSeen, 200, "the line is said");
        T.RunFrames(10);

        Tap();
        var tappedAt = Time.GameTime;
        T.RunUntil(() => !line.IsPlaying, 120, "the step has ended");

        // There is only an upper bound here. It lies far below the 3 s the bubble would otherwise
        // last, so the tap must have ended the step.
        Assert.True(Time.GameTime - tappedAt <= 0.5f + 2f / 60f);
        // Forty frames, about 0.67 s, leave the bubble time to go after the step has ended before
        // the prompts are checked.
        T.RunFrames(40);
        Assert.Empty(Prompts.ActiveNotificationData.OfType<SpeechDialogueData>());
    }

    [Fact]
    public void WithoutThePanADialogueLeavesTheCameraAloneIgnoresTapsAndStillSpeaksAfterThePanTime()
    {
        StartGame();
        var line = PlaceDialogue("Hello?", pan: false);
        line.Play();
        var start = Time.GameTime;
        T.RunFrames(10);
        // A camera config is set on the step, but without the pan it must never reach the rig.
        Assert.False(Rig.UsingCustomConfigData);
        Tap();
        Assert.False(line.IsSkipping);

        T.RunUntil(() => line._dialogueSeen, 200, "the line is said");
        // The pan time still counts as a delay when nothing pans, and the ignored tap has not
        // shortened it: the line comes after the full 2 s.
        Assert.InRange(Time.GameTime - start, 2f - 1e-4f, 2f + 2f / 60f);
    }

    [Fact]
    public void AFadeStepWaitsForTheFadeWhenToldAndOtherwiseEndsAtOnce()
    {
        StartGame();
        var quick = Place<CutsceneFadeScreen>("Quick", c => c._fadeType = FadeScreenTransitionViewModel.FadeType.FadeIn);
        var waiting = Place<CutsceneFadeScreen>("Waiting", c =>
        {
            c._fadeType = FadeScreenTransitionViewModel.FadeType.FadeOut;
            c._waitForFadeToComplete = true;
        });
        var fade = Service<UIService>.Get()!.ViewStack!.GetViewModel<FadeScreenTransitionViewModel>()!;

        quick.Play();
        // Without the wait flag the step is over before Play returns, while the fade it started
        // goes on by itself.
        Assert.False(quick.IsPlaying);
        Assert.True(fade.IsFading);

        // Played while the first fade is still running, so the step has to wait for its own
        // fade-out on the same view model.
        waiting.Play();
        Assert.True(waiting.IsPlaying);
        T.RunUntil(() => !waiting.IsPlaying, 200, "the fade has ended");
        Assert.False(fade.IsFading);
        // The fade view must be the last child of its parent; with four siblings in all its index
        // would be 3.
        Assert.Equal(fade.Transform.Parent!.ChildCount - 1, fade.Transform.GetSiblingIndex());
    }
}
