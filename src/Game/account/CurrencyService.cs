using System.Numerics;
using ClientServerShared;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// The player's wallet: the soft and hard currency balances, which the save writes into its record. Awards and
/// spends change a balance at once and tell the counters through <see cref="OnCurrencyAwarded"/> and
/// <see cref="OnCurrencySpent"/>; a balance never goes below 0.
/// </summary>
public sealed class CurrencyService : Behaviour
{
    internal int _softCurrency;
    internal int _hardCurrency;

    public int SoftCurrency => _softCurrency;

    public int HardCurrency => _hardCurrency;

    /// <summary>Raised after an award with the currency, the amount and the world position the coins came from.</summary>
    public event Action<CurrencyType, int, Vector3>? OnCurrencyAwarded;

    /// <summary>Raised after a spend with the currency and the new balance.</summary>
    public event Action<CurrencyType, int>? OnCurrencySpent;

    protected override void Awake() => Service<CurrencyService>.Register(this);

    protected override void OnDestroy() => Service<CurrencyService>.Unregister(this, true);

    /// <summary>Sets both balances as saved (a negative one, from a damaged record, as 0); the counters are not touched.</summary>
    public void InitCurrencyFromSaveData(int softCurrency, int hardCurrency)
    {
        _softCurrency = Math.Max(0, softCurrency);
        _hardCurrency = Math.Max(0, hardCurrency);
    }

    /// <summary>Adds <paramref name="amount"/> to the balance of <paramref name="type"/>; an unknown currency changes nothing.</summary>
    public void AwardCurrency(CurrencyType type, int amount, Vector3 worldPosition)
    {
        switch (type)
        {
            case CurrencyType.SC:
                _softCurrency = Add(_softCurrency, amount);
                break;
            case CurrencyType.HC:
                _hardCurrency = Add(_hardCurrency, amount);
                break;
            default:
                return;
        }
        OnCurrencyAwarded?.Invoke(type, amount, worldPosition);
    }

    /// <summary>Lowers the soft balance by <paramref name="amount"/>, at most to 0; callers test affordability first.</summary>
    public void SpendSoftCurrency(int amount)
    {
        _softCurrency = Add(_softCurrency, -(long)amount);
        OnCurrencySpent?.Invoke(CurrencyType.SC, _softCurrency);
    }

    /// <summary>Lowers the hard balance by <paramref name="amount"/>, at most to 0; callers test affordability first.</summary>
    public void SpendHardCurrency(int amount)
    {
        _hardCurrency = Add(_hardCurrency, -(long)amount);
        OnCurrencySpent?.Invoke(CurrencyType.HC, _hardCurrency);
    }

    /// <summary>The balance changed by <paramref name="change"/>, kept within 0..int.MaxValue.</summary>
    private static int Add(int balance, long change) => (int)Math.Clamp(balance + change, 0L, int.MaxValue);
}
