namespace ClientServerShared;

/// <summary>What a new player owns and has equipped.</summary>
public sealed class VTDEquipment
{
    /// <summary>Catalog item ids granted to a new player.</summary>
    public List<string> DefaultItems = new();

    /// <summary>Catalog id of the character a new player has equipped.</summary>
    public string? DefaultEquipedCharacter;

    public List<string> DefaultEquipedItems = new();
}
