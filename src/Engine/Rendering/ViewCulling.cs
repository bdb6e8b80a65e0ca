using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// What the world's cameras can see, for work that only matters when seen (posing rigs, laying out name tags). A host that
/// draws the world switches it on; until then, as in headless runs and tests, everything counts as seen. The views are
/// gathered once a frame from every active, enabled camera, with the main camera's view grown by the world bend's drop
/// as the renderer grows it.
/// </summary>
public sealed class ViewCulling : IWorldAttached
{
    private readonly List<ViewFrustum> _views = new();
    private World _world = null!;
    private int _gatheredFrame = -1;
    private float _bend;
    private Vector2 _bendOrigin;
    private int _mainView = -1;

    /// <summary>Whether things out of every view may skip work (off by default: everything counts as seen).</summary>
    public bool Enabled { get; set; }

    void IWorldAttached.Attach(World world) => _world = world;

    /// <summary>Whether a sphere may show in some camera's view this frame; always true while culling is off.</summary>
    public bool MayShow(Vector3 center, float radius)
    {
        if (!Enabled) return true;
        var frame = _world.Time.FrameCount;
        if (frame != _gatheredFrame) Gather(frame);
        for (var i = 0; i < _views.Count; i++)
        {
            var r = radius;
            if (i == _mainView && _bend > 0f)
            {
                var flat = new Vector2(center.X, center.Y) - _bendOrigin;
                r += _bend * flat.LengthSquared();
            }
            if (_views[i].MayShow(center, r)) return true;
        }
        return false;
    }

    private void Gather(int frame)
    {
        _gatheredFrame = frame;
        _views.Clear();
        _mainView = -1;
        var registry = _world.GetSystem<RenderRegistry>();
        var main = registry.MainCamera;
        var cameras = registry.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsActiveAndEnabled) continue;
            if (cam == main) _mainView = _views.Count;
            _views.Add(ViewFrustum.From(cam.ViewMatrix * cam.ProjectionMatrix));
        }
        var globals = _world.GetSystem<ShaderGlobalState>();
        _bend = MathF.Max(0f, globals.GetFloat("_WorldBendAmount"));
        var origin = globals.GetVector("_WorldBendOrigin");
        _bendOrigin = globals.Vectors.ContainsKey("_WorldBendOrigin") || main is null
            ? new Vector2(origin.X, origin.Y)
            : new Vector2(main.Transform.Position.X, main.Transform.Position.Y);
    }
}
