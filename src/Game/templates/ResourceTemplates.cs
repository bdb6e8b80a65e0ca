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
/// The templates of the goods: one world resource per resource type ("WorldResourceWood"...: the pooled unit that
/// flies, lies spinning on the ground and is collected), one stackable world item per type ("WorldItemWood"...; the
/// soft-currency item is a cash item), and the collect burst. Bodies and triggers follow the characters' physics mode.
/// </summary>
public static class ResourceTemplates
{
    public const string CollectBurst = "ResourceCollectBurst";

    /// <summary>Every resource type that has goods.</summary>
    public static readonly ResourceType[] Types =
    {
        ResourceType.SoftCurrency, ResourceType.HardCurrency, ResourceType.Wood, ResourceType.Rock, ResourceType.Spear,
        ResourceType.Steel, ResourceType.Meat, ResourceType.Plank, ResourceType.Sickle, ResourceType.Flint, ResourceType.CookedMeat,
    };

    /// <summary>Radius of the trigger characters touch a loose unit or item through.</summary>
    public const float TriggerRadius = 0.35f;

    /// <summary>How much larger a unit in the world is drawn than the same good on a pile.</summary>
    public const float WorldResourceScale = 1.35f;

    private static readonly ConcurrentDictionary<ResourceType, Lazy<Mesh>> Meshes = new();
    private static readonly ConcurrentDictionary<ResourceType, Lazy<Mesh>> ItemMeshes = new();

    public static string WorldResourceName(ResourceType type) => "WorldResource" + type;

    public static string WorldItemName(ResourceType type) => "WorldItem" + type;

    /// <summary>The height of one level of a pile of this good.</summary>
    public static float ItemHeight(ResourceType type) => type switch
    {
        ResourceType.Wood => 0.24f,
        ResourceType.Rock => 0.28f,
        ResourceType.Flint => 0.24f,
        ResourceType.Meat or ResourceType.CookedMeat => 0.26f,
        ResourceType.Plank => 0.16f,
        ResourceType.Steel => 0.17f,
        ResourceType.Spear => 0.1f,
        ResourceType.Sickle => 0.07f,
        ResourceType.SoftCurrency => 0.08f,
        ResourceType.HardCurrency => 0.28f,
        _ => 0.4f,
    };

    /// <summary>Registers every goods template (idempotent).</summary>
    public static void Register()
    {
        foreach (var type in Types)
        {
            var t = type;
            Template.Register(WorldResourceName(t), parent => BuildWorldResource(parent, t));
            Template.Register(WorldItemName(t), parent => BuildWorldItem(parent, t));
        }
        Template.Register(CollectBurst, BuildCollectBurst);
    }

    /// <summary>The good's mesh, built once per process.</summary>
    public static Mesh MeshOf(ResourceType type) =>
        Meshes.GetOrAdd(type, t => new Lazy<Mesh>(() =>
        {
            var b = new MeshBuilder();
            ModelKit.Resource(b, t, Matrix4x4.Identity, new SeededRandom(4400 + (int)t));
            return b.ToMesh(t + " Goods");
        })).Value;

    /// <summary>The good's mesh in a pile's frame (+y up, long along z, its base at the origin), built once per process.</summary>
    public static Mesh ItemMeshOf(ResourceType type) =>
        ItemMeshes.GetOrAdd(type, t => new Lazy<Mesh>(() =>
        {
            var b = new MeshBuilder();
            // The kit's goods are z-up and long along y; turning them -90 degrees about x stands them in a pile's frame,
            // lifted by half a level so the item's origin is its base.
            var place = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, ItemHeight(t) * 0.5f, 0f);
            ModelKit.Resource(b, t, place, new SeededRandom(4400 + (int)t));
            return b.ToMesh(t + " Goods (pile)");
        })).Value;

    private static bool Is3D => ConfigFinder.Instance?.GameConfig?.CharacterPhysicsMode == GameConfig.PhysicsMode._3D;

    /// <summary>A unit: the tagged root with its kinematic body and trigger, the model turning under it.</summary>
    public static GameObject BuildWorldResource(Transform? parent, ResourceType type)
    {
        var go = new GameObject(WorldResourceName(type), parent) { Tag = CharacterResources.cWorldResourceTag };
        var resource = go.AddComponent<WorldResource>();
        resource._resourceConfig = ConfigFinder.Instance?.AllResourceConfig?.GetResourceConfigFromResourceType(type);
        resource._collectParticlesPrefab = Template.Named(CollectBurst);
        AddKinematicTrigger(go, TriggerRadius, gravity: false, drag: 0f);
        var model = new GameObject("Model", go.Transform).Transform;
        resource._model = model;
        var mesh = ArtBatch.ShowMesh(model, "Mesh", MeshOf(type), ArtMaterials.Scenery, castShadows: true);
        mesh.Transform.LocalScale = new Vector3(WorldResourceScale);
        return go;
    }

    /// <summary>
    /// A stackable item: the tagged root (its local +y up, as in a pile) with its body and trigger, the model
    /// container holding the good lying along the pile's depth, its base on the root.
    /// </summary>
    public static GameObject BuildWorldItem(Transform? parent, ResourceType type)
    {
        var go = new GameObject(WorldItemName(type), parent) { Tag = WorldItem.cWorldItemTag };
        var item = go.AddComponent<WorldItem>();
        item._stackTransform = go.Transform;
        // A scattered item slides to rest on the 2D plane; in 3D it falls with gravity.
        (item._rigidbody, item._rigidbody2D, item._collider, item._collider2D) = AddKinematicTrigger(go, TriggerRadius * 0.6f, gravity: true, drag: 4f);
        if (item._rigidbody is not null) item._rigidbody.Drag = 0.5f;
        // The root draws the good itself: a carried item is a single transform for its carrier to move.
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Scenery;
        item._modelContainer = go;
        DressWorldItem(item, type);
        return go;
    }

    private static readonly Dictionary<ResourceType, (string Name, string Id)> ItemNames =
        Types.ToDictionary(t => t, t => (WorldItemName(t), t.ToString()));

    /// <summary>The kind (<see cref="WorldItem.ID"/>) of the good's stackable items, made once.</summary>
    public static string ItemId(ResourceType type) => ItemNames.TryGetValue(type, out var known) ? known.Id : type.ToString();

    /// <summary>
    /// Gives a stackable item made by <see cref="BuildWorldItem"/> the good <paramref name="type"/>: its name, kind, cash
    /// flag, level height and mesh. A pile that keeps its own items shows any good with them this way.
    /// </summary>
    public static void DressWorldItem(WorldItem item, ResourceType type)
    {
        item.GameObject.Name = ItemNames.TryGetValue(type, out var known) ? known.Name : WorldItemName(type);
        item._id = ItemId(type);
        item._isCash = type == ResourceType.SoftCurrency;
        item._height = ItemHeight(type);
        if (item.GetComponent<MeshFilter>() is { } filter) filter.Mesh = ItemMeshOf(type);
    }

    /// <summary>A kinematic body and a trigger of the characters' physics kind.</summary>
    private static (Rigidbody?, Rigidbody2D?, Collider?, Collider2D?) AddKinematicTrigger(GameObject go, float radius, bool gravity, float drag)
    {
        if (Is3D)
        {
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = gravity;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = radius;
            sphere.IsTrigger = true;
            return (body, null, sphere, null);
        }
        var body2D = go.AddComponent<Rigidbody2D>();
        body2D.IsKinematic = true;
        body2D.GravityScale = 0f;
        body2D.Drag = drag;
        body2D.AngularDrag = drag;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
        return (null, body2D, null, circle);
    }

    /// <summary>A quick puff of golden sparkles and white specks where a unit is collected.</summary>
    private static GameObject BuildCollectBurst(Transform? parent)
    {
        var go = new GameObject(CollectBurst, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.3f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 12));
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.12f };
        ps.StartLifetime = new FloatRange(0.25f, 0.45f);
        ps.StartSpeed = new FloatRange(1.2f, 2.6f);
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.StartColor = new ColorRange(Color.Hex("#FFE37A"), Color.Hex("#FFFFFF"));
        ps.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.2f);
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        ps.Drag = 3f;
        ps.Blend = ParticleBlend.Additive;
        ps.Texture = EffectTextures.SoftDot;
        ps.MaxParticles = 24;
        return go;
    }
}
