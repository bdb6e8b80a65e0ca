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

    // Whether each renderer is shown and the culling sphere that holds it, by the renderers' index, so a pass skips hidden
    // renderers and the renderers of a rig out of view without touching them at all; made again after a renderer came, went,
    // moved or was shown or hidden, or a sphere came or went.
    private Entry[] _entries = Array.Empty<Entry>();
    private bool _entriesStale = true;
    private int _entriesVersion = -1;

    /// <summary>What a pass needs to know of a renderer before it looks at it.</summary>
    internal struct Entry
    {
        /// <summary><see cref="Renderer.IsVisibleInHierarchy"/>.</summary>
        public bool Shown;

        /// <summary>The culling sphere that holds the renderer, or null.</summary>
        public CullingSphere? Sphere;
    }

    // Renderers a camera drew since the last frame's drawing began: the next one clears only these.
    private readonly List<Renderer> _drawn = new();

    internal void Add(Renderer r)
    {
        _renderers.Add(r);
        _entriesStale = true;
    }

    internal void Remove(Renderer r)
    {
        _renderers.Remove(r);
        _entriesStale = true;
    }

    /// <summary>A renderer was shown or hidden, or its culling sphere may have changed (it moved in the hierarchy).</summary>
    internal void RenderersChanged() => _entriesStale = true;

    /// <summary>Each renderer of <see cref="Renderers"/>, at the same index: whether it is shown and the sphere that holds it.</summary>
    internal ReadOnlySpan<Entry> Entries
    {
        get
        {
            var version = Volatile.Read(ref CullingSphere.Version);
            if (_entriesStale || version != _entriesVersion)
            {
                _entriesStale = false;
                _entriesVersion = version;
                if (_entries.Length < _renderers.Count) _entries = new Entry[Math.Max(_renderers.Count, _entries.Length * 2)];
                for (var i = 0; i < _renderers.Count; i++)
                {
                    var r = _renderers[i];
                    _entries[i] = new Entry { Shown = r.IsVisibleInHierarchy, Sphere = r.Sphere };
                }
            }
            return _entries.AsSpan(0, _renderers.Count);
        }
    }

    /// <summary>Notes a renderer just marked drawn, so <see cref="ClearDrawn"/> finds it.</summary>
    internal void Drawn(Renderer r) => _drawn.Add(r);

    /// <summary>Before a frame is drawn: every renderer drawn in the last one counts as not drawn again.</summary>
    public void ClearDrawn()
    {
        for (var i = 0; i < _drawn.Count; i++) _drawn[i].IsVisible = false;
        _drawn.Clear();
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
