namespace Vorlen.ServiceLocator;

/// <summary>
/// The one registered instance of service type <typeparamref name="T"/>. Services register themselves
/// when created and unregister (forced) when destroyed; consumers look them up by type.
/// </summary>
public static class Service<T> where T : class
{
    private static T? _instance;

    static Service() => ServiceSlots.Track(static () => _instance = null);

    /// <summary>True when an instance is registered.</summary>
    public static bool Exists() => _instance is not null;

    /// <summary>The registered instance, or null when none is.</summary>
    public static T? Get() => _instance;

    /// <summary>
    /// Registers <paramref name="instance"/>. Throws when a service of this type is already registered
    /// (unless <paramref name="ignoreExisting"/>, which replaces it) or when the instance is null.
    /// </summary>
    public static void Register(T? instance, bool ignoreExisting = false)
    {
        if (_instance is not null && !ignoreExisting)
            throw new InvalidOperationException($"Trying to register \"{typeof(T).Name}\" as service - when this type is already registered!");
        if (instance is null)
            throw new InvalidOperationException("Trying to register null instance as service!");
        _instance = instance;
    }

    /// <summary>Empties the slot when <paramref name="instance"/> is the registered one, or always when <paramref name="force"/>.</summary>
    public static void Unregister(T? instance, bool force = false)
    {
        if (force || ReferenceEquals(_instance, instance)) _instance = null;
    }
}
