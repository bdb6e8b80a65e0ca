/*
 * Builds simple shapes in code and keeps each finished mesh for reuse. Get looks a shape up by
 * type and segment count, and on a miss Build picks the builder method, which fills a MeshBuilder
 * with vertices and then joins them into triangles by index. The cache hands the same Mesh to each
 * caller asking for the same key, so changing one changes it for them too. Triangles are wound
 * counter-clockwise seen from the side they face.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A new value also needs an arm in Build, which otherwise throws when the shape is first asked
/// for.
/// </summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    Quad,
}

/// <summary>
/// Shared primitive meshes, z up. Cube, sphere, cylinder, capsule and cone fit a unit box centred on the
/// origin (height along z: the cylinder and cone span -0.5..0.5, the capsule -1..1 like a 2-unit pill).
/// The plane is 10×10 on x,y facing +z; the quad is 1×1 facing +z.
/// </summary>
public static class Primitives
{
    private static readonly ConcurrentDictionary<(PrimitiveType, int), Mesh> Cache = new();

    /// <summary>
    /// The key holds the segment count as given, before defaults are filled in, so 0 and 16 are
    /// separate entries. When threads miss at the same time the builder may run more than once, but
    /// one mesh is stored and returned to them.
    /// </summary>
    public static Mesh Get(PrimitiveType type, int segments = 0) => Cache.GetOrAdd((type, segments), static k => Build(k.Item1, k.Item2));

    public static Mesh Cube => Get(PrimitiveType.Cube);
    public static Mesh Sphere => Get(PrimitiveType.Sphere);
    public static Mesh Cylinder => Get(PrimitiveType.Cylinder);
    public static Mesh Capsule => Get(PrimitiveType.Capsule);
    public static Mesh Cone => Get(PrimitiveType.Cone);
    public static Mesh Plane => Get(PrimitiveType.Plane);
    public static Mesh Quad => Get(PrimitiveType.Quad);

    /// <summary>
    /// A count of zero or less picks the default detail. A sphere's rows follow from its columns,
    /// with at least 3: asking for 8 gives 4 rows and asking for 4 gives 3, while the default is 16
    /// by 12. Cube, plane and quad ignore the count.
    /// </summary>
    private static Mesh Build(PrimitiveType type, int segments) => type switch
    {
        PrimitiveType.Cube => BuildCube(),
        PrimitiveType.Sphere => BuildSphere(segments > 0 ? segments : 16, segments > 0 ? Math.Max(3, segments / 2) : 12),
        PrimitiveType.Cylinder => BuildCylinder(segments > 0 ? segments : 16, 0.5f, 0.5f),
        PrimitiveType.Cone => BuildCylinder(segments > 0 ? segments : 16, 0.5f, 0f),
        PrimitiveType.Capsule => BuildCapsule(segments > 0 ? segments : 16),
        PrimitiveType.Plane => BuildGrid(10f, 10),
        PrimitiveType.Quad => BuildGrid(1f, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private static Mesh BuildCube()
    {
        var b = new MeshBuilder();
        var h = 0.5f;
        // Scales corner signs of -1 and 1 to the half size, so the faces below can be read as
        // signs.
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        // Each face lists its corners counter-clockwise seen from outside; swapping two would turn
        // the face inward.
        b.AddFlatQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // top (+z)
        b.AddFlatQuad(P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), P(-1, -1, -1)); // bottom
        b.AddFlatQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));     // +x
        b.AddFlatQuad(P(-1, 1, -1), P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1)); // -x
        b.AddFlatQuad(P(1, 1, -1), P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1));     // +y
        b.AddFlatQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -y
        return b.ToMesh("Cube");
    }

    /// <summary>
    /// lon counts the columns around z and lat the rows from the top pole to the bottom one. Each
    /// row has lon + 1 vertices, because the seam needs the same point twice, with u = 0 and u = 1.
    /// The default 16 by 12 makes 17 * 13 = 221 vertices.
    /// </summary>
    private static Mesh BuildSphere(int lon, int lat)
    {
        var b = new MeshBuilder();
        for (var y = 0; y <= lat; y++)
        {
            var v = (float)y / lat;
            var theta = v * MathF.PI;
            for (var x = 0; x <= lon; x++)
            {
                var u = (float)x / lon;
                var phi = u * MathF.PI * 2f;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta));
                // On a sphere round the origin the unit normal is also the direction of the point,
                // so half of it gives the position.
                b.AddVertex(n * 0.5f, n, new Vector2(u, 1 - v));
            }
        }
        for (var y = 0; y < lat; y++)
        for (var x = 0; x < lon; x++)
        {
            var a = y * (lon + 1) + x;
            // The vertex straight below a, one row of lon + 1 further on.
            var c = a + lon + 1;
            // At the poles a row's vertices share one point, so the triangle with its short edge
            // there would have no area; the top row skips its first triangle and the bottom row
            // its second.
            if (y != 0) b.AddTriangle(a, c, a + 1);
            if (y != lat - 1) b.AddTriangle(a + 1, c, c + 1);
        }
        return b.ToMesh("Sphere");
    }

    private static Mesh BuildCylinder(int seg, float bottomRadius, float topRadius)
    {
        var b = new MeshBuilder();
        // The height is 1, so the difference in radius is the upward tilt of the side's normal. A
        // cylinder gets 0; a cone gets 0.5, and (1, 0.5) is perpendicular to its side, which runs
        // (-0.5, 1) outward and up.
        var slope = bottomRadius - topRadius;
        for (var i = 0; i <= seg; i++)
        {
            var a = (float)i / seg * MathF.PI * 2f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var n = Vector3.Normalize(dir + new Vector3(0, 0, slope));
            // Vertices go in as pairs, bottom at even indices and top at odd ones, which the index
            // arithmetic below relies on. A cone's top vertices all sit at the tip but keep their
            // own normals.
            b.AddVertex(dir * bottomRadius + new Vector3(0, 0, -0.5f), n, new Vector2((float)i / seg, 0));
            b.AddVertex(dir * topRadius + new Vector3(0, 0, 0.5f), n, new Vector2((float)i / seg, 1));
        }
        for (var i = 0; i < seg; i++)
        {
            var k = i * 2;
            b.AddTriangle(k, k + 2, k + 1);
            b.AddTriangle(k + 1, k + 2, k + 3);
        }
        Cap(b, seg, bottomRadius, -0.5f, -1f);
        // A cone ends in a point and needs no top disc.
        if (topRadius > 0f) Cap(b, seg, topRadius, 0.5f, 1f);
        return b.ToMesh(topRadius > 0f ? "Cylinder" : "Cone");
    }

    /// <summary>
    /// Adds a disc with vertices of its own, since its normals point along z while the side's point
    /// outward. facing is 1 for up or -1 for down.
    /// </summary>
    private static void Cap(MeshBuilder b, int seg, float r, float z, float facing)
    {
        var n = new Vector3(0, 0, facing);
        // The rim vertices follow directly after the centre, so rim point i is centre + 1 + i.
        var centre = b.AddVertex(new Vector3(0, 0, z), n, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= seg; i++)
        {
            var a = (float)i / seg * MathF.PI * 2f;
            b.AddVertex(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (var i = 0; i < seg; i++)
        {
            // Seen from below the rim runs the other way round, so the downward disc swaps two
            // corners to face out.
            if (facing > 0) b.AddTriangle(centre, centre + 1 + i, centre + 2 + i);
            else b.AddTriangle(centre, centre + 2 + i, centre + 1 + i);
        }
    }

    private static Mesh BuildCapsule(int seg)
    {
        var b = new MeshBuilder();
        var rings = seg / 2;
        var r = 0.5f;
        // Two hemispheres joined by a cylinder of height 1: the pill spans z -1..1.
        var rows = new List<(float z, float radius, float nz)>();
        for (var i = 0; i <= rings; i++)
        {
            var t = (float)i / rings * MathF.PI * 0.5f;
            rows.Add((0.5f + MathF.Cos(t) * r, MathF.Sin(t) * r, MathF.Cos(t)));
        }
        // Starts at the equator again, at z = -0.5. This row and the last one of the upper half
        // have the same radius and level normals, so the strip between them is the straight side.
        // With 16 segments there are 9 rows a half, 18 in all.
        for (var i = 0; i <= rings; i++)
        {
            var t = (float)i / rings * MathF.PI * 0.5f;
            rows.Add((-0.5f - MathF.Sin(t) * r, MathF.Cos(t) * r, -MathF.Sin(t)));
        }
        for (var y = 0; y < rows.Count; y++)
        {
            var (z, radius, nz) = rows[y];
            // Horizontal length of a unit normal whose z part is nz. Max keeps a rounding error
            // near the poles from putting a negative number under the root.
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - nz * nz));
            for (var x = 0; x <= seg; x++)
            {
                var a = (float)x / seg * MathF.PI * 2f;
                var n = new Vector3(MathF.Cos(a) * ring, MathF.Sin(a) * ring, nz);
                b.AddVertex(new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, z), Vector3.Normalize(n), new Vector2((float)x / seg, (z + 1f) / 2f));
            }
        }
        for (var y = 0; y < rows.Count - 1; y++)
        for (var x = 0; x < seg; x++)
        {
            var a = y * (seg + 1) + x;
            var c = a + seg + 1;
            b.AddTriangle(a, c, a + 1);
            b.AddTriangle(a + 1, c, c + 1);
        }
        return b.ToMesh("Capsule");
    }

    /// <summary>
    /// Makes (cells + 1) squared vertices, row by row from the corner at -x, -y. The plane has 121
    /// vertices and 200 triangles, the quad 4 and 2.
    /// </summary>
    private static Mesh BuildGrid(float size, int cells)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        for (var y = 0; y <= cells; y++)
        for (var x = 0; x <= cells; x++)
        {
            var u = (float)x / cells;
            var v = (float)y / cells;
            b.AddVertex(new Vector3(-h + u * size, -h + v * size, 0f), Vector3.UnitZ, new Vector2(u, v));
        }
        for (var y = 0; y < cells; y++)
        for (var x = 0; x < cells; x++)
        {
            var a = y * (cells + 1) + x;
            // The two triangles share the diagonal from a to the opposite corner. With 10 cells,
            // the first square uses 0, 1, 12 and then 0, 12, 11.
            b.AddTriangle(a, a + 1, a + cells + 2);
            b.AddTriangle(a, a + cells + 2, a + cells + 1);
        }
        return b.ToMesh(cells == 1 ? "Quad" : "Plane");
    }
}
