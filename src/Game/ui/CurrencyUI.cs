using System.Numerics;
using ClientServerShared;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Pooling;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// One currency counter of the HUD: its icon and number. It jumps to a value, or counts to it in a short tween with
/// a click whose pitch climbs. An award flies a coin effect from the world into the icon; every coin that lands adds
/// its share, pops the icon and clicks. However its animations overlap, the last one to end leaves the counter on
/// the wallet's balance.
/// </summary>
public class CurrencyUI : Behaviour
{
    public const float cPitchIncrement = 0.05f;

    /// <summary>Seconds of one count tween.</summary>
    public const float cCountSeconds = 0.05f;

    public const float cIconPopScale = 1.2f;
    public const float cIconPopSeconds = 0.1f;

    /// <summary>The longest random delay of a click.</summary>
    public const float cClickMaxDelay = 0.4f;

    /// <summary>Sparkles the icon throws off when a coin lands.</summary>
    public const int cIconSparkles = 3;

    internal CurrencyType _currencyType = CurrencyType.SC;
    internal Label? _currencyText;
    internal Image? _icon;
    internal UiParticles? _iconVFX;
    internal Template? _currencyVFXTemplate;

    /// <summary>The full-screen layer the coin effects fly in (outside the display's container, so hiding it strands none).</summary>
    internal RectTransform? _effectsParent;

    internal int _currentValue;
    internal float _pitch = 1f;

    private string? _tweenId;
    private int _effectsInFlight;
    private int _countDowns;
    private CurrencyService? _currencyService;
    private Action<int>? _onParticleComplete;
    private Action<int>? _onAllParticlesComplete;

    public CurrencyType CurrencyType => _currencyType;

    /// <summary>The value shown.</summary>
    public int CurrentValue => _currentValue;

    /// <summary>The text of the number.</summary>
    public string Text => _currencyText?.Text ?? "";

    /// <summary>Pitch of the next click.</summary>
    public float Pitch => _pitch;

    /// <summary>Coin effects on their way to this counter.</summary>
    public int EffectsInFlight => _effectsInFlight;

    /// <summary>The id of the count tween: "CoinCountTween-SC" or "CoinCountTween-HC".</summary>
    public string CountTweenId => _tweenId ??= "CoinCountTween-" + _currencyType;

    /// <summary>Where the coins fly to: the icon's centre (the counter's own when it has no icon).</summary>
    public Vector3 IconPosition => (_icon?.Transform ?? Transform).Position;

    /// <summary>Shows <paramref name="newValue"/> at once.</summary>
    public void InstantUpdateValue(int newValue)
    {
        _currentValue = newValue;
        // The count steps through values every frame: the label takes the digits without a string.
        Vorlen.Common.ShowDigits(_currencyText, newValue);
    }

    /// <summary>Counts from the value shown to <paramref name="newValue"/> in a short tween that replaces a running count, clicking on every step.</summary>
    public void UpdateValue(int newValue)
    {
        Tweens.KillById(CountTweenId);
        Tweens.Value(_currentValue, newValue, cCountSeconds, v =>
            {
                InstantUpdateValue((int)v);
                PlaySFX();
            })
            .Snapped()
            .WithId(CountTweenId)
            .WithTarget(this);
    }

    /// <summary>
    /// The balance became <paramref name="newValue"/> by <paramref name="gained"/> earned at
    /// <paramref name="worldPositionStart"/>: a coin effect flies from there into the icon. A counter that is not on
    /// screen (switched off by title data, or before the display shows) has nothing to fly into and takes the value at once.
    /// </summary>
    public void EarnCurrency(int newValue, int gained, Vector3 worldPositionStart)
    {
        _onParticleComplete ??= OnParticleComplete;
        _onAllParticlesComplete ??= OnAllParticlesComplete;
        if (!GameObject.ActiveInHierarchy || _currencyVFXTemplate is null || _effectsParent is not { } layer || !layer.GameObject.ActiveInHierarchy)
        {
            if (_effectsInFlight == 0 && _countDowns == 0) InstantUpdateValue(newValue);
            return;
        }
        var vfx = Pool.Spawn(_currencyVFXTemplate, layer).GetComponent<CurrencyVFX>();
        if (vfx is null)
        {
            Log.Error("Currency", $"The coin effect template \"{_currencyVFXTemplate.Name}\" has no CurrencyVFX; the counter takes {newValue} at once.");
            InstantUpdateValue(newValue);
            return;
        }
        _effectsInFlight++;
        vfx.PlayVFX(newValue, gained, worldPositionStart, IconPosition, _onParticleComplete, _onAllParticlesComplete);
        _pitch = 1f;
    }

    /// <summary>A coin landed: the icon pops and sparkles, and the count goes up by its share.</summary>
    public void OnParticleComplete(int incrementValue)
    {
        if (_icon is not null)
        {
            var t = _icon.Transform;
            Tweens.KillTarget(t);
            t.LocalScale = new Vector3(cIconPopScale);
            Tweens.Scale(t, 1f, cIconPopSeconds);
        }
        _iconVFX?.Emit(cIconSparkles);
        UpdateValue(_currentValue + incrementValue);
    }

    /// <summary>
    /// An effect's last coin has landed or died: the count goes to the new total when that is not below what is shown.
    /// When nothing else animates this counter any more, it settles on the wallet's balance instead, which a spend made
    /// while the coins flew may have lowered below the total.
    /// </summary>
    public void OnAllParticlesComplete(int newValue)
    {
        if (_effectsInFlight > 0) _effectsInFlight--;
        if (!EngineObject.IsAlive(this)) return;
        if (_effectsInFlight == 0 && _countDowns == 0)
        {
            var balance = Balance(newValue);
            if (balance != _currentValue) UpdateValue(balance);
            return;
        }
        if (newValue >= _currentValue) UpdateValue(newValue);
    }

    /// <summary>A spend's count-down has started on this counter.</summary>
    internal void CountDownStarted() => _countDowns++;

    /// <summary>A spend's count-down has ended on <paramref name="endValue"/>; the last animation to end shows the balance.</summary>
    internal void CountDownEnded(int endValue)
    {
        if (_countDowns > 0) _countDowns--;
        if (_effectsInFlight == 0 && _countDowns == 0) InstantUpdateValue(Balance(endValue));
    }

    /// <summary>Plays "DooberEnd" at the current pitch after a short random delay, then raises the pitch.</summary>
    public void PlaySFX()
    {
        Sounds.Play("DooberEnd", 1f, _pitch, Rng.Range(0f, cClickMaxDelay));
        _pitch += cPitchIncrement;
    }

    private int Balance(int fallback)
    {
        if (!EngineObject.IsAlive(_currencyService)) _currencyService = Service<CurrencyService>.Get();
        return _currencyService?.GetBalance(_currencyType) ?? fallback;
    }
}
