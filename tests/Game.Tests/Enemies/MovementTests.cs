/*
 * Checks how enemies steer: in a lane beside a path, straight at a target, roaming around an
 * origin, and charging at close range. A test places an enemy with the base class's helpers,
 * usually adds one movement component to it inside World.Build, and sets the path or origin that
 * component works from. It then calls the component directly or steps the world with T.Step, and
 * reads back the resulting target, velocity or position.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.Templates;

namespace Game.Tests.Enemies;

public class MovementTests : EnemyTestBase
{
    /// <summary>
    /// The path is 100 long, so a hundredth ahead is 1 unit: from x = 50 the aim is x = 51. From x
    /// = 120 the aim stops at the path's end, 100, and from x = -20 it counts from the start,
    /// giving 1. The offset is laid off on the enemy's own side, so y = 7 with offset 2 gives 8.
    /// Offset 4 from y = 13 gives 12.5, not 14, so a wide offset is cut down.
    /// </summary>
    public static TheoryData<float, float, float, float, float> LaneCases => new()
    {
        // enemy at (x, y) beside the path from (0, 10) to (100, 10), its offset; the point it aims at (x, y)
        { 50f, 10f, 2f, 51f, 12f },
        { 50f, 7f, 2f, 51f, 8f },
        { 50f, 13f, 2f, 51f, 12f },
        { 50f, 13f, 0f, 51f, 10f },
        { 50f, 13f, 4f, 51f, 12.5f },
        { 120f, 8f, 1f, 100f, 9f },
        { -20f, 10f, 1f, 1f, 11f },
    };

    [Theory]
    [MemberData(nameof(LaneCases))]
    public void AnEnemyAimsAHundredthAheadInItsLaneOnItsOwnSideOfThePath(float x, float y, float offset, float aimX, float aimY)
    {
        // A path's right side faces +y when it heads +x; an enemy right on it keeps that side.
        var path = Path(new Vector3(0f, 10f, 0f), new Vector3(100f, 10f, 0f));
        var enemy = Plain(new Vector3(x, y, 0f));
        enemy.SetFollowSpline(path);
        var lane = World.Build(() => enemy.GameObject.AddComponent<EnemyMovementSpline>());
        lane.SetSplineOffset(offset);
        var aim = lane.GetTargetPosition();
        Assert.Equal(aimX, aim.X, 1);
        Assert.Equal(aimY, aim.Y, 2);
    }

    [Fact]
    public void AnEnemyWhoseLaneRunsIntoAHillTakesThePathsMiddleAndGoesOn()
    {
        // The path along y = 10 is clear; the lane 2 to its +y side ends at a slope across it.
        var path = Path(new Vector3(0f, 10f, 0f), new Vector3(100f, 10f, 0f));
        World.Build(() =>
        {
            // The box reaches from x = 54 to 58 and from y = 11.2 to 14.8. It therefore blocks the
            // lane at y = 12 but leaves 1.2 units free beside the path at y = 10.
            var hill = new GameObject("Hill");
            hill.Transform.Position = new Vector3(56f, 13f, 0f);
            hill.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(4f, 3.6f);
            return hill;
        });
        var enemy = Plain(new Vector3(50f, 12f, 0f));
        enemy.SetFollowSpline(path);
        var lane = World.Build(() => enemy.GameObject.AddComponent<EnemyMovementSpline>());
        lane.SetSplineOffset(2f);
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            lane.RunUpdate(1f);
            T.Step();
        }
        // Distance 0 shows that the lane was given up for the path's middle, and x above 62 that
        // the enemy got past the box's far edge at 58 instead of stopping there.
        Assert.Equal(0f, lane.DistanceToPointOnSpline);
        Assert.True(enemy.Transform.Position.X > 62f, $"the enemy stands at {enemy.Transform.Position}");
    }

    [Fact]
    public void APlainEnemyTurnsAndMovesAtItsSpeedTimesTheMultiplierAndACharacterEnemyHandsOnlyTheDirectionToItsCharacter()
    {
        var plain = Plain(new Vector3(0f, 10f, 0f));
        var chase = World.Build(() => plain.GameObject.AddComponent<EnemyMovementChase>());
        chase.RunUpdate(new Vector3(10f, 10f, 0f), 0.5f);
        // Multiplier 0.5 gives 2.5, so the plain enemy's full speed is 5. The target lies straight
        // along +x, which leaves y at 0.
        Assert.Equal(new Vector2(2.5f, 0f), plain.Rigidbody2D!.Velocity);
        Assert.True(Vec.Angle(plain.Transform.Forward, Vector3.UnitX) < 0.01f);

        var raider = Spawn(EnemyTemplates.Axe, new Vector3(0f, 20f, 0f));
        var config = raider.Character!.CharacterConfig!;
        raider.GetComponent<EnemyMovementChase>()!.RunUpdate(new Vector3(0f, 30f, 0f), 1f);
        // The character's velocity is measured as distance per fixed step, hence speed times
        // FixedDeltaTime, unlike the rigidbody's above.
        var expected = config.CharacterSpeed * World.Time.FixedDeltaTime;
        Assert.Equal(expected, raider.Character.Velocity.Y, 2);
        Assert.Equal(0f, raider.Character.Velocity.X, 3);
    }

    [Fact]
    public void ARoamingEnemyThatIsBlockedPicksANewSpotEachFrameWithinFiveUnitsOfItsOrigin()
    {
        var enemy = Plain(new Vector3(0f, 30f, 0f));
        var roam = World.Build(() => enemy.GameObject.AddComponent<EnemyRoam>());
        // With the body kinematic and not simulated, and its velocity zeroed before each step, the
        // enemy never gets anywhere and counts as blocked.
        enemy.Rigidbody2D!.IsKinematic = true;
        enemy.Rigidbody2D.Simulated = false;
        var seen = new HashSet<Vector3>();
        for (var i = 0; i < 5; i++)
        {
            enemy.Rigidbody2D.Velocity = Vector2.Zero;
            T.Step();
            seen.Add(roam.Target);
            Assert.True(Vector2.Distance(new Vector2(roam.Target.X, roam.Target.Y), new Vector2(0f, 30f)) <= EnemyRoam.cRoamRadius + 1e-3f);
            Assert.Equal(0f, roam.Target.Z);
        }
        // Four different spots out of five frames are enough, which leaves room for one repeat
        // among the random picks.
        Assert.True(seen.Count >= 4);
    }

    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    public void ACrocodileChargesThePlayerOnlyInsideItsAttackRange(float distance, bool charges)
    {
        // The distance is laid off along +y from the world's origin, so a charge shows as a
        // negative y velocity. The range is exclusive: 9.9 charges, exactly 10 does not.
        var enemy = Plain(new Vector3(0f, distance, 0f));
        var crocodile = World.Build(() => enemy.GameObject.AddComponent<EnemyCrocodileMovement>());
        crocodile._roamOrigin = enemy.Transform;
        T.Step();
        Assert.Equal(charges, crocodile.Charging);
        if (charges) Assert.True(enemy.Rigidbody2D!.Velocity.Y < 0f);
    }
}
