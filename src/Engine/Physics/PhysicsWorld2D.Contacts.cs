using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    private readonly List<Contact2> _contacts = new();
    private readonly Dictionary<long, Contact2> _pairs = new();
    private readonly Stack<Contact2> _freeContacts = new();
    private readonly List<Collider2D> _moved = new();
    private readonly List<PairExit<Collider2D>> _exits = new();
    private readonly Collision2D _collision = new();

    private int _moveStamp = 1;

    private void MarkMoved(Collider2D c)
    {
        if (c.MovedStamp == _moveStamp) return;
        c.MovedStamp = _moveStamp;
        _moved.Add(c);
    }

    private bool CanPair(Collider2D a, Collider2D b)
    {
        if (!a.BodyResolved) ResolveBody(a);
        if (!b.BodyResolved) ResolveBody(b);
        return a.Body != b.Body;
    }

    private static bool Takes(Rigidbody2D? b) => b is null || (b.Live && b.Simulated);

    private bool Allows(Collider2D a, Collider2D b)
    {
        var ba = a.Body;
        var bb = b.Body;
        if (!Takes(ba) || !Takes(bb)) return false;
        if (!LayerCollisions.Collides(a.GameObject.Layer, b.GameObject.Layer)) return false;
        if (a.IsTrigger || b.IsTrigger) return true;
        return ba is { IsKinematic: false } || bb is { IsKinematic: false };
    }

    private void UpdatePairs()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            if (!c.Live || c.Proxy < 0) continue;
            var walker = new PairWalker(this, c, _tree.FatBox(c.Proxy));
            if (BroadPhase<Box2, Collider2D>.IsStatic(c.Proxy)) _tree.WalkMoving(ref walker);
            else _tree.Walk(ref walker);
        }
        _moved.Clear();
        _moveStamp++;
    }

    private readonly struct PairWalker : ITreeWalker<Box2, Collider2D>
    {
        private readonly PhysicsWorld2D _world;
        private readonly Collider2D _self;
        private readonly Box2 _box;

        public PairWalker(PhysicsWorld2D world, Collider2D self, Box2 box)
        {
            _world = world;
            _self = self;
            _box = box;
        }

        public bool Enter(in Box2 box) => Box2.Overlaps(box, _box);

        public bool Leaf(int proxy, Collider2D other)
        {
            // When both moved, only the later one adds the pair.
            if (other != _self && (other.MovedStamp != _self.MovedStamp || other.Serial < _self.Serial)) _world.TryAddPair(_self, other);
            return true;
        }
    }

    private void TryAddPair(Collider2D a, Collider2D b)
    {
        if (a.Serial > b.Serial) (a, b) = (b, a);
        var key = ((long)a.Serial << 32) | (uint)b.Serial;
        if (_pairs.ContainsKey(key) || !CanPair(a, b)) return;
        if (_freeContacts.Count == 0)
        {
            // Grow the pool in batches so that a rising contact count allocates rarely.
            for (var i = Math.Max(16, _contacts.Count / 4); i > 0; i--) _freeContacts.Push(new Contact2());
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

    private void UpdateContacts()
    {
        var write = 0;
        for (var i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            var a = c.A;
            var b = c.B;
            if (!a.Live || !b.Live || !CanPair(a, b) || !Box2.Overlaps(_tree.FatBox(a.Proxy), _tree.FatBox(b.Proxy)))
            {
                if (c.Reported) _exits.Add(new PairExit<Collider2D>(a, b, c.ReportedTrigger));
                _pairs.Remove(c.Key);
                c.A = c.B = null!;
                _freeContacts.Push(c);
                continue;
            }
            _contacts[write++] = c;
            if (!Allows(a, b))
            {
                c.Touching = false;
                c.Manifold.Count = 0;
                continue;
            }
            c.IsTrigger = a.IsTrigger || b.IsTrigger;
            if (c.Reported && c.ReportedTrigger != c.IsTrigger)
            {
                _exits.Add(new PairExit<Collider2D>(a, b, c.ReportedTrigger));
                c.Reported = false;
            }
            // Solid pairs keep points a little apart too, so the solver can stop a fast approach before it overlaps.
            var hit = Collide2.Shapes(a.Shape, b.Shape, c.IsTrigger ? 0f : SpeculativeMargin(a, b), ref c.Manifold);
            c.Touching = hit && c.Manifold.MinSeparation <= (c.IsTrigger ? 0f : ContactOffset);
            if (!hit || (c.IsTrigger && !c.Touching)) c.Manifold.Count = 0;
        }
        _contacts.RemoveRange(write, _contacts.Count - write);
    }

    /// <summary>How far apart solid shapes still get points: a little, plus what their approach covers in one step.</summary>
    private float SpeculativeMargin(Collider2D a, Collider2D b)
    {
        var va = a.Body is { } ba ? _solverBodies[ba.SolverIndex].V : Vector2.Zero;
        var vb = b.Body is { } bb ? _solverBodies[bb.SolverIndex].V : Vector2.Zero;
        var d = b.Shape.Center - a.Shape.Center;
        var len = d.Length();
        var approach = len > 1e-6f ? -Vector2.Dot(vb - va, d) / len : 0f;
        return SpeculativeDistance + MathF.Min(MathF.Max(approach, 0f) * _stepTime, MaxSpeculative);
    }

    private void DispatchEvents()
    {
        for (var i = 0; i < _exits.Count; i++)
        {
            var e = _exits[i];
            Send(null, e.A, e.B, ContactPhase.Exit, e.Trigger);
            Send(null, e.B, e.A, ContactPhase.Exit, e.Trigger);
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
            var trigger = c.ReportedTrigger;
            var data = phase == ContactPhase.Exit ? null : c;
            Send(data, c.A, c.B, phase, trigger);
            if (c.A is not null && c.A.Live && c.B.Live) Send(data, c.B, c.A, phase, trigger);
        }
    }

    private static GameObject? BodyObject(Collider2D c) => c.Body is { IsDestroyed: false } b ? b.GameObject : null;

    private void Send(Contact2? contact, Collider2D self, Collider2D other, ContactPhase phase, bool trigger)
    {
        if (self.IsDestroyed) return;
        var go = self.GameObject;
        var bodyGo = BodyObject(self);
        if (trigger)
        {
            var tm = new Trigger2DMessage(other, phase);
            ContactDelivery.Deliver(go, bodyGo, ref tm);
            return;
        }
        if (!ContactDelivery.Listens(go, bodyGo, CallbackMask.Collision2D)) return;
        var col = _collision;
        if (contact is null)
        {
            col.Begin(self, other, Vector2.Zero);
        }
        else
        {
            var sign = contact.A == self ? -1f : 1f;
            col.Begin(self, other, (phase == ContactPhase.Enter ? contact.ImpactVelocity : contact.RelativeVelocity) * -sign);
            ref var m = ref contact.Manifold;
            for (var k = 0; k < m.Count; k++)
                col.AddContact(new ContactPoint2D(m.Points[k].Point, m.Normal * sign, m.Points[k].Separation, self, other));
        }
        var message = new Collision2DMessage(col, phase);
        ContactDelivery.Deliver(go, bodyGo, ref message);
    }
}
