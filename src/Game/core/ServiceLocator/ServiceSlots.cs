namespace Vorlen.ServiceLocator;

/// <summary>Knows how to empty every service slot in use, so a test can start from an empty locator.</summary>
internal static class ServiceSlots
{
    private static readonly List<Action> Clearers = new();

    internal static void Track(Action clear)
    {
        lock (Clearers) Clearers.Add(clear);
    }

    /// <summary>Empties every slot that has ever been touched.</summary>
    internal static void ClearAll()
    {
        lock (Clearers)
            foreach (var c in Clearers) c();
    }
}
