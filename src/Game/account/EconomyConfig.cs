using Engine.Content;

/// <summary>The economy and catalogue configuration; its items come with the economy service.</summary>
public sealed class EconomyConfig : ConfigAsset
{
}
