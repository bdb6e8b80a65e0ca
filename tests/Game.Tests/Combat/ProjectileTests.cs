/*
 * Checks how a shot flies, hits, sticks and goes back to the pool, in scenes built with the
 * inherited Dummy, Ally and Fire helpers. The constructor registers the projectile templates and
 * sets the frame length; a test then places dummies, fires, advances time through T and reads
 * health, position, parent or active state. Distances and run times are chosen together, so a
 * change of frame length or shot speed alters which dummies fall inside one step. An inactive
 * GameObject is the sign that a shot has been given back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Game.Tests.Combat;

public class ProjectileTests : CombatTestBase
{
    public ProjectileTests()
    {
        RegisterTestProjectiles();
        // 0.01 s frames: a shot covers one unit per frame.
        T.FrameSeconds = 0.01;
        T.Step();
    }

    [Fact]
    public void AStraightShotFliesLevelForItsRangeThenSinksAndSticksInTheGroundAtZPointSix()
    {
        // The dummy stands off on Y while the shot goes along X, so range ends the flight and not
        // a hit. A distance of 20 takes 20 frames, or 0.2 s, which is why Z is still 2 at the
        // first check.
        var far = Dummy(new Vector3(0f, 80f, 0f));
        var shot = Fire(new Vector3(0f, 0f, 2f), far, Ally(), homing: false, Vector3.UnitX, distance: 20f);

        T.RunSeconds(0.2);
        Assert.Equal(2f, shot.Transform.Position.Z, 3);
        // Sinking starts once the range is used up; 0.1 s later the shot is about 0.5 lower.
        T.RunSeconds(0.1);
        Assert.InRange(shot.Transform.Position.Z, 1.45f, 1.55f);
        T.RunSeconds(0.3);

        Assert.True(shot.Embedded);
        Assert.Equal(Projectile.cGroundHeight, shot.Transform.Position.Z, 4);
        var stuckAt = shot.Transform.Position;
        T.RunSeconds(1);
        Assert.Equal(stuckAt, shot.Transform.Position);
    }

    [Fact]
    public void AHomingShotCloserThanOneFramesTravelLandsOnItsTargetAndHitsIt()
    {
        // Half a unit is less than one step, so a homing step that was not cut short would carry
        // the shot past its target.
        var target = Dummy(new Vector3(0.5f, 0f, 0f));
        var shot = Fire(Vector3.Zero, target, Ally(), homing: true, Vector3.UnitX);

        T.Step();

        Assert.Equal(90f, target.CurrentHealth);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void AShotCrossingTwoObjectsInOneStepHitsBothNearestFirstButNeverItsSender()
    {
        // Sender, near and farther lie at 0.1, 0.4 and 0.8, inside the first step, while the
        // target at 30 is out of reach. The list records the order of the damage callbacks, which
        // must follow distance from the muzzle.
        var target = Dummy(new Vector3(30f, 0f, 0f));
        var near = Dummy(new Vector3(0.4f, 0f, 0f), name: "Near");
        var farther = Dummy(new Vector3(0.8f, 0f, 0f), name: "Farther");
        var sender = Dummy(new Vector3(0.1f, 0f, 0f), name: "Sender");
        var order = new List<string>();
        near.SubscribeToOnTakeDamage(() => order.Add("near"));
        farther.SubscribeToOnTakeDamage(() => order.Add("farther"));
        sender._healthTeam = HealthComponentTeam.Player;
        Fire(Vector3.Zero, target, sender, homing: false, Vector3.UnitX);

        T.Step();

        Assert.Equal(new[] { "near", "farther" }, order);
        Assert.Equal(100f, sender.CurrentHealth);
    }

    [Fact]
    public void TheSameObjectIsNeverHitTwiceInARow()
    {
        var target = Dummy(new Vector3(30f, 0f, 0f));
        var wide = Dummy(new Vector3(1.5f, 0f, 0f), name: "Wide");
        // Centred at 1.5 with this radius, the collider spans 0 to 3 on X. The shot is inside it
        // for three frames, yet health drops once, from 100 to 90.
        wide.GetComponent<Engine.Physics.CircleCollider2D>()!.Radius = 1.5f;
        var shot = Fire(Vector3.Zero, target, Ally(), homing: false, Vector3.UnitX);

        T.RunFrames(3);

        Assert.Equal(90f, wide.CurrentHealth);
        // Calling the hit handler directly tests the repeat rule without relying on a collision.
        shot.MadeHit(wide);
        Assert.Equal(90f, wide.CurrentHealth);
    }

    [Fact]
    public void AShotThatReachesItsTargetDealsNoFurtherHitsInThatStep()
    {
        var target = Dummy(new Vector3(0.5f, 0f, 0f));
        // This dummy is also within the first step, so it stays unhurt only because reaching the
        // target at 0.5 ends the shot.
        var behind = Dummy(new Vector3(0.9f, 0f, 0f), name: "Behind");
        var shot = Fire(Vector3.Zero, target, Ally(), homing: false, Vector3.UnitX);

        T.Step();

        Assert.Equal(90f, target.CurrentHealth);
        Assert.Equal(100f, behind.CurrentHealth);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void AShotThatSticksInItsTargetRidesAlongHitsNothingMoreAndGoesTenSecondsAfterFiring()
    {
        var target = Dummy(new Vector3(3f, 0f, 0f));
        var bystander = Dummy(new Vector3(3f, 6f, 0f), name: "Bystander");
        var shot = Fire(Vector3.Zero, target, Ally(), homing: true, Vector3.UnitX, template: TestSpear);
        T.RunSeconds(0.05);
        Assert.True(shot.Embedded);
        Assert.Same(target.Transform, shot.Transform.Parent);

        // The target walks through another object with the shot in it.
        for (var i = 0; i < 10; i++)
        {
            target.Transform.Position += new Vector3(0f, 1f, 0f);
            T.Step();
        }
        // The target went from y 0 to 10, carrying the shot past the bystander at y 6.
        Assert.Equal(100f, bystander.CurrentHealth);
        Assert.Equal(target.Transform.Position, shot.Transform.Position);

        // Flight took 0.05 s and the walk 0.1 s, so this run ends 9.95 s after firing; the next
        // ends at 10.05 s, past the limit.
        T.RunSeconds(10 - 0.05 - 0.1 - 0.05);
        Assert.True(shot.GameObject.ActiveSelf);
        T.RunSeconds(0.1);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void OneShotMoreThanAnAimPointHoldsSendsItsOldestStuckShotBackToThePool()
    {
        // The huge health keeps both dummies alive through the hits, so the cap is what releases a
        // stuck shot.
        var target = Dummy(new Vector3(3f, 0f, 0f), maxHealth: 1e6f);
        var other = Dummy(new Vector3(-3f, 0f, 0f), maxHealth: 1e6f, name: "Other");
        var sender = Ally();
        var shots = new List<Projectile>();
        for (var i = 0; i < Projectile.cMostStuckInOne; i++)
        {
            shots.Add(Fire(Vector3.Zero, target, sender, homing: true, Vector3.UnitX, template: TestSpear));
            // Five frames let this shot stick before the next is fired, so list order is also
            // sticking order and shots[0] is the oldest.
            T.RunSeconds(0.05);
        }
        var elsewhere = Fire(Vector3.Zero, other, sender, homing: true, -Vector3.UnitX, template: TestSpear);
        T.RunSeconds(0.05);
        Assert.All(shots, s => Assert.Same(target.Transform, s.Transform.Parent));

        var last = Fire(Vector3.Zero, target, sender, homing: true, Vector3.UnitX, template: TestSpear);
        T.RunSeconds(0.05);

        Assert.Same(target.Transform, last.Transform.Parent);
        Assert.False(shots[0].GameObject.ActiveSelf);
        Assert.All(shots.Skip(1), s => Assert.True(s.Embedded && s.GameObject.ActiveSelf));
        // Another aim point's stuck shots are not counted.
        Assert.True(elsewhere.GameObject.ActiveSelf);
        Assert.Equal(Projectile.cMostStuckInOne, target.Transform.GetChildren().Count(c => c.GameObject.GetComponent<Projectile>() is { Embedded: true }));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void AShotFacesItsDirectionWithTheWorldsUpAsUp(float x, float y, float z)
    {
        // The cases are horizontal, at right angles to the world's up. A vertical direction could
        // not keep UnitZ as the shot's up.
        var direction = new Vector3(x, y, z);
        var shot = Fire(Vector3.Zero, Dummy(direction * 50f), Ally(), homing: false, direction);

        Assert.True(Vector3.Distance(direction, shot.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, shot.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void AShotDespawnsWhenItsTargetIsGoneOrAfterFourSecondsOfFlight()
    {
        var target = Dummy(new Vector3(300f, 0f, 0f));
        var other = Dummy(new Vector3(0f, 300f, 0f));
        var orphan = Fire(Vector3.Zero, target, Ally(), homing: true, Vector3.UnitX);
        // Fired away from its target without homing, this shot hits nothing, and four seconds
        // cover 400 of its 1000 units, so flight time is what ends it.
        var long_ = Fire(new Vector3(0f, 0f, 5f), other, Ally(), homing: false, -Vector3.UnitY, distance: 1000f);

        EngineObject.Destroy(target.GameObject);
        T.Step();
        T.Step();
        Assert.False(orphan.GameObject.ActiveSelf);

        // The two steps above took 0.02 s, so the checks fall at 3.92 s and 4.12 s, either side of
        // the limit.
        T.RunSeconds(3.9);
        Assert.True(long_.GameObject.ActiveSelf);
        T.RunSeconds(0.2);
        Assert.False(long_.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALoadedGameSendsEveryLiveShotBackToThePool()
    {
        // With the target 300 units off, the shot is still in flight after one step, so its return
        // is due to the load.
        var shot = Fire(Vector3.Zero, Dummy(new Vector3(0f, 300f, 0f)), Ally(), homing: true, Vector3.UnitY);
        T.Step();

        Game.PostLoadGame();

        Assert.False(shot.GameObject.ActiveSelf);
    }
}
