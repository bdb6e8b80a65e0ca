/*
 * Tests resource stores and grid stacks through the interactions of a worker and a player, without
 * a level around them. Two builders place the object under test with its fields set before it
 * wakes, and each test then calls Interact directly, often several times in one frame. Held
 * amounts and filled slots change within the call, while labels, unit positions and what a
 * receiver carries are read after T.RunSeconds has stepped the world. The other tests cover the
 * saved amount, the looks, the grid's size and order, and a game reset.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Interactables;

public class StorageTests : InteractablesTestBase
{
    /// <summary>
    /// Builds a wood store one unit east of the origin. A null id leaves out the unique ID
    /// component, and a given looks list is filled with the three look objects in the order Empty,
    /// Half, Full, so tests can compare their active flags by position.
    /// </summary>
    private InteractResourceStorageUnit Storage(int capacity, int held, string? id = "store-1", List<GameObject>? looks = null)
    {
        return Place(new Vector3(1f, 0f, 0f), (go, _) =>
        {
            if (id is not null) go.AddComponent<GameObjectUniqueID>()._uniqueID = id;
            var unit = go.AddComponent<InteractResourceStorageUnit>();
            unit._capacity = capacity;
            unit._resourceHeld = held;
            unit._resourceToHold = ResourceType.Wood;
            unit._takeResourceTransform = Point(go, "Shelf", new Vector3(0f, 0f, 1f));
            unit._text = Engine.UI.UiBuilder.Label("Count", go.Transform, "", 20f, Engine.Mathematics.Color.White);
            // Without a list the unit keeps no InteractStates, so tests that don't look at the
            // fill need no look objects.
            if (looks is null) return;
            var states = go.AddComponent<InteractStates>();
            states._container = new GameObject("Looks", go.Transform);
            // The bounds are shares of capacity in rising order: 5 of 10 is 0.5 and shows Half
            // alone, 10 of 10 shows Full alone.
            foreach (var (bound, name) in new[] { (0f, "Empty"), (0.5f, "Half"), (1f, "Full") })
            {
                var look = new GameObject(name, states._container.Transform);
                looks.Add(look);
                states._states.Add(new InteractState { StatePercent = bound, ObjectToEnable = look });
            }
            unit._states = states;
        }).GetComponent<InteractResourceStorageUnit>()!;
    }

    /// <summary>
    /// Starts one short of capacity, so the first unit fills the store and the second call is
    /// refused with the worker still holding 4 of its 5 wood.
    /// </summary>
    [Fact]
    public void AWorkerFillsTheStoreToCapacityThenIsRefusedWhileThePlayerWithdrawsOnePerInteraction()
    {
        var worker = Worker(new Vector3(-20f, 0f, 0f));
        Give(worker, ResourceType.Wood, 5);
        var player = Player(new Vector3(20f, 0f, 0f));
        var store = Storage(100, 99);
        var interactable = store.GetComponent<Interactable>()!;

        Assert.Equal(Interactable.InteractionState.Interacted, interactable.Interact(worker));
        Assert.True(store.IsFull);
        Assert.Equal(4, Count(worker, ResourceType.Wood));
        Assert.Equal(Interactable.InteractionState.None, interactable.Interact(worker));
        T.RunSeconds(0.6);
        Assert.Equal("100/100", store._text!.Text);

        // Two calls in the same frame both count: the held amount drops from 100 to 98 at once,
        // and the player's two units are counted after a second of frames.
        interactable.Interact(player);
        interactable.Interact(player);
        Assert.Equal(98, store.ResourceHeld);
        T.RunSeconds(1.0);
        Assert.Equal(2, Count(player, ResourceType.Wood));
        Assert.Equal("98/100", store._text.Text);
    }

    /// <summary>
    /// The answer is Interacted even though nothing moves, so a caller can't read that state as
    /// proof of a transfer. The last check shows that no wood unit was left out of the pool.
    /// </summary>
    [Fact]
    public void AnEmptyStoreStillLetsThePlayerWorkItAndGivesNothing()
    {
        var player = Player();
        var store = Storage(10, 0);

        Assert.Equal(Interactable.InteractionState.Interacted, store.GetComponent<Interactable>()!.Interact(player));
        T.RunSeconds(0.5);
        Assert.Equal(0, store.ResourceHeld);
        Assert.Equal(0, Count(player, ResourceType.Wood));
        Assert.Equal(0, UnitsOut(ResourceType.Wood));
    }

    /// <summary>
    /// Covers the look at half fill, a round trip through the save, and a saved amount above
    /// capacity.
    /// </summary>
    [Fact]
    public void TheLooksFollowTheFillAndTheHeldAmountSurvivesASaveAndALoad()
    {
        var looks = new List<GameObject>();
        var store = Storage(10, 5, looks: looks);
        Assert.Equal(new[] { false, true, false }, looks.Select(l => l.ActiveSelf));

        Progression.SaveProgress();
        // Clearing the field by hand means that the 5 found afterwards can only have come from the
        // save.
        store._resourceHeld = 0;
        Progression.LoadInWorldData();
        Game.PostLoadGame();
        Assert.Equal(5, store.ResourceHeld);
        Assert.Equal("5/10", store._text!.Text);

        // 500 doesn't fit a capacity of 10: the load cuts it to 10, switches the look to Full and
        // logs an entry naming ResourceHeld under the Save filter.
        Progression.SaveGameData[store.SaveDataID] = GameSaveData.ToJson(new ResourceStorageUnitSaveData { ResourceHeld = 500 });
        Progression.LoadInWorldData();
        Game.PostLoadGame();
        Assert.Equal(10, store.ResourceHeld);
        Assert.Equal(new[] { false, false, true }, looks.Select(l => l.ActiveSelf));
        Assert.Contains(T.Logs.Entries, e => e.Filter == "Save" && e.Message.Contains("ResourceHeld", StringComparison.Ordinal));
    }

    /// <summary>
    /// The slot count is the product of the sizes, 2 x 2 x 3 = 12, but a single zero or negative
    /// size gives 0, not a negative count such as -12.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, 12)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(0, 2, 3, 0)]
    [InlineData(2, -1, 3, 0)]
    public void AGridHasOneSlotPerCellAndNoneWhenASizeIsNotPositive(int x, int y, int z, int slots)
    {
        var stack = GridStack(new Vector3(x, y, z), 0.25f, 0.5f);
        Assert.Equal(slots, stack.StackCapacity);
    }

    /// <summary>
    /// The grid's Z is the number of levels. The first spacing applies to both X and Y, the second
    /// to the height between levels.
    /// </summary>
    private InteractStack GridStack(Vector3 grid, float across, float up, InteractStack.InteractType type = InteractStack.InteractType.Give) =>
        Place(new Vector3(1f, 0f, 0f), (go, _) =>
        {
            var s = go.AddComponent<InteractStack>();
            s._interactType = type;
            s._placementGrid = grid;
            s._xySpacing = across;
            s._zSpacing = up;
            s._resourceToAddToStack = ResourceConfigOf(ResourceType.Wood);
            s._targetAreaTransform = Point(go, "Area", new Vector3(0f, 0f, 0.2f));
        }).GetComponent<InteractStack>()!;

    [Fact]
    public void SlotsRunBottomLevelFirstRowByRowAndTakingTakesTheLastFilledFirst()
    {
        var stack = GridStack(new Vector3(2f, 2f, 3f), 0.25f, 0.5f);
        // X runs fastest, then Y, then the level. With 2 x 2 slots a level, slot 5 is 1 + 0 x 2 +
        // 1 x 4, so it lies one step along X on the second level; slot 11 is 1 + 1 x 2 + 2 x 4,
        // the last of the top level.
        Assert.Equal(new Vector3(0.25f, 0f, 0.5f), stack.StackPositions[5].GridPosition);
        Assert.Equal(new Vector3(0.25f, 0.25f, 1f), stack.StackPositions[11].GridPosition);

        var worker = Worker(new Vector3(-20f, 0f, 0f));
        Give(worker, ResourceType.Wood, 5);
        var interactable = stack.GetComponent<Interactable>()!;
        // Five calls fill slots 0 to 4, which makes slot 4 the one to be emptied first. The wait
        // lets the unit reach its place before its position is compared.
        for (var i = 0; i < 5; i++) interactable.Interact(worker);
        T.RunSeconds(0.6);
        var fourth = stack.StackPositions[4].WorldResource;
        Assert.NotNull(fourth);
        Assert.Equal(stack._targetAreaTransform!.Position + stack.StackPositions[4].GridPosition, fourth!.Transform.Position);

        stack.GiveResourceToCharacter(worker);
        Assert.Null(stack.StackPositions[4].WorldResource);
        Assert.Equal(4, stack.GetNumberOfResourcesInStack());
        T.RunSeconds(1.0);
        Assert.Equal(1, Count(worker, ResourceType.Wood));
    }

    /// <summary>
    /// Twelve slots are free, so it is the worker's wood that runs out: the fourth and fifth calls
    /// add nothing.
    /// </summary>
    [Fact]
    public void AGiveStackTakesAWorkersThreeWoodThenNothingMore()
    {
        var worker = Worker(new Vector3(-20f, 0f, 0f));
        Give(worker, ResourceType.Wood, 3);
        var stack = GridStack(new Vector3(2f, 2f, 3f), 0.25f, 0.25f);
        var interactable = stack.GetComponent<Interactable>()!;
        for (var i = 0; i < 5; i++) interactable.Interact(worker);

        Assert.Equal(3, stack.GetNumberOfResourcesInStack());
        Assert.Equal(0, Count(worker, ResourceType.Wood));
    }

    [Fact]
    public void WorkersFillAnAIGivePlayerTakeStackAndThePlayerEmptiesIt()
    {
        var worker = Worker(new Vector3(-20f, 0f, 0f));
        var player = Player(new Vector3(20f, 0f, 0f));
        Give(worker, ResourceType.Wood, 2);
        Give(player, ResourceType.Wood, 5);
        var stack = GridStack(new Vector3(2f, 1f, 1f), 0.25f, 0.25f, InteractStack.InteractType.AIGivePlayerTake);
        var interactable = stack.GetComponent<Interactable>()!;
        // Two units fill both slots, and the third call finds neither wood nor room. The player's
        // call then takes one out although the player carries wood, ending with 5 + 1 = 6.
        interactable.Interact(worker);
        interactable.Interact(worker);
        interactable.Interact(worker);
        interactable.Interact(player);

        Assert.Equal(1, stack.GetNumberOfResourcesInStack());
        Assert.Equal(0, Count(worker, ResourceType.Wood));
        T.RunSeconds(1.0);
        Assert.Equal(6, Count(player, ResourceType.Wood));
    }

    [Fact]
    public void AGameResetFreesTheSlotsWhoseUnitsWentBackToThePool()
    {
        var worker = Worker(new Vector3(-20f, 0f, 0f));
        Give(worker, ResourceType.Wood, 2);
        var stack = GridStack(new Vector3(2f, 1f, 1f), 0.25f, 0.25f);
        stack.GetComponent<Interactable>()!.Interact(worker);
        // Lets the unit settle in its slot first, so the reset has to clear a slot that holds a
        // landed unit.
        T.RunSeconds(0.6);

        Game.ResetGame();

        Assert.Equal(0, stack.GetNumberOfResourcesInStack());
        Assert.Equal(0, UnitsOut(ResourceType.Wood));
    }
}
