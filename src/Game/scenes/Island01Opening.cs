using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timeline;
using Engine.Tweening;
using Game.Art;
using Vorlen.ServiceLocator;

namespace Game.Scenes;

/// <summary>
/// The opening of a new game on the first island's beach camp: a seaplane comes in low over the sea trailing smoke and
/// crashes on the beach; the hero gets up beside the wreck; then the tutorial shows the way step by step: gather the
/// logs the crash strewed and build the workbench, chop the trees, craft at the bench, raise the wall on the raiders' way
/// and build the turret beside it, and win the first fight.
/// </summary>
public static class Island01Opening
{
    public const string cTutorialKey = "tutorial";

    /// <summary>The key of the workbench's build site and the wood it asks for.</summary>
    public const string cBenchSiteKey = "buildsite-bench";

    /// <remarks>As many as the logs strewn from the crash, so the bench can be built before any tree is felled.</remarks>
    public const int cBenchWood = 8;

    /// <summary>The place of the camp's turret, built in the tutorial after the wall.</summary>
    public const string cTurretSite = "BuildSite_Turret_01";
    public const string cPlaneCrashCameraConfig = "PlaneCrashCameraConfig";
    public const string cIntroStartCameraConfig = "IntroStartCameraConfig";
    public const string cIntroCameraConfig = "IntroCameraConfig";

    /// <summary>Where the wreck comes to rest, a few steps from the player's start.</summary>
    public static readonly Vector3 WreckPosition = new(-34.5f, -24.5f, 0f);

    /// <summary>The plane's heading (degrees about z from +x) as it comes in from the south-west.</summary>
    public const float cApproachHeading = 38f;

    /// <summary>Seconds into the crash at which the plane hits the beach.</summary>
    public const float cImpactTime = 4.2f;

    /// <summary>Seconds the crash timeline runs.</summary>
    public const float cCrashDuration = 6.2f;

    /// <summary>The unique id the opening tutorial saves its progress under.</summary>
    public static string TutorialUniqueId => LevelScript.UniqueId(SceneNames.Island01, "Level01", cTutorialKey);

    private static readonly Lazy<Mesh> PlaneMesh = new(() => Build(b => ModelKit.Plane(b, Matrix4x4.Identity, new SeededRandom(7), propeller: false), "Seaplane"));
    private static readonly Lazy<Mesh> PropellerMesh = new(() => Build(b => ModelKit.Propeller(b, Matrix4x4.Identity, new SeededRandom(8), 0f), "Propeller"));
    private static readonly Lazy<Mesh> WreckMesh = new(() => Build(b => ModelKit.PlaneWreck(b, Matrix4x4.Identity, new SeededRandom(9)), "Seaplane Wreck"));
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Mesh> TreeMeshes = new(StringComparer.Ordinal);

    public static void Build(LevelScript script)
    {
        var crash = CrashSite(script);
        var hero = Service<PlayerController>.Get()?.Character;
        var helper = script.Workers.Count > 0 ? script.Workers[0] : null;
        var intro = script.Cutscene<CutsceneIntro>("Intro", c =>
        {
            c._startCameraConfig = LevelScript.CameraConfig(cIntroStartCameraConfig);
            c._cameraConfig = LevelScript.CameraConfig(cIntroCameraConfig);
            c._gettingUpClip = AnimationClips.TryGet("GetUp", out var clip) ? clip : null;
            c._aiCharacter = helper;
        });
        // The helper comes over and stands at the hero's side, facing them: a place's up lies 180 degrees round from its
        // heading, so heading 180 faces east. West of the hero, as the crash's logs lie to the east and anyone may take them.
        var helperSpot = script.Place("HelperSpot", script.Plan.PlayerStart + new Vector3(-2.1f, -0.4f, 0f), headingDegrees: 180f);
        var opening = script.Sequence("Opening", parent =>
        {
            crash.Transform.SetParent(parent, true);
            intro.Transform.SetParent(parent, true);
            // A straight cut from the settling sand to the hero coming to: the opening never goes dark, so the very
            // first seconds of a new game always show the island.
            var steps = new List<Cutscene> { crash, intro };
            if (helper is not null) steps.Add(script.Line("HelperAsks", helper, "tutorial-helper-are-you-ok", parent, moveTo: helperSpot));
            steps.Add(script.Line("HeroWonders", hero, "tutorial-hero-where-am-i", parent));
            if (helper is not null) steps.Add(script.Line("HelperWarns", helper, "tutorial-helper-build-a-camp", parent, seconds: 4f));
            return steps;
        });

        var manager = script.Tutorial("Tutorial Beach Camp", cTutorialKey, startAutomatically: true);
        var trees = new[] { "ResourceNode_Tree_01", "ResourceNode_Tree_02", "ResourceNode_Tree_03" };
        var site = script.Spot("BuildSite_Bench");
        var bench = site is null ? null : BuiltBench(site);

        script.Step(manager, "Crash landing", s =>
        {
            s._introCutscene = opening;
            LevelScript.NoButtons(s);
        });
        script.Step(manager, "Build the workbench", s =>
        {
            // The logs the crash left on the beach lead the way to the site.
            var logs = script.Plan.Pickups.Count > 2 ? script.Plan.Pickups[2].Position : site?.Position ?? Vector3.Zero;
            s._introCutscene = script.PanAndSay("LookAtLogs", logs, hero, "tutorial-hero-workbench");
            LevelScript.NoButtons(s);
            if (site is null || bench is null) return;
            // The build site shows the bench itself once it is paid for.
            var spot = Templates.StructureTemplates.BuildSite(site, bench, LevelScript.UniqueId(script.SceneName, script.Level.Name, cBenchSiteKey),
                ResourceType.Wood, cBenchWood);
            // Just in front of the plot and low, clear of the cost panel over it.
            s._tutorialObjectives.Add(LevelScript.Objective<OnBuiltTutorialObjective>(spot.GameObject, LevelScript.Pointer(site, -0.9f, -1.7f)));
        });
        script.Step(manager, "Chop the trees", s =>
        {
            s._introCutscene = script.PanAndSay("LookAtTrees", script.Spot(trees[1])?.Position ?? Vector3.Zero, hero, "tutorial-hero-wood");
            LevelScript.NoButtons(s);
            foreach (var name in trees)
                if (script.Spot(name) is { } tree) s._tutorialObjectives.Add(TreeObjective(tree));
        });
        script.Step(manager, "Craft at the workbench", s =>
        {
            s._introCutscene = script.Line("BenchLine", hero, "tutorial-hero-planks");
            LevelScript.NoButtons(s);
            if (bench is null) return;
            s._tutorialObjectives.Add(LevelScript.Objective<OnInteractTutorialObjective>(bench, LevelScript.Pointer(bench.Transform, 0.3f)));
        });
        // The camp's defences, paid for with wood from the trees: the wall across the raiders' way, then the turret.
        if (script.Spot("Wall_01")?.GetComponentInChildren<InteractionSpotUpgradeable>() is { } wall)
            script.Step(manager, "Raise the wall", s =>
            {
                s._introCutscene = script.PanAndSay("LookAtWall", wall.Transform.Position, hero, "tutorial-hero-wall");
                LevelScript.NoButtons(s);
                s._tutorialObjectives.Add(LevelScript.Objective<OnBuiltTutorialObjective>(wall.GameObject, LevelScript.Pointer(wall.Transform, 1.2f)));
            });
        if (script.Spot(cTurretSite)?.GetComponentInChildren<InteractionSpotUnlockWithResource>(includeInactive: true) is { } turret)
            script.Step(manager, "Build the turret", s =>
            {
                s._introCutscene = script.PanAndSay("LookAtTurret", turret.Transform.Position, hero, "tutorial-hero-turret");
                LevelScript.NoButtons(s);
                s._tutorialObjectives.Add(LevelScript.Objective<OnBuiltTutorialObjective>(turret.GameObject, LevelScript.Pointer(turret.Transform, -0.9f, -1.7f)));
            });
        script.Step(manager, "Win the first fight", s =>
        {
            var camp = script.Plan.EnemyBases.Count > 0 ? script.Plan.EnemyBases[0].Position : script.Plan.PlayerBase;
            s._introCutscene = script.PanAndSay("LookAtEnemyCamp", camp, helper ?? hero, "tutorial-helper-enemies", markers: false);
            s._allowBattleButtonPointer = true;
            s._allowUpgradeButton = false;
            s._tutorialObjectives.Add(LevelScript.Objective<OnRoundStartTutorialObjective>(script.Level.GameObject));
            var roundEnd = LevelScript.Objective<OnRoundEndTutorialObjective>(script.Level.GameObject);
            roundEnd._round = 1;
            s._tutorialObjectives.Add(roundEnd);
        });
    }

    /// <summary>
    /// The tree at a resource node's place, worked on as an interactable; the objective's marker floats over its crown.
    /// A node without an interactable of its own gets one here, and a tree drawn for it.
    /// </summary>
    private static OnInteractTutorialObjective TreeObjective(Transform node)
    {
        if (node.GetComponentInChildren<Interactable>(includeInactive: true) is { } tree)
            return LevelScript.Objective<OnInteractTutorialObjective>(tree.GameObject, LevelScript.Pointer(node, 1.5f));
        var mesh = TreeMeshes.GetOrAdd(node.Name, static name =>
            Build(b => ModelKit.RoundTree(b, Vector3.Zero, Palette.Meadow, new SeededRandom(name.Length * 97 + name[^1]), 1.15f), name));
        ArtBatch.ShowMesh(node, "Model", mesh, ArtMaterials.Scenery, castShadows: true);
        node.GameObject.AddComponent<Interactable>();
        return LevelScript.Objective<OnInteractTutorialObjective>(node.GameObject, LevelScript.Pointer(node, 1.5f));
    }

    /// <summary>The workbench the build site reveals (it turns wood into planks), switched off until it is built.</summary>
    private static GameObject BuiltBench(Transform site)
    {
        var bench = Templates.InteractableTemplates.Workbench(site, Palette.Meadow, new[] { ResourceType.Wood }, ResourceType.Plank).GameObject;
        bench.Name = "Bench";
        bench.Transform.LocalRotation = Rot.AngleAxis(-20f, Vec.Up);
        bench.SetActive(false);
        return bench;
    }

    /// <summary>
    /// The crash: the plane flies in on a smooth curve, its propeller spinning and smoke trailing, and hits the beach at
    /// <see cref="cImpactTime"/>, where the wreck and a cloud of sand take its place. The hero, thrown clear, is hidden
    /// until the sand settles; the camera follows a target that rides with the plane.
    /// </summary>
    private static CutscenePlaneCrash CrashSite(LevelScript script)
    {
        var site = new GameObject("CrashSite", script.Root).Transform;
        var heading = Rot.AngleAxis(cApproachHeading, Vec.Up);
        var along = heading.Rotate(Vector3.UnitX);

        var wreck = new GameObject("Wreck", site);
        wreck.Transform.Position = WreckPosition;
        wreck.Transform.Rotation = Rot.AngleAxis(cApproachHeading + 24f, Vec.Up);
        ArtBatch.ShowMesh(wreck.Transform, "Model", WreckMesh.Value, ArtMaterials.Scenery, castShadows: true);
        Smoke(wreck.Transform, new Vector3(1.6f, 0f, 1.3f), 6f, 0.7f);

        var plane = new GameObject("FlyingPlane", site);
        ArtBatch.ShowMesh(plane.Transform, "Model", PlaneMesh.Value, ArtMaterials.Scenery, castShadows: true);
        var propeller = ArtBatch.ShowMesh(plane.Transform, "Propeller", PropellerMesh.Value, ArtMaterials.Scenery, castShadows: false).Transform;
        propeller.LocalPosition = new Vector3(2.3f, 0f, 1.28f);
        Tweens.RotateBy(propeller, new Vector3(0f, 0f, 360f * 3f), 1f).WithEase(Ease.Linear).WithLoops(-1);
        Smoke(plane.Transform, new Vector3(1.4f, 0.3f, 1.5f), 28f, 0.55f);
        plane.SetActive(false);

        var dust = new GameObject("ImpactDust", site);
        dust.Transform.Position = WreckPosition;
        SandBurst(dust.Transform);
        dust.SetActive(false);

        var cameraTarget = new GameObject("CrashCameraTarget", site).Transform;
        var timeline = new TimelineAsset("Crash") { Duration = cCrashDuration };
        var start = WreckPosition - along * 46f + new Vector3(0f, 0f, 15f);
        var path = timeline.AddTransform(plane.Transform);
        path.WorldSpace = true;
        path.Position(0f, start)
            .Position(2.0f, WreckPosition - along * 22f + new Vector3(0f, 0f, 8f))
            .Position(3.4f, WreckPosition - along * 7f + new Vector3(0f, 0f, 2.6f))
            .Position(cImpactTime, WreckPosition - along * 1.2f + new Vector3(0f, 0f, 0.1f));
        path.Rotation(0f, Rot.AngleAxis(cApproachHeading, Vec.Up) * Rot.AngleAxis(-8f, Vector3.UnitY) * Rot.AngleAxis(10f, Vector3.UnitX))
            .Rotation(2.0f, Rot.AngleAxis(cApproachHeading, Vec.Up) * Rot.AngleAxis(12f, Vector3.UnitY) * Rot.AngleAxis(-14f, Vector3.UnitX))
            .Rotation(3.4f, Rot.AngleAxis(cApproachHeading + 6f, Vec.Up) * Rot.AngleAxis(16f, Vector3.UnitY) * Rot.AngleAxis(18f, Vector3.UnitX))
            .Rotation(cImpactTime, Rot.AngleAxis(cApproachHeading + 20f, Vec.Up) * Rot.AngleAxis(20f, Vector3.UnitY));
        timeline.AddActivation(plane).Active(0f, cImpactTime);
        timeline.AddActivation(wreck).Active(cImpactTime, cCrashDuration + 1f);
        timeline.AddActivation(dust).Active(cImpactTime, cCrashDuration + 1f);
        var follow = timeline.AddTransform(cameraTarget);
        follow.WorldSpace = true;
        follow.Position(0f, start - along * 2f)
            .Position(2.0f, WreckPosition - along * 20f + new Vector3(0f, 0f, 5f))
            .Position(3.4f, WreckPosition - along * 6f + new Vector3(0f, 0f, 1.5f))
            .Position(cImpactTime, WreckPosition)
            .Position(cCrashDuration, WreckPosition + (script.Plan.PlayerStart - WreckPosition) * 0.5f);

        var player = new GameObject("CrashTimeline", site).AddComponent<TimelinePlayer>();
        player.Timeline = timeline;
        HideHeroUntilImpact(timeline, player);

        return script.Cutscene<CutscenePlaneCrash>("PlaneCrash", c =>
        {
            c._cameraConfig = LevelScript.CameraConfig(cPlaneCrashCameraConfig);
            c._cameraTarget = cameraTarget;
            c._playable = player;
        });
    }

    /// <summary>
    /// The hero's look and name tag stay off until just after the impact; whenever the timeline stops (at its end or cut
    /// short), both come back on.
    /// </summary>
    private static void HideHeroUntilImpact(TimelineAsset timeline, TimelinePlayer player)
    {
        var hero = Service<PlayerController>.Get()?.Character;
        if (hero is null) return;
        var parts = new List<GameObject>();
        if (hero.CharacterOutfit?.Outfit is { } outfit) parts.Add(outfit.GameObject);
        if (hero.Transform.Find("NameTag") is { } tag) parts.Add(tag.GameObject);
        foreach (var part in parts) timeline.AddActivation(part).Active(cImpactTime + 0.35f, cCrashDuration + 1f);
        player.Stopped += _ =>
        {
            foreach (var part in parts)
                if (!part.IsDestroyed) part.SetActive(true);
        };
    }

    /// <summary>Dark smoke rising from <paramref name="local"/>.</summary>
    private static void Smoke(Transform parent, Vector3 local, float rate, float size)
    {
        var go = new GameObject("Smoke", parent);
        go.Transform.LocalPosition = local;
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = rate;
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.25f };
        ps.StartLifetime = new FloatRange(1.2f, 2.2f);
        ps.StartSpeed = new FloatRange(0.3f, 0.9f);
        ps.GravityModifier = -0.12f;
        ps.StartSize = new FloatRange(size * 0.7f, size * 1.2f);
        ps.StartColor = new ColorRange(Color.Hex("#4A4A50CC"), Color.Hex("#7A7A80AA"));
        ps.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 2.2f);
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        ps.Texture = EffectTextures.SoftDot;
        ps.Drag = 0.6f;
        ps.MaxParticles = 120;
    }

    /// <summary>A one-off burst of sand thrown up where the plane hits.</summary>
    private static void SandBurst(Transform parent)
    {
        var ps = parent.GameObject.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 1.2f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 60));
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Hemisphere, Radius = 1.6f };
        ps.StartLifetime = new FloatRange(0.8f, 1.6f);
        ps.StartSpeed = new FloatRange(2f, 5f);
        ps.GravityModifier = 0.5f;
        ps.StartSize = new FloatRange(0.4f, 0.9f);
        ps.StartColor = new ColorRange(Color.Hex("#F1E2B8EE"), Color.Hex("#D9C49ACC"));
        ps.SizeOverLifetime = Curve.Linear(0f, 0.7f, 1f, 1.8f);
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        ps.Texture = EffectTextures.SoftDot;
        ps.Drag = 1.5f;
        ps.MaxParticles = 80;
    }

    private static Mesh Build(Action<MeshBuilder> write, string name)
    {
        var b = new MeshBuilder();
        write(b);
        return b.ToMesh(name);
    }
}
