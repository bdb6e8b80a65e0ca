using Engine.Core;

/// <summary>
/// The resources a character owns, by type (a worker's gathered goods, the player's counts). The
/// currencies and the in-game counters come with the world's resource layer; this keeps the table.
/// </summary>
public class CharacterResources : Behaviour
{
    internal Dictionary<ResourceType, int> _ownedResources = new();
    internal Character? _character;

    /// <summary>The owned table, kept by reference (the save writes it as it is).</summary>
    public Dictionary<ResourceType, int> OwnedResources => _ownedResources;

    public void Init(Character character) => _character = character;

    /// <summary>Replaces the table; null empties it.</summary>
    public void SetOwnedResourcesDict(Dictionary<ResourceType, int>? owned) => _ownedResources = owned ?? new Dictionary<ResourceType, int>();

    public int GetResourceCount(ResourceType type) => _ownedResources.GetValueOrDefault(type);

    /// <summary>Adds a signed amount to the character's own count, which never goes below 0 (the currencies come with the world's resource layer).</summary>
    public void IncrementResourceCount(ResourceType type, int amount) =>
        _ownedResources[type] = Math.Max(0, _ownedResources.GetValueOrDefault(type) + amount);

    /// <summary>Empties the owned table; the game calls it when it continues to the next level.</summary>
    public void ClearAllResources() => _ownedResources.Clear();
}
