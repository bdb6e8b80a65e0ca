using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Accumulates flat-shaded or smooth geometry and produces a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _t = new();

    public Color VertexColor { get; set; } = Color.White;

    public int VertexCount => _v.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(position);
        _n.Add(normal);
        _uv.Add(uv);
        _c.Add(VertexColor);
        return _v.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _t.Add(a);
        _t.Add(b);
        _t.Add(c);
    }

    /// <summary>A flat triangle with its own vertices (faceted low-poly look).</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a).Normalized();
        var i = AddVertex(a, n, new Vector2(0, 0));
        AddVertex(b, n, new Vector2(1, 0));
        AddVertex(c, n, new Vector2(0, 1));
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad a-b-c-d (counter-clockwise from the front).</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, c - a).Normalized();
        var i = AddVertex(a, n, new Vector2(0, 0));
        AddVertex(b, n, new Vector2(1, 0));
        AddVertex(c, n, new Vector2(1, 1));
        AddVertex(d, n, new Vector2(0, 1));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>
    /// Appends another mesh transformed by a matrix, tinted by <paramref name="tint"/>. Normals turn by the inverse transpose,
    /// as a renderer turns them, so a squashed sphere is lit the same baked as drawn on its own.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var baseIndex = _v.Count;
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var verts = mesh.Vertices;
        var norms = mesh.Normals;
        var uvs = mesh.UV;
        var cols = mesh.Colors;
        var t = tint ?? VertexColor;
        for (var i = 0; i < verts.Length; i++)
        {
            _v.Add(Vector3.Transform(verts[i], transform));
            _n.Add(i < norms.Length ? Vector3.TransformNormal(norms[i], normalMatrix).Normalized() : Vector3.UnitZ);
            _uv.Add(i < uvs.Length ? uvs[i] : Vector2.Zero);
            _c.Add(i < cols.Length ? cols[i] * t : t);
        }
        foreach (var idx in mesh.Triangles) _t.Add(baseIndex + idx);
    }

    public Mesh ToMesh(string name = "Built")
    {
        var m = new Mesh(name)
        {
            Vertices = _v.ToArray(),
            Normals = _n.ToArray(),
            UV = _uv.ToArray(),
            Colors = _c.ToArray(),
            Triangles = _t.ToArray(),
        };
        return m;
    }

    public void Clear()
    {
        _v.Clear();
        _n.Clear();
        _uv.Clear();
        _c.Clear();
        _t.Clear();
    }
}
