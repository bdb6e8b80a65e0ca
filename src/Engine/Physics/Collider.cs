using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>
/// A 3D collision shape on an object. Without a <see cref="Rigidbody"/> on the object or a parent it is
/// static: it blocks bodies and may be moved by the game (the next step takes the new pose). A trigger
/// reports contacts but does not push.
/// </summary>
public abstract class Collider : Component, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    private bool _enabled = true;
    private LayerMask _excludeLayers;
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Sim?.OnColliderStateChanged(this);
        }
    }

    /// <summary>
    /// Layers whose colliders this one never touches (no contact, no trigger, no callbacks), on top of the world's layer
    /// matrix. Such pairs are never even tracked, so a crowd of colliders that ignore each other costs nothing per pair.
    /// </summary>
    public LayerMask ExcludeLayers
    {
        get => _excludeLayers;
        set
        {
            if (_excludeLayers == value) return;
            _excludeLayers = value;
            Sim?.OnColliderFilterChanged(this);
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!PhysicsInput.Accept(this, "centre", value)) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction coefficient (0.6 by default); a contact uses the mean of both colliders'.</summary>
    public float Friction
    {
        get => _friction;
        set { if (PhysicsInput.Accept(this, "friction", value)) _friction = MathF.Max(0f, value); }
    }

    /// <summary>Restitution 0..1 (0 by default); a contact uses the larger of both colliders'.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { if (PhysicsInput.Accept(this, "bounciness", value)) _bounciness = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>The body this collider moves with: the nearest <see cref="Rigidbody"/> on the object or its parents; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Sim is not null && Registered ? Sim.AttachedBody(this) : GetComponentInParent<Rigidbody>(includeInactive: true);

    /// <summary>The world box around the shape at the object's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            var b = CurrentShape().Bounds();
            return Bounds.FromMinMax(b.Min, b.Max);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => CurrentShape().ClosestPoint(position);

    /// <summary>Casts a ray against this collider alone (whatever its layer or trigger flag).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!Enabled || IsDestroyed || !GameObject.ActiveInHierarchy) return false;
        var shape = CurrentShape();
        if (!Cast3.Shape(shape, ray.Origin, ray.Direction, 0f, maxDistance, out var t, out var n)) return false;
        hit = new RaycastHit(this, ray.Origin + ray.Direction * t, n, t);
        return true;
    }

    /// <summary>The world shape for a transform pose and scale.</summary>
    internal abstract Shape3 BuildShape(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>Volume and inertia per unit mass about the shape's centre, for a body's mass properties.</summary>
    internal abstract void MassProperties(Vector3 scale, out float volume, out Vector3 unitInertia);

    internal Shape3 CurrentShape()
    {
        var t = Transform;
        return BuildShape(t.Position, t.Rotation, t.LossyScale);
    }

    /// <summary>Called when the size, centre or trigger flag changed: the world refreshes the shape.</summary>
    protected void ShapeChanged() => Sim?.OnColliderShapeChanged(this);

    internal PhysicsWorld? Sim;
    internal bool Registered;
    /// <summary>In the broad phase: enabled, registered and on an active object.</summary>
    internal bool Live;
    internal int Proxy = -1;
    internal int Serial;
    internal int MovedStamp;
    internal Rigidbody? Body;
    internal bool BodyResolved;

    /// <summary>The transform's hierarchy stamp when the body was last looked for.</summary>
    internal int ResolvedStamp;
    internal int SyncedVersion = int.MinValue;
    internal Vector3 RelPosition;
    internal Quaternion RelRotation = Quaternion.Identity;
    internal Vector3 Scale = Vector3.One;
    internal Shape3 Shape;
    internal Box3 Box;

    internal override void OnAddedToWorld() => World.GetSystem<PhysicsWorld>().AddCollider(this);

    internal override void OnRemovedFromWorld() => Sim?.RemoveCollider(this);

    internal override void OnActiveInHierarchyChanged(bool active) => Sim?.OnColliderStateChanged(this);

    internal override void OnLayerChanged() => Sim?.OnColliderFilterChanged(this);

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        Sim = null;
        Registered = Live = false;
        Proxy = -1;
        Body = null;
        BodyResolved = false;
        SyncedVersion = int.MinValue;
    }

    /// <summary>The uniform part of a scale for radii: its largest absolute component.</summary>
    internal static float MaxAbs(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}
