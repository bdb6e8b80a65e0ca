using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Physics;

/// <summary>
/// A drivable physics vehicle: a rigid body steered by a direction input, with traction found by a ray under the body,
/// sideways grip, brake damping and self-righting once it has landed on its side. Unlike the rest of the game it takes
/// the world's y axis as up, and its forward axis (+z) points away from the way it drives. Whatever puts a driver in it
/// calls <see cref="SetOccupied"/>, <see cref="SetDriveable"/> and <see cref="MoveInDirection"/>. In a scene whose up is
/// another axis (the islands are z up) <see cref="_worldFrame"/> turns the vehicle's y-up world onto the scene's: every
/// rule works in the vehicle's own world and is turned into the scene's, so it drives there as it does on a y-up stage.
/// </summary>
public class Vehicle : Behaviour
{
    /// <summary>Degrees the body turns towards the input per call with traction.</summary>
    public const float cTurnDegreesWithTraction = 4f;

    /// <summary>Degrees the body turns towards the input per call without traction.</summary>
    public const float cTurnDegreesWithoutTraction = 2f;

    /// <summary>How far under the body (units, along its down) the ground must be for traction.</summary>
    public const float cTractionRayLength = 1.2f;

    /// <summary>Share of the sideways speed taken off by the grip impulse of one physics step.</summary>
    public const float cGrip = 0.02f;

    /// <summary>Factor on the self-righting torque.</summary>
    public const float cSelfRightingTorque = 5f;

    /// <summary>Below this speed (units per second) a change of <see cref="cExhaustSpeedChange"/> in a frame is a start or a stop.</summary>
    public const float cExhaustSpeed = 1f;

    public const float cExhaustSpeedChange = 0.2f;

    /// <summary>The vehicle's up in its own world: the world's y axis.</summary>
    public static readonly Vector3 WorldUp = Vector3.UnitY;

    /// <summary>The turn from the vehicle's own world (y up) to the scene's: none on a y-up stage, <see cref="ZUpFrame"/> on the islands.</summary>
    public static readonly Quaternion ZUpFrame = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    internal Quaternion _worldFrame = Quaternion.Identity;

    internal bool _occupied;
    internal bool _drivable = true;
    internal bool _hasTranction;
    internal VehicleVisual? _visuals;
    internal Rigidbody? _rigidBody;

    /// <summary>Acceleration (units per second squared) per unit of input.</summary>
    internal float _acceleration = 15f;

    /// <summary>No drive force at or above this speed (units per second).</summary>
    internal float _maxSpeed = 15f;

    /// <summary>Share of the horizontal velocity taken off each physics step with traction.</summary>
    internal float _brakeDamping = 0.01f;

    /// <summary>Crash damage the vehicle survives.</summary>
    internal float _health = 120f;

    internal VehicleDamage? _vehicleDamage;
    internal ParticleSystem? _exhaustVFX;
    internal float _lastSpeed;
    internal GameConfig? _gameConfig;

    /// <summary>A driver is in: the per-frame checks and the self-righting run only then.</summary>
    public bool Occupied => _occupied;

    /// <summary>Input is obeyed; an explosion clears it.</summary>
    public bool Drivable => _drivable;

    /// <summary>The ground was under the body at the last frame's check.</summary>
    public bool HasTraction => _hasTranction;

    public VehicleVisual? VehicleVisual => _visuals;

    public Rigidbody? RigidBody => _rigidBody;

    public float Health => _health;

    /// <summary>The scene's up as the vehicle takes it: its own world's y axis turned by <see cref="_worldFrame"/>.</summary>
    public Vector3 Up => Vector3.Transform(WorldUp, _worldFrame);

    public VehicleDamage? VehicleDamage => _vehicleDamage;

    /// <summary>Units per second: the length of the body's velocity (0 without a body).</summary>
    public float Speed => _rigidBody?.Velocity.Length() ?? 0f;

    protected override void Awake()
    {
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _rigidBody = GetComponent<Rigidbody>();
        _visuals = GetComponent<VehicleVisual>();
        _vehicleDamage ??= GetComponent<VehicleDamage>();
        if (_rigidBody is null) Log.Warning("Vehicle", $"\"{Name}\" has no rigid body; it cannot drive.");
    }

    public void SetOccupied(bool occupied) => _occupied = occupied;

    public void SetDriveable(bool drivable) => _drivable = drivable;

    /// <summary>
    /// Steers towards <paramref name="direction"/> (world space; its length is the input strength) and, with traction and
    /// below the top speed, drives that way. Called by whatever drives the vehicle, once per input update.
    /// </summary>
    public void MoveInDirection(Vector3 direction)
    {
        if (!_drivable || _rigidBody is not { } body || !MathX.IsFinite(direction)) return;
        var strength = direction.Length();
        // The turn and the push are worked out in the vehicle's own (y-up) world.
        var toOwn = Quaternion.Conjugate(_worldFrame);
        var rotation = Quaternion.Normalize(toOwn * body.Rotation);
        // No input leaves the heading alone (a zero direction has no rotation to look along).
        if (strength > 0.00001f)
        {
            var wanted = Rot.ToEuler(Rot.LookRotation(-Vector3.Transform(direction / strength, toOwn), WorldUp));
            var now = Rot.ToEuler(rotation);
            var target = Rot.Euler(now.X, wanted.Y, wanted.Z);
            rotation = Rot.RotateTowards(rotation, target, _hasTranction ? cTurnDegreesWithTraction : cTurnDegreesWithoutTraction);
            body.Rotation = Quaternion.Normalize(_worldFrame * rotation);
        }
        if (!_hasTranction || Speed >= _maxSpeed) return;
        // Along the ground only: driving over a bump must not launch the vehicle.
        var forward = rotation.Forward();
        var push = new Vector3(-strength * forward.X * _acceleration, 0f, -strength * forward.Z * _acceleration);
        body.AddForce(Vector3.Transform(push, _worldFrame), ForceMode.Acceleration);
    }

    /// <summary>Whether a ray from the body along its down finds something solid within <see cref="cTractionRayLength"/>.</summary>
    public bool DetectTraction()
    {
        if (_rigidBody is not { } body) return false;
        return Physics.Raycast(body.Position, -body.Rotation.Up(), out _, cTractionRayLength, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
    }

    protected override void Update()
    {
        if (!_occupied || _rigidBody is null) return;
        var speed = Speed;
        if (speed <= cExhaustSpeed && MathF.Abs(speed - _lastSpeed) >= cExhaustSpeedChange) _exhaustVFX?.Play();
        _lastSpeed = speed;
        _hasTranction = DetectTraction();
    }

    protected override void FixedUpdate()
    {
        if (_rigidBody is not { IsKinematic: false } body) return;
        var rotation = body.Rotation;
        var local = Vector3.Transform(body.Velocity, Quaternion.Conjugate(rotation));
        body.AddForce(rotation.Right() * (-local.X * body.Mass * cGrip), ForceMode.Impulse);
        if (_hasTranction)
        {
            // The ground-plane velocity is damped; the vertical stays as it is.
            var v = Vector3.Transform(body.Velocity, Quaternion.Conjugate(_worldFrame));
            var keep = 1f - _brakeDamping;
            body.Velocity = Vector3.Transform(new Vector3(v.X * keep, v.Y, v.Z * keep), _worldFrame);
        }
        if (!_occupied || _hasTranction) return;
        // Tipped over or airborne: turn the body's up back onto the world's.
        var upright = Rot.FromToRotation(rotation.Up(), Up);
        body.AddTorque(new Vector3(upright.X, upright.Y, upright.Z) * cSelfRightingTorque);
    }
}
