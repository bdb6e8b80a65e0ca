using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;

namespace Game.Templates;

/// <summary>
/// The practice yard's pieces: the "EnemyTargetDummy" (a straw dummy on a post with a painted target: an enemy placed in
/// the scene that puts itself in the registry, takes hits with its bar and numbers, flashes and bounces, falls grey and
/// drops nothing), the sparring gong (stand on its panel and a raider's scout steps out to be fought, leaving no coins) and the cannon
/// range (stand behind the cannon and it lobs its balls at an old buggy parked down the range, which dents, burns and
/// blows up). Roots stand z up.
/// </summary>
public static class PracticeTemplates
{
    public const string TargetDummy = "EnemyTargetDummy";

    /// <summary>The gong's sparring partner: the raiders' scout, who leaves no coins (the gong may be rung again and again).</summary>
    public const string SparringPartner = "EnemySparringPartner";

    /// <summary>The dummy's health: a few shots of the first pistol.</summary>
    public const float DummyHealth = 60f;

    /// <summary>Side of the sparring gong's panel.</summary>
    public const float SparringSpotSize = 2.2f;

    /// <summary>Where the sparring partner steps out, from the gong: in front of it (toward -y) and off to its left, into the yard.</summary>
    public static readonly Vector3 SparringPartnerOffset = new(-2f, -2.5f, 0f);

    /// <summary>Side of the cannon's firing spot behind it, and how far behind its centre it lies.</summary>
    public const float CannonSpotSize = 2f;
    public const float CannonSpotBehind = 1.9f;

    /// <summary>The buggy down the range: the crash damage it survives (a handful of balls).</summary>
    public const float RangeBuggyHealth = 60f;

    /// <summary>Rise of the range cannon's aim (the mouth's forward is (0, -1, this), before normalising): flat enough to hit a buggy a few steps off.</summary>
    public const float RangeCannonRise = 0.12f;

    private static readonly Lazy<Mesh> DummyMesh = new(BuildDummyMesh);
    private static readonly Lazy<Mesh> GongMesh = new(BuildGongMesh);

    public static void Register()
    {
        Template.Register(TargetDummy, BuildTargetDummy);
        Template.Register(SparringPartner, BuildSparringPartner);
    }

    public static GameObject BuildSparringPartner(Transform? parent)
    {
        var go = LurkerTemplates.BuildScout(parent);
        go.Name = SparringPartner;
        if (go.GetComponent<EnemyDropResourceOnDeath>() is { } drop) drop._count = 0;
        return go;
    }

    public static GameObject BuildTargetDummy(Transform? parent)
    {
        var go = new GameObject(TargetDummy, parent) { Layer = CharacterTemplates.CharacterLayer, Tag = CharacterEnemy.cEnemyTag };
        // Standing on its post: a solid the hero walks round, without a body of its own.
        go.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var health = go.AddComponent<HealthComponent>();
        health._healthTeam = HealthComponentTeam.Enemy;
        health._healthBarType = HealthBarType.Standard;
        health._showValueMarker = true;
        health._maxHealth = health._currentHealth = DummyHealth;
        var dummy = go.AddComponent<EnemyTestTarget>();
        dummy._aliveMat = EnemyLooks.Alive;
        dummy._deadMat = EnemyLooks.Dead;
        var model = new GameObject("Model", go.Transform).Transform;
        var renderer = ArtBatch.ShowMesh(model, "Dummy", DummyMesh.Value, EnemyLooks.Alive, castShadows: true).GetComponent<Renderer>();
        if (renderer is not null) dummy._meshRenderers.Add(renderer);
        health._damageTargetTransforms = new List<Transform> { Point("Chest", go.Transform, new Vector3(0f, 0f, 1.05f)) };
        health._criticalDamageTargetTransform = Point("Head", go.Transform, new Vector3(0f, 0f, 1.55f));
        health._healthBarTransform = Point("HealthBarPoint", go.Transform, new Vector3(0f, 0f, 2.1f));
        return go;
    }

    /// <summary>
    /// The sparring gong at <paramref name="place"/>: a gong on its frame behind a panel on the ground; standing still on the
    /// panel calls one <see cref="SparringPartner"/> out at <see cref="SparringPartnerOffset"/> from it, to be
    /// fought (it belongs to no camp and counts for no round). The panel is ready again once the hero has stepped off.
    /// </summary>
    public static SpawnEnemyInteractableAction SparringGong(Transform place)
    {
        var frame = new GameObject("Gong", place).Transform;
        frame.LocalPosition = new Vector3(0f, 1.6f, 0f);
        ArtBatch.ShowMesh(frame, "Mesh", GongMesh.Value, ArtMaterials.Scenery, castShadows: true);
        frame.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 0.3f);

        var spot = Scenes.WorldObjectsKit.StandingSpot(place, "SparringSpot", SparringSpotSize, "sword", onStandingStill: true);
        var action = spot.AddComponent<SpawnEnemyInteractableAction>();
        action._enemyTemplate = Template.Named(SparringPartner);
        action._enemySpawnTransform = Point("SparringPartner", place, SparringPartnerOffset);
        action._spawnCount = 1;
        action._spawnRadius = 0.5f;
        return action;
    }

    /// <summary>
    /// The cannon range: a cannon at <paramref name="cannonPlace"/> turned toward <paramref name="targetPlace"/>, where an old
    /// buggy stands parked (a whole one again at every game reset); standing on the spot behind the cannon fires it. A
    /// flat slab under the range (its top the ground) catches the balls and holds the buggy up.
    /// </summary>
    public static (Cannon Cannon, VehicleStand Stand) CannonRange(Transform cannonPlace, Transform targetPlace)
    {
        var toTarget = targetPlace.Position - cannonPlace.Position;
        toTarget.Z = 0f;
        var length = MathF.Max(toTarget.Length(), 1f);
        var front = toTarget.LengthSquared() > 1e-4f ? Vector3.Normalize(toTarget) : -Vector3.UnitY;
        // The cannon's front is its -y.
        var turn = Rot.AngleAxis(MathF.Atan2(front.Y, front.X) * 180f / MathF.PI + 90f, Vec.Up);

        var gun = Template.Named(TurretTemplates.Cannon).Instantiate(cannonPlace.Position, turn, cannonPlace);
        gun.AddComponent<CircleCollider2D>().Radius = 0.7f;
        var cannon = gun.GetComponentInChildren<Cannon>()!;
        cannon.Transform.LocalRotation = Rot.LookRotation(Vector3.Normalize(new Vector3(0f, -1f, RangeCannonRise)), Vector3.UnitZ);
        cannon.Enabled = false;

        var spot = Scenes.WorldObjectsKit.StandingSpot(cannonPlace, "CannonSpot", CannonSpotSize, "sword", onStandingStill: false);
        spot.Transform.Position = cannonPlace.Position - front * CannonSpotBehind;
        spot.AddComponent<CannonSwitch>()._cannon = cannon;

        var slab = new GameObject("RangeGround", cannonPlace);
        slab.Transform.Position = ((cannonPlace.Position + targetPlace.Position) * 0.5f) with { Z = targetPlace.Position.Z - 0.5f };
        slab.Transform.Rotation = turn;
        slab.AddComponent<BoxCollider>().Size = new Vector3(5f, length + 6f, 1f);

        var stand = targetPlace.GameObject.AddComponent<VehicleStand>();
        stand._vehicleTemplate = Template.Named(VehicleTemplates.Buggy);
        stand._health = RangeBuggyHealth;
        // Side on to the cannon.
        stand._heading = MathF.Atan2(front.Y, front.X) * 180f / MathF.PI;
        return (cannon, stand);
    }

    /// <summary>A straw dummy on a post, arms out, a red and white target on its chest, standing on z = 0 facing -y.</summary>
    private static Mesh BuildDummyMesh()
    {
        var b = new MeshBuilder();
        var rng = new SeededRandom(4401);
        var post = Color.Hex("#6B4A2E");
        var straw = Color.Hex("#D9B65E");
        var sack = Color.Hex("#C9A46A");
        var rope = Color.Hex("#8A6A3A");
        LowPoly.Frustum(b, Matrix4x4.Identity, 0.32f, 0.26f, 0.12f, 7, Color.Hex("#7D7468"), rng);
        LowPoly.Box(b, Matrix4x4.Identity, new Vector3(0.12f, 0.12f, 1.9f), post, rng);
        // The straw body, tied at the waist, the arms on a crossbar.
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.55f), 0.2f, 0.3f, 0.5f, 8, straw, rng);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 1.05f), 0.3f, 0.24f, 0.3f, 8, straw, rng);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 1.0f), 0.27f, 0.27f, 0.06f, 8, rope, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, 1.2f), new Vector3(1.3f, 0.1f, 0.1f), post, rng);
        for (var side = -1f; side <= 1f; side += 2f)
            LowPoly.Blob(b, Matrix4x4.CreateTranslation(side * 0.62f, 0f, 1.25f), new Vector3(0.14f, 0.12f, 0.12f), straw, rng, 0.25f);
        LowPoly.Blob(b, Matrix4x4.CreateTranslation(0f, 0f, 1.58f), new Vector3(0.2f, 0.19f, 0.21f), sack, rng, 0.1f, smooth: true);
        // The target on the chest, facing the camera (-y): rings of red and white.
        var face = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.27f, 1.1f);
        LowPoly.Frustum(b, face, 0.22f, 0.22f, 0.02f, 12, Color.Hex("#D8413A"), shadeJitter: 0f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.02f) * face, 0.15f, 0.15f, 0.01f, 12, Color.Hex("#F4EFE6"), shadeJitter: 0f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.03f) * face, 0.07f, 0.07f, 0.01f, 12, Color.Hex("#D8413A"), shadeJitter: 0f);
        return b.ToMesh("Target Dummy");
    }

    /// <summary>A bronze gong hung in a wooden frame, standing on z = 0, its face toward -y.</summary>
    private static Mesh BuildGongMesh()
    {
        var b = new MeshBuilder();
        var rng = new SeededRandom(4402);
        var wood = Color.Hex("#6B4A2E");
        for (var side = -1f; side <= 1f; side += 2f) LowPoly.Box(b, Matrix4x4.CreateTranslation(side * 0.7f, 0f, 0f), new Vector3(0.14f, 0.14f, 1.9f), wood, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, 1.85f), new Vector3(1.7f, 0.16f, 0.14f), wood, rng);
        for (var side = -1f; side <= 1f; side += 2f) LowPoly.Box(b, Matrix4x4.CreateTranslation(side * 0.25f, 0f, 1.45f), new Vector3(0.03f, 0.03f, 0.4f), Color.Hex("#3B2B1E"), rng);
        var face = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.03f, 1.05f);
        LowPoly.Frustum(b, face, 0.45f, 0.42f, 0.06f, 14, Color.Hex("#C8902F"), rng);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.06f) * face, 0.15f, 0.12f, 0.03f, 10, Color.Hex("#E0B04A"), rng);
        return b.ToMesh("Sparring Gong");
    }

    private static Transform Point(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }
}
