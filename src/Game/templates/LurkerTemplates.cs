using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Game.Templates;

/// <summary>
/// The "EnemyCrocodileLurker": a crocodile raider that belongs to no camp and no round. Placed in a level, it puts itself
/// in the enemy registry, ambles about its lair and rushes at the hero who comes within reach; it does not bite (it is
/// game for the hero's weapon), falls as a ragdoll and leaves a few coins thrown toward the hero.
/// </summary>
public static class LurkerTemplates
{
    public const string CrocodileLurker = "EnemyCrocodileLurker";

    /// <summary>How far from its lair it ambles, how near the hero must come before it rushes, and its two speeds.</summary>
    public const float RoamRadius = 3.5f;
    public const float RushRange = 6f;
    public const float RoamSpeed = 1.4f;
    public const float RushSpeed = 3.6f;

    /// <summary>The coins it leaves.</summary>
    public const int Coins = 3;

    public static void Register() => Template.Register(CrocodileLurker, Build);

    public static GameObject Build(Transform? parent)
    {
        var go = new GameObject(CrocodileLurker, parent) { Layer = CharacterTemplates.CharacterLayer, Tag = CharacterEnemy.cEnemyTag };
        go.AddComponent<CircleCollider2D>().Radius = 0.45f;
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        var health = go.AddComponent<HealthComponent>();
        health._healthTeam = HealthComponentTeam.Enemy;
        health._healthBarType = HealthBarType.Standard;
        health._showValueMarker = true;
        health._maxHealth = health._currentHealth = Resources.Load<CharacterConfig>(EnemyTemplates.ConfigName(EnemyTemplates.Crocodile))?.StartingHealth ?? 40f;

        var enemy = go.AddComponent<Enemy>();
        enemy._aliveMat = EnemyLooks.Alive;
        enemy._deadMat = EnemyLooks.Dead;
        // The chibi body stands in the frame the crocodile's steering turns its root to (+y up, +z forward), as a character's rotator.
        var model = new GameObject("Model", go.Transform).Transform;
        model.LocalScale = new Vector3(1.1f);
        var outfitObject = EnemyLooks.Outfit(model, CrocodileLurker + "Outfit",
            EnemyTemplates.CrocodileLook, new EnemyLooks.Extras(Color.Hex("#E8D23A"), Snout: true, Tail: true, HornColor: Color.Hex("#F2E6CF")), enemy._meshRenderers);
        var outfit = outfitObject.GetComponent<HumanoidOutfit>()!;
        var chest = Point("Chest", go.Transform, new Vector3(0f, 0.8f, 0f));
        var head = Point("Head", go.Transform, new Vector3(0f, 1.5f, 0f));
        health._damageTargetTransforms = new List<Transform> { chest };
        health._criticalDamageTargetTransform = head;
        health._healthBarTransform = Point("HealthBarPoint", go.Transform, new Vector3(0f, 2.1f, 0f));

        var animated = go.AddComponent<EnemyAnimated>();
        animated._animator = outfit.Animator;
        animated._walkClip = HumanoidClips.Walk;
        animated._deathClip = HumanoidClips.Die;
        animated._outfit = outfit;

        var movement = go.AddComponent<EnemyCrocodileMovement>();
        movement._animator = outfit.Animator;
        movement._walkClip = HumanoidClips.Walk;
        movement._walkClipSpeed = 0.45f;
        movement._roamRadius = RoamRadius;
        movement._roamSpeed = RoamSpeed;
        movement._attackRange = RushRange;
        movement._attackSpeed = RushSpeed;

        var drop = go.AddComponent<EnemyDropResourceOnDeath>();
        drop._resourceToDrop = ConfigFinder.Instance?.AllResourceConfig?.GetResourceConfigFromResourceType(ResourceType.SoftCurrency);
        drop._count = Coins;
        go.AddComponent<EnemyRegisterOnCreate>();
        return go;
    }

    private static Transform Point(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }
}
