using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The red flash over the whole screen when the player is hurt. The flash is stepped from its start time rather than
/// tweened: a fight hurts the hero many times a second, and each flash allocates nothing.
/// </summary>
public class DamageVignette : Behaviour
{
    internal Image? _vignetteImage;
    internal float _targetAlpha = 0.2f;
    internal float _fadeTime = 0.1f;
    internal float _screenTime = 0.1f;

    private float _flashStart = float.NaN;

    /// <summary>Flashes the vignette: up to its alpha, held, back to clear (0.3 s with the defaults).</summary>
    public void Flash()
    {
        var image = _vignetteImage;
        if (image is null) return;
        Tweens.KillTarget(image, complete: true);
        image.Alpha = 0f;
        _flashStart = Time.GameTime;
    }

    protected override void Update()
    {
        if (float.IsNaN(_flashStart) || _vignetteImage is not { } image) return;
        var t = Time.GameTime - _flashStart;
        var fade = MathF.Max(1e-4f, _fadeTime);
        if (t < fade) image.Alpha = _targetAlpha * Easing.Evaluate(Ease.OutQuad, t / fade);
        else if (t < fade + _screenTime) image.Alpha = _targetAlpha;
        else if (t < 2f * fade + _screenTime) image.Alpha = _targetAlpha * (1f - Easing.Evaluate(Ease.OutQuad, (t - fade - _screenTime) / fade));
        else
        {
            image.Alpha = 0f;
            _flashStart = float.NaN;
        }
    }
}
