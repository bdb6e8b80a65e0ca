/*
 * Checks copying of object trees and the object pool that builds, hands out and takes back copies
 * of named templates. A test registers a template under a name of its own, spawns and despawns
 * through the world's ObjectPool, and reads the free and built counts. Linked, the behaviour put
 * on the objects, counts its Awake and OnEnable calls, which shows whether an object was newly
 * built or reused. Some effects are checked at once and others only after a frame has run, and
 * that difference is part of what is tested.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Pooling;
using Engine.Testing;

namespace Engine.Tests.Core;

public class CloneAndPoolTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Holds the kinds of member a copy must treat differently: a reference into its own tree, one
    /// to an object outside, a list, plain counters and an event.
    /// </summary>
    private sealed class Linked : Behaviour
    {
        public Transform? Child;
        public GameObject? Outside;
        public List<Transform> Items = new();
        public int Awakes;
        public int Enables;
        public event Action? Fired;

        protected internal override void Awake() => Awakes++;

        protected internal override void OnEnable() => Enables++;

        /// <summary>
        /// An event can be compared with null only inside its declaring type, so the test asks
        /// through this property.
        /// </summary>
        public bool HasListeners => Fired is not null;
    }

    [Fact]
    public void ACopyPointsAtItsOwnPartsAndSharesOutsideReferences()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var l = root.AddComponent<Linked>();
        l.Child = child.Transform;
        l.Outside = outside;
        l.Items.Add(child.Transform);
        // Gives the source a listener, so that finding none on the copy proves listeners are not
        // carried over.
        l.Fired += () => { };

        var copy = Objects.Instantiate(root);
        var cl = copy.GetComponent<Linked>()!;
        Assert.NotSame(l, cl);
        // The reference is redirected to the matching child in the new tree; left alone, the copy
        // would move the source's child.
        Assert.Same(copy.Transform.GetChild(0), cl.Child);
        Assert.Same(outside, cl.Outside);
        // The list itself is new and its entries are redirected too, so adding to one list leaves
        // the other unchanged.
        Assert.NotSame(l.Items, cl.Items);
        Assert.Same(cl.Child, cl.Items[0]);
        Assert.False(cl.HasListeners);
        // Field values are copied, then the copy wakes up on its own.
        Assert.Equal(l.Awakes + 1, cl.Awakes);
        Assert.NotEqual(l.InstanceId, cl.InstanceId);
    }

    [Fact]
    public void PoolReusesObjectsAwakingOnceAndEnablingOnEverySpawn()
    {
        // The builder attaches its object to the parent it is given.
        Template.Register("test-pooled", parent =>
        {
            var go = new GameObject("pooled", parent);
            go.AddComponent<Linked>();
            return go;
        });
        var pool = _t.World.GetSystem<ObjectPool>();
        var t = Template.Named("test-pooled");

        var a = pool.Spawn(t, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        pool.Despawn(a);
        _t.RunFrames(1);
        Assert.Equal(1, pool.FreeCount("test-pooled"));

        var b = pool.Spawn(t, new Vector3(4, 5, 6), Quaternion.Identity);
        // The free copy is handed out again instead of a second one being built.
        Assert.Same(a, b);
        var l = b.GetComponent<Linked>()!;
        Assert.Equal(1, l.Awakes);
        // Two spawns of one object: Awake ran for the first only, OnEnable for both.
        Assert.Equal(2, l.Enables);
        Assert.Equal(new Vector3(4, 5, 6), b.Transform.Position);

        // Switching a pooled object off hands it back too.
        b.SetActive(false);
        _t.RunFrames(1);
        Assert.Equal(1, pool.FreeCount("test-pooled"));

        var c = pool.Spawn(t, Vector3.Zero, Quaternion.Identity);
        // The delay is 0.5 seconds: still active after 0.3, switched off by 0.6.
        pool.Despawn(c, 0.5f);
        _t.RunSeconds(0.3);
        Assert.True(c.ActiveSelf);
        _t.RunSeconds(0.3);
        Assert.False(c.ActiveSelf);
    }

    [Fact]
    public void ReadyTopsTheFreeCopiesUpToItsCountAndSpawnsTakeThem()
    {
        Template.Register("test-pooled-ready", parent =>
        {
            var go = new GameObject("ready", parent);
            go.AddComponent<Linked>();
            return go;
        });
        var pool = _t.World.GetSystem<ObjectPool>();
        var t = Template.Named("test-pooled-ready");
        var held = pool.Spawn(t, Vector3.Zero, Quaternion.Identity);
        // Leaves one free copy, so Ready has to build only two more to reach three; the built
        // count below confirms it.
        pool.Despawn(held);

        pool.Ready(t, 3, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(3, pool.FreeCount("test-pooled-ready"));
        // Asking for fewer than are free changes nothing; Ready does not shrink the stock.
        pool.Ready(t, 2, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(3, pool.FreeCount("test-pooled-ready"));

        // Ready copies wait switched off; taken, each is awake once and placed as asked.
        var taken = Enumerable.Range(0, 3).Select(i => pool.Spawn(t, new Vector3(i, 0, 0), Quaternion.Identity)).ToList();
        Assert.Equal(0, pool.FreeCount("test-pooled-ready"));
        Assert.Contains(held, taken);
        Assert.All(taken, go => Assert.Equal(1, go.GetComponent<Linked>()!.Awakes));
        Assert.Equal(new Vector3(2, 0, 0), taken[2].Transform.Position);
        // No copy may be handed out twice while it is still out.
        Assert.Equal(3, taken.Distinct().Count());

        // Copies out count as built; a destroyed one no longer does.
        Assert.Equal(3, pool.BuiltCount("test-pooled-ready"));
        EngineObject.Destroy(taken[0]);
        // Destroy takes effect at the end of the frame, so a step must pass before the count
        // drops.
        _t.Step();
        Assert.Equal(2, pool.BuiltCount("test-pooled-ready"));
    }

    [Fact]
    public void CopiesComingBackAllocateNothingEvenWhenMoreAreOutThanEverBefore()
    {
        Template.Register("test-pooled-crowd", parent => new GameObject("crowd", parent));
        var pool = _t.World.GetSystem<ObjectPool>();
        var t = Template.Named("test-pooled-crowd");
        // Runs both paths once beforehand, so what they allocate on first use stays out of the
        // measurement.
        pool.Despawn(pool.Spawn(t, Vector3.Zero, Quaternion.Identity));
        var holder = new GameObject("holder");
        var out1 = new GameObject[100];
        // All hundred are out together, though only one was ever free before. Room for their
        // return must therefore be made while spawning, since returning them may not allocate.
        for (var i = 0; i < out1.Length; i++) out1[i] = pool.Spawn(t, Vector3.Zero, Quaternion.Identity, holder.Transform);

        // The pool's root and its list of copies switched off this frame take all hundred without growing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var go in out1) pool.Despawn(go);
        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(100, pool.FreeCount("test-pooled-crowd"));
    }

    [Fact]
    public void DeactivatingAParentDoesNotReturnPooledChildren()
    {
        Template.Register("test-pooled-child", parent => new GameObject("pc", parent));
        var pool = _t.World.GetSystem<ObjectPool>();
        var holder = new GameObject("holder");
        var item = pool.Spawn(Template.Named("test-pooled-child"), Vector3.Zero, Quaternion.Identity, holder.Transform);
        // This makes the item inactive through its parent while its own switch stays on. Only
        // switching off the item itself hands it back.
        holder.SetActive(false);
        _t.RunFrames(1);
        Assert.Same(holder.Transform, item.Transform.Parent);
        Assert.Equal(0, pool.FreeCount("test-pooled-child"));
    }

    [Fact]
    public void ADespawnedChildLeavesItsParentAtOnceSoUnloadingTheParentKeepsThePoolWhole()
    {
        Template.Register("test-pooled-carried", parent => new GameObject("carried", parent));
        var pool = _t.World.GetSystem<ObjectPool>();
        var t = Template.Named("test-pooled-carried");
        var carrier = new GameObject("carrier");
        var sleeping = new GameObject("sleeping carrier");
        var item = pool.Spawn(t, Vector3.Zero, Quaternion.Identity, carrier.Transform);
        var inSleeping = pool.Spawn(t, Vector3.Zero, Quaternion.Identity, sleeping.Transform);
        // The second item is inactive through its parent when it is despawned, and it must still
        // be moved out.
        sleeping.SetActive(false);

        pool.Despawn(item);
        pool.Despawn(inSleeping);
        // Read before any frame runs: the item has to leave its parent within the Despawn call.
        Assert.NotSame(carrier.Transform, item.Transform.Parent);
        Assert.NotSame(sleeping.Transform, inSleeping.Transform.Parent);
        // Destroying an object destroys its whole tree. An item still attached would die with its
        // carrier and leave the pool holding a destroyed copy.
        EngineObject.Destroy(carrier);
        EngineObject.Destroy(sleeping);
        _t.RunFrames(1);

        Assert.Equal(2, pool.FreeCount("test-pooled-carried"));
        Assert.False(item.IsDestroyed);
        Assert.False(inSleeping.IsDestroyed);
        // Either item will do; the order in which free copies are taken is left open.
        Assert.Contains(pool.Spawn(t, Vector3.Zero, Quaternion.Identity), new[] { item, inSleeping });
    }
}
