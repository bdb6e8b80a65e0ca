using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;

namespace Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    public void AnEaseHoldsItsEndsAndPassesTheMiddleHalfway(float t, float expected)
    {
        var c = Curve.EaseInOut(0f, 0f, 1f, 10f);
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void AutoTangentsPassThroughEveryKeyAndFlattenAtPeaks()
    {
        var c = new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 4f), new CurveKey(2f, 1f), new CurveKey(3f, 2f));
        foreach (var k in c.Keys) Assert.Equal(k.Value, c.Evaluate(k.Time), 4);
        // The key at t=1 is a peak: the curve must not overshoot it on either side.
        for (var t = 0f; t <= 2f; t += 0.01f) Assert.True(c.Evaluate(t) <= 4f + 1e-4f, $"overshoot at {t}: {c.Evaluate(t)}");
        Assert.Equal(0f, c[1].OutTangent);
    }

    [Fact]
    public void LinearAndConstantKeysShapeTheirSegments()
    {
        var line = Curve.Linear(0f, 2f, 2f, 6f);
        Assert.Equal(3f, line.Evaluate(0.5f), 4);
        var step = new Curve(new CurveKey(0f, 1f, TangentMode.Constant), new CurveKey(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f), 4);
        Assert.Equal(5f, step.Evaluate(1f), 4);
    }

    [Fact]
    public void APeriodicCurveJoinsItsEndsSmoothly()
    {
        var keys = new[] { new CurveKey(0f, 0f), new CurveKey(0.25f, 1f), new CurveKey(0.5f, 0f), new CurveKey(0.75f, -1f), new CurveKey(1f, 0f) };
        var loop = new Curve(keys, periodic: true);
        // Slopes just before the end and just after the start agree: no kink at the loop point.
        var before = (loop.Evaluate(1f) - loop.Evaluate(0.999f)) / 0.001f;
        var after = (loop.Evaluate(0.001f) - loop.Evaluate(0f)) / 0.001f;
        Assert.Equal(before, after, 1);
        Assert.True(before > 3f, "a sine-like loop rises through zero");
        // Keys at the quarters give a wave close to a sine.
        Assert.InRange(loop.Evaluate(0.125f), 0.6f, MathF.Sin(MathF.PI / 4f));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, -20f, 30f)]
    [InlineData(-120f, 25f, 80f)]
    public void ClipsTurnBonesWithTheEnginesEulerConvention(float x, float y, float z)
    {
        var a = Rot.Euler(x, y, z);
        var b = Pose.Euler(x, y, z);
        Assert.True(Rot.Angle(a, b) < 0.01f, $"{a} vs {b}");
    }

    [Theory]
    // Axes left at 0 (either sign) skip the sine call; the turn must be the very one the call gives, to the bit.
    [InlineData(0f, 0f, 0f)]
    [InlineData(-0f, 7f, -0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, -45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(-0f, 12.5f, -170f)]
    [InlineData(10f, -20f, 30f)]
    public void AnAxisAtZeroTurnsExactlyAsTheSineCallWould(float x, float y, float z)
    {
        const float half = MathX.Deg2Rad * 0.5f;
        var (sx, cx) = MathF.SinCos(x * half);
        var (sy, cy) = MathF.SinCos(y * half);
        var (sz, cz) = MathF.SinCos(z * half);
        var plain = new Quaternion(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);
        var q = Pose.Euler(x, y, z);
        Assert.Equal(BitConverter.SingleToInt32Bits(plain.X), BitConverter.SingleToInt32Bits(q.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(plain.Y), BitConverter.SingleToInt32Bits(q.Y));
        Assert.Equal(BitConverter.SingleToInt32Bits(plain.Z), BitConverter.SingleToInt32Bits(q.Z));
        Assert.Equal(BitConverter.SingleToInt32Bits(plain.W), BitConverter.SingleToInt32Bits(q.W));
    }
}
