/*
 * Plays tween sequences on a simulated clock and checks when their pieces and callbacks run, what
 * loops do to them, and how kills and late additions end. xUnit builds the class anew for each
 * test, so the world and the event list are not shared between tests. A test builds a sequence,
 * hangs Note callbacks on it and then advances the world. The callbacks write a label and the game
 * time into _events, which the assertions read back by label, order or count.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests : IDisposable
{
    private readonly TestWorld _t = new();

    // The world's first frame has no length; start the tests on a running clock.
    public SequenceTests() => _t.RunFrames(1);
    /// <summary>
    /// Field initialisers run before the constructor body, so the list exists although it stands
    /// below the constructor.
    /// </summary>
    private readonly List<(string What, float At)> _events = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The time is read when the returned action runs, not when Note is called, so the action can
    /// be handed over while the sequence is still being built.
    /// </summary>
    private Action Note(string what) => () => _events.Add((what, (float)_t.World.Time.GameTime));

    /// <summary>
    /// Single throws when the label was recorded twice or not at all, so looking up a time also
    /// proves that the callback ran exactly once.
    /// </summary>
    private float TimeOf(string what) => _events.Single(e => e.What == what).At;

    [Fact]
    public void PiecesRunAtTheirPlacesOnTheTimeline()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        // Append moves the end of the timeline: a fills 0 to 0.5, the interval ends at 0.75, where
        // the callback sits, and the delayed scale of b runs from 0.85 to 1.35. Join starts b's
        // move together with a at 0, and Insert places its tween at the absolute time 0.1; neither
        // makes the sequence longer here.
        var seq = Tweens.Sequence()
            .Append(Tweens.Scale(a, 0f, 0.5f).WithEase(Ease.InBack).WhenStarted(Note("a start")).WhenCompleted(Note("a done")))
            .Join(Tweens.MoveLocal(b, new Vector3(1, 0, 0), 0.25f).WhenCompleted(Note("b done")))
            .AppendInterval(0.25f)
            .AppendCallback(Note("callback"))
            .Append(Tweens.Scale(b, 2f, 0.5f).WithDelay(0.1f).WhenStarted(Note("c start")))
            .Insert(0.1f, Tweens.MoveLocal(a, new Vector3(0, 1, 0), 0.2f).WhenStarted(Note("inserted start")));
        seq.WhenCompleted(Note("sequence done"));
        Assert.Equal(1.35f, seq.Duration, 4);

        _t.RunSeconds(2);
        // A callback is noticed by the first frame that reaches its place, so it may come up to
        // one frame late but not early.
        const float frame = 1f / 60f;
        Assert.InRange(TimeOf("a start"), 0f, frame);
        Assert.InRange(TimeOf("b done"), 0.25f, 0.25f + frame);
        Assert.InRange(TimeOf("inserted start"), 0.1f, 0.1f + frame);
        Assert.InRange(TimeOf("a done"), 0.5f, 0.5f + frame);
        Assert.InRange(TimeOf("callback"), 0.75f, 0.75f + frame);
        Assert.InRange(TimeOf("c start"), 0.85f, 0.85f + frame);
        Assert.InRange(TimeOf("sequence done"), 1.35f, 1.35f + frame);
        Assert.Equal(Vector3.Zero, a.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), a.LocalPosition);
        Assert.Equal(new Vector3(2), b.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ALongFrameStillPassesEveryPieceAndCallback()
    {
        var value = 0f;
        var seq = Tweens.Sequence()
            .Append(Tweens.Value(0f, 1f, 0.1f, v => value = v).WhenCompleted(Note("first")))
            .AppendCallback(Note("between"))
            .Append(Tweens.Value(1f, 5f, 0.1f, v => value = v));
        // One frame of 0.3 s is longer than the whole 0.2 s sequence, so a single step must finish
        // the first value, run the callback and then finish the second value, in that order.
        _t.FrameSeconds = 0.3;
        _t.Step();
        Assert.Equal(new[] { "first", "between" }, _events.Select(e => e.What));
        Assert.Equal(5f, value);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void YoyoLoopsPlayTheSequenceBackwards()
    {
        // A pulsing strip: to 1 in 0.5 s, then to 0.5 in 0.5 s, looping for ever forwards and backwards.
        var alpha = 0f;
        // The first piece runs from 0 to 1, the second from the 1 it finds to 0.5. At 0.75 s the
        // second is halfway, which gives 0.75.
        Tweens.Sequence()
            .Append(Tweens.To(null, () => alpha, v => alpha = v, 1f, 0.5f).WithEase(Ease.Linear))
            .Append(Tweens.To(null, () => alpha, v => alpha = v, 0.5f, 0.5f).WithEase(Ease.Linear))
            .WithLoops(-1, LoopMode.Yoyo);
        _t.RunSeconds(0.25);
        Assert.Equal(0.5f, alpha, 0.02f);
        _t.RunSeconds(0.5);
        Assert.Equal(0.75f, alpha, 0.02f);
        _t.RunSeconds(0.5);
        Assert.Equal(0.75f, alpha, 0.02f); // 1.25 s: 0.25 s back into the second half
        _t.RunSeconds(0.5);
        Assert.Equal(0.5f, alpha, 0.02f); // 1.75 s: back in the first half, halfway down to 0
        _t.RunSeconds(0.5);
        Assert.Equal(0.5f, alpha, 0.02f); // 2.25 s: forwards again
    }

    [Fact]
    public void RestartLoopsRewindThePiecesAndRepeatTheCallbacks()
    {
        var t = new GameObject("o").Transform;
        var seq = Tweens.Sequence()
            .Append(Tweens.MoveLocal(t, new Vector3(4, 0, 0), 0.5f).WithEase(Ease.Linear))
            .AppendCallback(Note("end of loop"))
            .WithLoops(3);
        // 0.75 s is halfway through the second loop, so X is 2 only if the piece was rewound to 0;
        // without the rewind it would stay at 4.
        _t.RunSeconds(0.75);
        Assert.Equal(2f, t.LocalPosition.X, 0.05f);
        _t.RunSeconds(1);
        Assert.Equal(3, _events.Count);
        Assert.False(seq.IsActive);
        Assert.Equal(new Vector3(4, 0, 0), t.LocalPosition);
    }

    [Fact]
    public void KillingWithCompletionFinishesEveryPiece()
    {
        var t = new GameObject("o").Transform;
        var seq = Tweens.Sequence()
            .Append(Tweens.Scale(t, 0f, 0.5f))
            .AppendInterval(1f)
            .AppendCallback(Note("callback"))
            .Append(Tweens.Scale(t, 3f, 0.5f))
            .WithId("hourglasswiggle");
        _t.RunSeconds(0.2);
        // The kill comes during the first scale. Completing passes the remaining pieces in
        // timeline order, so the callback runs once and the last scale, to 3, decides the result.
        Tweens.KillById("hourglasswiggle", complete: true);
        Assert.Equal(new Vector3(3), t.LocalScale);
        Assert.Single(_events);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void AStartedSequenceTakesNoMorePieces()
    {
        var seq = Tweens.Sequence().AppendInterval(1f);
        // The sequence has to be under way before Append is called; the refusal leaves its length
        // at 1 and the late tween without an owner.
        _t.RunFrames(2);
        var late = Tweens.Value(0f, 1f, 1f, _ => { });
        seq.Append(late);
        Assert.Equal(1f, seq.Duration);
        Assert.Null(late.Sequence);
        Assert.Contains(_t.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("already started"));
    }
}
