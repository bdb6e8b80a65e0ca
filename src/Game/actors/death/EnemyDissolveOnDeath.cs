using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Vorlen.ServiceLocator;

/// <summary>
/// Dissolves a killed enemy away: it lies for <see cref="cDelaySeconds"/>, then its renderers take the dissolving version of
/// their materials and the body is eaten away from the top down over <see cref="cDissolveSeconds"/>, after which the enemy
/// goes back to the pool. Each enemy dissolves through a property block of its own, so bodies dying at different times
/// share the dissolve materials without dissolving together.
/// </summary>
public class EnemyDissolveOnDeath : Behaviour
{
    public const string cDissolveAmountProperty = "_DissolveAmount";
    public const string cDissolveTopProperty = "_DissolveTop";
    public const string cDissolveBottomProperty = "_DissolveBottom";

    /// <summary>The dissolve value of a whole body; <see cref="cGone"/> is the value once it is gone.</summary>
    public const float cWhole = 13f;

    public const float cGone = -1f;

    public const float cDelaySeconds = 2f;
    public const float cDissolveSeconds = 3f;

    internal Enemy? _enemy;
    internal HealthComponent? _healthComponent;
    internal GraphicsController? _graphicsController;
    internal List<RendererData> _initialRendererData = new();
    internal List<RendererData> _rendererData = new();

    private readonly List<Renderer> _found = new();
    private readonly List<MaterialPropertyBlock?> _ownBlocks = new();
    private readonly List<ShadowCasting> _ownShadows = new();
    private MaterialPropertyBlock? _block;
    private Action? _completion;
    private float _delay;
    private float _elapsed;
    private bool _waiting;
    private bool _dissolving;

    /// <summary>Whether the wait or the dissolve of a death is running.</summary>
    public bool IsRunning => _waiting || _dissolving;

    /// <summary>The dissolve value shown now (13 whole, -1 gone).</summary>
    public float DissolveAmount => _block?.GetFloat(cDissolveAmountProperty) ?? cWhole;

    public IReadOnlyList<RendererData> RendererDataList => _rendererData;

    protected override void Awake()
    {
        // Made here, not copied: a copy of an enemy that has died before must neither share its block nor despawn it.
        _block = new MaterialPropertyBlock();
        _despawn = Despawn;
        _completion = null;
        _waiting = _dissolving = false;
        _enemy = GetComponent<Enemy>();
        // The dissolve hands the body back to the pool; the enemy's own corpse timer would cut it short.
        if (_enemy is not null) _enemy._corpseSeconds = 0f;
        _graphicsController = Service<GraphicsController>.Get();
        _healthComponent = GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnKill(OnKill);
        Record(_initialRendererData);
    }

    private void OnKill(KillInfo info)
    {
        _ = info;
        Dissolve(cDelaySeconds, _despawn);
    }

    private Action? _despawn;

    private void Despawn()
    {
        if (_enemy is not null) _enemy.Despawn();
        else Engine.Pooling.Pool.Despawn(GameObject);
    }

    /// <summary>Waits <paramref name="delay"/> seconds, dissolves the body over 3 s, then runs <paramref name="completion"/>.</summary>
    public void Dissolve(float delay, Action? completion)
    {
        _delay = Math.Max(0f, delay);
        _completion = completion;
        _elapsed = 0f;
        _waiting = true;
        _dissolving = false;
    }

    protected override void Update()
    {
        if (!_waiting && !_dissolving) return;
        _elapsed += Time.DeltaTime;
        if (_waiting)
        {
            if (_elapsed < _delay) return;
            _elapsed -= _delay;
            _waiting = false;
            BeginDissolve();
        }
        var t = Math.Clamp(_elapsed / cDissolveSeconds, 0f, 1f);
        SetAmount(cWhole + (cGone - cWhole) * Easing.Evaluate(Ease.OutQuad, t));
        if (t < 1f) return;
        _dissolving = false;
        RestoreBlocks();
        var completion = _completion;
        _completion = null;
        completion?.Invoke();
    }

    protected override void OnDisable()
    {
        // Taken back to the pool mid-dissolve (a game reset): the next life starts whole.
        if (!_waiting && !_dissolving) return;
        _waiting = _dissolving = false;
        _completion = null;
        RestoreBlocks();
    }

    /// <summary>Records the renderers as they are now and gives each the dissolving version of its material, without shadows.</summary>
    private void BeginDissolve()
    {
        Record(_rendererData);
        _graphicsController ??= Service<GraphicsController>.Get();
        var manager = _graphicsController?.MaterialManager;
        _block ??= new MaterialPropertyBlock();
        float top = float.NegativeInfinity, bottom = float.PositiveInfinity;
        _ownBlocks.Clear();
        _ownShadows.Clear();
        foreach (var data in _rendererData)
        {
            var renderer = data.Renderer;
            _ownShadows.Add(renderer.ShadowCasting);
            if (manager?.GetDeathDissolveDamagableMat(data.InitialMaterial) is { } dissolving)
            {
                renderer.SharedMaterial = dissolving;
                renderer.ShadowCasting = ShadowCasting.Off;
            }
            var bounds = renderer.Bounds;
            top = MathF.Max(top, bounds.Max.Z);
            bottom = MathF.Min(bottom, bounds.Min.Z);
            _ownBlocks.Add(renderer.PropertyBlock);
            renderer.PropertyBlock = _block;
        }
        if (_rendererData.Count == 0) top = bottom = Transform.Position.Z;
        _block.SetFloat(cDissolveTopProperty, top + 0.05f);
        _block.SetFloat(cDissolveBottomProperty, bottom);
        _dissolving = true;
    }

    private void SetAmount(float value)
    {
        if (_block is null) return;
        _block.SetFloat(cDissolveAmountProperty, value);
        foreach (var data in _rendererData) data.Renderer.ShadowCasting = ShadowCasting.Off;
    }

    /// <summary>Gives the renderers back the blocks they had and their shadows (their materials are the enemy's to restore).</summary>
    private void RestoreBlocks()
    {
        for (var i = 0; i < _rendererData.Count; i++)
        {
            var renderer = _rendererData[i].Renderer;
            if (renderer.IsDestroyed) continue;
            renderer.PropertyBlock = i < _ownBlocks.Count ? _ownBlocks[i] : null;
            if (i < _ownShadows.Count) renderer.ShadowCasting = _ownShadows[i];
        }
        _block?.SetFloat(cDissolveAmountProperty, cWhole);
    }

    private void Record(List<RendererData> into)
    {
        into.Clear();
        _found.Clear();
        GameObject.GetComponentsInChildren(true, _found);
        foreach (var renderer in _found) into.Add(new RendererData(renderer, renderer.SharedMaterial));
    }
}
