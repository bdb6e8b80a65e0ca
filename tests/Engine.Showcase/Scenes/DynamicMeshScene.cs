using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Showcase.Scenes;

/// <summary>A flag whose vertices, normals and colours are rewritten every frame: the dynamic mesh path.</summary>
public static class DynamicMeshScene
{
    public static void Build(Scene scene)
    {
        Stage.Set(new Vector3(0f, -7f, 2.5f), new Vector3(0f, 0f, 2f), 40f);
        Shapes.Create("Pole", PrimitiveType.Cylinder, Color.Hex("#8E959E"), null, new Vector3(-2.1f, 0f, 1.75f), new Vector3(0.08f, 0.08f, 3.5f));
        var flag = new GameObject("Flag");
        flag.Transform.Position = new Vector3(-2f, 0f, 2.2f);
        flag.AddComponent<MeshFilter>().Mesh = FlagMesh();
        // The waving flag casts no shadow, so nothing but the flag itself changes from frame to frame.
        var flagRenderer = flag.AddComponent<MeshRenderer>();
        flagRenderer.SharedMaterial = new Material { DoubleSided = true };
        flagRenderer.ShadowCasting = ShadowCasting.Off;
        flag.AddComponent<Wave>();
    }

    private const int Columns = 24;
    private const int Rows = 12;
    private const float Width = 4f;
    private const float Height = 2f;

    private static Mesh FlagMesh()
    {
        var verts = new Vector3[(Columns + 1) * (Rows + 1)];
        var tris = new List<int>();
        for (var r = 0; r < Rows; r++)
        for (var c = 0; c < Columns; c++)
        {
            var i = r * (Columns + 1) + c;
            tris.AddRange(new[] { i, i + 1, i + Columns + 2, i, i + Columns + 2, i + Columns + 1 });
        }
        var mesh = new Mesh("Flag")
        {
            Vertices = verts,
            Normals = new Vector3[verts.Length],
            Colors = new Color[verts.Length],
            Triangles = tris.ToArray(),
            IsDynamic = true,
        };
        return mesh;
    }

    /// <summary>Rewrites the flag's vertices, normals and colours in place each frame: a travelling wave, growing toward the free edge.</summary>
    private sealed class Wave : Behaviour
    {
        protected override void Update()
        {
            var mesh = GetComponent<MeshFilter>()!.Mesh!;
            var v = mesh.Vertices;
            var n = mesh.Normals;
            var col = mesh.Colors;
            // Driven by the frame number, not the clock, so a given frame always looks the same.
            var t = Time.FrameCount / 60f;
            for (var r = 0; r <= Rows; r++)
            for (var c = 0; c <= Columns; c++)
            {
                var i = r * (Columns + 1) + c;
                var x = c / (float)Columns;
                var phase = x * 9f - t * 6f;
                var y = MathF.Sin(phase) * 0.35f * x;
                v[i] = new Vector3(x * Width, y, r / (float)Rows * Height - Height * 0.5f + y * 0.6f);
                var slope = MathF.Cos(phase) * 0.35f * x * 9f / Width;
                n[i] = Vector3.Normalize(new Vector3(-slope, 1f, 0f));
                // The stripes travel with the wave, so the colour buffer changes too.
                var stripe = MathF.Sin(phase * 0.5f) > 0f;
                col[i] = stripe ? Color.Hex("#E0533D") : Color.Hex("#F2E6D0");
            }
            mesh.MarkChanged();
        }
    }
}
