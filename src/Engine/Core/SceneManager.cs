using System.Collections.Concurrent;

namespace Engine.Core;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (not the persistent one) first.</summary>
    Single,
    Additive,
}

/// <summary>Builds a scene's root objects. Objects created inside the builder belong to the scene.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>
/// The scene builders known to every world, by name. The game registers its scenes here once at
/// start-up; a world may also register its own (tests do).
/// </summary>
public static class SceneRegistry
{
    private static readonly ConcurrentDictionary<string, SceneBuilder> Builders = new(StringComparer.Ordinal);

    public static void Register(string name, SceneBuilder builder) => Builders[name] = builder;

    public static bool TryGet(string name, out SceneBuilder builder) => Builders.TryGetValue(name, out builder!);

    public static IEnumerable<string> Names => Builders.Keys;
}

/// <summary>The loaded scenes of one world and their additive loads and unloads.</summary>
public sealed class SceneManager
{
    /// <summary>Frames a load spends before activation; progress climbs evenly to 0.9 over them.</summary>
    public const int LoadFrames = 2;

    private readonly World _world;
    private readonly List<Scene> _scenes = new();
    private readonly List<SceneOperation> _pending = new();
    private readonly Dictionary<string, SceneBuilder> _local = new(StringComparer.Ordinal);
    private readonly Stack<Scene> _building = new();
    private Scene _active;
    private int _nextHandle = 1;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true, IsPersistent = true };
        _active = new Scene("Untitled", _nextHandle++) { IsLoaded = true };
        _scenes.Add(_active);
    }

    /// <summary>The hidden scene of objects kept across loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Where new root objects go when no scene is being built.</summary>
    public Scene ActiveScene => _active;

    internal Scene ActiveSceneForNewObjects => _building.Count > 0 ? _building.Peek() : _active;

    public int SceneCount => _scenes.Count;

    public Scene GetSceneAt(int index) => _scenes[index];

    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    /// <summary>The loaded scene of that name, or null.</summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _scenes)
            if (s.Name == name) return s;
        return null;
    }

    public bool IsLoaded(string name) => GetSceneByName(name) is not null;

    public void Register(string name, SceneBuilder builder) => _local[name] = builder;

    /// <summary>True when a builder is registered under this name.</summary>
    public bool CanLoad(string name) => _local.ContainsKey(name) || SceneRegistry.TryGet(name, out _);

    public bool SetActiveScene(Scene scene)
    {
        if (!_scenes.Contains(scene)) return false;
        _active = scene;
        return true;
    }

    /// <summary>Starts loading a scene over the next frames. An unknown name gives an operation that has failed.</summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var op = new SceneOperation(name, false) { Mode = mode };
        if (!TryGetBuilder(name, out _))
        {
            var message = $"Scene \"{name}\" cannot be loaded: no scene of that name is registered.";
            Log.Error("Scenes", message);
            op.Finish(message);
            return op;
        }
        _pending.Add(op);
        return op;
    }

    /// <summary>Loads a scene now, within this call. Throws when the name is unknown.</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!TryGetBuilder(name, out var builder))
            throw new InvalidOperationException($"Scene \"{name}\" cannot be loaded: no scene of that name is registered.");
        return Activate(name, builder, mode);
    }

    /// <summary>Unloads the first loaded scene of that name over the next frame.</summary>
    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation(name, true);
        if (GetSceneByName(name) is null)
        {
            var message = $"Scene \"{name}\" cannot be unloaded: it is not loaded.";
            Log.Warning("Scenes", message);
            op.Finish(message);
            return op;
        }
        _pending.Add(op);
        return op;
    }

    public SceneOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.Name);

    /// <summary>Moves a root object (and its children) into another loaded scene.</summary>
    public void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        if (go.Transform.Parent is not null) throw new InvalidOperationException($"{go.Name} is not a root object.");
        go.Scene.RemoveRoot(go);
        go.SetSceneRecursive(scene);
        scene.AddRoot(go);
    }

    /// <summary>Keeps a root object across scene loads and unloads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        MoveGameObjectToScene(root, Persistent);
    }

    internal void Step()
    {
        if (_pending.Count == 0) return;
        // Operations run in request order; one that activates may queue more, which wait for the next frame.
        var count = _pending.Count;
        for (var i = 0; i < count && i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.IsUnload)
            {
                var scene = GetSceneByName(op.SceneName);
                if (scene is not null) Unload(scene);
                _pending.RemoveAt(i);
                i--;
                count--;
                op.Finish(null);
                continue;
            }
            op.FramesWaited++;
            op.Progress = Math.Min(0.9f, 0.9f * op.FramesWaited / LoadFrames);
            if (op.FramesWaited <= LoadFrames || !op.AllowSceneActivation) continue;
            _pending.RemoveAt(i);
            i--;
            count--;
            if (!TryGetBuilder(op.SceneName, out var builder))
            {
                op.Finish($"Scene \"{op.SceneName}\" is no longer registered.");
                continue;
            }
            try
            {
                op.Scene = Activate(op.SceneName, builder, op.Mode);
                op.Finish(null);
            }
            catch (Exception ex)
            {
                Log.Error("Scenes", $"Building scene \"{op.SceneName}\" failed: {ex}");
                op.Finish($"Building scene \"{op.SceneName}\" failed: {ex.Message}");
            }
        }
    }

    private Scene Activate(string name, SceneBuilder builder, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            foreach (var s in _scenes.ToArray()) Unload(s, keepOne: false);
        var scene = new Scene(name, _nextHandle++);
        _scenes.Add(scene);
        if (mode == LoadSceneMode.Single || _scenes.Count == 1) _active = scene;
        _building.Push(scene);
        _world.BeginDeferredActivation();
        try
        {
            builder(scene);
        }
        finally
        {
            _building.Pop();
            scene.IsLoaded = true;
            _world.EndDeferredActivation();
        }
        foreach (var root in scene.GetRootGameObjects()) TellBuilt(root);
        return scene;
    }

    private static void TellBuilt(GameObject go)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++) comps[i].OnSceneBuilt();
        var children = go.Transform.GetChildren();
        for (var i = 0; i < children.Count; i++) TellBuilt(children[i].GameObject);
    }

    private void Unload(Scene scene, bool keepOne = true)
    {
        foreach (var root in scene.GetRootGameObjects()) _world.DestroyNow(root);
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (_active == scene)
        {
            if (_scenes.Count == 0 && keepOne)
            {
                // The world always has a scene to put new objects in.
                _active = new Scene("Untitled", _nextHandle++) { IsLoaded = true };
                _scenes.Add(_active);
            }
            else if (_scenes.Count > 0) _active = _scenes[0];
        }
    }

    private bool TryGetBuilder(string name, out SceneBuilder builder)
    {
        if (_local.TryGetValue(name, out builder!)) return true;
        return SceneRegistry.TryGet(name, out builder!);
    }

    /// <summary>The root objects of every loaded scene, the persistent one last.</summary>
    internal IEnumerable<GameObject> AllRoots()
    {
        foreach (var s in _scenes)
            for (var i = 0; i < s.RootObjects.Count; i++) yield return s.RootObjects[i];
        for (var i = 0; i < Persistent.RootObjects.Count; i++) yield return Persistent.RootObjects[i];
    }
}
