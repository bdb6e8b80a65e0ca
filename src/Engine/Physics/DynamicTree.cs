using System.Numerics;

namespace Engine.Physics;

/// <summary>Walks a <see cref="DynamicTree{TBox, TData}"/>: which boxes to descend into and what to do at each leaf.</summary>
internal interface ITreeWalker<TBox, TData>
{
    /// <summary>Whether the walk descends into a node with this box.</summary>
    bool Enter(in TBox box);

    /// <summary>Visits one leaf (its proxy as the broad phase gave it out); returning false ends the walk.</summary>
    bool Leaf(int proxy, TData data);
}

/// <summary>
/// A bounding-volume tree of fat boxes with incremental insertion and rebalancing. Leaves move only
/// when their shape leaves the fat box, so most steps touch nothing. The structure depends only on the
/// order of operations, never on hashing, so walks are deterministic.
/// </summary>
internal sealed class DynamicTree<TBox, TData> where TBox : struct, IBox<TBox> where TData : class
{
    private const int Null = -1;

    private struct Node
    {
        public TBox Box;
        public TData? Data;
        public int Parent;
        public int Child1;
        public int Child2;
        public int Height;
        /// <summary>A leaf's two masks as given (what it is, what it takes); a node's, those of every leaf below it together.</summary>
        public int Bits, Takes;

        public readonly bool IsLeaf => Child1 == Null;
    }

    private Node[] _nodes = new Node[64];
    private int _root = Null;
    private int _free = Null;
    private int _allocated;
    private int[] _stack = new int[64];

    public DynamicTree()
    {
        for (var i = 0; i < _nodes.Length; i++) _nodes[i].Parent = Null;
        _free = Null;
    }

    public int LeafCount { get; private set; }

    public ref readonly TBox FatBox(int proxy) => ref _nodes[proxy].Box;

    public TData Data(int proxy) => _nodes[proxy].Data!;

    public int Create(in TBox fatBox, TData data, int bits = -1, int takes = -1)
    {
        var id = AllocateNode();
        ref var n = ref _nodes[id];
        n.Box = fatBox;
        n.Data = data;
        n.Height = 0;
        n.Bits = bits;
        n.Takes = takes;
        InsertLeaf(id);
        LeafCount++;
        InsertsSinceRebuild++;
        return id;
    }

    public void Destroy(int proxy)
    {
        RemoveLeaf(proxy);
        FreeNode(proxy);
        LeafCount--;
    }

    /// <summary>Moves a leaf when <paramref name="tight"/> left its fat box; returns whether it moved.</summary>
    public bool Move(int proxy, in TBox tight, in TBox fat)
    {
        if (TBox.Contains(_nodes[proxy].Box, tight)) return false;
        RemoveLeaf(proxy);
        _nodes[proxy].Box = fat;
        InsertLeaf(proxy);
        InsertsSinceRebuild++;
        return true;
    }

    /// <summary>
    /// Sets a leaf's masks: what it is (such as its layer) and what it takes (such as the layers it may meet), which
    /// <see cref="Walk{TW}(ref TW, int, int, int)"/> may skip whole subtrees by. The tree's shape stays as it is.
    /// </summary>
    public void SetBits(int proxy, int bits, int takes)
    {
        if (_nodes[proxy].Bits == bits && _nodes[proxy].Takes == takes) return;
        _nodes[proxy].Bits = bits;
        _nodes[proxy].Takes = takes;
        for (var i = _nodes[proxy].Parent; i != Null; i = _nodes[i].Parent)
        {
            ref var n = ref _nodes[i];
            n.Bits = _nodes[n.Child1].Bits | _nodes[n.Child2].Bits;
            n.Takes = _nodes[n.Child1].Takes | _nodes[n.Child2].Takes;
        }
    }

    /// <summary>Walks the tree; each leaf is handed over as <c>(id &lt;&lt; 1) | tag</c>, the proxy the broad phase gave out for it.</summary>
    public void Walk<TW>(ref TW walker, int tag) where TW : struct, ITreeWalker<TBox, TData> => Walk(ref walker, tag, -1, -1);

    /// <summary>
    /// <see cref="Walk{TW}(ref TW, int)"/> past the subtrees holding no leaf that is any of <paramref name="bits"/>, or none
    /// that takes any of <paramref name="taken"/>: the leaves it reaches come in the same order as in a full walk.
    /// </summary>
    public void Walk<TW>(ref TW walker, int tag, int bits, int taken) where TW : struct, ITreeWalker<TBox, TData>
    {
        if (_root == Null) return;
        var sp = 0;
        _stack[sp++] = _root;
        while (sp > 0)
        {
            var id = _stack[--sp];
            ref var n = ref _nodes[id];
            if ((n.Bits & bits) == 0 || (n.Takes & taken) == 0 || !walker.Enter(n.Box)) continue;
            if (n.IsLeaf)
            {
                if (!walker.Leaf((id << 1) | tag, n.Data!)) return;
                continue;
            }
            if (sp + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
            _stack[sp++] = n.Child2;
            _stack[sp++] = n.Child1;
        }
    }

    /// <summary>Leaves inserted since the tree was last built from scratch; incremental inserts slowly lose quality.</summary>
    public int InsertsSinceRebuild { get; private set; }

    /// <summary>Rebuilds the tree top-down, splitting the leaves at the median of their centres along the widest axis. Proxy ids stay valid.</summary>
    public void Rebuild()
    {
        InsertsSinceRebuild = 0;
        if (_root == Null) return;
        if (_leaves.Length < LeafCount) _leaves = new int[Math.Max(LeafCount, _leaves.Length * 2)];
        var count = 0;
        for (var i = 0; i < _allocated; i++)
        {
            ref var n = ref _nodes[i];
            if (n.Height < 0) continue;
            if (n.IsLeaf) _leaves[count++] = i;
            else FreeNode(i);
        }
        _root = Build(_leaves.AsSpan(0, count), Null);
    }

    private int[] _leaves = new int[64];

    private int Build(Span<int> leaves, int parent)
    {
        if (leaves.Length == 1)
        {
            _nodes[leaves[0]].Parent = parent;
            return leaves[0];
        }
        var first = TBox.Centre(_nodes[leaves[0]].Box);
        var lo = first;
        var hi = first;
        for (var i = 1; i < leaves.Length; i++)
        {
            var c = TBox.Centre(_nodes[leaves[i]].Box);
            lo = Vector3.Min(lo, c);
            hi = Vector3.Max(hi, c);
        }
        var extent = hi - lo;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        leaves.Sort(new CentreOrder(_nodes, axis));
        var half = leaves.Length / 2;
        var id = AllocateNode();
        _nodes[id].Parent = parent;
        var c1 = Build(leaves[..half], id);
        var c2 = Build(leaves[half..], id);
        ref var node = ref _nodes[id];
        node.Child1 = c1;
        node.Child2 = c2;
        node.Height = 1 + Math.Max(_nodes[c1].Height, _nodes[c2].Height);
        node.Box = TBox.Union(_nodes[c1].Box, _nodes[c2].Box);
        node.Bits = _nodes[c1].Bits | _nodes[c2].Bits;
        node.Takes = _nodes[c1].Takes | _nodes[c2].Takes;
        return id;
    }

    private readonly struct CentreOrder : IComparer<int>
    {
        private readonly Node[] _nodes;
        private readonly int _axis;

        public CentreOrder(Node[] nodes, int axis)
        {
            _nodes = nodes;
            _axis = axis;
        }

        public int Compare(int a, int b)
        {
            var ca = TBox.Centre(_nodes[a].Box)[_axis];
            var cb = TBox.Centre(_nodes[b].Box)[_axis];
            return ca != cb ? ca.CompareTo(cb) : a.CompareTo(b);
        }
    }

    private int AllocateNode()
    {
        if (_free == Null)
        {
            if (_allocated == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
            var fresh = _allocated++;
            _nodes[fresh] = new Node { Parent = Null, Child1 = Null, Child2 = Null };
            return fresh;
        }
        var id = _free;
        _free = _nodes[id].Parent;
        _nodes[id] = new Node { Parent = Null, Child1 = Null, Child2 = Null };
        return id;
    }

    private void FreeNode(int id)
    {
        _nodes[id] = new Node { Parent = _free, Child1 = Null, Child2 = Null, Height = -1 };
        _free = id;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }

        // Descend towards the sibling whose union grows the tree's cost least.
        var leafBox = _nodes[leaf].Box;
        var index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref var n = ref _nodes[index];
            var c1 = n.Child1;
            var c2 = n.Child2;
            var area = TBox.Cost(n.Box);
            var combined = TBox.Cost(TBox.Union(n.Box, leafBox));
            var cost = 2f * combined;
            var inheritance = 2f * (combined - area);
            var cost1 = ChildCost(c1, leafBox) + inheritance;
            var cost2 = ChildCost(c2, leafBox) + inheritance;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? c1 : c2;
        }

        var sibling = index;
        var oldParent = _nodes[sibling].Parent;
        var newParent = AllocateNode();
        ref var np = ref _nodes[newParent];
        np.Parent = oldParent;
        np.Data = null;
        np.Box = TBox.Union(leafBox, _nodes[sibling].Box);
        np.Bits = _nodes[leaf].Bits | _nodes[sibling].Bits;
        np.Takes = _nodes[leaf].Takes | _nodes[sibling].Takes;
        np.Height = _nodes[sibling].Height + 1;
        np.Child1 = sibling;
        np.Child2 = leaf;
        if (oldParent != Null)
        {
            if (_nodes[oldParent].Child1 == sibling) _nodes[oldParent].Child1 = newParent;
            else _nodes[oldParent].Child2 = newParent;
        }
        else
        {
            _root = newParent;
        }
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        Refit(newParent);
    }

    private float ChildCost(int child, in TBox leafBox)
    {
        ref var c = ref _nodes[child];
        var union = TBox.Cost(TBox.Union(leafBox, c.Box));
        return c.IsLeaf ? union : union - TBox.Cost(c.Box);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        var parent = _nodes[leaf].Parent;
        var grand = _nodes[parent].Parent;
        var sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grand != Null)
        {
            if (_nodes[grand].Child1 == parent) _nodes[grand].Child1 = sibling;
            else _nodes[grand].Child2 = sibling;
            _nodes[sibling].Parent = grand;
            FreeNode(parent);
            Refit(grand);
        }
        else
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
            FreeNode(parent);
        }
        _nodes[leaf].Parent = Null;
    }

    /// <summary>Walks up from <paramref name="index"/>, rebalancing and recomputing boxes and heights.</summary>
    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref _nodes[index];
            n.Height = 1 + Math.Max(_nodes[n.Child1].Height, _nodes[n.Child2].Height);
            n.Box = TBox.Union(_nodes[n.Child1].Box, _nodes[n.Child2].Box);
            n.Bits = _nodes[n.Child1].Bits | _nodes[n.Child2].Bits;
            n.Takes = _nodes[n.Child1].Takes | _nodes[n.Child2].Takes;
            index = n.Parent;
        }
    }

    /// <summary>Rotates the subtree at <paramref name="a"/> when its children's heights differ by more than one; returns its new root.</summary>
    private int Balance(int a)
    {
        ref var na = ref _nodes[a];
        if (na.IsLeaf || na.Height < 2) return a;
        var b = na.Child1;
        var c = na.Child2;
        var balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1) return Rotate(a, c, b, true);
        if (balance < -1) return Rotate(a, b, c, false);
        return a;
    }

    /// <summary>Lifts <paramref name="up"/> above <paramref name="a"/>; <paramref name="other"/> is a's remaining child.</summary>
    private int Rotate(int a, int up, int other, bool upIsChild2)
    {
        var f = _nodes[up].Child1;
        var g = _nodes[up].Child2;
        _nodes[up].Child1 = a;
        _nodes[up].Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;
        var upParent = _nodes[up].Parent;
        if (upParent != Null)
        {
            if (_nodes[upParent].Child1 == a) _nodes[upParent].Child1 = up;
            else _nodes[upParent].Child2 = up;
        }
        else
        {
            _root = up;
        }

        // The taller grandchild stays with the lifted node; the shorter one goes down to a.
        int keep, give;
        if (_nodes[f].Height > _nodes[g].Height) { keep = f; give = g; }
        else { keep = g; give = f; }
        _nodes[up].Child2 = keep;
        if (upIsChild2) _nodes[a].Child2 = give;
        else _nodes[a].Child1 = give;
        _nodes[give].Parent = a;
        _nodes[a].Box = TBox.Union(_nodes[other].Box, _nodes[give].Box);
        _nodes[a].Bits = _nodes[other].Bits | _nodes[give].Bits;
        _nodes[a].Takes = _nodes[other].Takes | _nodes[give].Takes;
        _nodes[a].Height = 1 + Math.Max(_nodes[other].Height, _nodes[give].Height);
        _nodes[up].Box = TBox.Union(_nodes[a].Box, _nodes[keep].Box);
        _nodes[up].Bits = _nodes[a].Bits | _nodes[keep].Bits;
        _nodes[up].Takes = _nodes[a].Takes | _nodes[keep].Takes;
        _nodes[up].Height = 1 + Math.Max(_nodes[a].Height, _nodes[keep].Height);
        return up;
    }
}
