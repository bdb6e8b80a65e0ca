/*
 * Forwards 2D physics calls from game code to the PhysicsWorld2D of World.Current, looked up on
 * every call, and keeps no state of its own. Single casts return a RaycastHit2D by value where the
 * 3D ones return a bool with an out hit, so a caller reads a miss from the struct. The other
 * queries fill a list that the caller supplies. Layer mask defaults come from Physics, so both
 * sides start from the same masks.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>The 2D physics of the current world, for game code. Queries see the poses of the last step plus colliders added since.</summary>
public static class Physics2D
{
    private static PhysicsWorld2D W => World.Current.GetSystem<PhysicsWorld2D>();

    /// <summary>
    /// Set on the 2D world; Physics.Gravity writes to the 3D one, so a game that uses both sets
    /// each.
    /// </summary>
    public static Vector2 Gravity { get => W.Gravity; set => W.Gravity = value; }

    public static bool QueriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.LayerCollisions.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.LayerCollisions.GetIgnoreLayerCollision(layer1, layer2);

    public static void SyncTransforms() => W.SyncTransforms();

    /// <summary>
    /// With no distance given the ray is unbounded, and the default mask leaves out the "Ignore
    /// Raycast" layer.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, distance, layerMask, triggers);

    /// <summary>
    /// The list is required here; unlike Physics.RaycastAll there is no overload that returns a new
    /// array.
    /// </summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.RaycastAll(origin, direction, results, distance, layerMask, triggers);

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.CircleCast(origin, radius, direction, distance, layerMask, triggers);

    public static int CircleCastAll(Vector2 origin, float radius, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.CircleCastAll(origin, radius, direction, results, distance, layerMask, triggers);

    /// <summary>
    /// Overlaps default to every layer, casts do not; pass a mask to leave out the "Ignore Raycast"
    /// layer.
    /// </summary>
    public static int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapCircle(center, radius, results, layerMask, triggers);

    /// <summary>
    /// Takes a size and a single angle where Physics.OverlapBox takes half extents and a
    /// quaternion, so arguments cannot be carried over unchanged.
    /// </summary>
    public static int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapBox(center, size, angle, results, layerMask, triggers);

    /// <summary>
    /// The two points are passed on in the order given; nothing is sorted here.
    /// </summary>
    public static int OverlapArea(Vector2 pointA, Vector2 pointB, List<Collider2D> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapArea(pointA, pointB, results, layerMask, triggers);
}
