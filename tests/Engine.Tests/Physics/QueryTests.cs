/*
 * Checks ray casts, sphere and circle casts and overlap queries of the 3D and 2D physics worlds
 * against distances and normals worked out by hand. The two theories feed tables of shapes through
 * one cast each, while the facts cover misses, sorting, filtering and overlaps. No test here steps
 * the world, so a query has to see colliders as they stand right after being created, moved,
 * resized or disabled. Result lists are reused from call to call, and the asserts count on each
 * query replacing what the list held before.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>Rays, sweeps and overlaps against a table of shapes, with layer masks and triggers.</summary>
public class QueryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each fact and each theory row, so a test starts
    /// with its own world and Dispose ends it.
    /// </summary>
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    private PhysicsWorld P => _t.World.GetSystem<PhysicsWorld>();

    private PhysicsWorld2D P2 => _t.World.GetSystem<PhysicsWorld2D>();

    /// <summary>One shape at x = 10: a unit sphere, a 2×2×2 box turned 45° about z, a capsule along z, a box scaled by its object.</summary>
    private static Collider Target(string kind)
    {
        var go = new GameObject(kind);
        go.Transform.Position = new Vector3(10, 0, 0);
        switch (kind)
        {
            case "sphere": go.AddComponent<SphereCollider>().Radius = 1; break;
            case "turned box":
                go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                go.Transform.Rotation = Rot.Euler(new Vector3(0, 0, 45));
                break;
            case "capsule":
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Direction = CapsuleDirection.Z;
                cap.Radius = 1;
                // The height includes both caps: with radius 1 the straight part runs from z = -1
                // to 1 and the round ends reach -2 and 2.
                cap.Height = 4;
                break;
            // "scaled box" lands here. The collider keeps its default size of 1, so only the
            // object's scale of 2 puts the near face at x = 9.
            default:
                go.AddComponent<BoxCollider>();
                go.Transform.LocalScale = new Vector3(2, 2, 2);
                break;
        }
        return go.GetComponent<Collider>()!;
    }

    /// <summary>
    /// Distance is how far the centre of the cast travels, so a 0.5 sphere meets the unit sphere
    /// after 10 - 1 - 0.5 = 8.5. A ray at z = 0.6 meets it at half chord 0.8, giving 9.2 and normal
    /// x -0.8. The last row passes 0.1 above the box's edge: a 0.25 sphere touches that edge
    /// sqrt(0.0625 - 0.01) = 0.229 before x = 9, so at 8.771, with a slanted normal.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Casts => new()
    {
        // shape, cast radius, origin z, expected distance, expected normal x
        { "sphere", 0f, 0f, 9f, -1f },
        { "sphere", 0.5f, 0f, 8.5f, -1f },
        { "sphere", 0f, 0.6f, 10f - MathF.Sqrt(1f - 0.36f), -MathF.Sqrt(1f - 0.36f) },
        { "turned box", 0f, 0f, 10f - MathF.Sqrt(2f), -MathF.Sqrt(0.5f) },
        { "turned box", 0.5f, 0f, 10f - MathF.Sqrt(2f) - 0.5f, -1f },
        { "capsule", 0f, 0.9f, 9f, -1f },
        { "capsule", 0f, 1.5f, 10f - MathF.Sqrt(1f - 0.25f), -MathF.Sqrt(0.75f) },
        { "scaled box", 0f, 0.9f, 9f, -1f },
        { "scaled box", 0.25f, 1.1f, 10f - 1f - MathF.Sqrt(0.25f * 0.25f - 0.1f * 0.1f), -MathF.Sqrt(0.25f * 0.25f - 0.1f * 0.1f) / 0.25f },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void CastsFindTheSurfaceOfEachShape(string kind, float radius, float z, float distance, float normalX)
    {
        var target = Target(kind);
        var origin = new Vector3(0, 0, z);
        // Radius 0 selects the plain ray; both calls fill the same h, so the checks below serve
        // either kind.
        var hit = radius > 0 ? P.SphereCast(origin, radius, Vector3.UnitX, out var h) : P.Raycast(origin, Vector3.UnitX, out h);
        Assert.True(hit);
        Assert.Same(target, h.Collider);
        Assert.Equal(distance, h.Distance, 3);
        // Only x is compared, because a ray straight at the turned box's edge may report either
        // face, and both have normal x -0.707.
        Assert.Equal(normalX, h.Normal.X, 3);
        Assert.Equal(1f, h.Normal.Length(), 3);
        // The point lies on the shape's surface.
        Assert.True(Vector3.Distance(target.ClosestPoint(h.Point), h.Point) < 1e-3f);
    }

    [Fact]
    public void RaysMissWhatTheyStartInsideOrDoNotReach()
    {
        Target("sphere");
        // A ray that starts inside a shape does not report that shape.
        Assert.False(P.Raycast(new Vector3(10, 0, 0), Vector3.UnitX, out _));
        Assert.False(P.Raycast(Vector3.Zero, -Vector3.UnitX, out _));
        // The surface is at 9, so a maximum distance of 8.9 ends just short of it.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, out _, 8.9f));
        Assert.False(P.Raycast(new Vector3(0, 0, 1.01f), Vector3.UnitX, out _));
        // A zero direction counts as a miss and must not throw.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void RaycastAllSortsByDistanceAndFiltersLayersAndTriggers()
    {
        // Names and positions pair up by index, and they are not in order of distance, so creation
        // order can't pass for sorting.
        var names = new[] { "far", "near", "trigger", "ignored", "other layer" };
        var xs = new[] { 9f, 3f, 5f, 7f, 6f };
        for (var i = 0; i < names.Length; i++)
        {
            var go = new GameObject(names[i]);
            go.Transform.Position = new Vector3(xs[i], 0, 0);
            var c = go.AddComponent<SphereCollider>();
            c.Radius = 0.2f;
            if (names[i] == "trigger") c.IsTrigger = true;
            if (names[i] == "ignored") go.Layer = Layers.IgnoreRaycast;
            if (names[i] == "other layer") go.Layer = 9;
        }
        var hits = new List<RaycastHit>();
        // Without a mask, the IgnoreRaycast layer is left out while triggers are still reported.
        P.RaycastAll(Vector3.Zero, Vector3.UnitX, hits);
        Assert.Equal(new[] { "near", "trigger", "other layer", "far" }, hits.Select(h => h.Collider.Name));

        // An explicit mask replaces the default one: everything except layer 9 brings "ignored"
        // back, and the last argument drops the trigger for this call only.
        P.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, 100, ~(1 << 9), QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "near", "ignored", "far" }, hits.Select(h => h.Collider.Name));

        // With no trigger argument the call follows this world setting, so the trigger disappears
        // although the mask holds all layers.
        P.QueriesHitTriggers = false;
        P.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, 100, Engine.Physics.Physics.AllLayers);
        Assert.Equal(new[] { "near", "other layer", "ignored", "far" }, hits.Select(h => h.Collider.Name));

        // The spheres at 3 and 5 are nearer but outside the mask, so they must not block the one
        // at 6.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var nearest, 100, 1 << 9));
        Assert.Equal("other layer", nearest.Collider.Name);
    }

    [Fact]
    public void OverlapsSeeExactShapesAndChangesAtOnce()
    {
        var box = Target("turned box");
        var sphere = new GameObject("ball");
        sphere.Transform.Position = new Vector3(0, 5, 0);
        sphere.AddComponent<SphereCollider>();
        var found = new List<Collider>();

        // Near the turned box's corner region: inside its bounds but outside the box.
        P.OverlapSphere(new Vector3(10 + 1.2f, 1.2f, 0), 0.3f, found);
        // The turned box covers |dx| + |dy| up to 1.414. Here the sum is 2.4, which is 0.70 from
        // the nearest face and beyond the 0.3 radius, though within the bounds of 1.414 on each
        // axis.
        Assert.Empty(found);
        P.OverlapSphere(new Vector3(10 + 1.2f, 0, 0), 0.3f, found);
        Assert.Equal(new[] { box }, found);
        // The second argument holds half extents: the box starts at y = 5.4 and reaches the ball's
        // top at 5.5. Read as a full size it would start at 5.65 and miss.
        P.OverlapBox(new Vector3(0, 5.9f, 0), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity, found);
        Assert.Single(found);

        box.Enabled = false;
        P.OverlapSphere(new Vector3(10, 0, 0), 0.3f, found);
        Assert.Empty(found);
        var late = new GameObject("late");
        late.AddComponent<BoxCollider>();
        // The move comes after the collider was added, so the query has to follow the transform
        // without a step in between.
        late.Transform.Position = new Vector3(10, 0, 0);
        P.OverlapSphere(new Vector3(10, 0, 0), 0.3f, found);
        Assert.Equal("late", Assert.Single(found).Name);
    }

    [Fact]
    public void BoundsQueryListsThreeAndTwoDimensionalObstacles()
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(3, 0, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1, 4);
        var rock = new GameObject("rock");
        rock.Transform.Position = new Vector3(0, 3, 0);
        rock.AddComponent<BoxCollider>();
        new GameObject("far").AddComponent<CircleCollider2D>().Transform.Position = new Vector3(30, 0, 0);
        var c3 = new List<Collider>();
        var c2 = new List<Collider2D>();
        // Bounds take a centre and a full size, so the region ends at 3 on each axis and cuts
        // through the middle of both boxes, while "far" stays outside at x = 30.
        Engine.Physics.Physics.OverlapBounds(new Bounds(Vector3.Zero, new Vector3(6, 6, 6)), c3, c2);
        Assert.Equal("rock", Assert.Single(c3).Name);
        Assert.Equal("wall", Assert.Single(c2).Name);
        // A 2D collider's bounds are flat, with a depth of zero.
        Assert.Equal(new Bounds(new Vector3(3, 0, 0), new Vector3(1, 4, 0)), wall.GetComponent<Collider2D>()!.Bounds);
    }

    /// <summary>
    /// The same arithmetic as the 3D table with y as the offset: at y = 1.1 the 0.25 circle meets
    /// the corner at y = 1 after 9 - 0.229 = 8.771.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Casts2D => new()
    {
        // shape, circle radius, origin y, expected distance, expected normal x
        { "circle", 0f, 0f, 9f, -1f },
        { "circle", 0.25f, 0f, 8.75f, -1f },
        { "circle", 0f, 0.6f, 10f - 0.8f, -0.8f },
        { "box", 0f, 0.5f, 9f, -1f },
        { "box", 0.25f, 0f, 8.75f, -1f },
        { "box", 0.25f, 1.1f, 9f - MathF.Sqrt(0.25f * 0.25f - 0.1f * 0.1f), -MathF.Sqrt(0.25f * 0.25f - 0.1f * 0.1f) / 0.25f },
        { "turned box", 0f, 0f, 10f - MathF.Sqrt(2f), -MathF.Sqrt(0.5f) },
    };

    [Theory]
    [MemberData(nameof(Casts2D))]
    public void CastsFindTheSurfaceOf2DShapes(string kind, float radius, float y, float distance, float normalX)
    {
        var go = new GameObject(kind);
        // The depth of 3 must make no difference, as 2D queries look at x and y only.
        go.Transform.Position = new Vector3(10, 0, 3);
        if (kind == "circle") go.AddComponent<CircleCollider2D>().Radius = 1;
        else go.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        if (kind == "turned box") go.Transform.Rotation = Rot.Euler(new Vector3(0, 0, 45));
        var origin = new Vector2(0, y);
        var hit = radius > 0 ? P2.CircleCast(origin, radius, Vector2.UnitX) : P2.Raycast(origin, Vector2.UnitX);
        Assert.True(hit.Hit);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(normalX, hit.Normal.X, 3);
        var onSurface = go.GetComponent<Collider2D>()!.ClosestPoint(hit.Point);
        Assert.True(Vector2.Distance(onSurface, hit.Point) < 1e-3f);
    }

    [Fact]
    public void TwoDimensionalCastsAllAreSortedAndStartInsideCounts()
    {
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject("enemy" + i);
            // The enemies stand at x = 8, 6, 4 and 2, created from far to near, so the expected
            // order is the reverse of creation.
            go.Transform.Position = new Vector3(8 - 2 * i, 0, 0);
            go.AddComponent<CircleCollider2D>().Radius = 0.4f;
        }
        var sleeper = new GameObject("not simulated");
        sleeper.Transform.Position = new Vector3(5, 0, 0);
        sleeper.AddComponent<CircleCollider2D>();
        // A body taken out of the simulation takes its collider out of the queries too, although
        // it lies right in the path at x = 5.
        sleeper.AddComponent<Rigidbody2D>().Simulated = false;

        var hits = new List<RaycastHit2D>();
        P2.CircleCastAll(new Vector2(2, 0), 0.25f, Vector2.UnitX, hits, 10);
        Assert.Equal(new[] { "enemy3", "enemy2", "enemy1", "enemy0" }, hits.Select(h => h.Collider!.Name));
        // The cast starts inside enemy3, which counts as a hit at distance 0, unlike the 3D ray
        // that starts inside a sphere.
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(4 - 0.65f - 2, hits[1].Distance, 3);
        // The fraction is the distance over the cast's length: 1.35 / 10.
        Assert.Equal(0.135f, hits[1].Fraction, 3);

        // The ray ends at 5, before enemy1 begins at 5.6.
        P2.RaycastAll(new Vector2(0, 0), Vector2.UnitX, hits, 5);
        Assert.Equal(new[] { "enemy3", "enemy2" }, hits.Select(h => h.Collider!.Name));

        var found = new List<Collider2D>();
        // The circle covers 4.5 to 5.5, between enemy2's edge at 4.4 and enemy1's at 5.6, so only
        // the unsimulated collider could be found.
        P2.OverlapCircle(new Vector2(5, 0), 0.5f, found);
        Assert.Empty(found);
        P2.OverlapArea(new Vector2(3.5f, -1), new Vector2(6.5f, 1), found);
        // The names are sorted first, so the test does not depend on the order in which overlaps
        // are listed.
        Assert.Equal(new[] { "enemy1", "enemy2" }, found.Select(c => c.Name).Order());
        // The size is a full size: unturned, the box covers y 0.6 to 0.8, above enemy0's top at
        // 0.4. Turned by 90 it reaches from -0.8 to 2.2 and hits.
        P2.OverlapBox(new Vector2(8, 0.7f), new Vector2(3, 0.2f), 0, found);
        Assert.Empty(found);
        P2.OverlapBox(new Vector2(8, 0.7f), new Vector2(3, 0.2f), 90, found);
        Assert.Equal("enemy0", Assert.Single(found).Name);
    }
}
