using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// Builds an island's ground and sea from its <see cref="IslandShape"/>: a faceted terrain (one colour per triangle:
/// grass in two tones, sand, paths, clearings) and a sea whose colour runs from foam at the coast through the
/// shallows to deep water, reaching far enough for the bent horizon.
/// </summary>
public static class TerrainBuilder
{
    /// <summary>The terrain mesh: a jittered grid of flat triangles over the land and the shallows.</summary>
    public static Mesh BuildTerrain(IslandShape shape, Palette palette, float cell = 1.3f)
    {
        var (min, max) = shape.Bounds(8f);
        var nx = (int)MathF.Ceiling((max.X - min.X) / cell);
        var ny = (int)MathF.Ceiling((max.Y - min.Y) / cell);
        var points = new Vector3[(nx + 1) * (ny + 1)];
        var fields = new float[points.Length];
        for (var j = 0; j <= ny; j++)
        for (var i = 0; i <= nx; i++)
        {
            // Corners move a little off the grid so the facets do not line up in rows.
            var jx = (Noise.Hash(i, j, shape.Seed + 11) - 0.5f) * cell * 0.45f;
            var jy = (Noise.Hash(i, j, shape.Seed + 12) - 0.5f) * cell * 0.45f;
            var p = new Vector2(min.X + i * cell + jx, min.Y + j * cell + jy);
            var f = shape.Field(p);
            var k = j * (nx + 1) + i;
            fields[k] = f;
            points[k] = new Vector3(p, shape.Height(p, f));
        }
        var b = new MeshBuilder();
        for (var j = 0; j < ny; j++)
        for (var i = 0; i < nx; i++)
        {
            var k00 = j * (nx + 1) + i;
            var k10 = k00 + 1;
            var k01 = k00 + nx + 1;
            var k11 = k01 + 1;
            // Cells entirely out at sea are under the opaque water and never seen.
            if (fields[k00] > 3f && fields[k10] > 3f && fields[k01] > 3f && fields[k11] > 3f) continue;
            if (((i + j) & 1) == 0)
            {
                Face(b, shape, palette, points[k00], points[k10], points[k11]);
                Face(b, shape, palette, points[k00], points[k11], points[k01]);
            }
            else
            {
                Face(b, shape, palette, points[k00], points[k10], points[k01]);
                Face(b, shape, palette, points[k10], points[k11], points[k01]);
            }
        }
        return b.ToMesh("Terrain");
    }

    private static void Face(MeshBuilder b, IslandShape shape, Palette palette, Vector3 a, Vector3 c, Vector3 d)
    {
        var centre = (a + c + d) / 3f;
        b.VertexColor = GroundColor(shape, palette, new Vector2(centre.X, centre.Y), centre.Z);
        b.AddFlatTriangle(a, c, d);
    }

    /// <summary>The colour of the ground at a point: sand by the sea, paths and clearings of trodden earth, grass in patches.</summary>
    public static Color GroundColor(IslandShape shape, Palette palette, Vector2 p, float height)
    {
        var jitter = 1f + (Noise.Hash((int)MathF.Floor(p.X * 3.1f), (int)MathF.Floor(p.Y * 3.1f), shape.Seed + 21) - 0.5f) * 0.05f;
        var field = shape.Field(p);
        var sandEdge = -shape.BeachWidth * 0.62f + Noise.Fractal(p * 0.21f, shape.Seed + 4) * 0.5f;
        if (field > sandEdge)
        {
            var wet = height < IslandShape.WaterLevel + 0.18f;
            return Palette.Shade(wet ? palette.SandWet : palette.Sand, jitter);
        }
        var path = shape.PathWeight(p);
        if (path > 0.18f) return Palette.Shade(path > 0.62f ? palette.Dirt : Color.Lerp(palette.Dirt, palette.DirtDark, 0.5f), jitter);
        var clearing = shape.ClearingWeight(p);
        if (clearing > 0.15f) return Palette.Shade(Color.Lerp(palette.GrassLight, palette.Sand, clearing > 0.45f ? 0.42f : 0.22f), jitter);
        var tone = Noise.Fractal(p * 0.09f, shape.Seed + 9);
        var grass = tone > 0.08f ? palette.GrassLight : palette.GrassDark;
        if (height > 0.6f) grass = Color.Lerp(grass, palette.GrassHill, MathX.Clamp01((height - 0.6f) / 2f));
        return Palette.Shade(grass, jitter);
    }

    /// <summary>
    /// The sea: a smooth grid, fine around the island and coarser toward the horizon (the bend needs vertices out
    /// there too), coloured by the distance to the coast.
    /// </summary>
    public static Mesh BuildWater(IslandShape shape, Palette palette, float cell = 1.3f, float reach = 260f)
    {
        var (min, max) = shape.Bounds(10f);
        var xs = Axis(min.X, max.X, cell, reach);
        var ys = Axis(min.Y, max.Y, cell, reach);
        var verts = new Vector3[xs.Count * ys.Count];
        var colors = new Color[verts.Length];
        var normals = new Vector3[verts.Length];
        for (var j = 0; j < ys.Count; j++)
        for (var i = 0; i < xs.Count; i++)
        {
            var k = j * xs.Count + i;
            var p = new Vector2(xs[i], ys[j]);
            verts[k] = new Vector3(p, IslandShape.WaterLevel);
            normals[k] = Vector3.UnitZ;
            colors[k] = WaterColor(palette, shape.Field(p));
        }
        var tris = new int[(xs.Count - 1) * (ys.Count - 1) * 6];
        var t = 0;
        for (var j = 0; j + 1 < ys.Count; j++)
        for (var i = 0; i + 1 < xs.Count; i++)
        {
            var k = j * xs.Count + i;
            tris[t++] = k;
            tris[t++] = k + 1;
            tris[t++] = k + xs.Count + 1;
            tris[t++] = k;
            tris[t++] = k + xs.Count + 1;
            tris[t++] = k + xs.Count;
        }
        return new Mesh("Sea") { Vertices = verts, Normals = normals, Colors = colors, UV = new Vector2[verts.Length], Triangles = tris };
    }

    /// <summary>The sea's colour at a distance (field value) from the coast.</summary>
    public static Color WaterColor(Palette palette, float field)
    {
        if (field < 0.2f) return palette.WaterFoam;
        if (field < 1.6f) return Color.Lerp(palette.WaterFoam, palette.WaterShallow, (field - 0.2f) / 1.4f);
        if (field < 6f) return Color.Lerp(palette.WaterShallow, palette.WaterMid, (field - 1.6f) / 4.4f);
        return Color.Lerp(palette.WaterMid, palette.WaterDeep, MathX.Clamp01((field - 6f) / 14f));
    }

    /// <summary>Grid lines: evenly spaced over [min, max], then ever wider steps out to <paramref name="reach"/> on each side.</summary>
    private static List<float> Axis(float min, float max, float cell, float reach)
    {
        var core = new List<float>();
        var n = (int)MathF.Ceiling((max - min) / cell);
        for (var i = 0; i <= n; i++) core.Add(min + i * cell);
        var outer = new List<float>();
        var step = cell;
        for (var x = min; x > min - reach;)
        {
            step *= 1.25f;
            x -= step;
            outer.Add(x);
        }
        outer.Reverse();
        outer.AddRange(core);
        step = cell;
        for (var x = core[^1]; x < max + reach;)
        {
            step *= 1.25f;
            x += step;
            outer.Add(x);
        }
        return outer;
    }
}
