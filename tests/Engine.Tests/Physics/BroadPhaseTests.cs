/*
 * Tests BroadPhase against a plain dictionary that mirrors its contents, then checks rigid bodies
 * copied in a running world. The tree test repeats rounds of maintenance, random changes and
 * queries, and each change is made to the tree and to the dictionaries together. Its queries
 * compare a full walk with a scan, a masked walk with the filtered full walk, and a moving-only
 * walk with the filtered masked walk. The body test stands alone in its own TestWorld.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>
/// The trees behind every query must find exactly what a scan of everything finds, through inserts, moves, removals and
/// rebuilds; a walk that skips by the proxies' masks reaches the very leaves of a full walk that pass those masks, in its order.
/// </summary>
public class BroadPhaseTests
{
    /// <summary>
    /// The walker is a struct passed by reference, and its results go into lists the caller
    /// supplies, so each query needs fresh lists. Leaf does not test the box itself, so the exact
    /// match with the scan relies on the walk asking Enter about leaf boxes too.
    /// </summary>
    private struct Collect : ITreeWalker<Box2, string>
    {
        public Box2 Query;
        public List<string> Found;

        public readonly bool Enter(in Box2 box) => Box2.Overlaps(box, Query);

        public List<int> Proxies;

        public readonly bool Leaf(int proxy, string data)
        {
            Found.Add(data);
            Proxies.Add(proxy);
            // True lets the walk go on; the comparison needs all the hits, not just the first.
            return true;
        }
    }

    [Fact]
    public void TreeQueriesMatchABruteForceScan()
    {
        var rng = new SeededRandom(5);
        var phase = new BroadPhase<Box2, string>();
        var boxes = new Dictionary<string, (int Proxy, Box2 Box)>();
        var masks = new Dictionary<string, (int Bits, int Takes)>();
        // The two layers not taken are drawn separately and may coincide: draws of 2 and 5 clear
        // two bits, 2 and 2 only one.
        void SetMasks(string name, int proxy)
        {
            // A layer bit each, and a few layers not taken, as the 2D world's colliders have.
            var m = (1 << rng.Range(0, 8), ~((1 << rng.Range(0, 8)) | (1 << rng.Range(0, 8))));
            masks[name] = m;
            phase.SetBits(proxy, m.Item1, m.Item2);
        }
        // The size bounds the half extents, so a box made with 40 can be up to 80 units wide.
        Box2 RandomBox(float size) { var c = new Vector2(rng.Range(-50f, 50f), rng.Range(-50f, 50f)); var e = new Vector2(rng.Range(0.1f, size)); return new Box2(c - e, c + e); }

        for (var i = 0; i < 400; i++)
        {
            var name = "b" + i;
            var isStatic = i % 3 == 0;
            var box = RandomBox(i % 50 == 0 ? 40f : 1f);
            boxes[name] = (phase.Create(box, name, isStatic), box);
            SetMasks(name, boxes[name].Proxy);
        }
        for (var round = 0; round < 30; round++)
        {
            // Maintenance runs before the round's changes, so the queries below also meet trees
            // that have been altered since.
            phase.Maintain();
            foreach (var name in boxes.Keys.ToList())
            {
                // A roll of 0 replaces the box, 1 to 3 move it, 4 changes only its masks, and
                // higher rolls leave it alone.
                var roll = rng.Range(0, 10);
                var (proxy, box) = boxes[name];
                if (roll == 0)
                {
                    phase.Destroy(proxy);
                    var fresh = RandomBox(2f);
                    // IsStatic reads the kind from the proxy value alone, so it can still be asked
                    // after Destroy, and the new box keeps the old one's kind. The new proxy needs
                    // its masks set again.
                    boxes[name] = (phase.Create(fresh, name, BroadPhase<Box2, string>.IsStatic(proxy)), fresh);
                    SetMasks(name, boxes[name].Proxy);
                }
                else if (roll == 4)
                {
                    SetMasks(name, proxy);
                }
                else if (roll < 4)
                {
                    var moved = new Box2(box.Min + new Vector2(rng.Range(-2f, 2f)), box.Max + new Vector2(rng.Range(-2f, 2f)));
                    // Min and Max are shifted separately and can swap sides: 0 to 1 shifted by +2
                    // and -1 gives 2 and 0, which this puts back in order as 0 to 2.
                    moved = new Box2(Vector2.Min(moved.Min, moved.Max), Vector2.Max(moved.Min, moved.Max));
                    phase.Move(proxy, moved, moved);
                    boxes[name] = (proxy, Box2.Contains(phase.FatBox(proxy), moved) ? phase.FatBox(proxy) : moved);
                }
            }
            for (var q = 0; q < 20; q++)
            {
                var query = RandomBox(6f);
                var walker = new Collect { Query = query, Found = new List<string>(), Proxies = new List<int>() };
                phase.Walk(ref walker);
                // The scan uses the fat boxes because the trees hold those, and they can be larger
                // than the box passed in. Both sides are sorted, as the full walk promises no
                // order that the dictionary shares.
                var expected = boxes.Where(kv => Box2.Overlaps(phase.FatBox(kv.Value.Proxy), query)).Select(kv => kv.Key).Order();
                Assert.Equal(expected, walker.Found.Order());
                // Each leaf comes with the proxy its box was made under, whichever tree holds it.
                Assert.Equal(walker.Found.Select(name => boxes[name].Proxy), walker.Proxies);

                var bits = rng.Range(1, 256);
                var taken = 1 << rng.Range(0, 8);
                var skipping = new Collect { Query = query, Found = new List<string>(), Proxies = new List<int>() };
                phase.Walk(ref skipping, bits, taken);
                // Both masks must match: bits 4 against 6 share a bit and pass, while a box that
                // does not take the asked layer is skipped. Nothing is sorted here, so the order
                // of the full walk is checked as well.
                Assert.Equal(walker.Found.Where(n => (masks[n].Bits & bits) != 0 && (masks[n].Takes & taken) != 0), skipping.Found);
                var moving = new Collect { Query = query, Found = new List<string>(), Proxies = new List<int>() };
                phase.WalkMoving(ref moving, bits, taken);
                Assert.Equal(skipping.Found.Where(n => !BroadPhase<Box2, string>.IsStatic(boxes[n].Proxy)), moving.Found);
            }
        }
    }

    [Fact]
    public void ACopiedBodyFallsOnItsOwnWithItsOwnColliders()
    {
        using var t = new TestWorld { FrameSeconds = 0.02 };
        t.Step();
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 20, 1);
        // The ground is one unit thick, so a centre at -0.5 puts its top at z = 0.
        ground.Transform.Position = new Vector3(0, 0, -0.5f);
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0, 0, 3);
        crate.AddComponent<Rigidbody>();
        var lid = new GameObject("lid", crate.Transform);
        lid.AddComponent<BoxCollider>();
        // The crate is already falling when it is copied, so the copy is made from a live body and
        // not from a fresh one.
        t.RunFrames(5);

        var copy = Objects.Instantiate(crate);
        // Five units aside keeps the copy clear of the original while still above the ground,
        // which reaches 10 units from its centre.
        copy.Transform.Position = new Vector3(5, 0, 3);
        var copyLid = copy.Transform.GetChild(0).GetComponent<Collider>()!;
        t.RunSeconds(3);

        // The collider sits on the child, so the copied one must find the copied parent's body;
        // bound to the original's, it would leave the copy without support.
        Assert.Same(copy.GetComponent<Rigidbody>(), copyLid.AttachedRigidbody);
        Assert.Same(crate.GetComponent<Rigidbody>(), lid.GetComponent<Collider>()!.AttachedRigidbody);
        // Resting near 0.5 means the box stands on the ground's top at 0; a body without a
        // collider of its own would have fallen through in the three seconds.
        Assert.InRange(crate.Transform.Position.Z, 0.45f, 0.52f);
        Assert.InRange(copy.Transform.Position.Z, 0.45f, 0.52f);
        Assert.InRange(copy.Transform.Position.X, 4.9f, 5.1f);
    }
}
