using System.Collections.Concurrent;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;

namespace Game.Templates;

/// <summary>
/// The defence pieces: the "Turret" (a stone plinth, a blue armoured head that turns, twin guns that tip, the firing range
/// on the ground, health on the player's team), the "Cannon" (a carriage gun lobbing iron balls) and its "CannonBall".
/// Like other world objects their roots stand z up facing -y; the turret's working parts sit on its "Mount", which is
/// turned into the turret's own frame (+y up, +z forward).
/// </summary>
public static class TurretTemplates
{
    public const string Turret = "Turret";
    public const string Cannon = "Cannon";
    public const string CannonBall = "CannonBall";

    /// <summary>The turret's health; its bar shows when it is hit.</summary>
    public const float TurretHealth = 60f;

    /// <summary>Heights (in the turret's frame) of the head's turn and of the guns' trunnions.</summary>
    public const float HeadHeight = 0.62f;
    public const float GunHeight = 0.3f;

    /// <summary>The firing range drawn on the ground: the team's pale blue, see-through.</summary>
    public static readonly Material RangeMaterial = CreateRangeMaterial();

    private static readonly ConcurrentDictionary<string, Lazy<(Mesh Solid, Mesh? Glow)>> Meshes = new(StringComparer.Ordinal);
    private static readonly Lazy<Mesh> Disc = new(() => ModelKit.SectorDisc());

    /// <summary>Turns a z-up part facing -y into the turret's frame (+y up facing +z).</summary>
    private static readonly Matrix4x4 IntoTurretFrame = Matrix4x4.CreateRotationX(-MathF.PI / 2f);

    public static void Register()
    {
        Template.Register(Turret, BuildTurret);
        Template.Register(Cannon, BuildCannon);
        Template.Register(CannonBall, BuildCannonBall);
    }

    private static Material CreateRangeMaterial()
    {
        var m = new Material(Material.FiringSectorShader, "FiringRange") { Queue = RenderQueue.Transparent, DoubleSided = true };
        m.Color = ModelKit.Defence.Range.WithAlpha(0.32f);
        m.SetFloat(FireRadiusMarker.cAngularRangeProperty, 0f);
        return m;
    }

    private static (Mesh Solid, Mesh? Glow) MeshesOf(string name, Action<MeshBuilder, MeshBuilder, SeededRandom> build) =>
        Meshes.GetOrAdd(name, n => new Lazy<(Mesh, Mesh?)>(() =>
        {
            var solid = new MeshBuilder();
            var glow = new MeshBuilder();
            build(solid, glow, new SeededRandom(n.GetHashCode(StringComparison.Ordinal) & 0xFFFF));
            return (solid.ToMesh(n), glow.VertexCount > 0 ? glow.ToMesh(n + " Glow") : null);
        })).Value;

    private static void Show(Transform parent, string name, Action<MeshBuilder, MeshBuilder, SeededRandom> build)
    {
        var (solid, glow) = MeshesOf(name, build);
        ArtBatch.ShowMesh(parent, name, solid, ArtMaterials.Scenery, castShadows: true);
        if (glow is not null) ArtBatch.ShowMesh(parent, name + " Glow", glow, WeaponMaterials.Glow, castShadows: false);
    }

    /// <summary>
    /// The turret: health on the player's team at the root; the mount with the controller, the plinth, the head (yaw pivot)
    /// and under it the guns (pitch pivot, at rest at local Euler (0, 0, −90)) with the weapon's two barrels firing bullets in
    /// turn, the firing range on the ground and a revive burst. Radius 15, a half circle in front, ±45° of pitch.
    /// </summary>
    public static GameObject BuildTurret(Transform? parent)
    {
        var go = new GameObject(Turret, parent);
        var health = go.AddComponent<HealthComponent>();
        health._healthTeam = HealthComponentTeam.Player;
        health._maxHealth = health._currentHealth = TurretHealth;
        health._showHealthBarOnTakeDamage = true;
        health._healthBarTransform = Point("HealthBarPoint", go.Transform, new Vector3(0f, 0f, 1.9f));
        go.AddComponent<CircleCollider2D>().Radius = 0.8f;

        var mount = new GameObject("Mount", go.Transform).Transform;
        mount.LocalRotation = Rot.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var turret = mount.GameObject.AddComponent<TurretController>();
        var plinth = new GameObject("Plinth", mount).Transform;
        Show(plinth, "TurretPlinth", (b, _, rng) => ModelKit.TurretPlinth(b, IntoTurretFrame, rng));

        var head = new GameObject("Head", mount).Transform;
        head.LocalPosition = new Vector3(0f, HeadHeight, 0f);
        Show(head, "TurretHead", (b, _, rng) => ModelKit.TurretHead(b, IntoTurretFrame, rng));
        turret._turretBaseRotatorTransform = head;

        var guns = new GameObject("Guns", head).Transform;
        guns.LocalPosition = new Vector3(0f, GunHeight, 0.05f);
        guns.LocalRotation = Rot.Euler(TurretController.cRestEulers.X, TurretController.cRestEulers.Y, TurretController.cRestEulers.Z);
        turret._turretBarrelRotatorTransform = guns;
        // The guns are modelled in the head's frame: undo the rest roll so they stand upright at rest.
        var gun = new GameObject("Gun", guns).Transform;
        gun.LocalRotation = Rot.Euler(0f, 0f, 90f);
        var model = new GameObject("Model", gun).Transform;
        Show(model, "TurretGuns", (b, glow, rng) => ModelKit.TurretGuns(b, glow, IntoTurretFrame, rng));
        var weapon = gun.GameObject.AddComponent<RangedWeapon>();
        weapon._weaponType = RangedWeaponType.Gun;
        weapon._rangedWeaponStatsData = new RangedWeaponStatsData { _baseDamage = 4f, _baseFireRate = 0.28f, _baseShootingRange = 15f };
        weapon._addRandomShakeWhenFired = false;
        foreach (var x in new[] { 0.16f, -0.16f })
            weapon._barrels.Add(WeaponTemplates.Barrel(model, model, new Vector3(x, 0f, 1.08f), WeaponTemplates.Bullet, 4f, 0.08f, ModelKit.Arms.Tracer, 0.75f));
        turret._rangedWeaponComponent = weapon;

        var marker = new GameObject("FireRadiusMarker", mount);
        marker.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        // The disc lies in its x,y plane facing -y; in the mount's frame that plane is the ground and -y the turret's forward.
        marker.Transform.LocalRotation = Rot.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        marker.AddComponent<MeshFilter>().Mesh = Disc.Value;
        var disc = marker.AddComponent<MeshRenderer>();
        disc.SharedMaterial = RangeMaterial;
        disc.ShadowCasting = ShadowCasting.Off;
        var fireRadius = marker.AddComponent<FireRadiusMarker>();
        fireRadius._angledFiringRangeMaterial = RangeMaterial;
        fireRadius._meshRenderer = disc;
        turret._fireRadiusMarker = fireRadius;

        turret._reviveVFX = ReviveBurst(head);
        return go;
    }

    /// <summary>Golden and green sparkles rising from the head when the turret comes back.</summary>
    private static ParticleSystem ReviveBurst(Transform head)
    {
        var ps = WeaponTemplates.Effect("ReviveVFX", head, 24, 0.6f, 1.1f, 3f, 0.12f, 0.22f, ModelKit.Arms.Gold, Color.Hex("#7CFF8A"));
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.5f };
        ps.Texture = EffectTextures.SoftDot;
        ps.Blend = ParticleBlend.Additive;
        ps.GravityModifier = -0.2f;
        return ps;
    }

    /// <summary>A cannon on its carriage; its mouth launches a cannon ball every 2.5 s, which lies 6 s before it goes.</summary>
    public static GameObject BuildCannon(Transform? parent)
    {
        var go = new GameObject(Cannon, parent);
        Show(go.Transform, "CannonModel", (b, _, rng) => ModelKit.CannonModel(b, Matrix4x4.Identity, rng));
        var mouth = new GameObject("Mouth", go.Transform).Transform;
        mouth.LocalPosition = new Vector3(0f, -0.75f, 0.75f);
        mouth.LocalRotation = Rot.LookRotation(new Vector3(0f, -1f, 0.35f).Normalized(), Vector3.UnitZ);
        var cannon = mouth.GameObject.AddComponent<Cannon>();
        cannon._bodyTemplate = Template.Named(CannonBall);
        cannon._fireRate = 2.5f;
        cannon._fireSpeed = 11f;
        cannon._objectLifetime = 6f;
        return go;
    }

    /// <summary>An iron ball with a 3D body.</summary>
    public static GameObject BuildCannonBall(Transform? parent)
    {
        var go = new GameObject(CannonBall, parent);
        var mesh = MeshesOf("CannonBall", (b, _, rng) => LowPoly.Blob(b, Matrix4x4.Identity, new Vector3(0.16f), Color.Hex("#2E3138"), rng, 0.04f)).Solid;
        ArtBatch.ShowMesh(go.Transform, "Ball", mesh, ArtMaterials.Scenery, castShadows: true);
        go.AddComponent<SphereCollider>().Radius = 0.16f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 2f;
        return go;
    }

    private static Transform Point(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }
}
