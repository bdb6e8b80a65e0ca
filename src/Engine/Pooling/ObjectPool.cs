using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Engine.Pooling;

/// <summary>
/// Reuses spawned objects. A spawn takes a free copy (OnEnable runs again) or builds a new one (Awake
/// and OnEnable); despawning, or deactivating a pooled object, hands it back. Free copies wait,
/// inactive, under a hidden root kept across scene loads.
/// </summary>
public sealed class ObjectPool : IFrameSystem, IWorldAttached
{
    private readonly Dictionary<object, Stack<GameObject>> _free = new();
    // Copies built for each key: its free list has room for them all, so copies coming back never grow it.
    private readonly Dictionary<object, int> _built = new();
    // Of those, copies destroyed since.
    private readonly Dictionary<object, int> _destroyed = new();
    // Copies built for all keys: the root's child list and the returning list have room for them all, so copies coming
    // back never grow them.
    private int _builtTotal;
    private readonly List<PooledObject> _returning = new();
    private readonly List<(GameObject Go, double At)> _delayed = new();
    private World _world = null!;
    private GameObject? _root;

    public FramePhase Phase => FramePhase.EndFrame;

    public void Attach(World world) => _world = world;

    private Transform Root
    {
        get
        {
            if (_root is null || _root.IsDestroyed)
            {
                _root = new GameObject("[Pool]");
                _root.SetActive(false);
                _world.Scenes.DontDestroyOnLoad(_root);
                _root.Transform.Children.EnsureCapacity(_builtTotal);
            }
            return _root.Transform;
        }
    }

    /// <summary>Free copies waiting for the template or original <paramref name="key"/>.</summary>
    public int FreeCount(object key) => _free.TryGetValue(key, out var s) ? s.Count : 0;

    /// <summary>Copies of the template or original <paramref name="key"/> that exist, free or out.</summary>
    public int BuiltCount(object key) => (_built.TryGetValue(key, out var n) ? n : 0) - (_destroyed.TryGetValue(key, out var d) ? d : 0);

    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(template, template.Name, position, rotation, parent);

    /// <summary>
    /// Builds copies of <paramref name="template"/> (under <paramref name="parent"/>, as a spawn there would) until
    /// <paramref name="count"/> wait free, and hands them back: what a level shows later takes ready copies then.
    /// </summary>
    public void Ready(Template template, int count, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // Built afresh, not spawned: a spawn would take the free copies being counted.
        for (var i = FreeCount(template.Name); i < count; i++)
        {
            MakeRoom(template.Name);
            Despawn(Build(template, template.Name, position, rotation, parent));
        }
    }

    public GameObject Spawn(Template template, Transform? parent = null) =>
        Spawn(template, template.Name, parent is null ? Vector3.Zero : parent.Position, parent is null ? Quaternion.Identity : parent.Rotation, parent);

    /// <summary>Spawns a copy of an existing object (kept as the pool key).</summary>
    public GameObject Spawn(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(original, original, position, rotation, parent);

    private GameObject Spawn(object source, object key, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (_free.TryGetValue(key, out var stack))
        {
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (go.IsDestroyed) continue;
                var po = go.GetComponent<PooledObject>()!;
                po.InPool = false;
                go.Transform.SetParent(parent, false);
                go.Transform.SetPositionAndRotation(position, rotation);
                go.SetActive(true);
                return go;
            }
        }
        MakeRoom(key);
        if (source is Template t) return Build(t, key, position, rotation, parent);
        var created = Objects.Instantiate((GameObject)source, position, rotation, parent);
        (created.GetComponent<PooledObject>() ?? created.AddComponent<PooledObject>()).Init(this, key);
        return created;
    }

    private void MakeRoom(object key)
    {
        ref var built = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_built, key, out _);
        built++;
        if (!_free.TryGetValue(key, out var stack)) _free[key] = stack = new Stack<GameObject>();
        stack.EnsureCapacity(built);
        _builtTotal++;
        if (_root is { IsDestroyed: false }) _root.Transform.Children.EnsureCapacity(_builtTotal);
        _returning.EnsureCapacity(_builtTotal);
    }

    // Apart from Spawn, so that taking a free copy allocates no closure.
    private GameObject Build(Template t, object key, Vector3 position, Quaternion rotation, Transform? parent) =>
        _world.Build(() =>
        {
            var g = t.Instantiate(parent);
            g.Transform.SetPositionAndRotation(position, rotation);
            g.AddComponent<PooledObject>().Init(this, key);
            return g;
        });

    /// <summary>
    /// Hands the object back now (switched off and moved under the pool's root at once, whatever its parent, even one
    /// that is switched off or about to be unloaded), or after <paramref name="delay"/> seconds. Objects not from a
    /// pool are destroyed.
    /// </summary>
    public void Despawn(GameObject go, float delay = 0f)
    {
        if (go.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayed.Add((go, _world.Time.GameTime + delay));
            return;
        }
        var po = go.GetComponent<PooledObject>();
        if (po is null || po.Pool != this)
        {
            EngineObject.Destroy(go);
            return;
        }
        if (go.ActiveSelf) go.SetActive(false);
        Return(po);
    }

    internal void OnPooledDestroyed(PooledObject po)
    {
        if (po.Key is null) return;
        ref var destroyed = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_destroyed, po.Key, out _);
        destroyed++;
    }

    internal void OnPooledDisabled(PooledObject po)
    {
        if (!po.InPool) _returning.Add(po);
    }

    private void Return(PooledObject po)
    {
        if (po.InPool || po.IsDestroyed) return;
        po.InPool = true;
        po.GameObject.Transform.SetParent(Root, false);
        if (!_free.TryGetValue(po.Key, out var stack)) _free[po.Key] = stack = new Stack<GameObject>();
        stack.Push(po.GameObject);
    }

    public void Step(World world, float deltaTime)
    {
        if (_delayed.Count > 0)
        {
            var now = world.Time.GameTime;
            for (var i = 0; i < _delayed.Count; i++)
            {
                if (_delayed[i].At > now) continue;
                var go = _delayed[i].Go;
                _delayed.RemoveAt(i--);
                Despawn(go);
            }
        }
        if (_returning.Count == 0) return;
        // A pooled object goes back only when it was itself switched off, not when a parent was.
        for (var i = 0; i < _returning.Count; i++)
        {
            var po = _returning[i];
            if (!po.IsDestroyed && !po.GameObject.ActiveSelf) Return(po);
        }
        _returning.Clear();
    }
}

/// <summary>Marks an object that came from a pool; switching it off returns it.</summary>
public sealed class PooledObject : Behaviour
{
    internal ObjectPool Pool = null!;
    internal object Key = null!;
    internal bool InPool;

    internal void Init(ObjectPool pool, object key)
    {
        Pool = pool;
        Key = key;
    }

    protected internal override void OnDisable() => Pool?.OnPooledDisabled(this);

    internal override void OnRemovedFromWorld()
    {
        base.OnRemovedFromWorld();
        Pool?.OnPooledDestroyed(this);
    }
}

/// <summary>The current world's object pool.</summary>
public static class Pool
{
    private static ObjectPool P => World.Current.GetSystem<ObjectPool>();

    public static GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) => P.Spawn(template, position, rotation, parent);

    public static GameObject Spawn(Template template, Transform? parent = null) => P.Spawn(template, parent);

    public static GameObject Spawn(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) => P.Spawn(original, position, rotation, parent);

    public static void Despawn(GameObject go, float delay = 0f) => P.Despawn(go, delay);
}
