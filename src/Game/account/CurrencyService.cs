using System.Collections;
using System.Numerics;
using ClientServerShared;
using Engine.Core;
using Engine.Tweening;
using Vorlen.ServiceLocator;

/// <summary>
/// The player's wallet: the soft and hard currency balances, which the save writes into its record. An award adds
/// to a balance at once and flies coins into the matching counter; a spend takes from it at once while the counter
/// counts down over <see cref="cSpendCountSeconds"/>. The counters are bound once loading has ended; before that a
/// change touches the balance only, and the counters show the balances when they bind.
/// </summary>
public sealed class CurrencyService : Behaviour
{
    /// <summary>Seconds a counter takes to count down a spend.</summary>
    public const float cSpendCountSeconds = 5f;

    /// <summary>Backend code of the soft currency.</summary>
    public const string cSoftCurrencyCode = "SC";

    /// <summary>Backend code of the hard currency.</summary>
    public const string cHardCurrencyCode = "HC";

    internal int _softCurrency;
    internal int _hardCurrency;
    internal CurrencyUI? _softCurrencyUI;
    internal CurrencyUI? _hardCurrencyUI;
    internal LoadingController? _loadingController;

    public int SoftCurrency => _softCurrency;

    public int HardCurrency => _hardCurrency;

    /// <summary>True once the counters have been taken from the UI service.</summary>
    public bool CountersBound { get; private set; }

    /// <summary>Raised after an award with the currency, the amount and the world position the coins came from.</summary>
    public event Action<CurrencyType, int, Vector3>? OnCurrencyAwarded;

    /// <summary>Raised after a spend with the currency and the new balance.</summary>
    public event Action<CurrencyType, int>? OnCurrencySpent;

    protected override void Awake()
    {
        Service<CurrencyService>.Register(this);
        StartRoutine(WaitForLoadingThenBindCounters());
    }

    protected override void OnDestroy() => Service<CurrencyService>.Unregister(this, true);

    /// <summary>The balance of a currency; 0 for one that is neither soft nor hard.</summary>
    public int GetBalance(CurrencyType type) => type switch
    {
        CurrencyType.SC => _softCurrency,
        CurrencyType.HC => _hardCurrency,
        _ => 0,
    };

    /// <summary>Sets both balances as saved (a negative one, from a damaged record, as 0); the counters are not touched.</summary>
    public void InitCurrencyFromSaveData(int softCurrency, int hardCurrency)
    {
        _softCurrency = Math.Max(0, softCurrency);
        _hardCurrency = Math.Max(0, hardCurrency);
    }

    /// <summary>
    /// Takes the balances the backend reports ("HC" first, then "SC"); a missing code leaves its balance alone, and a
    /// bound counter shows its new balance at once.
    /// </summary>
    public void Refresh(IReadOnlyDictionary<string, int>? currencyData)
    {
        if (currencyData is null) return;
        if (currencyData.TryGetValue(cHardCurrencyCode, out var hard))
        {
            _hardCurrency = Math.Max(0, hard);
            _hardCurrencyUI?.InstantUpdateValue(_hardCurrency);
        }
        if (currencyData.TryGetValue(cSoftCurrencyCode, out var soft))
        {
            _softCurrency = Math.Max(0, soft);
            _softCurrencyUI?.InstantUpdateValue(_softCurrency);
        }
    }

    /// <summary>
    /// Adds <paramref name="amount"/> to the balance of <paramref name="type"/> and flies coins from
    /// <paramref name="worldPosition"/> into its counter; an unknown currency changes nothing.
    /// </summary>
    public void AwardCurrency(CurrencyType type, int amount, Vector3 worldPosition)
    {
        switch (type)
        {
            case CurrencyType.SC:
                _softCurrency = Add(_softCurrency, amount);
                _softCurrencyUI?.EarnCurrency(_softCurrency, amount, worldPosition);
                break;
            case CurrencyType.HC:
                _hardCurrency = Add(_hardCurrency, amount);
                _hardCurrencyUI?.EarnCurrency(_hardCurrency, amount, worldPosition);
                break;
            default:
                return;
        }
        OnCurrencyAwarded?.Invoke(type, amount, worldPosition);
    }

    /// <summary>Lowers the soft balance by <paramref name="amount"/> at once (at most to 0); callers test affordability first.</summary>
    public void SpendSoftCurrency(int amount)
    {
        var old = _softCurrency;
        _softCurrency = Add(_softCurrency, -(long)amount);
        CountDown(_softCurrencyUI, old, _softCurrency);
        OnCurrencySpent?.Invoke(CurrencyType.SC, _softCurrency);
    }

    /// <summary>Lowers the hard balance by <paramref name="amount"/> at once (at most to 0); callers test affordability first.</summary>
    public void SpendHardCurrency(int amount)
    {
        var old = _hardCurrency;
        _hardCurrency = Add(_hardCurrency, -(long)amount);
        CountDown(_hardCurrencyUI, old, _hardCurrency);
        OnCurrencySpent?.Invoke(CurrencyType.HC, _hardCurrency);
    }

    // The counter counts from the old balance to the new one; each spend has its own count-down (no id), so a later
    // spend does not stop an earlier one. The last animation of a counter to end settles it on the balance.
    private static void CountDown(CurrencyUI? counter, int from, int to)
    {
        if (counter is null) return;
        counter.CountDownStarted();
        Tweens.Value(from, to, cSpendCountSeconds, v => counter.InstantUpdateValue((int)v))
            .Snapped()
            .WithEase(Ease.OutSine)
            .WithTarget(counter)
            .WhenKilled(() => counter.CountDownEnded(to));
    }

    /// <summary>Takes the counters from the UI service and shows the balances on them at once.</summary>
    internal void BindCounters(CurrencyUI? soft, CurrencyUI? hard)
    {
        _softCurrencyUI = soft;
        _hardCurrencyUI = hard;
        CountersBound = true;
        _softCurrencyUI?.InstantUpdateValue(_softCurrency);
        _hardCurrencyUI?.InstantUpdateValue(_hardCurrency);
    }

    // Loading has ended once a loading controller exists and reports so; the counters live in the main scene's UI.
    private IEnumerator WaitForLoadingThenBindCounters()
    {
        while (true)
        {
            if (!EngineObject.IsAlive(_loadingController)) _loadingController = Service<LoadingController>.Get();
            if (_loadingController is { IsLoading: false } && Service<UIService>.Get() is { } ui)
            {
                BindCounters(ui.SoftCurrencyUI, ui.HardCurrencyUI);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The balance changed by <paramref name="change"/>, kept within 0..int.MaxValue.</summary>
    private static int Add(int balance, long change) => (int)Math.Clamp(balance + change, 0L, int.MaxValue);
}
