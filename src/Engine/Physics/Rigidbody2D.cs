using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>
/// Puts its object under 2D physics on the x,y plane. The step moves the object's x and y and turns it
/// about the world z axis; its height is left alone. A kinematic body moves by its velocity but ignores
/// forces, gravity and contacts; a body that is not simulated takes part in nothing, queries included.
/// </summary>
public sealed class Rigidbody2D : Component, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    private float _mass = 1f;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private bool _isKinematic;
    private bool _simulated = true;
    private RigidbodyConstraints2D _constraints;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!PhysicsInput.Accept(this, "mass", value)) return;
            if (value <= 0f)
            {
                Log.Error("Physics", $"\"{Name}\": Rigidbody2D refused the mass {value}; a mass must be positive.");
                return;
            }
            _mass = value;
            MassDirty = true;
            WakeUp();
        }
    }

    /// <summary>Velocity in units per second on the x,y plane.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set
        {
            if (!PhysicsInput.Accept(this, "velocity", value)) return;
            _velocity = Constrain(value);
            if (Asleep && _velocity.LengthSquared() > PhysicsWorld2D.SleepLinearTolerance * PhysicsWorld2D.SleepLinearTolerance) WakeUp();
        }
    }

    /// <summary>Turn rate about z in degrees per second (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (!PhysicsInput.Accept(this, "angular velocity", value)) return;
            _angularVelocity = FreezeRotation ? 0f : value;
            if (Asleep && MathF.Abs(_angularVelocity) > PhysicsWorld2D.SleepAngularTolerance) WakeUp();
        }
    }

    public float Drag
    {
        get => _drag;
        set { if (PhysicsInput.Accept(this, "drag", value)) _drag = MathF.Max(0f, value); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { if (PhysicsInput.Accept(this, "angular drag", value)) _angularDrag = MathF.Max(0f, value); }
    }

    /// <summary>How much of the world's 2D gravity acts on the body (1 by default).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!PhysicsInput.Accept(this, "gravity scale", value)) return;
            if (value != _gravityScale) WakeUp();
            _gravityScale = value;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            HasMovePosition = HasMoveRotation = false;
            WakeUp();
        }
    }

    /// <summary>While false the body and its colliders leave the simulation, contacts (which exit) and queries.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            SyncedVersion = int.MinValue;
            WakeUp();
        }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            _velocity = Constrain(_velocity);
            if (FreezeRotation) _angularVelocity = 0f;
            MassDirty = true;
            WakeUp();
        }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>The body's x and y; setting it teleports the object (its height is kept).</summary>
    public Vector2 Position
    {
        get => IsSynced ? Com - Shape2.Rotate(LocalCom, Axis) : Transform.Position.XY();
        set
        {
            if (!PhysicsInput.Accept(this, "position", value)) return;
            Transform.Position = new Vector3(value.X, value.Y, Transform.Position.Z);
            HasMovePosition = false;
            WakeUp();
        }
    }

    /// <summary>The turn about z in degrees.</summary>
    public float Rotation
    {
        get => (IsSynced ? Angle : PhysicsWorld2D.AngleOf(Transform.Rotation)) * MathX.Rad2Deg;
        set
        {
            if (!PhysicsInput.Accept(this, "rotation", value)) return;
            var delta = value * MathX.Deg2Rad - PhysicsWorld2D.AngleOf(Transform.Rotation);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta) * Transform.Rotation;
            HasMoveRotation = false;
            WakeUp();
        }
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!PhysicsInput.Accept(this, "force", force)) return;
        if (mode == ForceMode2D.Force) ForceAccumulator += force;
        else ImpulseAccumulator += force;
        if (force != Vector2.Zero) WakeUp();
    }

    /// <summary>Adds a torque about z (counter-clockwise positive).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!PhysicsInput.Accept(this, "torque", torque)) return;
        if (mode == ForceMode2D.Force) TorqueAccumulator += torque;
        else AngularImpulseAccumulator += torque;
        if (torque != 0f) WakeUp();
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next step, pushing what is in the way when kinematic.</summary>
    public void MovePosition(Vector2 position)
    {
        if (!PhysicsInput.Accept(this, "position", position)) return;
        MovePositionTarget = position;
        HasMovePosition = true;
        WakeUp();
    }

    /// <summary>Turns the body to <paramref name="degrees"/> about z in the next step.</summary>
    public void MoveRotation(float degrees)
    {
        if (!PhysicsInput.Accept(this, "rotation", degrees)) return;
        MoveRotationTarget = degrees * MathX.Deg2Rad;
        HasMoveRotation = true;
        WakeUp();
    }

    /// <summary>
    /// A body at rest (slower than the sleep tolerances for half a second, touching nothing that moves) sleeps: the
    /// step leaves it and its resting contacts alone until something wakes it (a push from a moving body, a force,
    /// a velocity above the tolerance, a move of its object, a change of its settings or colliders).
    /// </summary>
    public bool IsSleeping() => Asleep;

    public bool IsAwake() => !Asleep;

    public void WakeUp()
    {
        Asleep = false;
        SleepTime = 0f;
    }

    /// <summary>Puts a dynamic body to sleep now, stopped; kinematic bodies never sleep.</summary>
    public void Sleep()
    {
        if (_isKinematic) return;
        Asleep = true;
        _velocity = Vector2.Zero;
        _angularVelocity = 0f;
    }

    private Vector2 Constrain(Vector2 v)
    {
        if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
        if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
        return v;
    }

    internal void SetSimulatedVelocity(Vector2 v, float w)
    {
        _velocity = Constrain(v);
        _angularVelocity = FreezeRotation ? 0f : w;
    }

    internal Vector2 PositionMask => new((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0 ? 0 : 1, (_constraints & RigidbodyConstraints2D.FreezePositionY) != 0 ? 0 : 1);

    internal PhysicsWorld2D? Sim;
    internal bool Live;
    internal int SyncedVersion = int.MinValue;
    internal Vector2 Com;
    internal float Angle;
    internal Vector2 Axis = Vector2.UnitX;
    internal float Height;
    internal Vector2 LocalCom;
    internal float InvInertia;
    internal bool MassDirty = true;
    internal int SolverIndex;
    internal Vector2 ForceAccumulator, ImpulseAccumulator;
    internal float TorqueAccumulator, AngularImpulseAccumulator;
    internal bool HasMovePosition, HasMoveRotation;
    internal Vector2 MovePositionTarget;
    internal float MoveRotationTarget;
    internal List<Collider2D> Colliders = new();
    internal bool Asleep;
    internal float SleepTime;

    internal bool IsSynced => Sim is not null && Live && _simulated && SyncedVersion == Transform.Version;

    internal override void OnAddedToWorld() => World.GetSystem<PhysicsWorld2D>().AddBody(this);

    internal override void OnRemovedFromWorld() => Sim?.RemoveBody(this);

    internal override void OnActiveInHierarchyChanged(bool active) => Sim?.OnBodyActiveChanged(this);

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        Sim = null;
        Live = false;
        SyncedVersion = int.MinValue;
        MassDirty = true;
        Colliders = new List<Collider2D>();
        ForceAccumulator = ImpulseAccumulator = Vector2.Zero;
        TorqueAccumulator = AngularImpulseAccumulator = 0f;
        HasMovePosition = HasMoveRotation = false;
        Asleep = false;
        SleepTime = 0f;
    }
}
