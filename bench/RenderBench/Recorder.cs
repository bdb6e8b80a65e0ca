/*
 * Turns the renderer's callbacks into a frame capture: a camera opens a view, and the draws after
 * it go into that view until the next camera. Each mesh is copied once, when first drawn, and
 * later draws refer to it by index. GameRun attaches a recorder for one frame after the measured
 * ones, so the copying stays out of the figures.
 */
using System.Numerics;
using Engine.RaylibBackend;
using Mesh = Engine.Rendering.Mesh;

namespace RenderBench;

/// <summary>Records what the renderer draws into a <see cref="FrameCapture"/>.</summary>
public sealed class Recorder : IDrawListener
{
    /// <summary>
    /// Keyed by object identity, so two separate meshes with equal contents get separate entries.
    /// </summary>
    private readonly Dictionary<Mesh, int> _ids = new(ReferenceEqualityComparer.Instance);

    public FrameCapture Capture { get; } = new();

    public void BeginCamera(Matrix4x4 view, Matrix4x4 projection, int x, int y, int width, int height, Vector4 clear) =>
        Capture.Views.Add(new FrameCapture.View { ViewMatrix = view, Projection = projection, X = x, Y = y, Width = width, Height = height, Clear = clear });

    public void Draw(Mesh mesh, Matrix4x4 world, Vector4 color, bool doubleSided)
    {
        // Without a view there is nothing to add the draw to, and Views[^1] below would throw.
        if (Capture.Views.Count == 0 || mesh.VertexCount == 0 || mesh.Triangles.Length == 0) return;
        if (!_ids.TryGetValue(mesh, out var id))
        {
            // The index the mesh will have once added below: 0 for the first, 1 for the second.
            id = Capture.Meshes.Count;
            _ids[mesh] = id;
            var n = mesh.VertexCount;
            var data = new FrameCapture.MeshData
            {
                Vertices = (Vector3[])mesh.Vertices.Clone(),
                Normals = mesh.Normals.Length == n ? (Vector3[])mesh.Normals.Clone() : Enumerable.Repeat(Vector3.UnitZ, n).ToArray(),
                Uvs = mesh.UV.Length == n ? (Vector2[])mesh.UV.Clone() : new Vector2[n],
                Colors = new byte[n * 4],
                Triangles = (int[])mesh.Triangles.Clone(),
            };
            for (var i = 0; i < n; i++)
            {
                var c = i < mesh.Colors.Length ? mesh.Colors[i] : Engine.Mathematics.Color.White;
                data.Colors[i * 4] = Engine.Mathematics.Color.ToByte(c.R);
                data.Colors[i * 4 + 1] = Engine.Mathematics.Color.ToByte(c.G);
                data.Colors[i * 4 + 2] = Engine.Mathematics.Color.ToByte(c.B);
                data.Colors[i * 4 + 3] = Engine.Mathematics.Color.ToByte(c.A);
            }
            Capture.Meshes.Add(data);
        }
        Capture.Views[^1].Draws.Add(new FrameCapture.Draw(id, world, color, doubleSided));
    }
}
