using Engine.Content;

/// <summary>
/// A configuration asset loaded once from the resources folder under the full name of its type, then
/// cached for the life of the process.
/// </summary>
public abstract class SingletonConfigAsset<T> : ConfigAsset where T : SingletonConfigAsset<T>
{
    private static T? _instance;

    /// <summary>The asset; null when the resources folder holds none (the next access tries again).</summary>
    public static T? Instance => _instance ??= Resources.Load<T>(typeof(T).FullName!);

    /// <summary>Forgets the cached asset so the next access loads it again (tests that swap the content folder).</summary>
    internal static void ForgetInstance() => _instance = null;
}
