namespace Engine.Core;

/// <summary>
/// Base of everything the world owns and can destroy: game objects and their components.
/// A destroyed object stays a valid reference; <see cref="IsAlive"/> tells whether it still exists.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    internal EngineObject(World world)
    {
        World = world;
        InstanceId = world.NextInstanceId();
    }

    /// <summary>The world this object lives in.</summary>
    public World World { get; }

    /// <summary>An integer unique among the objects of one world for the life of the process.</summary>
    public int InstanceId { get; private set; }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once <see cref="Destroy(EngineObject?, float)"/> has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while destruction has been requested for the end of this frame.</summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>The object exists: not null and not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.World.RequestDestroy(obj, delay);
    }

    /// <summary>Destroys the object now. Prefer <see cref="Destroy(EngineObject?, float)"/> inside callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.World.DestroyNow(obj);
    }

    internal void AssignNewInstanceId() => InstanceId = World.NextInstanceId();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
