/*
 * Keeps the register of bodies, colliders and joints and brings it into line with the scene.
 * Adding, removing and changing components mostly leaves marks: a SyncedVersion of int.MinValue,
 * BodyResolved false, MassDirty, or a place in _pending. SyncTransforms settles them in order,
 * first each collider's body and shape, then each body's mass and pose, while FlushPending does
 * only the collider part for those waiting. A collider's Body and that body's Colliders list are
 * two ends of one link and must change together. UpdateShape is where shapes meet the broad phase,
 * and it marks a collider as moved only when its box in the tree changes.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The 3D physics of one world: its bodies, colliders and joints, stepped after FixedUpdate in every
/// fixed step. Game code reaches it through <see cref="Physics"/>. Bodies, colliders and contacts are
/// kept in creation order and the broad phase is a bounding-volume tree, so the same inputs always give
/// the same results.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    /// <summary>
    /// Room added on each side of a collider's box, within which it can move without any work in
    /// the tree.
    /// </summary>
    private const float FatMargin = 0.2f;
    /// <summary>
    /// WriteBack passes one step's motion, so the box reaches about four steps ahead.
    /// </summary>
    private const float DisplacementFactor = 4f;
    private const float SpeculativeDistance = 0.02f;
    private const float MaxSpeculative = 1f;

    private readonly SwapList<Rigidbody> _bodies = new();
    private readonly SwapList<Collider> _colliders = new();
    private readonly List<Joint> _joints = new();
    /// <summary>
    /// Live colliders whose shape is out of date. Both SyncTransforms and FlushPending empty it.
    /// </summary>
    private readonly List<Collider> _pending = new();
    private readonly BroadPhase<Box3, Collider> _tree = new();
    private Vector3 _gravity = new(0f, 0f, -9.81f);
    /// <summary>
    /// Raised before use, so serials start at 1 and follow the order of adding; a collider that is
    /// added again gets a new one.
    /// </summary>
    private int _nextSerial;

    public FramePhase Phase => FramePhase.FixedStep;

    public int Order => 0;

    /// <summary>Acceleration applied to bodies that use gravity; the world's down is -z.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            // A non-finite gravity would spread to each body that uses it, so the old value stays.
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) _gravity = value;
            else Log.Error("Physics", $"Physics refused the gravity {value}.");
        }
    }

    public LayerCollisionMatrix LayerCollisions { get; } = new();

    /// <summary>Whether queries report triggers when they are asked to follow the world's setting.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Velocity passes of the contact and joint solver in each step.</summary>
    public int SolverIterations { get; set; } = 8;

    /// <summary>Impacts slower than this (units per second) do not bounce.</summary>
    public float BounceThreshold { get; set; } = 2f;

    /// <summary>Shapes closer than this are in contact (units).</summary>
    public float ContactOffset { get; set; } = 0.01f;

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    internal void AddBody(Rigidbody b)
    {
        b.Sim = this;
        _bodies.Add(b);
        b.Live = b.GameObject.ActiveInHierarchy;
        b.SyncedVersion = int.MinValue;
        b.MassDirty = true;
        // Colliders on this object or below it may now have a nearer body, so they look for it
        // again at the next sync.
        UnresolveSubtree(b.Transform);
        // A joint added before its body had none to find; it is linked here.
        for (var i = 0; i < _joints.Count; i++)
            if (_joints[i].GameObject == b.GameObject) SetJointBody(_joints[i], b);
    }

    internal void RemoveBody(Rigidbody b)
    {
        _bodies.Remove(b);
        b.Live = false;
        // Unlinked by hand, because DetachFromBody would remove from the list being enumerated.
        // With BodyResolved false each collider searches again and may find a body further up.
        foreach (var c in b.Colliders)
        {
            c.BodyResolved = false;
            c.Body = null;
            c.SyncedVersion = int.MinValue;
        }
        b.Colliders.Clear();
        for (var i = 0; i < _joints.Count; i++)
            if (_joints[i].Body == b) SetJointBody(_joints[i], null);
        b.Sim = null;
    }

    internal void OnBodyActiveChanged(Rigidbody b)
    {
        var live = !b.IsDestroyed && b.GameObject.ActiveInHierarchy;
        if (live == b.Live) return;
        b.Live = live;
        // The transform may have moved while the body was inactive, so its pose is read again.
        b.SyncedVersion = int.MinValue;
    }

    internal void AddCollider(Collider c)
    {
        c.Sim = this;
        c.Registered = true;
        c.Serial = ++_nextSerial;
        c.BodyResolved = false;
        _colliders.Add(c);
        // Comes last, since the collider can only go live once Registered is set.
        OnColliderStateChanged(c);
    }

    internal void RemoveCollider(Collider c)
    {
        SetLive(c, false);
        c.Registered = false;
        _colliders.Remove(c);
        _pending.Remove(c);
        DetachFromBody(c);
    }

    /// <summary>Enabled, activated or deactivated: the collider joins or leaves the broad phase at once.</summary>
    internal void OnColliderStateChanged(Collider c) =>
        SetLive(c, c.Registered && c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy);

    internal void OnColliderShapeChanged(Collider c)
    {
        // A collider that is not live needs no mark; SetLive sets it when the collider goes live.
        if (!c.Live) return;
        c.SyncedVersion = int.MinValue;
        if (!_pending.Contains(c)) _pending.Add(c);
        if (c.Body is not null) c.Body.MassDirty = true;
    }

    private void SetLive(Collider c, bool live)
    {
        // Repeated calls stop here, so going live adds the collider to _pending just once.
        if (c.Live == live) return;
        c.Live = live;
        if (live)
        {
            c.SyncedVersion = int.MinValue;
            _pending.Add(c);
        }
        else
        {
            if (c.Proxy >= 0) _tree.Destroy(c.Proxy);
            // A negative Proxy means that the collider is not in the tree.
            c.Proxy = -1;
            _pending.Remove(c);
        }
        // RefreshMass counts only live colliders, so joining or leaving changes the body's mass
        // properties.
        if (c.Body is not null) c.Body.MassDirty = true;
    }

    internal void AddJoint(Joint j)
    {
        j.Sim = this;
        _joints.Add(j);
        SetJointBody(j, j.GetComponent<Rigidbody>());
    }

    internal void RemoveJoint(Joint j)
    {
        _joints.Remove(j);
        SetJointBody(j, null);
        j.Sim = null;
    }

    /// <summary>
    /// Keeps Joint.Body and the body's Joints list in agreement. Clearing Configured makes
    /// ConfigureJoints set the joint up again from the current poses.
    /// </summary>
    private static void SetJointBody(Joint j, Rigidbody? body)
    {
        j.Body?.Joints.Remove(j);
        j.Body = body;
        j.Configured = false;
        body?.Joints.Add(j);
    }

    internal Rigidbody? AttachedBody(Collider c)
    {
        if (!c.BodyResolved) ResolveBody(c);
        return c.Body;
    }

    /// <summary>
    /// Goes below nested bodies too; their colliders find the same body again and ResolveBody
    /// returns without changes.
    /// </summary>
    private void UnresolveSubtree(Transform t)
    {
        var comps = t.GameObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.Sim == this) c.BodyResolved = false;
        for (var i = 0; i < t.Children.Count; i++) UnresolveSubtree(t.Children[i]);
    }

    /// <summary>
    /// The nearest body wins, starting with the collider's own object and going up through the
    /// parents. Without one, Body is null and the collider counts as static.
    /// </summary>
    private void ResolveBody(Collider c)
    {
        c.BodyResolved = true;
        // Records the hierarchy this answer holds for; SyncTransforms searches again when the
        // stamp differs.
        c.ResolvedStamp = c.Transform.HierarchyStamp;
        Rigidbody? found = null;
        for (var t = c.Transform; t is not null && found is null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody b && b.Sim == this && !b.IsDestroyed) { found = b; break; }
        }
        if (found == c.Body) return;
        DetachFromBody(c);
        c.Body = found;
        // The stored relative pose belongs to the old body, so the collider must be synced again.
        c.SyncedVersion = int.MinValue;
        // Pairs depend on the body; look for them again.
        if (c.Proxy >= 0) MarkMoved(c);
        if (found is null) return;
        found.Colliders.Add(c);
        found.MassDirty = true;
    }

    private static void DetachFromBody(Collider c)
    {
        if (c.Body is null) return;
        c.Body.Colliders.Remove(c);
        c.Body.MassDirty = true;
        c.Body = null;
    }

    /// <summary>Takes the transforms' poses for every collider and body the game moved since the last step.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.BodyResolved) ResolveBody(c);
            if (!c.Live || c.SyncedVersion == c.Transform.Version) continue;
            // Moved by the game to another parent (or one above it was): it may belong to another body now.
            if (c.ResolvedStamp != c.Transform.HierarchyStamp) ResolveBody(c);
            SyncCollider(c);
        }
        // Those waiting were marked with int.MinValue, so the loop above has already synced them.
        _pending.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Live) continue;
            // Mass comes after the colliders, whose relative poses and scales it uses, and before
            // the pose, which needs the new LocalCom.
            if (b.MassDirty) RefreshMass(b);
            if (b.SyncedVersion != b.Transform.Version) ReadBodyPose(b);
        }
        _tree.Maintain();
    }

    /// <summary>Brings colliders that joined since the last step into the broad phase, so queries see them.</summary>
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

    private void SyncCollider(Collider c)
    {
        var t = c.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var scale = t.LossyScale;
        // A collider on a child object keeps its pose in the body's frame, so WriteBack can place
        // it from the solved pose alone. On the body's own object that pose is the identity.
        if (c.Body is { } body && body.GameObject != c.GameObject)
        {
            var bt = body.Transform;
            var inv = Quaternion.Conjugate(bt.Rotation);
            var relPos = Vector3.Transform(pos - bt.Position, inv);
            var relRot = inv * rot;
            // Compared before the new values are stored: a shift, turn or rescale against the body
            // changes its centre of mass and inertia, while moving along with the body should not.
            if (relPos != c.RelPosition || relRot != c.RelRotation || scale != c.Scale) body.MassDirty = true;
            c.RelPosition = relPos;
            c.RelRotation = relRot;
        }
        else
        {
            if (c.Body is not null && scale != c.Scale) c.Body.MassDirty = true;
            c.RelPosition = Vector3.Zero;
            c.RelRotation = Quaternion.Identity;
        }
        c.Scale = scale;
        c.SyncedVersion = t.Version;
        UpdateShape(c, c.BuildShape(pos, rot, scale));
    }

    /// <summary>Stores the shape and keeps its fat box in the tree around it, stretched along <paramref name="motion"/> so moving shapes are re-inserted rarely.</summary>
    private void UpdateShape(Collider c, in Shape3 shape, Vector3 motion = default)
    {
        c.Shape = shape;
        c.Box = shape.Bounds();
        var isStatic = c.Body is null;
        // The tree keeps static and moving proxies apart, so gaining or losing a body means making
        // a new proxy.
        if (c.Proxy >= 0 && BroadPhase<Box3, Collider>.IsStatic(c.Proxy) != isStatic)
        {
            _tree.Destroy(c.Proxy);
            c.Proxy = -1;
        }
        // Pairs are sought by fat box, so while the shape stays inside its own there are no new
        // ones to look for.
        if (c.Proxy >= 0 && Box3.Contains(_tree.FatBox(c.Proxy), c.Box)) return;
        var fat = c.Box.Expanded(FatMargin);
        var d = motion * DisplacementFactor;
        // Only the leading side is stretched. At 10 units per second and dt 0.02 the motion is 0.2
        // and d is 0.8, so that side reaches 1.0 beyond the box and the other 0.2.
        if (d.X < 0) fat.Min.X += d.X; else fat.Max.X += d.X;
        if (d.Y < 0) fat.Min.Y += d.Y; else fat.Max.Y += d.Y;
        if (d.Z < 0) fat.Min.Z += d.Z; else fat.Max.Z += d.Z;
        if (c.Proxy < 0) c.Proxy = _tree.Create(fat, c, isStatic);
        else _tree.Move(c.Proxy, c.Box, fat);
        MarkMoved(c);
    }

    private void ReadBodyPose(Rigidbody b)
    {
        var t = b.Transform;
        b.Rot = t.Rotation;
        b.Com = t.Position + Vector3.Transform(b.LocalCom, b.Rot);
        b.SyncedVersion = t.Version;
    }

    /// <summary>Recomputes a body's centre of mass and inertia from its solid colliders.</summary>
    internal void RefreshMass(Rigidbody b)
    {
        if (!b.MassDirty) return;
        b.MassDirty = false;
        var origin = b.Transform.Position;
        var rot = b.Transform.Rotation;
        float total = 0f;
        var centre = Vector3.Zero;
        for (var i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            if (!c.Live || c.IsTrigger) continue;
            // Volume serves as the weight, so solid colliders share the body's mass as if they had
            // one density.
            c.MassProperties(c.Scale, out var vol, out _);
            total += vol;
            centre += vol * (c.RelPosition + Vector3.Transform(c.Center * c.Scale, c.RelRotation));
        }
        if (total <= 0f)
        {
            // With no solid volume the centre is the origin and the inertia a tenth of the mass on
            // each axis: mass 2 gives an inverse of 1 / 0.2 = 5.
            b.LocalCom = Vector3.Zero;
            b.InvInertiaLocal = new Vector3(1f / (0.1f * b.Mass));
        }
        else
        {
            centre /= total;
            var inertia = Vector3.Zero;
            for (var i = 0; i < b.Colliders.Count; i++)
            {
                var c = b.Colliders[i];
                if (!c.Live || c.IsTrigger) continue;
                c.MassProperties(c.Scale, out var vol, out var unit);
                var m = b.Mass * vol / total;
                var rotated = Mat3.RotateDiagonal(c.RelRotation, unit);
                var d = c.RelPosition + Vector3.Transform(c.Center * c.Scale, c.RelRotation) - centre;
                // Parallel axis theorem, keeping only the diagonal about the body's axes. An
                // offset of (0, 3, 4) adds 25, 16 and 9 times the collider's share of the mass.
                inertia += m * new Vector3(rotated.R0.X + d.Y * d.Y + d.Z * d.Z, rotated.R1.Y + d.X * d.X + d.Z * d.Z, rotated.R2.Z + d.X * d.X + d.Y * d.Y);
            }
            b.LocalCom = centre;
            b.InvInertiaLocal = new Vector3(Inv(inertia.X), Inv(inertia.Y), Inv(inertia.Z));
        }
        // If the pose was already read, the world centre must follow the new LocalCom here;
        // otherwise ReadBodyPose will set it.
        if (b.SyncedVersion == b.Transform.Version) b.Com = origin + Vector3.Transform(b.LocalCom, rot);
    }

    /// <summary>
    /// A vanishing inertia gives 0 instead of a huge or infinite inverse, so the body does not turn
    /// about that axis.
    /// </summary>
    private static float Inv(float v) => v > 1e-9f ? 1f / v : 0f;
}
