namespace Engine.Core;

/// <summary>Removing one object from a long list of children or roots, looked for from the end.</summary>
internal static class ListRemoval
{
    /// <summary>
    /// Removes <paramref name="item"/> (by reference) and keeps the order of the rest. The search runs from the end: what
    /// leaves a long list again soon (a pooled object, taken back out of the pool's root last in, first out) sits near it.
    /// </summary>
    internal static bool RemoveFromEnd<T>(this List<T> list, T item) where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
