using System.Collections.Concurrent;
using System.Numerics;
using Engine.Core;

namespace Engine.Content;

/// <summary>Builds one object tree (with its components) under a parent and returns its root.</summary>
public delegate GameObject TemplateBuilder(Transform? parent);

/// <summary>
/// A named object template: the code equivalent of a prefab. Configuration assets refer to templates
/// by name; the builder is found in the registry when the template is first instantiated.
/// </summary>
public sealed class Template
{
    private static readonly ConcurrentDictionary<string, TemplateBuilder> Builders = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Template> Handles = new(StringComparer.Ordinal);

    private Template(string name) => Name = name;

    public string Name { get; }

    public static void Register(string name, TemplateBuilder builder) => Builders[name] = builder;

    public static bool Exists(string name) => Builders.ContainsKey(name);

    /// <summary>The template handle of that name (one per name); it need not be registered yet.</summary>
    public static Template Named(string name) => Handles.GetOrAdd(name, static n => new Template(n));

    public bool IsRegistered => Builders.ContainsKey(Name);

    /// <summary>Builds a new copy under <paramref name="parent"/>; Awake and OnEnable run once it is complete.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        if (!Builders.TryGetValue(Name, out var builder))
            throw new InvalidOperationException($"Template \"{Name}\" is not registered.");
        var world = World.Current;
        var root = world.Build(() => builder(parent));
        return root;
    }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!Builders.TryGetValue(Name, out var builder))
            throw new InvalidOperationException($"Template \"{Name}\" is not registered.");
        return World.Current.Build(() =>
        {
            var go = builder(parent);
            go.Transform.SetPositionAndRotation(position, rotation);
            return go;
        });
    }

    public override string ToString() => $"Template {Name}";
}
