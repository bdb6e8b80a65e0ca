using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// The runner mode: the character moves forward along the level spline it last touched and the input's x
/// steers it sideways. Play is on the x,y plane like every other movement; the body's height velocity stays.
/// </summary>
public class CharacterMovementSpline : CharacterMovement
{
    public const string cLevelSplineTag = "LevelSpline";

    internal LevelSpline? _activeLevelSpline;
    internal float _leftRightMovement;
    internal float _leftRightMovementFacing;
    internal float _leftRightMovementTarget;

    /// <summary>Input x to sideways target.</summary>
    internal float cSplineLeftRightSpeed = 5f;

    /// <summary>Easing of the facing steer: each step closes 1 / (easing x dt) of the gap, so values of 1 / dt and up settle without overshoot.</summary>
    internal float cTurningEasing = 250f;

    /// <summary>Easing of the sideways speed, as <see cref="cTurningEasing"/>.</summary>
    internal float cLeftRightEasing = 250f;

    /// <summary>How far the facing turns with the steer.</summary>
    internal float cTurningAmount = 0.1f;

    /// <summary>The spline last touched.</summary>
    public LevelSpline? ActiveLevelSpline => _activeLevelSpline;

    public override void MoveInDirection(Vector2 direction) =>
        _leftRightMovementTarget = _character is { Alive: true } ? direction.X * cSplineLeftRightSpeed : 0f;

    protected override void FixedUpdate()
    {
        if (_character is null) return;
        var config = _character.CharacterConfig;
        if (!IsPlaying() || config is null)
        {
            PositionDamping(cStoppedDamping);
            return;
        }
        var dt = Time.DeltaTime;
        _leftRightMovementFacing += (_leftRightMovementTarget - _leftRightMovementFacing) / (cTurningEasing * dt);
        _leftRightMovement += (_leftRightMovementTarget - _leftRightMovement) / (cLeftRightEasing * dt);
        var steer = _leftRightMovementFacing * cTurningAmount;
        _desiredFacingDirection = new Vector3(_forward.X + _right.X * steer, _forward.Y + _right.Y * steer, 0f);
        var along = _forward * (config.CharacterSpeed * dt) + _right * (_leftRightMovement * (dt / 0.02f));
        _character.SetVelocity(new Vector3(along.X, along.Y, _character.Velocity.Z));
        PositionDamping(config.PositionDamping);
    }

    protected override void OnTriggerStay(Collider other) => FollowSpline(other.GameObject, other.AttachedRigidbody?.GameObject);

    protected override void OnTriggerStay2D(Collider2D other) => FollowSpline(other.GameObject, other.AttachedRigidbody?.GameObject);

    private void FollowSpline(GameObject other, GameObject? body)
    {
        if (_character is null || !other.CompareTag(cLevelSplineTag)) return;
        // The trigger sits on the body its collider is attached to; a trigger without a body carries it itself.
        var trigger = (body ?? other).GetComponent<SplineTrigger>();
        if (trigger?.LevelSpline is not { } spline || !spline.Project(_character.Transform.Position, out var sample)) return;
        _forward += (sample.Forward - _forward) / 5f;
        _right = sample.Right;
        _activeLevelSpline = spline;
    }
}
