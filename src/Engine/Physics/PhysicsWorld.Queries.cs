/*
 * Answers ray, sphere and overlap queries by walking the broad-phase tree. The public methods tidy
 * their arguments and go through CastNearest, CastAll or Overlap, which flush pending work and
 * hand a walker struct to the tree. The walker's Enter discards boxes the query cannot reach, and
 * its Leaf filters and tests single colliders. A ray is a sphere cast of radius 0, so both share
 * one path. Walkers are passed by reference because the nearest hit is read back from the struct
 * after the walk.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; colliders that contain the origin are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CastNearest(origin, direction, 0f, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CastAll(origin, direction, 0f, results, maxDistance, layerMask, triggers);

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets moving from <paramref name="origin"/>; colliders it starts in are not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CastNearest(origin, direction, MathF.Max(0f, radius), out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Same order and list handling as RaycastAll; a negative radius counts as 0.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CastAll(origin, direction, MathF.Max(0f, radius), results, maxDistance, layerMask, triggers);

    /// <summary>The colliders that overlap the sphere, in broad-phase order, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Overlap(Shape3.Sphere(center, MathF.Max(0f, radius)), exactShape: true, results, layerMask, triggers);

    /// <summary>The colliders that overlap the box of half sizes <paramref name="halfExtents"/> turned by <paramref name="rotation"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Overlap(Shape3.Box(center, Quaternion.Normalize(rotation), Vector3.Abs(halfExtents)), exactShape: true, results, layerMask, triggers);

    /// <summary>The colliders whose world bounds intersect <paramref name="bounds"/> (a box test only, as obstacle scans need).</summary>
    public int OverlapBounds(Bounds bounds, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Overlap(Shape3.Box(bounds.Center, Quaternion.Identity, bounds.Extents), exactShape: false, results, layerMask, triggers);

    /// <summary>
    /// Collide gives true and Ignore gives false whatever the world's setting; UseGlobal returns
    /// the setting.
    /// </summary>
    private bool HitsTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>
    /// The layer is a bit index: a collider on layer 3 needs bit 1 &lt;&lt; 3 = 8 in the mask. Both
    /// walkers use this filter before any shape test.
    /// </summary>
    private static bool Accepts(Collider c, int layerMask, bool triggers) =>
        c.Live && (layerMask & (1 << c.GameObject.Layer)) != 0 && (triggers || !c.IsTrigger);

    private bool CastNearest(Vector3 origin, Vector3 direction, float radius, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        // Assigned before the checks, so a refused cast returns false with a default hit.
        hit = default;
        var d = direction.Normalized();
        // Written as !(maxDistance >= 0f) so that NaN is refused along with negative distances;
        // infinity passes.
        if (d == Vector3.Zero || !(maxDistance >= 0f) || !MathX.IsFinite(origin)) return false;
        // Must come before the walk, so that colliders added since the last step can be found.
        FlushPending();
        var walker = new CastWalker(origin, d, radius, maxDistance, layerMask, HitsTriggers(q), null);
        _tree.Walk(ref walker);
        hit = walker.Best;
        return walker.Found;
    }

    private int CastAll(Vector3 origin, Vector3 direction, float radius, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        // Cleared before the arguments are checked, so a refused cast leaves an empty list and not
        // the hits of an earlier call.
        results.Clear();
        var d = direction.Normalized();
        if (d == Vector3.Zero || !(maxDistance >= 0f) || !MathX.IsFinite(origin)) return 0;
        FlushPending();
        var walker = new CastWalker(origin, d, radius, maxDistance, layerMask, HitsTriggers(q), results);
        _tree.Walk(ref walker);
        // The tree yields hits in its own order, so they are sorted by distance here. List.Sort is
        // not stable; comparing serials on a tie keeps equal distances in a repeatable order.
        results.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Serial.CompareTo(b.Collider.Serial));
        return results.Count;
    }

    private int Overlap(in Shape3 shape, bool exactShape, List<Collider> results, int layerMask, QueryTriggerInteraction q)
    {
        results.Clear();
        FlushPending();
        var walker = new OverlapWalker(shape, exactShape, layerMask, HitsTriggers(q), results);
        _tree.Walk(ref walker);
        return results.Count;
    }

    /// <summary>
    /// Serves both kinds of cast: with a list it collects every hit, without one it keeps the
    /// nearest in Best.
    /// </summary>
    private struct CastWalker : ITreeWalker<Box3, Collider>
    {
        private readonly Vector3 _origin, _dir, _invDir;
        private readonly float _radius;
        private readonly int _mask;
        private readonly bool _triggers;
        private readonly List<RaycastHit>? _all;
        /// <summary>
        /// The reach of the cast. When seeking the nearest it shrinks to each better hit: after one
        /// at 8, boxes beyond 8 are skipped, and a hit at 5 lowers it again. When collecting all it
        /// stays at the full distance.
        /// </summary>
        private float _maxT;
        public RaycastHit Best;
        public bool Found;

        public CastWalker(Vector3 origin, Vector3 dir, float radius, float maxT, int mask, bool triggers, List<RaycastHit>? all)
        {
            _origin = origin;
            _dir = dir;
            _invDir = new Vector3(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z));
            _radius = radius;
            _maxT = maxT;
            _mask = mask;
            _triggers = triggers;
            _all = all;
            Best = default;
            Found = false;
        }

        /// <summary>
        /// Keeps the inverse finite for an axis the ray does not move along: 0 becomes 1e-20 and
        /// gives 1e20. An infinity here could turn into NaN when multiplied by 0 in the box test.
        /// </summary>
        private static float Inverse(float v) => 1f / (MathF.Abs(v) < 1e-20f ? 1e-20f : v);

        /// <summary>
        /// Growing the box by the radius lets a ray from the sphere's centre stand for the moving
        /// sphere. This is generous at the corners, so Leaf still makes the exact test.
        /// </summary>
        public readonly bool Enter(in Box3 box) => box.Expanded(_radius).RayHits(_origin, _invDir, _maxT);

        public bool Leaf(int proxy, Collider c)
        {
            if (!Accepts(c, _mask, _triggers)) return true;
            if (!Cast3.Shape(c.Shape, _origin, _dir, _radius, _maxT, out var t, out var n)) return true;
            // The centre has travelled t; going back along the normal by the radius gives the
            // surface point. With radius 1 from the origin towards a wall at x = 5, t is 4, the
            // normal is (-1, 0, 0) and the point is (5, 0, 0).
            var hit = new RaycastHit(c, _origin + _dir * t - n * _radius, n, t);
            if (_all is not null)
            {
                _all.Add(hit);
            }
            else if (!Found || t < Best.Distance)
            {
                Best = hit;
                Found = true;
                _maxT = t;
            }
            return true;
        }
    }

    private readonly struct OverlapWalker : ITreeWalker<Box3, Collider>
    {
        private readonly Shape3 _shape;
        /// <summary>
        /// Computed once from the shape and used for both tree nodes and collider boxes.
        /// </summary>
        private readonly Box3 _box;
        private readonly bool _exact;
        private readonly int _mask;
        private readonly bool _triggers;
        private readonly List<Collider> _results;

        public OverlapWalker(in Shape3 shape, bool exact, int mask, bool triggers, List<Collider> results)
        {
            _shape = shape;
            _box = shape.Bounds();
            _exact = exact;
            _mask = mask;
            _triggers = triggers;
            _results = results;
        }

        public bool Enter(in Box3 box) => Box3.Overlaps(box, _box);

        public bool Leaf(int proxy, Collider c)
        {
            // The tree holds fattened boxes, so reaching a leaf does not prove that the collider's
            // own box overlaps; it is tested again here. For OverlapBounds this is the final test.
            if (!Accepts(c, _mask, _triggers) || !Box3.Overlaps(c.Box, _box)) return true;
            if (_exact)
            {
                var m = default(Manifold3);
                // A pair counts when its smallest separation is 0 or less, so shapes that just
                // touch are reported.
                if (!Collide3.Shapes(_shape, c.Shape, 0f, ref m) || m.MinSeparation > 0f) return true;
            }
            _results.Add(c);
            return true;
        }
    }
}
