using ClientServerShared;
using Engine.Content;

/// <summary>The built-in title data, in force until a copy is fetched from the backend.</summary>
public sealed class LocalVorlenTitleData : ConfigAsset
{
    public VorlenTitleData VorlenTitleData = new();

    /// <summary>Not read by the game.</summary>
    public int hidden;
}
