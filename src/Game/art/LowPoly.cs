using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// Faceted solids written straight into a <see cref="MeshBuilder"/> through a placement matrix: every face has
/// its own vertices and normal, and its own slight shade, for the low-poly look. z is up; solids stand on z = 0.
/// </summary>
public static class LowPoly
{
    private static readonly Vector3[] IcoVertices = BuildIcoVertices();

    private static readonly int[] IcoFaces =
    {
        0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
        1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
        3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
        4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
    };

    private static Vector3[] BuildIcoVertices()
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        for (var i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]);
        return v;
    }

    /// <summary>One flat triangle, counter-clockwise seen from its front, in the colour given.</summary>
    public static void Triangle(MeshBuilder b, Matrix4x4 m, Vector3 p0, Vector3 p1, Vector3 p2, Color color)
    {
        b.VertexColor = color;
        b.AddFlatTriangle(Vector3.Transform(p0, m), Vector3.Transform(p1, m), Vector3.Transform(p2, m));
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public static void Quad(MeshBuilder b, Matrix4x4 m, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color)
    {
        Triangle(b, m, p0, p1, p2, color);
        Triangle(b, m, p0, p2, p3, color);
    }

    /// <summary>
    /// A prism or frustum of <paramref name="sides"/> sides from radius <paramref name="bottom"/> at z = 0 to
    /// <paramref name="top"/> at z = <paramref name="height"/> (a cone when the top is 0), capped on top.
    /// </summary>
    public static void Frustum(MeshBuilder b, Matrix4x4 m, float bottom, float top, float height, int sides, Color color,
        SeededRandom? rng = null, float shadeJitter = 0.06f, float twist = 0f)
    {
        for (var i = 0; i < sides; i++)
        {
            var a0 = (i / (float)sides) * MathF.Tau + twist;
            var a1 = ((i + 1) / (float)sides) * MathF.Tau + twist;
            var b0 = new Vector3(MathF.Cos(a0) * bottom, MathF.Sin(a0) * bottom, 0f);
            var b1 = new Vector3(MathF.Cos(a1) * bottom, MathF.Sin(a1) * bottom, 0f);
            var c = Vary(color, rng, shadeJitter);
            if (top <= 0f)
            {
                Triangle(b, m, b0, b1, new Vector3(0f, 0f, height), c);
                continue;
            }
            var t0 = new Vector3(MathF.Cos(a0) * top, MathF.Sin(a0) * top, height);
            var t1 = new Vector3(MathF.Cos(a1) * top, MathF.Sin(a1) * top, height);
            Quad(b, m, b0, b1, t1, t0, c);
            Triangle(b, m, t0, t1, new Vector3(0f, 0f, height), Vary(Palette.Shade(color, 1.06f), rng, shadeJitter));
        }
    }

    /// <summary>A box of <paramref name="size"/> standing on z = 0, centred on x and y.</summary>
    public static void Box(MeshBuilder b, Matrix4x4 m, Vector3 size, Color color, SeededRandom? rng = null, float shadeJitter = 0.04f)
    {
        var h = new Vector3(size.X / 2f, size.Y / 2f, 0f);
        var z = size.Z;
        Vector3 P(float x, float y, float zz) => new(x * h.X, y * h.Y, zz);
        Quad(b, m, P(-1, -1, z), P(1, -1, z), P(1, 1, z), P(-1, 1, z), Vary(Palette.Shade(color, 1.05f), rng, shadeJitter));
        Quad(b, m, P(1, -1, 0), P(1, 1, 0), P(1, 1, z), P(1, -1, z), Vary(color, rng, shadeJitter));
        Quad(b, m, P(-1, 1, 0), P(-1, -1, 0), P(-1, -1, z), P(-1, 1, z), Vary(color, rng, shadeJitter));
        Quad(b, m, P(1, 1, 0), P(-1, 1, 0), P(-1, 1, z), P(1, 1, z), Vary(color, rng, shadeJitter));
        Quad(b, m, P(-1, -1, 0), P(1, -1, 0), P(1, -1, z), P(-1, -1, z), Vary(color, rng, shadeJitter));
    }

    /// <summary>
    /// A lumpy ball: an icosahedron (split once when <paramref name="smooth"/>) with its corners pushed in and out,
    /// scaled to <paramref name="radii"/> and centred on the origin of <paramref name="m"/>.
    /// </summary>
    public static void Blob(MeshBuilder b, Matrix4x4 m, Vector3 radii, Color color, SeededRandom rng, float lumpiness = 0.15f,
        bool smooth = false, float shadeJitter = 0.07f, float flattenBottom = -1f)
    {
        var verts = new List<Vector3>(IcoVertices);
        var faces = new List<int>(IcoFaces);
        if (smooth) Subdivide(verts, faces);
        var pushed = new Vector3[verts.Count];
        for (var i = 0; i < verts.Count; i++)
        {
            var v = verts[i] * (1f + rng.Range(-lumpiness, lumpiness));
            if (v.Z < flattenBottom) v.Z = flattenBottom + (v.Z - flattenBottom) * 0.2f;
            pushed[i] = v * radii;
        }
        for (var i = 0; i < faces.Count; i += 3)
        {
            var p0 = pushed[faces[i]];
            var p1 = pushed[faces[i + 1]];
            var p2 = pushed[faces[i + 2]];
            if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), p0 + p1 + p2) < 0f) (p1, p2) = (p2, p1);
            // Faces toward the sky read a touch lighter, as if catching more light.
            var up = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0)).Z;
            Triangle(b, m, p0, p1, p2, Vary(Palette.Shade(color, 1f + up * 0.05f), rng, shadeJitter));
        }
    }

    private static void Subdivide(List<Vector3> verts, List<int> faces)
    {
        var midpoints = new Dictionary<(int, int), int>();
        int Mid(int a, int c)
        {
            var key = a < c ? (a, c) : (c, a);
            if (midpoints.TryGetValue(key, out var index)) return index;
            verts.Add(Vector3.Normalize((verts[a] + verts[c]) * 0.5f));
            midpoints[key] = verts.Count - 1;
            return verts.Count - 1;
        }
        var old = faces.ToArray();
        faces.Clear();
        for (var i = 0; i < old.Length; i += 3)
        {
            int a = old[i], bb = old[i + 1], c = old[i + 2];
            int ab = Mid(a, bb), bc = Mid(bb, c), ca = Mid(c, a);
            faces.AddRange(new[] { a, ab, ca, bb, bc, ab, c, ca, bc, ab, bc, ca });
        }
    }

    /// <summary>The colour with a random brightness change of up to ±<paramref name="amount"/>.</summary>
    public static Color Vary(Color c, SeededRandom? rng, float amount) =>
        rng is null || amount <= 0f ? c : Palette.Shade(c, 1f + rng.Range(-amount, amount));

    /// <summary>The placement of a model: position, a turn about z in radians, a lean and a uniform scale.</summary>
    public static Matrix4x4 Place(Vector3 position, float yaw = 0f, float scale = 1f, Vector2 lean = default) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationX(lean.X) * Matrix4x4.CreateRotationY(lean.Y) *
        Matrix4x4.CreateRotationZ(yaw) * Matrix4x4.CreateTranslation(position);
}
