namespace Engine.Physics;

/// <summary>
/// Two trees of fat boxes: one for static colliders, rebuilt whole after many changes so that big walls
/// and floors do not spoil it, and one for colliders on bodies, updated as they move. A proxy id says
/// which tree it lives in by its lowest bit.
/// </summary>
internal sealed class BroadPhase<TBox, TData> where TBox : struct, IBox<TBox> where TData : class
{
    private readonly DynamicTree<TBox, TData> _static = new();
    private readonly DynamicTree<TBox, TData> _moving = new();

    public static bool IsStatic(int proxy) => (proxy & 1) != 0;

    private DynamicTree<TBox, TData> TreeOf(int proxy) => IsStatic(proxy) ? _static : _moving;

    public int Create(in TBox fat, TData data, bool isStatic) =>
        isStatic ? (_static.Create(fat, data) << 1) | 1 : _moving.Create(fat, data) << 1;

    public void Destroy(int proxy) => TreeOf(proxy).Destroy(proxy >> 1);

    /// <summary>Sets what a proxy is and what it takes, as walks that skip by them see it (all bits until set).</summary>
    public void SetBits(int proxy, int bits, int takes) => TreeOf(proxy).SetBits(proxy >> 1, bits, takes);

    public bool Move(int proxy, in TBox tight, in TBox fat) => TreeOf(proxy).Move(proxy >> 1, tight, fat);

    public ref readonly TBox FatBox(int proxy) => ref TreeOf(proxy).FatBox(proxy >> 1);

    /// <summary>Walks both trees, the static one first; a leaf comes with its proxy as <see cref="Create"/> gave it out.</summary>
    public void Walk<TW>(ref TW walker) where TW : struct, ITreeWalker<TBox, TData>
    {
        _static.Walk(ref walker, 1);
        _moving.Walk(ref walker, 0);
    }

    /// <summary>Walks only the colliders on bodies (static shapes never pair with each other).</summary>
    public void WalkMoving<TW>(ref TW walker) where TW : struct, ITreeWalker<TBox, TData> => _moving.Walk(ref walker, 0);

    /// <summary>
    /// <see cref="Walk{TW}(ref TW)"/> past the groups of proxies none of which is any of <paramref name="bits"/>, or none of
    /// which takes any of <paramref name="taken"/>; the proxies it reaches come in the same order.
    /// </summary>
    public void Walk<TW>(ref TW walker, int bits, int taken) where TW : struct, ITreeWalker<TBox, TData>
    {
        _static.Walk(ref walker, 1, bits, taken);
        _moving.Walk(ref walker, 0, bits, taken);
    }

    /// <summary><see cref="WalkMoving{TW}(ref TW)"/> skipping as <see cref="Walk{TW}(ref TW, int, int)"/> does.</summary>
    public void WalkMoving<TW>(ref TW walker, int bits, int taken) where TW : struct, ITreeWalker<TBox, TData> => _moving.Walk(ref walker, 0, bits, taken);

    /// <summary>Rebuilds the static tree once a quarter of it was inserted since the last build.</summary>
    public void Maintain()
    {
        if (_static.InsertsSinceRebuild > 16 && _static.InsertsSinceRebuild * 4 > _static.LeafCount) _static.Rebuild();
    }
}
