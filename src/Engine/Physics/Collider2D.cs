using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>
/// A 2D collision shape on the x,y plane, placed by the object's x and y, its turn about z and its x and y
/// scale. Without a <see cref="Rigidbody2D"/> on the object or a parent it is static and follows the
/// transform at each step. A trigger reports contacts but does not push.
/// </summary>
public abstract class Collider2D : Component, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    private bool _enabled = true;
    private LayerMask _excludeLayers;
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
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

    /// <summary>The shape's centre relative to the object, in its 2D frame.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (!PhysicsInput.Accept(this, "offset", value)) return;
            _offset = value;
            ShapeChanged();
        }
    }

    public float Friction
    {
        get => _friction;
        set { if (PhysicsInput.Accept(this, "friction", value)) _friction = MathF.Max(0f, value); }
    }

    public float Bounciness
    {
        get => _bounciness;
        set { if (PhysicsInput.Accept(this, "bounciness", value)) _bounciness = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>The nearest <see cref="Rigidbody2D"/> on the object or its parents; null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => Sim is not null && Registered ? Sim.AttachedBody(this) : GetComponentInParent<Rigidbody2D>(includeInactive: true);

    /// <summary>The world box around the shape at the object's current pose; its z is the object's height, with no depth.</summary>
    public Bounds Bounds
    {
        get
        {
            var b = CurrentShape().Bounds();
            var z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(b.Min, z), new Vector3(b.Max, z));
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 position) => CurrentShape().ClosestPoint(position);

    /// <summary>Whether the shape contains a point.</summary>
    public bool OverlapPoint(Vector2 point) => (CurrentShape().ClosestPoint(point) - point).LengthSquared() < 1e-12f;

    internal abstract Shape2 BuildShape(Vector2 position, Vector2 axis, Vector2 scale);

    /// <summary>Area and inertia per unit mass about the shape's centre.</summary>
    internal abstract void MassProperties(Vector2 scale, out float area, out float unitInertia);

    internal Shape2 CurrentShape()
    {
        var t = Transform;
        return BuildShape(t.Position.XY(), PhysicsWorld2D.AxisOf(t.Rotation), t.LossyScale.XY());
    }

    protected void ShapeChanged() => Sim?.OnColliderShapeChanged(this);

    internal PhysicsWorld2D? Sim;
    internal bool Registered;
    private bool _live;
    private bool _bodyResolved;

    /// <summary>Enabled, active and registered: it takes part in the steps.</summary>
    internal bool Live
    {
        get => _live;
        set
        {
            _live = value;
            Sim?.OnColliderSlotChanged(this);
        }
    }

    internal int Proxy = -1;
    internal int Serial;
    internal int MovedStamp;
    internal Rigidbody2D? Body;

    /// <summary>Whether <see cref="Body"/> was looked for since the hierarchy above it last gained or lost a body.</summary>
    internal bool BodyResolved
    {
        get => _bodyResolved;
        set
        {
            _bodyResolved = value;
            Sim?.OnColliderSlotChanged(this);
        }
    }

    /// <summary>The transform's hierarchy stamp when the body was last looked for.</summary>
    internal int ResolvedStamp;
    internal int SyncedVersion = int.MinValue;
    internal Vector2 RelPosition;
    internal Vector2 RelAxis = Vector2.UnitX;
    internal Vector2 Scale = Vector2.One;
    internal Shape2 Shape;
    internal Box2 Box;

    /// <summary>Its proxy's fat box in the broad phase, kept here while it has one: the pair checks read it with the rest of the collider.</summary>
    internal Box2 FatBox;
    /// <summary>Moves on whenever the shape is set again, so pairs of shapes that stayed put skip their narrow phase.</summary>
    internal int ShapeVersion;

    /// <summary>The object's layer, kept here as it changes: the pair checks read it of both colliders of every pair each step.</summary>
    internal int Layer;

    internal override void OnAddedToWorld()
    {
        Layer = GameObject.Layer;
        World.GetSystem<PhysicsWorld2D>().AddCollider(this);
    }

    internal override void OnRemovedFromWorld() => Sim?.RemoveCollider(this);

    internal override void OnActiveInHierarchyChanged(bool active) => Sim?.OnColliderStateChanged(this);

    internal override void OnLayerChanged()
    {
        Layer = GameObject.Layer;
        Sim?.OnColliderFilterChanged(this);
    }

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

    internal Vector2 WorldCenter(Vector2 position, Vector2 axis, Vector2 scale) => position + Shape2.Rotate(_offset * scale, axis);
}
