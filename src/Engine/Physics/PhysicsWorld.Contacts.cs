using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly ContactBook<Collider, Contact3> _book = new();
    private readonly List<Collider> _moved = new();
    private readonly Collision _collision = new();
    private int _moveStamp = 1;
    private int _matrixVersion;

    private List<Contact3> _contacts => _book.Contacts;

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

    /// <summary>Whether the layers of two colliders let them meet: the world's matrix and each one's excluded layers.</summary>
    private bool LayersMeet(Collider a, Collider b)
    {
        var la = a.GameObject.Layer;
        var lb = b.GameObject.Layer;
        return LayerCollisions.Collides(la, lb) && (a.ExcludeLayers.Value & (1 << lb)) == 0 && (b.ExcludeLayers.Value & (1 << la)) == 0;
    }

    /// <summary>A collider's layer or excluded layers changed: it looks for the pairs it may now have at the next step.</summary>
    internal void OnColliderFilterChanged(Collider c)
    {
        if (c.Live && c.Proxy >= 0) MarkMoved(c);
    }

    /// <summary>After a change of the layer matrix every collider looks for the pairs it may now have.</summary>
    private void CheckLayerMatrix()
    {
        if (_matrixVersion == LayerCollisions.Version) return;
        _matrixVersion = LayerCollisions.Version;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Live && c.Proxy >= 0) MarkMoved(c);
        }
    }

    /// <summary>Whether a pair touches in this step: bodies live and detecting, layers colliding, solids needing a dynamic body.</summary>
    private bool Allows(Collider a, Collider b)
    {
        var ba = a.Body;
        var bb = b.Body;
        if (ba is { Live: false } || bb is { Live: false }) return false;
        if (ba is { DetectCollisions: false } || bb is { DetectCollisions: false }) return false;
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
        CheckLayerMatrix();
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

    private readonly struct PairWalker : ITreeWalker<Box3, Collider>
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

        public bool Enter(in Box3 box) => Box3.Overlaps(box, _box);

        public bool Leaf(int proxy, Collider other)
        {
            // When both moved, only the later one adds the pair.
            if (other != _self && (other.MovedStamp != _self.MovedStamp || other.Serial < _self.Serial)) _world.TryAddPair(_self, other);
            return true;
        }
    }

    private void TryAddPair(Collider a, Collider b)
    {
        if (a.Serial > b.Serial) (a, b) = (b, a);
        var key = ContactBook<Collider, Contact3>.KeyOf(a.Serial, b.Serial);
        // Colliders whose layers never meet are not paired at all: a crowd that ignores itself costs no pairs.
        if (LayersMeet(a, b) && !_book.Contains(key) && CanPair(a, b)) _book.Add(a, b, key);
    }

    /// <summary>Drops pairs that parted or may no longer touch, and finds the touching points of the rest.</summary>
    private void UpdateContacts()
    {
        var judge = new Judge(this);
        _book.Sweep(ref judge);
    }

    private readonly struct Judge : IPairJudge<Contact3>
    {
        private readonly PhysicsWorld _w;

        public Judge(PhysicsWorld w) => _w = w;

        public bool Keep(Contact3 c)
        {
            var a = c.A;
            var b = c.B;
            if (!a.Live || !b.Live || !_w.CanPair(a, b) || !Box3.Overlaps(_w._tree.FatBox(a.Proxy), _w._tree.FatBox(b.Proxy)) || !_w.LayersMeet(a, b)) return false;
            if (!_w.Allows(a, b))
            {
                // Kept while the fat boxes overlap, so switching the body back on finds the pair again.
                c.Touching = false;
                c.Manifold.Count = 0;
                return true;
            }
            _w._book.SetKind(c, a.IsTrigger || b.IsTrigger);
            // Solid pairs keep points a little apart too, so the solver can stop a fast approach before it overlaps.
            var hit = Collide3.Shapes(a.Shape, b.Shape, c.IsTrigger ? 0f : _w.SpeculativeMargin(a, b), ref c.Manifold);
            c.Touching = hit && c.Manifold.MinSeparation <= (c.IsTrigger ? 0f : _w.ContactOffset);
            if (!hit || (c.IsTrigger && !c.Touching)) c.Manifold.Count = 0;
            return true;
        }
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

    private void DispatchEvents()
    {
        var sender = new Sender(this);
        _book.Dispatch(ref sender);
    }

    private readonly struct Sender : IPairSender<Collider, Contact3>
    {
        private readonly PhysicsWorld _w;

        public Sender(PhysicsWorld w) => _w = w;

        public bool IsLive(Collider c) => c.Live;

        public void Send(Contact3? contact, Collider self, Collider other, ContactPhase phase, bool trigger)
        {
            if (self.IsDestroyed) return;
            var go = self.GameObject;
            var bodyGo = self.Body is { IsDestroyed: false } body ? body.GameObject : null;
            if (trigger)
            {
                var tm = new TriggerMessage(other, phase);
                ContactDelivery.Deliver(go, bodyGo, ref tm);
                return;
            }
            if (!ContactDelivery.Listens(go, bodyGo, CallbackMask.Collision)) return;
            var col = _w._collision;
            if (contact is null)
            {
                col.Begin(self, other, Vector3.Zero, Vector3.Zero);
            }
            else
            {
                // The contact's normal points from A to B; each side sees it pointing at itself.
                var sign = contact.A == self ? -1f : 1f;
                col.Begin(self, other, (phase == ContactPhase.Enter ? contact.ImpactVelocity : contact.RelativeVelocity) * -sign, contact.Impulse * sign);
                ref var m = ref contact.Manifold;
                for (var k = 0; k < m.Count; k++)
                    col.AddContact(new ContactPoint(m.Points[k].Point, m.Normal * sign, m.Points[k].Separation, self, other));
            }
            var message = new CollisionMessage(col, phase);
            ContactDelivery.Deliver(go, bodyGo, ref message);
        }
    }
}
