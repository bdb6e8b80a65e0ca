using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;

namespace Game.Templates;

/// <summary>
/// A shallow pond on the ground: water a hand deep in a ring of stones, and a <see cref="PhysicsVolume"/> over it that
/// holds back whoever wades through (the player walks at about two thirds of his pace there; workers and raiders keep
/// theirs, as the volume acts on the player's body only).
/// </summary>
public static class PondTemplates
{
    /// <summary>The share of the player's velocity the water takes away in each physics step.</summary>
    public const float cWadeDamping = 0.35f;

    /// <summary>
    /// A pond of <paramref name="size"/> (its two diameters on the ground) at <paramref name="place"/>: the water, its
    /// stones, and the volume (a 3D box and, for characters walking on the ground plane, a 2D box of the water's extent).
    /// </summary>
    public static PhysicsVolume Pond(Transform place, Vector2 size, Palette palette, int seed)
    {
        var go = new GameObject("Pond", place);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Layer = Layers.IgnoreRaycast;
        var mesh = new MeshBuilder();
        var rng = new SeededRandom(seed);
        // Two flat discs: the shallows' rim and the water inside it, a little above the grass.
        var scale = Matrix4x4.CreateScale(size.X * 0.5f, size.Y * 0.5f, 1f);
        LowPoly.Frustum(mesh, scale * Matrix4x4.CreateTranslation(0f, 0f, 0.01f), 1f, 1f, 0.02f, 18, palette.WaterShallow, rng, 0.02f);
        LowPoly.Frustum(mesh, Matrix4x4.CreateScale(0.8f, 0.8f, 1f) * scale * Matrix4x4.CreateTranslation(0f, 0f, 0.02f), 1f, 1f, 0.02f, 18, palette.WaterMid, rng, 0.02f);
        for (var i = 0; i < 9; i++)
        {
            var a = i / 9f * MathF.Tau + rng.Range(-0.2f, 0.2f);
            var at = new Vector3(MathF.Cos(a) * size.X * 0.52f, MathF.Sin(a) * size.Y * 0.52f, 0f);
            ModelKit.Rock(mesh, at, palette, rng, rng.Range(0.22f, 0.4f));
        }
        ArtBatch.ShowMesh(go.Transform, "Water", mesh.ToMesh("Pond " + seed), ArtMaterials.Scenery, castShadows: false);

        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X * 0.9f, size.Y * 0.9f, 2f);
        box.Center = new Vector3(0f, 0f, 0.5f);
        box.IsTrigger = true;
        var box2D = go.AddComponent<BoxCollider2D>();
        box2D.Size = size * 0.9f;
        box2D.IsTrigger = true;
        var volume = go.AddComponent<PhysicsVolume>();
        volume._isWater = true;
        volume._addDamping = true;
        volume._positionDamping = new Vector3(cWadeDamping, cWadeDamping, 0f);
        return volume;
    }
}
