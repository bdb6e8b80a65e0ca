namespace Benchmarks;

/// <summary>
/// Ends a benchmark's set-up with the heap at rest, so that what the timed frames report as allocated is what they made.
/// </summary>
/// <remarks>
/// Set-up makes hundreds of megabytes (boot, level, crowd, warm-up), so a background collection is often still marking
/// when timing starts. Its last pause takes the main thread's allocation buffer away, and
/// <see cref="GC.GetAllocatedBytesForCurrentThread"/> then counts the buffer's unused tail (up to about 8 KB) as if the
/// frame running at that moment had allocated it, though that frame made no object. When the pause falls depends on how
/// fast the collector marks, so it came and went from run to run and moved between whichever parts of the frame were
/// running. A blocking full collection waits out such a collection and leaves none running; a settled heap hides no
/// allocation (every object a timed frame makes is still counted, and caches a collection empties are made again in the
/// timed frames, where they show).
/// </remarks>
internal static class HeapSettle
{
    public static void Settle()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>The number of the last background collection to end (0 if none has); read it between timed frames, it allocates.</summary>
    public static long LastBackgroundCollection() => GC.GetGCMemoryInfo(GCKind.Background).Index;
}
