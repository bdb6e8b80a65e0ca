using System.Collections.Concurrent;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Quick builders for objects that draw a mesh with one material.</summary>
public static class Shapes
{
    private static readonly ConcurrentDictionary<(Color, string), Material> SharedMaterials = new();

    /// <summary>A shared toon material of one colour (one per colour and shader).</summary>
    public static Material MaterialOf(Color color, string shader = Material.ToonShader) =>
        SharedMaterials.GetOrAdd((color, shader), static k => new Material(k.Item2, $"{k.Item2} {k.Item1.ToHex()}") { Color = k.Item1 });

    /// <summary>An object showing <paramref name="mesh"/> under <paramref name="parent"/> at a local pose.</summary>
    public static GameObject Create(string name, Mesh mesh, Material material, Transform? parent = null,
        Vector3? localPosition = null, Vector3? localScale = null, Quaternion? localRotation = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        var t = go.Transform;
        t.LocalPosition = localPosition ?? Vector3.Zero;
        t.LocalScale = localScale ?? Vector3.One;
        t.LocalRotation = localRotation ?? Quaternion.Identity;
        return go;
    }

    public static GameObject Create(string name, PrimitiveType type, Color color, Transform? parent = null,
        Vector3? localPosition = null, Vector3? localScale = null, Quaternion? localRotation = null) =>
        Create(name, Primitives.Get(type), MaterialOf(color), parent, localPosition, localScale, localRotation);
}
