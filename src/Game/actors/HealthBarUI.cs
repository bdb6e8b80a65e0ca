using System.Numerics;
using Engine.Core;
using Engine.Pooling;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// One pooled health bar: each frame it sits where the main camera draws its follow point (through the world
/// bend), shows the health fraction on its slider and, when asked, "current/max" in whole numbers rounded up.
/// It switches itself off (back to the pool) once its object is dead or its follow point is gone.
/// </summary>
public class HealthBarUI : Behaviour
{
    /// <summary>Seconds of the fade before a despawned bar goes back to the pool.</summary>
    public const float cDespawnFadeSeconds = 0.5f;

    /// <summary>The longest text a bar shows: two readable numbers and the slash between them.</summary>
    public const int cLongestText = 2 * Vorlen.Common.cLongestText + 1;

    internal bool _showHealthText;
    internal Label? _healthText;
    internal Slider? _healthSlider;
    internal Transform? _currentAssignedTransform;
    internal bool _initialized;
    internal RectTransform? _rectTransform;
    internal CanvasGroup? _canvasGroup;
    internal HealthComponent? _healthComponent;
    internal GameController? _gameController;
    internal UIService? _uiService;

    // The numbers last written into the text, so the text is rebuilt only when they change.
    private int _shownCurrent = -1;
    private int _shownMax = -1;

    // The despawn fade under way: its start (game time) and the alpha it fades from; NaN when none runs. Stepped here
    // rather than tweened, so a fight's bars coming and going allocate nothing.
    private float _fadeStart = float.NaN;
    private float _fadeFrom = 1f;

    public HealthComponent? HealthComponent => _healthComponent;

    /// <summary>The point the bar follows; null once despawned.</summary>
    public Transform? FollowTransform => _currentAssignedTransform;

    /// <summary>The text shown ("38/100"), empty while the text is off.</summary>
    public string HealthText => _showHealthText && _healthText is not null ? _healthText.Text : "";

    /// <summary>Starts the bar on <paramref name="healthComponent"/>, following <paramref name="followTransform"/>.</summary>
    public void Init(HealthComponent healthComponent, Transform followTransform)
    {
        if (!_initialized)
        {
            _gameController = Service<GameController>.Get();
            _uiService = Service<UIService>.Get();
            _rectTransform ??= Transform as RectTransform;
            _canvasGroup ??= GetComponent<CanvasGroup>();
            _initialized = true;
        }
        if (_canvasGroup is not null)
        {
            // A bar reused while an earlier despawn fade was still running must not be handed back by that fade.
            Tweens.KillTarget(_canvasGroup);
            _fadeStart = float.NaN;
            _canvasGroup.Alpha = 1f;
        }
        _healthText?.GameObject.SetActive(_showHealthText);
        _healthComponent = healthComponent;
        _currentAssignedTransform = followTransform;
        // Placed at once, so the first frame does not show it in the corner; whether to hide is the frame's business
        // (a revive shows the bar before the health is back).
        Place(followTransform.Position);
        if (_showHealthText) RefreshText(healthComponent);
        _healthSlider?.SetValueWithoutNotify(healthComponent.HealthPercent);
    }

    protected override void LateUpdate()
    {
        Follow();
        if (!float.IsNaN(_fadeStart) && GameObject.ActiveSelf) StepFade();
    }

    private void StepFade()
    {
        var t = (Time.GameTime - _fadeStart) / cDespawnFadeSeconds;
        if (_canvasGroup is not null) _canvasGroup.Alpha = _fadeFrom * (1f - Easing.Evaluate(Ease.OutQuad, Math.Clamp(t, 0f, 1f)));
        if (t < 1f) return;
        _fadeStart = float.NaN;
        Despawned();
    }

    private void Follow()
    {
        if (_initialized && _healthComponent is not null && EngineObject.IsAlive(_healthComponent)
            && _currentAssignedTransform is { IsDestroyed: false } follow && follow.GameObject.ActiveInHierarchy)
        {
            Place(follow.Position);
            if (_showHealthText) RefreshText(_healthComponent);
            _healthSlider?.SetValueWithoutNotify(_healthComponent.HealthPercent);
            if (_healthComponent.IsAlive) return;
        }
        // Switched off, a pooled bar goes back to its pool.
        GameObject.SetActive(false);
    }

    private void Place(Vector3 world)
    {
        _gameController ??= Service<GameController>.Get();
        _uiService ??= Service<UIService>.Get();
        _rectTransform?.PlaceAtWorldPosition(_gameController, _uiService, world);
    }

    private void RefreshText(HealthComponent health)
    {
        if (_healthText is null) return;
        var current = (int)MathF.Ceiling(health.CurrentHealth);
        var max = (int)MathF.Ceiling(health.MaxHealth);
        if (current == _shownCurrent && max == _shownMax) return;
        _shownCurrent = current;
        _shownMax = max;
        Span<char> text = stackalloc char[cLongestText];
        var length = Vorlen.Common.FormatNumberIntoReadableString(current, text);
        text[length++] = '/';
        length += Vorlen.Common.FormatNumberIntoReadableString(max, text[length..]);
        // The label copies the characters into a buffer of its own and lays out again only when they differ (a large
        // health shows the same text over several values): a hit makes no string.
        _healthText.SetText(text[..length]);
    }

    /// <summary>Fades the bar out over 0.5 s, then hands it back to the pool and forgets its follow point.</summary>
    public void DespawnHealthBar()
    {
        if (_canvasGroup is null)
        {
            Despawned();
            return;
        }
        Tweens.KillTarget(_canvasGroup);
        _fadeFrom = _canvasGroup.Alpha;
        _fadeStart = Time.GameTime;
    }

    private void Despawned()
    {
        _fadeStart = float.NaN;
        _currentAssignedTransform = null;
        if (!IsDestroyed) Pool.Despawn(GameObject);
    }
}
