using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Tweening;
using Game.Art;

namespace Game.Templates;

public static partial class InteractableTemplates
{
    /// <summary>Blows a crate takes to burst.</summary>
    public const float cCrateHealth = 3f;

    /// <summary>Edge of a crate.</summary>
    public const float cCrateSize = 1.1f;

    /// <summary>
    /// A crate at <paramref name="place"/> that the hero smashes with the axe: each blow squashes it and knocks splinters
    /// off; the third bursts it into its six boards, which fly apart and tumble to the ground, and throws
    /// <paramref name="coins"/> coins toward the hero. Smashed, it stays gone once the level is played again. Saved under
    /// <paramref name="uniqueId"/>.
    /// </summary>
    public static InteractFractureable FractureableCrate(Transform place, string uniqueId, Palette palette, int coins = 6)
    {
        var (root, interactable) = Root(place, "Crate", uniqueId);
        interactable._animationClip = Clip("Chop");
        interactable._propType = CharacterProps.PropType.Axe;
        interactable._aiPathToTransform = Point(root.Transform, "AIPathTo", new Vector3(0f, -1.3f, 0f));

        var body = new GameObject("Body", root.Transform).Transform;
        var pieces = new List<FracturePart>();
        var s = cCrateSize;
        var t = 0.1f;
        var wall = CachedMesh("Crate Wall", b => ModelKit.CrateBoard(b, Matrix4x4.Identity, new Vector3(s, t, s - 2f * t), palette, new SeededRandom(71)));
        var cap = CachedMesh("Crate Cap", b => ModelKit.CrateBoard(b, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, s * 0.5f, t * 0.5f),
            new Vector3(s, t, s), palette, new SeededRandom(72)));
        for (var side = 0; side < 4; side++)
        {
            var yaw = side * 90f;
            var outward = Rot.AngleAxis(yaw, Vec.Up).Rotate(new Vector3(0f, -(s - t) * 0.5f, 0f));
            pieces.Add(Piece(body, $"Wall_{side + 1}", wall, outward + new Vector3(0f, 0f, t), Rot.AngleAxis(yaw, Vec.Up), new Vector3(s, t, s - 2f * t)));
        }
        pieces.Add(Piece(body, "Lid", cap, new Vector3(0f, 0f, s - t), Quaternion.Identity, new Vector3(s, s, t)));
        pieces.Add(Piece(body, "Floor", cap, Vector3.Zero, Quaternion.Identity, new Vector3(s, s, t)));

        var drop = root.AddComponent<InteractResourceDropper>();
        drop._resourceDropType = InteractResourceDropper.DropType.OnKill;
        drop._resourceToDrop = Config(ResourceType.SoftCurrency);
        drop._count = coins;
        drop._useDelayBetweenSpawning = true;
        drop._burstCount = 1;
        drop._delayBetweenSpawns = 0.06f;
        drop._spawnTransform = Point(root.Transform, "CoinsFrom", new Vector3(0f, 0f, 0.7f));
        drop._spawnDistanceMin = 1.8f;
        drop._spawnDistanceMax = 2.8f;
        drop._spawnAngleMaxRandomizerThreshold = 40f;

        var health = root.AddComponent<HealthComponent>();
        health._healthTeam = HealthComponentTeam.Enemy;
        health._maxHealth = health._currentHealth = cCrateHealth;
        health._showHealthBarOnTakeDamage = true;
        health._healthBarTransform = Point(root.Transform, "HealthBarPoint", new Vector3(0f, 0f, 1.9f));
        root.AddComponent<InteractTakeDamage>()._damagePerInteract = 1f;

        var solid = SolidBox(root, new Vector2(s, s));
        var fractureable = root.AddComponent<InteractFractureable>();
        fractureable._fractureParts.AddRange(pieces);
        fractureable._collider = solid;
        fractureable._forceMin = 2.5f;
        fractureable._forceMax = 4.5f;

        var squash = root.AddComponent<TakeDamageShake>();
        squash._shakeTransform = body;
        squash._shakeDimension = TakeDamageShake.ShakeDimension.Scale;
        squash._shakeType = TakeDamageShake.InteractShakeType.StandardTween;
        squash._shakeStrength = 0.16f;
        squash._shakeDuration = 0.4f;
        root.AddComponent<TakeDamageVFX>()._particleSystem =
            Burst(root.Transform, "Splinters", new Vector3(0f, 0f, 0.7f), 12, Palette.Shade(palette.Wood, 1.2f), palette.WoodDark, speed: 3f, size: 0.12f);
        var burst = Burst(root.Transform, "SmashBurst", new Vector3(0f, 0f, 0.6f), 40, Palette.Shade(palette.Wood, 1.25f), Color.Hex("#FFE37A"), speed: 5f, size: 0.2f);
        // Subscribed before the fractureable: the boards leave the squashing body for the crate itself before they fly.
        health.SubscribeToOnKill(_ =>
        {
            Tweens.KillTarget(body);
            body.LocalScale = Vector3.One;
            foreach (var piece in pieces) piece.Transform.SetParent(root.Transform, worldPositionStays: true);
            burst.Play();
            Sounds.Play("PinataExplode", 0.8f);
        });
        interactable.SubscribeToOnInteract(_ => Sounds.Play("PinataHitVariation", 0.55f, Rng.Range(1.3f, 1.45f)));

        // The boards land on a pad of the 3D world (characters may be on the 2D plane, where nothing would stop them).
        var ground = new GameObject("BoardGround", root.Transform);
        ground.Layer = Layers.IgnoreRaycast;
        var pad = ground.AddComponent<BoxCollider>();
        pad.Size = new Vector3(9f, 9f, 1f);
        pad.Center = new Vector3(0f, 0f, -0.5f);
        WorkTrigger(root, 0.5f);
        return fractureable;
    }

    /// <summary>One board of a crate: its mesh, a body kept still until the smash, and a box collider of its size.</summary>
    private static FracturePart Piece(Transform body, string name, Engine.Rendering.Mesh mesh, Vector3 local, Quaternion turn, Vector3 size)
    {
        var go = new GameObject(name, body);
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = turn;
        Show(go.Transform, "Model", mesh);
        var rigidbody = go.AddComponent<Rigidbody>();
        rigidbody.Mass = 0.4f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, 0f, size.Z * 0.5f);
        var part = go.AddComponent<FracturePart>();
        part._rigidbody = rigidbody;
        return part;
    }
}
