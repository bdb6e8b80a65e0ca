/*
 * Checks splines through their queries: projection of a point, evaluation by percent, length,
 * samples and version. Make builds each spline on a new object; the straight lines and the circle
 * have expected numbers that can be worked out by hand. Percent is the share of arc length from 0
 * to 1, which open splines clamp and closed ones wrap. Two tests read the length first so that
 * samples are already cached, then change the spline or a copy of it to see whether the right
 * cache follows.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Splines;
using Engine.Testing;

namespace Engine.Tests.Splines;

public class SplineTests : IDisposable
{
    /// <summary>
    /// Handle length, relative to the radius, with which one cubic Bézier segment approximates a
    /// quarter circle; for radius 10 the handles are 5.522848 long.
    /// </summary>
    private const float Kappa = 0.5522848f;
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    private static Spline Make(SplineType type, bool closed, params Vector3[] points)
    {
        var s = new GameObject("spline").AddComponent<Spline>();
        s.Type = type;
        s.Closed = closed;
        s.SetControlPoints(points);
        return s;
    }

    /// <summary>A closed Bézier circle of radius 10 about the origin, starting at (10, 0) and running counter-clockwise.</summary>
    private static Spline Circle()
    {
        const float r = 10f;
        var k = r * Kappa;
        // Four segments, each given as an anchor and two handles. The first anchor is not repeated
        // at the end, because the closed flag joins the last handles back to it.
        return Make(SplineType.Bezier, true,
            new(r, 0, 0), new(r, k, 0), new(k, r, 0),
            new(0, r, 0), new(-k, r, 0), new(-r, k, 0),
            new(-r, 0, 0), new(-r, -k, 0), new(-k, -r, 0),
            new(0, -r, 0), new(k, -r, 0), new(r, -k, 0));
    }

    public static TheoryData<float, float, float, float, float> LineCases => new()
    {
        // query x, y; expected percent, position x, y
        { 5f, 0f, 0.25f, 5f, 0f },      // on the curve
        { 10f, 0f, 0.5f, 10f, 0f },     // on a control point
        { 15f, 0.3f, 0.75f, 15f, 0f },  // near
        { 10f, -500f, 0.5f, 10f, 0f },  // far to one side
        { -4f, 2f, 0f, 0f, 0f },        // before the start
        { 0f, 0f, 0f, 0f, 0f },         // on the start
        { 33f, -1f, 1f, 20f, 0f },      // past the end
        { 20f, 0f, 1f, 20f, 0f },       // on the end
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void ProjectionOntoAStraightSplineFindsTheNearestPointAndItsPercent(float x, float y, float percent, float px, float py)
    {
        // The line is 20 long, so the expected percent is the x of the nearest point divided by
        // 20, as in 15 / 20 = 0.75. Queries beyond an end are held at that end.
        var line = Make(SplineType.CatmullRom, false, new(0, 0, 0), new(10, 0, 0), new(20, 0, 0));

        var s = line.Project(new Vector3(x, y, 0));

        Assert.Equal(percent, s.Percent, 3);
        Assert.Equal(px, s.Position.X, 2);
        Assert.Equal(py, s.Position.Y, 2);
        AssertClose(Vector3.UnitX, s.Forward);
        AssertClose(Vector3.UnitY, s.Right);
        AssertClose(Vector3.UnitZ, s.Up);
    }

    public static TheoryData<float, float> CircleCases => new()
    {
        // angle in degrees, radius of the query point: on, inside and outside the loop, and across the seam
        { 0f, 10f }, { 45f, 10f }, { 90f, 4f }, { 135f, 30f }, { 200f, 9.5f }, { 300f, 100f }, { 359f, 12f }, { 1f, 8f },
    };

    [Theory]
    [MemberData(nameof(CircleCases))]
    public void ProjectionOntoAClosedLoopFollowsTheAngle(float degrees, float radius)
    {
        var circle = Circle();
        var a = degrees * MathX.Deg2Rad;

        var s = circle.Project(new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius);

        // With percent uniform by arc length it equals the share of a full turn, so 90 degrees
        // gives 0.25, whatever the radius of the query.
        Assert.Equal(degrees / 360f, s.Percent, 3);
        Assert.Equal(10f, s.Position.Length(), 1);
        // Counter-clockwise travel: forward is the tangent and right (up × forward) points into the loop.
        AssertClose(new Vector3(-MathF.Sin(a), MathF.Cos(a), 0), s.Forward, 0.01f);
        AssertClose(-new Vector3(MathF.Cos(a), MathF.Sin(a), 0), s.Right, 0.01f);
    }

    [Fact]
    public void ProjectingNearTheLastAnswerFollowsAPointAroundALoopAndAcrossItsSeamAsTheFullSearchDoes()
    {
        var circle = Circle();
        // Starts without an earlier answer. ProjectNear updates the hint by reference, so each
        // call begins from where the previous one ended.
        var hint = -1;
        // Twice round, a little off the loop, in steps of 7 degrees (several samples at a time), then a jump across.
        for (var degrees = 0f; degrees < 720f; degrees += 7f)
        {
            var a = degrees * MathX.Deg2Rad;
            var p = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * (10f + MathF.Sin(a * 3f));
            var near = circle.ProjectNear(p, ref hint);
            var full = circle.Project(p);
            AssertClose(full.Position, near.Position, 0.001f);
            // The hint names a segment between two neighbouring samples, so its highest valid
            // value is the sample count minus 2.
            Assert.InRange(hint, 0, circle.SampleCount - 2);
        }
        // The walk ended at 714 degrees, just short of the seam, so this point near 177 degrees
        // lies almost half the loop away from the hint.
        var opposite = new Vector3(-10f, 0.5f, 0f);
        AssertClose(circle.Project(opposite).Position, circle.ProjectNear(opposite, ref hint).Position, 0.001f);
        // A hint far beyond the last segment must be tolerated and still lead to the full search's
        // answer.
        hint = 10_000;
        AssertClose(circle.Project(new Vector3(3f, 9f, 0f)).Position, circle.ProjectNear(new Vector3(3f, 9f, 0f), ref hint).Position, 0.001f);
    }

    [Theory]
    [InlineData(SplineType.CatmullRom, false, 1)]
    [InlineData(SplineType.CatmullRom, true, 2)]
    [InlineData(SplineType.Bezier, false, 3)]
    [InlineData(SplineType.CatmullRom, false, 4)]
    public void TheBoxedSearchFindsTheSameSegmentAsLookingAtEveryOne(SplineType type, bool closed, int seed)
    {
        // A winding path that comes back near itself, points on it, beside it, far off and on its samples.
        var rng = new Random(seed);
        // Thirteen points also make exactly four open Bézier segments (1 + 4 * 3), so none is left
        // over in that case.
        var points = new Vector3[13];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector3(i * 3f + (float)rng.NextDouble() * 6f, (float)rng.NextDouble() * 20f - 10f, (float)rng.NextDouble());
        var spline = Make(type, closed, points);
        var queries = new List<Vector3>();
        for (var i = 0; i < 400; i++)
            queries.Add(new Vector3((float)rng.NextDouble() * 60f - 10f, (float)rng.NextDouble() * 60f - 30f, (float)rng.NextDouble() * 2f - 1f));
        // A query on an inner sample touches two segments at distance zero, so both searches must
        // settle ties in the same way.
        for (var i = 0; i < spline.SampleCount; i++) queries.Add(spline.GetSample(i).Position);
        queries.Add(new Vector3(1e4f, -1e4f, 0f));
        foreach (var q in queries) Assert.Equal(spline.NearestPolylinePoint(q, everySegment: true), spline.NearestPolylinePoint(q, everySegment: false));
    }

    [Fact]
    public void AClosedLoopWrapsPercentAndMeetsItsStart()
    {
        var circle = Circle();

        // Precision 0 compares rounded whole numbers: 62.83 becomes 63, which leaves room for the
        // curve being only an approximate circle.
        Assert.Equal(2f * MathF.PI * 10f, circle.Length, 0);
        AssertClose(circle.Evaluate(0f).Position, circle.Evaluate(1f).Position);
        AssertClose(circle.Evaluate(0.25f).Position, circle.Evaluate(1.25f).Position);
        AssertClose(circle.Evaluate(0.75f).Position, circle.Evaluate(-0.25f).Position);
        AssertClose(new Vector3(0, 10, 0), circle.Evaluate(0.25f).Position, 0.05f);
    }

    [Fact]
    public void PercentIsUniformByArcLengthAndOpenEndsClamp()
    {
        // Unevenly spaced points: a parameter-uniform curve would put 0.5 at the middle point (x = 1).
        var line = Make(SplineType.CatmullRom, false, new(0, 0, 0), new(1, 0, 0), new(10, 0, 0));

        Assert.Equal(10f, line.Length, 2);
        Assert.Equal(5f, line.Evaluate(0.5f).Position.X, 1);
        Assert.Equal(2.5f, line.Evaluate(0.25f).Position.X, 1);
        AssertClose(new Vector3(0, 0, 0), line.Evaluate(-3f).Position);
        AssertClose(new Vector3(10, 0, 0), line.Evaluate(7f).Position);
        Assert.Equal(1f, line.Evaluate(7f).Percent);
    }

    [Fact]
    public void TheCurvePassesThroughItsPointsAndItsRightIsATransformsRight()
    {
        var points = new Vector3[] { new(0, 0, 0), new(4, 3, 0), new(8, -2, 1), new(12, 5, 0), new(3, 9, 2) };
        var curve = Make(SplineType.CatmullRom, false, points);

        foreach (var p in points)
            AssertClose(p, curve.Project(p).Position, 0.02f);
        for (var i = 0; i <= 20; i++)
        {
            var s = curve.Evaluate(i / 20f);
            // Right stays level even where the curve climbs, and must match the sideways direction
            // LookRotation gives for the same forward.
            Assert.Equal(0f, s.Right.Z, 5);
            AssertClose(Rot.LookRotation(s.Forward, Vec.Up).Right(), s.Right, 1e-3f);
            AssertClose(s.Forward, s.Rotation.Forward(), 1e-3f);
        }
    }

    [Fact]
    public void TheCacheFollowsChangesOfPointsSettingsAndTransform()
    {
        var line = Make(SplineType.CatmullRom, false, new(0, 0, 0), new(10, 0, 0));
        var v0 = line.Version;
        Assert.Equal(10f, line.Length, 3);

        // The length has just been read, so samples exist already and this change has to make them
        // stale.
        line.SetControlPoint(1, new Vector3(20, 0, 0));
        Assert.Equal(20f, line.Length, 3);
        Assert.True(line.Version > v0);

        // Results are in world space: halving x turns the length of 20 into 10, so the middle lies
        // at x = 5 and a query at x = 2.5 projects to 0.25.
        line.Transform.Position = new Vector3(0, 5, 0);
        line.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        AssertClose(new Vector3(5, 5, 0), line.Evaluate(0.5f).Position);
        Assert.Equal(0.25f, line.Project(new Vector3(2.5f, 9, 0)).Percent, 3);

        var v1 = line.Version;
        // A read without a change must leave the version alone.
        _ = line.Length;
        Assert.Equal(v1, line.Version);

        line.SamplesPerSegment = 4;
        // One segment cut into 4 steps has 5 samples, both ends included, so index 4 is the end
        // point.
        Assert.Equal(5, line.SampleCount);
        AssertClose(new Vector3(10, 5, 0), line.GetSample(4).Position);
    }

    [Fact]
    public void BezierSegmentsPassThroughTheirAnchorsAndExtraPointsAreReported()
    {
        // The first four points form one complete segment; the fifth cannot complete another.
        var b = Make(SplineType.Bezier, false, new(0, 0, 0), new(0, 5, 0), new(10, 5, 0), new(10, 0, 0), new(99, 99, 0));

        AssertClose(new Vector3(0, 0, 0), b.Evaluate(0f).Position);
        AssertClose(new Vector3(10, 0, 0), b.Evaluate(1f).Position);
        AssertClose(Vector3.UnitY, b.Evaluate(0f).Forward);
        // The segment is symmetric, so half its length is t = 0.5, where y is 3/8 * 5 + 3/8 * 5 =
        // 3.75.
        Assert.Equal(3.75f, b.Evaluate(0.5f).Position.Y, 2);
        Assert.True(_t.Logs.Contains("the last 1 are ignored"));
    }

    [Fact]
    public void SplinesWithoutACurveAnswerWithTheirOnlyPoint()
    {
        // With no points at all, the object's own position serves as the answer.
        var empty = Make(SplineType.CatmullRom, false);
        empty.Transform.Position = new Vector3(1, 2, 3);
        var single = Make(SplineType.CatmullRom, false, new Vector3(4, 0, 0));

        AssertClose(new Vector3(1, 2, 3), empty.Project(Vector3.Zero).Position);
        Assert.Equal(0f, empty.Length);
        AssertClose(new Vector3(4, 0, 0), single.Evaluate(0.7f).Position);
        Assert.Equal(0, single.SampleCount);
    }

    [Fact]
    public void ACopyOwnsItsSamples()
    {
        var line = Make(SplineType.CatmullRom, false, new(0, 0, 0), new(10, 0, 0));
        // Fills the cache before copying, so samples shared between the two would show once the
        // copy is changed.
        _ = line.Length;

        var copy = Objects.Instantiate(line.GameObject).GetComponent<Spline>()!;
        copy.Transform.Position = new Vector3(0, 100, 0);
        copy.SetControlPoint(1, new Vector3(30, 0, 0));

        Assert.Equal(10f, line.Length, 3);
        Assert.Equal(30f, copy.Length, 3);
        AssertClose(new Vector3(15, 100, 0), copy.Evaluate(0.5f).Position);
    }

    /// <summary>
    /// The tolerance bounds the distance between the two points, and a NaN component fails the
    /// check too, because the comparison is then false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
