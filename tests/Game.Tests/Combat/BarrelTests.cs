/*
 * Pins down when a ranged weapon barrel agrees to fire, what it hands to the projectile it
 * launches, how its recoil moves a child part, and which target its penetration search returns.
 * The tests build barrels and dummies through the base class, request shots, then read the
 * projectile found in the world or the barrel's own fields. Requests with no step between them
 * fall in the same frame, which the delay and beam tests rely on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Game.Tests.Combat;

public class BarrelTests : CombatTestBase
{
    public BarrelTests()
    {
        RegisterTestProjectiles();
        // Quarter-second frames keep the delay comparisons exact.
        T.FrameSeconds = 0.25;
        // xUnit constructs the class anew for each test, so a test body starts with these two
        // frames, half a second in all, already run.
        T.RunFrames(2);
    }

    [Fact]
    public void AProjectileBarrelFiresOnlyOnceMoreThanItsDelayHasPassed()
    {
        var barrel = Barrel(Vector3.Zero);
        barrel.SetFireRateDelay(0.5f);
        var target = Dummy(new Vector3(10f, 0f, 0f), maxHealth: 1000f);
        var sender = Ally();

        Assert.True(barrel.TryFireTowardsTarget(target, sender, 20f));
        // The refused and accepted requests come 0, 0.25, 0.5 and 0.75 s after the first shot. At
        // exactly 0.5 s the barrel still refuses, so the comparison with the delay is strict.
        Assert.False(barrel.TryFireTowardsTarget(target, sender, 20f));
        T.Step();
        Assert.False(barrel.TryFireTowardsTarget(target, sender, 20f));
        T.Step();
        Assert.False(barrel.TryFireTowardsTarget(target, sender, 20f));
        T.Step();
        Assert.True(barrel.TryFireTowardsTarget(target, sender, 20f));
    }

    [Fact]
    public void ABeamBarrelFiresOnEveryRequest()
    {
        var barrel = Barrel(Vector3.Zero, RangedWeaponBarrelType.Beam);
        var target = Dummy(new Vector3(10f, 0f, 0f));

        Assert.True(barrel.TryFireTowardsTarget(target, Ally(), 20f));
        // Two requests within one frame both succeed, so a beam is not held back by the delay that
        // limits projectile barrels.
        Assert.True(barrel.TryFireTowardsTarget(target, Ally(), 20f));
        T.Step();
        Assert.True(barrel.TryFireTowardsTarget(target, Ally(), 20f));
    }

    [Theory]
    [InlineData(0.25f, false)]
    [InlineData(0.2499f, true)]
    [InlineData(0f, true)]
    [InlineData(0.9f, false)]
    public void ARollBelowAQuarterDoublesTheDamageAndAimsAtTheCriticalPoint(float roll, bool critical)
    {
        var barrel = Barrel(Vector3.Zero);
        barrel.SetDamageOnHit(7f);
        var target = Dummy(new Vector3(10f, 0f, 0f));

        // Passing the roll in takes chance out of the result: 0.2499 turns 7 damage into 14 and
        // moves the aim from Chest to Head, while 0.25 itself is already an ordinary hit.
        Assert.True(barrel.FireProjectile(target, Ally(), homing: true, 20f, roll));

        var shot = World.FindObjectsOfType<Projectile>().Single();
        Assert.Equal(critical ? 14f : 7f, shot._damageOnHit);
        Assert.Equal(critical, shot.IsCritical);
        Assert.Equal(critical ? "Head" : "Chest", shot._targetTransform!.GameObject.Name);
        var aim = (shot._targetTransform.Position - barrel._firePoint!.Position).Normalized();
        Assert.True(Vector3.Distance(aim, shot._fireDirection) < 1e-5f);
    }

    [Fact]
    public void AStraightBarrelShootsAlongItsFirePointButStillCarriesTheAimPoint()
    {
        var barrel = Barrel(Vector3.Zero);
        barrel._homing = false;
        // The dummy stands on the y axis while the fire point faces +x, so a shot that turned
        // towards its target could not pass the direction check.
        var target = Dummy(new Vector3(0f, 10f, 0f));

        barrel.TryFireTowardsTarget(target, Ally(), 20f);

        var shot = World.FindObjectsOfType<Projectile>().Single();
        Assert.True(Vector3.Distance(Vector3.UnitX, shot._fireDirection) < 1e-5f);
        Assert.NotNull(shot._targetTransform);
        Assert.False(shot._homing);
    }

    [Fact]
    public void AShotAtATargetThatIsGoneFiresNothingAndKeepsTheBarrelReady()
    {
        var barrel = Barrel(Vector3.Zero);
        var target = Dummy(new Vector3(10f, 0f, 0f));
        target.GameObject.SetActive(false);

        Assert.False(barrel.TryFireTowardsTarget(target, Ally(), 20f));
        Assert.False(barrel.TryFireTowardsTarget(null, Ally(), 20f));

        Assert.True(barrel.ReadyToFire);
        Assert.Empty(World.FindObjectsOfType<Projectile>());
    }

    [Fact]
    public void TheRecoilKicksTheKickBackPartFromItsOwnPoseAndBringsItBack()
    {
        var barrel = Barrel(Vector3.Zero);
        var kick = new GameObject("Body", barrel.Transform).Transform;
        kick.LocalPosition = new Vector3(0.2f, 0.3f, 0.1f);
        kick.LocalRotation = Rot.Euler(0f, 20f, 0f);
        barrel._kickBackTransform = kick;
        barrel.SetFireRateDelay(1f);
        // Vectors and quaternions are value types, so this keeps the pose as it was before the
        // shot.
        var rest = (kick.LocalPosition, kick.LocalRotation);
        // The barrel's own pose differs from the part's: the part must not jump to it.
        barrel.Transform.LocalPosition = new Vector3(5f, 5f, 5f);

        barrel.TryFireTowardsTarget(Dummy(new Vector3(10f, 0f, 0f)), Ally(), 20f);
        // Shorter frames catch the part in mid-recoil, three frames after the shot; the later wait
        // brings the total to 0.65 s, still within the 1 s fire delay.
        T.FrameSeconds = 0.05;
        T.RunSeconds(0.15);
        Assert.True(kick.LocalPosition.Z < rest.LocalPosition.Z - 0.2f);
        Assert.True(Rot.Angle(rest.LocalRotation, kick.LocalRotation) > 3f);
        T.RunSeconds(0.5);

        Assert.True(Vector3.Distance(rest.LocalPosition, kick.LocalPosition) < 1e-4f);
        Assert.True(Rot.Angle(rest.LocalRotation, kick.LocalRotation) < 0.01f);
    }

    [Fact]
    public void PenetrationFindsTheFarthestDamageableObjectBehindTheTargetOrKeepsTheOneGiven()
    {
        var barrel = Barrel(Vector3.Zero);
        barrel._penetrationDistance = 10f;
        var target = Dummy(new Vector3(5f, 0f, 0f));
        var near = Dummy(new Vector3(7f, 0f, 0f), name: "Near");
        var far = Dummy(new Vector3(9f, 0f, 0f), name: "Far");
        T.Step();

        // The search is given Near's transform, yet must go past it to Far at x 9, which is inside
        // the distance of 10.
        Assert.Same(far, barrel.CalcualtePenetration2D(target, near.Transform, 1f));
        var empty = new GameObject("Empty").Transform;
        // Up the y axis there is no dummy to find, so the target passed in comes back instead of
        // null.
        empty.Position = new Vector3(0f, 30f, 0f);
        Assert.Same(target, barrel.CalcualtePenetration2D(target, empty, 1f));
    }
}
