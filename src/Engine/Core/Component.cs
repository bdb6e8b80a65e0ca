namespace Engine.Core;

/// <summary>A part of a <see cref="Core.GameObject"/>. Components are created only through <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    protected Component() : base(World.Current) { }

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>Whether the component hangs on an object that is active in the hierarchy (false before it hangs on one).</summary>
    internal bool OnActiveObject => _gameObject is { ActiveInHierarchy: true };

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => _transform ?? GameObject.Transform;

    // The owner's transform, kept from attachment on (and when the owner swaps it for a rect transform): the engine's
    // loops ask every component for its transform, and the owner need not be looked at for that.
    private Transform? _transform;

    internal Transform? TransformOrNull => _transform;

    /// <summary>Takes the owner's transform again after the owner replaced it.</summary>
    internal void RefreshTransform() => _transform = this as Transform ?? _gameObject?.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        RefreshTransform();
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>Called once the component is attached to its object (engine systems index it here).</summary>
    internal virtual void OnAddedToWorld() { }

    /// <summary>
    /// Called once on every component a scene's builder made, inactive ones included, when the whole scene is built
    /// (its settings are all set by then): a component readies here what it would otherwise make the first time it is used.
    /// </summary>
    internal virtual void OnSceneBuilt() { }

    /// <summary>Called when the component is removed from the world, before its object forgets it.</summary>
    internal virtual void OnRemovedFromWorld() { }

    /// <summary>Called when the owning object becomes active or inactive in the hierarchy (physics adds and removes shapes here).</summary>
    internal virtual void OnActiveInHierarchyChanged(bool active) { }

    /// <summary>Called on every non-behaviour component when its object moves to another layer.</summary>
    internal virtual void OnLayerChanged() { }

    /// <summary>Called by the clone machinery after a memberwise copy so the copy owns fresh engine state.</summary>
    internal virtual void ResetCloneState()
    {
        _gameObject = null;
        _transform = null;
        IsDestroyed = false;
        DestroyRequested = false;
        AssignNewInstanceId();
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();
}
