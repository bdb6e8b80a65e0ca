using System.Collections.Concurrent;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Art;

namespace Game.Templates;

/// <summary>
/// The props characters carry, one template per prop type and named after it ("Axe", "PickAxe", "Hammer", "Spear",
/// "Staff", "Pistol", "DualPistols", "Rifle", "Minigun", "LaserGun", "Crossbow"), and what the weapons fire: the
/// projectiles, the beam, muzzle flashes, tracers and impact bursts. Tools follow the hand bone; guns are held in
/// place in front of the chest with both hands on their grips.
/// </summary>
public static partial class WeaponTemplates
{
    public const string Bullet = "Bullet";
    public const string RifleRound = "RifleRound";
    public const string MagicOrb = "MagicOrb";
    public const string CrossbowBolt = "CrossbowBolt";
    public const string ThrownSpear = "ThrownSpear";
    public const string Impact = "ProjectileImpact";
    public const string CriticalImpact = "CriticalImpact";

    /// <summary>The props with a template: every type but <see cref="CharacterProps.PropType.Default"/> and <see cref="CharacterProps.PropType.None"/>.</summary>
    public static readonly CharacterProps.PropType[] PropTypes =
    {
        CharacterProps.PropType.Axe, CharacterProps.PropType.PickAxe, CharacterProps.PropType.Hammer, CharacterProps.PropType.Spear,
        CharacterProps.PropType.Staff, CharacterProps.PropType.Pistol, CharacterProps.PropType.DualPistols, CharacterProps.PropType.Rifle,
        CharacterProps.PropType.Minigun, CharacterProps.PropType.LaserGun, CharacterProps.PropType.Crossbow,
    };

    private static readonly ConcurrentDictionary<string, Lazy<(Mesh Solid, Mesh? Glow)>> Meshes = new();

    /// <summary>The template name of a prop type (its own name).</summary>
    public static string PropTemplate(CharacterProps.PropType type) => type.ToString();

    /// <summary>Registers every prop, projectile and effect template (idempotent).</summary>
    public static void Register()
    {
        Template.Register(PropTemplate(CharacterProps.PropType.Axe), p => Tool(p, CharacterProps.PropType.Axe, ModelKit.Axe));
        Template.Register(PropTemplate(CharacterProps.PropType.PickAxe), p => Tool(p, CharacterProps.PropType.PickAxe, ModelKit.PickAxe));
        Template.Register(PropTemplate(CharacterProps.PropType.Hammer), p => Tool(p, CharacterProps.PropType.Hammer, ModelKit.Hammer));
        Template.Register(PropTemplate(CharacterProps.PropType.Spear), BuildSpear);
        Template.Register(PropTemplate(CharacterProps.PropType.Staff), BuildStaff);
        Template.Register(PropTemplate(CharacterProps.PropType.Pistol), BuildPistol);
        Template.Register(PropTemplate(CharacterProps.PropType.DualPistols), BuildDualPistols);
        Template.Register(PropTemplate(CharacterProps.PropType.Rifle), BuildRifle);
        Template.Register(PropTemplate(CharacterProps.PropType.Minigun), BuildMinigun);
        Template.Register(PropTemplate(CharacterProps.PropType.LaserGun), BuildLaserGun);
        Template.Register(PropTemplate(CharacterProps.PropType.Crossbow), BuildCrossbow);
        RegisterEffects();
        Template.Register(TargetDummy, BuildTargetDummy);
    }

    /// <summary>Adds a copy of every prop under <paramref name="props"/> (a character's props object).</summary>
    public static void AddProps(Transform props, IEnumerable<CharacterProps.PropType> types)
    {
        foreach (var type in types) Template.Named(PropTemplate(type)).Instantiate(props);
    }

    /// <summary>A model's meshes (solid, and glowing parts or null), built once per process.</summary>
    private static (Mesh Solid, Mesh? Glow) MeshesOf(string name, Action<MeshBuilder, MeshBuilder, SeededRandom> build) =>
        Meshes.GetOrAdd(name, n => new Lazy<(Mesh, Mesh?)>(() =>
        {
            var solid = new MeshBuilder();
            var glow = new MeshBuilder();
            build(solid, glow, new SeededRandom(n.GetHashCode(StringComparison.Ordinal) & 0xFFFF));
            return (solid.ToMesh(n), glow.VertexCount > 0 ? glow.ToMesh(n + " Glow") : null);
        })).Value;

    /// <summary>Shows a model's meshes under <paramref name="parent"/>: the solid toon-lit, the glowing parts unlit.</summary>
    private static GameObject Model(Transform parent, string name, Action<MeshBuilder, MeshBuilder, SeededRandom> build,
        Vector3? localPosition = null, Quaternion? localRotation = null)
    {
        var (solid, glow) = MeshesOf(name, build);
        var model = new GameObject("Model", parent);
        model.Transform.LocalPosition = localPosition ?? Vector3.Zero;
        model.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        model.Transform.LocalScale = new Vector3(ModelScale);
        ArtBatch.ShowMesh(model.Transform, "Mesh", solid, ArtMaterials.Scenery, castShadows: true);
        if (glow is not null) ArtBatch.ShowMesh(model.Transform, "Glow", glow, WeaponMaterials.Glow, castShadows: false);
        return model;
    }

    private static Transform Point(string name, Transform parent, Vector3 local, Quaternion? rotation = null)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        t.LocalRotation = rotation ?? Quaternion.Identity;
        return t;
    }

    private static HeldProp Prop(GameObject go, CharacterProps.PropType type, string sprite, bool heldInPlace)
    {
        var prop = go.AddComponent<HeldProp>();
        prop._propType = type;
        prop._propSprite = sprite;
        prop._heldInPlace = heldInPlace;
        prop._hand = HumanoidOutfit.Hand.RightHand;
        return prop;
    }

    /// <summary>
    /// A tool that follows the right hand bone: the model sits at the palm (the rig's socket) with its handle running out
    /// of the fist, forward and up.
    /// </summary>
    private static GameObject Tool(Transform? parent, CharacterProps.PropType type, Action<MeshBuilder, Matrix4x4, SeededRandom> build)
    {
        var go = new GameObject(PropTemplate(type), parent);
        Prop(go, type, "Prop" + type, heldInPlace: false);
        // The props object follows the pelvis; a tool is posed by the hand each step, so it needs no pose of its own.
        Model(go.Transform, type.ToString(), (b, _, rng) => build(b, Matrix4x4.Identity, rng), ChibiBody.PalmOffset, ToolGrip);
        return go;
    }

    /// <summary>Props are modelled at a person's proportions; the chibi's big head wants them chunkier.</summary>
    private const float ModelScale = 1.3f;

    /// <summary>How a tool sits in the fist: its handle tipped up from the hand's forward by 45°, the head high and out in front.</summary>
    internal static readonly Quaternion ToolGrip = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.8f);
}

/// <summary>The materials of weapons beyond the toon-lit scenery material: glowing parts and tracers.</summary>
public static class WeaponMaterials
{
    /// <summary>Unlit vertex colours: energy coils, magic orbs, tracer rounds.</summary>
    public static readonly Material Glow = new(Material.UnlitShader, "Glow");
}
