using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>
/// World values after writes and reads in any order: every transform's world pose matches a naive recomputation
/// from the local values up the chain, and a version read before a move always differs after it.
/// </summary>
public class TransformDirtyTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    // root ─ arm ─ hand ─ finger
    //      │     └ thumb
    //      └ leg
    private sealed class Rig
    {
        public readonly Dictionary<string, Transform> Nodes = new();
        public readonly Dictionary<string, (int Version, Matrix4x4 World)> Seen = new();

        /// <summary>Transforms whose objects were destroyed: still readable, no longer in <see cref="Nodes"/>.</summary>
        public readonly List<Transform> Destroyed = new();

        /// <summary>A pose for drawing, as the fixed-step blend lays on a top transform.</summary>
        public readonly Transform.DrawPoseLog Poses = new();
        public readonly Transform.DrawPose Pose = new();
        public bool UnderPose;
        public string? PoseTop;

        /// <summary>The version each transform had when last read outside a drawing pose.</summary>
        public readonly Dictionary<string, int> Settled = new();

        /// <summary>
        /// Something was written under the pose: versions may move on. A world write or a move keeps the drawn pose, and
        /// taking the pose off puts back the top's true pose over a write of it: those runs differ from one that never drew.
        /// </summary>
        public bool WrittenUnderPose, WorldWrittenUnderPose;

        public Rig()
        {
            Add("root", null);
            Add("arm", "root");
            Add("hand", "arm");
            Add("finger", "hand");
            Add("thumb", "hand");
            Add("leg", "root");
            var i = 0;
            foreach (var t in Nodes.Values)
            {
                i++;
                t.LocalPosition = new Vector3(i, -0.5f * i, 0.25f * i);
                t.LocalRotation = Rot.Euler(10f * i, 5f * i, -7f * i);
            }
        }

        private void Add(string name, string? parent) =>
            Nodes[name] = new GameObject(name, parent is null ? null : Nodes[parent]).Transform;

        public Transform this[string name] => Nodes[name];
    }

    /// <summary>The world matrix from the local values alone, ignoring every cache.</summary>
    private static Matrix4x4 Naive(Transform t)
    {
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? m : m * Naive(t.Parent);
    }

    private static Quaternion NaiveRotation(Transform t) => t.Parent is null ? t.LocalRotation : NaiveRotation(t.Parent) * t.LocalRotation;

    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (var r = 0; r < 4; r++)
        for (var c = 0; c < 4; c++)
            if (MathF.Abs(a[r, c] - b[r, c]) > 1e-3f) return false;
        return true;
    }

    /// <summary>
    /// Runs one step: "X.pos", "X.rot", "X.scale" (local writes), "X.world" (a world position write), "X.pose" (a
    /// deferred rig write of X's children, then X marks its hierarchy), "X.peek" (the same, reading each child's world
    /// position right after writing it, before the hierarchy is marked), "X>Y" (X moves under Y, keeping its world pose;
    /// "X>-" to the top of the scene), "X!" (X's object is destroyed, with everything below it), "X?" (reads X's world
    /// position and records its version), "X#" (records X's version alone, as physics does), "X=" (compares X with the
    /// naive value now), "X~" (X, a top, takes a pose for drawing: moved and turned), "~" (the pose is taken off).
    /// </summary>
    private static void Apply(Rig rig, string op, int step)
    {
        var k = step + 1;
        if (op == "~")
        {
            rig.Poses.End();
            rig.UnderPose = false;
            return;
        }
        if (op.EndsWith('~'))
        {
            var top = rig[op[..^1]];
            rig.Poses.Begin(rig.Pose, top, top.Position + new Vector3(0.4f, -0.3f, 0.2f * k), top.Rotation * Rot.Euler(0f, 0f, 11f * k));
            rig.UnderPose = true;
            rig.PoseTop = op[..^1];
            return;
        }
        if (op.Contains('>'))
        {
            var parts = op.Split('>');
            rig[parts[0]].SetParent(parts[1] == "-" ? null : rig[parts[1]], true);
            return;
        }
        if (op.EndsWith('!'))
        {
            var t = rig[op[..^1]];
            foreach (var (name, n) in rig.Nodes.ToList())
            {
                if (!n.IsChildOf(t)) continue;
                rig.Nodes.Remove(name);
                rig.Seen.Remove(name);
                rig.Destroyed.Add(n);
            }
            EngineObject.DestroyImmediate(t.GameObject);
            return;
        }
        if (op.EndsWith('?'))
        {
            var t = rig[op[..^1]];
            _ = t.Position;
            rig.Seen[op[..^1]] = (t.Version, Naive(t));
            return;
        }
        if (op.EndsWith('#'))
        {
            var t = rig[op[..^1]];
            rig.Seen[op[..^1]] = (t.Version, Naive(t));
            return;
        }
        if (op.EndsWith('='))
        {
            var t = rig[op[..^1]];
            Assert.True(Near(Naive(t), t.LocalToWorldMatrix), $"{op} at step {step}: {t.LocalToWorldMatrix} is not {Naive(t)}");
            Assert.True(Rot.Angle(NaiveRotation(t), t.Rotation) < 0.05f, $"{op} at step {step}: turned {t.Rotation}, not {NaiveRotation(t)}");
            Assert.True(Vector3.Distance(t.InverseTransformPoint(Naive(t).Translation), Vector3.Zero) < 1e-3f, $"{op} at step {step}: inverse");
            return;
        }
        var dot = op.IndexOf('.');
        var node = rig[op[..dot]];
        switch (op[(dot + 1)..])
        {
            case "pos": node.LocalPosition += new Vector3(0.3f * k, 0.1f, -0.2f * k); break;
            case "rot": node.LocalRotation = Rot.Euler(0f, 0f, 17f * k) * node.LocalRotation; break;
            case "scale": node.LocalScale = new Vector3(1f + 0.1f * k, 1f, 1f + 0.05f * k); break;
            case "world": node.Position = new Vector3(2f * k, -k, 0.5f * k); break;
            case "pose":
                for (var i = 0; i < node.ChildCount; i++)
                {
                    var c = node.GetChild(i);
                    c.SetLocalPoseDeferred(c.LocalPosition + new Vector3(0f, 0.2f * k, 0f), Rot.Euler(9f * k, 0f, 0f) * c.LocalRotation);
                }
                node.MarkHierarchyChanged();
                break;
            case "peek":
                for (var i = 0; i < node.ChildCount; i++)
                {
                    var c = node.GetChild(i);
                    c.SetLocalPoseDeferred(c.LocalPosition + new Vector3(0.1f * k, 0f, 0.2f), Rot.Euler(0f, 7f * k, 0f) * c.LocalRotation);
                    Assert.True(Near(Naive(c), c.LocalToWorldMatrix), $"{op} at step {step}: {c.Name} read before the hierarchy was marked");
                }
                node.MarkHierarchyChanged();
                break;
            default: throw new ArgumentException(op);
        }
    }

    private static void CheckAll(Rig rig, string sequence)
    {
        // Versions first: reading world values refreshes the caches, which must not hide a change from a version reader.
        foreach (var (name, seen) in rig.Seen)
        {
            var t = rig[name];
            var moved = !Near(seen.World, Naive(t));
            if (moved) Assert.True(t.Version != seen.Version, $"{sequence}: {name} moved but kept its version");
        }
        foreach (var (name, t) in rig.Nodes)
        {
            var naive = Naive(t);
            Assert.True(Near(naive, t.LocalToWorldMatrix), $"{sequence}: {name} is at {t.Position}, expected {naive.Translation}");
            Assert.True(Vector3.Distance(naive.Translation, t.Position) < 1e-3f, $"{sequence}: {name}.Position");
            var naiveRotation = t.Parent is null ? t.LocalRotation : t.Parent.Rotation * t.LocalRotation;
            Assert.True(Rot.Angle(naiveRotation, t.Rotation) < 0.05f, $"{sequence}: {name}.Rotation");
            Assert.True(Vector3.Distance(t.InverseTransformPoint(naive.Translation), Vector3.Zero) < 1e-3f, $"{sequence}: {name} inverse");
        }
        // What was destroyed left the hierarchy and answers as a top transform of its own.
        foreach (var t in rig.Destroyed)
            Assert.True(t.Parent is not null || Near(Naive(t), t.LocalToWorldMatrix), $"{sequence}: destroyed {t.Name}");
    }

    /// <summary>
    /// Runs <paramref name="ops"/> on <paramref name="rig"/>, and on <paramref name="twin"/> all but the drawing poses and
    /// the reads under them, as a run that never draws.
    /// </summary>
    private static void Run(Rig rig, Rig twin, IReadOnlyList<string> ops, int first = 0)
    {
        for (var i = first; i < ops.Count; i++)
        {
            var op = ops[i];
            var underPose = rig.UnderPose;
            Apply(rig, op, i);
            if (op.EndsWith('~')) continue;
            if (underPose)
            {
                if (op.EndsWith('?') || op.EndsWith('#') || op.EndsWith('=')) continue;
                rig.WrittenUnderPose = true;
                rig.WorldWrittenUnderPose |= op.Contains('>') || op.EndsWith(".world") || op == rig.PoseTop + ".pos" || op == rig.PoseTop + ".rot" || op == rig.PoseTop + ".scale";
            }
            Apply(twin, op, i);
            if (op.EndsWith('?') || op.EndsWith('#'))
            {
                rig.Settled[op[..^1]] = rig[op[..^1]].Version;
                twin.Settled[op[..^1]] = twin[op[..^1]].Version;
            }
        }
    }

    /// <summary>
    /// A drawing pose leaves no trace: every transform has the world values, to the bit, of the run that never drew, and
    /// its version; after writes under the pose, its version moved since it was last read outside a pose exactly when that
    /// run's did.
    /// </summary>
    private static void CheckTwin(Rig rig, Rig twin, string sequence)
    {
        if (rig.WorldWrittenUnderPose) return;
        foreach (var (name, t) in rig.Nodes)
        {
            var other = twin[name];
            if (!rig.WrittenUnderPose)
            {
                Assert.True(t.Version == other.Version, $"{sequence}: {name} is at version {t.Version}, not {other.Version}");
            }
            else if (rig.Settled.TryGetValue(name, out var settled))
            {
                // Writes under the pose may be counted as one change.
                var moved = t.Version != settled;
                var twinMoved = other.Version != twin.Settled[name];
                Assert.True(moved == twinMoved, $"{sequence}: {name}'s version moved: {moved}, in the run that never drew: {twinMoved}");
            }
            Assert.True(t.LocalToWorldMatrix == other.LocalToWorldMatrix, $"{sequence}: {name} is at {t.LocalToWorldMatrix}, not {other.LocalToWorldMatrix}");
            Assert.True(t.Rotation == other.Rotation, $"{sequence}: {name} turned {t.Rotation}, not {other.Rotation}");
        }
    }

    [Theory]
    // Parent, then child, without reads between.
    [InlineData("root.pos arm.pos hand.rot")]
    // Child first, then its parent, then the child again.
    [InlineData("finger.rot hand.pos finger.pos arm.rot")]
    // Reads between writes leave some of the tree fresh and some stale.
    [InlineData("finger? root.pos finger? hand.rot root.rot thumb? arm.pos")]
    [InlineData("thumb? leg? hand.rot root.pos hand.rot finger=")]
    // Versions taken of stale transforms, then their parents move again.
    [InlineData("root.pos finger# hand# root.rot leg.pos")]
    [InlineData("arm.rot thumb# arm.pose finger# hand.pos")]
    // A write below a fresh parent that later moves again.
    [InlineData("arm? finger.pos root.rot finger? root.pos")]
    // A world write reads the parent, refreshing the chain above, then the chain moves.
    [InlineData("finger.world hand.rot finger.world root.scale finger?")]
    [InlineData("root.rot hand.world arm.pos thumb? hand.world")]
    // Deferred pose writes of a rig, read in between, and moves of the top after them.
    [InlineData("finger? arm.pose hand.pose finger= root.pos thumb?")]
    [InlineData("hand.pose root.rot hand.pose finger? arm.pose")]
    // Reparenting stale and fresh subtrees.
    [InlineData("finger? hand>leg root.pos finger? leg.rot")]
    [InlineData("arm.pos thumb>root finger? hand.rot thumb? root.rot")]
    [InlineData("leg? root.pos leg>finger finger.rot leg? hand.pos")]
    // Scale changes seen through children.
    [InlineData("hand.scale finger? arm.scale finger? hand.pos")]
    // A write below a parent already stale (by its own write, or the top's), read and written again.
    [InlineData("finger? arm.rot hand.pos finger? thumb= arm.pos finger=")]
    [InlineData("thumb? root.pos hand.rot finger? root.rot hand.rot thumb?")]
    // Reads between writes in one chain: each read leaves fresh only what it checked.
    [InlineData("finger? hand.rot finger? arm.rot thumb? finger? hand.pos finger= arm.pos thumb= finger=")]
    // Deferred writes read before the hierarchy is marked, then moves of the chain above.
    [InlineData("finger? hand.peek arm.rot finger? hand.peek root.pos thumb=")]
    [InlineData("root.peek arm.pose finger? arm.peek hand.pos finger=")]
    // Moves to the top of the scene and back, of fresh and stale subtrees, with writes of the new top.
    [InlineData("finger? hand>- hand.pos finger? root.pos finger= hand>arm finger? hand.rot")]
    [InlineData("arm.rot hand>- finger= hand.rot hand>leg leg.pos finger? arm>hand thumb=")]
    // A move under a stale parent, and a move of a stale child under a fresh one.
    [InlineData("finger? arm.rot thumb>finger thumb? root.pos thumb= hand.pos thumb=")]
    [InlineData("leg? hand.pos leg.rot finger>leg finger? leg.rot finger=")]
    // Destroyed transforms: what remains, and what was destroyed, still answer after writes around them.
    [InlineData("finger? thumb? hand! arm.rot arm= root.pos leg?")]
    [InlineData("arm.pos finger? arm! leg.rot root.pos leg=")]
    [InlineData("hand>leg finger? leg.rot hand! leg.pos root.rot leg?")]
    // A drawing pose over fresh and stale transforms, read under it; then the true pose is read, written and read.
    [InlineData("finger? thumb# root~ finger? hand= leg? ~ finger# thumb? root.pos finger?")]
    [InlineData("arm.pose finger# root~ thumb? finger= ~ finger# arm.rot thumb?")]
    [InlineData("finger? leg.rot root~ finger? leg? ~ leg# finger? hand.peek finger=")]
    // Poses one after the other with nothing written between: checks made under the first do not hold under the second.
    [InlineData("leg? finger? hand.rot root~ leg= finger= ~ root~ leg= finger= ~ leg# finger#")]
    [InlineData("thumb= root~ thumb= ~ root~ thumb= ~ thumb# root.pos thumb=")]
    // Writes under the pose: a child, the top itself, a deferred rig write, a destroyed part.
    [InlineData("finger? root~ finger? hand.rot finger= ~ finger? thumb=")]
    [InlineData("finger? root~ finger? root.pos finger= ~ finger? root.rot finger=")]
    [InlineData("thumb? root~ arm.pose thumb= ~ thumb# arm.pose thumb?")]
    [InlineData("leg? root~ thumb? arm! leg= ~ leg? root.pos leg=")]
    // Moves under the pose: out of its hierarchy, and into it.
    [InlineData("finger? root~ hand? hand>- finger= ~ finger? hand.pos finger=")]
    [InlineData("hand>- finger? root~ arm? hand>arm finger= ~ finger? root.rot finger=")]
    // A part read under the pose moves to another hierarchy, where what hangs below it is read: then it is written.
    [InlineData("hand>- thumb>leg root~ leg? leg>hand thumb= ~ leg.rot thumb=")]
    // A pose on a top that was a child before.
    [InlineData("hand>- finger? hand~ finger? thumb= ~ finger# root.pos finger? hand.rot thumb?")]
    public void WorldValuesMatchANaiveRecomputation(string sequence)
    {
        var rig = new Rig();
        var twin = new Rig();
        Run(rig, twin, sequence.Split(' '));
        CheckAll(rig, sequence);
        CheckTwin(rig, twin, sequence);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void RandomWritesReadsAndMovesMatchANaiveRecomputation(int seed)
    {
        var random = new Random(seed);
        var kinds = new[] { ".pos", ".rot", ".scale", ".world", ".pose", ".peek", "?", "#", "=" };
        for (var run = 0; run < 40; run++)
        {
            var rig = new Rig();
            var twin = new Rig();
            var ops = new List<string>();
            for (var i = 0; i < 14; i++)
            {
                var names = rig.Nodes.Keys.ToArray();
                var name = names[random.Next(names.Length)];
                var roll = random.Next(26);
                if (roll >= 24)
                {
                    // A drawing pose on a top, or the pose taken off.
                    if (rig.UnderPose) ops.Add("~");
                    else if (rig[name].Parent is null) ops.Add(name + "~");
                    else ops.Add(name + "?");
                }
                else if (roll < 2)
                {
                    // A move under a node that is not below it, or to the top of the scene.
                    var other = names[random.Next(names.Length)];
                    if (roll == 1 && name != "root") ops.Add($"{name}>-");
                    else if (!rig[other].IsChildOf(rig[name])) ops.Add($"{name}>{other}");
                    else ops.Add(name + "?");
                }
                else if (roll == 2 && name != "root")
                {
                    ops.Add(name + "!");
                }
                else
                {
                    ops.Add(name + kinds[random.Next(kinds.Length)]);
                }
                Run(rig, twin, ops, i);
            }
            if (rig.UnderPose)
            {
                ops.Add("~");
                Run(rig, twin, ops, ops.Count - 1);
            }
            var sequence = string.Join(' ', ops);
            CheckAll(rig, sequence);
            CheckTwin(rig, twin, sequence);
        }
    }

    [Fact]
    public void AVersionReadBeforeManyParentWritesDiffersAfterThem()
    {
        var rig = new Rig();
        var finger = rig["finger"];
        var seen = finger.Version;
        for (var i = 0; i < 5; i++) rig["arm"].LocalPosition += Vector3.UnitX;
        var after = finger.Version;
        Assert.NotEqual(seen, after);
        // Nothing moved since: the version holds, however often it is read.
        _ = rig["thumb"].Position;
        Assert.Equal(after, finger.Version);
        rig["leg"].LocalPosition += Vector3.UnitX;
        Assert.Equal(after, finger.Version);
    }

    [Fact]
    public void HasChangedIsSetAgainByAParentMoveAfterItWasCleared()
    {
        var rig = new Rig();
        rig["root"].LocalPosition += Vector3.UnitX;
        var finger = rig["finger"];
        Assert.True(finger.HasChanged);
        finger.HasChanged = false;
        rig["root"].LocalPosition += Vector3.UnitX;
        Assert.True(finger.HasChanged);
    }
}
