using System.Globalization;
using Engine.Core;
using Engine.UI;
using Engine.UI.Text;
using Vorlen.ServiceLocator;

/// <summary>
/// The level's progress bar on the HUD: the level's number, the next one's and a bar with its percentage that eases
/// toward the goal set with <see cref="SetProgress"/> by a tenth of the gap each frame (at the default speed).
/// </summary>
public class LevelProgressBar : Behaviour
{
    internal RectTransform? _holder;
    internal Label? _levelText;
    internal Label? _nextLevelText;
    internal Label? _percentText;
    internal Image? _progressBar;
    internal GameObject? _youMarker;
    internal RectTransform? _barStart;
    internal RectTransform? _barEnd;
    internal float _progressEasingSpeed = 10f;
    internal float _percent;

    private float _fill;

    // The texts "0%" to "100%", made once: the bar eases every frame and its text changes only now and then.
    private static readonly string[] PercentTexts = Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    /// <summary>The fill shown now, 0..1.</summary>
    public float Fill => _fill;

    /// <summary>The fill the bar eases toward, 0..1.</summary>
    public float Goal => _percent;

    /// <summary>Empties the bar and shows the game's level number and the next one; the "you" marker hides. Called by the HUD when it is shown.</summary>
    public void Init()
    {
        _percent = 0f;
        _fill = 0f;
        var level = Service<GameController>.Get()?.Level ?? 1;
        if (_levelText is not null) _levelText.Text = Vorlen.Common.Digits(level);
        if (_nextLevelText is not null) _nextLevelText.Text = Vorlen.Common.Digits(level + 1);
        _youMarker?.SetActive(false);
        Show();
    }

    /// <summary>The goal fill, kept within 0..1 (a value that is not a number leaves it).</summary>
    public void SetProgress(float fraction)
    {
        if (float.IsFinite(fraction)) _percent = Math.Clamp(fraction, 0f, 1f);
    }

    protected override void Update()
    {
        // A speed below one would overshoot the goal; one jumps to it.
        _fill += (_percent - _fill) / Math.Max(1f, _progressEasingSpeed);
        Show();
    }

    private void Show()
    {
        if (_progressBar is not null) _progressBar.FillAmount = _fill;
        if (_percentText is not null)
        {
            var percent = (int)MathF.Ceiling(MathF.Round(_fill * 100f, 3));
            _percentText.Text = percent is >= 0 and <= 100 ? PercentTexts[percent] : string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }
    }
}
