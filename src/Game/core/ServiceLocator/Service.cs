using Engine.Core;

namespace Vorlen.ServiceLocator;

/// <summary>
/// The one registered instance of service type <typeparamref name="T"/> of a world. Services register themselves when
/// created and unregister (forced) when destroyed; consumers look them up by type. Each world has its own slots (a
/// behaviour registers in its own world, lookups read the current world), so two game worlds can run in one process;
/// without a current world the process's own slot serves.
/// </summary>
public static class Service<T> where T : class
{
    private static readonly int Slot = ServiceSlots.NewSlot();
    private static T? _processInstance;

    static Service() => ServiceSlots.Track(static () => _processInstance = null);

    /// <summary>True when an instance is registered.</summary>
    public static bool Exists() => Get() is not null;

    /// <summary>The registered instance, or null when none is.</summary>
    public static T? Get()
    {
        var slots = ServiceSlots.Of(World.CurrentOrNull);
        return slots is null ? _processInstance : (T?)slots.Get(Slot);
    }

    /// <summary>
    /// Registers <paramref name="instance"/>. Throws when a service of this type is already registered
    /// (unless <paramref name="ignoreExisting"/>, which replaces it) or when the instance is null.
    /// </summary>
    public static void Register(T? instance, bool ignoreExisting = false)
    {
        var slots = SlotsOf(instance);
        var existing = slots is null ? _processInstance : slots.Get(Slot);
        if (existing is not null && !ignoreExisting)
            throw new InvalidOperationException($"Trying to register \"{typeof(T).Name}\" as service - when this type is already registered!");
        if (instance is null)
            throw new InvalidOperationException("Trying to register null instance as service!");
        if (slots is null) _processInstance = instance;
        else slots.Set(Slot, instance);
    }

    /// <summary>Empties the slot when <paramref name="instance"/> is the registered one, or always when <paramref name="force"/>.</summary>
    public static void Unregister(T? instance, bool force = false)
    {
        var slots = SlotsOf(instance);
        var existing = slots is null ? _processInstance : slots.Get(Slot);
        if (!force && !ReferenceEquals(existing, instance)) return;
        if (slots is null) _processInstance = null;
        else slots.Set(Slot, null);
    }

    /// <summary>The slots of the instance's own world (a behaviour's), else of the current world.</summary>
    private static ServiceSlots.Table? SlotsOf(T? instance) => ServiceSlots.Of(instance is EngineObject { World: { } world } ? world : World.CurrentOrNull);
}
