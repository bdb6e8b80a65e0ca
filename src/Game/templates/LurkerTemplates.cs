using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Game.Templates;

/// <summary>
/// Raiders that belong to no camp and no round, placed at a lair (<see cref="EnemyLair"/>): each puts itself in the enemy
/// registry, walks about its lair, does not strike (it is game for the hero's weapon), falls as a ragdoll and leaves a few
/// coins thrown toward the hero. The "EnemyCrocodileLurker" ambles and rushes at the hero who comes within reach; the
/// "EnemyRaiderScout" paces about its post.
/// </summary>
public static class LurkerTemplates
{
    public const string CrocodileLurker = "EnemyCrocodileLurker";
    public const string RaiderScout = "EnemyRaiderScout";

    /// <summary>How far from its lair it ambles, how near the hero must come before it rushes, and its two speeds.</summary>
    public const float RoamRadius = 3.5f;
    public const float RushRange = 6f;
    public const float RoamSpeed = 1.4f;
    public const float RushSpeed = 3.6f;

    /// <summary>The coins it leaves.</summary>
    public const int Coins = 3;

    /// <summary>The scout's pace about its post and the coins it leaves.</summary>
    public const float ScoutSpeed = 1.8f;
    public const int ScoutCoins = 2;

    public static void Register()
    {
        Template.Register(CrocodileLurker, BuildCrocodile);
        Template.Register(RaiderScout, BuildScout);
    }

    public static GameObject BuildCrocodile(Transform? parent)
    {
        var (go, outfit) = Body(parent, CrocodileLurker, EnemyTemplates.Crocodile, EnemyTemplates.CrocodileLook,
            new EnemyLooks.Extras(Color.Hex("#E8D23A"), Snout: true, Tail: true, HornColor: Color.Hex("#F2E6CF")), 1.1f, Coins);
        var movement = go.AddComponent<EnemyCrocodileMovement>();
        movement._animator = outfit.Animator;
        movement._walkClip = HumanoidClips.Walk;
        movement._walkClipSpeed = 0.45f;
        movement._roamRadius = RoamRadius;
        movement._roamSpeed = RoamSpeed;
        movement._attackRange = RushRange;
        movement._attackSpeed = RushSpeed;
        go.AddComponent<EnemyRegisterOnCreate>();
        return go;
    }

    public static GameObject BuildScout(Transform? parent)
    {
        var (go, _) = Body(parent, RaiderScout, EnemyTemplates.Axe, EnemyTemplates.RaiderLook,
            new EnemyLooks.Extras(Color.Hex("#E8D23A"), EnemyLooks.Helmet.Horned, Color.Hex("#5B5E66"), Color.Hex("#F2E6CF")), 1f, ScoutCoins);
        go.AddComponent<EnemyRoam>()._speed = ScoutSpeed;
        go.AddComponent<EnemyRegisterOnCreate>();
        return go;
    }

    /// <summary>
    /// A plain enemy in a raider's chibi body: a 2D circle and body, health on the enemies' team with a bar (as much as the
    /// raider kind <paramref name="kind"/> has), its walk, its fall as a ragdoll and its coins.
    /// </summary>
    private static (GameObject Root, HumanoidOutfit Outfit) Body(Transform? parent, string name, string kind, ChibiLook look, EnemyLooks.Extras extras, float scale, int coins)
    {
        var go = new GameObject(name, parent) { Layer = CharacterTemplates.CharacterLayer, Tag = CharacterEnemy.cEnemyTag };
        go.AddComponent<CircleCollider2D>().Radius = 0.45f;
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        var health = go.AddComponent<HealthComponent>();
        health._healthTeam = HealthComponentTeam.Enemy;
        health._healthBarType = HealthBarType.Standard;
        health._showValueMarker = true;
        health._maxHealth = health._currentHealth = Resources.Load<CharacterConfig>(EnemyTemplates.ConfigName(kind))?.StartingHealth ?? 40f;

        var enemy = go.AddComponent<Enemy>();
        enemy._aliveMat = EnemyLooks.Alive;
        enemy._deadMat = EnemyLooks.Dead;
        // The chibi body stands in the frame the steering turns the root to (+y up, +z forward), as a character's rotator.
        var model = new GameObject("Model", go.Transform).Transform;
        model.LocalScale = new Vector3(scale);
        var outfit = EnemyLooks.Outfit(model, name + "Outfit", look, extras, enemy._meshRenderers).GetComponent<HumanoidOutfit>()!;
        var chest = Point("Chest", go.Transform, new Vector3(0f, 0.75f * scale, 0f));
        var head = Point("Head", go.Transform, new Vector3(0f, 1.35f * scale, 0f));
        health._damageTargetTransforms = new List<Transform> { chest };
        health._criticalDamageTargetTransform = head;
        health._healthBarTransform = Point("HealthBarPoint", go.Transform, new Vector3(0f, 1.9f * scale, 0f));

        var animated = go.AddComponent<EnemyAnimated>();
        animated._animator = outfit.Animator;
        animated._walkClip = HumanoidClips.Walk;
        animated._deathClip = HumanoidClips.Die;
        animated._outfit = outfit;

        var drop = go.AddComponent<EnemyDropResourceOnDeath>();
        drop._resourceToDrop = ConfigFinder.Instance?.AllResourceConfig?.GetResourceConfigFromResourceType(ResourceType.SoftCurrency);
        drop._count = coins;
        return (go, outfit);
    }

    private static Transform Point(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }
}
