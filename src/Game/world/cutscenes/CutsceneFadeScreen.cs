using System.Collections;
using Vorlen.ServiceLocator;

/// <summary>Fades the screen in or out through the fade screen, then stops at once or, when told to wait, once the fade is over.</summary>
public class CutsceneFadeScreen : Cutscene
{
    internal FadeScreenTransitionViewModel.FadeType _fadeType;
    internal bool _waitForFadeToComplete;

    private UIService? _uiService;

    public override void Play()
    {
        _ = PlayerController;
        base.Play();
        StartRoutine(PlayRoutine());
    }

    private IEnumerator PlayRoutine()
    {
        _uiService ??= Service<UIService>.Get();
        var stack = _uiService?.ViewStack;
        var fade = stack is not null && stack.HasViewModel<FadeScreenTransitionViewModel>() ? stack.GetViewModelAndPushToTop<FadeScreenTransitionViewModel>() : null;
        fade?.Fade(_fadeType);
        if (_waitForFadeToComplete)
            while (fade is { IsFading: true }) yield return null;
        Stop();
    }
}
