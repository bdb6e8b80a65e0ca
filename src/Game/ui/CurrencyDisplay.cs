using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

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

    private LoadingController? _loadingController;
    private CanvasGroup? _fade;

    protected override void Start()
    {
        var economy = TitleDataService.VorlenTitleData.Features.EconomyFeatures;
        _currencyUISoft?.GameObject.SetActive(economy.HasSoftCurrency);
        _currencyUIHard?.GameObject.SetActive(economy.HasHardCurrency);
        Show();
    }

    public void Show() => _container?.SetActive(true);

    // The counters come up on the first frame, under the loading screen's diorama, which has no canvas of its own to
    // cover them: they stay see-through (still shown, still counting) while the loading screen is up.
    protected override void LateUpdate()
    {
        if (_container is null) return;
        _loadingController ??= Service<LoadingController>.Get();
        var covered = _loadingController is { LoadingScreenShown: true };
        if (_fade is null)
        {
            if (!covered) return;
            _fade = _container.GetComponent<CanvasGroup>() ?? _container.AddComponent<CanvasGroup>();
        }
        _fade.Alpha = covered ? 0f : 1f;
    }

    public void Hide() => _container?.SetActive(false);
}
