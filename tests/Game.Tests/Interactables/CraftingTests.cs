/*
 * Runs a crafting bench and a timed converter frame by frame and checks where each resource unit
 * ends up: with the character, out in the world, in a box or on a stack. The Bench and Converter
 * helpers fill in a component's fields inside the Place callback, and the tests then call Interact
 * by hand and advance time through T. Count follows what a character holds and UnitsOut what is
 * out in the world, so a unit that is lost or doubled shows up in one of them. Expected counts
 * belong to a given frame, so moving a step or an interaction changes them.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Interactables;

public class CraftingTests : InteractablesTestBase
{
    /// <summary>
    /// Each craft uses one wood and one rock for one plank. outputBox and inBox matter only when
    /// boxes is true, because the callback returns early otherwise and leaves both box fields
    /// unset, so that the bench draws on the character.
    /// </summary>
    private InteractBench Bench(Vector3 at, bool boxes = false, bool outputBox = true, int inBox = 0)
    {
        var interactable = Place(at, (go, _) =>
        {
            var bench = go.AddComponent<InteractBench>();
            bench._fromResourceConfigs.Add(ResourceConfigOf(ResourceType.Wood));
            bench._fromResourceConfigs.Add(ResourceConfigOf(ResourceType.Rock));
            bench._toResourceConfig = ResourceConfigOf(ResourceType.Plank);
            bench._flyToTarget = Point(go, "FlyToTarget", new Vector3(0f, 0f, 1f));
            if (!boxes) return;
            bench._interactionSpotTakeResource = Box(go, "InputBox", ResourceType.Wood, inBox, new Vector3(-2f, 0f, 0f));
            if (outputBox) bench._interactionSpotGiveResource = Box(go, "OutputBox", ResourceType.Plank, 0, new Vector3(2f, 0f, 0f));
        });
        return interactable.GetComponent<InteractBench>()!;
    }

    /// <summary>
    /// Input and output boxes are the same component type and differ only in resource, starting
    /// stock and place, so one helper serves both.
    /// </summary>
    private static InteractionSpotTakeResource Box(GameObject parent, string name, ResourceType type, int held, Vector3 local)
    {
        // Parenting the box to the bench makes the position below an offset from it, and lets
        // GetComponentInChildren find the box later.
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = local;
        var box = go.AddComponent<InteractionSpotTakeResource>();
        box._resourceType = type;
        box._resourcesHeld = held;
        return box;
    }

    [Fact]
    public void ThreeWoodAndFiveRockCraftThreePlanksOnThreeFramesLeavingTwoRock()
    {
        var player = Player();
        // Wood is the limit: three crafts use 3 wood and 3 of the 5 rock, which leaves 2 rock.
        Give(player, ResourceType.Wood, 3);
        Give(player, ResourceType.Rock, 5);
        var bench = Bench(new Vector3(1f, 0f, 0f));
        var interactable = bench.GetComponent<Interactable>()!;

        Assert.Equal(Interactable.InteractionState.Interacted, interactable.Interact(player));
        // The first craft runs at once; the next two on the next two frames, then the wood has run out.
        Assert.Equal(2, Count(player, ResourceType.Wood));
        T.Step();
        T.Step();
        Assert.Equal(0, Count(player, ResourceType.Wood));
        Assert.Equal(2, Count(player, ResourceType.Rock));
        // Three crafts at one wood and one rock each put 3 + 3 = 6 input units out, still in the
        // world at this frame.
        Assert.Equal(6, UnitsOut(ResourceType.Wood) + UnitsOut(ResourceType.Rock));
        Assert.Equal(3, UnitsOut(ResourceType.Plank));
        // One frame more is needed before IsCrafting is read, since the last craft ran in the
        // frame just checked.
        T.Step();
        Assert.False(bench.IsCrafting);
        // Two rock alone cannot make a plank, so the bench refuses instead of starting an empty
        // craft.
        Assert.Equal(Interactable.InteractionState.None, interactable.Interact(player));

        // Without auto-collect the planks wait at the holder's target until the character's pickup takes them.
        T.RunSeconds(1.0);
        Assert.Equal(3, Count(player, ResourceType.Plank));
        Assert.Equal(0, UnitsOut(ResourceType.Plank));
    }

    [Fact]
    public void LeavingTheBenchStopsTheCraftingOnTheNextFrame()
    {
        var player = Player();
        Give(player, ResourceType.Wood, 10);
        Give(player, ResourceType.Rock, 10);
        var bench = Bench(new Vector3(1f, 0f, 0f));
        bench.GetComponent<Interactable>()!.Interact(player);
        // Ending comes before any step, so only the craft made inside Interact itself has run: 10
        // - 1 = 9 wood left.
        bench.GetComponent<Interactable>()!.EndInteraction(player);
        T.Step();

        Assert.False(bench.IsCrafting);
        Assert.Equal(9, Count(player, ResourceType.Wood));
    }

    [Fact]
    public void WithAnInputBoxEachInteractionTurnsOneBoxUnitIntoOneOutputUnitAndLeavesTheCharacterAlone()
    {
        var player = Player();
        Give(player, ResourceType.Wood, 5);
        var bench = Bench(new Vector3(1f, 0f, 0f), boxes: true, inBox: 4);
        var interactable = bench.GetComponent<Interactable>()!;
        var output = bench._interactionSpotGiveResource!;

        // The character has no rock, yet the box's units let the bench work.
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(Interactable.InteractionState.Interacted, interactable.Interact(player));
            // The short run lets some frames pass between interactions; each one uses a single box
            // unit, so four calls empty a box of four.
            T.RunSeconds(0.05);
        }
        Assert.Equal(0, bench._interactionSpotTakeResource!.ResourcesHeld);
        // Output units need time to travel, so the output box is read only after this wait while
        // the input box could be read before it.
        T.RunSeconds(1.5);

        Assert.Equal(4, output.ResourcesHeld);
        // All five wood are still there, which shows that the character's own stock was not
        // touched.
        Assert.Equal(5, Count(player, ResourceType.Wood));
        // The box is empty and the character has wood but no rock, so there is nothing left to
        // craft from.
        Assert.Equal(Interactable.InteractionState.None, interactable.Interact(player));
    }

    [Fact]
    public void ABenchWithAnInputBoxButNoOutputBoxIsReportedAndCraftsFromCharactersOnly()
    {
        var player = Player();
        Give(player, ResourceType.Wood, 1);
        Give(player, ResourceType.Rock, 1);
        var bench = Bench(new Vector3(1f, 0f, 0f), boxes: true, outputBox: false, inBox: 4);

        // The error is looked for before any interaction, so it has to be logged while the bench
        // is being placed.
        Assert.Contains(T.Logs.Errors, e => e.Message.Contains("\"Interactable\" has an input box but no output box", StringComparison.Ordinal));
        bench.GetComponent<Interactable>()!.Interact(player);
        T.RunSeconds(1.0);
        // The plank comes from the character's one wood and one rock; the four units in the box
        // must stay where they are.
        Assert.Equal(1, Count(player, ResourceType.Plank));
        // Looking the box up among the children keeps this check independent of what the bench's
        // own field holds.
        Assert.Equal(4, bench.GetComponentInChildren<InteractionSpotTakeResource>()!.ResourcesHeld);
    }

    /// <summary>
    /// Makes one cooked unit from one meat per given number of seconds. Without a stack the outputs
    /// land on the ground.
    /// </summary>
    private InteractConvertResourceOverTime Converter(float seconds, InteractStack? stack = null)
    {
        var interactable = Place(new Vector3(1f, 0f, 0f), (go, _) =>
        {
            var converter = go.AddComponent<InteractConvertResourceOverTime>();
            converter._fromResourceConfig = ResourceConfigOf(ResourceType.Meat);
            converter._toResourceConfig = ResourceConfigOf(ResourceType.CookedMeat);
            converter._timeToMakeResource = seconds;
            converter._storeResourceTransform = Point(go, "Store", new Vector3(0f, 0f, 0.8f));
            converter._resourceTakeSize = 0.5f;
            // The flag is derived from the argument, so it cannot disagree with the stack
            // reference set on the next line.
            converter._addWorldResourceToStack = stack is not null;
            converter._interactStack = stack;
        });
        return interactable.GetComponent<InteractConvertResourceOverTime>()!;
    }

    [Fact]
    public void AConverterFedThreeUnitsAtOnceGivesItsOutputsAtTwoFourAndSixSeconds()
    {
        // Out of the outputs' reach, so that they stay where they land.
        var player = Player(new Vector3(20f, 0f, 0f));
        Give(player, ResourceType.Meat, 3);
        var converter = Converter(2f);
        var interactable = converter.GetComponent<Interactable>()!;
        // Taken before the interactions with no step in between, so all output times are measured
        // from the moment the queue was filled.
        var start = Time.GameTime;
        // Three calls in the same frame are all accepted: each takes one meat at once and adds it
        // to the queue.
        for (var i = 0; i < 3; i++) interactable.Interact(player);
        Assert.Equal(3, converter.ResourcesInStack);
        Assert.Equal(0, Count(player, ResourceType.Meat));

        var outputs = new List<float>();
        var seen = 0;
        while (Time.GameTime - start < 7f)
        {
            T.Step();
            // Finished units are worked out from the queue: with 2 of the 3 still waiting, now is
            // 1.
            var now = 3 - converter.ResourcesInStack;
            // Adds one time per frame in which the number rose, so two units finished in one frame
            // would leave fewer than three entries.
            if (now > seen) outputs.Add(Time.GameTime - start);
            seen = now;
        }

        Assert.Equal(3, outputs.Count);
        // The windows are 2.00 to 2.05, 4.00 to 4.05 and 6.00 to 6.05 seconds, so lateness may not
        // build up from one unit to the next.
        for (var i = 0; i < 3; i++) Assert.InRange(outputs[i], 2f * (i + 1), 2f * (i + 1) + 0.05f);
        Assert.False(converter.IsProcessing);
        // The outputs lie on the ground near the converter, waiting to be picked up.
        var cooked = World.FindObjectsOfType<WorldResource>().Where(r => r.ResourceConfig?.ResourceType == ResourceType.CookedMeat).ToList();
        Assert.Equal(3, cooked.Count);
        Assert.All(cooked, r => Assert.True(r.CanCollect && r.Transform.Position.Z == 0f && Vector2.Distance(new(r.Transform.Position.X, r.Transform.Position.Y), new(1f, 0f)) <= 2.01f));
    }

    [Fact]
    public void AGameResetEmptiesTheQueueSoNothingQueuedBeforeItComesOutAfter()
    {
        var player = Player(new Vector3(20f, 0f, 0f));
        Give(player, ResourceType.Meat, 3);
        var converter = Converter(1f);
        var interactable = converter.GetComponent<Interactable>()!;
        for (var i = 0; i < 3; i++) interactable.Interact(player);
        // At one second per unit, 1.5 seconds is after the first output and before the second, so
        // the reset falls in the middle of a conversion.
        T.RunSeconds(1.5);
        Assert.Equal(2, converter.ResourcesInStack);

        Game.ResetGame();
        Assert.Equal(0, converter.ResourcesInStack);
        Assert.False(converter.IsProcessing);
        // The reset put every unit in the world back in the pool, the output made before it too; none follows.
        T.RunSeconds(4);
        Assert.Equal(0, UnitsOut(ResourceType.CookedMeat));

        // It works as before afterwards.
        Give(player, ResourceType.Meat, 1);
        interactable.Interact(player);
        // Longer than the one second a conversion takes, so a queue that works again must have
        // produced its unit by now.
        T.RunSeconds(1.5);
        Assert.Equal(1, UnitsOut(ResourceType.CookedMeat));
    }

    [Fact]
    public void QueuedUnitsReserveTheirPlacesOnTheStack()
    {
        var player = Player();
        Give(player, ResourceType.Meat, 10);
        var stack = Place(new Vector3(-3f, 0f, 0f), (go, _) =>
        {
            var s = go.AddComponent<InteractStack>();
            s._interactType = InteractStack.InteractType.Take;
            // The grid of 3 by 2 by 1 gives six places, the number that the counts below add up
            // to.
            s._placementGrid = new Vector3(3f, 2f, 1f);
        }).GetComponent<InteractStack>()!;
        var converter = Converter(0.5f, stack);
        var interactable = converter.GetComponent<Interactable>()!;

        for (var i = 0; i < 4; i++) interactable.Interact(player);
        // Four units at half a second each take 2 seconds; the rest is time for the last one to
        // reach the stack.
        T.RunSeconds(2.2);
        Assert.Equal(4, stack.GetNumberOfResourcesInStack());
        interactable.Interact(player);
        interactable.Interact(player);
        interactable.Interact(player);

        // Four units on the stack and two queued fill the six places, so the third of these calls
        // takes nothing.
        Assert.Equal(2, converter.ResourcesInStack);
        // Of the ten meat, 4 + 2 were accepted; the refused call must not cost the character a
        // unit.
        Assert.Equal(4, Count(player, ResourceType.Meat));
        // A unit taken off the stack frees a place for one more input.
        stack.GetComponent<Interactable>()!.Interact(player);
        interactable.Interact(player);
        // Three units left on the stack and three queued make six again.
        Assert.Equal(3, converter.ResourcesInStack);
    }
}
