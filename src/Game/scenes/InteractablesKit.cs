using Engine.Core;
using Game.Art;
using Game.Templates;

namespace Game.Scenes;

/// <summary>
/// Puts the objects characters work on at a level's named places, by the places' names: "ResourceNode_Tree_NN" a tree,
/// "ResourceNode_Rock_NN" a rock, "Bench_{Resource}" a workbench turning wood and rock into that resource (with the
/// resource boxes "Bench_{Resource}_InputBox" (wood, taken from the player) and "…_OutputBox" (its product, given to
/// the player) when the level has those places), "Storage_{Resource}" a storage shelf, "Store_{Resource}" a store that
/// piles what characters put on it, "Gate_{Resource}" a gate paid for with that resource, "Crate_NN" a crate to smash and
/// "UnlockItem_{Prop}" a tool or weapon for the hero to take, "Sawmill_{Resource}" a mill slowly sawing wood into that
/// resource onto a pallet beside it and "Trader_{Resource}" a stall that buys that resource for coins.
/// Saving objects get the id "{scene}-{level}-{place}" in lower case.
/// </summary>
public static class InteractablesKit
{
    public const string cTreePrefix = "ResourceNode_Tree_";
    public const string cRockPrefix = "ResourceNode_Rock_";
    public const string cBenchPrefix = "Bench_";
    public const string cStoragePrefix = "Storage_";
    public const string cStorePrefix = "Store_";
    public const string cGatePrefix = "Gate_";
    public const string cCratePrefix = "Crate_";
    public const string cUnlockItemPrefix = "UnlockItem_";
    public const string cSawmillPrefix = "Sawmill_";
    public const string cTraderPrefix = "Trader_";

    /// <summary>Units a trader takes for each coin it gives.</summary>
    public const int cTraderUnitsPerCoin = 3;
    public const string cInputBoxSuffix = "_InputBox";
    public const string cOutputBoxSuffix = "_OutputBox";

    /// <summary>Units a gate asks for.</summary>
    public const int cGateCost = 4;

    /// <summary>Width of a gate's way.</summary>
    public const float cGateWidth = 3.2f;

    /// <summary>What a storage shelf holds at most, and what it holds in a new game.</summary>
    public const int cStorageCapacity = 30;

    public const int cStorageStock = 6;

    /// <summary>Builds the world object of every place whose name asks for one; the boxes of a bench join <paramref name="named"/>.</summary>
    public static void Furnish(string sceneName, string levelName, Dictionary<string, Transform> named, Palette palette, bool pines)
    {
        string Id(string place) => $"{sceneName}-{levelName}-{place}".ToLowerInvariant();
        foreach (var (name, place) in named.ToList())
        {
            if (name.StartsWith(cTreePrefix, StringComparison.Ordinal)) InteractableTemplates.ResourceTree(place, Id(name), palette, pines);
            else if (name.StartsWith(cRockPrefix, StringComparison.Ordinal)) InteractableTemplates.ResourceRock(place, Id(name), palette);
            else if (name.StartsWith(cCratePrefix, StringComparison.Ordinal)) InteractableTemplates.FractureableCrate(place, Id(name), palette);
            else if (Resource(name, cGatePrefix) is { } gate) InteractableTemplates.ResourceGate(place, Id(name), gate, cGateCost, cGateWidth, palette);
            else if (Resource(name, cStoragePrefix) is { } stored)
                InteractableTemplates.StorageShelf(place, Id(name), stored, cStorageCapacity, cStorageStock, palette);
            else if (Resource(name, cStorePrefix) is { } piled) InteractableTemplates.GoodsStore(place, piled, new System.Numerics.Vector3(3f, 2f, 4f), palette);
            else if (Resource(name, cSawmillPrefix) is { } sawn) InteractableTemplates.Sawmill(place, palette, ResourceType.Wood, sawn);
            else if (Resource(name, cTraderPrefix) is { } bought)
                InteractableTemplates.TraderStall(place, palette, bought, ResourceType.SoftCurrency, cTraderUnitsPerCoin);
            else if (Prop(name, cUnlockItemPrefix) is { } prop) InteractableTemplates.UnlockItem(place, Id(name), prop, palette);
            else if (Resource(name, cBenchPrefix) is { } product)
            {
                var input = Box(named, name + cInputBoxSuffix, ResourceType.Wood, InteractionSpotTakeResource.ResourceHolderType.Take);
                var output = input is null ? null : Box(named, name + cOutputBoxSuffix, product, InteractionSpotTakeResource.ResourceHolderType.Give);
                InteractableTemplates.Workbench(place, palette, new[] { ResourceType.Wood, ResourceType.Rock }, product, output is null ? null : input, output);
            }
        }
    }

    /// <summary>The resource a place's name ends with after <paramref name="prefix"/> ("Planks" and "Plank" alike); null for another kind of place.</summary>
    public static ResourceType? Resource(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var rest = name[prefix.Length..];
        if (rest.Contains('_', StringComparison.Ordinal)) return null;
        if (Enum.TryParse<ResourceType>(rest, out var type) || (rest.EndsWith('s') && Enum.TryParse(rest[..^1], out type)))
            return type is ResourceType.None ? null : type;
        return null;
    }

    /// <summary>The prop a place's name ends with after <paramref name="prefix"/>, when it has a look for lying in the world; null otherwise.</summary>
    public static CharacterProps.PropType? Prop(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return null;
        return Enum.TryParse<CharacterProps.PropType>(name[prefix.Length..], out var prop) && !int.TryParse(name[prefix.Length..], out _)
            && InteractableTemplates.CanLieInWorld(prop) ? prop : null;
    }

    /// <summary>A resource box at the place named <paramref name="name"/>, when the level has it.</summary>
    private static InteractionSpotTakeResource? Box(Dictionary<string, Transform> named, string name, ResourceType type, InteractionSpotTakeResource.ResourceHolderType mode)
    {
        if (!named.TryGetValue(name, out var place)) return null;
        var box = WorldObjectsKit.ResourceBox(place, new ResourceBoxPlan("ResourceBox", type, mode, place.Position));
        return box;
    }
}
