using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Core;

/// <summary>
/// Asks the processor to start loading an object's memory before a loop reaches it, so that walking a list of objects
/// scattered over the heap (a crowd's behaviours, its emitters) overlaps their loads instead of waiting on each in turn.
/// Only a hint: nothing is read, a prefetch never faults, and results cannot change.
/// </summary>
internal static class CacheHint
{
    /// <summary>The first <paramref name="lines"/> cache lines of <paramref name="obj"/> (nothing for null).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Lines(object? obj, int lines)
    {
        if (obj is null || !Sse.IsSupported) return;
        // The reference's bits as an address. The collector may move the object right after; the hint is then wasted,
        // never wrong.
        var at = (byte*)Unsafe.As<object, nint>(ref obj);
        for (var k = 0; k < lines; k++) Sse.Prefetch0(at + 64 * k);
    }
}
