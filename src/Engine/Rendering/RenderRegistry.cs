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

    // The shown renderers in the registry's order, cut into runs of those one culling sphere holds (or none does), so a pass
    // never meets a hidden renderer and skips the run of a rig out of view with one test, without touching its renderers;
    // made again after a renderer came, went, moved or was shown or hidden, or a sphere came or went.
    private Renderer?[] _shown = Array.Empty<Renderer?>();
    private int _shownCount;
    private Run[] _runs = Array.Empty<Run>();
    private int _runCount;
    private bool _runsStale = true;
    private int _runsVersion = -1;

    /// <summary>Renderers <paramref name="Start"/> to <paramref name="End"/> (exclusive) of <see cref="Shown"/>, all held by <paramref name="Sphere"/> (or by none).</summary>
    internal readonly record struct Run(CullingSphere? Sphere, int Start, int End);

    // Renderers a camera drew since the last frame's drawing began: the next one clears only these.
    private readonly List<Renderer> _drawn = new();

    internal void Add(Renderer r)
    {
        _renderers.Add(r);
        _runsStale = true;
    }

    internal void Remove(Renderer r)
    {
        _renderers.Remove(r);
        _runsStale = true;
    }

    /// <summary>A renderer was shown or hidden, or its culling sphere may have changed (it moved in the hierarchy).</summary>
    internal void RenderersChanged() => _runsStale = true;

    /// <summary>
    /// The shown renderers (<see cref="Renderer.IsVisibleInHierarchy"/>) of <see cref="Renderers"/>, in its order. Read with
    /// <see cref="Runs"/>, which cut it by the sphere that holds each.
    /// </summary>
    internal ReadOnlySpan<Renderer?> Shown
    {
        get
        {
            UpdateRuns();
            return _shown.AsSpan(0, _shownCount);
        }
    }

    /// <summary>
    /// <see cref="Shown"/> cut into runs, each as long as the renderers next to each other that one sphere (or none) holds:
    /// a pass that cannot see a run's sphere goes on at the run's end.
    /// </summary>
    internal ReadOnlySpan<Run> Runs
    {
        get
        {
            UpdateRuns();
            return _runs.AsSpan(0, _runCount);
        }
    }

    private void UpdateRuns()
    {
        var version = Volatile.Read(ref CullingSphere.Version);
        if (!_runsStale && version == _runsVersion) return;
        _runsStale = false;
        _runsVersion = version;
        var count = _renderers.Count;
        if (_shown.Length < count) _shown = new Renderer?[Math.Max(count, _shown.Length * 2)];
        var shown = 0;
        var runs = 0;
        CullingSphere? sphere = null;
        var start = 0;
        for (var i = 0; i < count; i++)
        {
            var r = _renderers[i];
            if (!r.IsVisibleInHierarchy) continue;
            var s = r.Sphere;
            if (s != sphere && shown > start)
            {
                AddRun(ref runs, sphere, start, shown);
                start = shown;
            }
            sphere = s;
            _shown[shown++] = r;
        }
        if (shown > start) AddRun(ref runs, sphere, start, shown);
        // Renderers gone from the list are let go of.
        if (_shownCount > shown) Array.Clear(_shown, shown, _shownCount - shown);
        _shownCount = shown;
        _runCount = runs;
    }

    /// <summary>
    /// One pass over <see cref="Shown"/> in its order: each renderer is handed to <paramref name="visitor"/>, except those
    /// of a run whose sphere <paramref name="test"/> leaves out of the pass (skipped whole, its renderers not touched).
    /// While it works on a run it starts loading what it meets next (<see cref="CacheHint"/>: a prefetch, which reads
    /// nothing and can change no result). A sphere's test reads the chain from the transform it sits on up to the top of
    /// its hierarchy, one object after another, so that chain is loaded a step at a time, each step a run after the one
    /// that loaded the object it reads: the sphere five runs on, the transform the sphere four runs on sits on, that
    /// transform's parent and top three runs on, its grandparent two runs on. Then the next run's renderers once its sphere
    /// is known to show (asked one run early: a sphere keeps its answer for the pass), and each renderer's transform three
    /// places on. A crowd's rigs lie scattered over the heap, and waiting on each of their objects in turn was most of a
    /// pass's cost (with a crowd mostly out of view, most of it went to the spheres' tests).
    /// </summary>
    internal void ForEachShown<TTest, TVisitor>(ref TTest test, ref TVisitor visitor)
        where TTest : struct, ISphereTest
        where TVisitor : struct, IShownVisitor
    {
        UpdateRuns();
        var shown = _shown;
        var runs = _runs;
        var count = _runCount;
        for (var k = 0; k < count; k++)
        {
            if (k + 5 < count) CacheHint.Lines(runs[k + 5].Sphere, 1);
            if (k + 4 < count && runs[k + 4].Sphere is { } s4) CacheHint.Lines(s4.Center ?? s4.Transform, 6);
            if (k + 3 < count && runs[k + 3].Sphere is { } s3)
            {
                var at = s3.Center ?? s3.Transform;
                CacheHint.Lines(at.Parent, 6);
                CacheHint.Lines(at.Root, 6);
            }
            if (k + 2 < count && runs[k + 2].Sphere is { } s2) CacheHint.Lines((s2.Center ?? s2.Transform).Parent?.Parent, 6);
            if (k + 1 < count)
            {
                var next = runs[k + 1];
                if (next.Sphere is not { } nextSphere || test.Shows(nextSphere))
                    for (var i = next.Start; i < next.End && i < next.Start + 32; i++) CacheHint.Lines(shown[i], 2);
            }
            var run = runs[k];
            if (run.Sphere is { } sphere && !test.Shows(sphere)) continue;
            var end = run.End;
            for (var i = run.Start; i < end; i++)
            {
                if (i + 3 < end) CacheHint.Lines(shown[i + 3]!.Transform, 6);
                visitor.Visit(shown[i]!);
            }
        }
    }

    private void AddRun(ref int runs, CullingSphere? sphere, int start, int end)
    {
        if (runs == _runs.Length) Array.Resize(ref _runs, Math.Max(16, runs * 2));
        _runs[runs++] = new Run(sphere, start, end);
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

/// <summary>Whether a pass over the registry's renderers draws those a culling sphere holds (asked once a sphere a pass).</summary>
internal interface ISphereTest
{
    bool Shows(CullingSphere sphere);
}

/// <summary>What a pass over the registry's renderers does with each one it meets.</summary>
internal interface IShownVisitor
{
    void Visit(Renderer renderer);
}

/// <summary>A camera's view: a sphere shows if it may show in the view, grown by the bend's drop (<see cref="CullingSphere.MayShow"/>).</summary>
internal readonly struct ViewSphereTest(int pass, ViewFrustum frustum, float bend, System.Numerics.Vector2 bendOrigin) : ISphereTest
{
    public bool Shows(CullingSphere sphere) => sphere.MayShow(pass, frustum, bend, bendOrigin);
}
