/*
 * Runs worker actions for gathering a resource, storing it and finding storage against small
 * levels of trees, rocks and shelves. Each test places its objects, calls Relocate, creates a
 * worker and starts an action, so the order of those calls matters. Outcomes are read from the
 * state the worker's machine reaches, then from what the worker carries and the shelves hold. One
 * test replaces the machine's graph to join gathering and storing in a loop.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.StateMachines;
using Game.Templates;

namespace Game.Tests.Workers;

public class GatherStoreTests : WorkerTestBase
{
    /// <summary>
    /// Counts the wood the worker carries, not wood still flying towards it or already handed to a
    /// shelf.
    /// </summary>
    private static int Wood(WorkerController worker) => worker.Character!.CharacterResources!.GetResourceCount(ResourceType.Wood);

    [Fact]
    public void ALumberjackFellsTheNearestLivingTreeThenUnloadsAllItsWoodAtTheNearestShelf()
    {
        var far = Tree(new Vector3(-12f, 6f, 0f), "far");
        // The dead tree is closer to the worker's start than the living one, about 4.5 units
        // against 7.8, so choosing by distance alone would pick the wrong source.
        var dead = Tree(new Vector3(4f, 2f, 0f), "dead");
        var near = Tree(new Vector3(6f, 5f, 0f), "near");
        var farShelf = Shelf(new Vector3(-15f, -6f, 0f), id: "far-shelf");
        var shelf = Shelf(new Vector3(4f, -4f, 0f), held: 2);
        Rock(new Vector3(2f, 8f, 0f));
        Relocate();
        dead.HealthComponent!.Kill(Vector3.UnitX, 1f);
        var worker = Worker(Vector3.Zero);

        var gather = Run<AIWorkerGetResource>(worker, a => a.ResourceType = ResourceType.Wood);
        // The candidate list follows creation order and still holds the dead tree, but not the
        // rock. Life and distance only decide which entry becomes Source.
        Assert.Equal(new[] { far, dead, near }, gather._interactablesOfDesiredResourceType);
        Assert.Same(near, gather.Source);
        RunUntilState(worker, StateEvent.FinishedName, 40);
        Assert.False(near.HealthComponent!.IsAlive);
        Assert.True(far.HealthComponent!.IsAlive);
        // The last logs of the fall fly to the worker after it has finished.
        T.RunSeconds(1.5);
        var carried = Wood(worker);
        Assert.InRange(carried, 4, 8);

        var store = Run<AIWorkerPutResourceInStorage>(worker, a => a.ResourceType = ResourceType.Wood);
        Assert.Equal(new[] { farShelf, shelf }, store._storageUnitsOfDesiredResourceType);
        RunUntilState(worker, StateEvent.FinishedName, 30);
        Assert.Same(shelf, store.Unit);
        Assert.Equal(0, Wood(worker));
        // The shelf's count is read a second after the worker has finished, leaving time for the
        // unloaded wood to be counted.
        T.RunSeconds(1.0);
        // The shelf started with 2, so a worker carrying 6 would leave it at 8.
        Assert.Equal(2 + carried, shelf.ResourceHeld);
        Assert.Equal(0, farShelf.ResourceHeld);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void StoringEndsWhenTheShelfFillsAndAShelfFullOnArrivalFails()
    {
        // Room for 3 against 5 carried: the shelf fills, the action still finishes, and the worker
        // keeps 2.
        var shelf = Shelf(new Vector3(3f, -3f, 0f), capacity: 10, held: 7);
        Relocate();
        var worker = Worker(Vector3.Zero);
        Give(worker, ResourceType.Wood, 5);

        Run<AIWorkerPutResourceInStorage>(worker, a => a.ResourceType = ResourceType.Wood);
        RunUntilState(worker, StateEvent.FinishedName, 20);
        Assert.True(shelf.IsFull);
        Assert.Equal(2, Wood(worker));

        // The second run meets a shelf that is already full, so it ends in the failed event rather
        // than the finished one, and the 2 wood stay with the worker.
        Again(worker);
        RunUntilState(worker, WorkerTemplates.cFailedEvent, 10);
        Assert.Equal(2, Wood(worker));
    }

    [Fact]
    public void AWorkerArrivingWithNothingToUnloadFinishesAtOnce()
    {
        var shelf = Shelf(new Vector3(3f, -3f, 0f));
        Relocate();
        var worker = Worker(Vector3.Zero);
        Run<AIWorkerPutResourceInStorage>(worker);
        RunUntilState(worker, StateEvent.FinishedName, 20);
        // Even with nothing to unload the worker walks to the shelf's approach point first;
        // finishing where it started, over 3 units away, would fail here.
        Assert.True(FlatDistance(worker.Transform.Position, shelf.Interactable!.AIPathToTransform.Position) < 0.6f);
    }

    /// <summary>
    /// The cases are no shelf at all, only a rock shelf, and a rock shelf beside an inactive wood
    /// shelf.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void WithoutAnActiveShelfOfTheTypeStoringFailsSoAGatherStoreLoopCannotSpin(bool rockShelf, bool inactiveWoodShelf)
    {
        if (rockShelf) Shelf(new Vector3(3f, 3f, 0f), ResourceType.Rock);
        if (inactiveWoodShelf) Shelf(new Vector3(-3f, 3f, 0f)).GameObject.SetActive(false);
        Relocate();
        var worker = Worker(Vector3.Zero);
        // No trees either: gathering finishes at once, and storing must not hand back to it in the same frame.
        worker.StateMachine!.Graph = new StateMachineBuilder("Loop")
            .Events(WorkerTemplates.cFailedEvent)
            .State("Gather", s => s.Action<AIWorkerGetResource>().On(StateEvent.FinishedName, "Store"))
            .State("Store", s => s.Action<AIWorkerPutResourceInStorage>(a => a.FailedEvent = WorkerTemplates.cFailedEvent)
                .On(StateEvent.FinishedName, "Gather").On(WorkerTemplates.cFailedEvent, "Stopped"))
            .State("Stopped")
            .Build();
        // Three frames are enough to go from Gather through Store to Stopped. If storing reported
        // finished instead, the graph would lead back to Gather and never reach Stopped.
        T.RunFrames(3);

        Assert.Equal("Stopped", StateOf(worker));
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void AWorkerWithAFenceBetweenItAndTheShelfWalksRoundItInsteadOfPushingIntoIt()
    {
        // Within 2 units of the shelf's approach point the walk goes straight at it: here into a fence.
        var shelf = Shelf(new Vector3(0f, 0f, 0f), held: 0);
        World.Build(() =>
        {
            var fence = new GameObject("Fence", Level.Transform);
            // The fence spans x from -2 to 2 and y from -2.45 to -2.15, squarely across the
            // straight line from the worker at y -3.2 to the shelf at the origin.
            fence.Transform.Position = new Vector3(0f, -2.3f, 0f);
            fence.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 0.3f);
            return fence;
        });
        Relocate();
        var worker = Worker(new Vector3(0f, -3.2f, 0f));
        Give(worker, ResourceType.Wood, 3);
        Run<AIWorkerPutResourceInStorage>(worker, a => a.ResourceType = ResourceType.Wood);

        RunUntilState(worker, StateEvent.FinishedName, 15);
        Assert.Equal(0, Wood(worker));
        T.RunSeconds(1.0);
        Assert.Equal(3, shelf.ResourceHeld);
    }

    [Fact]
    public void OfTwoSourcesAsNearTheEarlierInTheLevelsListIsChosen()
    {
        // Both trees are 5 units from the worker, so only their order of creation separates them.
        var first = Tree(new Vector3(5f, 0f, 0f), "first");
        Tree(new Vector3(-5f, 0f, 0f), "second");
        Relocate();
        var worker = Worker(Vector3.Zero);
        var gather = Run<AIWorkerGetResource>(worker);
        Assert.Same(first, gather.Source);
    }

    [Fact]
    public void AWorkerThatCannotWorkItsSourceGivesUpInsteadOfStandingThereForEver()
    {
        // A miner has no axe: it stands at the tree, and the tree never takes a blow.
        var tree = Tree(new Vector3(4f, 0f, 0f));
        Relocate();
        var worker = Worker(Vector3.Zero, CharacterTemplates.Miner);
        Run<AIWorkerGetResource>(worker);
        T.RunSeconds(5);
        // After five seconds without a blow landing the worker is still trying; giving up takes
        // longer.
        Assert.Equal("Act", StateOf(worker));
        // The time limit is built from the action's own constant, with 10 seconds to spare, so it
        // follows any change to that constant.
        RunUntilState(worker, StateEvent.FinishedName, AIWorkerGetResource.cNoHeadwaySeconds + 10);
        Assert.True(tree.HealthComponent!.IsFullHealth);
    }

    [Theory]
    [InlineData("none", "FALSE")]
    [InlineData("rock", "FALSE")]
    [InlineData("full", "FALSE")]
    [InlineData("inactive", "FALSE")]
    [InlineData("room", "TRUE")]
    public void TheStorageConditionAsksForAnActiveShelfOfTheTypeWithRoom(string shelves, string expected)
    {
        // The "none" case matches no label and leaves the level without shelves.
        switch (shelves)
        {
            case "rock": Shelf(new Vector3(3f, 3f, 0f), ResourceType.Rock); break;
            case "full": Shelf(new Vector3(3f, 3f, 0f), capacity: 5, held: 5); break;
            case "inactive": Shelf(new Vector3(3f, 3f, 0f)).GameObject.SetActive(false); break;
            // One free place out of 5 is enough for the condition to hold.
            case "room": Shelf(new Vector3(3f, 3f, 0f), capacity: 5, held: 4); break;
        }
        Relocate();
        var worker = Worker(Vector3.Zero);
        Run<AIICanFindStorageForResource>(worker, a => a.ResourceType = ResourceType.Wood);
        // The answer is read as the name of the state the machine moved to, with no frames run in
        // this test between starting the action and checking.
        Assert.Equal(expected, StateOf(worker));
    }
}
