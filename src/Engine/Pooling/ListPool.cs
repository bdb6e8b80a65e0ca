namespace Engine.Pooling;

/// <summary>
/// Reusable lists for code that runs every frame: <see cref="Claim"/> takes a cleared list, <see cref="Release"/>
/// hands it back. Each thread keeps its own free lists, so worlds on parallel test threads never share one.
/// </summary>
public static class ListPool<T>
{
    private const int MaxFree = 64;

    [ThreadStatic] private static Stack<List<T>>? _free;

    /// <summary>A cleared list from the pool, or a new one when the pool is empty.</summary>
    public static List<T> Claim()
    {
        var free = _free;
        return free is not null && free.Count > 0 ? free.Pop() : new List<T>();
    }

    /// <summary>Clears the list and keeps it for the next claim. A null list is ignored; never release a list twice.</summary>
    public static void Release(List<T>? list)
    {
        if (list is null) return;
        list.Clear();
        var free = _free ??= new Stack<List<T>>();
        if (free.Count < MaxFree) free.Push(list);
    }

    /// <summary>Free lists on this thread.</summary>
    public static int FreeCount => _free?.Count ?? 0;
}
