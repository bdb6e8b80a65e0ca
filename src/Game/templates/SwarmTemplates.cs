using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;

namespace Game.Templates;

/// <summary>
/// The swarm runt ("EnemySwarm"): a knee-high raider sent by the hundred, without a character or a skeleton. Its body is
/// one vertex-coloured mesh per frame, baked from the model kit's poses: three running variants (a jog swinging its club, a
/// charge with the club overhead, a hunched scurry) and two deaths (flung backward, a spin onto its face). It dies in one
/// or two bullets, darkens, dissolves and now and then leaves a coin.
/// </summary>
public static class SwarmTemplates
{
    public const string Swarm = "EnemySwarm";

    /// <summary>
    /// The runts' own physics layer: they meet characters, walls and gates but pass through one another, so a crowd of
    /// hundreds costs no more than its bodies (pathfinding does not take them for obstacles either).
    /// </summary>
    public const int SwarmLayer = 12;

    public const string SwarmLayerName = "Swarm";

    /// <summary>Frames of a running cycle and of a death.</summary>
    public const int RunFrames = 12;
    public const int DeathFrames = 14;

    /// <summary>The body's radius on the ground, and its run speed.</summary>
    public const float BodyRadius = 0.3f;
    public const float Speed = 3.4f;

    /// <summary>The share of runts that leave a coin.</summary>
    public const float CoinChance = 0.35f;

    /// <summary>The dead look: the body darkened toward a cold slate.</summary>
    public static readonly Material Dead = new(Material.ToonShader, "SwarmDead") { Color = Color.Hex("#5F5A69") };

    /// <summary>The model kit's runt, a little larger, turned from z up facing -y into the enemy's own frame (+y up, +z forward).</summary>
    private static readonly Matrix4x4 IntoEnemyFrame = Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateRotationX(-MathF.PI / 2f);

    private const int Seed = 1291;

    private static readonly Lazy<Mesh[][]> Running = new(() => new[]
    {
        Bake("SwarmJog", RunFrames, Jog),
        Bake("SwarmCharge", RunFrames, Charge),
        Bake("SwarmScurry", RunFrames, Scurry),
    });

    private static readonly Lazy<Mesh[][]> Deaths = new(() => new[]
    {
        Bake("SwarmDeathBack", DeathFrames, FlungBack),
        Bake("SwarmDeathSpin", DeathFrames, SpinFlop),
    });

    public static void Register()
    {
        if (Layers.LayerToName(SwarmLayer) != SwarmLayerName) Layers.Define(SwarmLayer, SwarmLayerName);
        Template.Register(Swarm, Build);
    }

    /// <summary>The frames of running variant <paramref name="index"/> (0..2) and of death <paramref name="index"/> (0..1).</summary>
    public static IReadOnlyList<Mesh> RunningFrames(int index) => Running.Value[index];

    public static IReadOnlyList<Mesh> DeathFramesOf(int index) => Deaths.Value[index];

    private static Mesh[] Bake(string name, int frames, Func<float, ModelKit.RuntPose> pose)
    {
        var meshes = new Mesh[frames];
        for (var f = 0; f < frames; f++)
        {
            var b = new MeshBuilder();
            ModelKit.Runt(b, IntoEnemyFrame, Seed, pose(f / (float)frames));
            meshes[f] = b.ToMesh($"{name}{f:00}");
        }
        return meshes;
    }

    // Running poses over one cycle (t 0..1); the legs swing opposite, the arms against the legs.
    private static ModelKit.RuntPose Jog(float t)
    {
        var s = MathF.Sin(t * MathF.Tau);
        return new ModelKit.RuntPose
        {
            Lean = 0.22f, Roll = 0.06f * s, Bob = 0.05f * MathF.Abs(MathF.Cos(t * MathF.Tau)),
            LeftLeg = 0.75f * s, RightLeg = -0.75f * s, LeftArm = -0.65f * s, RightArm = 0.65f * s, ArmSpread = 0.15f, Nod = -0.08f,
        };
    }

    private static ModelKit.RuntPose Charge(float t)
    {
        var s = MathF.Sin(t * MathF.Tau);
        return new ModelKit.RuntPose
        {
            Lean = 0.32f, Roll = 0.1f * s, Bob = 0.07f * MathF.Abs(MathF.Cos(t * MathF.Tau)),
            LeftLeg = 0.85f * s, RightLeg = -0.85f * s, LeftArm = -0.8f * s, RightArm = 2.7f + 0.35f * MathF.Sin(t * MathF.Tau * 2f),
            ArmSpread = 0.25f, Nod = -0.22f,
        };
    }

    private static ModelKit.RuntPose Scurry(float t)
    {
        var s = MathF.Sin(t * MathF.Tau);
        return new ModelKit.RuntPose
        {
            Lean = 0.55f, Roll = 0.04f * s, Bob = 0.04f * MathF.Abs(MathF.Cos(t * MathF.Tau)),
            LeftLeg = 0.6f * s, RightLeg = -0.6f * s, LeftArm = -0.9f + 0.25f * s, RightArm = -0.9f - 0.25f * s,
            ArmSpread = 0.4f, Nod = -0.45f,
        };
    }

    // Deaths over their length (t 0..1, the last frame held).
    private static ModelKit.RuntPose FlungBack(float t)
    {
        var k = Ease(t / 0.75f);
        var kick = MathF.Sin(MathF.Min(t / 0.6f, 1f) * MathF.PI);
        return new ModelKit.RuntPose
        {
            Fall = -1.45f * k, Bob = 0.28f * kick + 0.12f * k, Lean = -0.25f * k, Nod = -0.4f * k,
            LeftArm = 2.4f * k, RightArm = 2.1f * k, ArmSpread = 0.6f * k, LeftLeg = 0.9f * kick, RightLeg = 0.5f * kick,
        };
    }

    private static ModelKit.RuntPose SpinFlop(float t)
    {
        var k = Ease(t / 0.7f);
        var settle = MathF.Max(0f, t - 0.7f) / 0.3f;
        return new ModelKit.RuntPose
        {
            Fall = 1.5f * k - 0.08f * MathF.Sin(settle * MathF.PI), FallSide = 0.35f * k, Roll = 0.5f * k,
            Bob = 0.16f * MathF.Sin(MathF.Min(t / 0.5f, 1f) * MathF.PI) + 0.1f * k, Nod = 0.5f * k,
            LeftArm = 1.6f * k, RightArm = 1.3f * k, ArmSpread = 0.5f * k, LeftLeg = -0.4f * k, RightLeg = -0.2f * k,
        };
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }

    /// <summary>
    /// One runt: a 2D circle and body, health on the enemies' team (one or two bullets), the enemy with its alive and dead
    /// looks, the swarm steering, its baked body with an animator that crossfades into a death, the dissolve and a coin.
    /// </summary>
    public static GameObject Build(Transform? parent)
    {
        var go = new GameObject(Swarm, parent) { Layer = SwarmLayer, Tag = CharacterEnemy.cEnemyTag };
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = BodyRadius;
        circle.ExcludeLayers = LayerMask.Of(SwarmLayer);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        var health = go.AddComponent<HealthComponent>();
        health._healthTeam = HealthComponentTeam.Enemy;
        health._maxHealth = health._currentHealth = Resources.Load<CharacterConfig>(EnemyTemplates.ConfigName(Swarm))?.StartingHealth ?? 4f;
        var chest = new GameObject("Chest", go.Transform).Transform;
        chest.LocalPosition = new Vector3(0f, 0.65f, 0f);
        var head = new GameObject("Head", go.Transform).Transform;
        head.LocalPosition = new Vector3(0f, 1.15f, 0f);
        health._damageTargetTransforms = new List<Transform> { chest };
        health._criticalDamageTargetTransform = head;
        health._healthBarTransform = head;

        // The root stands in the enemy's frame (+y up, +z forward) once the runt is placed (see SwarmEnemy); its points too.
        var model = new GameObject("Model", go.Transform);
        var filter = model.AddComponent<MeshFilter>();
        var renderer = model.AddComponent<MeshRenderer>();
        filter.SharedMesh = Running.Value[0][0];
        renderer.SharedMaterial = EnemyLooks.Alive;

        var enemy = go.AddComponent<Enemy>();
        enemy._aliveMat = EnemyLooks.Alive;
        enemy._deadMat = Dead;
        enemy._meshRenderers.Add(renderer);

        var animator = model.AddComponent<BakedMeshAnimator>();
        animator.animationMeshRenderer = renderer;
        animator.crossfade = true;
        var updater = model.AddComponent<BakedMeshAnimatorUpdater>();
        updater.animatedMesh = animator;
        updater.randomizeSpeed = true;
        updater.minSpeedMultiplier = 0.85f;
        updater.maxSpeedMultiplier = 1.15f;
        animator._bakedAnimationUpdater = updater;

        var swarm = go.AddComponent<SwarmEnemy>();
        swarm._bakedMeshAnimator = animator;
        swarm._speed = Speed;
        swarm._aliveMat = EnemyLooks.Alive;
        swarm._deadMat = Dead;
        var clips = new GameObject("Animations", go.Transform).Transform;
        for (var i = 0; i < Running.Value.Length; i++)
            swarm._runningBakedAnimations.Add(Clip(clips, $"Run{i}", Running.Value[i], 26f + 4f * i, loop: true));
        for (var i = 0; i < Deaths.Value.Length; i++)
            swarm._deathBakedAnimations.Add(Clip(clips, $"Death{i}", Deaths.Value[i], 24f, loop: false));

        go.AddComponent<EnemyDissolveOnDeath>();
        var drop = go.AddComponent<EnemyDropResourceOnDeath>();
        drop._resourceToDrop = ConfigFinder.Instance?.AllResourceConfig?.GetResourceConfigFromResourceType(ResourceType.SoftCurrency);
        drop._hasRandomChancetoDrop = true;
        drop._percentageChanceToDrop = CoinChance;
        return go;
    }

    private static BakedMeshAnimation Clip(Transform parent, string name, Mesh[] frames, float playSpeed, bool loop)
    {
        var clip = new GameObject(name, parent).AddComponent<BakedMeshAnimation>();
        clip.meshes = frames;
        clip.playSpeed = playSpeed;
        clip.loop = loop;
        clip.randomStartFrame = loop;
        return clip;
    }
}
