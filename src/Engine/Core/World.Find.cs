/*
 * Looks up objects and components by walking the hierarchy from the root objects that
 * Scenes.AllRoots returns, and keeps no index, so a lookup costs time in proportion to the objects
 * it visits. Name and tag searches go depth first, parent before children, and pass over inactive
 * branches; component searches can include inactive ones on request. The static Objects facade
 * sends searches to the thread's current world, while copying and DontDestroyOnLoad use the world
 * that owns the object passed in.
 */
namespace Engine.Core;

public sealed partial class World
{
    /// <summary>An active object by name in the loaded scenes; a path "a/b/c" starts at a root named "a".</summary>
    public GameObject? FindObject(string name)
    {
        var slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = name[..slash];
            // Only the first slash splits: "a/b/c" gives root name "a" and leaves "b/c" for
            // Transform.Find to resolve below that root.
            var rest = name[(slash + 1)..];
            foreach (var root in Scenes.AllRoots())
            {
                if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                var t = root.Transform.Find(rest);
                // Several roots may share a name, so a missing or inactive match here moves on to
                // the next root instead of ending the search.
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var root in Scenes.AllRoots())
        {
            var found = FindByName(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        // Activation passes down from parent to child, so nothing below an inactive object can be
        // active and the whole branch is skipped.
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindByName(c.GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in Scenes.AllRoots())
        {
            var f = FindTag(root, tag);
            if (f is not null) return f;
        }
        return null;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindTag(c.GameObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// Gives an empty array, not null, when nothing active carries the tag.
    /// </summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var root in Scenes.AllRoots()) CollectTag(root, tag, result);
        return result.ToArray();
    }

    /// <summary>
    /// Appends to the caller's list, so one list gathers the matches of all roots in hierarchy
    /// order.
    /// </summary>
    private static void CollectTag(GameObject go, string tag, List<GameObject> result)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.CompareTag(tag)) result.Add(go);
        foreach (var c in go.Transform.Children) CollectTag(c.GameObject, tag, result);
    }

    /// <summary>Every T in the loaded scenes (the persistent one included), in scene and hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in Scenes.AllRoots()) root.GetComponentsInChildren(includeInactive, result);
        // Enabled is a behaviour's own flag, separate from whether its object is active, so it
        // needs this second filter; components that are not behaviours stay in.
        if (!includeInactive)
            result.RemoveAll(static c => c is Behaviour b && !b.Enabled);
        return result;
    }

    /// <summary>The first T in the loaded scenes, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Scenes.AllRoots())
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null && (includeInactive || c is not Behaviour { Enabled: false })) return c;
        }
        return null;
    }
}

/// <summary>Finding and creating objects in the current world.</summary>
public static class Objects
{
    /// <summary>
    /// World.Current throws when the calling thread has no current world.
    /// </summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => World.Current.FindObjectsOfType<T>(includeInactive);

    public static T? FindFirst<T>(bool includeInactive = false) where T : class => World.Current.FindObjectOfType<T>(includeInactive);

    /// <summary>A copy of <paramref name="original"/> and its children under <paramref name="parent"/> (local pose kept).</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        original.World.Clone(original, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = original.World.Clone(original, parent, false);
        // Set after the copy has its parent, so this pose replaces the one copied from the
        // original.
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>A copy of the component's object; returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var root = original.World.Clone(original.GameObject, parent, false);
        // Position in the component list pairs the two: if the original is third, index 2 picks
        // the copy's third component. This relies on the copy listing its components in the same
        // order, and on the original still being in its object's list.
        var index = original.GameObject.ComponentList.IndexOf(original);
        return (T)root.ComponentList[index];
    }

    public static void DontDestroyOnLoad(GameObject go) => go.World.Scenes.DontDestroyOnLoad(go);
}
