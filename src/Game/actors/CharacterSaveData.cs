using System.Numerics;

/// <summary>A character's save entry: where it stands and faces, its props, its resources and its level.</summary>
public sealed class CharacterSaveData : GameSaveData
{
    public Vector3 Position { get; set; }

    /// <summary>The rotator's local rotation.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public CharacterProps.PropType DefaultProp { get; set; }

    /// <summary>Owned resources by type; null for a character without a resource holder.</summary>
    public Dictionary<ResourceType, int>? OwnedResources { get; set; } = new();

    /// <summary>Unlocked props with their levels; null for a character without props.</summary>
    public Dictionary<CharacterProps.PropType, int>? UnlockedProps { get; set; } = new();

    public int CharacterStatsLevel { get; set; } = 1;

    /// <summary>The saved level of a prop; 1 for a prop not in <see cref="UnlockedProps"/>.</summary>
    public int GetUnlockedHeldPropLevel(CharacterProps.PropType prop) =>
        UnlockedProps is not null && UnlockedProps.TryGetValue(prop, out var level) ? level : 1;
}
