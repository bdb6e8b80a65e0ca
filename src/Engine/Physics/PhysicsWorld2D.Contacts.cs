using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    private readonly ContactBook<Collider2D, Contact2> _book = new();
    private readonly List<Collider2D> _moved = new();
    private readonly Collision2D _collision = new();
    private int _moveStamp = 1;
    private int _matrixVersion;

    private List<Contact2> _contacts => _book.Contacts;

    // What the pair search reads of the other collider at each leaf it reaches, kept by proxy id so that it rejects the
    // many it will not pair (a magnet's neighbours on ignored layers, pairs it has already) without touching them.
    private PairFilter[] _filters = new PairFilter[64];

    private struct PairFilter
    {
        public int Serial;
        public int MovedStamp;
        public int Layer;
        public int Exclude;
    }

    /// <summary>Copies the collider's serial, move stamp and layers to its proxy's filter (after its proxy is made or any of them changes).</summary>
    private void KeepPairFilter(Collider2D c)
    {
        var p = c.Proxy;
        if (p < 0) return;
        if (p >= _filters.Length) Array.Resize(ref _filters, Math.Max(p + 1, _filters.Length * 2));
        ref var f = ref _filters[p];
        f.Serial = c.Serial;
        f.MovedStamp = c.MovedStamp;
        f.Layer = c.Layer;
        f.Exclude = c.ExcludeLayers.Value;
        // The tree knows each proxy by its layer and by the layers it does not exclude, so the pair search passes by whole
        // groups on layers it never meets, or that all exclude its layer.
        _tree.SetBits(p, 1 << f.Layer, ~f.Exclude);
    }

    private void MarkMoved(Collider2D c)
    {
        if (c.MovedStamp == _moveStamp) return;
        c.MovedStamp = _moveStamp;
        if (c.Proxy >= 0) _filters[c.Proxy].MovedStamp = _moveStamp;
        _moved.Add(c);
    }

    /// <summary>Whether two colliders can ever touch: they move with different bodies, and one has a body at least.</summary>
    private bool CanPair(Collider2D a, Collider2D b)
    {
        if (!a.BodyResolved) ResolveBody(a);
        if (!b.BodyResolved) ResolveBody(b);
        return a.Body != b.Body;
    }

    /// <summary>Whether the layers of two colliders let them meet: the world's matrix and each one's excluded layers.</summary>
    private bool LayersMeet(Collider2D a, Collider2D b) => LayersMeet(a.Layer, a.ExcludeLayers.Value, b.Layer, b.ExcludeLayers.Value);

    private bool LayersMeet(int la, int excludeA, int lb, int excludeB) =>
        LayerCollisions.Collides(la, lb) && (excludeA & (1 << lb)) == 0 && (excludeB & (1 << la)) == 0;

    /// <summary>A collider's layer or excluded layers changed: it looks for the pairs it may now have at the next step.</summary>
    internal void OnColliderFilterChanged(Collider2D c)
    {
        KeepPairFilter(c);
        if (c.Live && c.Proxy >= 0) MarkMoved(c);
    }

    /// <summary>After a change of the layer matrix every collider looks for the pairs it may now have.</summary>
    private void CheckLayerMatrix()
    {
        if (_matrixVersion == LayerCollisions.Version) return;
        _matrixVersion = LayerCollisions.Version;
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (!_colliders.Flagged(i)) continue;
            var c = _colliders[i];
            if (c.Live && c.Proxy >= 0) MarkMoved(c);
        }
    }

    /// <summary>Whether a pair touches in this step: bodies live and simulated, layers colliding, solids needing a dynamic body.</summary>
    private bool Allows(Collider2D a, Collider2D b)
    {
        var ba = a.Body;
        var bb = b.Body;
        if (!Takes(ba) || !Takes(bb)) return false;
        if (a.IsTrigger || b.IsTrigger) return true;
        return ba is { IsKinematic: false } || bb is { IsKinematic: false };
    }

    private static bool Takes(Rigidbody2D? b) => b is null || (b.Live && b.Simulated);

    /// <summary>New pairs: every collider whose fat box moved looks for fat boxes it now overlaps.</summary>
    private void UpdatePairs()
    {
        CheckLayerMatrix();
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            if (!c.Live || c.Proxy < 0) continue;
            var walker = new PairWalker(this, c, c.FatBox);
            // Only proxies on layers this one may meet (the world's matrix, its excluded layers), and not excluding its layer,
            // are reached: the others were passed over at their leaf before, so the pairs found and their order are the same.
            ref readonly var own = ref _filters[c.Proxy];
            var meets = LayerCollisions.GetCollisionMask(own.Layer) & ~own.Exclude;
            if (BroadPhase<Box2, Collider2D>.IsStatic(c.Proxy)) _tree.WalkMoving(ref walker, meets, 1 << own.Layer);
            else _tree.Walk(ref walker, meets, 1 << own.Layer);
        }
        _moved.Clear();
        _moveStamp++;
    }

    private readonly struct PairWalker : ITreeWalker<Box2, Collider2D>
    {
        private readonly PhysicsWorld2D _world;
        private readonly Collider2D _self;
        private readonly Box2 _box;
        private readonly PairFilter _own;

        public PairWalker(PhysicsWorld2D world, Collider2D self, Box2 box)
        {
            _world = world;
            _self = self;
            _box = box;
            _own = world._filters[self.Proxy];
        }

        public bool Enter(in Box2 box) => Box2.Overlaps(box, _box);

        public bool Leaf(int proxy, Collider2D other)
        {
            ref readonly var f = ref _world._filters[proxy];
            // When both moved, only the later one adds the pair.
            if (other != _self && (f.MovedStamp != _own.MovedStamp || f.Serial < _own.Serial)) _world.TryAddPair(_self, _own, other, f);
            return true;
        }
    }

    private void TryAddPair(Collider2D self, in PairFilter own, Collider2D other, in PairFilter theirs)
    {
        var selfFirst = own.Serial < theirs.Serial;
        ref readonly var fa = ref selfFirst ? ref own : ref theirs;
        ref readonly var fb = ref selfFirst ? ref theirs : ref own;
        var key = ContactBook<Collider2D, Contact2>.KeyOf(fa.Serial, fb.Serial);
        // Colliders whose layers never meet are not paired at all: a crowd that ignores itself costs no pairs.
        if (!LayersMeet(fa.Layer, fa.Exclude, fb.Layer, fb.Exclude) || _book.Contains(key)) return;
        var a = selfFirst ? self : other;
        var b = selfFirst ? other : self;
        if (CanPair(a, b)) _book.Add(a, b, key);
    }

    /// <summary>Drops pairs that parted or may no longer touch, and finds the touching points of the rest.</summary>
    private void UpdateContacts()
    {
        var judge = new Judge(this);
        _book.Sweep(ref judge);
    }

    private readonly struct Judge : IPairJudge<Contact2>
    {
        private readonly PhysicsWorld2D _w;

        public Judge(PhysicsWorld2D w) => _w = w;

        public bool Keep(Contact2 c)
        {
            var a = c.A;
            var b = c.B;
            if (!a.Live || !b.Live || !_w.CanPair(a, b) || !Box2.Overlaps(a.FatBox, b.FatBox) || !_w.LayersMeet(a, b))
            {
                // A body resting on what went away falls again.
                if (c.Touching && !c.IsTrigger) _w.WakeBoth(c);
                return false;
            }
            if (!_w.Allows(a, b))
            {
                if (c.Touching && !c.IsTrigger) _w.WakeBoth(c);
                // Kept while the fat boxes overlap, so switching the body back on finds the pair again.
                c.Touching = false;
                c.Manifold.Count = 0;
                c.ShapeVersionA = c.ShapeVersionB = -1;
                return true;
            }
            _w._book.SetKind(c, a.IsTrigger || b.IsTrigger);
            var movedA = c.ShapeVersionA != a.ShapeVersion;
            var movedB = c.ShapeVersionB != b.ShapeVersion;
            // Neither shape moved and neither side can: what the pair found last time holds.
            if (!movedA && !movedB && c.CollidedAsTrigger == c.IsTrigger && _w.Resting(a.Body) && _w.Resting(b.Body)) return true;
            var wasTouching = c.Touching;
            // Solid pairs keep points a little apart too, so the solver can stop a fast approach before it overlaps.
            var hit = Collide2.Shapes(a.Shape, b.Shape, c.IsTrigger ? 0f : _w.SpeculativeMargin(a, b), ref c.Manifold);
            c.Touching = hit && c.Manifold.MinSeparation <= (c.IsTrigger ? 0f : _w.ContactOffset);
            if (!hit || (c.IsTrigger && !c.Touching)) c.Manifold.Count = 0;
            c.ShapeVersionA = a.ShapeVersion;
            c.ShapeVersionB = b.ShapeVersion;
            c.CollidedAsTrigger = c.IsTrigger;
            if (!c.IsTrigger && (c.Manifold.Count > 0 || wasTouching))
            {
                // A sleeper is woken by a body that moves against it (from its first speculative point on, so the solver
                // never stops the mover at a sleeper), by a static shape moved against it, or by losing its support.
                if (wasTouching && !c.Touching) _w.WakeBoth(c);
                else
                {
                    if (a.Body is { Asleep: true } && (b.Body is null ? movedB : StillMoves(b.Body))) _w.WakeInStep(a.Body);
                    if (b.Body is { Asleep: true } && (a.Body is null ? movedA : StillMoves(a.Body))) _w.WakeInStep(b.Body);
                }
            }
            return true;
        }
    }

    private bool Resting(Rigidbody2D? b) => b is null || (b.Asleep && _sleeping);

    private void WakeBoth(Contact2 c)
    {
        if (c.A.Body is { } a) WakeInStep(a);
        if (c.B.Body is { } b) WakeInStep(b);
    }

    /// <summary>How far apart solid shapes still get points: a little, plus what their approach covers in one step.</summary>
    private float SpeculativeMargin(Collider2D a, Collider2D b)
    {
        var va = a.Body is { } ba ? _solverBodies[ba.SolverIndex].V : Vector2.Zero;
        var vb = b.Body is { } bb ? _solverBodies[bb.SolverIndex].V : Vector2.Zero;
        var d = b.Shape.Center - a.Shape.Center;
        var len = d.Length();
        var approach = len > 1e-6f ? -Vector2.Dot(vb - va, d) / len : (vb - va).Length();
        return SpeculativeDistance + MathF.Min(MathF.Max(approach, 0f) * _stepTime, MaxSpeculative);
    }

    private void DispatchEvents()
    {
        var sender = new Sender(this);
        _book.Dispatch(ref sender);
    }

    private readonly struct Sender : IPairSender<Collider2D, Contact2>
    {
        private readonly PhysicsWorld2D _w;

        public Sender(PhysicsWorld2D w) => _w = w;

        public bool IsLive(Collider2D c) => c.Live;

        public void Send(Contact2? contact, Collider2D self, Collider2D other, ContactPhase phase, bool trigger)
        {
            if (self.IsDestroyed) return;
            var go = self.GameObject;
            var bodyGo = self.Body is { IsDestroyed: false } body ? body.GameObject : null;
            if (trigger)
            {
                var tm = new Trigger2DMessage(other, phase);
                ContactDelivery.Deliver(go, bodyGo, ref tm);
                return;
            }
            if (!ContactDelivery.Listens(go, bodyGo, CallbackMask.Collision2D)) return;
            var col = _w._collision;
            if (contact is null)
            {
                col.Begin(self, other, Vector2.Zero);
            }
            else
            {
                // The contact's normal points from A to B; each side sees it pointing at itself.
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
}
