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
        // Curves of many keys and of one, a held (constant) key, an axis left out, a scale track; sampled along a playhead that
        // steps on, wraps, jumps back and forth, lands on keys and leaves the clip's range, each sample against the curves' own values.
        var clip = new ClipBuilder("mixed", 1f, loop: false)
            .RotX(HumanBone.LeftThigh, (0f, -20f), (0.12f, -12f), (0.25f, -1f), (0.4f, 11f), (0.5f, 16f), (0.6f, 10f), (0.75f, -10f), (0.88f, -23f), (1f, -20f))
            .RotZ(HumanBone.LeftThigh, (0.3f, 4f))
            .Key(HumanBones.Name(HumanBone.Spine), TrackProperty.Rotation, 1, 0f, 5f, TangentMode.Constant)
            .Key(HumanBones.Name(HumanBone.Spine), TrackProperty.Rotation, 1, 0.5f, -5f, TangentMode.Linear)
            .Key(HumanBones.Name(HumanBone.Spine), TrackProperty.Rotation, 1, 0.9f, 2f)
            .PosY(HumanBone.Pelvis, (0.1f, -0.04f), (0.35f, 0f), (0.6f, -0.02f))
            .Scale("Prop", 0.2f, 1f).Scale("Prop", 0.7f, 1.4f)
            .Build();
        var tracks = clip.Tracks;
        var binding = Enumerable.Range(0, tracks.Length).ToArray();
        var segments = new int[3 * tracks.Length];
        var pose = new Pose(tracks.Length);
        var times = new List<float>();
        for (var t = -0.05f; t < 1.1f; t += 1f / 60f) times.Add(t);
        times.AddRange(new[] { 0.93f, 0.02f, 0.5f, 0.5f, 0.12f, 0.88f, 0.4f, 1f, 0f, 0.6f, float.NaN, 0.61f, -1f, 2f, 0.3f });
        var random = new Random(5);
        for (var i = 0; i < 300; i++) times.Add((float)random.NextDouble());
        foreach (var t in times)
        {
            clip.Sample(t, binding, pose, segments);
            for (var i = 0; i < tracks.Length; i++)
            {
                var k = tracks[i];
                float X(float missing) => k.X?.Evaluate(t) ?? missing;
                float Y(float missing) => k.Y?.Evaluate(t) ?? missing;
                float Z(float missing) => k.Z?.Evaluate(t) ?? missing;
                var (got, want) = k.Property switch
                {
                    TrackProperty.Rotation => (pose.Rot[i], Pose.Euler(X(0f), Y(0f), Z(0f))),
                    TrackProperty.Position => (AsQuaternion(pose.Pos[i]), AsQuaternion(new Vector3(X(0f), Y(0f), Z(0f)))),
                    _ => (AsQuaternion(pose.Scl[i]), AsQuaternion(new Vector3(X(1f), Y(1f), Z(1f)))),
                };
                Assert.True(Bits(got) == Bits(want), $"{k.Path} {k.Property} at {t}: {got} instead of {want}");
            }
        }
    }

    private static Quaternion AsQuaternion(Vector3 v) => new(v, 0f);

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
