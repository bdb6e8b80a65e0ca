/*
 * Assembles the held weapons: prop, stats, model, hand grips, barrels and firing effects. Most
 * builders call Gun for the common parts and then add a barrel to the weapon's list; the dual
 * pistols and the spear repeat those steps themselves because their layout differs. Barrel needs
 * the finished model, since it hangs the barrel beside it and the fire point on it. Gun also
 * attaches brass casings, so weapons without any clear that field afterwards. Effect is the base
 * for the muzzle flash here and for the impact bursts, and callers adjust the system it returns.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Art;

namespace Game.Templates;

public static partial class WeaponTemplates
{
    /// <summary>The level-1 stats of a weapon and how they grow per level.</summary>
    private readonly record struct Stats(float Damage, float Delay, float Range, float DamagePerLevel, float DelayPerLevel, float RangePerLevel);

    /// <summary>
    /// Stats is filled by position with six floats: damage, delay, range, then the growth of each
    /// per level. The pistol's 10, 0.45, 12, 1, 0.004, 0.1 shows the order; swapping two values
    /// still compiles. The delay goes into the field named fire rate, so a smaller number there
    /// means faster fire.
    /// </summary>
    private static RangedWeaponStatsData StatsData(Stats s) => new()
    {
        _baseDamage = s.Damage,
        _baseFireRate = s.Delay,
        _baseShootingRange = s.Range,
        _damageIncreasePerLevel = s.DamagePerLevel,
        _fireRateIncreasePerLevel = s.DelayPerLevel,
        _distanceIncreasePerLevel = s.RangePerLevel,
    };

    /// <summary>
    /// A held-in-place gun: the prop at <paramref name="pose"/> in front of the chest (relative to the pelvis, in the
    /// character's frame: x right, y up, z forward), its model as the recoiling part, and the hands' grip targets.
    /// </summary>
    private static (GameObject Go, RangedWeapon Weapon, Transform Model) Gun(Transform? parent, CharacterProps.PropType type, Vector3 pose,
        Action<MeshBuilder, MeshBuilder, SeededRandom> build, Stats stats, Vector3 rightGrip, Vector3? leftGrip)
    {
        // The root holds the pose and stays put under recoil. Whatever must move with the kick
        // belongs on the model instead.
        var go = new GameObject(PropTemplate(type), parent);
        go.Transform.LocalPosition = pose;
        // The type's name completes the prop name, so Pistol gives "PropPistol", the same pattern
        // the dual pistols and the spear write out.
        var prop = Prop(go, type, "Prop" + type, heldInPlace: true);
        var weapon = go.AddComponent<RangedWeapon>();
        weapon._weaponType = RangedWeaponType.Gun;
        weapon._rangedWeaponStatsData = StatsData(stats);
        prop._rangedWeapon = weapon;
        var model = Model(go.Transform, type.ToString(), build).Transform;
        // The grips ride on the model, so the hands follow the recoil.
        prop._rightHandTarget = Point("RightGrip", model, rightGrip);
        // A null left grip creates no point and leaves the left hand without a target; the staff
        // is held this way.
        if (leftGrip is { } left) prop._leftHandTarget = Point("LeftGrip", model, left);
        // Hung on the root, so the recoil does not swing the ejection direction.
        weapon._bulletCasingVFX = Casings(go.Transform);
        return (go, weapon, model);
    }

    /// <summary>A barrel firing from <paramref name="muzzle"/> (in the model's frame) with its flash, kicking <paramref name="kick"/> back.</summary>
    internal static RangedWeaponBarrel Barrel(Transform model, Transform kick, Vector3 muzzle, string projectile, float recoilDegrees, float recoilDistance,
        Color flash, float flashSize = 0.5f)
    {
        // The barrel's object is a sibling of the model, so the kick does not move it, while the
        // fire point is a child of the model and does. The model must therefore already have a
        // parent.
        var go = new GameObject("Barrel", model.Parent);
        var barrel = go.AddComponent<RangedWeaponBarrel>();
        barrel._barrelType = RangedWeaponBarrelType.Projectile;
        barrel._kickBackTransform = kick;
        barrel._firePoint = Point("FirePoint", model, muzzle);
        // The name has to be one that RegisterEffects registers, such as Bullet or MagicOrb.
        barrel._projectileTemplate = Template.Named(projectile);
        barrel._barrelKickBackVerticalAmountInDegreees = recoilDegrees;
        barrel._barrelKickBackHorizontalStrength = recoilDistance;
        // The flash is parented to the fire point, so this has to come after the fire point is
        // made.
        barrel._muzzleFlash = MuzzleFlash(barrel._firePoint, flash, flashSize);
        return barrel;
    }

    private static GameObject BuildPistol(Transform? parent)
    {
        var (go, weapon, model) = Gun(parent, CharacterProps.PropType.Pistol, new Vector3(0.09f, 0.14f, 0.2f),
            (b, _, rng) => ModelKit.Pistol(b, Matrix4x4.Identity, rng),
            new Stats(10f, 0.45f, 12f, 1f, 0.004f, 0.1f), new Vector3(0f, 0.05f, -0.05f), new Vector3(-0.07f, 0.03f, -0.02f));
        // The model is passed twice: once to carry the fire point and once as the part that kicks.
        weapon._barrels.Add(Barrel(model, model, new Vector3(0f, 0.06f, 0.27f), Bullet, 14f, 0.06f, ModelKit.Arms.Tracer));
        return go;
    }

    private static GameObject BuildDualPistols(Transform? parent)
    {
        var type = CharacterProps.PropType.DualPistols;
        // Gun lays out one model with up to two grips. Here there are two models with one grip
        // each, so its steps are repeated by hand.
        var go = new GameObject(PropTemplate(type), parent);
        go.Transform.LocalPosition = new Vector3(0f, 0.13f, 0.19f);
        var prop = Prop(go, type, "PropDualPistols", heldInPlace: true);
        var weapon = go.AddComponent<RangedWeapon>();
        weapon._rangedWeaponStatsData = StatsData(new Stats(8f, 0.32f, 12f, 0.8f, 0.003f, 0.1f));
        prop._rangedWeapon = weapon;
        // One pistol in each hand, fired in turn: the left waits while the right cools down.
        foreach (var (side, name) in new[] { (1f, "Right"), (-1f, "Left") })
        {
            // Each pistol gets its own holder, 0.12 to either side, so they sit 0.24 apart. Barrel
            // attaches to the model's parent, which puts each barrel under its own pistol's
            // holder.
            var holder = new GameObject(name + " Pistol", go.Transform).Transform;
            holder.LocalPosition = new Vector3(side * 0.12f, 0f, 0f);
            var model = Model(holder, "Pistol", (b, _, rng) => ModelKit.Pistol(b, Matrix4x4.Identity, rng)).Transform;
            var grip = Point(name + "Grip", model, new Vector3(0f, 0.05f, -0.05f));
            // The right side comes first in the array, so its barrel is also first in the weapon's
            // list.
            if (side > 0) prop._rightHandTarget = grip;
            else prop._leftHandTarget = grip;
            // Each barrel kicks its own model, so one pistol's recoil leaves the other still.
            weapon._barrels.Add(Barrel(model, model, new Vector3(0f, 0.06f, 0.27f), Bullet, 14f, 0.06f, ModelKit.Arms.Tracer));
        }
        // One emitter on the root serves both pistols.
        weapon._bulletCasingVFX = Casings(go.Transform);
        return go;
    }

    private static GameObject BuildRifle(Transform? parent)
    {
        // The left grip lies 0.36 forward, under the fore-end, where the pistol's left hand stays
        // beside the right one.
        var (go, weapon, model) = Gun(parent, CharacterProps.PropType.Rifle, new Vector3(0.1f, 0.12f, 0.16f),
            (b, _, rng) => ModelKit.Rifle(b, Matrix4x4.Identity, rng),
            new Stats(22f, 0.9f, 18f, 2f, 0.006f, 0.15f), new Vector3(0f, 0.05f, -0.05f), new Vector3(-0.01f, 0.02f, 0.36f));
        weapon._barrels.Add(Barrel(model, model, new Vector3(0f, 0.06f, 0.7f), RifleRound, 12f, 0.1f, ModelKit.Arms.Tracer, 0.7f));
        return go;
    }

    private static GameObject BuildMinigun(Transform? parent)
    {
        // Growth of the delay is 0, so levels raise only damage and range. The kick below is
        // small, 2.5 degrees and 0.03 back, because it repeats with each rapid shot.
        var (go, weapon, model) = Gun(parent, CharacterProps.PropType.Minigun, new Vector3(0.06f, 0.06f, 0.2f),
            (b, _, rng) => ModelKit.Minigun(b, Matrix4x4.Identity, rng),
            new Stats(4f, 0.1f, 12f, 0.4f, 0f, 0.1f), new Vector3(0.02f, 0.05f, -0.12f), new Vector3(-0.02f, 0.16f, 0.0f));
        weapon._barrels.Add(Barrel(model, model, new Vector3(0f, 0f, 0.66f), Bullet, 2.5f, 0.03f, ModelKit.Arms.Tracer, 0.6f));
        return go;
    }

    private static GameObject BuildCrossbow(Transform? parent)
    {
        var (go, weapon, model) = Gun(parent, CharacterProps.PropType.Crossbow, new Vector3(0.09f, 0.13f, 0.17f),
            (b, _, rng) => ModelKit.Crossbow(b, Matrix4x4.Identity, rng),
            new Stats(30f, 1.2f, 16f, 3f, 0.008f, 0.15f), new Vector3(0f, 0.04f, -0.13f), new Vector3(-0.02f, 0.0f, 0.16f));
        // Kept in a variable because the loaded bolt still has to be attached before the barrel
        // joins the list.
        var barrel = Barrel(model, model, new Vector3(0f, 0.075f, 0.5f), CrossbowBolt, 6f, 0.05f, ModelKit.Arms.String, 0.3f);
        // The bolt on the stock leaves with the shot and a new one is laid.
        var loaded = new GameObject("LoadedBolt", model);
        // Uses the same mesh name and builder as the CrossbowBolt projectile, so the bolt on the
        // stock matches the one that flies. It lies at the fire point's height, 0.075, and 0.25
        // behind it. The offset is on the inner mesh, leaving the outer object at the model's
        // origin.
        ArtBatch.ShowMesh(loaded.Transform, "Mesh", MeshesOf(CrossbowBolt, (b, _, rng) => ModelKit.Bolt(b, Matrix4x4.Identity, rng)).Solid,
            ArtMaterials.Scenery, castShadows: false).Transform.LocalPosition = new Vector3(0f, 0.075f, 0.25f);
        barrel._largeProjectileModel = loaded;
        weapon._barrels.Add(barrel);
        // Clears what Gun attached: a crossbow ejects no brass.
        weapon._bulletCasingVFX = null;
        return go;
    }

    private static GameObject BuildLaserGun(Transform? parent)
    {
        // Growth of damage and delay is 0, so only the range rises with level, by 0.1.
        var (go, weapon, model) = Gun(parent, CharacterProps.PropType.LaserGun, new Vector3(0.09f, 0.14f, 0.2f),
            (b, glow, rng) => ModelKit.LaserGun(b, glow, Matrix4x4.Identity, rng),
            new Stats(1f, 0.1f, 14f, 0f, 0f, 0.1f), new Vector3(0f, 0.05f, -0.05f), new Vector3(-0.07f, 0.02f, 0.1f));
        // Built without Barrel, which would make it a projectile barrel with a shot template, kick
        // and muzzle flash. A beam barrel needs a fire point and a beam instead.
        var go2 = new GameObject("Barrel", go.Transform);
        var barrel = go2.AddComponent<RangedWeaponBarrel>();
        barrel._barrelType = RangedWeaponBarrelType.Beam;
        barrel._firePoint = Point("FirePoint", model, new Vector3(0f, 0f, 0.33f));
        // The beam carries its own damage of 30, separate from the 1 in the stats above.
        barrel._laserBeam = Beam(go.Transform, ModelKit.Arms.Energy, damagePerSecond: 30);
        weapon._barrels.Add(barrel);
        weapon._bulletCasingVFX = null;
        return go;
    }

    private static GameObject BuildStaff(Transform? parent)
    {
        // The quarter turn about x maps the model's +z to +y, so a staff built lying forward
        // stands upright. The fire point below is therefore given as 0.92 up, not forward.
        var (go, weapon, model) = Gun(parent, CharacterProps.PropType.Staff, new Vector3(0.13f, 0.02f, 0.14f),
            (b, glow, rng) => ModelKit.Staff(b, glow, Matrix4x4.CreateRotationX(-MathF.PI / 2f), rng),
            new Stats(18f, 0.7f, 15f, 1.5f, 0.005f, 0.1f), new Vector3(0f, 0.1f, -0.02f), null);
        // Held upright: the orb at the top is where the magic leaves from, toward the target.
        weapon._barrels.Add(Barrel(model, model, new Vector3(0f, 0.92f, 0f), MagicOrb, 4f, 0.02f, ModelKit.Arms.Magic, 0.8f));
        weapon._addRandomShakeWhenFired = false;
        weapon._bulletCasingVFX = null;
        return go;
    }

    /// <summary>The spear: a throwable held in the right hand, thrown by the upper body and launched half way through.</summary>
    private static GameObject BuildSpear(Transform? parent)
    {
        var type = CharacterProps.PropType.Spear;
        var go = new GameObject(PropTemplate(type), parent);
        // Not held in place: no pose or grip targets are set, and the model is placed in the palm
        // further down.
        Prop(go, type, "PropSpear", heldInPlace: false);
        var weapon = go.AddComponent<RangedWeapon>();
        weapon._weaponType = RangedWeaponType.Throwable;
        weapon._rangedWeaponStatsData = StatsData(new Stats(35f, 1f, 14f, 3f, 0.005f, 0.1f));
        // A missing clip leaves the field null and the spear is still built.
        weapon._throwAnimationClip = AnimationClips.TryGet("Throw", out var clip) ? clip : null;
        weapon._launchOnAnimationPercent = 0.5f;
        // Relies on Prop having added the HeldProp above; the link waits until the weapon exists.
        go.GetComponent<HeldProp>()!._rangedWeapon = weapon;
        var model = Model(go.Transform, "Spear", (b, _, rng) => ModelKit.ThrowingSpear(b, Matrix4x4.Identity, rng), ChibiBody.PalmOffset, ToolGrip);
        weapon._model = model;
        // A single barrel that goes into the throwable field, not the barrel list. Its kick is set
        // to zero because the throw animation supplies the movement.
        var barrel = new GameObject("Barrel", go.Transform).AddComponent<RangedWeaponBarrel>();
        barrel._firePoint = Point("FirePoint", model.Transform, new Vector3(0f, 0f, 0.3f));
        barrel._projectileTemplate = Template.Named(ThrownSpear);
        barrel._barrelKickBackHorizontalStrength = 0f;
        barrel._barrelKickBackVerticalAmountInDegreees = 0f;
        weapon._throwableBarrel = barrel;
        return go;
    }

    /// <summary>A flash at the muzzle: a bright star that vanishes in a blink, a few sparks and a puff of smoke.</summary>
    internal static ParticleSystem MuzzleFlash(Transform firePoint, Color color, float size)
    {
        // Sizes scale with the size argument: at 0.5 the star is 0.45 to 0.6 across, the sparks
        // 0.06 to 0.1 and the smoke 0.175 to 0.25. Sparks and smoke are children of the star, so
        // the one system returned stands for the whole flash.
        var flash = Effect("MuzzleFlash", firePoint, 1, 0.05f, 0.07f, 0f, size * 0.9f, size * 1.2f, Color.White, color);
        flash.Blend = ParticleBlend.Additive;
        flash.Texture = EffectTextures.SoftDot;
        flash.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.3f);
        var sparks = Effect("Sparks", flash.Transform, 5, 0.08f, 0.16f, 5f, size * 0.12f, size * 0.2f, color, ModelKit.Arms.Trim);
        sparks.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.02f, Angle = 20f };
        sparks.RenderMode = ParticleRenderMode.StretchedBillboard;
        sparks.Texture = EffectTextures.HardDot;
        sparks.Blend = ParticleBlend.Additive;
        var smoke = Effect("Smoke", flash.Transform, 2, 0.3f, 0.45f, 0.8f, size * 0.35f, size * 0.5f, Color.Hex("#F2EEE8A0"), Color.Hex("#D8D2CC80"));
        smoke.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.02f, Angle = 25f };
        smoke.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 1.6f);
        smoke.Drag = 3f;
        return flash;
    }

    /// <summary>Brass casings flipped out to the right of the gun, one per shot.</summary>
    private static ParticleSystem Casings(Transform gun)
    {
        var go = new GameObject("Casings", gun);
        go.Transform.LocalPosition = new Vector3(0.04f, 0.08f, 0.05f);
        // Points the emitter's forward axis right, up and slightly back. The up hint only has to
        // differ from that direction, which it does.
        go.Transform.LocalRotation = Rot.LookRotation(new Vector3(1f, 1.2f, -0.3f), Vector3.UnitY);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        // No rate and no burst, so the system emits nothing on its own; the firing code has to ask
        // for each casing.
        ps.RateOverTime = 0f;
        ps.StartLifetime = new FloatRange(0.4f, 0.6f);
        ps.StartSpeed = new FloatRange(1.5f, 2.5f);
        ps.StartSize = new FloatRange(0.05f, 0.07f);
        ps.StartColor = new ColorRange(ModelKit.Arms.Gold, ModelKit.Arms.Trim);
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.01f, Angle = 15f };
        ps.GravityModifier = 1f;
        ps.Texture = EffectTextures.HardDot;
        // Ample room: at a shot every 0.1 s and lives up to 0.6 s, about 6 casings are in the air.
        ps.MaxParticles = 30;
        return ps;
    }

    /// <summary>A one-shot burst of <paramref name="count"/> particles with the settings the weapon effects share.</summary>
    internal static ParticleSystem Effect(string name, Transform parent, int count, float minLife, float maxLife, float speed,
        float minSize, float maxSize, Color from, Color to)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.05f;
        ps.RateOverTime = 0f;
        // One burst at time zero with no rate and no looping, so each play gives exactly one puff
        // of particles.
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = new FloatRange(minLife, maxLife);
        // The speed given is the upper limit and the lower one is 60% of it: 5 gives 3 to 5, and 0
        // keeps the particles still.
        ps.StartSpeed = new FloatRange(speed * 0.6f, speed);
        ps.StartSize = new FloatRange(minSize, maxSize);
        ps.StartColor = new ColorRange(from, to);
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Point };
        // Leaves room for at least three overlapping bursts when shots follow quickly, and never
        // less than 8: a count of 1 gives 8, 5 gives 15.
        ps.MaxParticles = Math.Max(8, count * 3);
        return ps;
    }
}
