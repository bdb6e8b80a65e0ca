/*
 * Checks how a loose resource unit flies, is credited to a collector, spins on the ground, returns
 * to the pool and is reused. The base class's Unit helper spawns a unit, places it and calls Init;
 * a test then starts an action, advances simulated time through T and compares counts, positions
 * and tweens. Durations and heights mostly come from the shared Settings, so the expected values
 * follow the configuration. The pool tests rely on a spawn handing back the unit just put away,
 * which lets them look for state left over from its earlier use.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Pooling;
using Game.Templates;
using Scenes = Game.Scenes;

namespace Game.Tests.WorldObjects;

public class WorldResourceTests : WorldObjectsTestBase
{
    /// <summary>
    /// The second number is the expected rise as a share of ResourceAnimationCurveHeight: a flight
    /// of 0.5 stays flat, while one of 2 units peaks at 0.75 of that height.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(2f, 0.75f)]
    public void AFlightArcsUpOnlyWhenItIsLongerThanThreeQuartersOfAUnit(float distance, float riseOfCurveHeight)
    {
        var start = new Vector3(0f, 0f, 0.4f);
        var unit = Unit(ResourceType.Wood, start, canCollect: false);
        var target = start + new Vector3(distance, 0f, 0f);
        var highest = start.Z;
        var arrived = 0;
        unit.MoveToTargetCurve(target, false, false, null, null, () => arrived++);
        Assert.False(unit.CanCollect);
        for (var i = 0; i < 60; i++)
        {
            // The peak lies in mid-flight, so the height is sampled after each step; reading it
            // only at the end would show the landing height.
            T.Step();
            highest = MathF.Max(highest, unit.Transform.Position.Z);
        }

        Assert.Equal(1, arrived);
        // The lower bound is looser, by 0.02, because the true top of the arc can fall between two
        // steps; sampling cannot overshoot it, so 0.001 is enough above.
        Assert.InRange(highest - start.Z, riseOfCurveHeight * Settings.ResourceAnimationCurveHeight - 0.02f, riseOfCurveHeight * Settings.ResourceAnimationCurveHeight + 0.001f);
        Assert.True(Vec.ApproximatelyEqual(target, unit.Transform.Position));
        // Not collectable before the flight, so not after it; lying down, it spins.
        Assert.False(unit.CanCollect);
        Assert.True(Engine.Tweening.Tweens.IsTweening(unit.IdleRotateTweenId));
    }

    [Fact]
    public void AUnitAtTheCollectorsTargetIsTakenAtOnceOthersFlyInWithOneBurst()
    {
        var player = Player();
        var target = player.ResourceTarget!;
        var near = Unit(ResourceType.Rock, target.Position + new Vector3(0.1f, 0f, 0f));
        // At 0.1 units from the target the count must rise within this call, as no step runs
        // before the assertion.
        near.CharacterCollectedResource(player);
        Assert.Equal(1, player.CharacterResources!.GetResourceCount(ResourceType.Rock));
        T.RunSeconds(1.0);
        Assert.Equal(0, BurstsPlaying());

        var far = Unit(ResourceType.Rock, target.Position + new Vector3(4f, 0f, -1f));
        far.CharacterCollectedResource(player);
        // Halfway through the flight the count must still be 1: a flying unit is credited on
        // arrival, not at the start.
        T.RunSeconds(Settings.GiveResourceDuration * 0.5);
        Assert.Equal(1, player.CharacterResources.GetResourceCount(ResourceType.Rock));
        var bursts = 0;
        for (var i = 0; i < 60; i++)
        {
            T.Step();
            // Keeps the largest number seen at one time, since a burst may have ended before the
            // loop does.
            bursts = Math.Max(bursts, BurstsPlaying());
        }

        Assert.Equal(2, player.CharacterResources.GetResourceCount(ResourceType.Rock));
        Assert.Equal(1, bursts);
        Assert.False(far.GameObject.ActiveSelf);
        // A unit still parented to the player would be destroyed along with it, although the pool
        // means to hand it out again.
        Assert.False(far.Transform.IsChildOf(player.Transform));
    }

    [Fact]
    public void UnloadingACharacterWhoseTargetAUnitLandedOnLeavesThePoolWhole()
    {
        var player = Player();
        var unit = Unit(ResourceType.Wood, player.Transform.Position + new Vector3(3f, 0f, 0f));
        unit.CharacterCollectedResource(player);
        T.RunSeconds(Settings.GiveResourceDuration + 0.3);
        Assert.False(unit.GameObject.ActiveSelf);

        EngineObject.Destroy(player.GameObject);
        // Gives the destruction frames in which to take effect before the unit is checked.
        T.RunFrames(2);

        Assert.False(unit.IsDestroyed);
        var again = Spawner.SpawnResource(ResourceConfigOf(ResourceType.Wood))!;
        Assert.Same(unit, again);
        again.Init(true, null);
        // The reused unit must be back at full model scale after Init, whatever its collection did
        // to the model.
        Assert.Equal(Vector3.One, again.Model.LocalScale);
    }

    [Fact]
    public void AGameResetReturnsEveryUnitInTheWorldToThePool()
    {
        var lying = Unit(ResourceType.Flint, new Vector3(5f, 5f, 0.3f));
        lying.StartIdleRotate();
        var flying = Unit(ResourceType.Steel, new Vector3(-5f, 5f, 0.3f));
        flying.MoveToTargetCurve(new Vector3(5f, -5f, 0f), true, false, null, null, null);
        T.Step();

        Game.ResetGame();
        T.RunSeconds(1.0);

        Assert.False(lying.GameObject.ActiveSelf);
        Assert.False(flying.GameObject.ActiveSelf);
        Assert.False(Engine.Tweening.Tweens.IsTweening(lying.IdleRotateTweenId));
        // The unit is still where Unit placed it. A flight that outlived the reset would have
        // carried it towards (5, -5, 0) during the second that was run.
        Assert.Equal(new Vector3(-5f, 5f, 0.3f), flying.Transform.Position);
        Assert.Equal(1, World.GetSystem<ObjectPool>().FreeCount(ResourceTemplates.WorldResourceName(ResourceType.Steel)));
    }

    [Fact]
    public void AUnitPutAwayInTheAirComesBackWithoutItsOldFlightOrCollector()
    {
        var player = Player();
        var unit = Unit(ResourceType.Rock, player.ResourceTarget!.Position + new Vector3(4f, 0f, 0f));
        unit.CharacterCollectedResource(player);
        T.Step();
        Assert.True(unit.Flying);
        Pool.Despawn(unit.GameObject);

        var again = Spawner.SpawnResource(ResourceConfigOf(ResourceType.Rock))!;
        Assert.Same(unit, again);
        again.Transform.Position = new Vector3(6f, 6f, 0.35f);
        again.Init(true, null);
        // Runs past the full length of the old flight, so a leftover tween or arrival callback
        // would have moved the unit or credited the player by now.
        T.RunSeconds(Settings.GiveResourceDuration + 0.5);

        Assert.False(again.Flying);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(6f, 6f, 0.35f), again.Transform.Position);
        Assert.Equal(0, player.CharacterResources!.GetResourceCount(ResourceType.Rock));
    }

    [Fact]
    public void ALyingUnitSpinsOnceAPerSecondAt360AndSettlesOnlyWhenTurned()
    {
        // The config is shared with other code, so the finally block has to put the speed back
        // even when an assertion fails.
        Settings.ResourceOnGroundRotateSpeed = 360f;
        try
        {
            var unit = Unit(ResourceType.Rock, Vector3.Zero);
            var ground = Rot.Euler(ResourceConfigOf(ResourceType.Rock).LandOnGroundRotation);
            unit.SetModelLocalRotation(ground);
            unit.StartIdleRotate();
            Assert.False(Engine.Tweening.Tweens.IsTweening(unit.GroundRotationTweenId) && unit.Model.LocalRotation != ground);
            T.RunSeconds(0.25);
            // 360 degrees a second for 0.25 s is 90 degrees; the 8 degree margin absorbs step
            // rounding. Another 0.75 s completes the turn, back to identity.
            Assert.True(WorldResource.AngleBetween(Rot.AngleAxis(90f, Vec.Up), unit.Transform.Rotation) < 8f, $"{Rot.ToEuler(unit.Transform.Rotation)}");
            T.RunSeconds(0.75);
            Assert.True(WorldResource.AngleBetween(Quaternion.Identity, unit.Transform.Rotation) < 8f);

            var tilted = Unit(ResourceType.Rock, Vector3.Zero);
            // Starts 95 degrees off the resting pose. The model must still be over 5 degrees away
            // after 0.25 s and within 0.5 degrees after 0.55 s, so it turns gradually instead of
            // snapping.
            tilted.SetModelLocalRotation(Rot.AngleAxis(95f, Vector3.UnitX) * ground);
            tilted.StartIdleRotate();
            T.RunSeconds(0.25);
            Assert.True(WorldResource.AngleBetween(ground, tilted.Model.LocalRotation) > 5f);
            T.RunSeconds(0.3);
            Assert.True(WorldResource.AngleBetween(ground, tilted.Model.LocalRotation) < 0.5f);
        }
        finally
        {
            Settings.ResourceOnGroundRotateSpeed = 180f;
        }
    }

    [Fact]
    public void WalkingOverLooseUnitsGathersThemIntoThePileOnTheBack()
    {
        var player = Player(new Vector3(-4f, 0f, 0f));
        // Units lie at x = 0, 1.5 and 3, on the path of a player walking along +x from -4.
        var units = Enumerable.Range(0, 3).Select(i => Unit(ResourceType.Wood, new Vector3(i * 1.5f, 0.4f, 0.35f))).ToList();
        foreach (var unit in units) unit.StartIdleRotate();
        var walker = player.GameObject.AddComponent<Walker>();

        T.RunSeconds(1.6);
        walker.Walking = false;
        // Standing still for a second lets units that are still flying land before they are
        // counted.
        T.RunSeconds(1.0);

        Assert.Equal(3, player.CharacterResources!.GetResourceCount(ResourceType.Wood));
        Assert.All(units, u => Assert.False(u.GameObject.ActiveSelf));
        Assert.Equal(3, player.GetComponentInChildren<CharacterResourcePile>()!.ShownCount(ResourceType.Wood));
    }

    [Fact]
    public void APickupPointLaysAFreshUnitOnEveryGameReset()
    {
        var point = World.Build(() => Scenes.WorldObjectsKit.Pickup(new GameObject("Pickups").Transform, ResourceType.Meat, new Vector3(8f, 0f, 0f)));
        Assert.Null(point.Spawned);
        Game.ResetGame();
        var first = point.Spawned!;
        Assert.Equal(new Vector3(8f, 0f, 0.35f), first.Transform.Position);
        Assert.True(first.CanCollect);
        Assert.Null(first.OwnershipCharacter);

        var player = Player(new Vector3(7f, 0f, 0f));
        T.RunSeconds(1.0);
        Assert.Equal(1, player.CharacterResources!.GetResourceCount(ResourceType.Meat));
        Assert.Null(point.Spawned);

        // Moves the player far from the point first; otherwise the fresh unit could be collected
        // before the assertions look at it.
        player.Transform.Position = new Vector3(-20f, 0f, 0f);
        Game.ResetGame();
        T.RunSeconds(0.5);
        Assert.NotNull(point.Spawned);
        Assert.Single(World.FindObjectsOfType<WorldResource>());
    }
}
