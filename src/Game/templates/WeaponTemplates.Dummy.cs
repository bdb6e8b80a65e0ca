using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Game.Art;

namespace Game.Templates;

public static partial class WeaponTemplates
{
    public const string TargetDummy = "TargetDummy";

    /// <summary>Where a dummy's health bar floats, above its head.</summary>
    public const float DummyBarHeight = 1.8f;

    /// <summary>
    /// A straw training dummy on the enemy team to shoot at: 100 health, a bar and damage numbers when hit, shots aimed
    /// at its belly or (critical) its head. It wobbles at every hit, topples when killed and stands up again 3 s later.
    /// </summary>
    public static GameObject BuildTargetDummy(Transform? parent)
    {
        var go = new GameObject(TargetDummy, parent);
        go.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var health = go.AddComponent<HealthComponent>();
        health._healthTeam = HealthComponentTeam.Enemy;
        health._maxHealth = health._currentHealth = 100f;
        health._showHealthBarOnTakeDamage = true;
        health._keepHealthBarWhenNotFullHealth = true;
        health._showValueMarker = true;
        health._healthBarTransform = Point("HealthBarPoint", go.Transform, new Vector3(0f, 0f, DummyBarHeight));
        health._criticalDamageTargetTransform = Point("CriticalHitPoint", go.Transform, new Vector3(0f, 0f, 1.42f));
        health._damageTargetTransforms = new List<Transform> { Point("ChestHitPoint", go.Transform, new Vector3(0f, -0.1f, 0.9f)) };

        var (mesh, _) = MeshesOf(TargetDummy, (b, _, rng) => ModelKit.TrainingDummy(b, Matrix4x4.Identity, rng));
        var states = new GameObject("States", go.Transform);
        var standing = new GameObject("Standing", states.Transform);
        var model = ArtBatch.ShowMesh(standing.Transform, "Model", mesh, ArtMaterials.Scenery, castShadows: true);
        var toppled = new GameObject("Toppled", states.Transform);
        ArtBatch.ShowMesh(toppled.Transform, "Model", mesh, ArtMaterials.Scenery, castShadows: true).Transform
            .SetLocalPositionAndRotation(new Vector3(0f, 0.3f, 0.3f), Rot.Euler(-80f, 0f, 0f));
        toppled.SetActive(false);
        var state = go.AddComponent<HealthState>();
        state._statesContainer = states;
        state._states = new List<InteractState>
        {
            new() { StatePercent = 1f, ObjectToEnable = standing },
            new() { StatePercent = 0f, ObjectToEnable = toppled },
        };

        var shake = go.AddComponent<DamageShake>();
        shake._shakeTransform = model.Transform;
        shake._shakeType = InteractShakeType.RotateTween;
        shake._shakeStrength = 9f;
        shake._shakeDuration = 0.6f;
        go.AddComponent<InteractDisableCollidersOnKill>();
        go.AddComponent<RegenerateComponent>()._regenerateDelay = 3f;
        return go;
    }
}
