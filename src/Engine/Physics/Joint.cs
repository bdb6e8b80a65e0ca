using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on its object to <see cref="ConnectedBody"/>, or to a fixed point of the
/// world when that is null. Anchors and the axis are in the object's local space; the connected anchor is
/// found from the pose at the first step unless <see cref="AutoConfigureConnectedAnchor"/> is off.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _enableCollision;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Configured = false;
        }
    }

    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            if (!PhysicsInput.Accept(this, "anchor", value)) return;
            _anchor = value;
            Configured = false;
        }
    }

    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!PhysicsInput.Accept(this, "axis", value)) return;
            _axis = value;
            Configured = false;
        }
    }

    /// <summary>The anchor in the connected body's local space (world space without one).</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            if (!PhysicsInput.Accept(this, "connected anchor", value)) return;
            _connectedAnchor = value;
            _autoConfigureConnectedAnchor = false;
            Configured = false;
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            _autoConfigureConnectedAnchor = value;
            Configured = false;
        }
    }

    /// <summary>Whether the two bodies still collide with each other (false by default).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set => _enableCollision = value;
    }

    internal PhysicsWorld? Sim;
    internal Rigidbody? Body;
    internal bool Configured;
    /// <summary>The connected body the frames were recorded against (null: the world).</summary>
    internal Rigidbody? ConfiguredWith;

    /// <summary>The connected body when it takes part in the step; null means the world.</summary>
    internal Rigidbody? LiveConnected => _connectedBody is { IsDestroyed: false, Live: true } c && c.Sim == Sim ? c : null;

    internal bool Connects(Rigidbody a, Rigidbody b) => (Body == a && _connectedBody == b) || (Body == b && _connectedBody == a);

    /// <summary>Records the frames of the joint from the current poses.</summary>
    internal abstract void Configure(in SolverBody a, in SolverBody b, bool hasConnected);

    internal abstract void Prepare(ref SolverBody a, ref SolverBody b, float dt);

    internal abstract void Solve(ref SolverBody a, ref SolverBody b);

    /// <summary>The world anchor on the joint's own object.</summary>
    protected Vector3 WorldAnchor => Transform.TransformPoint(_anchor);

    protected Vector3 WorldAxis => Transform.TransformDirection(_axis);

    private protected Vector3 ConnectedAnchorWorld(bool hasConnected)
    {
        // Without its connected body (destroyed or inactive) the joint holds on where it is.
        if (_autoConfigureConnectedAnchor || (!hasConnected && _connectedBody is not null)) return WorldAnchor;
        return hasConnected ? _connectedBody!.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;
    }

    internal override void OnAddedToWorld() => World.GetSystem<PhysicsWorld>().AddJoint(this);

    internal override void OnRemovedFromWorld() => Sim?.RemoveJoint(this);

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        Sim = null;
        Body = null;
        Configured = false;
    }
}
