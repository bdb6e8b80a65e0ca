/*
 * Forwards 3D physics calls from game code to the PhysicsWorld of World.Current. Casts give a bool
 * with the nearest hit or fill a list, and overlaps collect colliders. The list versions clear and
 * refill the caller's list, while the array versions wrap one of those calls around a fresh list.
 * OverlapBounds also reaches the 2D world, so one scan can cover both. What persists here is a
 * scratch list per thread; settings such as gravity live in the world.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>The 3D physics of the current world, for game code. Queries see the poses of the last step plus colliders added since.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>
    /// All 32 bits are set, so the query test "mask &amp; (1 &lt;&lt; layer)" passes for every
    /// layer from 0 to 31.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up on each use and not cached, so a setting written here goes to the world current at
    /// that moment and does not follow a later change of World.Current.
    /// </summary>
    private static PhysicsWorld W => World.Current.GetSystem<PhysicsWorld>();

    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>
    /// Consulted when a query passes UseGlobal; Ignore and Collide override it for that call.
    /// </summary>
    public static bool QueriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    /// <summary>
    /// Governs which colliders pair up for contacts. Queries filter by their own layerMask and
    /// never read this matrix, so ignored layers can still be hit by a ray.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.LayerCollisions.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.LayerCollisions.GetIgnoreLayerCollision(layer1, layer2);

    public static void SyncTransforms() => W.SyncTransforms();

    /// <summary>
    /// The direction need not be unit length, because the world normalizes it: (0, 0, 5) with a
    /// maxDistance of 10 reaches 10 units, not 50. On false, hit is left at its default.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Still finds the nearest hit and then discards it, so it is no cheaper than the overload that
    /// returns the hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// The list is cleared even when the cast is refused, for example for a zero direction, and the
    /// result is then 0.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first, as a new array (allocates; per-frame code passes a list).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // The list is local to this call, so the caller owns the array; no hits give an empty
        // array, not null.
        var list = new List<RaycastHit>();
        W.RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>
    /// A negative radius is treated as 0, which makes this a plain raycast.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, triggers);

    /// <summary>
    /// The default mask is AllLayers, unlike the casts, so colliders on the "Ignore Raycast" layer
    /// are reported unless the caller masks them out.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>The colliders overlapping the sphere as a new array (allocates; per-frame code passes a list).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        W.OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapBox(center, halfExtents, rotation, results, layerMask, triggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Borrows the thread's list so that repeated checks need not allocate. This works because
        // the list is filled, counted and emptied before the method returns and is never handed
        // out.
        var list = Scratch;
        var found = W.OverlapSphere(center, radius, list, layerMask, triggers) > 0;
        // Must follow the count above. Emptying the list drops its references, so the static field
        // does not keep colliders reachable, while its capacity stays for the next call.
        list.Clear();
        return found;
    }

    /// <summary>
    /// The 3D and 2D colliders whose bounds intersect <paramref name="bounds"/> (2D ones by x and y only),
    /// into the lists given (each cleared first; either may be null). Obstacle scans use it.
    /// </summary>
    public static void OverlapBounds(Bounds bounds, List<Collider>? colliders, List<Collider2D>? colliders2D, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Read once, so both lists describe the same world.
        var world = World.Current;
        if (colliders is not null) world.GetSystem<PhysicsWorld>().OverlapBounds(bounds, colliders, layerMask, triggers);
        if (colliders2D is not null) world.GetSystem<PhysicsWorld2D>().OverlapBounds(bounds, colliders2D, layerMask, triggers);
    }

    /// <summary>
    /// One list per thread, so checks on different threads do not share it. An initializer on a
    /// thread-static field would run for one thread only, which is why the property below creates
    /// the list on demand.
    /// </summary>
    [ThreadStatic] private static List<Collider>? _scratch;

    private static List<Collider> Scratch => _scratch ??= new List<Collider>();
}
