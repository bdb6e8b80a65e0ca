namespace ClientServerShared;

/// <summary>Whether each currency counter is shown.</summary>
public sealed class VTDEconomyFeatures
{
    public bool HasHardCurrency;
    public bool HasSoftCurrency;
}
