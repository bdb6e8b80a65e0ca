/// <summary>How far the payment of one resource type has come: units needed and units paid.</summary>
public sealed class ResourceProgressData
{
    public int QuantityNeeded { get; set; }

    public int QuantityInvested { get; set; }

    public ResourceProgressData()
    {
    }

    public ResourceProgressData(int quantityNeeded, int quantityInvested)
    {
        QuantityNeeded = quantityNeeded;
        QuantityInvested = quantityInvested;
    }

    /// <summary>Units still to pay (never below 0).</summary>
    public int Remaining => Math.Max(0, QuantityNeeded - QuantityInvested);
}
