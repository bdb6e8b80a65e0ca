using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Contact3> _contacts = new();
    private readonly Dictionary<long, Contact3> _pairs = new();
    private readonly Stack<Contact3> _freeContacts = new();
    private readonly List<Collider> _moved = new();
    private readonly List<PairExit<Collider>> _exits = new();
    private readonly Collision _collision = new();

    private int _moveStamp = 1;

    private void MarkMoved(Collider c)
    {
        if (c.MovedStamp == _moveStamp) return;
        c.MovedStamp = _moveStamp;
        _moved.Add(c);
    }

    /// <summary>Whether two colliders can ever touch: they move with different bodies, and one has a body at least.</summary>
    private bool CanPair(Collider a, Collider b)
    {
        if (!a.BodyResolved) ResolveBody(a);
        if (!b.BodyResolved) ResolveBody(b);
        return a.Body != b.Body;
    }

    /// <summary>Whether a pair touches in this step: bodies live and detecting, layers colliding, solids needing a dynamic body.</summary>
    private bool Allows(Collider a, Collider b)
    {
        var ba = a.Body;
        var bb = b.Body;
        if (ba is { Live: false } || bb is { Live: false }) return false;
        if (ba is { DetectCollisions: false } || bb is { DetectCollisions: false }) return false;
        if (!LayerCollisions.Collides(a.GameObject.Layer, b.GameObject.Layer)) return false;
        if (a.IsTrigger || b.IsTrigger) return true;
        if (ba is not { IsKinematic: false } && bb is not { IsKinematic: false }) return false;
        return ba is null || bb is null || !JointIgnores(ba, bb);
    }

    private static bool JointIgnores(Rigidbody a, Rigidbody b)
    {
        for (var i = 0; i < a.Joints.Count; i++)
            if (!a.Joints[i].EnableCollision && a.Joints[i].Connects(a, b)) return true;
        for (var i = 0; i < b.Joints.Count; i++)
            if (!b.Joints[i].EnableCollision && b.Joints[i].Connects(a, b)) return true;
        return false;
    }

    /// <summary>New pairs: every collider whose fat box moved looks for fat boxes it now overlaps.</summary>
    private void UpdatePairs()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            if (!c.Live || c.Proxy < 0) continue;
            var walker = new PairWalker(this, c, _tree.FatBox(c.Proxy));
            if (BroadPhase<Box3, Collider>.IsStatic(c.Proxy)) _tree.WalkMoving(ref walker);
            else _tree.Walk(ref walker);
        }
        _moved.Clear();
        _moveStamp++;
    }

    private struct PairWalker : ITreeWalker<Box3, Collider>
    {
        private readonly PhysicsWorld _world;
        private readonly Collider _self;
        private readonly Box3 _box;

        public PairWalker(PhysicsWorld world, Collider self, Box3 box)
        {
            _world = world;
            _self = self;
            _box = box;
        }

        public readonly bool Enter(in Box3 box) => Box3.Overlaps(box, _box);

        public readonly bool Leaf(int proxy, Collider other)
        {
            // When both moved, only the later one adds the pair.
            if (other != _self && (other.MovedStamp != _self.MovedStamp || other.Serial < _self.Serial)) _world.TryAddPair(_self, other);
            return true;
        }
    }

    private void TryAddPair(Collider a, Collider b)
    {
        if (a.Serial > b.Serial) (a, b) = (b, a);
        var key = ((long)a.Serial << 32) | (uint)b.Serial;
        if (_pairs.ContainsKey(key) || !CanPair(a, b)) return;
        if (_freeContacts.Count == 0)
        {
            // Grow the pool in batches so that a rising contact count allocates rarely.
            for (var i = Math.Max(16, _contacts.Count / 4); i > 0; i--) _freeContacts.Push(new Contact3());
        }
        var c = _freeContacts.Pop();
        c.A = a;
        c.B = b;
        c.Key = key;
        c.Touching = c.Reported = false;
        c.ImpactVelocity = default;
        c.PointCount = 0;
        c.Manifold.Count = 0;
        _pairs.Add(key, c);
        _contacts.Add(c);
    }

    /// <summary>Drops pairs that parted or may no longer touch, and finds the touching points of the rest.</summary>
    private void UpdateContacts()
    {
        var write = 0;
        for (var i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            var a = c.A;
            var b = c.B;
            if (!a.Live || !b.Live || !CanPair(a, b) || !Box3.Overlaps(_tree.FatBox(a.Proxy), _tree.FatBox(b.Proxy)))
            {
                if (c.Reported) _exits.Add(new PairExit<Collider>(a, b, c.ReportedTrigger));
                _pairs.Remove(c.Key);
                c.A = c.B = null!;
                _freeContacts.Push(c);
                continue;
            }
            _contacts[write++] = c;
            if (!Allows(a, b))
            {
                // Kept while the fat boxes overlap, so switching a filter back on finds the pair again.
                c.Touching = false;
                c.Manifold.Count = 0;
                continue;
            }
            c.IsTrigger = a.IsTrigger || b.IsTrigger;
            if (c.Reported && c.ReportedTrigger != c.IsTrigger)
            {
                // A collider switched between trigger and solid: the old kind of contact ends first.
                _exits.Add(new PairExit<Collider>(a, b, c.ReportedTrigger));
                c.Reported = false;
            }
            // Solid pairs keep points a little apart too, so the solver can stop a fast approach before it overlaps.
            var hit = Collide3.Shapes(a.Shape, b.Shape, c.IsTrigger ? 0f : SpeculativeMargin(a, b), ref c.Manifold);
            c.Touching = hit && c.Manifold.MinSeparation <= (c.IsTrigger ? 0f : ContactOffset);
            if (!hit || (c.IsTrigger && !c.Touching)) c.Manifold.Count = 0;
        }
        _contacts.RemoveRange(write, _contacts.Count - write);
    }

    /// <summary>How far apart solid shapes still get points: a little, plus what their approach covers in one step.</summary>
    private float SpeculativeMargin(Collider a, Collider b)
    {
        var va = a.Body is { } ba ? _solverBodies[ba.SolverIndex].V : Vector3.Zero;
        var vb = b.Body is { } bb ? _solverBodies[bb.SolverIndex].V : Vector3.Zero;
        // Centres say little for long shapes; the closing speed along the line between them is a fair guess.
        var d = b.Shape.Center - a.Shape.Center;
        var len = d.Length();
        var approach = len > 1e-6f ? -Vector3.Dot(vb - va, d) / len : (vb - va).Length();
        return SpeculativeDistance + MathF.Min(MathF.Max(approach, 0f) * _stepTime, MaxSpeculative);
    }

    /// <summary>Exits first (pairs that parted, were disabled or destroyed), then enter or stay for each touching pair.</summary>
    private void DispatchEvents()
    {
        for (var i = 0; i < _exits.Count; i++)
        {
            var e = _exits[i];
            if (e.Trigger)
            {
                SendTrigger(e.A, e.B, ContactPhase.Exit);
                SendTrigger(e.B, e.A, ContactPhase.Exit);
            }
            else
            {
                SendCollision(null, e.A, e.B, ContactPhase.Exit);
                SendCollision(null, e.B, e.A, ContactPhase.Exit);
            }
        }
        _exits.Clear();

        var count = _contacts.Count;
        for (var i = 0; i < count && i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            if (c.A is null || !c.A.Live || !c.B.Live) continue;
            ContactPhase phase;
            if (c.Touching)
            {
                phase = c.Reported ? ContactPhase.Stay : ContactPhase.Enter;
                c.Reported = true;
                c.ReportedTrigger = c.IsTrigger;
            }
            else if (c.Reported)
            {
                phase = ContactPhase.Exit;
                c.Reported = false;
                c.ImpactVelocity = default;
            }
            else
            {
                continue;
            }
            var trigger = phase == ContactPhase.Exit ? c.ReportedTrigger : c.IsTrigger;
            if (trigger)
            {
                SendTrigger(c.A, c.B, phase);
                if (c.B.Live && c.A.Live) SendTrigger(c.B, c.A, phase);
            }
            else
            {
                SendCollision(phase == ContactPhase.Exit ? null : c, c.A, c.B, phase);
                if (c.B.Live && c.A.Live) SendCollision(phase == ContactPhase.Exit ? null : c, c.B, c.A, phase);
            }
        }
    }

    private static GameObject? BodyObject(Collider c) => c.Body is { IsDestroyed: false } b ? b.GameObject : null;

    private static void SendTrigger(Collider self, Collider other, ContactPhase phase)
    {
        if (self.IsDestroyed) return;
        var message = new TriggerMessage(other, phase);
        ContactDelivery.Deliver(self.GameObject, BodyObject(self), ref message);
    }

    private void SendCollision(Contact3? contact, Collider self, Collider other, ContactPhase phase)
    {
        if (self.IsDestroyed) return;
        var go = self.GameObject;
        var bodyGo = BodyObject(self);
        if (!ContactDelivery.Listens(go, bodyGo, CallbackMask.Collision)) return;
        var col = _collision;
        if (contact is null)
        {
            col.Begin(self, other, Vector3.Zero, Vector3.Zero);
        }
        else
        {
            // The contact's normal points from A to B; each side sees it pointing at itself.
            var isA = contact.A == self;
            var sign = isA ? -1f : 1f;
            col.Begin(self, other, (phase == ContactPhase.Enter ? contact.ImpactVelocity : contact.RelativeVelocity) * -sign, contact.Impulse * sign);
            ref var m = ref contact.Manifold;
            for (var k = 0; k < m.Count; k++)
                col.AddContact(new ContactPoint(m.Points[k].Point, m.Normal * sign, m.Points[k].Separation, self, other));
        }
        var message = new CollisionMessage(col, phase);
        ContactDelivery.Deliver(go, bodyGo, ref message);
    }
}
