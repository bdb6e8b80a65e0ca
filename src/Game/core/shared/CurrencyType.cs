namespace ClientServerShared;

/// <summary>Which currency an amount is in: the soft coins or the hard gems.</summary>
public enum CurrencyType
{
    Unknown = 0,
    SC = 1,
    HC = 2,
}
