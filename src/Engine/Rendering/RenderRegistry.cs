using Engine.Core;

namespace Engine.Rendering;

/// <summary>Every renderer, camera and light of a world, kept for the backend.</summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>
    /// Set by a backend that draws the world: from then on <see cref="Renderer.IsVisible"/> says what its cameras drew.
    /// A world nobody draws (headless) leaves it off, and every shown renderer counts as seen.
    /// </summary>
    public bool DrawnByBackend { get; set; }

    /// <summary>Called by other drawables (particles, lines, texts) so the backend finds them.</summary>
    public List<Component> ExtraDrawables { get; } = new();

    // The culling sphere of each renderer, by the renderers' index, so a pass skips the renderers of a rig out of view
    // without touching them at all; made again after a renderer came, went or moved, or a sphere came or went.
    private CullingSphere?[] _spheres = Array.Empty<CullingSphere?>();
    private bool _spheresStale = true;
    private int _spheresVersion = -1;

    internal void Add(Renderer r)
    {
        _renderers.Add(r);
        _spheresStale = true;
    }

    internal void Remove(Renderer r)
    {
        _renderers.Remove(r);
        _spheresStale = true;
    }

    /// <summary>A renderer's culling sphere may have changed (it moved in the hierarchy).</summary>
    internal void SpheresChanged() => _spheresStale = true;

    /// <summary>The culling sphere of each renderer of <see cref="Renderers"/>, at the same index (null where none holds it).</summary>
    internal ReadOnlySpan<CullingSphere?> Spheres
    {
        get
        {
            var version = Volatile.Read(ref CullingSphere.Version);
            if (_spheresStale || version != _spheresVersion)
            {
                _spheresStale = false;
                _spheresVersion = version;
                if (_spheres.Length < _renderers.Count) _spheres = new CullingSphere?[Math.Max(_renderers.Count, _spheres.Length * 2)];
                for (var i = 0; i < _renderers.Count; i++) _spheres[i] = _renderers[i].Sphere;
            }
            return _spheres.AsSpan(0, _renderers.Count);
        }
    }

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.IsActiveAndEnabled && c.CompareTag(Tags.MainCamera)) return c;
            return null;
        }
    }

    /// <summary>
    /// How far the world bend lowers what <paramref name="camera"/> draws: the shaders' "_WorldBendAmount" for the main
    /// camera's view, none for every other (a stage far off the play area, seen into a texture, would drop out of sight).
    /// </summary>
    public float BendAmountFor(Camera camera, ShaderGlobalState globals) =>
        camera == MainCamera ? globals.GetFloat("_WorldBendAmount") : 0f;

    /// <summary>The brightest active directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in _lights)
                if (l.Type == LightType.Directional && l.IsActiveAndEnabled && (best is null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }

    /// <summary>Active, enabled cameras drawing every frame, by depth (stable for equal depths).</summary>
    public void GetCamerasInOrder(List<Camera> result)
    {
        result.Clear();
        foreach (var c in _cameras)
            if (c.IsActiveAndEnabled && c.RenderEveryFrame) result.Add(c);
        // Insertion sort keeps equal depths in creation order.
        for (var i = 1; i < result.Count; i++)
        {
            var x = result[i];
            var j = i - 1;
            while (j >= 0 && result[j].Depth > x.Depth) { result[j + 1] = result[j]; j--; }
            result[j + 1] = x;
        }
    }
}
