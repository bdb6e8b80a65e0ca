/*
 * Steps shakes, punches and jumps frame by frame and checks how far they stray and that they
 * settle on the right value. Every test or recording makes and disposes its own TestWorld, so
 * random draws and active tweens do not leak from one run into the next. The two recording helpers
 * play whole motions and return each frame's values, which lets tests compare runs for exact
 * equality. The last tests compare the Play variants, whose ended tweens are used again, with
 * shakes made anew.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class ShakeAndPunchTests
{
    /// <summary>
    /// The seed and the fade are the only inputs that vary, so a difference between two paths with
    /// the same fade comes from the seed.
    /// </summary>
    private static List<Vector3> RecordShake(int seed, bool fadeOut)
    {
        using var t = new TestWorld(seed);
        var tr = new GameObject("o").Transform;
        tr.LocalPosition = new Vector3(10, 10, 0);
        Tweens.ShakePosition(tr, 0.75f, new Vector3(5, 5, 0), vibrato: 10, randomness: 90, fadeOut: fadeOut);
        var path = new List<Vector3>();
        // The first step has no length, so 50 steps cover about 0.82 s at 60 frames a second; the
        // last entry therefore lies after the end of the 0.75 s shake.
        for (var i = 0; i < 50; i++)
        {
            t.Step();
            path.Add(tr.LocalPosition);
        }
        return path;
    }

    [Fact]
    public void ShakeStaysWithinItsStrengthAndEndsWhereItStarted()
    {
        var path = RecordShake(7, fadeOut: true);
        // With 5 on both X and Y the farthest corner is 5 times the square root of 2, about 7.07
        // units away.
        Assert.All(path, p => Assert.InRange(Vector3.Distance(p, new Vector3(10, 10, 0)), 0f, 5f * MathF.Sqrt(2f) + 1e-3f));
        Assert.All(path, p => Assert.Equal(0f, p.Z));
        // Without this a shake that never moved would pass the range checks.
        Assert.Contains(path, p => Vector3.Distance(p, new Vector3(10, 10, 0)) > 2f);
        Assert.Equal(new Vector3(10, 10, 0), path[^1]);
    }

    [Fact]
    public void ShakeRepeatsWithTheSameSeedAndDiffersWithAnother()
    {
        // The lists are compared element by element without tolerance, so the same seed must give
        // the same path to the last bit.
        Assert.Equal(RecordShake(3, false), RecordShake(3, false));
        Assert.NotEqual(RecordShake(3, false), RecordShake(4, false));
    }

    [Fact]
    public void RotationShakeReturnsToTheStartRotation()
    {
        using var t = new TestWorld();
        var tr = new GameObject("o").Transform;
        var start = Engine.Mathematics.Rot.Euler(0, 0, 45);
        tr.LocalRotation = start;
        var shake = Tweens.ShakeRotation(tr, 0.5f, 15f, fadeOut: false);
        // Ten frames are about 0.15 s, well inside the shake; the further 0.5 s takes it past its
        // end.
        t.RunFrames(10);
        Assert.NotEqual(start, tr.LocalRotation);
        t.RunSeconds(0.5);
        Assert.False(shake.IsActive);
        Assert.Equal(start, tr.LocalRotation);
    }

    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(6, 0.5f)]
    [InlineData(10, 1f)]
    public void PunchReachesThePunchSwingsBackAndSettles(int vibrato, float elasticity)
    {
        using var t = new TestWorld();
        var tr = new GameObject("o").Transform;
        var punch = new Vector3(0.4f, 0.4f, 0f);
        Tweens.PunchScale(tr, punch, 1f, vibrato, elasticity).WithEase(Ease.Linear);
        var scales = new List<float>();
        // 61 steps are one frame without length and 60 that make up the full second, so the last
        // sample is the settled one.
        for (var i = 0; i < 61; i++)
        {
            t.Step();
            scales.Add(tr.LocalScale.X);
        }
        // Rounding to one decimal leaves room for a peak that falls between two frames.
        Assert.Equal(1.4f, scales.Max(), 1);
        Assert.Equal(1f, tr.LocalScale.Z);
        var lowest = scales.Min();
        // One swing goes out and comes back, so it stays at or above 1. With more swings the
        // elasticity limits the way back: 0.5 allows at most 0.4 * 0.5 = 0.2 below the start, so
        // the lowest scale lies between about 0.8 and 0.975.
        if (vibrato == 1) Assert.True(lowest >= 1f - 1e-4f, "a single swing never passes the start");
        else Assert.InRange(lowest, 1f - 0.4f * elasticity - 1e-3f, 1f - 0.05f * elasticity);
        Assert.Equal(Vector3.One, tr.LocalScale);
    }

    [Fact]
    public void JumpLandsOnTheTargetAfterRisingAlongUp()
    {
        using var t = new TestWorld();
        var tr = new GameObject("o").Transform;
        var highest = 0f;
        // Height is measured on Z. The highest point is gathered in the update callback because
        // the final position no longer shows the arc.
        Tweens.Jump(tr, new Vector3(4, 0, 0), 0.5f, 1, 0.5f).WithEase(Ease.Linear).WhenUpdated(() => highest = MathF.Max(highest, tr.Position.Z));
        t.RunSeconds(0.6);
        Assert.Equal(new Vector3(4, 0, 0), tr.Position);
        Assert.Equal(0.5f, highest, 1);
    }

    // Two shakes one after the other (the second on the ended first, when kept), each frame's local rotation and scale.
    private static List<(Quaternion, Vector3)> RecordTwoShakes(bool kept, bool scale)
    {
        using var t = new TestWorld(11);
        var tr = new GameObject("o").Transform;
        var path = new List<(Quaternion, Vector3)>();
        for (var round = 0; round < 2; round++)
        {
            // The second shake is far weaker than the first, so strength left over in a reused
            // tween would show up in the path.
            var strength = new Vector3(round == 0 ? 12f : 0.3f);
            if (kept && scale) Tweens.PlayShakeScale(tr, 0.4f, strength, 10, 90f, fadeOut: false);
            else if (kept) Tweens.PlayShakeRotation(tr, 0.4f, strength, 10, 90f, fadeOut: false);
            else if (scale) Tweens.ShakeScale(tr, 0.4f, strength, 10, 90f, fadeOut: false);
            else Tweens.ShakeRotation(tr, 0.4f, strength, 10, 90f, fadeOut: false);
            // 30 frames outlast the 0.4 s shake, so the first has ended before the second asks for
            // a tween.
            for (var i = 0; i < 30; i++)
            {
                t.Step();
                path.Add((tr.LocalRotation, tr.LocalScale));
            }
        }
        Assert.Equal(0, Tweens.ActiveCount);
        return path;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKeptShakeMovesExactlyAsAShakeMadeAnewAlsoWhenReused(bool scale)
    {
        var made = RecordTwoShakes(kept: false, scale);
        // Two paths that stand still would also be equal, so the recording must first be shown to
        // move.
        Assert.Contains(made, p => scale ? p.Item2 != Vector3.One : p.Item1 != Quaternion.Identity);
        Assert.Equal(made, RecordTwoShakes(kept: true, scale));
    }

    [Fact]
    public void AKeptShakeIsEndedByItsTargetAndItsTweenServesTheNextShake()
    {
        using var t = new TestWorld(5);
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        Tweens.PlayShakeRotation(a, 1f, new Vector3(20f));
        t.RunFrames(3);
        Assert.True(Tweens.IsTweening(a));
        Assert.Equal(1, Tweens.KillTarget(a));
        t.Step();
        // The ended tween is handed out again: the shake of b runs on it, and a's kill no longer reaches it.
        Tweens.PlayShakeRotation(b, 1f, new Vector3(20f));
        // A reused tween that still counted as a's would be ended here, and b would stop shaking.
        Assert.Equal(0, Tweens.KillTarget(a));
        t.RunFrames(3);
        Assert.True(Tweens.IsTweening(b));
        Assert.NotEqual(Quaternion.Identity, b.LocalRotation);
        t.RunSeconds(1.1);
        Assert.False(Tweens.IsTweening(b));
        Assert.Equal(Quaternion.Identity, b.LocalRotation);
    }
}
