using System.Runtime.CompilerServices;
using Engine.Core;

namespace Vorlen.ServiceLocator;

/// <summary>
/// The service slots of each world (one index per service type), and the process's own slots for code that runs with
/// no world; knows how to empty all of them, so a test can start from an empty locator.
/// </summary>
internal static class ServiceSlots
{
    private static readonly List<Action> Clearers = new();
    private static readonly ConditionalWeakTable<World, Table> Tables = new();
    private static int _slots;

    [ThreadStatic] private static World? _lastWorld;
    [ThreadStatic] private static Table? _lastTable;

    internal static int NewSlot() => Interlocked.Increment(ref _slots) - 1;

    internal static void Track(Action clear)
    {
        lock (Clearers) Clearers.Add(clear);
    }

    /// <summary>The world's slots; null without a world.</summary>
    internal static Table? Of(World? world)
    {
        if (world is null) return null;
        if (ReferenceEquals(world, _lastWorld)) return _lastTable;
        var table = Tables.GetValue(world, static _ => new Table());
        _lastWorld = world;
        _lastTable = table;
        return table;
    }

    /// <summary>Empties every slot of every world and of the process.</summary>
    internal static void ClearAll()
    {
        lock (Clearers)
            foreach (var c in Clearers) c();
        foreach (var (_, table) in Tables) table.Clear();
        _lastWorld = null;
        _lastTable = null;
    }

    /// <summary>One world's registered services by slot.</summary>
    internal sealed class Table
    {
        private object?[] _items = new object?[64];

        public object? Get(int slot) => slot < _items.Length ? _items[slot] : null;

        public void Set(int slot, object? value)
        {
            if (slot >= _items.Length) Array.Resize(ref _items, Math.Max(slot + 1, _items.Length * 2));
            _items[slot] = value;
        }

        public void Clear() => Array.Clear(_items);
    }
}
