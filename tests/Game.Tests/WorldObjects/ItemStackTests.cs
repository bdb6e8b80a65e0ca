/*
 * Covers the stacks that hold items on stations and on characters' backs: where an item is placed,
 * how it flies there, what is refused, and how items leave again. The first tests call AddItem and
 * the removal methods directly and compare local positions with the columns Left and Right. Later
 * ones start from a character's death, reset or standing still and check what happens to the
 * carried items. An item belongs to its stack from the moment it is added, while its flight takes
 * further time, so several tests run the clock again before they check parents or positions.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Game.Tests.WorldObjects;

public class ItemStackTests : WorldObjectsTestBase
{
    /// <summary>
    /// Column positions are local to the stack, and the first column in the array is filled first
    /// on each level.
    /// </summary>
    private static readonly Vector3 Left = new(-0.3f, 0f, 0f);
    private static readonly Vector3 Right = new(0.3f, 0f, 0f);

    [Theory]
    // Five items 0.5 high on two columns: item 4 on the left of the third level, item 3 on the right of the second.
    [InlineData(5, 0.5f, 0.5f, 4, -0.3f, 1.0f)]
    [InlineData(5, 0.5f, 0.5f, 3, 0.3f, 0.5f)]
    [InlineData(5, 0.5f, 0.5f, 0, -0.3f, 0f)]
    // Every level is as high as the top item: a 0.8 top over 0.4 items lays the levels 0.8 apart.
    [InlineData(5, 0.4f, 0.8f, 2, -0.3f, 0.8f)]
    [InlineData(5, 0.4f, 0.8f, 4, -0.3f, 1.6f)]
    public void ItemsFillTheColumnsLevelByLevelAtTheTopItemsHeight(int count, float height, float topHeight, int index, float x, float y)
    {
        var stack = Station(Vector3.Zero, columns: new[] { Left, Right });
        // The last item gets the top height. Passing false for the second argument places an item
        // at once, so positions can be read without running time.
        for (var i = 0; i < count; i++) stack.AddItem(Item("Wood", i == count - 1 ? topHeight : height), false);

        // With two columns an index splits into column index % 2 and level index / 2, and the
        // height is the level times the top item's height. Index 4 gives the left column and level
        // 2, so 2 * 0.8 = 1.6 in the last case.
        var expected = new Vector3(x, y, 0f);
        Assert.True(Vec.ApproximatelyEqual(expected, stack.GetPositionInStack(index)), $"slot {index}: {stack.GetPositionInStack(index)}");
        Assert.True(Vec.ApproximatelyEqual(expected, stack.Items[index].Transform.LocalPosition));
        Assert.Same(stack.Transform, stack.Items[index].Transform.Parent);
    }

    [Fact]
    public void ALoneItemSitsInTheMiddleUntilASecondLandsBesideIt()
    {
        // The stack stands away from the origin so that a mix-up of local and world positions
        // would show.
        var stack = Station(new Vector3(2f, 1f, 0f), columns: new[] { Left, Right });
        stack._singleItemInCenter = true;
        var first = Item("Wood");
        stack.AddItem(first, false);
        Assert.True(Vec.ApproximatelyEqual(Vector3.Zero, first.Transform.LocalPosition));

        var second = Item("Wood");
        second.Transform.Position = new Vector3(6f, 1f, 0f);
        stack.AddItem(second, true);
        // Halfway through the flight the first item must still be in the centre. It moves to the
        // left column when the second one lands, not when that one is added.
        T.RunSeconds(Settings.AnimateToStackTime * 0.5);
        Assert.True(second.IsAnimating);
        Assert.True(Vec.ApproximatelyEqual(Vector3.Zero, first.Transform.LocalPosition));
        T.RunSeconds(Settings.AnimateToStackTime);

        Assert.False(second.IsAnimating);
        Assert.Same(stack.Transform, second.Transform.Parent);
        Assert.True(Vec.ApproximatelyEqual(Right, second.Transform.LocalPosition));
        Assert.True(Vec.ApproximatelyEqual(Left, first.Transform.LocalPosition));
    }

    [Fact]
    public void AFlyingItemFollowsAMovingStackAndSettlesWithTheStacksTurn()
    {
        var stack = Station(Vector3.Zero, columns: new[] { Left });
        stack._rotation = 90f;
        var item = Item("Wood");
        item.Transform.Position = new Vector3(0f, 5f, 0f);
        stack.AddItem(item, true);
        T.Step();
        // The stack moves after the flight has begun. An item that aimed at the old place would
        // end near x = -0.3; following the stack it ends at 10 - 0.3 = 9.7.
        stack.Transform.Position = new Vector3(10f, 0f, 0f);
        T.RunSeconds(Settings.AnimateToStackTime + 0.05);

        Assert.True(Vec.ApproximatelyEqual(new Vector3(9.7f, 0f, 0f), item.Transform.Position), $"{item.Transform.Position}");
        Assert.True(WorldResource.AngleBetween(Rot.AngleAxis(90f, Rot.LocalUp), item.Transform.LocalRotation) < 0.1f);
    }

    /// <summary>
    /// A refusal must leave no trace on the item: still collectable, without a parent, not
    /// animating and at its old position. Otherwise an item nobody holds could no longer be picked
    /// up.
    /// </summary>
    [Fact]
    public void AFullStackRefusesTheNextItemWhichKeepsItsState()
    {
        var stack = Station(Vector3.Zero, columns: new[] { Left, Right });
        Assert.Equal(30, stack.StackLimit);
        for (var i = 0; i < 30; i++) stack.AddItem(Item("Rock"), false);
        Assert.True(stack.IsStackFull);

        var refused = Item("Rock");
        refused.Transform.Position = new Vector3(4f, 4f, 0f);
        stack.AddItem(refused, true);

        Assert.Equal(30, stack.ItemsInStack);
        Assert.False(refused.IsInHolder);
        Assert.True(refused.CanCollect);
        Assert.False(refused.IsAnimating);
        Assert.Null(refused.Transform.Parent);
        Assert.Equal(new Vector3(4f, 4f, 0f), refused.Transform.Position);
    }

    [Theory]
    [InlineData("Wood", true)]
    [InlineData("wood", false)]
    [InlineData("Wood ", false)]
    [InlineData("Rock", false)]
    public void AllowedItemsMatchTheirIdExactly(string id, bool allowed)
    {
        var stack = Station(Vector3.Zero, columns: new[] { Left });
        // Until a list is set, the stack accepts any of these ids, so the refusals below come from
        // the list alone.
        Assert.True(stack.IsItemAllowedOnStack(Item(id)));
        // The list holds a different Wood object from the one tested next, which shows that the
        // match goes by id and not by reference. Case and trailing spaces count.
        stack.SetAllowedItems(new List<WorldItem> { Item("Wood") });

        var item = Item(id);
        Assert.Equal(allowed, stack.IsItemAllowedOnStack(item));
        // AddItem applies the same rule itself, so a caller that skips the check still cannot add
        // a forbidden item.
        stack.AddItem(item, false);
        Assert.Equal(allowed, item.IsInHolder);
        Assert.Equal(allowed ? 1 : 0, stack.ItemsInStack);
    }

    [Fact]
    public void TakingTheTopLeavesTheOthersWhereTheyAreRemovingOneClosesTheGap()
    {
        var stack = Station(Vector3.Zero, columns: new[] { Left, Right });
        var items = Enumerable.Range(0, 4).Select(i => Item("Wood", 0.5f)).ToList();
        foreach (var item in items) stack.AddItem(item, false);

        // The top is the item added last. Taking it moves nothing else, as no slot below it
        // becomes free.
        var top = stack.GetAndRemoveHighestItem();
        Assert.Same(items[3], top);
        Assert.False(top.IsInHolder);
        Assert.Equal(0f, stack.TimeSinceLastRemoveFromStack);

        // Removing the first item moves the rest down one index: items[1] goes from the right
        // column to the left, and items[2] from the second level to the right column of the first.
        stack.RemoveItem(items[0]);
        Assert.Equal(new[] { items[1], items[2] }, stack.Items);
        Assert.True(Vec.ApproximatelyEqual(Left, items[1].Transform.LocalPosition));
        Assert.True(Vec.ApproximatelyEqual(Right, items[2].Transform.LocalPosition));
    }

    [Fact]
    public void ADeathScattersTheCarriedItemsAsUncollectableBodiesThatTheNextResetClearsAway()
    {
        var player = Player();
        var held = player.HeldItemStack!;
        var items = Enumerable.Range(0, 7).Select(_ => PooledItem(ResourceType.Wood, new Vector3(0f, 0f, 5f))).ToList();
        foreach (var item in items) held.AddItem(item, false);
        T.RunFrames(2);

        // The damage is meant to exceed the character's health, so this one call kills. Scattering
        // happens within the call, since the checks below run without another step.
        player.HealthComponent!.TakeDamage(1000f, Enemy(), Vector3.UnitX, 3f);

        // The lock keeps the dead character's stack from taking items until a reset opens it
        // again.
        Assert.True(held.IsLocked);
        Assert.Equal(0, held.ItemsInStack);
        foreach (var item in items)
        {
            Assert.False(item.IsInHolder);
            Assert.False(item.CanCollect);
            Assert.True(item.IsDropped);
            Assert.Null(item.Transform.Parent);
            var body = item.GetComponent<Rigidbody2D>()!;
            // Carried items become free bodies: not kinematic and simulated, so physics can throw
            // them about.
            Assert.False(body.IsKinematic);
            Assert.True(body.Simulated);
        }
        // Nobody picks scattered items up, not even a living worker standing among them.
        Worker(items[0].Transform.Position);
        T.RunSeconds(1.0);
        Assert.All(items, i => Assert.False(i.IsInHolder));

        // The reset deactivates the items and does not destroy them, because they came from the
        // pool and can be used again.
        Game.ResetGame();
        Assert.All(items, i => Assert.False(i.GameObject.ActiveSelf));
    }

    [Fact]
    public void ResettingACharacterUnlocksAndEmptiesItsStackThroughThePool()
    {
        var player = Player();
        var held = player.HeldItemStack!;
        var item = PooledItem(ResourceType.Rock, Vector3.Zero);
        // Added with animation and reset before it lands, so the reset has to stop the flight as
        // well as empty the stack.
        held.AddItem(item, true);
        held.SetLocked(true);

        player.Reset(Vector3.Zero, Quaternion.Identity);
        T.RunFrames(2);

        Assert.False(held.IsLocked);
        Assert.False(held.HasItems);
        Assert.False(item.GameObject.ActiveSelf);
        Assert.False(item.IsAnimating);
    }

    [Fact]
    public void ACashItemHomesOnItsCollectorAndPaysTenWhereTheCollectorEndsUp()
    {
        var player = Player();
        var cash = Item("Cash", cash: true);
        cash.Transform.Position = new Vector3(3f, 0f, 1f);
        var awards = new List<(ClientServerShared.CurrencyType, int, Vector3)>();
        Wallet.OnCurrencyAwarded += (type, amount, at) => awards.Add((type, amount, at));

        // The item stops being collectable at once, before any money is paid, so a second
        // collector cannot claim it during the flight.
        cash.CollectAsCash(player);
        Assert.False(cash.CanCollect);
        T.RunSeconds(0.1);
        // The collector moves while the cash is in flight. The award must carry the new position,
        // and Assert.Single proves that it is paid once.
        player.Transform.Position = new Vector3(-2f, 4f, 0f);
        T.RunSeconds(0.25);

        Assert.Equal(10, Wallet.SoftCurrency);
        Assert.Equal((ClientServerShared.CurrencyType.SC, 10, new Vector3(-2f, 4f, 0f)), Assert.Single(awards));
        Assert.True(Vec.ApproximatelyEqual(new Vector3(-2f, 4f, 0f), cash.Transform.Position));
        Assert.True(cash.IsDestroyed);
    }

    [Fact]
    public void StandingStillByADropableStationHandsItTheCarriedItemsItAllowsOneByOne()
    {
        var player = Player(Vector3.Zero);
        var held = player.HeldItemStack!;
        var rock = Item("Rock");
        // The rock goes in first and so lies at the bottom. The two pieces of wood above it can be
        // handed over before it becomes the top item.
        held.AddItem(rock, false);
        foreach (var _ in Enumerable.Range(0, 2)) held.AddItem(Item("Wood"), false);
        var station = Station(new Vector3(0.6f, 0f, 0f), dropable: true, columns: new[] { Left, Right });
        station.SetAllowedItems(new List<WorldItem> { Item("Wood") });

        // The player has to stand still for the threshold and then wait out the move delay; the
        // last half second leaves time for both pieces of wood to go over one after the other.
        T.RunSeconds(Settings.TimeNotMovingToAction + Settings.MoveAgainDelay + 0.5);

        Assert.Equal(new[] { "Wood", "Wood" }, station.Items.Select(i => i.ID));
        // The rock on top now is not allowed there: it stays on the back.
        Assert.Equal(new[] { rock }, held.Items);
        // The station counts an item as soon as it is handed over. This extra second lets the last
        // one finish its flight and take the station as its parent.
        T.RunSeconds(1.0);
        Assert.Same(station.Transform, station.Items[1].Transform.Parent);
        Assert.False(station.Items[1].IsAnimating);
    }

    [Fact]
    public void ACashItemOnTopOfACollectableStationPaysTheCollectorBeforeTheItemsBelowAreTaken()
    {
        var player = Player(Vector3.Zero);
        var station = Station(new Vector3(0.6f, 0f, 0f), collectable: true, columns: new[] { Left, Right });
        station.AddItem(Item("Wood"), false);
        var cash = Item("Cash", cash: true);
        // The cash lies on top, so it has to go before the wood can be reached. It is turned into
        // currency and destroyed, and never enters the player's stack.
        station.AddItem(cash, false);

        T.RunSeconds(Settings.TimeNotMovingToAction + Settings.MoveAgainDelay + 0.6);

        Assert.Equal(WorldItem.cCashValue, Wallet.SoftCurrency);
        Assert.True(cash.IsDestroyed);
        Assert.Equal(new[] { "Wood" }, player.HeldItemStack!.Items.Select(i => i.ID));
        Assert.False(station.HasItems);
    }
}
