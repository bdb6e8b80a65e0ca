using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Puts its object under 3D physics: gravity, forces and contacts move it in each fixed step, and the
/// step writes its pose back to the transform. Colliders on the object and its children (up to the next
/// body) form its shape. A kinematic body is moved only by the game and pushes dynamic bodies aside.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _detectCollisions = true;
    private RigidbodyConstraints _constraints;
    private float _maxAngularVelocity = 7f;

    /// <summary>Mass in kilograms (default 1); a non-positive or non-finite value is refused.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!PhysicsInput.Accept(this, "mass", value)) return;
            if (value <= 0f)
            {
                Log.Error("Physics", $"\"{Name}\": Rigidbody refused the mass {value}; a mass must be positive.");
                return;
            }
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear velocity of the centre of mass, units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (PhysicsInput.Accept(this, "velocity", value)) _velocity = Constrain(value);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes; capped by <see cref="MaxAngularVelocity"/> in each step.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (PhysicsInput.Accept(this, "angular velocity", value)) _angularVelocity = ConstrainAngular(value);
        }
    }

    /// <summary>Linear damping per second (0 keeps the speed).</summary>
    public float Drag
    {
        get => _drag;
        set { if (PhysicsInput.Accept(this, "drag", value)) _drag = MathF.Max(0f, value); }
    }

    /// <summary>Angular damping per second (0.05 by default).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { if (PhysicsInput.Accept(this, "angular drag", value)) _angularDrag = MathF.Max(0f, value); }
    }

    /// <summary>A kinematic body ignores forces, gravity and contacts; the game moves it (transform, <see cref="MovePosition"/>).</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            HasMovePosition = HasMoveRotation = false;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>While false the body's colliders take part in no contact and no trigger; queries still see them.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set => _detectCollisions = value;
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            _velocity = Constrain(_velocity);
            _angularVelocity = ConstrainAngular(_angularVelocity);
        }
    }

    /// <summary>True when every rotation axis is frozen.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>The cap on the angular speed in radians per second (7 by default).</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set { if (PhysicsInput.Accept(this, "maximum angular velocity", value)) _maxAngularVelocity = MathF.Max(0f, value); }
    }

    /// <summary>The body's position (its transform's origin); setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => IsSynced ? Com - Vector3.Transform(LocalCom, Rot) : Transform.Position;
        set
        {
            if (!PhysicsInput.Accept(this, "position", value)) return;
            Transform.Position = value;
            HasMovePosition = false;
        }
    }

    public Quaternion Rotation
    {
        get => IsSynced ? Rot : Transform.Rotation;
        set
        {
            if (!PhysicsInput.Accept(this, "rotation", value)) return;
            Transform.Rotation = value;
            HasMoveRotation = false;
        }
    }

    /// <summary>The centre of mass in world space, found from the colliders.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            Sim?.RefreshMass(this);
            return Position + Vector3.Transform(LocalCom, Rotation);
        }
    }

    /// <summary>Adds a force for the next step; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsInput.Accept(this, "force", force)) return;
        switch (mode)
        {
            case ForceMode.Force: ForceAccumulator += force; break;
            case ForceMode.Acceleration: AccelerationAccumulator += force; break;
            case ForceMode.Impulse: ImpulseAccumulator += force; break;
            default: VelocityChangeAccumulator += force; break;
        }
    }

    /// <summary>Adds a force at a world point: the force plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsInput.Accept(this, "force", force) || !PhysicsInput.Accept(this, "force position", position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Adds a torque (world axes) for the next step; Acceleration and VelocityChange ignore the inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsInput.Accept(this, "torque", torque)) return;
        switch (mode)
        {
            case ForceMode.Force: TorqueAccumulator += torque; break;
            case ForceMode.Acceleration: AngularAccelerationAccumulator += torque; break;
            case ForceMode.Impulse: AngularImpulseAccumulator += torque; break;
            default: AngularVelocityChangeAccumulator += torque; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsInput.Accept(this, "position", position)) return;
        MovePositionTarget = position;
        HasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step; turns a dynamic one at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!PhysicsInput.Accept(this, "rotation", rotation)) return;
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
    }

    /// <summary>The velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => _velocity + Vector3.Cross(_angularVelocity, worldPoint - WorldCenterOfMass);

    private Vector3 Constrain(Vector3 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    private Vector3 ConstrainAngular(Vector3 w)
    {
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        return w;
    }

    internal void SetSimulatedVelocity(Vector3 v, Vector3 w)
    {
        _velocity = Constrain(v);
        _angularVelocity = ConstrainAngular(w);
    }
}
