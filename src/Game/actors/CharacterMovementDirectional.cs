using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

/// <summary>Movement on the x,y ground plane: the joystick for the player, steering directions for workers and paths.</summary>
public class CharacterMovementDirectional : CharacterMovement
{
    public override void MoveInDirection(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-10f)
        {
            // A released stick leaves the body its velocity; the damping slows it.
            _inputPercent = 0f;
            return;
        }
        _inputPercent = direction.Length();
        _desiredFacingDirection = new Vector3(direction.X, direction.Y, 0f).Normalized();
        if (_character?.CharacterConfig is not { } config) return;
        var speed = config.CharacterSpeed;
        if (_character.CharacterStats is { } stats) speed = stats.GetSpeedForLevel(speed, stats.Level);
        var step = MathX.Lerp(config.CharacterSpeedMin, speed, _inputPercent) * Time.FixedDeltaTime;
        var along = direction.Normalized() * step;
        var current = _character.Velocity;
        _character.SetVelocity(new Vector3(along.X, along.Y, current.Z));
    }

    protected override void FixedUpdate()
    {
        if (_character is null) return;
        if (IsPlaying())
        {
            var velocity = _character.Velocity;
            if (velocity.LengthSquared() >= 1e-10f) _forward = Vector3.Normalize(velocity);
            PositionDamping(_character.CharacterConfig?.PositionDamping ?? Vector3.Zero);
        }
        else PositionDamping(cStoppedDamping);
    }
}
