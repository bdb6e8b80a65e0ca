using System.Numerics;
using Engine.Core;
using Engine.Pooling;
using Vorlen.ServiceLocator;

/// <summary>
/// The single-unit moves the interact components share: a pooled world resource of a config, placed and set up, and
/// the two ends of flights on a character (its resource holder's target and its own resource target).
/// </summary>
internal static class InteractTransfers
{
    /// <summary>A unit of <paramref name="config"/> from the resource service (with its pop-in), placed at <paramref name="at"/> and set up; null without a usable template.</summary>
    public static WorldResource? Spawn(ref ResourceService? service, ResourceConfig? config, Vector3 at, bool canCollect, Character? owner)
    {
        service ??= Service<ResourceService>.Get();
        var unit = service?.SpawnResource(config);
        if (unit is null) return null;
        unit.Transform.Position = at;
        unit.Init(canCollect, owner);
        return unit;
    }

    /// <summary>A unit of <paramref name="config"/> straight from the object pool (no pop-in, full size), placed at <paramref name="at"/> and set up; null without a template.</summary>
    public static WorldResource? SpawnFromPool(ResourceConfig? config, Vector3 at, bool canCollect, Character? owner)
    {
        if (config?.WorldResourcePrefab is not { } template) return null;
        var unit = Pool.Spawn(template, at, Quaternion.Identity).GetComponent<WorldResource>();
        if (unit is null) return null;
        unit.Transform.LocalScale = unit.BaseScale;
        unit.SetModelToSpawnedRotation();
        unit.Transform.Position = at;
        unit.Init(canCollect, owner);
        return unit;
    }

    /// <summary>Where a character's paid units leave from and given units fly to: its resource holder's target.</summary>
    public static Transform HolderTarget(Character character) => character.CharacterResources?.ResourceTarget ?? character.Transform;

    /// <summary>The character's own resource target (its back), else its transform.</summary>
    public static Transform CharacterTarget(Character character) => character.ResourceTarget ?? character.Transform;

    /// <summary>Whether the character can pay <paramref name="amount"/> of <paramref name="type"/>.</summary>
    public static bool CanAfford(Character character, ResourceType type, int amount) =>
        character.CharacterResources is { } holder && holder.CharacterCanAffordCost(type, amount);

    /// <summary>Lowers the character's count of <paramref name="type"/> by <paramref name="amount"/>.</summary>
    public static void Pay(Character character, ResourceType type, int amount) =>
        character.CharacterResources?.IncrementResourceCount(type, -amount);

    /// <summary>Whether the routine handle names a routine still running.</summary>
    public static bool IsRunning(Routine? routine) => routine is { IsDone: false };
}
