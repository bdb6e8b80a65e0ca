using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>
/// The 2D physics of one world on the x,y plane, stepped after the 3D physics in every fixed step. Game
/// code reaches it through <see cref="Physics2D"/>. The same inputs always give the same results.
/// </summary>
public sealed partial class PhysicsWorld2D : IFrameSystem
{
    private const float FatMargin = 0.3f;
    private const float DisplacementFactor = 6f;
    private const float SpeculativeDistance = 0.02f;
    private const float MaxSpeculative = 1f;

    /// <summary>Bodies slower than this (units per second), turning slower than the angular tolerance (degrees per
    /// second) for <see cref="TimeToSleep"/> seconds fall asleep.</summary>
    internal const float SleepLinearTolerance = 0.01f;

    internal const float SleepAngularTolerance = 2f;

    internal const float TimeToSleep = 0.5f;

    private bool _sleeping = true;

    private readonly SwapList<Rigidbody2D> _bodies = new();
    private readonly SwapList<Collider2D> _colliders = new();
    private readonly List<Collider2D> _pending = new();
    private readonly BroadPhase<Box2, Collider2D> _tree = new();
    private Vector2 _gravity = new(0f, -9.81f);
    private int _nextSerial;

    public FramePhase Phase => FramePhase.FixedStep;

    public int Order => 1;

    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Error("Physics", $"Physics2D refused the gravity {value}.");
                return;
            }
            if (value != _gravity) WakeAll();
            _gravity = value;
        }
    }

    public LayerCollisionMatrix LayerCollisions { get; } = new();

    /// <summary>Whether bodies at rest may sleep (on by default); turning it off wakes every body.</summary>
    public bool SleepingEnabled
    {
        get => _sleeping;
        set
        {
            _sleeping = value;
            if (!value) WakeAll();
        }
    }

    /// <summary>Bodies asleep now.</summary>
    public int SleepingBodyCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _bodies.Count; i++)
                if (_bodies[i].Asleep) n++;
            return n;
        }
    }

    private void WakeAll()
    {
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].WakeUp();
    }

    public bool QueriesHitTriggers { get; set; } = true;

    public int SolverIterations { get; set; } = 8;

    /// <summary>Impacts slower than this (units per second) do not bounce.</summary>
    public float BounceThreshold { get; set; } = 1f;

    public float ContactOffset { get; set; } = 0.01f;

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs of colliders whose fat boxes overlap, touching or not.</summary>
    public int PairCount => _book.Contacts.Count;

    /// <summary>The turn about world z of a rotation, read from where it sends the local x axis (radians).</summary>
    internal static float AngleOf(Quaternion q)
    {
        var a = AxisOf(q);
        return MathF.Atan2(a.Y, a.X);
    }

    /// <summary>The unit 2D x axis of a rotation on the x,y plane; local y stands in when x points straight up.</summary>
    internal static Vector2 AxisOf(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        var v = new Vector2(right.X, right.Y);
        var len = v.Length();
        if (len > 1e-4f) return v / len;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var u = new Vector2(up.Y, -up.X);
        len = u.Length();
        return len > 1e-4f ? u / len : Vector2.UnitX;
    }

    internal void AddBody(Rigidbody2D b)
    {
        b.Sim = this;
        _bodies.Add(b);
        b.Live = b.GameObject.ActiveInHierarchy;
        _bodies.SetFlag(b, b.Live);
        b.SolverIndex = 0;
        b.SyncedVersion = int.MinValue;
        b.MassDirty = true;
        UnresolveSubtree(b.Transform);
    }

    internal void RemoveBody(Rigidbody2D b)
    {
        _bodies.Remove(b);
        b.Live = false;
        foreach (var c in b.Colliders)
        {
            c.BodyResolved = false;
            c.Body = null;
            c.SyncedVersion = int.MinValue;
        }
        b.Colliders.Clear();
        b.Sim = null;
    }

    internal void OnBodyActiveChanged(Rigidbody2D b)
    {
        var live = !b.IsDestroyed && b.GameObject.ActiveInHierarchy;
        if (live == b.Live) return;
        b.Live = live;
        _bodies.SetFlag(b, live);
        // Out of the steps' loops now (they pass over bodies that are not live): it stands for no solver body, as a step
        // would have said.
        if (!live) b.SolverIndex = 0;
        b.SyncedVersion = int.MinValue;
    }

    internal void AddCollider(Collider2D c)
    {
        c.Sim = this;
        c.Registered = true;
        c.Serial = ++_nextSerial;
        c.BodyResolved = false;
        _colliders.Add(c);
        _book.Reserve(_colliders.Count);
        OnColliderSlotChanged(c);
        OnColliderStateChanged(c);
    }

    /// <summary>
    /// Keeps a collider's flag in its slot: set while the steps have something to do with it (it is live, or its body
    /// must be looked for), so their loops pass over the switched-off colliders without touching them.
    /// </summary>
    internal void OnColliderSlotChanged(Collider2D c) => _colliders.SetFlag(c, c.Live || !c.BodyResolved);

    internal void RemoveCollider(Collider2D c)
    {
        SetLive(c, false);
        c.Registered = false;
        _colliders.Remove(c);
        _pending.Remove(c);
        DetachFromBody(c);
    }

    internal void OnColliderStateChanged(Collider2D c) =>
        SetLive(c, c.Registered && c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy);

    internal void OnColliderShapeChanged(Collider2D c)
    {
        if (!c.Live) return;
        c.SyncedVersion = int.MinValue;
        if (!_pending.Contains(c)) _pending.Add(c);
        if (c.Body is not null)
        {
            c.Body.MassDirty = true;
            c.Body.WakeUp();
        }
    }

    private void SetLive(Collider2D c, bool live)
    {
        if (c.Live == live) return;
        c.Live = live;
        if (live)
        {
            c.SyncedVersion = int.MinValue;
            _pending.Add(c);
            // Who hears its contacts (on it, and on a body above it) is found now, not at its first contact in a busy frame.
            for (var t = c.Transform; t is not null; t = t.Parent) _ = t.GameObject.ContactListeners;
        }
        else
        {
            if (c.Proxy >= 0) _tree.Destroy(c.Proxy);
            c.Proxy = -1;
            _pending.Remove(c);
        }
        if (c.Body is not null)
        {
            c.Body.MassDirty = true;
            c.Body.WakeUp();
        }
    }

    internal Rigidbody2D? AttachedBody(Collider2D c)
    {
        if (!c.BodyResolved) ResolveBody(c);
        return c.Body;
    }

    private void UnresolveSubtree(Transform t)
    {
        var comps = t.GameObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && c.Sim == this) c.BodyResolved = false;
        for (var i = 0; i < t.Children.Count; i++) UnresolveSubtree(t.Children[i]);
    }

    private void ResolveBody(Collider2D c)
    {
        c.BodyResolved = true;
        c.ResolvedStamp = c.Transform.HierarchyStamp;
        Rigidbody2D? found = null;
        for (var t = c.Transform; t is not null && found is null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D b && b.Sim == this && !b.IsDestroyed) { found = b; break; }
        }
        if (found == c.Body) return;
        DetachFromBody(c);
        c.Body = found;
        c.SyncedVersion = int.MinValue;
        if (c.Proxy >= 0) MarkMoved(c);
        if (found is null) return;
        found.Colliders.Add(c);
        found.MassDirty = true;
        found.WakeUp();
    }

    private static void DetachFromBody(Collider2D c)
    {
        if (c.Body is null) return;
        c.Body.Colliders.Remove(c);
        c.Body.MassDirty = true;
        c.Body.WakeUp();
        c.Body = null;
    }

    /// <summary>Takes the transforms' poses for every collider and body the game moved since the last step.</summary>
    public void SyncTransforms()
    {
        SyncColliders();
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies.Flagged(i)) SyncBody(_bodies[i]);
        }
        _tree.Maintain();
    }

    private void SyncColliders()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            // Neither live nor waiting for its body: nothing to take from it.
            if (!_colliders.Flagged(i)) continue;
            var c = _colliders[i];
            if (!c.BodyResolved) ResolveBody(c);
            if (!c.Live || c.SyncedVersion == c.Transform.Version) continue;
            // Moved by the game to another parent (or one above it was): it may belong to another body now.
            if (c.ResolvedStamp != c.Transform.HierarchyStamp) ResolveBody(c);
            SyncCollider(c);
        }
        _pending.Clear();
    }

    /// <summary>Takes a live body's pose from its transform when the game moved it, and its mass when its colliders changed.</summary>
    private static void SyncBody(Rigidbody2D b)
    {
        // A body out of the simulation is read again when it rejoins (its Simulated setter forgets the pose),
        // so one riding on a moving parent costs nothing meanwhile.
        if (!b.Live || !b.Simulated) return;
        if (b.MassDirty) RefreshMass(b);
        if (b.SyncedVersion != b.Transform.Version && ReadBodyPose(b)) b.WakeUp();
    }

    private void FlushPending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (!c.BodyResolved) ResolveBody(c);
            if (c.Live) SyncCollider(c);
        }
        _pending.Clear();
        _tree.Maintain();
    }

    private void SyncCollider(Collider2D c)
    {
        var t = c.Transform;
        var pos = t.Position.XY();
        var axis = AxisOf(t.Rotation);
        var s3 = t.LossyScale;
        var scale = new Vector2(s3.X, s3.Y);
        if (c.Body is { } body && body.GameObject != c.GameObject)
        {
            var bt = body.Transform;
            var bodyAxis = AxisOf(bt.Rotation);
            var inv = new Vector2(bodyAxis.X, -bodyAxis.Y);
            var relPos = Shape2.Rotate(pos - bt.Position.XY(), inv);
            var relAxis = Shape2.Rotate(axis, inv);
            if (relPos != c.RelPosition || relAxis != c.RelAxis || scale != c.Scale) body.MassDirty = true;
            c.RelPosition = relPos;
            c.RelAxis = relAxis;
        }
        else
        {
            if (c.Body is not null && scale != c.Scale) c.Body.MassDirty = true;
            c.RelPosition = Vector2.Zero;
            c.RelAxis = Vector2.UnitX;
        }
        c.Scale = scale;
        c.SyncedVersion = t.Version;
        UpdateShape(c, c.BuildShape(pos, axis, scale));
    }

    /// <summary>Stores the shape and keeps its fat box in the tree around it, stretched along <paramref name="motion"/> so moving shapes are re-inserted rarely.</summary>
    private void UpdateShape(Collider2D c, in Shape2 shape, Vector2 motion = default)
    {
        c.Shape = shape;
        c.Box = shape.Bounds();
        c.ShapeVersion++;
        var isStatic = c.Body is null;
        if (c.Proxy >= 0 && BroadPhase<Box2, Collider2D>.IsStatic(c.Proxy) != isStatic)
        {
            _tree.Destroy(c.Proxy);
            c.Proxy = -1;
        }
        if (c.Proxy >= 0 && Box2.Contains(c.FatBox, c.Box)) return;
        var fat = c.Box.Expanded(FatMargin);
        var d = motion * DisplacementFactor;
        if (d.X < 0) fat.Min.X += d.X; else fat.Max.X += d.X;
        if (d.Y < 0) fat.Min.Y += d.Y; else fat.Max.Y += d.Y;
        if (c.Proxy < 0)
        {
            c.Proxy = _tree.Create(fat, c, isStatic);
            KeepPairFilter(c);
        }
        else _tree.Move(c.Proxy, c.Box, fat);
        c.FatBox = fat;
        MarkMoved(c);
    }

    /// <summary>Takes the body's pose from its transform; returns whether it differs from the pose physics had.</summary>
    private static bool ReadBodyPose(Rigidbody2D b)
    {
        var t = b.Transform;
        var p = t.Position;
        var com = b.Com;
        var angle = b.Angle;
        b.Axis = AxisOf(t.Rotation);
        b.Angle = MathF.Atan2(b.Axis.Y, b.Axis.X);
        b.Height = p.Z;
        b.Com = new Vector2(p.X, p.Y) + Shape2.Rotate(b.LocalCom, b.Axis);
        b.SyncedVersion = t.Version;
        return b.Com != com || b.Angle != angle;
    }

    private static void RefreshMass(Rigidbody2D b)
    {
        b.MassDirty = false;
        b.WakeUp();
        float total = 0f;
        var centre = Vector2.Zero;
        for (var i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            if (!c.Live || c.IsTrigger) continue;
            c.MassProperties(c.Scale, out var area, out _);
            total += area;
            centre += area * c.WorldCenter(c.RelPosition, c.RelAxis, c.Scale);
        }
        float inertia;
        if (total <= 0f)
        {
            centre = Vector2.Zero;
            inertia = 0.125f * b.Mass;
        }
        else
        {
            centre /= total;
            inertia = 0f;
            for (var i = 0; i < b.Colliders.Count; i++)
            {
                var c = b.Colliders[i];
                if (!c.Live || c.IsTrigger) continue;
                c.MassProperties(c.Scale, out var area, out var unit);
                var m = b.Mass * area / total;
                inertia += m * (unit + (c.WorldCenter(c.RelPosition, c.RelAxis, c.Scale) - centre).LengthSquared());
            }
        }
        var origin = b.Com - Shape2.Rotate(b.LocalCom, b.Axis);
        b.LocalCom = centre;
        b.InvInertia = b.FreezeRotation || inertia <= 1e-9f ? 0f : 1f / inertia;
        b.Com = origin + Shape2.Rotate(b.LocalCom, b.Axis);
    }
}
