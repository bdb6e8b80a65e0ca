/*
 * Slides the panel by tweening its anchored x between a closed and an open position; the flag
 * flipped on each press picks the next target.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>The settings screen's slide-out panel of buttons: each press slides it open or closed from wherever it is.</summary>
public sealed class SettingsButton : Behaviour
{
    public const string cTweenId = "SettingsTween";
    public const float cSlideSeconds = 0.3f;

    internal float _closedX;
    internal float _openX;
    internal RectTransform? _buttonsHolder;
    internal GameObject? _gdprButton;
    internal bool _open;
    internal RectTransform? _rectTransform;
    internal LocalFeatureLocksConfig? _featuresConfig;

    public bool Open => _open;

    protected override void Start()
    {
        // Only a config that says false hides the button; with no config it stays as it was.
        if (_gdprButton is not null && _featuresConfig is { GDPRButton: false }) _gdprButton.SetActive(false);
        _rectTransform = RectTransform;
        _rectTransform.SizeDelta = new System.Numerics.Vector2(0f, _closedX);
    }

    private RectTransform RectTransform => _rectTransform ?? (RectTransform)Transform;

    public void OnSettingsPressed()
    {
        // Stops a slide still running, so two tweens never write the position together.
        Tweens.Kill(cTweenId);
        var rect = RectTransform;
        // A holder 300 wide opens to x = 345; without a holder, _openX replaces the width and
        // still gains 45.
        var target = _open ? _closedX : (_buttonsHolder?.SizeDelta.X ?? _openX) + 45f;
        Tweens.Value(rect.AnchoredPosition.X, target, cSlideSeconds, x => rect.AnchoredPosition = new System.Numerics.Vector2(x, 0f))
            .WithEase(Ease.OutQuad).WithId(cTweenId);
        // Flips at once, not when the slide ends, so a press mid-slide turns back.
        _open = !_open;
    }
}
