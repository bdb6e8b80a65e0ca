using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>One node of the round progress row: complete and in-progress looks, an optional fill bar, text and burst.</summary>
public class RoundProgressNodeUI : Behaviour
{
    internal RectTransform? _rectTransform;
    internal GameObject? _completeContainer;
    internal GameObject? _inProgressContainer;
    internal UiParticles? _completeParticles;
    internal Image? _zoneProgressFillBar;
    internal Label? _nodeText;

    public RectTransform? RectTransform => _rectTransform;

    /// <summary>True while the node shows its complete look.</summary>
    public bool IsComplete => _completeContainer is { ActiveSelf: true };

    /// <summary>True while the node shows its in-progress look.</summary>
    public bool IsInProgress => _inProgressContainer is { ActiveSelf: true };

    protected override void Awake() => _rectTransform ??= Transform as RectTransform;

    /// <summary>Neither complete nor in progress, the text hidden and the fill empty.</summary>
    public void Init()
    {
        _completeContainer?.SetActive(false);
        _inProgressContainer?.SetActive(false);
        _nodeText?.GameObject.SetActive(false);
        SetZoneProgressFillBarPercent(0f);
    }

    public void SetZoneProgressFillBarPercent(float fraction)
    {
        if (_zoneProgressFillBar is not null) _zoneProgressFillBar.FillAmount = fraction;
    }

    public void SetText(string text)
    {
        if (_nodeText is null) return;
        _nodeText.GameObject.SetActive(true);
        _nodeText.Text = text;
    }

    public void SetNodeAsCompleted()
    {
        SetZoneProgressFillBarPercent(1f);
        _inProgressContainer?.SetActive(false);
        _completeContainer?.SetActive(true);
    }

    public void SetNodeAsActive()
    {
        _completeContainer?.SetActive(false);
        _inProgressContainer?.SetActive(true);
    }

    /// <summary>The round of this node is won: it turns complete with a burst and a punch.</summary>
    public void OnRoundComplete()
    {
        SetZoneProgressFillBarPercent(1f);
        SetNodeAsCompleted();
        _completeParticles?.Emit(18);
        if (_completeContainer is null) return;
        var t = _completeContainer.Transform;
        Tweens.PunchScale(t, t.LocalScale * 0.1f, 0.3f, 4, 1f);
    }
}
