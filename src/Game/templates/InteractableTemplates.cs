using System.Collections.Concurrent;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Text;
using Game.Art;

namespace Game.Templates;

/// <summary>
/// The objects characters work on, each built at a place of a level: trees that sway and throw logs and grow back
/// from their stump, rocks that crack and split, workbenches whose saw works while they craft, storage shelves whose
/// goods and count show what they hold, a plank store that piles what is put on it, a gate paid for with planks and a
/// crate that bursts into boards. Colliders follow the characters' physics mode; meshes are built once per process.
/// </summary>
public static partial class InteractableTemplates
{
    private static readonly ConcurrentDictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    private static bool Physics3D => ConfigFinder.Instance?.GameConfig?.CharacterPhysicsMode == GameConfig.PhysicsMode._3D;

    /// <summary>The tagged root of an interactable under <paramref name="place"/>, with its interactable and, when given, its unique id.</summary>
    private static (GameObject Root, Interactable Interactable) Root(Transform place, string name, string? uniqueId)
    {
        var root = new GameObject(name, place) { Tag = Character.cInteractableTag };
        root.Transform.LocalPosition = Vector3.Zero;
        root.Transform.LocalRotation = Quaternion.Identity;
        if (uniqueId is not null) root.AddComponent<GameObjectUniqueID>()._uniqueID = uniqueId;
        return (root, root.AddComponent<Interactable>());
    }

    /// <summary>A mesh built once per process under <paramref name="key"/>.</summary>
    private static Mesh CachedMesh(string key, Action<MeshBuilder> write) =>
        Meshes.GetOrAdd(key, k =>
        {
            var b = new MeshBuilder();
            write(b);
            return b.ToMesh(k);
        });

    private static GameObject Show(Transform parent, string name, Mesh mesh) => ArtBatch.ShowMesh(parent, name, mesh, ArtMaterials.Scenery, castShadows: true);

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }

    private static AnimationClip? Clip(string name) => AnimationClips.TryGet(name, out var clip) ? clip : null;

    private static ResourceConfig? Config(ResourceType type) => ConfigFinder.Instance?.AllResourceConfig?.GetResourceConfigFromResourceType(type);

    /// <summary>A solid circle of the characters' kind (a trunk, a boulder) that keeps characters and paths out.</summary>
    private static Component SolidCircle(GameObject go, float radius)
    {
        if (Physics3D)
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = radius;
            capsule.Height = 3f;
            capsule.Center = new Vector3(0f, 0f, 1.5f);
            return capsule;
        }
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        return circle;
    }

    /// <summary>A solid box of the characters' kind, <paramref name="size"/> across on the ground.</summary>
    private static Component SolidBox(GameObject go, Vector2 size, Vector2 offset = default)
    {
        if (Physics3D)
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(size, 2f);
            box.Center = new Vector3(offset, 1f);
            return box;
        }
        var box2D = go.AddComponent<BoxCollider2D>();
        box2D.Size = size;
        box2D.Offset = offset;
        return box2D;
    }

    /// <summary>The small trigger at the work point that characters touch (their pickup magnet reaches a further 2 units).</summary>
    private static void WorkTrigger(GameObject go, float radius, Vector2 offset = default)
    {
        if (Physics3D)
        {
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = radius;
            sphere.Center = new Vector3(offset, 0.5f);
            sphere.IsTrigger = true;
            return;
        }
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.Offset = offset;
        circle.IsTrigger = true;
    }

    /// <summary>A one-off burst of <paramref name="count"/> bits in the colours given, played by hand.</summary>
    private static ParticleSystem Burst(Transform parent, string name, Vector3 local, int count, Color a, Color b, float speed = 3f, float size = 0.16f,
        float gravity = 0.9f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.25f };
        ps.StartLifetime = new FloatRange(0.45f, 0.9f);
        ps.StartSpeed = new FloatRange(speed * 0.5f, speed);
        ps.GravityModifier = gravity;
        ps.StartSize = new FloatRange(size * 0.6f, size * 1.3f);
        ps.StartColor = new ColorRange(a, b);
        ps.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.4f);
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        ps.Texture = EffectTextures.SoftDot;
        ps.Drag = 1.2f;
        ps.MaxParticles = count * 2;
        return ps;
    }

    /// <summary>A world label over an object, facing the camera: the resource's icon and a count.</summary>
    private static (Canvas Canvas, Label Count, Image Icon) CountPanel(Transform parent, string name, Vector3 local, ResourceType type)
    {
        var canvas = UiBuilder.WorldCanvas(name, new Vector2(230f, 100f), 110f, parent);
        canvas.Transform.LocalPosition = local;
        canvas.GameObject.AddComponent<WorldUIFaceCamera>();
        canvas.GameObject.AddComponent<WorldUIClearOfJoystick>();
        WorldLabel.ReadOnly(canvas);
        var holder = canvas.GameObject.Transform;
        UiBuilder.Panel("Plate", holder, UiPalette.PanelDark.WithAlpha(0.88f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 90f));
        var icon = UiBuilder.Image("Icon", holder, ConfigFinder.Instance?.AllResourceConfig?.GetSpriteForResourceType(type) ?? "missing", Color.White,
            new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(74f, 74f));
        icon.RaycastTarget = false;
        var count = UiBuilder.Label("Count", holder, "0", 50f, Color.White, TextAnchor.MiddleLeft);
        count.RectTransform.SetOffsets(new Vector2(96f, 0f), new Vector2(-8f, 0f));
        count.Wrap = false;
        return (canvas, count, icon);
    }
}
