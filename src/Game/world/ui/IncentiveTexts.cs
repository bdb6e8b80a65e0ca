using Engine.Content;

/// <summary>
/// The praise words of the praise texts, by how many points earned them: fewer than 3, fewer than 5, or more.
/// An entry that is a localisation term is shown in the player's language.
/// </summary>
public sealed class IncentiveTexts : ConfigAsset
{
    public List<string> Texts1 = new();
    public List<string> Texts2 = new();
    public List<string> Texts3 = new();

    /// <summary>Kept with the asset; the praise texts do not read it.</summary>
    public string FeverMode = "";
}
