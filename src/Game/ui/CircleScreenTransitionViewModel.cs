using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The iris transition: a round hole in a black overlay shrinks onto a point of the screen until the screen is
/// closed, and grows back to open it. The result screens close it before a retry, a skip or the next level; the
/// game controller opens it once the restarted level is ready.
/// </summary>
public class CircleScreenTransitionViewModel : ViewModel
{
    /// <summary>The opening ease; the closing one comes from the game config.</summary>
    public const Ease cOpenEase = Ease.InQuart;

    internal RectTransform? _transitionParent;
    internal Image? _maskImage;
    internal Image? _circleImage;
    internal Vector2 _initialMaskSize;
    internal bool _initialized;
    internal GameController? _gameController;
    internal GameConfig? _gameConfig;
    internal UIService? _uiService;

    /// <summary>The hole's size now: the open size when open, zero when closed.</summary>
    public Vector2 MaskSize => _maskImage?.RectTransform.SizeDelta ?? Vector2.Zero;

    public Vector2 InitialMaskSize => _initialMaskSize;

    protected override void Awake() => Init();

    /// <summary>Takes the services and the open size of the hole, once.</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        _gameController = Service<GameController>.Get();
        _uiService = Service<UIService>.Get();
        if (_maskImage is not null) _initialMaskSize = _maskImage.RectTransform.SizeDelta;
        _gameConfig = ConfigFinder.Instance?.GameConfig;
    }

    /// <summary>
    /// Closes the iris on the screen's centre (the point 1 unit in front of the gameplay camera) after
    /// <paramref name="delay"/> seconds, then runs <paramref name="onComplete"/>. A close that fails is logged and
    /// still runs it, so the step that waits for the closed screen is never lost.
    /// </summary>
    public void AwaitForCircleTransitionToScreenCenter(float delay, Action? onComplete)
    {
        Transform.SetAsLastSibling();
        base.Show();
        var camera = GameplayCamera();
        var target = camera is null ? Vector3.Zero : camera.Transform.Position + camera.Transform.Forward;
        RunClose(TransitionInWorldSpaceTarget(target, delay), onComplete);
    }

    /// <summary>Closes the iris on a UI element after <paramref name="delay"/> seconds, then runs <paramref name="onComplete"/>.</summary>
    public void AwaitForCircleTransitionToScreenPoint(RectTransform screenPoint, float delay, Action? onComplete)
    {
        Transform.SetAsLastSibling();
        base.Show();
        RunClose(TransitionInScreenSpaceTarget(screenPoint, delay), onComplete);
    }

    private void RunClose(IEnumerator close, Action? onComplete) =>
        StartRoutine(Routines.Sequence(
            Routines.Guarded(close, ex => Log.Exception("UI", ex, "The circle transition failed to close; the game goes on without it")),
            Routines.Do(() => onComplete?.Invoke())));

    /// <summary>Closes the iris on a moving object, its position read once the delay has passed.</summary>
    public IEnumerator TransitionInWorldSpaceTarget(Transform worldSpaceTransform, float delay)
    {
        OpenForClose();
        yield return Wait.Seconds(delay);
        yield return CloseOn(WorldToParent(worldSpaceTransform.Position));
    }

    /// <summary>Closes the iris on a fixed world point.</summary>
    public IEnumerator TransitionInWorldSpaceTarget(Vector3 worldPosition, float delay)
    {
        OpenForClose();
        yield return Wait.Seconds(delay);
        yield return CloseOn(WorldToParent(worldPosition));
    }

    /// <summary>Closes the iris on a UI element after <paramref name="delay"/> seconds.</summary>
    public IEnumerator TransitionInScreenSpaceTarget(RectTransform screenSpaceTarget, float delay)
    {
        base.Show();
        Init();
        yield return Wait.Seconds(delay);
        if (_maskImage is not null) _maskImage.RectTransform.SizeDelta = _initialMaskSize;
        var screen = RectTransformUtility.WorldToScreenPoint(null, screenSpaceTarget.Position);
        yield return CloseOn(ScreenToParent(screen));
    }

    /// <summary>Opens the iris from its current size and switches the overlay off.</summary>
    public IEnumerator TransitionOut()
    {
        Init();
        var seconds = _gameConfig?.CircleTransitionSpeedOut ?? 0.75f;
        if (_maskImage is not null)
            yield return _maskImage.RectTransform.TweenSizeDelta(_initialMaskSize, seconds).WithEase(cOpenEase);
        base.Hide();
    }

    /// <summary>Opens the iris when the overlay is on; nothing otherwise.</summary>
    public override void Hide()
    {
        if (GameObject.ActiveSelf) StartRoutine(TransitionOut());
    }

    private void OpenForClose()
    {
        base.Show();
        Init();
        if (_maskImage is not null) _maskImage.RectTransform.SizeDelta = _initialMaskSize;
    }

    private IEnumerator CloseOn(Vector2 local)
    {
        if (_maskImage is null) yield break;
        var mask = _maskImage.RectTransform;
        mask.AnchoredPosition = local;
        var seconds = _gameConfig?.CircleTransitionSpeed ?? 1f;
        yield return mask.TweenSizeDelta(Vector2.Zero, seconds).WithEase(CloseEase());
    }

    private Ease CloseEase() =>
        Enum.TryParse<Ease>(_gameConfig?.CircleTransitionEaseType, ignoreCase: true, out var ease) ? ease : Ease.OutQuart;

    private Camera? GameplayCamera() => (_gameController ??= Service<GameController>.Get())?.MainCameraController?.Camera ?? Camera.Main;

    private Vector2 WorldToParent(Vector3 world)
    {
        var camera = GameplayCamera();
        if (camera is null) return Vector2.Zero;
        var s = camera.WorldToScreenPoint(world);
        return ScreenToParent(new Vector2(s.X, s.Y));
    }

    // The mask is anchored at the parent's centre, so its anchored position is the local point itself.
    private Vector2 ScreenToParent(Vector2 screen)
    {
        var parent = _transitionParent ?? _maskImage?.RectTransform.Parent as RectTransform;
        if (parent is null) return Vector2.Zero;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, _gameController?.GUICamera, out var local) ? local : Vector2.Zero;
    }
}
