/*
 * Covers single tweens: reaching their targets, easing, delays, loops, clocks, kills, destroyed
 * targets and failures in user code. A test creates tweens through the static Tweens class and
 * then advances its own TestWorld, which updates them; values written by setters, callback counts
 * and the log are checked afterwards. Time therefore passes only where a test runs frames or
 * seconds. ActiveCount, the ids and the defaults are reached through that static class, so the
 * test that changes the defaults puts them back itself.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests : IDisposable
{
    private readonly TestWorld _t = new();

    // The world's first frame has no length; start the tests on a running clock.
    public TweenTests() => _t.RunFrames(1);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// World positions under a turned parent pick up rounding on the way through its transform, so
    /// they are compared by distance and not for equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute dot product. The
    /// angle between two rotations is twice its arc cosine: 30 degrees apart gives a dot of about
    /// 0.966, and 2 * acos(0.966) is 30 degrees again.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual, float degrees = 0.05f)
    {
        // Rounding can push the dot slightly above 1, for which Acos returns NaN and the
        // comparison would fail; Min prevents that.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(expected, actual)));
        Assert.True(2f * MathF.Acos(dot) * MathX.Rad2Deg <= degrees, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Each name becomes a test case of its own. The switches below catch "scale" with their
    /// default arm, so a new kind needs arms in both or it is tested as a scale.
    /// </summary>
    public static TheoryData<string> TransformKinds => new() { "move", "moveLocal", "rotate", "rotateLocal", "scale" };

    [Theory]
    [MemberData(nameof(TransformKinds))]
    public void TransformTweensEndExactlyOnTheirTargets(string kind)
    {
        var parent = new GameObject("parent").Transform;
        // The parent is moved and turned so that world and local values differ; a tween that mixed
        // up the two spaces would miss its target.
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = Rot.Euler(0, 0, 30);
        var t = new GameObject("child").Transform;
        t.SetParent(parent, false);
        var target = new Vector3(1, 2, 3);
        var rotation = Rot.Euler(10, 20, 30);
        // Most of these eases overshoot or bounce on the way, so ending on the target is not a
        // matter of course.
        Tween tween = kind switch
        {
            "move" => Tweens.Move(t, target, 0.5f).WithEase(Ease.OutBack),
            "moveLocal" => Tweens.MoveLocal(t, target, 0.5f).WithEase(Ease.InOutElastic),
            "rotate" => Tweens.Rotate(t, rotation, 0.5f).WithEase(Ease.OutBack),
            "rotateLocal" => Tweens.RotateLocal(t, new Vector3(10, 20, 30), 0.5f).WithEase(Ease.OutBounce),
            _ => Tweens.Scale(t, target, 0.5f).WithEase(Ease.OutElastic),
        };
        _t.RunFrames(10);
        Assert.True(tween.IsActive);
        _t.RunSeconds(0.5);
        Assert.False(tween.IsActive);
        // Local values are written straight to the transform and must match exactly; the world
        // values and both rotations get a tolerance.
        switch (kind)
        {
            case "move": Near(target, t.Position); break;
            case "moveLocal": Assert.Equal(target, t.LocalPosition); break;
            case "rotate": Near(rotation, t.Rotation); break;
            case "rotateLocal": Near(rotation, t.LocalRotation); break;
            default: Assert.Equal(target, t.LocalScale); break;
        }
    }

    [Fact]
    public void ValueTweenFollowsItsEaseAndReportsEveryStep()
    {
        var seen = new List<float>();
        Tweens.Value(0f, 10f, 1f, seen.Add).WithEase(Ease.Linear);
        _t.RunSeconds(0.5);
        // A float as third argument is a tolerance, while an int is a number of decimals. A frame
        // moves the value by about 0.17, so 0.05 would notice one frame too many or too few.
        Assert.Equal(5f, seen[^1], 0.05f);
        _t.RunSeconds(0.6);
        Assert.Equal(10f, seen[^1]);
        // One report a frame over one second makes about 60. The run goes on for 0.1 s after the
        // end, so reports from a finished tween would break the upper bound.
        Assert.InRange(seen.Count, 59, 61);
    }

    [Fact]
    public void DelayTakesTheStartValueWhenItEnds()
    {
        var t = new GameObject("o").Transform;
        var started = 0;
        Tweens.MoveLocal(t, new Vector3(10, 0, 0), 1f).WithEase(Ease.Linear).WithDelay(0.5f).WhenStarted(() => started++);
        _t.RunSeconds(0.25);
        // Moved in the middle of the delay, so the result tells whether the start was read at
        // creation or at the end of the delay.
        t.LocalPosition = new Vector3(4, 0, 0);
        _t.RunSeconds(0.2);
        Assert.Equal(0, started);
        Assert.Equal(4f, t.LocalPosition.X);
        _t.RunSeconds(0.55);
        Assert.Equal(1, started);
        // At 1 s the tween has moved for 0.5 s from 4 towards 10, which gives 7; a start value
        // taken at creation would give 5.
        Assert.InRange(t.LocalPosition.X, 6.7f, 7.3f);
    }

    [Fact]
    public void RelativeFromAndSpeedBasedTweens()
    {
        var a = new GameObject("a").Transform;
        a.LocalPosition = new Vector3(1, 0, 0);
        // The target is added to the start: 1 + 2 = 3.
        Tweens.MoveLocal(a, new Vector3(2, 0, 0), 0.5f).Relative();

        var b = new GameObject("b").Transform;
        b.LocalScale = new Vector3(2);
        // AsFrom applies the given value at once, before any frame runs, and plays back to the
        // scale of 2 found at the call.
        Tweens.Scale(b, 0.5f, 0.5f).AsFrom();
        Assert.Equal(new Vector3(0.5f), b.LocalScale);

        var c = new GameObject("c").Transform;
        // With BySpeed the 3 is units per second, so 6 units take 2 s, and the tween is done at
        // the 2.1 s reached below.
        var byspeed = Tweens.MoveLocal(c, new Vector3(0, 6, 0), 3f).BySpeed().WithEase(Ease.Linear);
        _t.RunSeconds(0.5);
        Assert.Equal(new Vector3(3, 0, 0), a.LocalPosition);
        Assert.Equal(new Vector3(2), b.LocalScale);
        Assert.Equal(2f, byspeed.Duration, 4);
        _t.RunSeconds(1.6);
        Assert.Equal(new Vector3(0, 6, 0), c.LocalPosition);
    }

    [Fact]
    public void SnappedValuesAreWholeNumbers()
    {
        var seen = new List<float>();
        Tweens.Value(0f, 100f, 0.5f, seen.Add).Snapped().WithEase(Ease.OutSine);
        _t.RunSeconds(0.6);
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(100f, seen[^1]);
    }

    /// <summary>
    /// At 1.25 s a linear loop is a quarter done. Restart begins again at 0 and gives 2.5, Yoyo
    /// comes back from 10 and gives 7.5, Incremental goes on from 10 and gives 12.5. The third Yoyo
    /// loop runs forwards and ends on 10; three increments of 10 end on 30.
    /// </summary>
    public static TheoryData<LoopMode, float, float> LoopCases => new()
    {
        // 1 s loops of 0 → 10, linear; the value a quarter into the second loop, and after all three loops.
        { LoopMode.Restart, 2.5f, 10f },
        { LoopMode.Yoyo, 7.5f, 10f },
        { LoopMode.Incremental, 12.5f, 30f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsPlayInTheirMode(LoopMode mode, float inSecondLoop, float atEnd)
    {
        var value = 0f;
        var completed = 0;
        Tweens.Value(0f, 10f, 1f, v => value = v).WithEase(Ease.Linear).WithLoops(3, mode).WhenCompleted(() => completed++);
        _t.RunSeconds(1.25);
        Assert.Equal(inSecondLoop, value, 0.05f);
        // 2.75 s is still inside the third loop, so completion must not have been reported at the
        // end of an earlier loop.
        _t.RunSeconds(1.5);
        Assert.Equal(0, completed);
        _t.RunSeconds(0.5);
        Assert.Equal(atEnd, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void InfiniteLoopsRunUntilKilledAndCompletingEndsTheCurrentLoop()
    {
        var value = 0f;
        var tween = Tweens.Value(0f, 1f, 0.5f, v => value = v).WithLoops(-1, LoopMode.Yoyo).WithId("pulse");
        _t.RunSeconds(20);
        Assert.True(tween.IsActive);
        // 20.6 s are 41.2 loops of 0.5 s. The loop under way is the 42nd, an even one that runs
        // backwards, so completing it lands on 0 and not on 1.
        _t.RunSeconds(0.6);
        Assert.Equal(1, Tweens.KillById("pulse", complete: true));
        Assert.False(tween.IsActive);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void RotateByTurnsAllTheWayAndSpinsForeverWithoutAHitch()
    {
        var t = new GameObject("spinner").Transform;
        t.SetParent(new GameObject("tilted").Transform, false);
        // The tilt makes the world Z axis differ from the parent's, so turning about the wrong one
        // would show.
        t.Parent!.Rotation = Rot.Euler(30, 0, 0);
        var start = t.Rotation;
        // A full turn ends in the rotation it began with. Blending between the two end rotations
        // would not move at all, so the tween has to go by the angle.
        Tweens.RotateBy(t, new Vector3(0, 0, 360), 1f, Space.World).WithEase(Ease.Linear).WithLoops(-1);
        _t.RunSeconds(0.5);
        Near(Rot.AngleAxis(180, Vector3.UnitZ) * start, t.Rotation, 2f);
        // 1.25 s is a quarter into the second turn, 90 degrees past the start. A frame turns 6
        // degrees, so a tolerance of 2 would reveal a frame lost where the loops meet.
        _t.RunSeconds(0.75);
        Near(Rot.AngleAxis(90, Vector3.UnitZ) * start, t.Rotation, 2f);
    }

    [Fact]
    public void DefaultEaseAndElasticPeriodAreTakenWhenATweenIsMade()
    {
        Tweens.DefaultElasticPeriod = 0.5f;
        Tweens.DefaultEase = Ease.Linear;
        var a = 0f;
        var b = 0f;
        Tweens.Value(0f, 1f, 1f, v => a = v);
        Tweens.Value(0f, 1f, 1f, v => b = v).WithEase(Ease.OutElastic);
        // The defaults are changed back before any time passes, so the tweens can show the linear
        // ease and the period of 0.5 only if they took them when made.
        Tweens.DefaultElasticPeriod = Easing.DefaultElasticPeriod;
        Tweens.DefaultEase = Ease.OutQuad;
        _t.RunSeconds(0.25);
        Assert.Equal(0.25f, a, 1);
        Assert.Equal(Easing.Evaluate(Ease.OutElastic, 0.25f, 1f, 0.5f), b, 1);
    }

    [Fact]
    public void KillByIdOrTargetStopsMatchingTweensWithOrWithoutCompleting()
    {
        var holder = new GameObject("holder");
        var other = new GameObject("other").Transform;
        var log = new List<string>();
        Tweens.Scale(holder.Transform, 2f, 1f).WhenCompleted(() => log.Add("scale done")).WhenKilled(() => log.Add("scale killed"));
        Tweens.Move(holder.Transform, new Vector3(9, 0, 0), 1f).WithId("12MoveTween");
        // Here holder is the id and not the target, which separates KillTarget from Kill further
        // down.
        Tweens.Scale(other, 3f, 1f).WithId(holder);
        _t.RunSeconds(0.25);

        Assert.Equal(1, Tweens.KillById("12MoveTween"));
        var x = holder.Transform.Position.X;
        // A kill without completion leaves the value where it was, between start and end.
        Assert.InRange(x, 0.1f, 8.9f);

        // A game object matches the tweens of its components; with completion the end value is applied.
        Assert.Equal(1, Tweens.KillTarget(holder, complete: true));
        Assert.Equal(new Vector3(2), holder.Transform.LocalScale);
        Assert.Equal(new[] { "scale done", "scale killed" }, log);

        // Kill matches an id as well as a target.
        Assert.True(Tweens.IsTweening(holder));
        Assert.Equal(1, Tweens.Kill(holder));
        var s = other.LocalScale;
        _t.RunFrames(5);
        Assert.Equal(s, other.LocalScale);
        Assert.Equal(x, holder.Transform.Position.X);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void KillingATargetEndsTheSequenceHoldingItsTween()
    {
        var group = new GameObject("alert").Transform;
        // The tweens belong to the sequence, and a kill by target must end the whole of it;
        // otherwise it would go on looping without them.
        var seq = Tweens.Sequence()
            .Append(Tweens.Scale(group, 1f, 0.5f))
            .Append(Tweens.Scale(group, 0.5f, 0.5f))
            .WithLoops(-1, LoopMode.Yoyo);
        _t.RunSeconds(2);
        Assert.True(seq.IsActive);
        Tweens.KillTarget(group);
        Assert.False(seq.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedEndsQuietly()
    {
        var go = new GameObject("doomed");
        var calls = 0;
        var tween = Tweens.Scale(go.Transform, 2f, 1f).WhenCompleted(() => calls++).WhenKilled(() => calls++);
        // The setter never touches the object, so this tween can end only through the target it
        // was given.
        var value = Tweens.To(go, () => 0f, _ => { }, 1f, 1f);
        _t.RunFrames(3);
        EngineObject.Destroy(go);
        _t.RunFrames(3);
        Assert.False(tween.IsActive);
        Assert.False(value.IsActive);
        // A destroyed target counts neither as completion nor as a kill by the user, so no
        // callback runs.
        Assert.Equal(0, calls);
        Assert.Empty(_t.Logs.Errors);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void AFailingSetterStopsOnlyThatTween()
    {
        var ok = 0f;
        // The id appears in the logged error in quotes, which is what tells a reader which tween
        // failed.
        Tweens.Value(0f, 1f, 0.5f, _ => throw new InvalidOperationException("boom")).WithId("bad");
        Tweens.Value(0f, 1f, 0.5f, v => ok = v);
        _t.RunSeconds(0.6);
        Assert.Equal(1f, ok);
        Assert.Contains(_t.Logs.Errors, e => e.Message.Contains("\"bad\"") && e.Message.Contains("boom"));
    }

    [Fact]
    public void UnscaledTweensRunWhileTheGameIsPaused()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Tweens.Value(0f, 1f, 0.5f, v => scaled = v);
        Tweens.Value(0f, 1f, 0.5f, v => unscaled = v).Using(TweenClock.Unscaled);
        // With a time scale of 0 the game clock stands still while frames go on, so only the
        // unscaled tween may advance.
        _t.World.Time.TimeScale = 0f;
        _t.RunSeconds(0.6);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void FixedStepTweensAdvanceInFixedSteps()
    {
        var steps = new List<double>();
        Tweens.Value(0f, 1f, 0.1f, _ => steps.Add(_t.World.Time.FixedTime)).Using(TweenClock.FixedStep).WithEase(Ease.Linear);
        _t.RunSeconds(0.2);
        // 0.1 s in five updates means fixed steps of 0.02 s. The distinct times show that no two
        // updates fell into the same step.
        Assert.Equal(5, steps.Count);
        Assert.Equal(steps.Distinct().Count(), steps.Count);
    }

    [Fact]
    public void ARoutineWaitsForATween()
    {
        var host = new GameObject("host").AddComponent<RoutineHost>();
        var t = new GameObject("o").Transform;
        var resumedAt = -1f;
        IEnumerator Body()
        {
            yield return Tweens.Scale(t, 0f, 0.5f);
            resumedAt = _t.World.Time.Time;
        }
        host.Run(Body());
        // The limit ends the test with the given message if the routine never resumes.
        _t.RunUntil(() => resumedAt >= 0, 120, "the routine resumes after the tween");
        Assert.InRange(resumedAt, 0.49f, 0.55f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheTweenGoesOn()
    {
        var value = 0f;
        // Unlike a failing setter, a failing callback does not stop its tween: the value still
        // reaches 1.
        Tweens.Value(0f, 1f, 0.5f, v => value = v).WhenUpdated(() => throw new InvalidOperationException("oops"));
        _t.RunSeconds(0.6);
        Assert.Equal(1f, value);
        Assert.Contains(_t.Logs.Errors, e => e.Message.Contains("oops"));
    }
}
