/*
 * Checks a dropper that throws out resource units when worked or killed, and a point that takes
 * wood at a steady pace and pays soft currency for it. Dropper and GiveTake build these objects,
 * and Bursts turns the number of units out in the world into batches per frame. Most tests keep
 * the character 20 or 30 units away, so that only the object under test moves resources. Time
 * passes only through T, so a count read straight after Interact or Kill shows what happened
 * inside that call.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Interactables;

public class DropperTests : InteractablesTestBase
{
    /// <summary>
    /// An OnKill dropper also gets health and a damage component, so that interactions can kill it;
    /// the other type is placed without them.
    /// </summary>
    private InteractResourceDropper Dropper(Vector3 at, int count, InteractResourceDropper.DropType type = InteractResourceDropper.DropType.OnInteract,
        bool delayed = false, int burst = 10, float delay = 0.1f)
    {
        return Place(at, (go, _) =>
        {
            if (type == InteractResourceDropper.DropType.OnKill)
            {
                var health = go.AddComponent<HealthComponent>();
                // Health 2 with 1 damage per interaction means that the second interaction kills.
                health._maxHealth = health._currentHealth = 2f;
                go.AddComponent<InteractTakeDamage>()._damagePerInteract = 1f;
            }
            var dropper = go.AddComponent<InteractResourceDropper>();
            dropper._resourceDropType = type;
            dropper._resourceToDrop = ResourceConfigOf(ResourceType.Wood);
            dropper._count = count;
            dropper._useDelayBetweenSpawning = delayed;
            dropper._burstCount = burst;
            dropper._delayBetweenSpawns = delay;
        }).GetComponent<InteractResourceDropper>()!;
    }

    /// <summary>How many units come out in each frame that has any, over <paramref name="seconds"/>.</summary>
    private List<int> Bursts(double seconds)
    {
        var bursts = new List<int>();
        // Units thrown inside Interact are out before the first step, so they are entered here as
        // the first batch; the loop alone would miss them.
        var seen = UnitsOut(ResourceType.Wood);
        if (seen > 0) bursts.Add(seen);
        var end = Time.GameTime + seconds;
        while (Time.GameTime < end)
        {
            T.Step();
            var now = UnitsOut(ResourceType.Wood);
            // Only a rise is noted, so pauses leave no zeros in the list. The result is right only
            // while no unit is collected, since a pickup would hide part of a batch.
            if (now > seen) bursts.Add(now - seen);
            seen = now;
        }
        return bursts;
    }

    [Theory]
    [InlineData(25, 10, new[] { 1, 10, 10, 4 })]
    [InlineData(5, 0, new[] { 5 })]
    [InlineData(5, -2, new[] { 5 })]
    [InlineData(3, 1, new[] { 1, 1, 1 })]
    public void DelayedDropsComeInBurstsPausingAfterTheFirstAndEveryBurstCountTh(int count, int burst, int[] expected)
    {
        var player = Player(new Vector3(30f, 0f, 0f));
        // With 25 units and a burst of 10, pauses follow units 1, 11 and 21, which gives 1, 10, 10
        // and 4. A burst of 1 pauses after each unit, and a burst of zero or below does not pause
        // at all.
        var dropper = Dropper(Vector3.Zero, count, delayed: true, burst: burst);
        dropper.GetComponent<Interactable>()!.Interact(player);

        // Three pauses of 0.1 seconds fit well inside the one second watched.
        Assert.Equal(expected, Bursts(1.0));
    }

    [Fact]
    public void DropsFanOutTowardTheCharacterThreeToFourUnitsAwayAtItsHeight()
    {
        var worker = Worker(new Vector3(30f, 0f, 0f));
        var dropper = Dropper(Vector3.Zero, 12);
        var units = new List<WorldResource>();
        dropper.GetComponent<Interactable>()!.Interact(worker);
        // The units are gathered before time runs, because a worker's units are collected on
        // landing and could not be found afterwards.
        units.AddRange(World.FindObjectsOfType<WorldResource>());
        Assert.Equal(12, units.Count);
        Assert.Equal(worker, dropper.InteractingCharacter);
        // A moment into the flight, before a worker's unit is collected on landing.
        T.RunSeconds(0.2);

        foreach (var unit in units)
        {
            Assert.Equal(worker, unit.OwnershipCharacter);
            var p = unit.Transform.Position;
            Assert.True(p.X > 0f, "it flies toward the worker");
            // The worker stands along the X axis, so this is the angle off the straight line to it
            // in degrees. A unit at (2, 0.2) is about 5.7 degrees off and passes.
            Assert.InRange(MathF.Abs(MathF.Atan2(p.Y, p.X)) * 180f / MathF.PI, 0f, 10.5f);
        }
        T.RunSeconds(1.0);
        // The worker is 30 units away from the dropper and still receives all twelve, so an owned
        // unit does not need its owner to walk up to it.
        Assert.Equal(12, Count(worker, ResourceType.Wood));
    }

    [Fact]
    public void AKillWithoutAnyInteractionThrowsAlongTheUpDirectionToHalfAUnitUpWithNoOwner()
    {
        var dropper = Dropper(new Vector3(0f, 0f, 0f), 3, InteractResourceDropper.DropType.OnKill);
        T.Step();
        dropper.GetComponent<HealthComponent>()!.Kill(Vector3.Zero, 0f);
        // The list is taken straight after the kill, so the units must already have been thrown
        // inside Kill.
        var units = World.FindObjectsOfType<WorldResource>();
        T.RunSeconds(1.0);

        Assert.Equal(3, units.Count);
        foreach (var unit in units)
        {
            Assert.Null(unit.OwnershipCharacter);
            var p = unit.Transform.Position;
            // With no character to aim at, the throw goes along Y; the range is three to four
            // units with a margin of 0.1.
            Assert.InRange(p.Y, 2.9f, 4.1f);
            Assert.Equal(0.5f, p.Z, 3);
            Assert.True(unit.CanCollect);
        }
    }

    [Fact]
    public void AnOnKillDropperThrowsOnlyWhenTheInteractionsHaveKilledTheObject()
    {
        var player = Player(new Vector3(30f, 0f, 0f));
        var dropper = Dropper(Vector3.Zero, 4, InteractResourceDropper.DropType.OnKill);
        T.Step();
        var interactable = dropper.GetComponent<Interactable>()!;
        // Takes the health from 2 to 1, which must throw nothing; the next call brings it to 0 and
        // all four units come out within that call.
        interactable.Interact(player);
        Assert.Equal(0, UnitsOut(ResourceType.Wood));
        interactable.Interact(player);
        Assert.Equal(4, UnitsOut(ResourceType.Wood));
    }

    /// <summary>
    /// One unit of soft currency is given for every perGive wood taken. The required amount limits
    /// the taking only when infinite is false.
    /// </summary>
    private InteractGiveTakeResource GiveTake(int perGive, bool infinite = true, int required = 20)
    {
        return Place(new Vector3(1f, 0f, 0f), (go, _) =>
        {
            var point = go.AddComponent<InteractGiveTakeResource>();
            point._resourceToTake = ResourceType.Wood;
            point._givesResource = true;
            point._resourceToGive = ResourceType.SoftCurrency;
            point._numberOfResourcesRequiredPerGive = perGive;
            point._canTakeInfinitely = infinite;
            point._resourcesRequired = required;
        }).GetComponent<InteractGiveTakeResource>()!;
    }

    [Fact]
    public void AGiveTakePointTakesOneEveryThreeTenthsPastItsRequirementAndGivesAfterEveryThird()
    {
        var player = Player(new Vector3(20f, 0f, 0f));
        Give(player, ResourceType.Wood, 30);
        var point = GiveTake(3);
        T.Step();
        point.GetComponent<Interactable>()!.Interact(player);
        var balance = Wallet.SoftCurrency;

        // One wood every 0.3 seconds makes 23 full intervals in 6.95 seconds (23 x 0.3 = 6.9), and
        // 24 units if the first is taken at the start. Both are past the default requirement of
        // 20.
        T.RunSeconds(6.95);

        Assert.InRange(point.ResourcesTaken, 23, 24);
        // Each unit counted as taken must have left the character, whichever of the two numbers
        // was reached.
        Assert.Equal(30 - point.ResourcesTaken, Count(player, ResourceType.Wood));
        T.RunSeconds(1.0);
        // Compared with the balance saved at the start, so what the wallet held before does not
        // matter.
        Assert.InRange(Wallet.SoftCurrency - balance, 7, 8);
        point.GetComponent<Interactable>()!.EndInteraction(player);
        // Read after the interaction has ended; the following second would hold three more takes
        // if the point were still working.
        var taken = point.ResourcesTaken;
        T.RunSeconds(1.0);
        Assert.Equal(taken, point.ResourcesTaken);
        Assert.False(point.CharacterIsInteracting);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void APerGiveCountOfZeroOrBelowNeverGives(int perGive)
    {
        var player = Player(new Vector3(20f, 0f, 0f));
        Give(player, ResourceType.Wood, 5);
        var point = GiveTake(perGive);
        T.Step();
        var balance = Wallet.SoftCurrency;
        point.GetComponent<Interactable>()!.Interact(player);
        // Five wood at 0.3 seconds each need about 1.5 seconds, so the point has time to empty the
        // character and still must not pay.
        T.RunSeconds(3.0);

        Assert.Equal(5, point.ResourcesTaken);
        Assert.Equal(balance, Wallet.SoftCurrency);
    }

    [Fact]
    public void AGiveTakePointWithARequirementStopsTakingThere()
    {
        var player = Player(new Vector3(20f, 0f, 0f));
        Give(player, ResourceType.Wood, 10);
        var point = GiveTake(3, infinite: false, required: 4);
        T.Step();
        point.GetComponent<Interactable>()!.Interact(player);
        // Four units need about 1.2 seconds. The remaining time shows that the point stops at 4
        // although the character still has wood.
        T.RunSeconds(3.0);

        Assert.Equal(4, point.ResourcesTaken);
        Assert.Equal(6, Count(player, ResourceType.Wood));
    }
}
