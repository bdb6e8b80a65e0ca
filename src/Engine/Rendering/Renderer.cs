using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

public enum ShadowCasting
{
    Off,
    On,
}

/// <summary>Something the cameras draw. Drawn while enabled on an active object whose layer a camera sees.</summary>
public abstract class Renderer : Component
{
    private Material?[] _materials = { null };

    private bool _enabled = true;

    // Enabled on an active object and not destroyed, kept as any of these changes: the renderer's loops ask it of every
    // renderer every frame, and neither the object nor the renderer's other fields need be looked at for that.
    private bool _shown;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            Show(value && OnActiveObject);
        }
    }

    public ShadowCasting ShadowCasting { get; set; } = ShadowCasting.On;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Per-renderer property overrides that leave the shared material alone.</summary>
    public MaterialPropertyBlock? PropertyBlock { get; set; }

    public bool IsVisibleInHierarchy => _shown;

    private void Show(bool shown)
    {
        // A destroyed renderer stays hidden whatever is switched on afterwards.
        if (IsDestroyed) shown = false;
        if (_shown == shown) return;
        _shown = shown;
        _registry?.RenderersChanged();
    }

    private bool _visible;

    /// <summary>Set by the backend each frame: some camera drew this renderer.</summary>
    public bool IsVisible
    {
        get => _visible;
        internal set
        {
            if (value && !_visible) _registry?.Drawn(this);
            _visible = value;
        }
    }

    /// <summary>
    /// Whether a camera saw this renderer in the last frame drawn; in a world no backend draws (headless) every renderer
    /// shown in the hierarchy counts as seen, so work that skips unseen things still runs there.
    /// </summary>
    public bool IsSeenByCamera => _registry is { DrawnByBackend: true } ? IsVisible : IsVisibleInHierarchy;

    private RenderRegistry? _registry;

    // The culling sphere that holds this renderer, looked for again when a sphere came or went or the renderer's object (or
    // one above it) moved to another parent. Only the renderer's own fields are read to know it still holds: the loops that
    // skip rigs out of view should not have to touch the transforms they skip.
    private CullingSphere? _sphere;
    private int _sphereVersion = -1;

    /// <summary>The nearest <see cref="CullingSphere"/> at or above the renderer's object, or null.</summary>
    internal CullingSphere? Sphere
    {
        get
        {
            var version = Volatile.Read(ref CullingSphere.Version);
            if (version != _sphereVersion)
            {
                _sphere = null;
                for (var t = Transform; t is not null && _sphere is null; t = t.Parent) _sphere = t.GameObject.GetComponent<CullingSphere>();
                _sphereVersion = version;
            }
            return _sphere;
        }
    }

    /// <summary>The renderer's object or one above it moved to another parent: its culling sphere is looked for again.</summary>
    internal void HierarchyMoved()
    {
        _sphereVersion = -1;
        _registry?.RenderersChanged();
    }

    /// <summary>The first shared material.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
        }
    }

    public Material?[] SharedMaterials
    {
        get => _materials;
        set => _materials = value ?? Array.Empty<Material?>();
    }

    /// <summary>This renderer's own copy of its first material, made on first access.</summary>
    public Material? Material
    {
        get
        {
            var m = SharedMaterial;
            if (m is null || _ownsFirst) return m;
            var copy = new Material(m) { Name = m.Name + " (Instance)" };
            SharedMaterial = copy;
            _ownsFirst = true;
            return copy;
        }
        set
        {
            SharedMaterial = value;
            _ownsFirst = true;
        }
    }

    private bool _ownsFirst;

    /// <summary>World-space bounds of what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    internal override void OnAddedToWorld()
    {
        _shown = _enabled && GameObject.ActiveInHierarchy;
        Transform.CarriesRenderer = true;
        _sphereVersion = -1;
        (_registry = World.GetSystem<RenderRegistry>()).Add(this);
    }

    internal override void OnActiveInHierarchyChanged(bool active) => Show(_enabled && active);

    internal override void OnRemovedFromWorld()
    {
        // Hidden from here on: it is being destroyed.
        _shown = false;
        World.GetSystem<RenderRegistry>().Remove(this);
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _materials = (Material?[])_materials.Clone();
        _ownsFirst = false;
        IsVisible = false;
        _sphere = null;
        _sphereVersion = -1;
    }
}

/// <summary>Overrides of material properties for one renderer.</summary>
public sealed class MaterialPropertyBlock
{
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, System.Numerics.Vector4> Vectors { get; } = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => Floats[name] = value;

    public void SetColor(string name, Color value) => Vectors[name] = value.ToVector4();

    public void SetVector(string name, System.Numerics.Vector4 value) => Vectors[name] = value;

    public float GetFloat(string name) => Floats.TryGetValue(name, out var v) ? v : 0f;

    public void Clear()
    {
        Floats.Clear();
        Vectors.Clear();
    }
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public MeshFilter? Filter => _filter is not null && !_filter.IsDestroyed ? _filter : _filter = GetComponent<MeshFilter>();

    public override Bounds Bounds
    {
        get
        {
            var mesh = Filter?.Mesh;
            if (mesh is null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            return BoundsUtil.Transform(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _filter = null;
    }
}
