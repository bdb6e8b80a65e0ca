/*
 * Checks a box that moves resource units between itself and a character standing in its trigger,
 * in the Take and Give directions, and that a bench can also draw from. Tests build a box with
 * Box, put a player or worker on it or call its methods directly, then advance simulated time
 * through T and compare the held count, the owner's count and the visuals shown. Timing checks
 * allow first for Settings.TimeNotMovingToAction, the time a player must stand still before units
 * start to move. Boxes placed at X 40 are out of the player's reach, so only direct calls change
 * them.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.WorldObjects;

public class ResourceBoxTests : WorldObjectsTestBase
{
    /// <summary>
    /// Builds a box with a 3 by 3 trigger, a fly-to target above it and a list of visuals. The held
    /// count is written straight to the field, so a Give box starts stocked without any transfer.
    /// </summary>
    private InteractionSpotTakeResource Box(Vector3 at, InteractionSpotTakeResource.ResourceHolderType type, int held = 0, int visuals = 12,
        ResourceType resource = ResourceType.Wood)
    {
        return World.Build(() =>
        {
            var go = new GameObject("Box");
            go.Transform.Position = at;
            TriggerBox(go, new Vector2(3f, 3f));
            go.AddComponent<InteractionSpot>();
            var box = go.AddComponent<InteractionSpotTakeResource>();
            box._resourceType = resource;
            box._type = type;
            box._resourcesHeld = held;
            var target = new GameObject("FlyToTarget", go.Transform).Transform;
            target.LocalPosition = new Vector3(0f, 2f, 0.5f);
            box._flyToTarget = target;
            for (var i = 0; i < visuals; i++) box._resourceCountVisuals.Add(new GameObject($"Visual {i}", go.Transform));
            return box;
        });
    }

    /// <summary>
    /// Counts visuals by their own active flag. The result follows the held count but stops at the
    /// number of visuals, so 20 held units with 12 visuals give 12.
    /// </summary>
    private int VisualsShown(InteractionSpotTakeResource box) => box._resourceCountVisuals.Count(v => v.ActiveSelf);

    [Fact]
    public void ATakeBoxPullsOneUnitATenthOfASecondWhileThePlayerStandsStill()
    {
        var player = Player(Vector3.Zero);
        player.CharacterResources!.IncrementResourceCount(ResourceType.Wood, 20);
        var box = Box(Vector3.Zero, InteractionSpotTakeResource.ResourceHolderType.Take);
        Assert.Equal(0, VisualsShown(box));

        // Runs past the standing-still delay first, so that the measured time covers the transfers
        // and not the wait.
        T.RunSeconds(Settings.TimeNotMovingToAction + 0.05);
        var start = Time.GameTime;
        T.RunUntil(() => box.ResourcesHeld >= 20, 400, "the box holds all the wood");
        var took = Time.GameTime - start;
        T.RunSeconds(1.0);

        // Twenty units at a tenth of a second each take about 2.0 seconds; the range leaves a
        // tenth either way for frame steps.
        Assert.InRange(took, 1.8f, 2.2f);
        Assert.Equal(20, box.ResourcesHeld);
        Assert.Equal(0, player.CharacterResources.GetResourceCount(ResourceType.Wood));
        Assert.Equal(12, VisualsShown(box));
        Assert.False(player.GetComponentInChildren<CharacterResourcePile>()!.Stack!.HasItems);
    }

    [Fact]
    public void MovingPausesTheTransfersWithoutEndingTheVisit()
    {
        var player = Player(Vector3.Zero);
        player.CharacterResources!.IncrementResourceCount(ResourceType.Wood, 20);
        var box = Box(Vector3.Zero, InteractionSpotTakeResource.ResourceHolderType.Take);
        var walker = player.GameObject.AddComponent<Walker>();
        walker.Direction = new Vector2(0.1f, 0.1f);
        T.RunSeconds(0.6);
        // Reversing the direction for the same time brings the player back to about the start, so
        // the player keeps moving yet stays inside the trigger.
        walker.Direction = new Vector2(-0.1f, -0.1f);
        T.RunSeconds(0.6);

        Assert.True(box.Interacting);
        Assert.Equal(0, box.ResourcesHeld);
        walker.Walking = false;
        // Only 0.35 seconds remain after the delay, enough for about three units, hence the range
        // of 2 to 4.
        T.RunSeconds(Settings.TimeNotMovingToAction + 0.35);
        Assert.InRange(box.ResourcesHeld, 2, 4);
    }

    [Fact]
    public void AGiveBoxHandsOverItsUnitsAtTheSamePaceAndEndsEmpty()
    {
        var player = Player(Vector3.Zero);
        var box = Box(Vector3.Zero, InteractionSpotTakeResource.ResourceHolderType.Give, held: 3);
        Assert.Equal(3, VisualsShown(box));

        // Three units need about 0.3 seconds, so half a second after the delay empties the box.
        T.RunSeconds(Settings.TimeNotMovingToAction + 0.5);
        Assert.Equal(0, box.ResourcesHeld);
        Assert.Equal(0, VisualsShown(box));
        T.RunSeconds(1.0);

        // With auto-collect off the units wait at the player's resource target until its trigger takes them.
        Assert.Equal(3, player.CharacterResources!.GetResourceCount(ResourceType.Wood));
        T.RunSeconds(1.0);
        Assert.Equal(0, box.ResourcesHeld);
    }

    [Fact]
    public void GivingUnitsLargerThanWhatIsLeftEmptiesTheBoxWithoutGoingBelowZero()
    {
        var config = ResourceConfigOf(ResourceType.Rock);
        var player = Player(Vector3.Zero);
        var box = Box(new Vector3(40f, 0f, 0f), InteractionSpotTakeResource.ResourceHolderType.Give, held: 2, resource: ResourceType.Rock);
        config.QuantityPerUnit = 3;
        try
        {
            // The box holds 2 and a unit is worth 3, so the count stops at 0 instead of reaching
            // -1.
            box.GiveResourceToCharacter(player, config, box.FlyToTarget);
            Assert.Equal(0, box.ResourcesHeld);
            Assert.False(box.KeepGivingResourcesCheck(player, config));
            // Taking from the player counts the whole unit at once.
            player.CharacterResources!.IncrementResourceCount(ResourceType.Rock, 6);
            box.TakeResourceFromCharacter(player, config, box.FlyToTarget);
            Assert.Equal(3, box.ResourcesHeld);
        }
        finally
        {
            // Runs even when an assertion fails, so the changed quantity does not stay in the
            // config.
            config.QuantityPerUnit = 1;
        }
    }

    [Fact]
    public void ABenchDrawsSingleUnitsAndAnEmptyBoxNeverCallsBack()
    {
        var box = Box(new Vector3(40f, 0f, 0f), InteractionSpotTakeResource.ResourceHolderType.Take, held: 1);
        var bench = new GameObject("Bench").Transform;
        bench.Position = new Vector3(44f, 0f, 0f);
        var arrivals = 0;

        // The box holds one unit: the first call takes it and the second finds nothing, so only
        // one callback arrives after the flight.
        box.TakeResource(bench, () => arrivals++);
        box.TakeResource(bench, () => arrivals++);
        Assert.Equal(0, box.ResourcesHeld);
        T.RunSeconds(1.0);
        Assert.Equal(1, arrivals);

        box.AddResource();
        Assert.Equal(1, box.ResourcesHeld);
        Assert.Equal(1, VisualsShown(box));
    }

    [Fact]
    public void AWorkerAtABoxMovesNothing()
    {
        var worker = Worker(Vector3.Zero);
        worker.CharacterResources!.IncrementResourceCount(ResourceType.Wood, 5);
        var box = Box(Vector3.Zero, InteractionSpotTakeResource.ResourceHolderType.Take);
        // Three seconds would move many units for a player, so unchanged counts show that the
        // worker is refused and not merely slow.
        T.RunSeconds(3.0);
        Assert.Equal(0, box.ResourcesHeld);
        Assert.Equal(5, worker.CharacterResources.GetResourceCount(ResourceType.Wood));
    }
}
