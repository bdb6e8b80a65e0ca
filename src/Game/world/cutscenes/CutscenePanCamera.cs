using System.Collections;
using Engine.Core;

/// <summary>
/// Films <see cref="_panTargetTransform"/> with <see cref="_cameraConfig"/> for <see cref="_waitTime"/> seconds, with an
/// optional scene event <see cref="_actionDelay"/> seconds in. A tap skips it: the event runs (again), and it stops a
/// second later.
/// </summary>
public class CutscenePanCamera : Cutscene
{
    internal CameraConfig? _cameraConfig;
    internal float _waitTime = 5f;
    internal Transform? _panTargetTransform;
    internal bool _hasEvent;
    internal Action? _event;
    internal float _actionDelay;

    public override void Play()
    {
        _ = PlayerController;
        if (_panTargetTransform is null) return;
        base.Play();
        StartRoutine(PlayRoutine());
    }

    private IEnumerator PlayRoutine()
    {
        PlayerCharacter?.SetMovementAllowed(false);
        if (_hasEvent && _event is not null)
        {
            yield return Wait.Seconds(_actionDelay);
            _event?.Invoke();
        }
        yield return Wait.Seconds(_waitTime);
        Stop();
    }

    public override void Skip()
    {
        StopAllRoutines();
        base.Skip();
        _event?.Invoke();
    }

    protected override void FixedUpdate()
    {
        if (!_isPlaying || _panTargetTransform is null) return;
        SkipOnTap();
        FilmTarget(_panTargetTransform.Position, _cameraConfig);
    }
}
