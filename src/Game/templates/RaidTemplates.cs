using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;

namespace Game.Templates;

/// <summary>
/// Raids outside the rounds, at an enemy camp: the raiders' war horn (stand still at it and ten raiders march out of
/// the camp one after another, down the camp's way in) and a runts' burrow (a trickle of runts down the camp's way, a
/// few every minute or two, whether a fight is on or not). Their raiders belong to no camp and count for no round.
/// Roots stand z up.
/// </summary>
public static class RaidTemplates
{
    /// <summary>Side of the horn's panel.</summary>
    public const float HornSpotSize = 2.2f;

    /// <summary>How far from the camp's centre the burrow's runts appear: close to the way, so that they pass a gate.</summary>
    public const float BurrowSpawnRadius = 1f;

    private static readonly Lazy<Mesh> HornMesh = new(BuildHornMesh);
    private static readonly Lazy<Mesh> BurrowMesh = new(BuildBurrowMesh);

    /// <summary>
    /// The war horn at <paramref name="place"/>, calling raiders ("EnemyAxe") out of <paramref name="camp"/> along its
    /// way in: standing still on its panel starts the ten waves; the panel is ready again once the hero has stepped off.
    /// </summary>
    public static StartFightInteractableAction RaidersHorn(Transform place, EnemyBase camp)
    {
        var post = new GameObject("Horn", place).Transform;
        post.LocalPosition = new Vector3(0f, 1.5f, 0f);
        ArtBatch.ShowMesh(post, "Mesh", HornMesh.Value, ArtMaterials.Scenery, castShadows: true);
        post.GameObject.AddComponent<CircleCollider2D>().Radius = 0.3f;

        var spot = Scenes.WorldObjectsKit.StandingSpot(place, "HornSpot", HornSpotSize, HudArt.Boss, onStandingStill: true);
        var action = spot.AddComponent<StartFightInteractableAction>();
        action._enemyTemplate = Template.Named(EnemyTemplates.Axe);
        action._enemySpawnTransform = camp._enemySpawnTransform ?? camp.Transform;
        action._enemyPathSpline = camp.EnemyPathSpline;
        action._spawnCount = 1;
        action._spawnRadius = camp._spawnRadius;
        return action;
    }

    /// <summary>A runts' burrow at <paramref name="place"/>, its runts ("Swarm") running down <paramref name="camp"/>'s way in.</summary>
    public static SpawnEnemiesConstant RuntBurrow(Transform place, EnemyBase camp)
    {
        ArtBatch.ShowMesh(place, "Burrow", BurrowMesh.Value, ArtMaterials.Scenery, castShadows: true);
        var burrow = place.GameObject.AddComponent<SpawnEnemiesConstant>();
        burrow._enemyTemplate = Template.Named(SwarmTemplates.Swarm);
        burrow._enemySpawnTransform = place;
        burrow._enemyPathSpline = camp.EnemyPathSpline;
        burrow._spawnRadius = BurrowSpawnRadius;
        return burrow;
    }

    /// <summary>A curled bone horn on a forked post with a red rag, standing on z = 0.</summary>
    private static Mesh BuildHornMesh()
    {
        var b = new MeshBuilder();
        var rng = new SeededRandom(4501);
        var wood = Color.Hex("#5E4127");
        var bone = Color.Hex("#EFE3C8");
        LowPoly.Box(b, Matrix4x4.Identity, new Vector3(0.16f, 0.16f, 1.5f), wood, rng);
        for (var side = -1f; side <= 1f; side += 2f)
            LowPoly.Box(b, Matrix4x4.CreateRotationY(side * 0.45f) * Matrix4x4.CreateTranslation(side * 0.12f, 0f, 1.4f), new Vector3(0.1f, 0.1f, 0.45f), wood, rng);
        // The horn: a cone lying across the fork, its bell toward the camera's side.
        var lying = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateTranslation(-0.55f, 0f, 1.75f);
        LowPoly.Frustum(b, lying, 0.22f, 0.05f, 1.1f, 8, bone, rng);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, -0.06f) * lying, 0.25f, 0.22f, 0.06f, 8, Color.Hex("#B88A4A"), rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0.05f, -0.09f, 1.0f), new Vector3(0.28f, 0.02f, 0.42f), Color.Hex("#B23A32"), rng);
        return b.ToMesh("Raiders Horn");
    }

    /// <summary>A low mound of dug earth round a dark hole, on z = 0.</summary>
    private static Mesh BuildBurrowMesh()
    {
        var b = new MeshBuilder();
        var rng = new SeededRandom(4502);
        var earth = Color.Hex("#8A6A48");
        for (var i = 0; i < 7; i++)
        {
            var a = i / 7f * MathF.Tau;
            LowPoly.Blob(b, Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.95f, MathF.Sin(a) * 0.95f, 0.05f), new Vector3(0.5f, 0.42f, 0.32f), earth, rng, 0.25f, flattenBottom: 0f);
        }
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.02f), 0.75f, 0.6f, 0.04f, 9, Color.Hex("#2A1E16"), shadeJitter: 0f);
        return b.ToMesh("Runt Burrow");
    }
}
