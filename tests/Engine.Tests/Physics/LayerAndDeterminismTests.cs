/*
 * Checks which pairs of layers may touch, and whether a seeded simulation can be repeated exactly.
 * The layer tests overlap objects under a filter, then lift or restore it and follow the contact
 * through ContactRecorder journals and, in 2D, the number of pairs. A further test switches off
 * collision detection for one body while a raycast must still find it. RunScene builds and steps a
 * mixed 3D and 2D scene from a seed and reduces the final state to a string, which the last test
 * compares between runs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>The per-world layer matrix, and a seeded scene that runs to the same state every time.</summary>
public class LayerAndDeterminismTests
{
    /// <summary>
    /// Must differ from Layers.Default and from the other layer number used in the 2D test, or
    /// moving an object between layers would not get it past the filter.
    /// </summary>
    private const int Ragdoll = 11;

    /// <summary>
    /// Uses up the first frame, which only starts the clock, so that RunFrames(n) afterwards means
    /// n fixed steps. The caller owns the world and disposes it.
    /// </summary>
    private static TestWorld NewWorld()
    {
        var t = new TestWorld { FrameSeconds = 0.02 };
        t.Step();
        return t;
    }

    [Fact]
    public void IgnoredLayersNeitherCollideNorTriggerAndRestoringBringsContactsBack()
    {
        using var t = NewWorld();
        var physics = t.World.GetSystem<PhysicsWorld>();
        physics.LayerCollisions.IgnoreLayerCollision(Ragdoll, Layers.Default);
        // Reads the pair in the opposite order from the call above, so the matrix has to be
        // symmetric.
        Assert.True(physics.LayerCollisions.GetIgnoreLayerCollision(Layers.Default, Ragdoll));

        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        ground.Transform.Position = new Vector3(0, 0, -0.5f);
        var zone = new GameObject("zone");
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        zone.Transform.Position = new Vector3(0, 0, 1);
        var zoneRec = zone.AddComponent<ContactRecorder>();
        var part = new GameObject("part") { Layer = Ragdoll };
        part.Transform.Position = new Vector3(0, 0, 1);
        part.AddComponent<SphereCollider>().Radius = 0.25f;
        // Without gravity the part hovers in the zone's centre, so the overlap exists from the
        // start and only the layers keep it silent.
        part.AddComponent<Rigidbody>().UseGravity = false;
        var other = new GameObject("other");
        // Three units aside, it misses the zone but is still above the ground, whose half width is
        // 5.
        other.Transform.Position = new Vector3(3, 0, 1);
        other.AddComponent<SphereCollider>().Radius = 0.25f;
        other.AddComponent<Rigidbody>();
        t.RunFrames(50);

        Assert.Empty(zoneRec.Journal);
        // The control object: with radius 0.25 it rests at z = 0.25 on the ground's top face at 0,
        // which proves that ignoring one pair of layers leaves other contacts working.
        Assert.InRange(other.Transform.Position.Z, 0.2f, 0.26f);

        // The false argument lifts the ignore. Nothing is moved, so the pair has to be found again
        // from the change of matrix alone.
        physics.LayerCollisions.IgnoreLayerCollision(Ragdoll, Layers.Default, false);
        t.RunFrames(2);
        Assert.Equal("TriggerEnter:part", zoneRec.Journal[0]);

        // Ignoring while touching ends the contact with an exit.
        physics.LayerCollisions.IgnoreLayerCollision(Ragdoll, Layers.Default);
        t.RunFrames(2);
        Assert.Equal("TriggerExit:part", zoneRec.Journal[^1]);

        // Each world keeps its own matrix, and 2D has one of its own.
        using var fresh = NewWorld();
        // The first world is still alive and still ignores this pair, so a matrix shared between
        // worlds would return true here.
        Assert.False(fresh.World.GetSystem<PhysicsWorld>().LayerCollisions.GetIgnoreLayerCollision(Ragdoll, Layers.Default));
        Assert.False(t.World.GetSystem<PhysicsWorld2D>().LayerCollisions.GetIgnoreLayerCollision(Ragdoll, Layers.Default));
    }

    /// <summary>
    /// Says where the filter sits: in the world's matrix, in the trigger's own mask, or in the mask
    /// of the walker's collider.
    /// </summary>
    public enum Filter
    {
        Matrix,
        ExcludeOnTrigger,
        ExcludeOnBody,
    }

    /// <summary>
    /// A 2D trigger and a body that sit on top of each other under each kind of layer filter: no pair is kept while the filter
    /// holds, moving one side to a layer the filter lets through starts the contact at the next step, and back ends it.
    /// </summary>
    [Theory]
    [InlineData(Filter.Matrix)]
    [InlineData(Filter.ExcludeOnTrigger)]
    [InlineData(Filter.ExcludeOnBody)]
    public void FilteredLayersKeepNoPairsAndALayerChangeBringsTheContactBack(Filter filter)
    {
        const int magnets = 12;
        using var t = NewWorld();
        var physics = t.World.GetSystem<PhysicsWorld2D>();
        var zone = new GameObject("zone") { Layer = magnets };
        var trigger = zone.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 2f;
        var rec = zone.AddComponent<ContactRecorder>();
        var walker = new GameObject("walker") { Layer = Ragdoll };
        // Named body, but it is the walker's collider; the exclude mask below is set on this, not
        // on the Rigidbody2D.
        var body = walker.AddComponent<CircleCollider2D>();
        walker.AddComponent<Rigidbody2D>().GravityScale = 0f;
        switch (filter)
        {
            case Filter.Matrix: physics.LayerCollisions.IgnoreLayerCollision(magnets, Ragdoll); break;
            case Filter.ExcludeOnTrigger: trigger.ExcludeLayers = LayerMask.Of(Ragdoll); break;
            default: body.ExcludeLayers = LayerMask.Of(magnets); break;
        }
        t.RunFrames(5);
        Assert.Empty(rec.Journal);
        // An empty journal alone could hide a pair that is kept but not reported, so the number of
        // pairs is checked too.
        Assert.Equal(0, physics.PairCount);

        // The side whose layer the filter names moves to another layer.
        var moved = filter == Filter.ExcludeOnBody ? zone : walker;
        var filtered = moved.Layer;
        moved.Layer = Layers.Default;
        t.RunFrames(2);
        Assert.Equal("TriggerEnter:walker", rec.Journal[0]);
        Assert.Equal(1, physics.PairCount);

        moved.Layer = filtered;
        t.RunFrames(2);
        Assert.Equal("TriggerExit:walker", rec.Journal[^1]);
        Assert.Equal(0, physics.PairCount);

        // Lifting the filter itself also finds the pair again, without anything moving.
        if (filter == Filter.Matrix) physics.LayerCollisions.IgnoreLayerCollision(magnets, Ragdoll, false);
        else trigger.ExcludeLayers = body.ExcludeLayers = LayerMask.Nothing;
        t.RunFrames(2);
        // Two steps append exactly an enter and a stay, hence the last two entries. Earlier
        // entries from the first contact are still in the journal.
        Assert.Equal("TriggerEnter:walker", rec.Journal[^2]);
        Assert.Equal("TriggerStay:walker", rec.Journal[^1]);
    }

    [Fact]
    public void DetectCollisionsOffLetsABodyFallThroughButQueriesStillSeeIt()
    {
        using var t = NewWorld();
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        ground.Transform.Position = new Vector3(0, 0, -0.5f);
        var item = new GameObject("item");
        item.Transform.Position = new Vector3(0, 0, 1);
        item.AddComponent<BoxCollider>();
        item.AddComponent<Rigidbody>().DetectCollisions = false;
        // After 0.2 s the item has fallen only about 0.2, so it is still above the ground and is
        // the first thing the ray from z = 5 meets.
        t.RunFrames(10);
        Assert.True(t.World.GetSystem<PhysicsWorld>().Raycast(new Vector3(0, 0, 5), -Vector3.UnitZ, out var hit));
        Assert.Equal("item", hit.Collider.Name);
        t.RunFrames(50);
        // Free fall for 60 steps, 1.2 s, covers about 7 units and ends near z = -6, whereas an
        // item stopped by the ground would stay above 0.
        Assert.True(item.Transform.Position.Z < -2f);
    }

    /// <summary>A pile of boxes, spheres and capsules on the ground and a crowd of 2D circles, from one seed.</summary>
    private static string RunScene(int seed)
    {
        using var t = new TestWorld(seed) { FrameSeconds = 0.02 };
        // Every random value comes from this one generator, so adding, removing or reordering a
        // draw changes all the values after it.
        var rng = t.World.Random;
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(30, 30, 1);
        ground.Transform.Position = new Vector3(0, 0, -0.5f);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 40; i++)
        {
            var go = new GameObject("b" + i);
            go.Transform.Position = new Vector3(rng.Range(-3f, 3f), rng.Range(-3f, 3f), rng.Range(1f, 8f));
            // With w fixed at 1 the length is at least 1, so normalizing never divides by zero.
            go.Transform.Rotation = Quaternion.Normalize(new Quaternion(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f), 1f));
            // Forty bodies split into 14 boxes, 13 spheres and 13 capsules.
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>(); break;
                case 1: go.AddComponent<SphereCollider>(); break;
                default: go.AddComponent<CapsuleCollider>(); break;
            }
            var b = go.AddComponent<Rigidbody>();
            b.AngularVelocity = new Vector3(rng.Range(-2f, 2f), rng.Range(-2f, 2f), rng.Range(-2f, 2f));
            bodies.Add(b);
        }
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1, 20);
        var circles = new List<Rigidbody2D>();
        for (var i = 0; i < 60; i++)
        {
            var go = new GameObject("c" + i);
            // Circles start left of the wall, and their x velocity is always positive, so they
            // drift towards it and crowd together.
            go.Transform.Position = new Vector3(rng.Range(-10f, -2f), rng.Range(-8f, 8f), 0);
            go.AddComponent<CircleCollider2D>().Radius = 0.4f;
            var b = go.AddComponent<Rigidbody2D>();
            b.GravityScale = 0;
            b.Velocity = new Vector2(rng.Range(1f, 6f), rng.Range(-1f, 1f));
            circles.Add(b);
        }
        t.RunFrames(200);

        // HashCode is seeded at random per process, so results can be compared within one test run
        // but must not be stored as expected constants.
        var hash = new HashCode();
        foreach (var b in bodies)
        {
            hash.Add(b.Transform.Position);
            hash.Add(b.Transform.Rotation);
            hash.Add(b.Velocity);
        }
        foreach (var c in circles)
        {
            hash.Add(c.Transform.Position);
            hash.Add(c.Velocity);
        }
        // Counts bodies whose centre is above the ground's top face and below 2.5, leaving out
        // those that sank through or are still high up.
        var settled = bodies.Count(b => b.Transform.Position.Z is > 0f and < 2.5f);
        return $"{hash.ToHashCode():X8} settled {settled}";
    }

    [Fact]
    public void TheSameSeedGivesTheSameStateAndAnotherSeedAnother()
    {
        var first = RunScene(7);
        var second = RunScene(7);
        Assert.Equal(first, second);
        Assert.NotEqual(first, RunScene(8));
        // Equal hashes would also come from two equally broken runs, so all 40 bodies must have
        // settled. The number has to follow the loop count in RunScene.
        Assert.EndsWith("settled 40", first);
    }
}
