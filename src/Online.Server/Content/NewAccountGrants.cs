using Engine.Content;

namespace Online.Server.Content;

/// <summary>What a new account is given once, when it is first set up: catalogue item ids with their uses.</summary>
public sealed class NewAccountGrants : ConfigAsset
{
    public Dictionary<string, int> Items = new();
}
