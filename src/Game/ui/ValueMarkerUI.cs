using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Pooling;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// One pooled floating number: it pops in (growing over 0.8 s) while drifting up and a little aside from its world point
/// (plus the game config's marker offset); 0.2 s after it shows it fades out over 0.5 s and goes back to the pool. It is
/// drawn on a screen canvas where the main camera shows the point, so it reads the same at any distance.
/// </summary>
public class ValueMarkerUI : Behaviour
{
    public const float cPopSeconds = 0.8f;

    /// <summary>Seconds from showing to the start of the fade.</summary>
    public const float cFadeDelaySeconds = 0.2f;

    public const float cFadeSeconds = 0.5f;

    /// <summary>Seconds from showing to going back to the pool (the fade ends before the pop has finished growing).</summary>
    public const float cLifeSeconds = cFadeDelaySeconds + cFadeSeconds;

    internal Label? _valueText;
    internal RectTransform? _popTransform;
    internal CanvasGroup? _canvasGroup;
    internal float _driftHeight = 0.9f;
    internal float _driftSpread = 0.4f;
    internal float _criticalScale = 1.5f;
    internal Color _lossColor = Color.Hex("#FF5247");
    internal Color _gainColor = Color.Hex("#7CF25C");
    internal Color _criticalColor = Color.Hex("#FFD23F");
    internal float _fontSize = 34f;

    private RectTransform? _rectTransform;
    private GameController? _gameController;
    private UIService? _uiService;
    private GameConfig? _gameConfig;
    private Vector3 _worldPosition;
    private Vector3 _drift;
    private float _age;
    private float _peakScale = 1f;
    private bool _showing;

    /// <summary>The text shown ("-12", "+10").</summary>
    public string Text => _valueText?.Text ?? "";

    public bool IsCritical { get; private set; }

    /// <summary>Seconds since the number was shown.</summary>
    public float Age => _age;

    /// <summary>Where the number started, the marker offset included.</summary>
    public Vector3 WorldPosition => _worldPosition;

    /// <summary>Shows <paramref name="value"/> at the world point: see <see cref="WriteValueText"/>.</summary>
    public void ShowAtWorldPosition(float value, Vector3 worldPosition) => ShowAtWorldPosition(value, worldPosition, false);

    /// <summary>The same; a critical hit's number pops larger and golden.</summary>
    public void ShowAtWorldPosition(float value, Vector3 worldPosition, bool critical)
    {
        _rectTransform ??= Transform as RectTransform;
        _gameConfig ??= ConfigFinder.Instance?.GameConfig;
        _worldPosition = worldPosition + (_gameConfig?.ValueMarkerOffset ?? Vector3.Zero);
        var aside = Rng.InsideUnitCircle * _driftSpread;
        _drift = new Vector3(aside.X, aside.Y, _driftHeight);
        _age = 0f;
        _showing = true;
        IsCritical = critical;
        _peakScale = critical ? _criticalScale : 1f;
        if (_valueText is not null)
        {
            // Every hit shows one: its characters go to the label without a string.
            Span<char> text = stackalloc char[cLongestText];
            _valueText.SetText(text[..WriteValueText(value, text)]);
            _valueText.Color = critical ? _criticalColor : value > 0f ? _gainColor : _lossColor;
        }
        if (_canvasGroup is not null) _canvasGroup.Alpha = 1f;
        Animate();
    }

    /// <summary>The characters the longest value text takes ("+" and the longest short number).</summary>
    public const int cLongestText = Vorlen.Common.cLongestText + 1;

    /// <summary>
    /// Writes the value cut toward zero to a whole number in the short number format, with "+" in front when the value
    /// itself is above 0 (0.4 shows "+0", -3.7 shows "-3"); a value that is not a number shows "0". Returns the length.
    /// </summary>
    public static int WriteValueText(float value, Span<char> destination)
    {
        var whole = float.IsNaN(value) ? 0 : (int)Math.Clamp(MathF.Truncate(value), int.MinValue, int.MaxValue);
        var sign = 0;
        if (value > 0f) destination[sign++] = '+';
        return sign + Vorlen.Common.FormatNumberIntoReadableString(whole, destination[sign..]);
    }

    protected override void LateUpdate()
    {
        if (!_showing) return;
        _age += Time.DeltaTime;
        if (_age >= cLifeSeconds)
        {
            _showing = false;
            Pool.Despawn(GameObject);
            return;
        }
        Animate();
    }

    private void Animate()
    {
        var pop = MathX.Clamp01(_age / cPopSeconds);
        if (_popTransform is not null)
            _popTransform.LocalScale = Vector3.One * (_peakScale * MathF.Max(0.01f, Easing.Evaluate(Ease.OutBack, pop)));
        if (_canvasGroup is not null)
            _canvasGroup.Alpha = 1f - MathX.Clamp01((_age - cFadeDelaySeconds) / cFadeSeconds);
        Place(_worldPosition + _drift * Easing.Evaluate(Ease.OutSine, MathX.Clamp01(_age / cLifeSeconds)));
    }

    private void Place(Vector3 world)
    {
        _gameController ??= Service<GameController>.Get();
        _uiService ??= Service<UIService>.Get();
        _rectTransform?.PlaceAtWorldPosition(_gameController, _uiService, world);
    }
}
