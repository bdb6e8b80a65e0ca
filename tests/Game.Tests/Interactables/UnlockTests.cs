/*
 * Exercises resource gates that open once paid for and items that are taken once, together with
 * the save entries of both. Gate and Item put a fresh object in the world for a test, which then
 * drives its Interactable and reads back resource counts, child visibility and
 * Progression.SaveGameData. The constructor hooks the save event, so _saves tells how often a test
 * caused a save. The reload tests need their save data in place before LoadInWorldData runs, since
 * that call brings the placed objects back to the saved state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Interactables;

public class UnlockTests : InteractablesTestBase
{
    /// <summary>
    /// Gains one entry for each save event. xUnit builds a new instance for each test and each
    /// theory row, so the count starts at zero every time.
    /// </summary>
    private readonly List<string> _saves = new();

    public UnlockTests() => Progression.OnSaveGame += _ => _saves.Add("save");

    private InteractResourceUnlock Gate(int needed = 10, string id = "gate-1", bool canUnlock = true, ResourceType type = ResourceType.Plank)
    {
        return Place(new Vector3(1f, 0f, 0f), (go, i) =>
        {
            i._useAnimationAsInteractTrigger = false;
            // At 0.15 s a go, the 3 s of paying in the first test leave room for about 20
            // interactions, twice the ten the gate needs.
            i._interactCoolDown = 0.15f;
            go.AddComponent<GameObjectUniqueID>()._uniqueID = id;
            // The gate gets a solid collider and a trigger, because the opening test requires all
            // its Collider2D components to be disabled, not just the one that blocks the way.
            go.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.5f);
            var trigger = go.AddComponent<CircleCollider2D>();
            trigger.IsTrigger = true;
            var unlock = go.AddComponent<InteractResourceUnlock>();
            unlock._resourceConfig = ResourceConfigOf(type);
            unlock._resourcesNeeded = needed;
            unlock._canUnlock = canUnlock;
            unlock._flyToTarget = Point(go, "Target", new Vector3(0f, 0f, 1f));
            var closed = new GameObject("Closed", go.Transform);
            var open = new GameObject("Open", go.Transform);
            unlock._objectsToDisable.Add(closed);
            unlock._objectsToEnable.Add(open);
            // An empty slot in the list must not stop the unlock: the opening test would fail if
            // the gate threw on it.
            unlock._objectsToEnable.Add(null);
            var panel = new GameObject("Panel", go.Transform);
            var ui = panel.AddComponent<WorldUIResourceUnlock>();
            ui._resourceCountText = Engine.UI.UiBuilder.Label("Count", panel.Transform, "", 20f, Engine.Mathematics.Color.White);
            unlock._worldUIResourceUnlock = ui;
        }).GetComponent<InteractResourceUnlock>()!;
    }

    /// <summary>
    /// Looks up one of the children that Gate names "Closed", "Open" and "Panel"; another name
    /// finds nothing and fails the test. ActiveSelf is the child's own flag, whatever its parents'
    /// state.
    /// </summary>
    private static bool Shown(InteractResourceUnlock gate, string name) => gate.Transform.Find(name)!.GameObject.ActiveSelf;

    [Fact]
    public void TenPaymentsOpenTheGateAndTheOpenGateTakesNothingMore()
    {
        var player = Player(new Vector3(20f, 0f, 0f));
        // Four planks more than the price, so a gate that kept taking after it opened would show
        // in the count left over.
        Give(player, ResourceType.Plank, 14);
        var gate = Gate();
        var interactable = gate.GetComponent<Interactable>()!;
        // Gate never switches the "Open" child off itself, so its being hidden here comes from the
        // gate component.
        Assert.False(Shown(gate, "Open"));

        var completions = InteractFor(interactable, player, 3.0);

        Assert.True(gate.Unlocked);
        Assert.Equal(10, gate.ResourcesTaken);
        Assert.Equal(4, Count(player, ResourceType.Plank));
        Assert.Equal(0, gate.ResourcesRemaining);
        Assert.True(completions.Count >= 10);
        Assert.False(Shown(gate, "Closed"));
        Assert.True(Shown(gate, "Open"));
        Assert.False(Shown(gate, "Panel"));
        Assert.All(gate.GetComponents<Collider2D>(), c => Assert.False(c.Enabled));
        // Saved while paying (at most once a second) and at the unlock: the last save holds the open gate.
        Assert.InRange(_saves.Count, 1, 5);
        Assert.True(GameSaveData.FromJson<InteractResourceUnlockSaveData>(Progression.SaveGameData[gate.SaveDataID])!.Unlocked);
        Assert.Equal(Interactable.InteractionState.None, interactable.Interact(player));
    }

    [Fact]
    public void InteractionsWithinATenthOfASecondOfAPaymentPayNothingButRefreshThePanel()
    {
        var player = Player(new Vector3(20f, 0f, 0f));
        Give(player, ResourceType.Plank, 5);
        var gate = Gate();
        var refreshes = 0;
        gate.SubscribeToValueChange(() => refreshes++);
        var interactable = gate.GetComponent<Interactable>()!;
        // With no cooldown on the Interactable, only the gate's own pause between payments can
        // hold one back.
        interactable._interactCoolDown = 0f;

        // The first call pays, the second comes at once and only refreshes, and the third pays
        // again after 0.12 s. That makes two payments, three refreshes and 10 - 2 = 8 on the
        // panel.
        interactable.Interact(player);
        interactable.Interact(player);
        T.RunSeconds(0.12);
        interactable.Interact(player);

        Assert.Equal(2, gate.ResourcesTaken);
        Assert.Equal(3, refreshes);
        Assert.Equal("8", gate._worldUIResourceUnlock!.CountText);
    }

    [Fact]
    public void AUnitLargerThanWhatRemainsStillOpensTheGateAndShowsNoNegativeRemainder()
    {
        var config = ResourceConfigOf(ResourceType.Plank);
        var quantity = config.QuantityPerUnit;
        // Gate fetches its config through the same lookup, so the larger unit reaches the gate
        // under test. The finally block puts the old value back, or later tests could pay in units
        // of four.
        config.QuantityPerUnit = 4;
        try
        {
            var player = Player();
            Give(player, ResourceType.Plank, 20);
            var gate = Gate(needed: 10);
            var interactable = gate.GetComponent<Interactable>()!;
            InteractFor(interactable, player, 1.5);

            Assert.True(gate.Unlocked);
            // Payments go 4, 8, 12: the third overshoots the price of 10 by two, which must read
            // as 0 remaining rather than -2. The player keeps 20 - 12 = 8.
            Assert.Equal(12, gate.ResourcesTaken);
            Assert.Equal(0, gate.ResourcesRemaining);
            Assert.Equal(8, Count(player, ResourceType.Plank));
        }
        finally
        {
            config.QuantityPerUnit = quantity;
        }
    }

    /// <summary>
    /// The odd rows fix how conflicting entries are read: -3 taken counts as nothing paid, 2 taken
    /// with the unlocked flag is open all the same, and 99 taken opens the gate even without the
    /// flag. Only rows that end open expect the load to save.
    /// </summary>
    public static TheoryData<string?, bool, int, bool> Reloads() => new()
    {
        // The saved entry, then: open after the load, remainder shown, the load wrote the save again.
        { GameSaveData.ToJson(new InteractResourceUnlockSaveData { ResourcesTaken = 10, Unlocked = true }), true, 0, true },
        { GameSaveData.ToJson(new InteractResourceUnlockSaveData { ResourcesTaken = 4 }), false, 6, false },
        { GameSaveData.ToJson(new InteractResourceUnlockSaveData { ResourcesTaken = -3 }), false, 10, false },
        { GameSaveData.ToJson(new InteractResourceUnlockSaveData { ResourcesTaken = 2, Unlocked = true }), true, 0, true },
        { GameSaveData.ToJson(new InteractResourceUnlockSaveData { ResourcesTaken = 99 }), true, 0, true },
        { null, false, 10, false },
    };

    [Theory]
    [MemberData(nameof(Reloads))]
    public void AReloadOpensTheGateAgainOrShowsWhatRemains(string? entry, bool open, int remaining, bool saved)
    {
        var gate = Gate();
        // A null entry leaves the gate without saved data, as in a new game. Writing straight into
        // the dictionary raises no save event, so a save counted at the end comes from the load.
        if (entry is not null) Progression.SaveGameData[gate.SaveDataID] = entry;

        Progression.LoadInWorldData();
        Game.PostLoadGame();

        Assert.Equal(open, gate.Unlocked);
        Assert.Equal(open, Shown(gate, "Open"));
        Assert.Equal(remaining, gate.ResourcesRemaining);
        if (!open) Assert.Equal(remaining.ToString(System.Globalization.CultureInfo.InvariantCulture), gate._worldUIResourceUnlock!.CountText);
        Assert.Equal(saved, _saves.Count > 0);
    }

    [Fact]
    public void AGateThatCannotUnlockHidesItsPanelAndTakesNothing()
    {
        var player = Player();
        Give(player, ResourceType.Plank, 10);
        var gate = Gate(canUnlock: false);
        gate.Refresh();
        // The player holds exactly the price, so the untouched count shows a refusal and not a
        // lack of planks.
        InteractFor(gate.GetComponent<Interactable>()!, player, 1.0);

        Assert.False(Shown(gate, "Panel"));
        Assert.Equal(10, Count(player, ResourceType.Plank));
    }

    private InteractUnlockItem Item(bool saveOnUnlock, string id = "axe-1") =>
        Place(new Vector3(1f, 0f, 0f), (go, _) =>
        {
            go.AddComponent<GameObjectUniqueID>()._uniqueID = id;
            var item = go.AddComponent<InteractUnlockItem>();
            item._propType = CharacterProps.PropType.Axe;
            item._itemName = "Axe";
            item._saveOnUnlock = saveOnUnlock;
        }).GetComponent<InteractUnlockItem>()!;

    [Fact]
    public void ThePlayerTakesAnItemAWorkerLeavesItAndATakenItemStaysAwayAfterALoad()
    {
        var item = Item(saveOnUnlock: true);
        var interactable = item.GetComponent<Interactable>()!;
        interactable.Interact(Worker(new Vector3(-20f, 0f, 0f)));
        Assert.True(item.GameObject.ActiveSelf);

        interactable.Interact(Player());
        Assert.False(item.GameObject.ActiveSelf);
        // One save in all: the player's taking wrote it, and the worker's earlier try wrote none.
        Assert.Single(_saves);
        Assert.True(GameSaveData.FromJson<InteractUnlockItemSaveData>(Progression.SaveGameData[item.SaveDataID])!.IsUnlocked);

        // Switched back on by hand, so that the load has to hide the item and the earlier pickup
        // cannot pass for it.
        item.GameObject.SetActive(true);
        Progression.LoadInWorldData();
        Assert.False(item.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnItemTakenWithoutSavingIsBackAfterLoadingTheLastSave()
    {
        var item = Item(saveOnUnlock: false);
        // The save is made while the item still lies there. Taking it afterwards does not update
        // that save, so the load must bring it back.
        Progression.SaveProgress();
        item.GetComponent<Interactable>()!.Interact(Player());
        Assert.False(item.GameObject.ActiveSelf);

        Progression.LoadInWorldData();
        Assert.True(item.GameObject.ActiveSelf);
    }
}
