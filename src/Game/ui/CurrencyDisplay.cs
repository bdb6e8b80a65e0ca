using Engine.Core;

/// <summary>
/// The container of both currency counters, shown or hidden as a whole by the level flow. On its first frame each
/// counter is switched on only when title data's economy features have that currency.
/// </summary>
public class CurrencyDisplay : Behaviour
{
    internal GameObject? _container;
    internal CurrencyUI? _currencyUISoft;
    internal CurrencyUI? _currencyUIHard;

    public CurrencyUI? SoftCurrencyUI => _currencyUISoft;

    public CurrencyUI? HardCurrencyUI => _currencyUIHard;

    /// <summary>True while the container is switched on.</summary>
    public bool IsShown => _container is { ActiveSelf: true };

    protected override void Start()
    {
        var economy = TitleDataService.VorlenTitleData.Features.EconomyFeatures;
        _currencyUISoft?.GameObject.SetActive(economy.HasSoftCurrency);
        _currencyUIHard?.GameObject.SetActive(economy.HasHardCurrency);
        Show();
    }

    public void Show() => _container?.SetActive(true);

    public void Hide() => _container?.SetActive(false);
}
