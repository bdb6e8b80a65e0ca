using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// How often a rig is posed this frame, by its size on the main camera's screen: every frame when it is large or
/// while nothing is drawn (culling off, as in headless runs and tests); every second frame when its height is below
/// <see cref="HalfRateShare"/> of the screen's height, every third below <see cref="ThirdRateShare"/>, staggered by
/// the animator's instance so a crowd's rigs spread over the frames. Gathered once a frame from the main camera.
/// </summary>
internal readonly struct PoseRate
{
    /// <summary>Below this share of the screen's height a rig is posed every second frame.</summary>
    public const float HalfRateShare = 0.06f;

    /// <summary>Below this share of the screen's height a rig is posed every third frame.</summary>
    public const float ThirdRateShare = 0.03f;

    private readonly bool _on;
    private readonly bool _orthographic;
    private readonly Vector3 _eye;
    /// <summary>Screen heights per world unit at distance 1 (perspective) or at any distance (orthographic).</summary>
    private readonly float _scale;
    private readonly int _frame;

    private PoseRate(Vector3 eye, float scale, bool orthographic, int frame)
    {
        _on = true;
        _eye = eye;
        _scale = scale;
        _orthographic = orthographic;
        _frame = frame;
    }

    /// <summary>Every rig posed every frame.</summary>
    public static PoseRate Full => default;

    public static PoseRate Gather(World world, ViewCulling? culling)
    {
        if (culling is not { Enabled: true }) return Full;
        var camera = world.GetSystem<RenderRegistry>().MainCamera;
        if (camera is null) return Full;
        var frame = world.Time.FrameCount;
        if (camera.Orthographic) return new PoseRate(default, 1f / (2f * MathF.Max(1e-3f, camera.OrthographicSize)), true, frame);
        var half = camera.EffectiveFieldOfView * (MathF.PI / 360f);
        return new PoseRate(camera.Transform.Position, 1f / (2f * MathF.Tan(half)), false, frame);
    }

    /// <summary>The share of the screen's height that <paramref name="height"/> units at <paramref name="at"/> fill.</summary>
    public float ScreenShare(Vector3 at, float height)
    {
        if (_orthographic) return height * _scale;
        var d = Vector3.Distance(at, _eye);
        return d <= 1e-3f ? float.PositiveInfinity : height * _scale / d;
    }

    /// <summary>Whether a rig of <paramref name="height"/> units at <paramref name="at"/> is posed this frame.</summary>
    public bool Poses(Vector3 at, float height, int instance)
    {
        if (!_on || height <= 0f) return true;
        var share = ScreenShare(at, height);
        var every = share >= HalfRateShare ? 1 : share >= ThirdRateShare ? 2 : 3;
        if (every == 1) return true;
        var phase = (_frame + instance) % every;
        return (phase < 0 ? phase + every : phase) == 0;
    }
}
