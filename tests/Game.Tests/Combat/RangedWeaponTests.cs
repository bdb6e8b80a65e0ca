/*
 * Checks ranged weapons: stats by level, firing, ammunition, upgrades, saved levels, throws and
 * aiming. Bare guns from Prop have no owner, while those built through Carrier have a character
 * that supplies ammunition and keeps levels. Firing goes through TryFireTowardsTarget, which
 * returns true when a projectile leaves at once; switching on a beam or arming a throw returns
 * false. Frames last 0.25 s unless a test sets another length, so the run times here depend on
 * that value.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game.Tests.Combat;

public class RangedWeaponTests : WeaponTestBase
{
    public RangedWeaponTests()
    {
        T.FrameSeconds = 0.25;
        T.RunFrames(2);
    }

    /// <summary>
    /// For each level above the first, damage gains 0.1 from 1, range gains 0.1 from 20 and the
    /// delay loses 0.01 from 1. Level 90 gives 1 - 0.89 = 0.11 and level 91 reaches 0.1. At level
    /// 200 the delay would be -0.99 without its floor, while damage and range keep growing.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1f, 20f)]
    [InlineData(2, 1.1f, 0.99f, 20.1f)]
    [InlineData(90, 9.9f, 0.11f, 28.9f)]
    [InlineData(91, 10f, 0.1f, 29f)]
    [InlineData(200, 20.9f, 0.1f, 39.9f)]
    public void StatsGrowWithTheLevelAndTheFireDelayStopsAtATenth(int level, float damage, float delay, float range)
    {
        var stats = new RangedWeaponStatsData { Level = level };

        Assert.Equal(damage, stats.CurrentDamage, 4);
        Assert.Equal(delay, stats.CurrentFireDelay, 4);
        Assert.Equal(1f / delay, stats.CurrentFireRate, 3);
        Assert.Equal(range, stats.CurrentShootingRange, 4);
        // Compared without a tolerance: the property and the lookup by level must give the same
        // value.
        Assert.Equal(stats.CurrentFireDelay, stats.GetFireRateDelayForLevel(level));
    }

    [Fact]
    public void AGunFiresOnlyTheFirstReadyProjectileBarrelPerRequest()
    {
        var gun = Prop(null, CharacterProps.PropType.DualPistols, barrels: 2).RangedWeapon!;
        gun.RefreshBarrelStats();
        var target = Dummy(new Vector3(10f, 0f, 0f), maxHealth: 1000f);

        // No frame passes between the three requests, so a barrel that has fired is still waiting
        // out its delay when the next one comes.
        Assert.True(gun.TryFireTowardsTarget(target, 20f));
        // Phrased as not below 100 so that the infinite time of a barrel that has not fired
        // passes.
        Assert.False(gun.Barrels[1].TimeSinceLastFire < 100f);
        Assert.True(gun.TryFireTowardsTarget(target, 20f));
        Assert.Equal(0f, gun.Barrels[1].TimeSinceLastFire);
        Assert.False(gun.TryFireTowardsTarget(target, 20f));
        Assert.Equal(0f, gun.TimeSinceLastFire);
    }

    [Fact]
    public void AGunOfBeamsOnlyFiresItsBeamsSpendsNoAmmunitionAndKeepsItsTimeOfLastFire()
    {
        var carrier = Carrier(props =>
        {
            var prop = Prop(props, CharacterProps.PropType.LaserGun);
            var weapon = prop.GameObject.AddComponent<RangedWeapon>();
            prop._rangedWeapon = weapon;
            // Wired by hand because Prop adds projectile barrels. It is done inside the callback
            // so that the weapon is in place before the character is initialised.
            weapon._barrels.Add(Barrel(Vector3.Zero, RangedWeaponBarrelType.Beam, prop.Transform));
            weapon._consumesAmmo = true;
            weapon._ammoType = ResourceType.Steel;
        });
        var gun = carrier.CharacterProps!.PropsFoundInCharacter[CharacterProps.PropType.LaserGun].RangedWeapon!;
        carrier.CharacterResources!.OwnedResources[ResourceType.Steel] = 5;
        var target = Dummy(new Vector3(1f, 0f, 0f));

        Assert.False(gun.TryFireTowardsTarget(target, 20f));
        // The second request meets a beam that is already on, and must still report no shot and
        // spend no steel.
        Assert.False(gun.TryFireTowardsTarget(target, 20f));

        Assert.True(gun.Barrels[0]._laserBeam!.BeamActive);
        Assert.Equal(5, carrier.CharacterResources.GetResourceCount(ResourceType.Steel));
        // Infinity means the weapon has not fired yet; beams leave it so.
        Assert.Equal(float.PositiveInfinity, gun.TimeSinceLastFire);
    }

    [Fact]
    public void AGunThatSpendsAmmunitionStopsWhenItsOwnerHasNoneLeft()
    {
        var carrier = Carrier(props =>
        {
            var weapon = Prop(props, CharacterProps.PropType.Rifle, barrels: 1).RangedWeapon!;
            weapon._consumesAmmo = true;
            weapon._ammoType = ResourceType.Rock;
            weapon._ammoPerShot = 2;
        });
        var gun = carrier.CharacterProps!.PropsFoundInCharacter[CharacterProps.PropType.Rifle].RangedWeapon!;
        // At 2 rocks a shot, 5 goes to 3 and then to 1. One rock is too few for a third shot and
        // is left unspent.
        carrier.CharacterResources!.OwnedResources[ResourceType.Rock] = 5;
        var target = Dummy(new Vector3(10f, 0f, 0f), maxHealth: 1000f);
        var shots = 0;

        for (var i = 0; i < 6; i++)
        {
            if (gun.TryFireTowardsTarget(target, 20f)) shots++;
            // Longer than the 1 s delay of level 1, so a refusal in this loop comes from
            // ammunition and not from the barrel.
            T.RunSeconds(1.25);
        }

        Assert.Equal(2, shots);
        Assert.Equal(1, carrier.CharacterResources.GetResourceCount(ResourceType.Rock));
    }

    [Fact]
    public void AnUpgradeRaisesTheLevelAndTheBarrelStatsAndOnlyAnOwnersTableKeepsIt()
    {
        // Without a parent this gun has no table of unlocked props to write to, yet its own level
        // and barrels must still go up.
        var turretGun = Prop(null, CharacterProps.PropType.Minigun, barrels: 1).RangedWeapon!;
        var carrier = Carrier(props => Prop(props, CharacterProps.PropType.Rifle, barrels: 1));
        var props = carrier.CharacterProps!;
        // Unlocking first gives the owner's table an entry for the rifle, which the two upgrades
        // below bring to 3.
        props.UnlockNewProp(CharacterProps.PropType.Rifle);
        var rifle = props.PropsFoundInCharacter[CharacterProps.PropType.Rifle].RangedWeapon!;

        turretGun.RangedWeaponUpgraded();
        rifle.RangedWeaponUpgraded();
        rifle.RangedWeaponUpgraded();

        Assert.Equal(2, turretGun.RangedWeaponStatsData.Level);
        Assert.Equal(1.1f, turretGun.Barrels[0].DamageOnHit, 4);
        Assert.Equal(0.99f, turretGun.Barrels[0].FireRateDelay, 4);
        Assert.Equal(3, props.UnlockedProps[CharacterProps.PropType.Rifle]);
        Assert.Equal(1.2f, rifle.Barrels[0].DamageOnHit, 4);
        Assert.Same(rifle, rifle.RangedWeaponStatsData.RangedWeapon);
    }

    [Fact]
    public void AfterALoadAWeaponTakesTheLevelSavedForItsType()
    {
        var carrier = Carrier(props =>
        {
            Prop(props, CharacterProps.PropType.Rifle, barrels: 1);
            Prop(props, CharacterProps.PropType.Pistol, barrels: 1);
        }, name: "Saver");
        var props = carrier.CharacterProps!;
        props.UnlockAllProps();
        props.UnlockedProps[CharacterProps.PropType.Rifle] = 6;
        Progression.SaveProgress();
        // Puts the live weapon back to level 1 after the save, so the 6 expected below has to be
        // set during the load.
        props.PropsFoundInCharacter[CharacterProps.PropType.Rifle].SetLevelOnData(1);

        Progression.LoadInWorldData();
        Game.PostLoadGame();

        var rifle = props.PropsFoundInCharacter[CharacterProps.PropType.Rifle].RangedWeapon!;
        Assert.Equal(6, rifle.RangedWeaponStatsData.Level);
        // Level 6 means 1 + 5 × 0.1 = 1.5, which shows that the barrels were updated along with
        // the level.
        Assert.Equal(1.5f, rifle.Barrels[0].DamageOnHit, 4);
        Assert.Equal(1, props.PropsFoundInCharacter[CharacterProps.PropType.Pistol].RangedWeapon!.RangedWeaponStatsData.Level);
    }

    [Fact]
    public void AThrowArmedOnceIsDroppedAfterTwoFrames()
    {
        var spear = Prop(null, CharacterProps.PropType.Spear).GameObject.AddComponent<RangedWeapon>();
        spear._weaponType = RangedWeaponType.Throwable;

        // For a throwable, a request arms the throw and returns false. The arming survives one
        // frame and lapses on the second unless it is asked for again.
        Assert.False(spear.TryFireTowardsTarget(Dummy(new Vector3(5f, 0f, 0f)), 20f));
        Assert.True(spear.ThrowArmed);
        T.Step();
        Assert.True(spear.ThrowArmed);
        T.Step();
        Assert.False(spear.ThrowArmed);
    }

    [Fact]
    public void AnArmedThrowCycleLaunchesOnceAtItsLaunchPointAndTheModelRegrowsAtTheEnd()
    {
        // The cycle is followed frame by frame below, so this test needs much shorter frames than
        // the constructor sets.
        T.FrameSeconds = 1.0 / 60.0;
        RangedWeapon spear = null!;
        GameObject model = null!;
        var carrier = Carrier(props =>
        {
            var prop = Prop(props, CharacterProps.PropType.Spear);
            spear = prop.GameObject.AddComponent<RangedWeapon>();
            prop._rangedWeapon = spear;
            spear._weaponType = RangedWeaponType.Throwable;
            spear._throwAnimationClip = AnimationClips.Get("Throw");
            model = new GameObject("Model", prop.Transform);
            spear._model = model;
            var barrel = new GameObject("ThrowBarrel", prop.Transform).AddComponent<RangedWeaponBarrel>();
            barrel._projectileTemplate = Engine.Content.Template.Named(TestSpear);
            // A throwable launches from this field and not from the _barrels list, which stays
            // empty here.
            spear._throwableBarrel = barrel;
        });
        // The character core puts the default prop back in hand every frame outside interactions.
        carrier.CharacterProps!.SetDefaultProp(CharacterProps.PropType.Spear);
        carrier.CharacterProps.EquipProp(CharacterProps.PropType.Default);
        T.RunSeconds(1.5);
        var target = Dummy(new Vector3(30f, 0f, 0f), maxHealth: 1000f);
        var launches = new List<float>();

        for (var i = 0; i < 60; i++)
        {
            // Repeated on each of the 60 frames, one second in all, because an arming that is not
            // renewed would lapse before the launch point.
            spear.TryFireTowardsTarget(target, 40f);
            var before = spear.TimeSinceLastFire;
            T.Step();
            // A launch sets the time to 0. Asking that it also fell keeps a time resting at 0 from
            // counting again, and the first launch still counts because it falls from infinity.
            if (spear.TimeSinceLastFire < before && spear.TimeSinceLastFire == 0f) launches.Add(Time.GameTime);
        }

        Assert.Single(launches);
        Assert.Single(World.FindObjectsOfType<Projectile>());
        // The model is shrunk to nothing after the launch. No request is made during the next 1.2
        // s, so the arming lapses and the cycle can run out with the model at full size.
        Assert.Equal(Vector3.Zero, model.Transform.LocalScale);
        T.RunSeconds(1.2);
        Assert.Equal(Vector3.One, model.Transform.LocalScale);
    }

    [Fact]
    public void APointedWeaponTurnsInTheGroundPlaneAndOtherwiseEasesBackToRest()
    {
        var gun = Prop(null, CharacterProps.PropType.Pistol, barrels: 1).RangedWeapon!;
        var rest = gun.Transform.LocalRotation;

        // The point is 5 along Y and 3 up, yet the expected forward is plain UnitY: the height is
        // ignored.
        gun.PointWeaponAtTarget(gun.Transform.Position + new Vector3(0f, 5f, 3f));
        T.Step();
        Assert.True(Vector3.Distance(Vector3.UnitY, gun.Transform.Forward) < 1e-4f);

        gun.PointWeaponInDefaultDirection();
        // The ease closes in gradually, so it gets 80 frames, or 20 s, and the check accepts a
        // small remaining angle.
        T.RunFrames(80);
        Assert.True(Engine.Mathematics.Rot.Angle(rest, gun.Transform.LocalRotation) < 0.1f);
    }

    // A weapon settled at rest skips the ease's step it would only take again. Each change below must still be followed
    // bit for bit as by a weapon that always takes the step, back to rest.
    [Theory]
    [InlineData("turned by another")]
    [InlineData("new rest")]
    [InlineData("pointed and released")]
    public void AWeaponSettledAtRestFollowsEveryChangeAsTheFullEaseDoes(string change)
    {
        var gun = Prop(null, CharacterProps.PropType.Pistol, barrels: 1).RangedWeapon!;
        var full = Prop(null, CharacterProps.PropType.Pistol, barrels: 1).RangedWeapon!;
        var guns = new[] { gun, full };
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // Clearing the flag before each step forces this weapon through the ease every
                // frame, which makes it the reference for the one that may skip.
                full._restSettled = false;
                T.Step();
                Assert.Equal(Bits(full.Transform.LocalRotation), Bits(gun.Transform.LocalRotation));
            }
        }
        // Raw bits are compared because float equality would take 0 and -0 as the same.
        static (int, int, int, int) Bits(Quaternion q) => (BitConverter.SingleToInt32Bits(q.X),
            BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
        Frames(5);
        // The test rests on this: if gun had not settled, both weapons would take the step and
        // match without proving anything.
        Assert.True(gun._restSettled);

        foreach (var g in guns)
        {
            switch (change)
            {
                case "turned by another": g.Transform.LocalRotation = Engine.Mathematics.Rot.Euler(0f, 0f, -40f); break;
                // Moves the rest and not the weapon, so a settled weapon has to notice that its
                // goal has changed.
                case "new rest": g._initialRotation = Engine.Mathematics.Rot.Euler(0f, 0f, 25f); break;
                default: g.PointWeaponAtTarget(g.Transform.Position + new Vector3(-5f, 1f, 0f)); break;
            }
        }
        if (change == "pointed and released")
        {
            // Frames spent pointing are compared too, and both weapons are then released before
            // the same step.
            Frames(3);
            foreach (var g in guns) g.PointWeaponInDefaultDirection();
        }
        Frames(300);
        // Measured against the current _initialRotation, since one case replaces it.
        Assert.True(Engine.Mathematics.Rot.Angle(gun._initialRotation, gun.Transform.LocalRotation) < 0.1f);
    }
}
