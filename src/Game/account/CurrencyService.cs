using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>The player's wallet: the soft and hard currency balances.</summary>
public sealed class CurrencyService : Behaviour
{
    internal int _softCurrency;
    internal int _hardCurrency;

    public int SoftCurrency => _softCurrency;

    public int HardCurrency => _hardCurrency;

    protected override void Awake() => Service<CurrencyService>.Register(this);

    protected override void OnDestroy() => Service<CurrencyService>.Unregister(this, true);

    /// <summary>Sets both balances as saved; the counters are not touched.</summary>
    public void InitCurrencyFromSaveData(int softCurrency, int hardCurrency)
    {
        _softCurrency = softCurrency;
        _hardCurrency = hardCurrency;
    }
}
