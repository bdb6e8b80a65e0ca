using System.Globalization;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The small panel of an interaction spot (a world canvas lying at the spot): a text, an icon, a radial progress
/// bar and the containers of its normal, rewarded and locked looks. The spot's modules drive it.
/// </summary>
public class InteractionSpotUI : Behaviour
{
    /// <summary>Seconds of a fade in or out.</summary>
    public const float cFadeTime = 0.5f;

    internal Label? _mainText;
    internal Image? _mainIcon;
    internal Image? _radialBar;
    internal Label? _remainingAmountText;
    internal GameObject? _mainContainer;
    internal GameObject? _rewardedContainer;
    internal GameObject? _lockedContainer;
    internal CanvasGroup? _canvasGroup;

    /// <summary>The progress shown by the radial bar, 0..1.</summary>
    public float Percent => _radialBar?.FillAmount ?? 0f;

    public string MainText => _mainText?.Text ?? "";

    /// <summary>The normal look with <paramref name="text"/> and the icon sprite named <paramref name="icon"/>, the bar empty.</summary>
    public virtual void Init(string text, string? icon)
    {
        RefreshText(text, icon);
        _mainContainer?.SetActive(true);
        _lockedContainer?.SetActive(false);
        _rewardedContainer?.SetActive(false);
        if (_radialBar is not null) _radialBar.FillAmount = 0f;
    }

    /// <summary>Sets the text, and the icon when one is named.</summary>
    public void RefreshText(string text, string? icon)
    {
        if (_mainText is not null) _mainText.Text = text;
        if (icon is not null && _mainIcon is not null) _mainIcon.SpriteName = icon;
    }

    public void SetPercentComplete(float fraction)
    {
        if (_radialBar is not null) _radialBar.FillAmount = fraction;
    }

    /// <summary>Shows the amount still to pay as "$1250".</summary>
    public void SetRemaningCash(int amount)
    {
        if (_remainingAmountText is not null) _remainingAmountText.Text = "$" + amount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetAsRewardedUnlock()
    {
        _rewardedContainer?.SetActive(true);
        _mainContainer?.SetActive(false);
    }

    public void SetAsLocked()
    {
        _rewardedContainer?.SetActive(false);
        _mainContainer?.SetActive(false);
        _lockedContainer?.SetActive(true);
    }

    public void FadeIn() => Fade(1f);

    public void FadeOut() => Fade(0f);

    private void Fade(float alpha)
    {
        if (_canvasGroup is null) return;
        Tweens.KillTarget(_canvasGroup);
        _canvasGroup.TweenAlpha(alpha, cFadeTime);
    }
}
