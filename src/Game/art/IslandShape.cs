using System.Numerics;

namespace Game.Art;

/// <summary>
/// The plan of an island on the x,y plane: a smooth union of elliptical lobes with a ragged coast, hills where
/// no one plays, and painted paths and clearings. <see cref="Field"/> is negative on land (about the distance to
/// the coast in units) and positive at sea; the playable ground is flat at z = 0.
/// </summary>
public sealed class IslandShape
{
    public readonly record struct Lobe(Vector2 Centre, Vector2 Radii, float Angle);

    public readonly record struct Hill(Vector2 Centre, float Radius, float Height);

    public readonly record struct Clearing(Vector2 Centre, float Radius);

    public sealed record PathLine(IReadOnlyList<Vector2> Points, float Width);

    /// <summary>The height of the sea's surface.</summary>
    public const float WaterLevel = -0.55f;

    /// <summary>How far inland the beach reaches, in units from the coast.</summary>
    public float BeachWidth { get; init; } = 3.2f;

    public float CoastNoise { get; init; } = 2.2f;

    public float CoastNoiseScale { get; init; } = 1f / 11f;

    public int Seed { get; init; }

    public List<Lobe> Lobes { get; } = new();

    public List<Hill> Hills { get; } = new();

    public List<Clearing> Clearings { get; } = new();

    public List<PathLine> Paths { get; } = new();

    /// <summary>Negative on land (roughly the distance to the coast), positive at sea.</summary>
    public float Field(Vector2 p)
    {
        var d = float.MaxValue;
        foreach (var lobe in Lobes)
        {
            var q = Rotate(p - lobe.Centre, -lobe.Angle) / lobe.Radii;
            var e = (q.Length() - 1f) * MathF.Min(lobe.Radii.X, lobe.Radii.Y);
            d = d == float.MaxValue ? e : SmoothMin(d, e, 7f);
        }
        return d + Noise.Fractal(p * CoastNoiseScale, Seed) * CoastNoise;
    }

    /// <summary>The ground height: flat play ground at 0, hills inland, the beach sloping to the sea floor.</summary>
    public float Height(Vector2 p) => Height(p, Field(p));

    public float Height(Vector2 p, float field)
    {
        if (field > 0f) return MathF.Max(WaterLevel - 0.08f - field * 0.38f, -4.5f);
        var inland = -field;
        if (inland < BeachWidth)
        {
            var t = 1f - inland / BeachWidth;
            return (WaterLevel - 0.08f) * t * t + HillHeight(p) * (1f - t);
        }
        return HillHeight(p);
    }

    private float HillHeight(Vector2 p)
    {
        var h = 0f;
        foreach (var hill in Hills)
        {
            var t = 1f - Vector2.Distance(p, hill.Centre) / hill.Radius;
            if (t <= 0f) continue;
            h += hill.Height * t * t * (3f - 2f * t) * (0.85f + 0.3f * Noise.Value(p * 0.35f, Seed + 7));
        }
        return h;
    }

    /// <summary>The point on the ground (beach, hill or sea floor) above or below (x, y).</summary>
    public Vector3 Ground(float x, float y) => new(x, y, Height(new Vector2(x, y)));

    /// <summary>0 outside every path, 1 on a path's middle line.</summary>
    public float PathWeight(Vector2 p)
    {
        var best = 0f;
        foreach (var path in Paths)
        {
            var width = path.Width * (0.85f + 0.3f * Noise.Value(p * 0.4f, Seed + 3));
            for (var i = 0; i + 1 < path.Points.Count; i++)
            {
                var d = DistanceToSegment(p, path.Points[i], path.Points[i + 1]);
                var w = 1f - d / (width * 0.5f);
                if (w > best) best = w;
            }
        }
        return best;
    }

    /// <summary>0 outside every clearing, rising to 1 at a clearing's centre.</summary>
    public float ClearingWeight(Vector2 p)
    {
        var best = 0f;
        foreach (var c in Clearings)
        {
            var r = c.Radius * (0.9f + 0.2f * Noise.Value(p * 0.5f, Seed + 5));
            var w = 1f - Vector2.Distance(p, c.Centre) / r;
            if (w > best) best = w;
        }
        return best;
    }

    /// <summary>True where scenery may stand: on land, off the beach, paths and clearings.</summary>
    public bool IsOpenGround(Vector2 p, float margin = 0f) =>
        Field(p) < -BeachWidth - margin && PathWeight(p) <= 0f && ClearingWeight(p) <= 0f;

    /// <summary>The bounds of the land on x,y, grown by <paramref name="margin"/>.</summary>
    public (Vector2 Min, Vector2 Max) Bounds(float margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var lobe in Lobes)
        {
            var r = MathF.Max(lobe.Radii.X, lobe.Radii.Y);
            min = Vector2.Min(min, lobe.Centre - new Vector2(r));
            max = Vector2.Max(max, lobe.Centre + new Vector2(r));
        }
        return (min - new Vector2(margin), max + new Vector2(margin));
    }

    private static float SmoothMin(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
