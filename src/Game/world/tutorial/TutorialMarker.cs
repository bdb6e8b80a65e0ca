using Engine.Core;
using Engine.Tweening;

/// <summary>
/// A tutorial marker: the arrow over an objective, or the arrow at the player pointing to the nearest one. Showing pops
/// its model in; hiding shrinks it away and switches it off.
/// </summary>
public class TutorialMarker : Behaviour
{
    /// <summary>Seconds of the pop in and of the shrink away.</summary>
    public const float cTweenSeconds = 0.5f;

    internal Transform? _modelHolderTransform;
    internal bool _tutorialMarkerActive;

    // Made once: the tutorial asks each marker to show or hide every frame, and a lambda over a local here would be
    // allocated on every call, even those that change nothing.
    private Action? _switchModelOff;

    public bool TutorialMarkerActive => _tutorialMarkerActive;

    // Taken again from the pool, a marker starts hidden whatever it was doing when it went back.
    protected override void OnEnable()
    {
        _tutorialMarkerActive = false;
        if (_modelHolderTransform is null) return;
        Tweens.KillTarget(_modelHolderTransform);
        _modelHolderTransform.LocalScale = System.Numerics.Vector3.Zero;
        _modelHolderTransform.GameObject.SetActive(false);
    }

    public void Show()
    {
        if (_tutorialMarkerActive) return;
        _tutorialMarkerActive = true;
        if (_modelHolderTransform is not { } model) return;
        Tweens.KillTarget(model);
        model.LocalScale = System.Numerics.Vector3.Zero;
        model.GameObject.SetActive(true);
        Tweens.Scale(model, 1f, cTweenSeconds).WithEase(Ease.OutBack);
    }

    public void Hide()
    {
        if (!_tutorialMarkerActive) return;
        _tutorialMarkerActive = false;
        if (_modelHolderTransform is not { } model) return;
        Tweens.KillTarget(model);
        Tweens.Scale(model, 0f, cTweenSeconds).WithEase(Ease.InBack).WhenCompleted(_switchModelOff ??= SwitchModelOff);
    }

    private void SwitchModelOff() => _modelHolderTransform?.GameObject.SetActive(false);
}
