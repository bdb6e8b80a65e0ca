using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A screen with an animated content holder and an optional dimming backdrop (the scrim). Its
/// <see cref="Show"/> and <see cref="Hide"/> are a second pair beside the screen's: a call through a
/// <see cref="ViewModel"/> reference (the view stack's <c>HideAll</c>) reaches the plain pair, a call through
/// a popup reference the animated one.
/// </summary>
public class Popup : ViewModel
{
    public const float OpenScale = 0.965f;
    public const float OpenSeconds = 1f;
    public const float ScrimFadeInSeconds = 0.2f;
    public const float ScrimFadeOutSeconds = 0.1f;

    /// <summary>The object holding the visible content; the opening animation scales it.</summary>
    internal Transform? _holder;

    /// <summary>The backdrop's group; null for a popup without one.</summary>
    internal CanvasGroup? _scrimCanvasGroup;

    internal bool _showing;

    private string? _holderTweenId;
    private string? _scrimTweenId;

    /// <summary>True from an opening <see cref="Show"/> until the next <see cref="Hide"/>.</summary>
    public bool Showing => _showing;

    /// <summary>A popup laid out open in its scene starts closed.</summary>
    protected override void Start()
    {
        if (_showing || _holder is null || !_holder.GameObject.ActiveInHierarchy) return;
        _holder.GameObject.SetActive(false);
        _scrimCanvasGroup?.GameObject.SetActive(false);
    }

    /// <summary>Activates the popup; when it was closed, opens it: the holder springs from 0.965 to full size and the scrim fades in.</summary>
    public new virtual void Show()
    {
        base.Show();
        if (_showing) return;
        _showing = true;
        if (_holder is not null)
        {
            _holder.GameObject.SetActive(true);
            Tweens.KillTarget(_holder);
            _holder.LocalScale = new System.Numerics.Vector3(OpenScale);
            Tweens.Scale(_holder, 1f, OpenSeconds).WithEase(Ease.OutElastic).WithId(_holderTweenId ??= $"{InstanceId}-popup-holder");
        }
        if (_scrimCanvasGroup is not null)
        {
            _scrimCanvasGroup.GameObject.SetActive(true);
            _scrimCanvasGroup.Alpha = 0f;
            Tweens.KillTarget(_scrimCanvasGroup);
            _scrimCanvasGroup.TweenAlpha(1f, ScrimFadeInSeconds).WithId(ScrimTweenId);
        }
    }

    /// <summary>
    /// Closes an open popup: the holder goes at once; with a scrim, "GenericClose" plays and the scrim fades
    /// out before the popup's object is deactivated. A <see cref="Show"/> during that fade keeps it open.
    /// </summary>
    public new virtual void Hide()
    {
        if (!_showing) return;
        _showing = false;
        _holder?.GameObject.SetActive(false);
        if (_scrimCanvasGroup is null) return;
        Sounds.Play("GenericClose");
        var scrim = _scrimCanvasGroup;
        scrim.Alpha = 1f;
        Tweens.KillTarget(scrim);
        scrim.TweenAlpha(0f, ScrimFadeOutSeconds).WithId(ScrimTweenId).WhenCompleted(() =>
        {
            base.Hide();
            scrim.GameObject.SetActive(false);
        });
    }

    private string ScrimTweenId => _scrimTweenId ??= $"{InstanceId}-popup-scrim";
}
