/*
 * Answers ray, circle-cast and overlap queries against the colliders of the 2D physics world. The
 * public methods only shape their arguments: casts go to CastNearest or CastAll, and overlaps
 * become a Shape2 for Overlap. Those three call FlushPending first, then send a struct walker
 * through _tree; its Enter tests boxes and its Leaf filters and tests one collider. The walker is
 * passed by ref because the nearest hit is kept inside it. Result lists belong to the caller and
 * are cleared on entry, even when the arguments rule out a hit.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    /// <summary>The nearest collider along the ray; a collider containing the origin is hit at distance 0. A miss has a null collider.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CastNearest(origin, direction, 0f, distance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CastAll(origin, direction, 0f, results, distance, layerMask, triggers);

    /// <summary>
    /// The nearest collider met by a circle moving along the direction. A negative radius is taken
    /// as 0, which makes it a plain ray; a miss returns the default hit.
    /// </summary>
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CastNearest(origin, direction, MathF.Max(0f, radius), distance, layerMask, triggers);

    /// <summary>Every collider a circle of <paramref name="radius"/> meets moving along the direction, nearest first.</summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CastAll(origin, direction, MathF.Max(0f, radius), results, distance, layerMask, triggers);

    /// <summary>
    /// The colliders overlapping a circle, by the exact shape test; a negative radius counts as 0.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Overlap(Shape2.Circle(center, MathF.Max(0f, radius)), true, results, layerMask, triggers);

    /// <summary>The colliders overlapping a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var a = angle * MathX.Deg2Rad;
        // Shape2.Box takes its axis as a cosine and sine pair and its size as half extents: a size
        // of (4, -2) becomes (2, 1).
        return Overlap(Shape2.Box(center, new Vector2(MathF.Cos(a), MathF.Sin(a)), Vector2.Abs(size) * 0.5f), true, results, layerMask, triggers);
    }

    /// <summary>The colliders overlapping the axis-aligned rectangle between two corners.</summary>
    public int OverlapArea(Vector2 pointA, Vector2 pointB, List<Collider2D> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Overlap(Shape2.Box((pointA + pointB) * 0.5f, Vector2.UnitX, Vector2.Abs(pointB - pointA) * 0.5f), true, results, layerMask, triggers);

    /// <summary>The colliders whose bounds meet <paramref name="bounds"/> on the x,y plane (a box test only).</summary>
    public int OverlapBounds(Bounds bounds, List<Collider2D> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Overlap(Shape2.Box(bounds.Center.XY(), Vector2.UnitX, bounds.Extents.XY()), false, results, layerMask, triggers);

    private bool HitsTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>
    /// The filter shared by both walkers. A layer passes when its bit is set in the mask: layer 3
    /// needs the bit of value 8.
    /// </summary>
    private static bool Accepts(Collider2D c, int layerMask, bool triggers) =>
        c.Live && Takes(c.Body) && (layerMask & (1 << c.Layer)) != 0 && (triggers || !c.IsTrigger);

    private RaycastHit2D CastNearest(Vector2 origin, Vector2 direction, float radius, float distance, int layerMask, QueryTriggerInteraction q)
    {
        var d = direction.Normalized();
        // The negated comparison rejects a NaN distance along with negative ones; a zero direction
        // gives no ray to follow.
        if (d == Vector2.Zero || !(distance >= 0f) || !MathX.IsFinite(origin)) return default;
        FlushPending();
        var walker = new CastWalker(origin, d, radius, distance, layerMask, HitsTriggers(q), null);
        _tree.Walk(ref walker);
        return walker.Best;
    }

    private int CastAll(Vector2 origin, Vector2 direction, float radius, List<RaycastHit2D> results, float distance, int layerMask, QueryTriggerInteraction q)
    {
        results.Clear();
        var d = direction.Normalized();
        if (d == Vector2.Zero || !(distance >= 0f) || !MathX.IsFinite(origin)) return 0;
        FlushPending();
        var walker = new CastWalker(origin, d, radius, distance, layerMask, HitsTriggers(q), results);
        _tree.Walk(ref walker);
        // The walk need not meet colliders by distance, so the hits are sorted afterwards. Equal
        // distances, such as several hits at 0, fall back to Serial for a repeatable order.
        results.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider!.Serial.CompareTo(b.Collider!.Serial));
        return results.Count;
    }

    private int Overlap(in Shape2 shape, bool exact, List<Collider2D> results, int layerMask, QueryTriggerInteraction q)
    {
        results.Clear();
        FlushPending();
        var walker = new OverlapWalker(shape, exact, layerMask, HitsTriggers(q), results);
        _tree.Walk(ref walker);
        return results.Count;
    }

    private struct CastWalker : ITreeWalker<Box2, Collider2D>
    {
        private readonly Vector2 _origin, _dir, _invDir;
        private readonly float _radius, _length;
        private readonly int _mask;
        private readonly bool _triggers;
        private readonly List<RaycastHit2D>? _all;
        /// <summary>
        /// Starts at the full length and shrinks to each nearer hit, so boxes and shapes beyond it
        /// are rejected early; _length keeps the original for the fraction.
        /// </summary>
        private float _maxT;
        public RaycastHit2D Best;

        public CastWalker(Vector2 origin, Vector2 dir, float radius, float maxT, int mask, bool triggers, List<RaycastHit2D>? all)
        {
            _origin = origin;
            _dir = dir;
            // Keeps the reciprocals finite: for a direction of (1, 0) the y part is 1e20 instead
            // of infinity, which would turn into NaN when multiplied by a zero offset.
            _invDir = new Vector2(1f / (MathF.Abs(dir.X) < 1e-20f ? 1e-20f : dir.X), 1f / (MathF.Abs(dir.Y) < 1e-20f ? 1e-20f : dir.Y));
            _radius = radius;
            _length = maxT;
            _maxT = maxT;
            _mask = mask;
            _triggers = triggers;
            _all = all;
            Best = default;
        }

        /// <summary>
        /// Growing the box by the radius lets the circle's centre be tested as a thin ray.
        /// </summary>
        public readonly bool Enter(in Box2 box) => box.Expanded(_radius).RayHits(_origin, _invDir, _maxT);

        public bool Leaf(int proxy, Collider2D c)
        {
            if (!Accepts(c, _mask, _triggers)) return true;
            if (!Cast2.Shape(c.Shape, _origin, _dir, _radius, _maxT, out var t, out var n)) return true;
            var centroid = _origin + _dir * t;
            // The contact point lies one radius from the centre, against the normal: centre (3,
            // 0), normal (-1, 0) and radius 0.5 give (3.5, 0). A circle that already touches at
            // the start uses the shape's closest point to the origin instead.
            var point = t == 0f && _radius > 0f ? c.Shape.ClosestPoint(_origin) : centroid - n * _radius;
            // An endless cast has no meaningful fraction and a zero-length one would divide by
            // zero, so both report 0; a hit at 2 of length 8 gives 0.25.
            var fraction = float.IsFinite(_length) && _length > 0f ? t / _length : 0f;
            var hit = new RaycastHit2D(c, point, n, t, fraction, centroid);
            if (_all is not null)
            {
                _all.Add(hit);
            }
            else if (!Best.Hit || t < Best.Distance)
            {
                // At equal distance the first hit met stays. Only this branch shortens the reach;
                // doing so while filling a list would drop the farther hits.
                Best = hit;
                _maxT = t;
            }
            return true;
        }
    }

    private readonly struct OverlapWalker : ITreeWalker<Box2, Collider2D>
    {
        private readonly Shape2 _shape;
        private readonly Box2 _box;
        private readonly bool _exact;
        private readonly int _mask;
        private readonly bool _triggers;
        private readonly List<Collider2D> _results;

        public OverlapWalker(in Shape2 shape, bool exact, int mask, bool triggers, List<Collider2D> results)
        {
            _shape = shape;
            _box = shape.Bounds();
            _exact = exact;
            _mask = mask;
            _triggers = triggers;
            _results = results;
        }

        public bool Enter(in Box2 box) => Box2.Overlaps(box, _box);

        public bool Leaf(int proxy, Collider2D c)
        {
            // The collider's own box is checked besides the boxes seen by Enter; for an inexact
            // query this is the whole geometric test.
            if (!Accepts(c, _mask, _triggers) || !Box2.Overlaps(c.Box, _box)) return true;
            if (_exact)
            {
                var m = default(Manifold2);
                // Shapes that just touch, with a separation of 0, still count as overlapping.
                if (!Collide2.Shapes(_shape, c.Shape, 0f, ref m) || m.MinSeparation > 0f) return true;
            }
            _results.Add(c);
            return true;
        }
    }
}
