namespace Engine.Core;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a <see cref="Core.Transform"/> and an
/// ordered list of components. Created active, as a root of the scene being built or the active scene.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new();
    private Behaviour[]? _contactListeners;

    /// <summary>The behaviours that override a contact callback, in component order (physics delivers to these only).</summary>
    internal Behaviour[] ContactListeners => _contactListeners ??= CollectContactListeners();

    private const CallbackMask ContactCallbacks = CallbackMask.Trigger | CallbackMask.Collision | CallbackMask.Trigger2D | CallbackMask.Collision2D;

    /// <summary>
    /// A component came or went: only a contact listener changes the list. One already found is found again now (an
    /// object being set up), not at its first contact in a busy frame.
    /// </summary>
    private void ContactListenersChanged(Component c)
    {
        if (c is not Behaviour b || !b.Callbacks.Has(ContactCallbacks) || _contactListeners is null) return;
        _contactListeners = CollectContactListeners();
    }

    private Behaviour[] CollectContactListeners()
    {
        const CallbackMask contacts = ContactCallbacks;
        var count = 0;
        foreach (var c in ComponentList)
            if (c is Behaviour b && b.Callbacks.Has(contacts)) count++;
        if (count == 0) return Array.Empty<Behaviour>();
        var list = new Behaviour[count];
        count = 0;
        foreach (var c in ComponentList)
            if (c is Behaviour b && b.Callbacks.Has(contacts)) list[count++] = b;
        return list;
    }
    private string _tag = Tags.Untagged;
    private int _layer;

    /// <summary>Creates an object in the current world, under <paramref name="parent"/> or as a scene root.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null) : this(World.Current, name, parent, new Transform()) { }

    /// <summary>Creates an object whose transform is a <typeparamref name="TTransform"/> (a rect transform, say).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new() =>
        new(World.Current, name, parent, new TTransform());

    internal GameObject(World world, string name, Transform? parent, Transform transform, bool startActive = true) : base(world)
    {
        Name = name;
        ActiveSelf = startActive;
        transform.Attach(this);
        _transform = transform;
        ComponentList.Add(transform);
        if (parent is not null)
        {
            Scene = parent.GameObject.Scene;
            transform.SetParentInitial(parent);
            ActiveInHierarchy = startActive && parent.GameObject.ActiveInHierarchy;
        }
        else
        {
            Scene = world.Scenes.ActiveSceneForNewObjects;
            Scene.AddRoot(this);
            ActiveInHierarchy = startActive;
        }
        world.OnObjectCreated(this);
    }

    private Transform _transform;

    public Transform Transform => _transform;

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene Scene { get; internal set; } = null!;

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Tags.Untagged : value;
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Layer index 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} is not in 0..31.");
            if (_layer == value) return;
            _layer = value;
            var comps = ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is not Behaviour) comps[i].OnLayerChanged();
        }
    }

    /// <summary>Sets the layer on this object and every descendant, inactive ones included.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var c in Transform.Children) c.GameObject.SetLayerRecursively(layer);
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value) return;
        ActiveSelf = value;
        World.RefreshActivation(this);
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object {Name}.");
        var previous = World.CurrentOrNull;
        World.SetCurrent(World);
        T c;
        try { c = new T(); }
        finally { World.SetCurrent(previous); }
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        var previous = World.CurrentOrNull;
        World.SetCurrent(World);
        Component c;
        try { c = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
        finally { World.SetCurrent(previous); }
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (c is Transform t)
        {
            ReplaceTransform(t);
            return;
        }
        c.Attach(this);
        ComponentList.Add(c);
        ContactListenersChanged(c);
        World.OnComponentAdded(this, c);
    }

    /// <summary>Swaps the plain transform for a derived one (a rect transform), keeping pose, parent and children.</summary>
    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        if (old.GetType() == replacement.GetType()) throw new InvalidOperationException($"{Name} already has a {old.GetType().Name}.");
        replacement.Attach(this);
        replacement.CopyFrom(old);
        ComponentList[ComponentList.IndexOf(old)] = replacement;
        _transform = replacement;
        for (var i = 0; i < ComponentList.Count; i++) ComponentList[i].RefreshTransform();
        old.IsDestroyed = true;
        // Now a rectangle: the UI trees above it reach it.
        (replacement as UI.RectTransform)?.UiChanged();
    }

    internal void AttachClone(Component c)
    {
        c.Attach(this);
        ComponentList.Add(c);
        ContactListenersChanged(c);
        World.OnComponentAdded(this, c);
    }

    internal void SetActiveFromClone(bool active)
    {
        ActiveSelf = active;
        World.RefreshActivation(this);
    }

    /// <summary>Keeps the game object's bookkeeping when a component is destroyed.</summary>
    internal void RemoveComponent(Component c)
    {
        ComponentList.Remove(c);
        ContactListenersChanged(c);
    }

    internal void OnParentChanged()
    {
        World.HierarchyVersion++;
        World.RefreshActivation(this);
    }

    /// <summary>This object or one above it moved to another parent: its renderers look for their culling sphere again.</summary>
    internal void RenderersMoved()
    {
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Rendering.Renderer r) r.HierarchyMoved();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.GameObject.SetSceneRecursive(scene);
    }

    /// <summary>Finds an active object by name in the loaded scenes; "a/b" paths search from roots. Null when absent.</summary>
    public static GameObject? Find(string name) => World.Current.FindObject(name);

    /// <summary>The first active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    public override string ToString() => Name;
}
