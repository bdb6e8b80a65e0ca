using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Mathematics.Color;
using Material = Engine.Rendering.Material;
using RColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Instancing: opaque renderers that share a mesh and a material (and carry no property block) are drawn with one
/// instanced call per camera, each copy with its own world matrix: the voxel letters of the loading screen, the
/// parts of a crowd of characters, repeated props. A group of one is drawn the plain way.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    private sealed class MeshBatch
    {
        public Engine.Rendering.Mesh Mesh = null!;
        public Material Material = null!;
        public MeshRenderer First = null!;
        public Matrix4x4[] Worlds = new Matrix4x4[8];
        public int Count;
        public int LastFrame;
    }

    private readonly Dictionary<(Engine.Rendering.Mesh, Material), MeshBatch> _batches = new(512);
    private readonly List<MeshBatch> _batchOrder = new(512);
    private readonly List<(Engine.Rendering.Mesh, Material)> _staleBatches = new(512);

    // Groups ready for a mesh and material first drawn in play (one met again after it was let go of as stale, an object
    // first shown): they come from here, so drawing them makes nothing; let-go groups come back here.
    private readonly Stack<MeshBatch> _spareBatches = ReadySpareBatches(64);

    private static Stack<MeshBatch> ReadySpareBatches(int count)
    {
        var spares = new Stack<MeshBatch>(count * 4);
        for (var i = 0; i < count; i++) spares.Push(new MeshBatch());
        return spares;
    }
    private int _batchFrame;

    /// <summary>Renderers drawn per instanced call in the last frame (several cameras add up).</summary>
    public int InstancedDraws { get; private set; }

    private void BeginBatches()
    {
        _batchOrder.Clear();
        _batchFrame++;
        if (_batchFrame % 600 == 0) ForgetStaleBatches();
    }

    /// <summary>Whether a renderer may be drawn as one copy among others: plain material settings and an unskewed scale.</summary>
    private static bool CanBatch(MeshRenderer mr, Material m, in Matrix4x4 model)
    {
        if (mr.PropertyBlock is not null || m.Queue >= RenderQueue.Transparent) return false;
        // Only the plain builds have instanced twins.
        if (m.Shader is Material.DissolveShader or Material.FiringSectorShader) return false;
        // The instanced build turns normals with the world matrix itself, which needs the same scale on every axis.
        var sx = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        var sy = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        var sz = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        var tolerance = 2e-3f * sx;
        return MathF.Abs(sx - sy) <= tolerance && MathF.Abs(sx - sz) <= tolerance;
    }

    private void Batch(MeshRenderer mr, Engine.Rendering.Mesh mesh, Material m, in Matrix4x4 model)
    {
        if (!_batches.TryGetValue((mesh, m), out var b))
        {
            b = _spareBatches.Count > 0 ? _spareBatches.Pop() : new MeshBatch();
            b.Mesh = mesh;
            b.Material = m;
            b.Count = 0;
            _batches[(mesh, m)] = b;
        }
        if (b.LastFrame != _batchFrame || b.Count == 0)
        {
            b.LastFrame = _batchFrame;
            b.Count = 0;
            b.First = mr;
            _batchOrder.Add(b);
        }
        if (b.Count == b.Worlds.Length) Array.Resize(ref b.Worlds, b.Worlds.Length * 2);
        b.Worlds[b.Count++] = Matrix4x4.Transpose(model);
        mr.IsVisible = true;
    }

    /// <summary>Draws the groups gathered for this camera, in the order they were first met.</summary>
    private void FlushBatches()
    {
        for (var i = 0; i < _batchOrder.Count; i++)
        {
            var b = _batchOrder[i];
            if (b.Count == 1) DrawMesh(b.First, b.Mesh, b.Material);
            else DrawInstanced(b);
            b.Count = 0;
        }
        _batchOrder.Clear();
    }

    private void DrawInstanced(MeshBatch b)
    {
        var m = b.Material;
        var color = m.Color.ToVector4();
        var tex = m.MainTexture as Engine.Rendering.Texture2D;
        if (tex is null && color.W < 0.02f) return;
        if (!_meshes.TryGet(b.Mesh, out var gpu)) return;
        var program = Use(tex is null ? Build.OpaqueInstanced : Build.ClipInstanced, m.DoubleSided);
        _material.Shader = program.Shader;
        _material.Maps[0].Color = new RColor(Color.ToByte(color.X), Color.ToByte(color.Y), Color.ToByte(color.Z), Color.ToByte(color.W));
        program.SetVec4("highlightColor", m.HasProperty("_HighlightColor") ? m.GetVector("_HighlightColor") : Vector4.Zero);
        program.SetFloat("emission", m.GetFloat("_Emission"));
        program.SetInt("unlit", m.Shader == Material.UnlitShader ? 1 : 0);
        program.SetInt("nudge", m.GetFloat("_Nudge") > 0.5f ? 1 : 0);
        program.SetVec3("toLight", ToLight(m));
        _material.Maps[0].Texture = tex is not null ? _textures.Get(tex) : _white;
        program.SetInt("useTexture", tex is not null ? 1 : 0);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMeshInstanced(gpu, _material, b.Worlds, b.Count);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        if (Listener is { } listener)
            for (var k = 0; k < b.Count; k++) listener.Draw(b.Mesh, b.Worlds[k], color, m.DoubleSided);
        DrawCalls++;
        InstancedDraws += b.Count;
    }

    /// <summary>Lets go of groups whose mesh or material has not been drawn for a while (destroyed objects).</summary>
    private void ForgetStaleBatches()
    {
        _staleBatches.Clear();
        foreach (var (key, b) in _batches)
            if (_batchFrame - b.LastFrame > 600) _staleBatches.Add(key);
        foreach (var key in _staleBatches)
        {
            if (!_batches.Remove(key, out var b)) continue;
            // Kept for reuse without holding on to what it drew.
            b.Mesh = null!;
            b.Material = null!;
            b.First = null!;
            b.Count = 0;
            _spareBatches.Push(b);
        }
    }
}
