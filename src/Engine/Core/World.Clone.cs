/*
 * Duplicates an object hierarchy inside a world in two passes. Clone first has CloneTree walk the
 * originals parents first, shallow-copying each component and recording every original and its
 * copy in a map keyed by reference. RemapFields then uses the finished map to redirect fields,
 * through reflection over the field lists that FieldsOf caches per type. Activation is deferred
 * around both passes, and this world is the current one meanwhile.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

public sealed partial class World
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CloneFields = new();

    /// <summary>
    /// Copies an object and its children. Component fields are copied member by member; references to
    /// objects and components inside the copied hierarchy point at their copies, lists and arrays are new
    /// lists, events start empty. Awake and OnEnable run once the whole copy exists.
    /// </summary>
    internal GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed object {original.Name}.");
        var previous = _current;
        _current = this;
        BeginDeferredActivation();
        try
        {
            var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
            var root = CloneTree(original, parent, map, isRoot: true);
            // Needs the complete map, because a field may point at an object copied later in the
            // walk. Transforms are left out: ResetCloneState cleared their links, and attaching
            // the copies sets them anew.
            foreach (var pair in map)
                if (pair.Value is Component c && c is not Transform) RemapFields(c, map);
            // Turns the original's world pose into local values under the new parent: world x 12
            // under an unrotated, unscaled parent at x 10 becomes local x 2. Scale is not
            // adjusted.
            if (worldPositionStays && parent is not null)
                root.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
            // The root was created inactive whatever the original's state, and takes its flag only
            // now that its fields are remapped.
            root.SetActiveFromClone(original.ActiveSelf);
            return root;
        }
        finally
        {
            // Ends the deferral while this world is still current, also after an exception. If no
            // world was current before, this one stays so.
            EndDeferredActivation();
            _current = previous ?? this;
        }
    }

    private GameObject CloneTree(GameObject original, Transform? parent, Dictionary<EngineObject, EngineObject> map, bool isRoot)
    {
        var t = (Transform)original.Transform.CloneShallow();
        // Gives the copy its own child list and no parent; otherwise attaching children to it
        // would alter the original's list.
        t.ResetCloneState();
        var go = new GameObject(this, original.Name, parent, t, startActive: !isRoot && original.ActiveSelf)
        {
            Tag = original.Tag,
        };
        go.Layer = original.Layer;
        map[original] = go;
        map[original.Transform] = t;
        foreach (var c in original.ComponentList)
        {
            // A destroyed component gets no map entry, so copied references to it keep pointing at
            // the original.
            if (c is Transform || c.IsDestroyed) continue;
            var copy = c.CloneShallow();
            copy.ResetCloneState();
            go.AttachClone(copy);
            map[c] = copy;
        }
        foreach (var child in original.Transform.Children)
            CloneTree(child.GameObject, t, map, isRoot: false);
        return go;
    }

    private static void RemapFields(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            if (value is Delegate)
            {
                // Drops the subscribers taken over by the shallow copy, which would otherwise be
                // called for the copy too.
                f.SetValue(c, null);
                continue;
            }
            if (value is EngineObject eo)
            {
                // A reference to something outside the copied hierarchy is not in the map and
                // stays as it is.
                if (map.TryGetValue(eo, out var mapped)) f.SetValue(c, mapped);
                continue;
            }
            if (value is Array arr)
            {
                var copy = (Array)arr.Clone();
                for (var i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                f.SetValue(c, copy);
                continue;
            }
            var type = value.GetType();
            // Matches only List<T> itself; a dictionary or a class derived from List<T> keeps the
            // value the shallow copy gave it.
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in (IList)value)
                    list.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                f.SetValue(c, list);
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => CloneFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // The lifecycle state of Behaviour and Component is reset by ResetCloneState, not copied.
        for (var k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component); k = k.BaseType)
        {
            // Reflection does not return a base class's private fields, so each level is asked for
            // its own. Readonly value-type fields are skipped, as RemapFields replaces only
            // references.
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || !f.FieldType.IsValueType) fields.Add(f);
        }
        return fields.ToArray();
    });
}
