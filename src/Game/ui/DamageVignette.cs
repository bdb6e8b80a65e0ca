using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>The red flash over the whole screen when the player is hurt.</summary>
public class DamageVignette : Behaviour
{
    internal Image? _vignetteImage;
    internal float _targetAlpha = 0.2f;
    internal float _fadeTime = 0.1f;
    internal float _screenTime = 0.1f;

    /// <summary>Flashes the vignette: up to its alpha, held, back to clear (0.3 s with the defaults).</summary>
    public void Flash()
    {
        var image = _vignetteImage;
        if (image is null) return;
        Tweens.KillTarget(image, complete: true);
        image.Alpha = 0f;
        Tweens.Sequence()
            .Append(image.TweenAlpha(_targetAlpha, _fadeTime))
            .AppendInterval(_screenTime)
            .Append(image.TweenAlpha(0f, _fadeTime));
    }
}
