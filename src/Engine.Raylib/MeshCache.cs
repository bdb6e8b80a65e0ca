using System.Runtime.InteropServices;
using Engine.Mathematics;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;
using Color = Engine.Mathematics.Color;

namespace Engine.RaylibBackend;

/// <summary>GPU copies of engine meshes, uploaded on first draw and again when a mesh's version changes.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    // Held in the table itself: a mesh first drawn in play (a marker, an effect shown for the first time) adds no object.
    private struct Entry
    {
        public RMesh Mesh;
        public int Version;
        public bool Uploaded;
        /// <summary>Vertex colours as bytes, kept for in-place updates of a dynamic mesh.</summary>
        public byte[]? Colors;
        /// <summary>The index array uploaded; a new one means the shape changed and everything is uploaded again.</summary>
        public int[]? Triangles;
    }

    private readonly Dictionary<Engine.Rendering.Mesh, Entry> _entries = new(512, ReferenceEqualityComparer.Instance);

    public bool TryGet(Engine.Rendering.Mesh mesh, out RMesh gpu)
    {
        // Nothing below adds to or takes from the table while this reference is held.
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, mesh, out _);
        if (!e.Uploaded || e.Version != mesh.Version)
        {
            if (mesh.Triangles.Length == 0 || mesh.VertexCount == 0)
            {
                gpu = default;
                return false;
            }
            if (e.Uploaded && mesh.IsDynamic && CanUpdateInPlace(in e, mesh)) UpdateDynamic(ref e, mesh);
            else
            {
                if (e.Uploaded) Raylib.UnloadMesh(e.Mesh);
                e.Mesh = Build(mesh);
                Raylib.UploadMesh(ref e.Mesh, mesh.IsDynamic);
                e.Uploaded = true;
                e.Triangles = mesh.Triangles;
            }
            e.Version = mesh.Version;
        }
        gpu = e.Mesh;
        return true;
    }

    private static bool CanUpdateInPlace(in Entry e, Engine.Rendering.Mesh mesh) =>
        e.Mesh.Indices != null && e.Mesh.VertexCount == mesh.VertexCount && ReferenceEquals(e.Triangles, mesh.Triangles);

    /// <summary>Rewrites the vertex buffers of an uploaded dynamic mesh: positions, and normals, uvs and colours when given.</summary>
    private static void UpdateDynamic(ref Entry e, Engine.Rendering.Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.UV;
        var c = mesh.Colors;
        fixed (System.Numerics.Vector3* pv = v)
            Raylib.UpdateMeshBuffer(e.Mesh, 0, pv, v.Length * 12, 0);
        if (uv.Length == v.Length)
            fixed (System.Numerics.Vector2* pt = uv)
                Raylib.UpdateMeshBuffer(e.Mesh, 1, pt, uv.Length * 8, 0);
        if (n.Length == v.Length)
            fixed (System.Numerics.Vector3* pn = n)
                Raylib.UpdateMeshBuffer(e.Mesh, 2, pn, n.Length * 12, 0);
        if (c.Length == v.Length)
        {
            var bytes = e.Colors is { } b && b.Length == c.Length * 4 ? b : e.Colors = new byte[c.Length * 4];
            for (var i = 0; i < c.Length; i++)
            {
                bytes[i * 4] = Color.ToByte(c[i].R);
                bytes[i * 4 + 1] = Color.ToByte(c[i].G);
                bytes[i * 4 + 2] = Color.ToByte(c[i].B);
                bytes[i * 4 + 3] = Color.ToByte(c[i].A);
            }
            fixed (byte* pc = bytes)
                Raylib.UpdateMeshBuffer(e.Mesh, 3, pc, bytes.Length, 0);
        }
    }

    /// <summary>Raylib indexes with 16 bits; bigger meshes are drawn unindexed.</summary>
    private static RMesh Build(Engine.Rendering.Mesh src)
    {
        var indexed = src.VertexCount <= ushort.MaxValue;
        var tris = src.Triangles;
        var count = indexed ? src.VertexCount : tris.Length;
        var m = new RMesh { VertexCount = count, TriangleCount = tris.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        var verts = src.Vertices;
        var norms = src.Normals;
        var uvs = src.UV;
        var cols = src.Colors;
        for (var i = 0; i < count; i++)
        {
            var s = indexed ? i : tris[i];
            var p = verts[s];
            m.Vertices[i * 3] = p.X;
            m.Vertices[i * 3 + 1] = p.Y;
            m.Vertices[i * 3 + 2] = p.Z;
            var nn = s < norms.Length ? norms[s] : System.Numerics.Vector3.UnitZ;
            m.Normals[i * 3] = nn.X;
            m.Normals[i * 3 + 1] = nn.Y;
            m.Normals[i * 3 + 2] = nn.Z;
            var uv = s < uvs.Length ? uvs[s] : System.Numerics.Vector2.Zero;
            m.TexCoords[i * 2] = uv.X;
            m.TexCoords[i * 2 + 1] = uv.Y;
            var c = s < cols.Length ? cols[s] : Color.White;
            m.Colors[i * 4] = Color.ToByte(c.R);
            m.Colors[i * 4 + 1] = Color.ToByte(c.G);
            m.Colors[i * 4 + 2] = Color.ToByte(c.B);
            m.Colors[i * 4 + 3] = Color.ToByte(c.A);
        }
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (var i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[i];
        }
        return m;
    }

    /// <summary>Frees meshes no longer referenced by anything drawn for a while.</summary>
    public void Forget(Engine.Rendering.Mesh mesh)
    {
        if (_entries.Remove(mesh, out var e) && e.Uploaded) Raylib.UnloadMesh(e.Mesh);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Uploaded) Raylib.UnloadMesh(e.Mesh);
        _entries.Clear();
    }
}
