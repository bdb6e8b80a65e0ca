using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "interactables" scene: a game saved at the first island's third level (the forest gate), played with a scripted
/// gamepad stick. The hero walks to a pine and chops it (it sways and throws logs, then falls to a stump), breaks a rock
/// (it cracks, splits and crumbles, throwing stones), takes the rifle hovering over a crate behind the pines, carries wood and rock to the workbench, which turns them into
/// planks while its saw works, stacks two planks on the plank store, pays the rest to open the gate, walks through
/// it, and smashes a crate into its boards. Every step stands still where the game itself does the work; pictures are
/// saved along the way (prefix from --shots, default "interactables").
/// </summary>
public static class InteractablesScript
{
    private static readonly Vector2 Tree = new(-7.5f, 17f);
    private static readonly Vector2 Rock = new(-2.5f, 10.5f);
    private static readonly Vector2 Bench = new(4.5f, 15f);
    private static readonly Vector2 Store = new(7f, 22f);
    private static readonly Vector2 Gate = new(2.2f, 30f);
    private static readonly Vector2 Crate = new(9f, 18f);
    private static readonly Vector2 Rifle = new(-9f, 21f);

    private static int _leg;
    private static int _legOf = -1;

    /// <summary>Writes a save at the third level, the opening done, when the data folder has none; then boots the game.</summary>
    public static void Boot(World world)
    {
        RoundScript.SkipOpening(world, 3);
        PlayBoot.Boot(world);
    }

    public static List<WalkScript.Step> Steps() => new()
    {
        // A hero on the forest gate has come through the quarry, where the pickaxe lies: it carries it.
        new("start", 1.0f, static (_, frame) =>
        {
            if (frame == 0) Service<PlayerController>.Get()?.Character?.CharacterProps?.UnlockNewProp(CharacterProps.PropType.PickAxe);
        }),
        Walk("to-the-pine", 1, new[] { new Vector2(-6.6f, 15.4f), Tree + new Vector2(0.4f, -1.5f) }),
        new("chop-the-pine", 9f, static (_, _) => { }, 5, Done: static () => Dead("Level03/Spots/ResourceNode_Tree_01/Tree") && Settled()),
        new("logs-collected", 1.2f, static (_, _) => { }, 1),
        // The rifle hovering over its crate behind the pines, then taken: its popup, and it is gone from the crate.
        Walk("rifle-in-sight", 9, new[] { Rifle + new Vector2(0.6f, -4.6f) }),
        new("rifle-hovering", 1.2f, static (_, _) => { }, 1),
        Walk("to-the-rifle", 10, new[] { Rifle + new Vector2(0f, -1.5f) }),
        new("rifle-found", 2.4f, static (_, _) => { }, 3, Done: static () => Find("Level03/Spots/UnlockItem_Rifle/UnlockItem") is { GameObject.ActiveSelf: false }),
        // The popup closes on a tap, as a player closes it: pressed for two frames in the middle of the screen, then let go.
        new("rifle-popup-tapped-away", 0.8f, static (raw, frame) =>
        {
            raw.MousePosition = new Vector2(640f, 360f);
            raw.MouseButtons[0] = frame < 2;
        }, 1),
        Walk("to-the-rock", 2, new[] { new Vector2(-9.6f, 16.8f), new Vector2(-5f, 14f), Rock + new Vector2(0f, 1.6f) }),
        new("break-the-rock", 9f, static (_, _) => { }, 5, Done: static () => Dead("Level03/Spots/ResourceNode_Rock_01/Rock") && Settled()),
        new("stones-collected", 1.2f, static (_, _) => { }, 1),
        Walk("to-the-bench", 3, new[] { new Vector2(0f, 12.5f), Bench + new Vector2(0f, -1.55f) }),
        new("crafting", 2.4f, static (_, _) => { }, 4),
        // Beside the store, so that the camera (from the south) sees the planks pile up on it.
        Walk("to-the-store", 4, new[] { new Vector2(6.6f, 14.2f), new Vector2(5.4f, 19.6f), Store + new Vector2(-1.75f, 0.1f) }),
        new("storing-planks", 4f, static (_, _) => { }, 3, Done: static () => Owned(ResourceType.Plank) <= Game.Scenes.InteractablesKit.cGateCost),
        // A step back, out of the store's reach, to watch the planks land.
        Walk("step-back", 8, new[] { Store + new Vector2(-3.2f, -0.4f) }),
        new("planks-stored", 0.9f, static (_, _) => { }, 1),
        Walk("to-the-gate", 5, new[] { new Vector2(4.6f, 24.5f), Gate + new Vector2(0f, -1.6f) }),
        new("paying-the-gate", 4f, static (_, _) => { }, 4, Done: static () => Opened() && Owned(ResourceType.Plank) == 0),
        new("gate-open", 1.4f, static (_, _) => { }, 1),
        Walk("through-the-gate", 6, new[] { Gate + new Vector2(0f, 2.4f) }),
        Walk("back-to-the-camp", 7, new[] { Gate + new Vector2(0f, -2f), new Vector2(8.9f, 24.4f), new Vector2(9.4f, 20.6f), Crate + new Vector2(0f, 1.5f) }),
        new("smash-the-crate", 8f, static (_, _) => { }, 4, Done: static () => Smashed()),
        new("boards-fly", 2.0f, static (_, _) => { }, 3),
    };

    private static readonly Vector2 QuarryTree = new(9.5f, -7.5f);
    private static readonly Vector2 Sawmill = new(12.5f, -15f);
    private static readonly Vector2 Pallet = Sawmill + new Vector2(2.2f, 0f);
    private static readonly Vector2 Trader = new(18f, -14f);

    /// <summary>Writes a save at the second level (the quarry), the opening done, when the data folder has none; then boots the game.</summary>
    public static void BootQuarry(World world)
    {
        RoundScript.SkipOpening(world, 2);
        PlayBoot.Boot(world);
    }

    /// <summary>
    /// The "quarry-trade" scene: on the quarry the hero chops a tree, feeds the logs to the sawmill (its blade turns and
    /// planks pile up on its pallet), takes the planks, takes stones from the base's shelf and sells them at the trader's stall for coins.
    /// </summary>
    public static List<WalkScript.Step> TradeSteps() => new()
    {
        new("start", 1.0f, static (_, _) => { }),
        Walk("to-the-tree", 21, new[] { QuarryTree + new Vector2(0.4f, -1.5f) }),
        new("chop-the-tree", 9f, static (_, _) => { }, 3, Done: static () => Dead("Level02/Spots/ResourceNode_Tree_02/Tree") && Settled()),
        Walk("to-the-sawmill", 22, new[] { new Vector2(12.5f, -11.5f), Sawmill + new Vector2(0f, -1.5f) }),
        new("feeding-the-mill", 3f, static (_, _) => { }, 3, Done: static () => Owned(ResourceType.Wood) == 0),
        new("sawing", 4.5f, static (_, _) => { }, 3),
        Walk("to-the-pallet", 23, new[] { Pallet + new Vector2(-0.6f, -1.6f), Pallet + new Vector2(0f, -1.4f) }),
        new("taking-planks", 3f, static (_, _) => { }, 2),
        // The stones come from the quarry's shelf, in the base.
        Walk("to-the-rock-shelf", 24, new[] { new Vector2(16f, -11f), new Vector2(23.5f, -5.5f), new Vector2(24.5f, -4.6f) }),
        new("taking-stones", 3f, static (_, _) => { }, 2, Done: static () => Owned(ResourceType.Rock) >= 6),
        Walk("to-the-trader", 25, new[] { new Vector2(22f, -8f), new Vector2(18.5f, -11f), Trader + new Vector2(0f, -1.4f) }),
        new("selling-stones", 4f, static (_, _) => { }, 4, Done: static () => Owned(ResourceType.Rock) == 0 && Settled()),
        new("sold", 1.2f, static (_, _) => { }, 1),
    };

    /// <summary>A step that steers through <paramref name="points"/>, ending within 0.35 of the last.</summary>
    private static WalkScript.Step Walk(string name, int leg, Vector2[] points) =>
        new(name, 12f, (raw, _) => SteerAlong(raw, leg, points), 2, () => ResourceScript.Player() is { } at && Vector2.Distance(at, points[^1]) < 0.35f);

    private static void SteerAlong(RawInput raw, int leg, Vector2[] points)
    {
        if (_legOf != leg)
        {
            _legOf = leg;
            _leg = 0;
        }
        if (ResourceScript.Player() is not { } at) return;
        while (_leg < points.Length - 1 && Vector2.Distance(at, points[_leg]) < 0.6f) _leg++;
        ResourceScript.SteerTo(raw, points[_leg], 0.25f);
    }

    private static Transform? Find(string path) => Service<LevelController>.Get()?.ActiveMap?.Transform.Find(path);

    private static bool Dead(string path) => Find(path)?.GameObject.GetComponent<HealthComponent>() is { IsAlive: false };

    /// <summary>No unit of the world is still in the air or lying about near the hero.</summary>
    private static bool Settled() => Engine.Core.World.Current.FindObjectsOfType<WorldResource>().Count == 0;

    private static bool Opened() => Find("Level03/Spots/Gate_Planks/Gate")?.GameObject.GetComponent<InteractResourceUnlock>() is { Unlocked: true };

    private static bool Smashed() => Find("Level03/Spots/Crate_Fractureable/Crate")?.GameObject.GetComponent<InteractFractureable>() is { HasSmashed: true };

    private static int Owned(ResourceType type) =>
        Service<PlayerController>.Get()?.Character?.CharacterResources?.GetResourceCount(type) ?? 0;
}
