using Engine.Content;

/// <summary>World sound settings and clips (clip names).</summary>
public sealed class SoundConfig : ConfigAsset
{
    public bool PlayerOnly = true;

    /// <summary>The audio roll-off mode by name.</summary>
    public string RollOffMode = "Logarithmic";

    public float MaxDistance = 50f;
    public string? CharacterLanding;
    public string? MetalImpact;
    public string? LevelComplete;
    public string? CollectCoins;
    public string? CoinCounter;
    public string? ButtonPress;
    public string? SelectItem;
    public string? PurchaseItem;
}
