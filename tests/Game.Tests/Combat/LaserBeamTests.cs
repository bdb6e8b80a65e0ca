/*
 * Covers the life of a beam fired by a beam barrel: it grows from the muzzle towards the aim
 * point, deals damage once it touches, and draws its tail in after firing stops. A beam is kept
 * alive by repeated requests, so the tests alternate a shot with a short frame and then read the
 * beam's state, its line's two end points or the target's health.
 */
using System.Numerics;
using Engine.Core;
using Engine.Effects;

namespace Game.Tests.Combat;

public class LaserBeamTests : CombatTestBase
{
    public LaserBeamTests()
    {
        // Reach times go down to 0.03 s, so frames must be this short for the growth to be seen
        // over several of them.
        T.FrameSeconds = 0.01;
        T.Step();
    }

    /// <summary>
    /// The three cases share one speed, 45 units in 0.3 s or 150 units a second.
    /// </summary>
    [Theory]
    [InlineData(45f, 0.3f)]
    [InlineData(4.5f, 0.03f)]
    [InlineData(90f, 0.6f)]
    public void TheBeamReachesItsTargetSoonerTheNearerItIsAndDealsNoDamageBeforeThat(float distance, float reachSeconds)
    {
        var barrel = Barrel(Vector3.Zero, RangedWeaponBarrelType.Beam);
        // The aim point is the dummy's head at z 1.6: the dummy stands so that the head lies at the distance.
        var target = Dummy(new Vector3(MathF.Sqrt(distance * distance - 1.6f * 1.6f), 0f, 0f), maxHealth: 1000f);
        var sender = Ally();
        var beam = barrel._laserBeam!;
        var start = Time.GameTime;
        var frames = 0;

        // The limit of 200 frames ends the loop if the beam never touches; the elapsed 2 s then
        // fails the range check below. Health is compared only while the beam is not touching,
        // since the shot that arrives may already deal damage.
        while (frames++ < 200)
        {
            Assert.True(barrel.TryFireTowardsTarget(target, sender, 100f));
            if (beam.Touching) break;
            Assert.Equal(1000f, target.CurrentHealth);
            T.Step();
        }

        // Arrival can be noticed only on a frame, so the upper bound allows one extra frame of
        // 0.01 s.
        Assert.InRange(Time.GameTime - start, reachSeconds - 0.001f, reachSeconds + 0.011f);
        for (var i = 0; i < 100; i++)
        {
            barrel.TryFireTowardsTarget(target, sender, 100f);
            T.Step();
        }
        // A damage of 1 a second while touching.
        Assert.Equal(999f, target.CurrentHealth, 1);
    }

    [Fact]
    public void ATargetAtAlmostNoDistanceIsDamagedFromTheFirstShot()
    {
        // Puts the muzzle exactly on the dummy's head, so the beam has zero length and no
        // direction. The tip must still be the head itself, which a NaN from normalizing would
        // break.
        var barrel = Barrel(new Vector3(0f, 0f, 1.6f), RangedWeaponBarrelType.Beam);
        var target = Dummy(Vector3.Zero);
        T.Step();

        barrel.TryFireTowardsTarget(target, Ally(), 10f);

        Assert.Equal(Vector3.Zero, barrel._laserBeam!.GetComponent<LineRenderer>()!.GetPosition(1) - target.CriticalDamageTargetTransform.Position);
        Assert.True(barrel._laserBeam!.Touching);
        Assert.True(target.CurrentHealth < 100f);
    }

    [Fact]
    public void AFirstShotAfterEnablingStartsAtTheMuzzleTowardsTheAimPoint()
    {
        var barrel = Barrel(Vector3.Zero, RangedWeaponBarrelType.Beam);
        var target = Dummy(new Vector3(20f, 0f, 0f));

        barrel.TryFireTowardsTarget(target, Ally(), 100f);
        T.Step();
        barrel.TryFireTowardsTarget(target, Ally(), 100f);

        var line = barrel._laserBeam!.GetComponent<LineRenderer>()!;
        Assert.Equal(barrel._firePoint!.Position, line.GetPosition(0));
        var tip = line.GetPosition(1);
        // One frame at 150 units a second is about 1.5 units, so the tip has left the muzzle but
        // is far from the target.
        Assert.True(tip.X > 0f && tip.X < 20f);
        Assert.True(Vector3.Distance(Vector3.Normalize(tip), Vector3.Normalize(target.CriticalDamageTargetTransform.Position)) < 1e-3f);
    }

    [Fact]
    public void WhenFiringStopsTheTailCatchesUpWithTheTipAndTheBeamHides()
    {
        var barrel = Barrel(Vector3.Zero, RangedWeaponBarrelType.Beam);
        var target = Dummy(new Vector3(10f, 0f, 0f));
        var beam = barrel._laserBeam!;
        var line = beam.GetComponent<LineRenderer>()!;
        for (var i = 0; i < 30; i++)
        {
            // Each shot names a new ally as its sender, and the beam carries on all the same.
            barrel.TryFireTowardsTarget(target, Ally(), 100f);
            T.Step();
        }
        Assert.True(line.Enabled);

        // The tail waits 0.1 s, then takes as long as the tip took to grow (0.3 s per 45 units).
        T.RunSeconds(0.08);
        Assert.True(line.Enabled);
        Assert.True(Vector3.Distance(line.GetPosition(0), barrel._firePoint!.Position) < 1e-4f);
        // About 0.19 s have now passed since the last shot. The wait of 0.1 s plus some 0.07 s for
        // ten units ends before that.
        T.RunSeconds(0.1);

        Assert.False(beam.BeamActive);
        Assert.False(line.Enabled);
        Assert.Equal(line.GetPosition(1), line.GetPosition(0));
    }

    [Fact]
    public void AShotAfterAPauseGrowsTheBeamAgainFromTheMuzzle()
    {
        var barrel = Barrel(Vector3.Zero, RangedWeaponBarrelType.Beam);
        var target = Dummy(new Vector3(40f, 0f, 0f), maxHealth: 1000f);
        var beam = barrel._laserBeam!;
        for (var i = 0; i < 40; i++)
        {
            barrel.TryFireTowardsTarget(target, Ally(), 100f);
            T.Step();
        }
        Assert.True(beam.Touching);

        // The pause is shorter than the tail's 0.1 s wait, yet the next shot must not resume the
        // old contact: at 40 units a new beam needs about 0.27 s to touch.
        T.RunFrames(3);
        barrel.TryFireTowardsTarget(target, Ally(), 100f);

        Assert.False(beam.Touching);
    }
}
