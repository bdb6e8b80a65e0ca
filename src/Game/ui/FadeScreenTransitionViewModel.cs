using System.Collections;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// A full-screen overlay that fades in or out over 1.5 s; cutscenes use it. Either fade ends with the
/// overlay switched off, a fade-in at full alpha.
/// </summary>
public class FadeScreenTransitionViewModel : ViewModel
{
    public const float cFadeSeconds = 1.5f;

    public enum FadeType
    {
        FadeIn = 0,
        FadeOut = 1,
    }

    internal Image? _image;
    internal CanvasGroup? _canvasGroup;
    internal GameController? _gameController;
    internal UIService? _uiService;
    internal Routine? _fadeRoutine;
    internal bool _initialized;

    /// <summary>True while a fade runs.</summary>
    public bool IsFading => _fadeRoutine is not null;

    protected override void Awake() => Init();

    /// <summary>Takes the services, once.</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        _gameController = Service<GameController>.Get();
        _uiService = Service<UIService>.Get();
    }

    public void Fade(FadeType fadeType)
    {
        switch (fadeType)
        {
            case FadeType.FadeIn: FadeIn(); break;
            case FadeType.FadeOut: FadeOut(); break;
        }
    }

    /// <summary>Shows the overlay from transparent and fades it to full alpha.</summary>
    public void FadeIn()
    {
        base.Show();
        if (_canvasGroup is not null) _canvasGroup.Alpha = 0f;
        StartFade(1f);
    }

    /// <summary>Shows the overlay and fades it from its alpha to transparent.</summary>
    public void FadeOut()
    {
        base.Show();
        StartFade(0f);
    }

    /// <summary>Fades the overlay out when it is on; nothing otherwise.</summary>
    public override void Hide()
    {
        if (GameObject.ActiveSelf) FadeOut();
    }

    private void StartFade(float alpha)
    {
        if (_fadeRoutine is not null) StopRoutine(_fadeRoutine);
        _fadeRoutine = StartRoutine(FadeRoutine(alpha));
    }

    private IEnumerator FadeRoutine(float alpha)
    {
        Init();
        if (_canvasGroup is not null) yield return _canvasGroup.TweenAlpha(alpha, cFadeSeconds);
        else yield return Wait.Seconds(cFadeSeconds);
        _fadeRoutine = null;
        base.Hide();
    }
}
