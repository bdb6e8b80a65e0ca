using Engine.Mathematics;

namespace Engine.Core;

/// <summary>
/// One running game: its scenes and objects, time, routines and the engine systems (physics, tweens,
/// input, audio...). One world is current per thread; game code reaches it through the static facades.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    private int _nextInstanceId;
    private readonly Dictionary<Type, object> _systems = new();
    private readonly List<IFrameSystem> _frameSystems = new();

    public World(IClock clock, WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Clock = clock;
        WallClock = options.WallClock ?? new SystemWallClock();
        Random = new SeededRandom(options.Seed);
        Logger = options.Logger ?? CreateDefaultLogger();
        var previous = _current;
        _current = this;
        try
        {
            Time = new FrameTime();
            Routines = new RoutineScheduler(this);
            Scenes = new SceneManager(this);
        }
        finally
        {
            _current = previous ?? this;
        }
    }

    private Logger CreateDefaultLogger()
    {
        var l = new Logger(() => Time?.GameTime ?? 0);
        l.AddSink(new ConsoleLogSink());
        return l;
    }

    /// <summary>The world of this thread; throws when none is current.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is current on this thread.");

    public static World? CurrentOrNull => _current;

    /// <summary>Makes this world current on the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    internal static void SetCurrent(World? world) => _current = world;

    public IClock Clock { get; }

    /// <summary>The calendar clock; tests replace it.</summary>
    public IWallClock WallClock { get; set; }

    public FrameTime Time { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public Logger Logger { get; }

    /// <summary>The world's seeded random source.</summary>
    public SeededRandom Random { get; }

    /// <summary>The drawable size in pixels; the backend keeps it up to date.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsDisposed { get; private set; }

    public void Quit() => QuitRequested = true;

    internal int NextInstanceId() => ++_nextInstanceId;

    /// <summary>
    /// The engine system of type T of this world, created on first use. Systems that implement
    /// <see cref="IFrameSystem"/> are stepped in their phase.
    /// </summary>
    public T GetSystem<T>() where T : class, new()
    {
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var previous = _current;
        _current = this;
        T created;
        try { created = new T(); }
        finally { _current = previous; }
        AddSystem(created);
        return created;
    }

    /// <summary>Installs a system instance (replacing a fake in tests, say).</summary>
    public void AddSystem<T>(T system) where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var old) && old is IFrameSystem oldFs) _frameSystems.Remove(oldFs);
        _systems[typeof(T)] = system;
        if (system is IWorldAttached a) a.Attach(this);
        if (system is IFrameSystem fs)
        {
            _frameSystems.Add(fs);
            _frameSystems.Sort(static (x, y) => x.Order.CompareTo(y.Order));
        }
    }

    public bool TryGetSystem<T>(out T system) where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var s)) { system = (T)s; return true; }
        system = null!;
        return false;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        var previous = _current;
        _current = this;
        try
        {
            foreach (var root in Scenes.AllRoots().ToArray()) DestroyNow(root);
            foreach (var s in _systems.Values)
                if (s is IDisposable d) d.Dispose();
        }
        finally
        {
            IsDisposed = true;
            _current = previous == this ? null : previous;
        }
    }
}

/// <summary>Settings of a new world.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = 12345;
    public IWallClock? WallClock { get; init; }
    public Logger? Logger { get; init; }
}

/// <summary>Where in the frame a system runs.</summary>
public enum FramePhase
{
    /// <summary>Before anything else: input is sampled.</summary>
    BeginFrame,
    /// <summary>In each fixed step after FixedUpdate: physics and contacts.</summary>
    FixedStep,
    /// <summary>After Update and the routines: tweens.</summary>
    AfterRoutines,
    /// <summary>After LateUpdate, before drawing.</summary>
    EndFrame,
}

/// <summary>An engine system that the world steps in one phase of each frame.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    /// <summary>Orders systems within a phase; lower first.</summary>
    int Order => 0;

    void Step(World world, float deltaTime);
}

/// <summary>A system that needs its world when added.</summary>
public interface IWorldAttached
{
    void Attach(World world);
}
