/*
 * Checks how an interaction spot decides that a character has entered, stood still long enough to
 * act, or left. Spot() builds a trigger box with the spot and, on request, a fill timer or a lock;
 * a RecordingAction on the same object writes the calls it receives into _events, next to the
 * saves. The tests move a player or worker, step time and compare that list. Two clocks matter
 * throughout: the stillness threshold from Settings, which must pass before filling starts, and
 * the spot's leave delay, which must pass after the last contact before an exit counts.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.WorldObjects;

public class InteractionSpotTests : WorldObjectsTestBase
{
    private readonly List<string> _events = new();

    /// <summary>Writes down what the spot tells its action, and each save.</summary>
    private sealed class RecordingAction : InteractableAction
    {
        /// <summary>
        /// Nullable because the component is added first and given its list afterwards; a call that
        /// comes in between is dropped.
        /// </summary>
        public List<string>? Events;

        public override void DoAction() => Events?.Add("action");

        public override void OnCharacterEnter() => Events?.Add("enter");

        public override void OnCharacterExit() => Events?.Add("exit");
    }

    /// <summary>
    /// Leaving a spot saves the game, so saves share the list with the action calls and the tests
    /// can require "exit" to come before "save".
    /// </summary>
    public InteractionSpotTests() => Progression.OnSaveGame += _ => _events.Add("save");

    /// <summary>
    /// The default box is 3 by 3, so its edges lie 1.5 from the centre. Tests rely on that number
    /// when they place characters inside or outside.
    /// </summary>
    private InteractionSpot Spot(Vector3 at, bool fill = false, bool lockedAtStart = false, bool aiCanInteract = true, Vector2? size = null)
    {
        var events = _events;
        return World.Build(() =>
        {
            var go = new GameObject("Spot");
            go.Transform.Position = at;
            TriggerBox(go, size ?? new Vector2(3f, 3f));
            var spot = go.AddComponent<InteractionSpot>();
            spot._aiCanInteract = aiCanInteract;
            go.AddComponent<RecordingAction>().Events = events;
            if (fill) go.AddComponent<InteractionSpotFill>();
            if (lockedAtStart) go.AddComponent<InteractionSpotLockedComponent>()._lockedAtStart = true;
            return spot;
        });
    }

    [Fact]
    public void WalkingThroughEntersOnceAndLeavesOnceOutsideTheFootprintThenSaves()
    {
        var spot = Spot(Vector3.Zero);
        var player = Player(new Vector3(-5f, 0f, 0f));
        var walker = player.GameObject.AddComponent<Walker>();
        float? leftFootprintAt = null;
        float? exitAt = null;
        // The step limit ends the loop if no exit ever comes; the comparison of events below then
        // fails instead of the test hanging.
        for (var i = 0; i < 200 && exitAt is null; i++)
        {
            T.Step();
            // Takes the first moment the player's centre is past the right edge at 1.5. It is read
            // before the exit check, so both times can come from the same step.
            if (leftFootprintAt is null && player.Transform.Position.X > 1.5f) leftFootprintAt = Time.GameTime;
            if (_events.Contains("exit")) exitAt = Time.GameTime;
        }

        Assert.Equal(new[] { "enter", "exit", "save" }, _events);
        Assert.NotNull(leftFootprintAt);
        // The exit comes at least 0.35 s after the last contact, which lasts a little past the footprint (the body's radius).
        Assert.InRange(exitAt!.Value - leftFootprintAt!.Value, InteractionSpot.cLeaveDelay, InteractionSpot.cLeaveDelay + 0.3f);
        // An exit must also put the spot back to its starting state, or the next visit could not
        // begin.
        Assert.True(spot.Ready);
        Assert.False(spot.IsWatchingPlayer);
        walker.Walking = false;
    }

    [Fact]
    public void APlayerStandingStillInsideIsStillInsideWhenContactsStopComing()
    {
        var spot = Spot(Vector3.Zero);
        var player = Player(Vector3.Zero);
        T.RunSeconds(0.5);
        Assert.Equal(new[] { "enter" }, _events);

        // A body that stops reporting stays (asleep, or out of the simulation) leaves the footprint test to decide.
        player.Rigidbody2D!.Simulated = false;
        // One second is well past the leave delay, so the contact timer alone would report an
        // exit. The event list must still hold just "enter", because the player's position is
        // inside the box.
        T.RunSeconds(1.0);
        Assert.True(spot.TimeSincePlayerActivate > InteractionSpot.cLeaveDelay);
        Assert.Equal(new[] { "enter" }, _events);

        // Now the position test fails too, and with the contact timer already run out the exit and
        // its save follow.
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        T.RunSeconds(0.5);
        Assert.Equal(new[] { "enter", "exit", "save" }, _events);
    }

    [Fact]
    public void AFillSpotStartsAfterHalfASecondPastTheStillnessThresholdAndIsReadyAgainAfterTheVisit()
    {
        // A full fill takes 0.5 s once the threshold has passed. At 0.3 s the share is about 0.3 /
        // 0.5 = 0.6, inside the 0.4 to 0.7 allowed; another 0.3 s brings it past 0.5 s and the
        // action runs.
        var threshold = Settings.TimeNotMovingToAction;
        var spot = Spot(Vector3.Zero, fill: true);
        var fill = spot.GetComponent<InteractionSpotFill>()!;
        var player = Player(Vector3.Zero);
        T.RunSeconds(threshold + 0.3);
        Assert.DoesNotContain("action", _events);
        Assert.InRange(fill.Percent, 0.4f, 0.7f);
        T.RunSeconds(0.3);

        Assert.Contains("action", _events);
        Assert.False(spot.Ready);
        // Standing on: the interaction ran once this visit.
        T.RunSeconds(2.0);
        Assert.Single(_events, e => e == "action");

        // Leaving is what rearms the spot: after the exit it is ready and the fill is back at 0,
        // so a second visit can run the action again.
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        T.RunSeconds(0.6);
        Assert.True(spot.Ready);
        Assert.Equal(0f, fill.Percent);
        player.Transform.Position = Vector3.Zero;
        T.RunSeconds(threshold + 0.7);
        Assert.Equal(2, _events.Count(e => e == "action"));
    }

    [Fact]
    public void AStoppedFillDrainsOneFillASecondAfterASecond()
    {
        var threshold = Settings.TimeNotMovingToAction;
        var spot = Spot(Vector3.Zero, fill: true);
        var fill = spot.GetComponent<InteractionSpotFill>()!;
        var player = Player(Vector3.Zero);
        T.RunSeconds(threshold + 0.3);
        Assert.InRange(fill.Percent, 0.4f, 0.7f);

        // The player paces to and fro inside the spot: no longer standing still, never leaving.
        var walker = player.GameObject.AddComponent<Walker>();
        // Turns the walker round every 0.2 s of game time: at 0.1 s the quotient is 0 and it heads
        // right, at 0.3 s it is 1 and it heads left. The moves cancel out, so the player keeps
        // moving without leaving the box.
        void Pace(double seconds)
        {
            var end = Time.GameTime + seconds;
            while (Time.GameTime < end)
            {
                walker.Direction = new Vector2(((int)(Time.GameTime / 0.2f) % 2 == 0 ? 0.5f : -0.5f), 0f);
                T.Step();
            }
        }
        // A short stretch of pacing ends the standing still before the peak is read, so the peak
        // includes whatever was filled up to then.
        Pace(0.1);
        var peak = fill.Percent;
        // About 0.9 s after the player began to move, still within the one second hold, so the
        // fill may not have dropped yet.
        Pace(0.8);
        Assert.Equal(peak, fill.Percent, 3);
        // Now about 1.4 s have passed, 0.4 s of them draining at one fill a second. The drop
        // should be near 0.4, hence the range from 0.2 to 0.5.
        Pace(0.5);
        Assert.InRange(fill.Percent, peak - 0.5f, peak - 0.2f);
        // Another second drains more than the peak could hold, so the value must stop at exactly 0
        // and not go below.
        Pace(1.0);
        Assert.Equal(0f, fill.Percent);
        Assert.True(spot.IsWatchingPlayer);
        Assert.DoesNotContain("action", _events);
    }

    [Fact]
    public void ALockedSpotIgnoresThePlayerAndWorkersPassThroughEveryUnlockedSpot()
    {
        var ui = World.Build(() => new GameObject("Panel").AddComponent<InteractionSpotUI>());
        var lockedLook = new GameObject("Locked");
        // The locked look starts hidden, so finding it active later proves that the spot's lock
        // switched it on.
        lockedLook.SetActive(false);
        ui._lockedContainer = lockedLook;
        var locked = World.Build(() =>
        {
            var go = new GameObject("Locked Spot");
            TriggerBox(go, new Vector2(3f, 3f));
            var s = go.AddComponent<InteractionSpot>();
            s._interactionSpotUI = ui;
            go.AddComponent<InteractionSpotLockedComponent>()._lockedAtStart = true;
            go.AddComponent<RecordingAction>().Events = _events;
            go.AddComponent<InteractionSpotFill>();
            return s;
        });
        // Checked before a single step runs: the lock and its look are in place as soon as the
        // spot is built.
        Assert.True(locked.IsLocked);
        Assert.True(lockedLook.ActiveSelf);
        // A second, unlocked spot with a worker on it. Three seconds of standing there must not
        // produce even an "enter", since the spot watches the player and not workers.
        Spot(new Vector3(20f, 0f, 0f), fill: true);
        Player(Vector3.Zero);
        Worker(new Vector3(20f, 0f, 0f));

        T.RunSeconds(3.0);

        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AWorkerStartsASpotOnlyWhereAIMayInteract(bool aiCanInteract, bool starts)
    {
        var spot = Spot(Vector3.Zero, aiCanInteract: aiCanInteract);
        // Calls the spot directly with a worker 30 away, so neither contact nor stillness plays a
        // part and the AI flag alone decides. A started interaction leaves the spot not ready; a
        // refused one leaves it ready.
        spot.StartInteraction(Worker(new Vector3(30f, 0f, 0f)));
        Assert.Equal(starts, _events.Contains("action"));
        Assert.Equal(!starts, spot.Ready);
    }
}
