using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Vorlen.ServiceLocator;

/// <summary>
/// The hero's stage of the main menu: a little island far from the play area with the player's hero idling on it, seen
/// by its own camera into a render texture that the Play page shows. The camera draws only while the page is open; its
/// texture is a constant one of the render texture service, handed back when the page closes.
/// </summary>
public sealed class MainMenuStage : Behaviour
{
    /// <summary>The stage texture's size in pixels (4:3, as the Play page shows it).</summary>
    public const int cTextureWidth = 800;

    public const int cTextureHeight = 600;

    /// <summary>Seconds between the hero's cheers.</summary>
    public const float cCheerEvery = 7f;

    internal Camera? _camera;
    internal Animator? _heroAnimator;
    internal Transform? _hero;

    private RenderTexture? _texture;
    private RenderTextureService? _textures;
    private float _sinceCheer;
    private Quaternion _heroRest;

    public RenderTexture? Texture => _texture;

    public bool IsOpen => _camera is { Enabled: true };

    protected override void Start()
    {
        if (_hero is not null) _heroRest = _hero.LocalRotation;
        if (_heroAnimator is not null && AnimationClips.TryGet("Idle", out var idle)) _heroAnimator.Play(idle, 0, 0f);
    }

    /// <summary>Starts drawing the stage and gives its texture; null when no render texture service is there.</summary>
    public RenderTexture? Open()
    {
        _textures ??= Service<RenderTextureService>.Get();
        if (_textures is null || _camera is null) return null;
        _texture ??= _textures.FetchCustomResolutionTexture(cTextureWidth, cTextureHeight, allowScalingToQuality: false);
        _camera.TargetTexture = _texture;
        _camera.Enabled = true;
        return _texture;
    }

    /// <summary>Stops drawing and hands the texture back to the pool.</summary>
    public void Close()
    {
        if (_camera is not null) _camera.Enabled = false;
        if (_texture is null) return;
        _textures?.RemoveTextureFromUse(_texture);
        _texture = null;
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        var t = Time.GameTime;
        if (_hero is not null) _hero.LocalRotation = _heroRest * Rot.Euler(0f, MathF.Sin(t * 0.6f) * 14f, 0f);
        if (_heroAnimator is null) return;
        _sinceCheer += Time.DeltaTime;
        if (_sinceCheer < cCheerEvery) return;
        Cheer(_heroAnimator);
    }

    // Apart from Update: the closure back to idle is made only when the hero cheers, not every frame.
    private void Cheer(Animator animator)
    {
        if (!AnimationClips.TryGet("Victory", out var cheer) || !AnimationClips.TryGet("Idle", out var idle)) return;
        _sinceCheer = 0f;
        var state = animator.Play(cheer, 0, 0.2f);
        state.NormalizedTime = 0f;
        state.OnEnd = () => animator.Play(idle, 0, 0.3f);
    }
}
