/*
 * Checks how a character's resource holder keeps its counts, and the parts that lean on it: the
 * wallet, loose units in the world and the pile carried on the back. Goods are counted in the
 * OwnedResources table, while soft and hard currency pass through the holder to Wallet and leave
 * no entry there. A change to the table raises OnOwnedResourcesChanged and shows in the pile. Most
 * tests call the holder directly and read the result at once; those with units in the world run
 * simulated time so that a pick-up can finish.
 */
using System.Numerics;
using ClientServerShared;
using Engine.Core;
using Templates = Game.Templates;

namespace Game.Tests.WorldObjects;

public class ResourceHolderTests : WorldObjectsTestBase
{
    /// <summary>
    /// Each row gives the owned count before, the change and the count after. 3 - 5 stops at 0, 3 +
    /// 4 gives 7, and int.MaxValue + 1 stays at int.MaxValue instead of wrapping to a negative
    /// number.
    /// </summary>
    [Theory]
    [InlineData(3, -5, 0)]
    [InlineData(3, 4, 7)]
    [InlineData(null, 4, 4)]
    // A type never owned that is charged ends at 0, not below (the count was never there to pay).
    [InlineData(null, -5, 0)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    public void CountsChangeByTheAmountAndNeverFallBelowZero(int? owned, int amount, int expected)
    {
        var holder = Player().CharacterResources!;
        // A null row writes nothing, so the table has no entry for wood, which is a different
        // start from an entry of 0.
        if (owned is { } o) holder.OwnedResources[ResourceType.Wood] = o;
        var changes = 0;
        holder.OnOwnedResourcesChanged += () => changes++;

        holder.IncrementResourceCount(ResourceType.Wood, amount);

        Assert.Equal(expected, holder.OwnedResources[ResourceType.Wood]);
        // The event fires once per call, also when clamping leaves the count as it was, as in the
        // int.MaxValue row.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void ACostNeedsAnEntryEvenWhenItIsZeroAndCurrenciesAreTheWalletsBalances()
    {
        var holder = Player().CharacterResources!;
        Assert.False(holder.CharacterCanAffordCost(ResourceType.Wood, 0));
        // Adding 0 creates the entry. That alone turns the answer for a cost of 0 from false to
        // true, while a cost of 1 is still refused.
        holder.IncrementResourceCount(ResourceType.Wood, 0);
        Assert.True(holder.CharacterCanAffordCost(ResourceType.Wood, 0));
        Assert.False(holder.CharacterCanAffordCost(ResourceType.Wood, 1));

        // The balances are set on the wallet and not on the holder, so the answers below can only
        // come from there: exactly 30 and 2 are affordable, one more is not.
        Wallet.InitCurrencyFromSaveData(30, 2);
        Assert.True(holder.CharacterCanAffordCost(ResourceType.SoftCurrency, 30));
        Assert.False(holder.CharacterCanAffordCost(ResourceType.SoftCurrency, 31));
        Assert.True(holder.CharacterCanAffordCost(ResourceType.HardCurrency, 2));
        Assert.False(holder.CharacterCanAffordCost(ResourceType.HardCurrency, 3));
    }

    [Fact]
    public void CurrencyChangesGoToTheWalletNotTheTable()
    {
        var player = Player(new Vector3(2f, 3f, 0f));
        var holder = player.CharacterResources!;
        Wallet.InitCurrencyFromSaveData(100, 10);
        var awards = new List<(CurrencyType Type, int Amount, Vector3 At)>();
        // Records awards only. The two negative changes below add nothing to this list, which is
        // why it ends with one SC and one HC entry.
        Wallet.OnCurrencyAwarded += (type, amount, at) => awards.Add((type, amount, at));

        holder.IncrementResourceCount(ResourceType.SoftCurrency, 25);
        holder.IncrementResourceCount(ResourceType.SoftCurrency, -40);
        holder.IncrementResourceCount(ResourceType.HardCurrency, 3);
        holder.IncrementResourceCount(ResourceType.HardCurrency, -20);

        // 100 + 25 - 40 leaves 85. Hard currency goes 10 + 3 - 20, which would be -7 and is held
        // at 0.
        Assert.Equal(85, Wallet.SoftCurrency);
        // More than the balance is never spent below 0.
        Assert.Equal(0, Wallet.HardCurrency);
        Assert.Empty(holder.OwnedResources);
        Assert.Equal(new[] { CurrencyType.SC, CurrencyType.HC }, awards.Select(a => a.Type));
        Assert.All(awards, a => Assert.Equal(holder.ResourceTarget.Position, a.At));
    }

    [Fact]
    public void TheWalletSumsAwardsIgnoresUnknownCurrencyAndReadsDamagedBalancesAsZero()
    {
        // Negative balances from a save are read as 0, so the sums that follow start from nothing.
        Wallet.InitCurrencyFromSaveData(-50, -1);
        Assert.Equal((0, 0), (Wallet.SoftCurrency, Wallet.HardCurrency));
        Wallet.AwardCurrency(CurrencyType.SC, 10, Vector3.Zero);
        Wallet.AwardCurrency(CurrencyType.Unknown, 99, Vector3.Zero);
        Wallet.AwardCurrency(CurrencyType.HC, int.MaxValue, Vector3.Zero);
        // Hard currency is already at int.MaxValue, so 5 more must leave it there rather than
        // overflow.
        Wallet.AwardCurrency(CurrencyType.HC, 5, Vector3.Zero);
        Assert.Equal((10, int.MaxValue), (Wallet.SoftCurrency, Wallet.HardCurrency));

        Game.BeginGame();
        Progression.SaveProgress();
        // Clears the balances between saving and loading, so the values checked afterwards must
        // come from the save.
        Wallet.InitCurrencyFromSaveData(0, 0);
        Progression.LoadSaveData();
        Assert.Equal((10, int.MaxValue), (Wallet.SoftCurrency, Wallet.HardCurrency));
    }

    [Theory]
    // Who touches a unit owned by whom: the player takes anything; a worker its own or nobody's.
    [InlineData(true, "worker", true)]
    [InlineData(true, null, true)]
    [InlineData(false, "player", false)]
    [InlineData(false, "worker", true)]
    [InlineData(false, null, true)]
    public void OwnershipDecidesWhoMayTakeAUnit(bool playerTouches, string? owner, bool taken)
    {
        // Player, unit and worker stand 15 apart, so no trigger fires by itself and the direct
        // call below is the only attempt to take the unit.
        var player = Player(new Vector3(0f, 0f, 0f));
        var worker = Worker(new Vector3(30f, 0f, 0f));
        var unit = Unit(ResourceType.Wood, new Vector3(15f, 0f, 0.35f), owner: owner switch { "worker" => worker, "player" => player, _ => null });
        var toucher = playerTouches ? player : worker;

        toucher.CharacterResources!.HandleWorldResourceTrigger(unit);
        T.RunSeconds(1.0);

        Assert.Equal(taken ? 1 : 0, toucher.CharacterResources.GetResourceCount(ResourceType.Wood));
        // A taken unit is switched off and a refused one stays active in the world, so both the
        // count and the unit itself are checked.
        Assert.Equal(!taken, unit.GameObject.ActiveSelf);
    }

    [Fact]
    public void ANotCollectableUnitIsNeverTakenAndLoadedTablesAreMended()
    {
        var player = Player();
        // The unit lies on the player's own position, so the pick-up is attempted by contact and
        // only canCollect holds it back.
        var unit = Unit(ResourceType.Rock, player.Transform.Position, canCollect: false);
        T.RunSeconds(0.5);
        Assert.True(unit.GameObject.ActiveSelf);
        Assert.Equal(0, player.CharacterResources!.GetResourceCount(ResourceType.Rock));

        var damaged = new Dictionary<ResourceType, int>
        {
            [ResourceType.Wood] = -4,
            [ResourceType.Rock] = 6,
            [ResourceType.SoftCurrency] = 500,
            [(ResourceType)77] = 1,
        };
        player.CharacterResources.SetOwnedResourcesDict(damaged);
        // The holder adopts the dictionary it is given and mends it in place. The caller's object
        // therefore changes too: -4 becomes 0, while the currency entry and the undefined type 77
        // are removed.
        Assert.Same(damaged, player.CharacterResources.OwnedResources);
        Assert.Equal(new Dictionary<ResourceType, int> { [ResourceType.Wood] = 0, [ResourceType.Rock] = 6 }, damaged);
    }

    [Fact]
    public void APileShowsEveryGoodWithItsOwnItemsMadeAtSetUpDressedAsTheGoodTheyShow()
    {
        var player = Player();
        var holder = player.CharacterResources!;
        var pile = player.GetComponentInChildren<CharacterResourcePile>()!;
        // Taken before any good is added, so it holds exactly the items made at set-up, hidden
        // ones included. Later checks compare against this set and the world-wide count.
        var own = pile.GetComponentsInChildren<WorldItem>(includeInactive: true).ToHashSet();
        var everywhere = World.FindObjectsOfType<WorldItem>(true).Count;
        Assert.Equal(Templates.CharacterTemplates.ResourcePileLimit, own.Count);

        // Shows wood first and clears it, so items have already been dressed as wood before they
        // must appear as rock and plank.
        holder.IncrementResourceCount(ResourceType.Wood, 40);
        holder.ClearAllResources();
        holder.IncrementResourceCount(ResourceType.Rock, 2);
        holder.IncrementResourceCount(ResourceType.Plank, 1);

        var shown = pile.Stack!.Items;
        Assert.Equal(new[] { "Rock", "Rock", "Plank" }, shown.Select(i => i.ID));
        Assert.All(shown, i => Assert.Contains(i, own));
        // Name, height and mesh must all match the good now shown; a leftover from the earlier
        // wood would fail here.
        foreach (var (item, type) in shown.Zip(new[] { ResourceType.Rock, ResourceType.Rock, ResourceType.Plank }))
        {
            Assert.Equal(Templates.ResourceTemplates.WorldItemName(type), item.Name);
            Assert.Equal(Templates.ResourceTemplates.ItemHeight(type), item.Height);
            Assert.Same(Templates.ResourceTemplates.ItemMeshOf(type), item.GetComponent<Engine.Rendering.MeshFilter>()!.Mesh);
        }
        // The rest wait hidden; nothing was made or handed to the pool.
        Assert.Equal(own.Count - 3, own.Count(i => !i.GameObject.ActiveSelf));
        Assert.Equal(everywhere, World.FindObjectsOfType<WorldItem>(true).Count);
    }

    [Fact]
    public void ThePilesOnTheBackShowTheOwnedGoodsUpToTheirLimit()
    {
        var player = Player();
        var holder = player.CharacterResources!;
        var pile = player.GetComponentInChildren<CharacterResourcePile>()!;
        holder.IncrementResourceCount(ResourceType.Wood, 3);
        holder.IncrementResourceCount(ResourceType.Rock, 2);
        holder.IncrementResourceCount(ResourceType.SoftCurrency, 50);
        // Three wood and two rock give five items grouped by type, and the 50 soft currency adds
        // none.
        Assert.Equal(new[] { "Wood", "Wood", "Wood", "Rock", "Rock" }, pile.Stack!.Items.Select(i => i.ID));

        holder.IncrementResourceCount(ResourceType.Wood, -1);
        // Losing one wood removes an item from the wood group at the bottom, and the rock moves
        // down without changing order.
        Assert.Equal(new[] { "Wood", "Wood", "Rock", "Rock" }, pile.Stack.Items.Select(i => i.ID));
        holder.IncrementResourceCount(ResourceType.Wood, 40);
        // The player now owns 42 wood and 2 rock, more than the pile may show, so the stack stops
        // at its limit while the counts go on.
        Assert.Equal(Templates.CharacterTemplates.ResourcePileLimit, pile.Stack.ItemsInStack);
        holder.ClearAllResources();
        Assert.False(pile.Stack.HasItems);
        // The pile's items are on the back, not loose: the character's own pick-up leaves them alone.
        holder.IncrementResourceCount(ResourceType.Plank, 2);
        T.RunSeconds(0.5);
        Assert.Equal(0, player.HeldItemStack!.ItemsInStack);
        Assert.Equal(2, pile.Stack.ItemsInStack);
    }
}
