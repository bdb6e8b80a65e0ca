/*
 * Holds a recorded frame in memory and moves it to and from a flat binary file. The file has no
 * header, version or field tags, so Read must take values in exactly the order and types in which
 * Write put them. The order is the four sizes, then the counted meshes, then the counted views,
 * each followed by its counted draws. Meshes come before views because a draw names its mesh by
 * position in the mesh list.
 */
using System.Numerics;

namespace RenderBench;

/// <summary>
/// One frame's draw list, as the game's renderer handed it to the GPU: each camera's matrices and viewport, and
/// the meshes it drew with their world matrices and colours. Written by the game run, read by the plain replay.
/// </summary>
public sealed class FrameCapture
{
    public sealed class MeshData
    {
        /// <summary>
        /// The length of this array is the vertex count for the whole mesh: Normals and Uvs need
        /// the same length, and Colors four bytes per vertex, because the file stores no separate
        /// counts for them.
        /// </summary>
        public Vector3[] Vertices = Array.Empty<Vector3>();
        public Vector3[] Normals = Array.Empty<Vector3>();
        public Vector2[] Uvs = Array.Empty<Vector2>();
        public byte[] Colors = Array.Empty<byte>();
        /// <summary>
        /// Indices into Vertices, three to a triangle; this array has its own count in the file.
        /// </summary>
        public int[] Triangles = Array.Empty<int>();
    }

    /// <summary>
    /// Mesh is an index into Meshes, so a mesh drawn many times is stored once. Reordering or
    /// removing meshes would make existing draws point at the wrong one.
    /// </summary>
    public sealed record Draw(int Mesh, Matrix4x4 World, Vector4 Color, bool DoubleSided);

    public sealed class View
    {
        public Matrix4x4 ViewMatrix, Projection;
        public int X, Y, Width, Height;
        public Vector4 Clear;
        public List<Draw> Draws = new();
    }

    public int ScreenWidth, ScreenHeight;

    /// <summary>The picture the views draw into: the screen's size, or smaller when the quality level stretches it over the window.</summary>
    public int PictureWidth, PictureHeight;
    public List<MeshData> Meshes = new();
    public List<View> Views = new();

    /// <summary>
    /// Counts draws, not distinct meshes: one mesh drawn in two views adds two.
    /// </summary>
    public int DrawCount => Views.Sum(v => v.Draws.Count);

    public void Write(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(ScreenWidth);
        w.Write(ScreenHeight);
        w.Write(PictureWidth);
        w.Write(PictureHeight);
        w.Write(Meshes.Count);
        foreach (var m in Meshes)
        {
            w.Write(m.Vertices.Length);
            foreach (var v in m.Vertices) Vec(w, v);
            foreach (var v in m.Normals) Vec(w, v);
            foreach (var v in m.Uvs) { w.Write(v.X); w.Write(v.Y); }
            // Writes the raw bytes with no length before them; Read works out the size from the
            // vertex count, so 3 vertices mean 12 bytes.
            w.Write(m.Colors);
            w.Write(m.Triangles.Length);
            foreach (var t in m.Triangles) w.Write(t);
        }
        w.Write(Views.Count);
        foreach (var v in Views)
        {
            Mat(w, v.ViewMatrix);
            Mat(w, v.Projection);
            w.Write(v.X); w.Write(v.Y); w.Write(v.Width); w.Write(v.Height);
            Vec4(w, v.Clear);
            w.Write(v.Draws.Count);
            foreach (var d in v.Draws)
            {
                w.Write(d.Mesh);
                Mat(w, d.World);
                Vec4(w, d.Color);
                w.Write(d.DoubleSided);
            }
        }
    }

    public static FrameCapture Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        // Initializers run in the order written, so reordering these assignments would swap the
        // values read.
        var c = new FrameCapture { ScreenWidth = r.ReadInt32(), ScreenHeight = r.ReadInt32(), PictureWidth = r.ReadInt32(), PictureHeight = r.ReadInt32() };
        var meshes = r.ReadInt32();
        for (var i = 0; i < meshes; i++)
        {
            var n = r.ReadInt32();
            var m = new MeshData { Vertices = new Vector3[n], Normals = new Vector3[n], Uvs = new Vector2[n] };
            for (var k = 0; k < n; k++) m.Vertices[k] = ReadVec(r);
            for (var k = 0; k < n; k++) m.Normals[k] = ReadVec(r);
            for (var k = 0; k < n; k++) m.Uvs[k] = new Vector2(r.ReadSingle(), r.ReadSingle());
            m.Colors = r.ReadBytes(n * 4);
            m.Triangles = new int[r.ReadInt32()];
            for (var k = 0; k < m.Triangles.Length; k++) m.Triangles[k] = r.ReadInt32();
            c.Meshes.Add(m);
        }
        var views = r.ReadInt32();
        for (var i = 0; i < views; i++)
        {
            var v = new View { ViewMatrix = ReadMat(r), Projection = ReadMat(r), X = r.ReadInt32(), Y = r.ReadInt32(), Width = r.ReadInt32(), Height = r.ReadInt32(), Clear = ReadVec4(r) };
            var draws = r.ReadInt32();
            // Arguments are evaluated left to right, matching the order Write uses: index, matrix,
            // colour, flag. That is 4 + 64 + 16 + 1 = 85 bytes a draw.
            for (var k = 0; k < draws; k++) v.Draws.Add(new Draw(r.ReadInt32(), ReadMat(r), ReadVec4(r), r.ReadBoolean()));
            c.Views.Add(v);
        }
        return c;
    }

    private static void Vec(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }

    private static void Vec4(BinaryWriter w, Vector4 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); w.Write(v.W); }

    /// <summary>
    /// Writes 16 floats row by row; ReadMat nests its loops the same way, and changing only one of
    /// them would transpose each matrix.
    /// </summary>
    private static void Mat(BinaryWriter w, Matrix4x4 m)
    {
        for (var r = 0; r < 4; r++)
        for (var k = 0; k < 4; k++) w.Write(m[r, k]);
    }

    private static Vector3 ReadVec(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Vector4 ReadVec4(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Matrix4x4 ReadMat(BinaryReader r)
    {
        var m = new Matrix4x4();
        for (var i = 0; i < 4; i++)
        for (var k = 0; k < 4; k++) m[i, k] = r.ReadSingle();
        return m;
    }
}
