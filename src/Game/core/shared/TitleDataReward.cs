namespace ClientServerShared;

/// <summary>One reward of a mail gift or a daily reward day: a currency amount or a catalog item.</summary>
public sealed class TitleDataReward
{
    public bool IsCurrency;
    public CurrencyType CurrencyType = CurrencyType.Unknown;
    public int Amount = 1;

    /// <summary>Catalog item granted when it is not a currency.</summary>
    public string? CatalogItemID;

    internal void Normalise()
    {
        CurrencyType = SharedJson.Defined(CurrencyType, CurrencyType.Unknown);
        if (Amount < 0) Amount = 0;
    }
}
