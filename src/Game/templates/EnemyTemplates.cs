/*
 * Assembles the enemy kinds in code and registers each as a named template. Register stores one
 * factory per kind; when a factory runs, Build creates the root object, adds the shared
 * components, loads the configs, hangs the model and anchor points, attaches the weapon and
 * finally calls Attack for the kind's own behaviour. The template name ties this together: it
 * names the object, the config resource and the outfit, and selects the attack. Weapon templates
 * must be registered before an enemy is built, or it comes out empty-handed.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Physics;

namespace Game.Templates;

/// <summary>
/// The enemy kinds the rounds send: the axe raider ("EnemyAxe"), the spear thrower ("EnemySpear"), the minigun brute
/// ("EnemyMinigun"), the crocodile ("EnemyCrocodile") and the raider chief of the boss rounds ("EnemyChief"). Each is a
/// character on the enemies' team with a 2D body, a chase and a path movement, its attack, its weapon when it carries one,
/// and a health bar; its look is dark red and iron with scowls, horns and war paint, so it reads as hostile at a glance.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>
    /// These strings also form the config and outfit names and drive the switch in Attack, so
    /// renaming one needs a config resource renamed to match.
    /// </summary>
    public const string Axe = "EnemyAxe";
    public const string Spear = "EnemySpear";
    public const string Minigun = "EnemyMinigun";
    public const string Crocodile = "EnemyCrocodile";
    public const string Chief = "EnemyChief";

    /// <summary>Every enemy template, in the order rounds introduce them.</summary>
    public static readonly IReadOnlyList<string> All = new[] { Axe, Spear, Minigun, Crocodile, Chief };

    /// <summary>The info config every enemy shares (its name, every prop it carries unlocked).</summary>
    public const string InfoConfig = "EnemyCharacterInfoConfig";

    /// <summary>The character config of an enemy template: its name followed by "CharacterConfig".</summary>
    public static string ConfigName(string template) => template + "CharacterConfig";

    /// <summary>
    /// Iron and Bone equal the fallback helmet and horn colours in EnemyLooks.Dress but are
    /// separate literals, so a change here does not reach the fallbacks.
    /// </summary>
    private static readonly Color Iron = Color.Hex("#5B5E66");
    private static readonly Color Bone = Color.Hex("#F2E6CF");
    private static readonly Color WarPaint = Color.Hex("#E8D23A");

    internal static readonly ChibiLook RaiderLook = new()
    {
        Skin = Color.Hex("#A7C96B"),
        Hair = Color.Hex("#2B1D14"),
        Hairdo = ChibiLook.HairStyle.Short,
        Eyes = Color.Hex("#B3141E"),
        Top = Color.Hex("#B3262E"),
        Trim = Color.Hex("#2A1A1A"),
        Pants = Color.Hex("#3A2A2A"),
        Shoes = Color.Hex("#1E1616"),
        Soles = Color.Hex("#120C0C"),
    };

    internal static readonly ChibiLook SpearLook = new()
    {
        Skin = Color.Hex("#9CBF60"),
        Hair = Color.Hex("#1E1410"),
        Hairdo = ChibiLook.HairStyle.Tousled,
        Eyes = Color.Hex("#B3141E"),
        Top = Color.Hex("#6E2A8C"),
        Trim = Color.Hex("#E8D23A"),
        Pants = Color.Hex("#35243F"),
        Shoes = Color.Hex("#1E1616"),
        Soles = Color.Hex("#120C0C"),
    };

    internal static readonly ChibiLook BruteLook = new()
    {
        Skin = Color.Hex("#8FAE5A"),
        Hair = Color.Hex("#1E1410"),
        Hairdo = ChibiLook.HairStyle.Short,
        Eyes = Color.Hex("#B3141E"),
        Top = Color.Hex("#3A3A44"),
        Trim = Color.Hex("#B3262E"),
        Pants = Color.Hex("#26262E"),
        Shoes = Color.Hex("#141418"),
        Soles = Color.Hex("#0C0C10"),
        Vest = Color.Hex("#B3262E"),
    };

    /// <summary>
    /// The blush matches the skin, and Dress hides the blush meshes as well. The snout option also
    /// switches off the hair and fringe meshes, so the hairdo does not show.
    /// </summary>
    internal static readonly ChibiLook CrocodileLook = new()
    {
        Skin = Color.Hex("#4E9A3A"),
        Blush = Color.Hex("#4E9A3A"),
        Hair = Color.Hex("#3D7D2D"),
        Hairdo = ChibiLook.HairStyle.Short,
        Eyes = Color.Hex("#E8C21E"),
        Top = Color.Hex("#7A5A30"),
        Trim = Color.Hex("#3D7D2D"),
        Pants = Color.Hex("#5A4024"),
        Shoes = Color.Hex("#3D7D2D"),
        Soles = Color.Hex("#2A5A1E"),
    };

    /// <summary>
    /// Repeats the raider's skin and hair colours, and adds a scarf in the same gold as the trim.
    /// </summary>
    internal static readonly ChibiLook ChiefLook = new()
    {
        Skin = Color.Hex("#A7C96B"),
        Hair = Color.Hex("#2B1D14"),
        Hairdo = ChibiLook.HairStyle.Short,
        Eyes = Color.Hex("#FF2A1E"),
        Top = Color.Hex("#8E1A22"),
        Trim = Color.Hex("#E8B23A"),
        Pants = Color.Hex("#2A1A1A"),
        Shoes = Color.Hex("#1E1616"),
        Soles = Color.Hex("#120C0C"),
        Scarf = Color.Hex("#E8B23A"),
    };

    /// <summary>Registers every enemy template (idempotent).</summary>
    public static void Register()
    {
        // Only the factory is stored here; Build runs when it is called, with p as the parent. The
        // number after the extras is the body scale.
        Template.Register(Axe, p => Build(p, Axe, RaiderLook, new EnemyLooks.Extras(WarPaint, EnemyLooks.Helmet.Horned, Iron, Bone), 1f, CharacterProps.PropType.Axe));
        // With feathers, the helmet colour goes to the headband and the horn colour to the outer
        // feathers, while the middle feather takes the near-white paint.
        Template.Register(Spear, p => Build(p, Spear, SpearLook, new EnemyLooks.Extras(Color.Hex("#F2F2F2"), EnemyLooks.Helmet.Feathers, Color.Hex("#3A2A2A"), Color.Hex("#E8413C")), 0.95f, CharacterProps.PropType.Spear));
        Template.Register(Minigun, p => Build(p, Minigun, BruteLook, new EnemyLooks.Extras(Color.Hex("#B3262E"), EnemyLooks.Helmet.Visor, Iron, Bone, ShoulderSpikes: true), 1.2f, CharacterProps.PropType.Minigun));
        // PropType.None makes Build skip the weapon step; this kind fights without a prop.
        Template.Register(Crocodile, p => Build(p, Crocodile, CrocodileLook, new EnemyLooks.Extras(Color.Hex("#E8D23A"), Snout: true, Tail: true, HornColor: Bone), 1.1f, CharacterProps.PropType.None));
        // Carries the same prop as the axe raider, so Attack has to tell the two apart by name.
        Template.Register(Chief, p => Build(p, Chief, ChiefLook, new EnemyLooks.Extras(WarPaint, EnemyLooks.Helmet.Crown, Color.Hex("#C9A227"), Bone, ShoulderSpikes: true, Cape: true), 1.6f, CharacterProps.PropType.Axe));
    }

    /// <summary>
    /// One enemy: the character (its config named after the template), health on the enemies' team with a bar, directional
    /// movement, the outfit at <paramref name="scale"/>, the prop it carries, the enemy and its two movements.
    /// </summary>
    private static GameObject Build(Transform? parent, string name, ChibiLook look, EnemyLooks.Extras extras, float scale, CharacterProps.PropType prop)
    {
        var go = new GameObject(name, parent) { Layer = CharacterTemplates.CharacterLayer, Tag = CharacterEnemy.cEnemyTag };
        var gameConfig = ConfigFinder.Instance?.GameConfig;
        // 2D unless the config asks for 3D: a missing ConfigFinder or game config gives null,
        // which does not equal _3D.
        var mode = gameConfig?.CharacterPhysicsMode == GameConfig.PhysicsMode._3D ? Character.CharacterPhysicsMode._3D : Character.CharacterPhysicsMode._2D;
        var character = go.AddComponent<Character>();
        var health = go.AddComponent<HealthComponent>();
        go.AddComponent<CharacterMovementDirectional>();
        go.AddComponent<SmoothFixedMotion>().CullingRadius = CharacterTemplates.cCullingRadius;
        var outfit = go.AddComponent<CharacterOutfit>();
        var enemy = go.AddComponent<CharacterEnemy>();
        // Each enemy gets both movements; nothing here chooses between them.
        go.AddComponent<EnemyMovementChase>();
        go.AddComponent<EnemyMovementSpline>();

        // For the axe raider this loads "EnemyAxeCharacterConfig".
        character._characterConfig = Resources.Load<CharacterConfig>(ConfigName(name));
        character._characterInfoConfig = Resources.Load<CharacterInfoConfig>(InfoConfig);
        character._physicsMode = mode;
        health._healthTeam = HealthComponentTeam.Enemy;
        health._healthBarType = HealthBarType.Standard;
        health._showValueMarker = true;
        // Maximum and current are set together so the enemy starts at full health; without a
        // config both become 10.
        health._maxHealth = health._currentHealth = character._characterConfig?.StartingHealth ?? 10f;

        // Children of the rotator turn with it. The health bar point and the aiming line hang on
        // the root instead and do not.
        var rotator = new GameObject("Rotator", go.Transform).Transform;
        character._rotator = rotator;
        outfit._outfitContainer = new GameObject("Outfit", rotator).Transform;
        outfit._outfitContainer.LocalScale = new Vector3(scale);
        // Outfit appends the baked renderers to the enemy's own list, so that list must already
        // exist.
        var model = EnemyLooks.Outfit(outfit._outfitContainer, name + "Outfit", look, extras, enemy._meshRenderers);
        // The container alone carries the size; a second scale on the model would multiply with
        // it.
        model.Transform.LocalScale = Vector3.One;
        enemy._aliveMat = EnemyLooks.Alive;
        enemy._deadMat = EnemyLooks.Dead;
        // These points lie outside the scaled container, so their heights are multiplied by hand:
        // 1.05 * 1.6 = 1.68 for the chief. The 0.45 offset in Z stays the same at any scale.
        character._resourceTarget = Point("ResourceTarget", rotator, new Vector3(0f, 1.05f * scale, -0.45f));
        character._dialogueTransform = Point("DialogueTransform", rotator, new Vector3(0f, 1.75f * scale, 0f));
        // On the root the offset runs along Z, while the points under the rotator use Y. The
        // result is 1.9 at scale 1 and 2.98 for the chief.
        health._healthBarTransform = Point("HealthBarPoint", go.Transform, new Vector3(0f, 0f, 1.8f * scale + 0.1f));

        var props = new GameObject("Props", rotator).AddComponent<CharacterProps>();
        // Same scale as the outfit, so the weapon grows with the body.
        props.Transform.LocalScale = new Vector3(scale);
        props.GameObject.AddComponent<Engine.Rendering.CullingSphere>().Radius = CharacterTemplates.cCullingRadius;
        character._characterProps = props;
        // The enum name doubles as the weapon's template name: PropType.Axe looks up "Axe", not
        // "EnemyAxe". An unregistered weapon is skipped without an error.
        if (prop != CharacterProps.PropType.None && Template.Exists(prop.ToString()))
            TuneForEnemy(Template.Named(prop.ToString()).Instantiate(props.Transform).GetComponent<RangedWeapon>(), prop);

        // Decided by the prop type alone, so the line is added even if the weapon's template was
        // not registered.
        if (prop is CharacterProps.PropType.Spear or CharacterProps.PropType.Minigun) Indicator(go.Transform);
        Attack(go, name);
        return go;
    }

    /// <summary>Each kind's attack: the melee kinds' blows, clips and habits, the ranged kinds' aim and fire.</summary>
    private static void Attack(GameObject go, string name)
    {
        // A missing clip becomes null instead of an error, and Melee stores it as it is.
        var swing = AnimationClips.TryGet("MeleeAttack", out var s) ? s : null;
        var cheer = AnimationClips.TryGet("Victory", out var v) ? v : null;
        switch (name)
        {
            case Spear:
                go.AddComponent<CharacterEnemyAttackSpear>();
                break;
            case Minigun:
                go.AddComponent<CharacterEnemyAttackMinigun>();
                break;
            case Crocodile:
                // Hits harder and faster than the axe raider (6 against 4, speed 1.4 against 1.1)
                // but has attacks on structures turned off.
                Melee(go.AddComponent<CharacterEnemyAttackCrocadile>(), 6f, shake: false, structures: false, centre: true, swing, cheer, 1.4f);
                break;
            case Chief:
                // The raider's attack component with three times the damage, a slower swing and
                // screen shake.
                Melee(go.AddComponent<CharacterEnemyAttackAxe>(), 12f, shake: true, structures: true, centre: true, swing, cheer, 0.8f);
                break;
            // Covers the axe raider, and would also give a new template name the raider's attack
            // until it gets its own case.
            default:
                Melee(go.AddComponent<CharacterEnemyAttackAxe>(), 4f, shake: false, structures: true, centre: false, swing, cheer, 1.1f);
                break;
        }
    }

    /// <summary>
    /// Sets fields declared on the shared melee base, so one method serves both attack types and
    /// the differences stay in Attack's argument lists.
    /// </summary>
    private static void Melee(CharacterEnemyAttackMeleeBase attack, float damage, bool shake, bool structures, bool centre,
        AnimationClip? swing, AnimationClip? cheer, float speed)
    {
        attack._damagePerHit = damage;
        attack._screenShakeOnHit = shake;
        attack._attackStructures = structures;
        attack._centerToSpline = centre;
        attack._attackAnimationClip = swing;
        attack._victoryAnimationClip = cheer;
        attack._attackAnimationSpeed = speed;
    }

    /// <summary>The weapons the enemies carry hit softer and reach less far than the hero's own copies.</summary>
    private static void TuneForEnemy(RangedWeapon? weapon, CharacterProps.PropType type)
    {
        // A prop without a RangedWeapon arrives here as null and needs no tuning.
        if (weapon is null) return;
        var stats = weapon._rangedWeaponStatsData;
        switch (type)
        {
            case CharacterProps.PropType.Minigun:
                stats._baseDamage = 1f;
                stats._baseFireRate = 0.15f;
                stats._baseShootingRange = 14f;
                break;
            case CharacterProps.PropType.Spear:
                // Fire rate is not set for the spear, so the weapon's own value stays.
                stats._baseDamage = 12f;
                stats._baseShootingRange = 13f;
                break;
        }
        // Outside the switch, so it applies to any ranged prop: weapon level adds nothing to the
        // base damage.
        stats._damageIncreasePerLevel = 0f;
    }

    /// <summary>The red aiming line a ranged enemy shows before it fires.</summary>
    private static void Indicator(Transform parent)
    {
        var go = new GameObject("AttackDirectionIndicator", parent);
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = 0.16f;
        line.EndWidth = 0.05f;
        // The last two hex digits are alpha: E0 is about 88 percent at the start and 40 about 25
        // percent at the end, so the line fades as it narrows.
        line.StartColor = Color.Hex("#FF3B2FE0");
        line.EndColor = Color.Hex("#FF3B2F40");
        go.AddComponent<AttackDirectionIndicator>()._lineRenderer = line;
    }

    /// <summary>
    /// Makes an empty child that only marks a place; being local, it follows the parent's movement
    /// and turning.
    /// </summary>
    private static Transform Point(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }
}
