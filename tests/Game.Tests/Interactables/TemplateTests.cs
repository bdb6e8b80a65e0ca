/*
 * Builds the world objects that levels use, either straight from InteractableTemplates or by name
 * through InteractablesKit.Furnish, and plays each one through to its result. Most tests create a
 * player or worker, drive the object's Interactable with Work, then run the world for a while so
 * that thrown units, coins and looks can catch up before they are checked. Work clears the wait
 * between interactions and, where there is a work clip, steps frames until the interaction
 * completes. A few tests only check how place names are read or what a level plan contains, and
 * need no interaction.
 */
using System.Numerics;
using Engine.Core;
using Game.Art;
using Game.Scenes;
using Game.Templates;

namespace Game.Tests.Interactables;

/// <summary>The world objects as the levels place them, worked through their interactables.</summary>
public class TemplateTests : InteractablesTestBase
{
    /// <summary>
    /// A bare transform that marks a place. A call with only a position binds to this method and
    /// not to the inherited Place, because C# prefers an applicable method of the derived class;
    /// passing a configure action reaches the inherited one.
    /// </summary>
    private static Transform Place(Vector3 at, string name = "Place")
    {
        var t = new GameObject(name).Transform;
        t.Position = at;
        return t;
    }

    /// <summary>A place named <paramref name="name"/> at the origin, furnished as a level furnishes it.</summary>
    private Transform Furnished(string name)
    {
        // The dictionary key and the object's name are the same text, and it is this name that
        // decides what gets built, as with "Trader_Rock" or "Sawmill_Planks".
        var named = new Dictionary<string, Transform> { [name] = Place(Vector3.Zero, name) };
        World.Build(() =>
        {
            InteractablesKit.Furnish("Island", "Level", named, Palette.Meadow, pines: false);
            return named;
        });
        // The place itself is returned, so callers look for the built component among its
        // children.
        return named[name];
    }

    /// <summary>Completes <paramref name="count"/> interactions by <paramref name="character"/>, stepping between them, and gives what each answered.</summary>
    private List<Interactable.InteractionState> Work(Interactable interactable, Character character, int count)
    {
        var states = new List<Interactable.InteractionState>();
        for (var i = 0; i < count; i++)
        {
            // Both fields are reset before each round: with the last interaction at negative
            // infinity any waiting time has passed, so a refusal in the results comes from the
            // object or the character and not from the wait.
            interactable._readyForInteract = true;
            interactable._timeOfLastInteract = float.NegativeInfinity;
            // Without a clip a single call gives the final answer. With one, the first calls
            // answer Animating and the clip has to be stepped.
            states.Add(interactable._animationClip is null ? interactable.Interact(character) : CompleteOnce(interactable, character));
            T.RunSeconds(0.15);
        }
        return states;
    }

    /// <summary>Steps the work clip past its trigger point and interacts then.</summary>
    private Interactable.InteractionState CompleteOnce(Interactable interactable, Character character)
    {
        var state = interactable.Interact(character);
        // Anything but Animating ends the loop at once, so a refusal is returned without waiting.
        // The limit of 200 frames keeps a clip that never completes from hanging the test;
        // Animating is then returned and the caller's comparison fails.
        for (var frames = 0; state == Interactable.InteractionState.Animating && frames < 200; frames++)
        {
            T.Step();
            state = interactable.Interact(character);
        }
        return state;
    }

    /// <summary>
    /// Joins the names of the active direct children of "Looks". Comparing with a single name
    /// therefore also proves that no other look is on.
    /// </summary>
    private static string Shown(GameObject root) =>
        string.Join(",", root.Transform.Find("Looks")!.GetChildren().Where(c => c.GameObject.ActiveSelf).Select(c => c.Name));

    /// <summary>
    /// Four chops give one log each and the fall adds two, 4 + 2 = 6. The fifth chop meets the
    /// stump and answers None.
    /// </summary>
    [Fact]
    public void ATreeFallsAtTheFourthChopThrowingALogEachAndTwoMoreThenGrowsBack()
    {
        var player = Player(new Vector3(0f, -1.5f, 0f));
        var tree = World.Build(() => InteractableTemplates.ResourceTree(Place(Vector3.Zero), "tree-a", Palette.Meadow));
        Assert.Equal("Whole", Shown(tree.GameObject));

        // The first chop is made on its own so that the prop in hand can be checked before the
        // work goes on.
        var states = Work(tree, player, 1);
        // The axe came out for the work.
        Assert.Equal(CharacterProps.PropType.Axe, player.CharacterProps!.ActiveProp?.PropType);
        states.AddRange(Work(tree, player, 4));
        // Gives the logs time to reach the player, yet ends before the tree has regrown, so the
        // stump is still there to be checked.
        T.RunSeconds(1.5);

        Assert.Equal(new[] { Interactable.InteractionState.Interacted, Interactable.InteractionState.Interacted, Interactable.InteractionState.Interacted,
            Interactable.InteractionState.Interacted, Interactable.InteractionState.None }, states);
        Assert.Equal("Stump", Shown(tree.GameObject));
        Assert.Equal(6, Count(player, ResourceType.Wood));
        T.RunSeconds(InteractableTemplates.cTreeRegrowSeconds);
        Assert.Equal("Whole", Shown(tree.GameObject));
    }

    /// <summary>
    /// Four blows lead through three looks, as the second and third both show Split, and yield six
    /// rocks in all.
    /// </summary>
    [Fact]
    public void ARockCracksSplitsAndCrumbles()
    {
        var player = Player(new Vector3(0f, -1.8f, 0f));
        // The hero mines once it has found the pickaxe.
        player.CharacterProps!.UnlockNewProp(CharacterProps.PropType.PickAxe);
        var rock = World.Build(() => InteractableTemplates.ResourceRock(Place(Vector3.Zero), "rock-a", Palette.Meadow));
        var looks = new List<string>();
        // One blow per round, because the look has to be read after each of them.
        for (var i = 0; i < 4; i++)
        {
            Work(rock, player, 1);
            looks.Add(Shown(rock.GameObject));
        }
        T.RunSeconds(1.5);

        Assert.Equal(new[] { "Cracked", "Split", "Split", "Rubble" }, looks);
        Assert.Equal(6, Count(player, ResourceType.Rock));
    }

    /// <summary>
    /// A missing tool is refused by the very first call, which answers None and not Animating, so
    /// no clip has to be stepped.
    /// </summary>
    [Fact]
    public void AHeroWithoutTheToolCannotWorkATree()
    {
        var player = Player(new Vector3(0f, -1.5f, 0f));
        player.CharacterProps!.UnlockedProps.Remove(CharacterProps.PropType.Axe);
        var tree = World.Build(() => InteractableTemplates.ResourceTree(Place(Vector3.Zero), "tree-b", Palette.Meadow));

        Assert.Equal(Interactable.InteractionState.None, tree.Interact(player));
    }

    /// <summary>
    /// The gate costs 4 planks and is worked five times. The fifth round must take nothing, which
    /// leaves the player 10 - 4 = 6.
    /// </summary>
    [Fact]
    public void TheGateTakesItsPlanksSwingsOpenAndLetsCharactersThrough()
    {
        var player = Player(new Vector3(20f, 0f, 0f));
        Give(player, ResourceType.Plank, 10);
        var gate = World.Build(() => InteractableTemplates.ResourceGate(Place(Vector3.Zero), "gate-a", ResourceType.Plank, 4, 3.2f, Palette.Meadow));
        var interactable = gate.GetComponent<Interactable>()!;
        var panel = gate.Transform.Find("CostPanel")!.GameObject;
        // Brings the cost label up to date before it is read, since no frame has been stepped yet.
        gate.Refresh();
        Assert.Equal("4", gate._worldUIResourceUnlock!.CountText);

        var states = Work(interactable, player, 5);

        Assert.True(gate.Unlocked, $"{string.Join(",", states)}, {gate.ResourcesTaken} taken");
        Assert.Equal(6, Count(player, ResourceType.Plank));
        Assert.False(panel.ActiveSelf);
        Assert.False(gate.Transform.Find("Closed")!.GameObject.ActiveSelf);
        Assert.True(gate.Transform.Find("Open")!.GameObject.ActiveSelf);
        // Checks the colliders on the gate's own object. Were one still enabled, the way would
        // stay blocked although the open look is shown.
        Assert.All(gate.GetComponents<Engine.Physics.Collider2D>(), c => Assert.False(c.Enabled));
    }

    [Fact]
    public void TheCrateBurstsAtTheThirdBlowIntoItsBoardsAndThrowsCoins()
    {
        var player = Player(new Vector3(0f, -1.4f, 0f));
        var crate = World.Build(() => InteractableTemplates.FractureableCrate(Place(Vector3.Zero), "crate-a", Palette.Meadow, coins: 4));
        // Read before the first blow, so the test checks the gain of 4 coins whatever the wallet
        // held at the start.
        var balance = Wallet.SoftCurrency;

        Work(crate.GetComponent<Interactable>()!, player, 3);
        T.RunSeconds(1.5);

        Assert.True(crate.HasSmashed);
        // Boards that are no longer kinematic are moved by physics, which is what lets them fall
        // and makes the height check below meaningful.
        Assert.All(crate._fractureParts, p => Assert.False(p.Rigidbody!.IsKinematic));
        // The boards came down on the pad under the crate rather than falling through the world.
        Assert.All(crate._fractureParts, p => Assert.InRange(p.Transform.Position.Z, -0.2f, 1.5f));
        Assert.Equal(balance + 4, Wallet.SoftCurrency);
    }

    /// <summary>
    /// Six of 30 is a fifth, and that already shows Fill_025. Six rounds hand over one unit each
    /// and leave the shelf at 0, where Fill_000 shows.
    /// </summary>
    [Fact]
    public void AShelfShowsItsStockAndHandsItToThePlayer()
    {
        var player = Player(new Vector3(20f, 0f, 0f));
        var shelf = World.Build(() => InteractableTemplates.StorageShelf(Place(Vector3.Zero), "shelf-a", ResourceType.Wood, 30, 6, Palette.Meadow));
        Assert.Equal("6/30", shelf._text!.Text);
        Assert.Equal("Fill_025", Shown(shelf.GameObject));

        Work(shelf.GetComponent<Interactable>()!, player, 6);
        T.RunSeconds(1.0);

        Assert.Equal(6, Count(player, ResourceType.Wood));
        Assert.Equal("0/30", shelf._text.Text);
        Assert.Equal("Fill_000", Shown(shelf.GameObject));
    }

    /// <summary>
    /// The two boxes are tied to the bench by their names, the bench's own name plus _InputBox or
    /// _OutputBox, so all three places must be in the same dictionary when it is furnished.
    /// </summary>
    [Fact]
    public void TheBenchOfALevelWithBoxesCraftsFromTheCharacterAndTurnsBoxUnitsIntoProducts()
    {
        var named = new Dictionary<string, Transform>
        {
            ["Bench_Plank"] = Place(Vector3.Zero, "Bench_Plank"),
            ["Bench_Plank_InputBox"] = Place(new Vector3(-3f, -3f, 0f), "Bench_Plank_InputBox"),
            ["Bench_Plank_OutputBox"] = Place(new Vector3(3f, -3f, 0f), "Bench_Plank_OutputBox"),
        };
        World.Build(() =>
        {
            InteractablesKit.Furnish("Island", "Level", named, Palette.Meadow, pines: false);
            return named;
        });
        var bench = named["Bench_Plank"].GetComponentInChildren<InteractBench>()!;
        // The bench accepts wood or rock, but its input box holds only wood.
        Assert.Equal(new[] { ResourceType.Wood, ResourceType.Rock }, bench.FromResourceConfigs.Select(c => c.ResourceType));
        Assert.Equal(ResourceType.Plank, bench.ToResourceConfig!.ResourceType);
        var input = bench._interactionSpotTakeResource!;
        Assert.Equal(ResourceType.Wood, input.ResourceType);
        Assert.Equal(ResourceType.Plank, bench._interactionSpotGiveResource!.ResourceType);

        // The worker below is given nothing to carry, so both planks must be made from these two
        // box units and must end up in the output box.
        input.AddResource();
        input.AddResource();
        var worker = Worker(new Vector3(20f, 0f, 0f));
        Work(bench.GetComponent<Interactable>()!, worker, 2);
        T.RunSeconds(1.0);
        Assert.Equal(2, bench._interactionSpotGiveResource.ResourcesHeld);
        Assert.True(bench.GetComponent<BenchWorkingLook>()!.Working || bench.TimeSinceLastWork < 1.5f);
    }

    /// <summary>
    /// The text after the prefix must name a resource, in the singular or with a plural s as in
    /// Planks. A box suffix, an unknown name, None or another prefix gives null.
    /// </summary>
    [Theory]
    [InlineData("Gate_Planks", "Gate_", ResourceType.Plank)]
    [InlineData("Storage_Wood", "Storage_", ResourceType.Wood)]
    [InlineData("Bench_Plank", "Bench_", ResourceType.Plank)]
    [InlineData("Bench_Plank_InputBox", "Bench_", null)]
    [InlineData("Storage_Gold", "Storage_", null)]
    [InlineData("Storage_None", "Storage_", null)]
    [InlineData("Wall_01", "Storage_", null)]
    public void APlacesNameSaysWhichResourceItsObjectTrades(string name, string prefix, ResourceType? type) =>
        Assert.Equal(type, InteractablesKit.Resource(name, prefix));

    /// <summary>
    /// Reads the level's plan alone and builds no world, so it checks which places are named and
    /// not how they are furnished.
    /// </summary>
    [Fact]
    public void TheForestGateLevelHasEverythingItsGatheringNeeds()
    {
        var level = Island01Scene.Plan.Levels[2];
        var names = level.Spots.Select(s => s.Name).ToList();
        Assert.Contains("Gate_Planks", names);
        Assert.Contains(names, n => n.StartsWith(InteractablesKit.cTreePrefix, StringComparison.Ordinal));
        Assert.Contains(names, n => n.StartsWith(InteractablesKit.cRockPrefix, StringComparison.Ordinal));
        Assert.Contains("Bench_Plank", names);
        Assert.Contains(names, n => n.StartsWith(InteractablesKit.cCratePrefix, StringComparison.Ordinal));
        // Something to find that the hero does not carry from the start.
        var found = names.Select(n => InteractablesKit.Prop(n, InteractablesKit.cUnlockItemPrefix)).OfType<CharacterProps.PropType>().ToList();
        // Names that aren't props to unlock gave null and were dropped by OfType. Exactly one must
        // remain, which also makes the index on the next line valid.
        Assert.Single(found);
        Assert.DoesNotContain(found[0], Engine.Content.Resources.Load<CharacterInfoConfig>("PlayerCharacterInfoConfig")!.OwnedProps);
    }

    /// <summary>
    /// The name must match a prop by its text. Enum parsing in .NET also accepts numbers, so "4" is
    /// tested to give null, as are None, an unknown name and another prefix.
    /// </summary>
    [Theory]
    [InlineData("UnlockItem_Rifle", CharacterProps.PropType.Rifle)]
    [InlineData("UnlockItem_Axe", CharacterProps.PropType.Axe)]
    [InlineData("UnlockItem_LaserGun", CharacterProps.PropType.LaserGun)]
    [InlineData("UnlockItem_Staff", CharacterProps.PropType.Staff)]
    [InlineData("UnlockItem_DualPistols", CharacterProps.PropType.DualPistols)]
    [InlineData("UnlockItem_None", null)]
    [InlineData("UnlockItem_4", null)]
    [InlineData("UnlockItem_Gold", null)]
    [InlineData("Gate_Rifle", null)]
    public void APlacesNameSaysWhichPropLiesThere(string name, CharacterProps.PropType? prop) =>
        Assert.Equal(prop, InteractablesKit.Prop(name, InteractablesKit.cUnlockItemPrefix));

    /// <summary>
    /// Follows the item from a worker's touch to the hero's pickup, then through a load of the
    /// saved state.
    /// </summary>
    [Fact]
    public void TheHeroTakesAFoundRifleWhichThenStaysTakenAndAWorkerLeavesIt()
    {
        var place = Furnished("UnlockItem_Rifle");
        var item = place.GetComponentInChildren<InteractUnlockItem>()!;
        // The ID is made of the scene, level and place names in lower case, joined by hyphens. The
        // saved state is found through the item's SaveDataID, so changing how IDs are formed can
        // cut existing saves off from their items.
        Assert.Equal("island-level-unlockitem_rifle", item.GetComponent<GameObjectUniqueID>()!.UniqueID);
        var interactable = item.GetComponent<Interactable>()!;

        var player = Player(new Vector3(0f, -1.5f, 0f));
        Assert.False(player.CharacterProps!.HasUnlockedProp(CharacterProps.PropType.Rifle));
        // A worker touching it in the same step, first, takes nothing and does not keep the hero from taking it.
        var worker = Worker(new Vector3(0f, 1.5f, 0f));
        // The worker is also answered Interacted, so only the item staying active shows that
        // nothing was taken.
        Assert.Equal(Interactable.InteractionState.Interacted, interactable.Interact(worker));
        Assert.True(item.GameObject.ActiveSelf);
        Assert.Equal(Interactable.InteractionState.Interacted, interactable.Interact(player));
        Assert.False(item.GameObject.ActiveSelf);
        Assert.True(player.CharacterProps.HasUnlockedProp(CharacterProps.PropType.Rifle));
        Assert.True(GameSaveData.FromJson<InteractUnlockItemSaveData>(Progression.SaveGameData[item.SaveDataID])!.IsUnlocked);

        // Switched back on by hand so that it can only be the loaded state that hides it again.
        item.GameObject.SetActive(true);
        Progression.LoadInWorldData();
        Assert.False(item.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Covers the whole chain: wood goes in at once, planks come out one by one on the pallet, and
    /// the hero collects them there.
    /// </summary>
    [Fact]
    public void TheSawmillTakesWoodAtOnceAndLaysOnePlankAPauseLaterOnItsPalletWhichTheHeroEmpties()
    {
        var place = Furnished("Sawmill_Planks");
        var mill = place.GetComponentInChildren<InteractConvertResourceOverTime>()!;
        var pallet = mill._interactStack!;
        Assert.Equal(InteractStack.InteractType.Take, pallet.InteractStackType);
        Assert.Equal(18, pallet.StackCapacity);
        var look = mill.GetComponent<ConverterWorkingLook>()!;
        Assert.False(look.Working);

        // West of the mill, out of the pallet's reach.
        var player = Player(new Vector3(-2f, -1.2f, 0f));
        Give(player, ResourceType.Wood, 3);
        Work(mill.GetComponent<Interactable>()!, player, 3);
        Assert.Equal(0, Count(player, ResourceType.Wood));
        // The working look follows the mill on a frame, so one step is needed before it is read.
        // The pallet must still hold fewer than 3 planks, which shows that the wood isn't
        // converted all at once.
        T.Step();
        Assert.True(look.Working);
        Assert.True(pallet.GetNumberOfResourcesInStack() < 3);

        // One pause for each of the three planks, plus 0.6 seconds for the last to be laid down.
        T.RunSeconds(3 * InteractableTemplates.cSawmillSeconds + 0.6);
        Assert.Equal(3, pallet.GetNumberOfResourcesInStack());
        Assert.Equal(0, mill.ResourcesInStack);
        T.Step();
        Assert.False(look.Working);

        // Standing still at the pallet, the hero takes what lies on it.
        player.Reset(InteractableTemplates.SawmillPalletOffset + new Vector3(0f, -1.3f, 0f), Quaternion.Identity);
        // No Interact call is made here: standing in reach is enough for the hero to collect all
        // three planks.
        T.RunSeconds(3);
        Assert.Equal(0, pallet.GetNumberOfResourcesInStack());
        Assert.Equal(3, Count(player, ResourceType.Plank));
    }

    /// <summary>
    /// A single call starts the trade, and the four seconds of frames that follow see all seven
    /// rocks handed over.
    /// </summary>
    [Fact]
    public void TheTraderTakesEveryRockTheHeroHasAndPaysACoinForEachThree()
    {
        var place = Furnished("Trader_Rock");
        var trader = place.GetComponentInChildren<InteractGiveTakeResource>()!;
        var player = Player(new Vector3(0f, -1.2f, 0f));
        Give(player, ResourceType.Rock, 7);
        var coins = Wallet.SoftCurrency;

        trader.GetComponent<Interactable>()!.Interact(player);
        T.RunSeconds(4);
        Assert.Equal(0, Count(player, ResourceType.Rock));
        Assert.Equal(7, trader.ResourcesTaken);
        // Integer division drops the remainder: at three rocks a coin, 7 rocks pay 2 coins, and
        // the seventh is taken without adding to the pay.
        Assert.Equal(coins + 7 / InteractablesKit.cTraderUnitsPerCoin, Wallet.SoftCurrency);
    }
}
