using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;
using Game.Scenes;

namespace Game.Templates;

/// <summary>
/// The raiders' cage: a square of iron-bound posts and bars holding a heap of coins, guarded by a raider of a lair.
/// The bars keep everybody out (the hero's pickup reach included) until the guard falls; then they are gone and the
/// coins are the hero's. A new guard, at every game reset, finds them standing again.
/// </summary>
public static class CageTemplates
{
    /// <summary>Half the side of a cage, wide enough that the hero's pickup reach stops short of the coins inside.</summary>
    public const float cHalfSize = 2.2f;

    /// <summary>Coins lying in a cage.</summary>
    public const int cCoins = 5;

    private static readonly Lazy<Mesh> BarsMesh = new(() =>
    {
        var b = new MeshBuilder();
        var rng = new SeededRandom(303);
        var iron = Color.Hex("#4A4F57");
        var wood = Palette.Shade(Palette.Meadow.WoodDark, 0.8f);
        const float h = 1.6f;
        for (var side = 0; side < 4; side++)
        {
            var turn = Matrix4x4.CreateRotationZ(side * MathF.PI / 2f);
            for (var i = 0; i <= 8; i++)
            {
                var x = -cHalfSize + i * (2f * cHalfSize / 8f);
                var post = i is 0 or 8;
                LowPoly.Box(b, Matrix4x4.CreateTranslation(x, -cHalfSize, 0f) * turn, new Vector3(post ? 0.2f : 0.07f, post ? 0.2f : 0.07f, h + (post ? 0.2f : 0f)),
                    post ? wood : iron, rng);
            }
            LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, -cHalfSize, h - 0.05f) * turn, new Vector3(2f * cHalfSize, 0.1f, 0.1f), wood, rng);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, -cHalfSize, 0.15f) * turn, new Vector3(2f * cHalfSize, 0.1f, 0.1f), wood, rng);
        }
        return b.ToMesh("Cage Bars");
    });

    /// <summary>Where a cage stands from its place: the place is in front of it, toward the camera, where the hero comes to it.</summary>
    public static readonly Vector3 Offset = new(0f, cHalfSize + 1f, 0f);

    /// <summary>A cage in front of <paramref name="place"/> (<see cref="Offset"/>) guarded by the enemy of <paramref name="lair"/>.</summary>
    public static GuardedCage Cage(Transform place, EnemyLair lair)
    {
        var root = new GameObject("Cage", place);
        root.Transform.LocalPosition = Offset;
        var bars = new GameObject("Bars", root.Transform);
        ArtBatch.ShowMesh(bars.Transform, "Mesh", BarsMesh.Value, ArtMaterials.Scenery, castShadows: true);
        var physics3D = ConfigFinder.Instance?.GameConfig?.CharacterPhysicsMode == GameConfig.PhysicsMode._3D;
        for (var side = 0; side < 4; side++)
        {
            var wall = new GameObject($"Wall_{side + 1}", bars.Transform);
            var along = side % 2 == 0;
            var offset = side < 2 ? -cHalfSize : cHalfSize;
            wall.Transform.LocalPosition = along ? new Vector3(0f, offset, 0f) : new Vector3(offset, 0f, 0f);
            var size = along ? new Vector2(2f * cHalfSize + 0.2f, 0.2f) : new Vector2(0.2f, 2f * cHalfSize + 0.2f);
            if (physics3D)
            {
                var box = wall.AddComponent<BoxCollider>();
                box.Size = new Vector3(size, 2f);
                box.Center = new Vector3(0f, 0f, 1f);
            }
            else wall.AddComponent<BoxCollider2D>().Size = size;
        }
        var coins = new GameObject("Coins", root.Transform).Transform;
        for (var i = 0; i < cCoins; i++)
        {
            var a = i / (float)cCoins * MathF.Tau;
            WorldObjectsKit.Pickup(coins, ResourceType.SoftCurrency, root.Transform.Position + new Vector3(MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f, 0f));
        }
        var cage = root.AddComponent<GuardedCage>();
        cage._lair = lair;
        cage._bars = bars;
        return cage;
    }
}
