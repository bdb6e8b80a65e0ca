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

    [Fact]
    public void AClipSamplesEachCurveToTheBitWhereverItsPlayheadGoes()
    {
        // Curves of many keys and of one, a held (constant) key, an axis left out, keys that never change their value, a turn
        // none of whose axes moves, turns past 90°, a scale track; sampled along a playhead that steps on, wraps, jumps back and
        // forth, lands on keys and leaves the clip's range. The segment the playhead remembers must never change a value: each
        // sample equals, to the bit, one found afresh. And each follows its curves' own values and turns closely.
        var clip = new ClipBuilder("mixed", 1f, loop: false)
            .RotX(HumanBone.LeftThigh, (0f, -20f), (0.12f, -12f), (0.25f, -1f), (0.4f, 11f), (0.5f, 16f), (0.6f, 10f), (0.75f, -10f), (0.88f, -23f), (1f, -20f))
            .RotZ(HumanBone.LeftThigh, (0.3f, 4f))
            .Key(HumanBones.Name(HumanBone.Spine), TrackProperty.Rotation, 1, 0f, 5f, TangentMode.Constant)
            .Key(HumanBones.Name(HumanBone.Spine), TrackProperty.Rotation, 1, 0.5f, -5f, TangentMode.Linear)
            .Key(HumanBones.Name(HumanBone.Spine), TrackProperty.Rotation, 1, 0.9f, 2f)
            .RotY(HumanBone.Chest, (0.1f, 8f), (0.6f, 8f)).RotX(HumanBone.Chest, (0f, 3f), (1f, -4f))
            .Rot(HumanBone.Head, 0.4f, 3f, -7f, 12f)
            .RotZ(HumanBone.LeftUpperArm, (0f, -20f), (0.45f, -150f), (1f, 170f)).RotY(HumanBone.LeftUpperArm, (0.2f, 95f), (0.8f, -60f))
            .PosY(HumanBone.Pelvis, (0.1f, -0.04f), (0.35f, 0f), (0.6f, -0.02f))
            .Scale("Prop", 0.2f, 1f).Scale("Prop", 0.7f, 1.4f)
            .Build();
        var tracks = clip.Tracks;
        var binding = Enumerable.Range(0, tracks.Length).ToArray();
        var segments = new int[3 * tracks.Length];
        var pose = new Pose(tracks.Length);
        var fresh = new Pose(tracks.Length);
        var times = new List<float>();
        for (var t = -0.05f; t < 1.1f; t += 1f / 60f) times.Add(t);
        times.AddRange(new[] { 0.93f, 0.02f, 0.5f, 0.5f, 0.12f, 0.88f, 0.4f, 1f, 0f, 0.6f, float.NaN, 0.61f, -1f, 2f, 0.3f, 0.45f, 0.1f });
        var random = new Random(5);
        for (var i = 0; i < 300; i++) times.Add((float)random.NextDouble());
        foreach (var t in times)
        {
            clip.Sample(t, binding, pose, segments);
            clip.Sample(t, binding, fresh, new int[3 * tracks.Length]);
            for (var i = 0; i < tracks.Length; i++)
            {
                var k = tracks[i];
                // A playhead that is no number reads each curve's start.
                var at = float.IsNaN(t) ? float.NegativeInfinity : t;
                float X(float missing) => k.X?.Evaluate(at) ?? missing;
                float Y(float missing) => k.Y?.Evaluate(at) ?? missing;
                float Z(float missing) => k.Z?.Evaluate(at) ?? missing;
                var (got, again, want) = k.Property switch
                {
                    TrackProperty.Rotation => (pose.Rot[i], fresh.Rot[i], Pose.Euler(X(0f), Y(0f), Z(0f))),
                    TrackProperty.Position => (AsQuaternion(pose.Pos[i]), AsQuaternion(fresh.Pos[i]), AsQuaternion(new Vector3(X(0f), Y(0f), Z(0f)))),
                    _ => (AsQuaternion(pose.Scl[i]), AsQuaternion(fresh.Scl[i]), AsQuaternion(new Vector3(X(1f), Y(1f), Z(1f)))),
                };
                Assert.True(Bits(got) == Bits(again), $"{k.Path} {k.Property} at {t}: {got} along the playhead, {again} found afresh");
                // A turn within 1e-4 of a degree, offsets and factors within 1e-6 (the curves' own float arithmetic differs
                // from the clip's in the last places).
                var off = k.Property == TrackProperty.Rotation ? Degrees(got, want) : (got - want).Length();
                Assert.True(off <= (k.Property == TrackProperty.Rotation ? 1e-4f : 1e-6f), $"{k.Path} {k.Property} at {t}: {got} instead of {want}");
            }
        }
    }

    [Fact]
    public void HalfTurnsGiveTheSineAndCosineRoundedToFloat()
    {
        // Every angle a clip can hold, on a fine grid and at the edges of the inline series (90°): within one unit in the last
        // place of the true values, as the library call is; zeros keep their sign and odd angles give what the call gives.
        var angles = new List<float> { 90f, -90f, BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(90f) + 1), 89.99999f, 1e-30f, -1e-30f, 720f, -4000f };
        for (var d = -400f; d <= 400f; d += 0.0137f) angles.Add(d);
        foreach (var deg in angles)
        {
            var (sin, cos) = Pose.HalfTurn(deg);
            var r = (double)(deg * (MathX.Deg2Rad * 0.5f));
            Assert.True(WithinUlp(sin, Math.Sin(r)) && WithinUlp(cos, Math.Cos(r)), $"{deg}°: ({sin}, {cos}) instead of ({Math.Sin(r)}, {Math.Cos(r)})");
        }
        Assert.Equal((BitConverter.SingleToInt32Bits(-0f), 1f), (BitConverter.SingleToInt32Bits(Pose.HalfTurn(-0f).Sin), Pose.HalfTurn(-0f).Cos));
        foreach (var odd in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
            Assert.Equal(MathF.SinCos(odd * (MathX.Deg2Rad * 0.5f)), Pose.HalfTurn(odd));
    }

    /// <summary>The angle between two turns, from their chord: unlike an arc cosine it resolves the smallest angles.</summary>
    private static double Degrees(Quaternion a, Quaternion b)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        double dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z, dw = a.W - b.W;
        return 4 * Math.Asin(Math.Min(1, Math.Sqrt(dx * dx + dy * dy + dz * dz + dw * dw) / 2)) * 180 / Math.PI;
    }

    private static bool WithinUlp(float got, double want)
    {
        var w = (float)want;
        return Math.Abs(got - want) <= Math.Abs(MathF.BitIncrement(MathF.Abs(w)) - MathF.Abs(w));
    }

    private static Quaternion AsQuaternion(Vector3 v) => new(v, 0f);

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
