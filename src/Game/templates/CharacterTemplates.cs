using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Physics;
using Engine.UI;

namespace Game.Templates;

/// <summary>
/// The character templates: the player ("Character"), the worker kinds ("Lumberjack", "Miner") and their
/// outfits ("CooperOutfit", "LumberjackOutfit", "MinerOutfit", "DefaultOutfit"), each a chibi humanoid.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>The radius about a character within which its rig, what it holds and its shadow lie: out of every view its
    /// animator leaves the bones unposed and its fixed-step motion is not blended.</summary>
    public const float cCullingRadius = 2.5f;

    public const string Player = "Character";
    public const string Lumberjack = "Lumberjack";
    public const string Miner = "Miner";
    public const string DefaultOutfit = "DefaultOutfit";
    public const string CooperOutfit = "CooperOutfit";
    public const string LumberjackOutfit = "LumberjackOutfit";
    public const string MinerOutfit = "MinerOutfit";

    /// <summary>Most goods a character's back pile shows.</summary>
    public const int ResourcePileLimit = 12;

    /// <summary>The layer of characters' own colliders.</summary>
    public const int CharacterLayer = 8;

    /// <summary>
    /// The layer of characters' pickup magnets. A magnet never meets another character's magnet or body (nothing is
    /// picked up from a character), so a crowd's magnets cost no contact pairs; queries leave it out (<see cref="QueryLayers"/>).
    /// </summary>
    public const int MagnetLayer = 9;

    /// <summary>The default query layers without the magnets: what shots and rays test against.</summary>
    public const int QueryLayers = Engine.Physics.Physics.DefaultRaycastLayers & ~(1 << MagnetLayer);

    /// <summary>The unique id of the player character, which keys its save entries.</summary>
    public const string PlayerUniqueId = "player-character";

    /// <summary>Cooper, the player: sky-blue hoodie, red scarf, yellow pack.</summary>
    public static readonly ChibiLook CooperLook = new()
    {
        Hair = Color.Hex("#6B3E26"),
        Hairdo = ChibiLook.HairStyle.Tousled,
        Top = Color.Hex("#3FA9F5"),
        Trim = Color.Hex("#FFFFFF"),
        Pants = Color.Hex("#2F4A7A"),
        Shoes = Color.Hex("#F25C4A"),
        Scarf = Color.Hex("#E8413C"),
        Backpack = Color.Hex("#FFC13B"),
    };

    /// <summary>A lumberjack worker: green shirt, red beanie, brown trousers.</summary>
    public static readonly ChibiLook LumberjackLook = new()
    {
        Skin = Color.Hex("#F2C29B"),
        Hair = Color.Hex("#C0602A"),
        Hairdo = ChibiLook.HairStyle.Short,
        Top = Color.Hex("#4FA85A"),
        Trim = Color.Hex("#2E6B38"),
        Pants = Color.Hex("#7A5A3A"),
        Shoes = Color.Hex("#4A3426"),
        Soles = Color.Hex("#2B1D14"),
        Hat = ChibiLook.Headwear.Beanie,
        HatColor = Color.Hex("#D94141"),
        HatAccent = Color.Hex("#FFF3E0"),
    };

    /// <summary>A miner worker: yellow hard hat, orange vest, blue overalls.</summary>
    public static readonly ChibiLook MinerLook = new()
    {
        Skin = Color.Hex("#C98B62"),
        Hair = Color.Hex("#2B1D14"),
        Hairdo = ChibiLook.HairStyle.Bob,
        Top = Color.Hex("#8E959E"),
        Trim = Color.Hex("#5E646C"),
        Vest = Color.Hex("#FF8C2B"),
        Pants = Color.Hex("#3C6EB4"),
        Shoes = Color.Hex("#5A4030"),
        Soles = Color.Hex("#2B1D14"),
        Hat = ChibiLook.Headwear.HardHat,
        HatColor = Color.Hex("#FFC93C"),
        HatAccent = Color.Hex("#F2A900"),
    };

    /// <summary>The outfit of a character whose info config names none.</summary>
    public static readonly ChibiLook DefaultLook = new()
    {
        Hairdo = ChibiLook.HairStyle.Short,
        Top = Color.Hex("#9A6BFF"),
        Trim = Color.Hex("#FFFFFF"),
        Pants = Color.Hex("#3B3260"),
        Shoes = Color.Hex("#4A4A4A"),
    };

    /// <summary>The player carries every prop (its info config says which are owned from the start).</summary>
    public static readonly CharacterProps.PropType[] PlayerProps = WeaponTemplates.PropTypes;

    public static readonly CharacterProps.PropType[] LumberjackProps = { CharacterProps.PropType.Axe, CharacterProps.PropType.Rifle };

    public static readonly CharacterProps.PropType[] MinerProps = { CharacterProps.PropType.PickAxe, CharacterProps.PropType.Rifle };

    /// <summary>Registers every character and outfit template (idempotent).</summary>
    public static void Register()
    {
        if (Layers.LayerToName(CharacterLayer) != "Character") Layers.Define(CharacterLayer, "Character");
        if (Layers.LayerToName(MagnetLayer) != "CharacterMagnet") Layers.Define(MagnetLayer, "CharacterMagnet");
        Template.Register(DefaultOutfit, parent => Outfit(parent, DefaultOutfit, DefaultLook, baked: true));
        Template.Register(CooperOutfit, parent => Outfit(parent, CooperOutfit, CooperLook, baked: true));
        Template.Register(LumberjackOutfit, parent => Outfit(parent, LumberjackOutfit, LumberjackLook, baked: true));
        Template.Register(MinerOutfit, parent => Outfit(parent, MinerOutfit, MinerLook, baked: true));
        Template.Register(Player, parent => BuildCharacter(parent, "Player", "PlayerCharacterConfig", "PlayerCharacterInfoConfig", isPlayer: true, PlayerProps));
        Template.Register(Lumberjack, parent => Worker(BuildCharacter(parent, Lumberjack, "LumberjackCharacterConfig", "LumberjackCharacterInfoConfig", isPlayer: false, LumberjackProps),
            WorkerTemplates.LumberjackGraph));
        Template.Register(Miner, parent => Worker(BuildCharacter(parent, Miner, "MinerCharacterConfig", "MinerCharacterInfoConfig", isPlayer: false, MinerProps),
            WorkerTemplates.MinerGraph));
    }

    private static GameObject Worker(GameObject character, Engine.StateMachines.StateMachineGraph graph)
    {
        WorkerTemplates.MakeWorker(character, graph);
        return character;
    }

    /// <summary>
    /// An outfit model: the chibi rig with its outfit component, ragdoll, hand IK and aim IK. <paramref name="baked"/> bakes each
    /// bone's parts into one mesh (the shipped outfits); without it the parts stay objects of their own, for looks that add to them.
    /// </summary>
    public static GameObject Outfit(Transform? parent, string name, ChibiLook look, bool baked = false)
    {
        var rig = baked ? ChibiBody.BuildBaked(parent, look, name) : ChibiBody.Build(parent, look, name);
        var go = rig.GameObject;
        var animator = go.GetComponent<Animator>()!;
        animator.PinRoot = true;
        // Out of every view the clips run on without posing the bones (the window culls; headless runs pose everything).
        animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        animator.CullingRadius = cCullingRadius;
        // Drawn small (far from the main camera), the rig is posed every second or third frame.
        animator.ReducedRateHeight = rig.Height;
        // A camera that cannot see the sphere about the pelvis (which the body keeps, falling or not) skips every part at once.
        var sphere = go.AddComponent<Engine.Rendering.CullingSphere>();
        sphere.Center = rig.Pelvis;
        sphere.Radius = cCullingRadius;
        var outfit = go.AddComponent<HumanoidOutfit>();
        outfit._animationPlayer = animator;
        outfit._animator = animator;
        outfit._headPosition = rig.Head;
        outfit._pelvis = rig.Pelvis;
        outfit._leftHand = rig.LeftHand;
        outfit._rightHand = rig.RightHand;
        outfit._mainMeshRenderer = baked ? rig[HumanBone.Chest]?.GameObject.GetComponent<Engine.Rendering.MeshRenderer>()
            : go.Transform.FindDeep("Chest Mesh")?.GameObject.GetComponent<Engine.Rendering.MeshRenderer>();
        outfit._criticalHitTransform = rig.CriticalHitPoint;
        outfit._hitTransforms = new List<Transform>(rig.HitPoints);
        outfit._ragdoll = go.AddComponent<Ragdoll>();
        go.AddComponent<HumanoidIK>();
        var aim = go.AddComponent<HumanoidAimIK>();
        aim._aimTransform = rig.RightHandSocket;
        return go;
    }

    /// <summary>
    /// A character object: its body comes from the game config's physics mode when it wakes; a rotator with
    /// the outfit container, back stack, resource target, speech anchor and the props it carries; the pickup magnet, running dust,
    /// a revive sparkle and a name tag.
    /// </summary>
    public static GameObject BuildCharacter(Transform? parent, string name, string configName, string infoConfigName, bool isPlayer,
        IReadOnlyList<CharacterProps.PropType>? carried = null)
    {
        var go = new GameObject(name, parent) { Layer = CharacterLayer };
        if (isPlayer) go.Tag = Tags.Player;
        var gameConfig = ConfigFinder.Instance?.GameConfig;
        var mode = gameConfig?.CharacterPhysicsMode == GameConfig.PhysicsMode._3D ? Character.CharacterPhysicsMode._3D : Character.CharacterPhysicsMode._2D;

        // The character first: its save handlers then run before its health's, so a loaded level's maximum is in place when the health loads.
        var character = go.AddComponent<Character>();
        var health = go.AddComponent<HealthComponent>();
        go.AddComponent<CharacterMovementDirectional>();
        // Characters move in physics steps; drawing them between steps keeps their walk smooth at any frame rate (where a
        // camera may see them: their rig, what they hold and their shadow lie within the radius their animators cull by).
        go.AddComponent<SmoothFixedMotion>().CullingRadius = cCullingRadius;
        var outfit = go.AddComponent<CharacterOutfit>();
        var stats = go.AddComponent<CharacterStats>();
        var resources = go.AddComponent<CharacterResources>();
        var pathfinding = go.AddComponent<CharacterPathfinding>();
        if (isPlayer) go.AddComponent<CharacterPlayerAttack>();
        else go.AddComponent<CharacterAIAttack>();
        if (isPlayer) go.AddComponent<GameObjectUniqueID>()._uniqueID = PlayerUniqueId;
        else go.AddComponent<CharacterSayDialogue>();

        character._characterConfig = Resources.Load<CharacterConfig>(configName);
        character._characterInfoConfig = Resources.Load<CharacterInfoConfig>(infoConfigName);
        character._physicsMode = mode;
        character._characterStats = stats;
        character._characterResources = resources;
        character._characterPathfinding = pathfinding;
        health._healthTeam = HealthComponentTeam.Player;
        health._healthBarType = isPlayer ? HealthBarType.Player : HealthBarType.Standard;
        health._maxHealth = health._currentHealth = character._characterConfig?.StartingHealth ?? 10f;

        var rotator = new GameObject("Rotator", go.Transform).Transform;
        character._rotator = rotator;
        outfit._outfitContainer = new GameObject("Outfit", rotator).Transform;
        // The rotator's frame is the rig's: +y up, +z forward, so the back is -z.
        character._resourceTarget = Point("ResourceTarget", rotator, new Vector3(0f, 1.05f, -0.45f));
        character._dialogueTransform = Point("DialogueTransform", rotator, new Vector3(0f, 1.75f, 0f));
        resources._resourceTarget = character._resourceTarget;
        character._heldItemStack = BackPile("HeldItemStack", rotator);
        var pile = new GameObject("ResourcePile", rotator).AddComponent<CharacterResourcePile>();
        pile._resources = resources;
        pile._stack = BackPile("Pile", pile.Transform);
        pile._stack._stackLimit = ResourcePileLimit;
        foreach (var type in ResourceTemplates.Types)
            if (type is not (ResourceType.SoftCurrency or ResourceType.HardCurrency)) pile._itemTemplates[type] = Template.Named(ResourceTemplates.WorldItemName(type));
        health._healthBarTransform = Point("HealthBarPoint", go.Transform, new Vector3(0f, 0f, 1.9f));

        var props = new GameObject("Props", rotator).AddComponent<CharacterProps>();
        // The props stand at the pelvis (or in a hand): out of view they are skipped with one test, as the body is.
        props.GameObject.AddComponent<Engine.Rendering.CullingSphere>().Radius = cCullingRadius;
        character._characterProps = props;
        if (carried is not null) WeaponTemplates.AddProps(props.Transform, carried);

        var magnetObject = new GameObject("Magnet", go.Transform) { Layer = MagnetLayer };
        var magnet = magnetObject.AddComponent<CharacterMagnet>();
        var ignored = LayerMask.Of(CharacterLayer, MagnetLayer, SwarmTemplates.SwarmLayer);
        if (mode == Character.CharacterPhysicsMode._3D)
        {
            var sphere = magnetObject.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.ExcludeLayers = ignored;
        }
        else
        {
            var circle = magnetObject.AddComponent<CircleCollider2D>();
            circle.IsTrigger = true;
            circle.ExcludeLayers = ignored;
        }
        character._characterMagnet = magnet;

        character._runningDustVFX = RunningDust(go.Transform);
        character._reviveVFX = ReviveSparkle(go.Transform);
        NameTag(go, character._characterConfig);
        return go;
    }

    /// <summary>A pile on the character's back: two columns side by side behind the backpack, goods lying front to back.</summary>
    public static ItemStack BackPile(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.5f);
        var stack = go.AddComponent<ItemStack>();
        stack._stackPositions.Add(Point("Slot_L", go.Transform, new Vector3(-0.15f, 0f, 0f)));
        stack._stackPositions.Add(Point("Slot_R", go.Transform, new Vector3(0.15f, 0f, 0f)));
        return stack;
    }

    private static Transform Point(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }

    /// <summary>Soft puffs kicked up behind the feet, only while the character covers ground.</summary>
    private static ParticleSystem RunningDust(Transform parent)
    {
        var go = new GameObject("RunningDust", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0f;
        ps.RateOverDistance = 2.2f;
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Hemisphere, Radius = 0.12f };
        ps.StartLifetime = new FloatRange(0.35f, 0.55f);
        ps.StartSpeed = new FloatRange(0.2f, 0.6f);
        ps.StartSize = new FloatRange(0.16f, 0.28f);
        ps.StartColor = new ColorRange(Color.Hex("#F4EBDCCC"), Color.Hex("#E6D8C2AA"));
        ps.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 1.4f);
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        ps.Texture = EffectTextures.SoftDot;
        ps.Drag = 2f;
        ps.MaxParticles = 40;
        return ps;
    }

    /// <summary>A ring of golden sparkles rising around the character when it is revived.</summary>
    private static ParticleSystem ReviveSparkle(Transform parent)
    {
        var go = new GameObject("ReviveVFX", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.6f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 28));
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Circle, Radius = 0.55f, FromSurface = true };
        ps.StartLifetime = new FloatRange(0.6f, 1.0f);
        ps.StartSpeed = new FloatRange(0.3f, 0.9f);
        ps.GravityModifier = -0.35f;
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.StartColor = new ColorRange(Color.Hex("#FFE37A"), Color.Hex("#FFFFFF"));
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        ps.Blend = ParticleBlend.Additive;
        ps.Texture = EffectTextures.SoftDot;
        return ps;
    }

    /// <summary>The name tag: a world-space canvas with a rounded plate and the name, faded by distance.</summary>
    private static void NameTag(GameObject character, CharacterConfig? config)
    {
        var canvas = UiBuilder.WorldCanvas("NameTag", new Vector2(220f, 60f), 90f, character.Transform);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        // A name tag is only read: taps and the pointer go through it to what lies behind.
        group.BlocksRaycasts = false;
        var holder = canvas.GameObject;
        UiBuilder.Panel("Plate", holder.Transform, new Color(0.16f, 0.14f, 0.25f, 0.72f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 46f));
        var label = UiBuilder.Label("Name", holder.Transform, "", 32f, Color.White);
        // Hidden until the tag is set up with its character's name.
        holder.SetActive(false);
        var details = character.AddComponent<CharacterDetails>();
        details._holder = holder;
        details._nameText = label;
        details._canvasGroup = group;
        details._characterConfig = config;
    }
}
