using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// The health of anything that can be hurt: characters, walls, turrets, resource sources. It accepts
/// damage only from the other team, raises pre-kill, kill, take-damage and revive events, shows a health
/// bar and damage numbers when the feedback services exist, and keeps its current health in the save.
/// Listeners subscribe once and live as long as the component.
/// </summary>
public partial class HealthComponent : Behaviour
{
    /// <summary>Seconds a bar stays up after the last change.</summary>
    private const float cHealthBarHideDelay = 2f;

    internal HealthComponentTeam _healthTeam = HealthComponentTeam.Enemy;
    internal HealthBarType _healthBarType = HealthBarType.Standard;
    internal bool _takeDamageAllowed = true;
    internal float _maxHealth = 100f;
    internal bool _showHealthBarOnTakeDamage;
    internal bool _keepHealthBarWhenNotFullHealth;
    internal bool _showValueMarker;
    internal Transform? _healthBarTransform;
    internal Transform? _criticalDamageTargetTransform;
    internal List<Transform> _damageTargetTransforms = new();

    internal float _currentHealth = 100f;
    internal float _timeOfLastTakeDamage;
    internal HealthComponent? _lastHeathComponentToGiveDamage;
    internal HealthBarUI? _activeHealthBarUI;

    private float _barHideAt = float.NaN;
    private bool _barHideQueued;
    private HealthBarService? _barHideHost;
    private GameObjectUniqueID? _uniqueId;
    private HealthBarService? _healthBarService;
    private ValueMarkerService? _valueMarkerService;
    private ProgressionService? _progressionService;
    private GameController? _gameController;

    private Action<KillInfo>? _onKillAction;
    private Action<KillInfo>? _onPreKillAction;
    private Action? _onTakeDamage;
    private Action? _onReviveAction;

    public HealthComponentTeam HealthTeam => _healthTeam;

    public bool TakeDamageAllowed => _takeDamageAllowed;

    public float MaxHealth => _maxHealth;

    public float CurrentHealth => _currentHealth;

    /// <summary>Current over maximum health, clamped to 0..1.</summary>
    public float HealthPercent => _maxHealth > 0f ? Math.Clamp(_currentHealth / _maxHealth, 0f, 1f) : 0f;

    /// <summary>Current health above 0.</summary>
    public new bool IsAlive => _currentHealth > 0f;

    public bool IsFullHealth => _currentHealth >= _maxHealth;

    /// <summary>The attacker of the last accepted hit.</summary>
    public HealthComponent? LastHeathComponentToGiveDamage => _lastHeathComponentToGiveDamage;

    /// <summary>Game seconds since the last accepted hit; the game time itself when never hit.</summary>
    public float TimeSinceLastTakeDamage => Time.GameTime - _timeOfLastTakeDamage;

    /// <summary>The aim point for critical hits, or the object's own transform.</summary>
    public Transform CriticalDamageTargetTransform => _criticalDamageTargetTransform ?? Transform;

    /// <summary>The bar shown for this object now, or null.</summary>
    public HealthBarUI? ActiveHealthBarUI => _activeHealthBarUI;

    /// <summary>The object's unique id followed by "HealthComponent".</summary>
    public string SaveDataID => (_uniqueId?.UniqueID ?? "") + "HealthComponent";

    private Transform FollowTransform => _healthBarTransform ?? Transform;

    protected override void Awake()
    {
        _currentHealth = _maxHealth;
        _healthBarService = Service<HealthBarService>.Get();
        _valueMarkerService = Service<ValueMarkerService>.Get();
        _progressionService = Service<ProgressionService>.Get();
        _gameController = Service<GameController>.Get();
        _uniqueId = GetComponent<GameObjectUniqueID>();
        if (_progressionService is not null)
        {
            _progressionService.OnSaveGame += OnSaveGame;
            _progressionService.OnLoadGame += OnLoadGame;
        }
        if (_gameController is not null) _gameController.OnPostLoadGame += OnPostLoadGame;
        ReserveRoomForStuckShots();
        _barHideRoomHost = _healthBarService;
        _barHideRoomHost?.ReserveBarHideRoom();
    }

    private HealthBarService? _barHideRoomHost;

    /// <summary>Every aim point keeps room for the shots that may stick in it, so a hit in the middle of a fight grows no list.</summary>
    private void ReserveRoomForStuckShots()
    {
        Transform.ReserveChildren(Projectile.cMostStuckInOne);
        _criticalDamageTargetTransform?.ReserveChildren(Projectile.cMostStuckInOne);
        foreach (var point in _damageTargetTransforms) point?.ReserveChildren(Projectile.cMostStuckInOne);
    }

    protected override void OnEnable() => OnLoadGame(_progressionService?.SaveGameData);

    protected override void OnDestroy()
    {
        if (_progressionService is not null)
        {
            _progressionService.OnSaveGame -= OnSaveGame;
            _progressionService.OnLoadGame -= OnLoadGame;
        }
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnPostLoadGame;
        if (_barHideRoomHost is not null && EngineObject.IsAlive(_barHideRoomHost)) _barHideRoomHost.ReleaseBarHideRoom();
    }

    public void SubscribeToOnKill(Action<KillInfo> listener) => _onKillAction += listener;

    public void SubscribeToOnPreKill(Action<KillInfo> listener) => _onPreKillAction += listener;

    /// <summary>Adds a listener run at the end of every accepted hit, after the health has dropped.</summary>
    public void SubscribeToOnTakeDamage(Action listener) => _onTakeDamage += listener;

    /// <summary>Adds a revive listener; null is ignored.</summary>
    public void SubscribeToOnRevive(Action? listener)
    {
        if (listener is not null) _onReviveAction += listener;
    }

    /// <summary>
    /// Applies a hit from <paramref name="attacker"/>. Ignored when this object is dead, immune, or the attacker
    /// is missing or on the same team; the killing blow raises pre-kill, kill and then take-damage. A
    /// <paramref name="critical"/> hit only shows its number larger.
    /// </summary>
    public void TakeDamage(float damage, HealthComponent? attacker, Vector3 hitDirection, float hitForce, bool critical = false)
    {
        if (!IsAlive || !_takeDamageAllowed || attacker is null || attacker._healthTeam == _healthTeam) return;
        if (_currentHealth - damage <= 0f) Kill(hitDirection, hitForce);
        else _currentHealth -= damage;
        _lastHeathComponentToGiveDamage = attacker;
        _timeOfLastTakeDamage = Time.GameTime;
        if (_showHealthBarOnTakeDamage)
        {
            if (!HasActiveBar) TakeHealthBar();
            if (!_keepHealthBarWhenNotFullHealth) DespawnHealthBarAfterDelay(cHealthBarHideDelay);
        }
        if (_showValueMarker)
        {
            _valueMarkerService ??= Service<ValueMarkerService>.Get();
            _valueMarkerService?.CreateMarkerAtWorldPosition(-damage, FollowTransform, critical);
        }
        _onTakeDamage?.Invoke();
    }

    /// <summary>Kills the object if it is alive: health 0, then the pre-kill and kill events with the blow's direction and force.</summary>
    public void Kill(Vector3 hitDirection, float hitForce)
    {
        if (!IsAlive) return;
        _currentHealth = 0f;
        // The bar hides itself once it sees the object dead.
        _activeHealthBarUI = null;
        var info = new KillInfo(hitDirection, hitForce);
        _onPreKillAction?.Invoke(info);
        _onKillAction?.Invoke(info);
        if (_activeHealthBarUI is not null) DespawnHealthBarAfterDelay(0f);
    }

    /// <summary>Heals by <paramref name="fraction"/> of the maximum; a positive heal of a dead object raises the revive event first.</summary>
    public void Heal(float fraction)
    {
        if (fraction > 0f && _currentHealth == 0f) _onReviveAction?.Invoke();
        _currentHealth = Math.Clamp(_currentHealth + _maxHealth * fraction, 0f, _maxHealth);
        ShowHealthBar();
        if (!_keepHealthBarWhenNotFullHealth) DespawnHealthBarAfterDelay(cHealthBarHideDelay);
    }

    /// <summary>Below full health: raises the revive event, then restores full health. At full health nothing happens.</summary>
    public void Revive()
    {
        if (_currentHealth >= _maxHealth) return;
        _onReviveAction?.Invoke();
        SetFullHealth();
    }

    public void SetFullHealth()
    {
        if (_currentHealth < _maxHealth)
        {
            ShowHealthBar();
            if (!_keepHealthBarWhenNotFullHealth) DespawnHealthBarAfterDelay(cHealthBarHideDelay);
        }
        _currentHealth = _maxHealth;
        if (_keepHealthBarWhenNotFullHealth && _activeHealthBarUI is not null) DespawnHealthBarAfterDelay(cHealthBarHideDelay);
    }

    /// <summary>Sets the maximum and the current health to <paramref name="health"/> (so a level-up heals fully).</summary>
    public void SetMaxHealth(float health)
    {
        _maxHealth = health;
        _currentHealth = health;
    }

    /// <summary>
    /// Sets the maximum; with <paramref name="keepCurrentHealth"/> the current health stays as it is, only
    /// lowered to a smaller maximum, so a loaded value survives and nothing is revived.
    /// </summary>
    public void SetMaxHealth(float health, bool keepCurrentHealth)
    {
        if (!keepCurrentHealth)
        {
            SetMaxHealth(health);
            return;
        }
        _maxHealth = health;
        _currentHealth = Math.Clamp(_currentHealth, 0f, health);
    }

    public void SetShowHealthBar(bool show) => _showHealthBarOnTakeDamage = show;

    /// <summary>The critical aim point when asked for and set; else a random ordinary aim point; else the object's own transform.</summary>
    public Transform GetDamageTargetTransform(bool critical)
    {
        if (critical && _criticalDamageTargetTransform is not null) return _criticalDamageTargetTransform;
        if (_damageTargetTransforms.Count > 0) return _damageTargetTransforms[Rng.Range(0, _damageTargetTransforms.Count)];
        return Transform;
    }

    /// <summary>Replaces both aim settings (the outfit's hit points).</summary>
    public void SetDamageTargetTransforms(Transform? critical, List<Transform>? hitTransforms)
    {
        _criticalDamageTargetTransform = critical;
        _damageTargetTransforms = hitTransforms ?? new List<Transform>();
        ReserveRoomForStuckShots();
    }

    /// <summary>With bars enabled: keeps the bar in use, or takes a new one from the bar service.</summary>
    public void ShowHealthBar()
    {
        if (!_showHealthBarOnTakeDamage || HasActiveBar) return;
        TakeHealthBar();
    }

    /// <summary>
    /// Whether the bar this component holds is still up and still its own: a bar that switched itself off went back to
    /// the pool and may already show another object.
    /// </summary>
    private bool HasActiveBar => _activeHealthBarUI is { } bar && EngineObject.IsAlive(bar) && bar.GameObject.ActiveSelf && bar.HealthComponent == this;

    /// <summary>Stops a pending bar hide and starts another: after <paramref name="delay"/> game seconds the bar in use is despawned.</summary>
    public void DespawnHealthBarAfterDelay(float delay)
    {
        StopPendingBarHide();
        _healthBarService ??= Service<HealthBarService>.Get();
        if (_healthBarService is null || !_healthBarService.IsActiveAndEnabled || !(delay > 0f))
        {
            // Without a host for the wait there is no pool either: the bar goes now.
            DespawnActiveBar();
            return;
        }
        // The wait is kept by the bar service (a time, no routine: hits allocate nothing), so it goes on while this
        // object is inactive.
        _barHideAt = Time.GameTime + delay;
        // A host that has gone (a reloaded scene) took its queue with it: queue again on the current one.
        if (_barHideQueued && ReferenceEquals(_barHideHost, _healthBarService) && EngineObject.IsAlive(_barHideHost)) return;
        _barHideQueued = true;
        _barHideHost = _healthBarService;
        // A component made before this host (or a host made anew) keeps its room there from now on.
        if (!ReferenceEquals(_barHideRoomHost, _healthBarService))
        {
            _barHideRoomHost = _healthBarService;
            _healthBarService.ReserveBarHideRoom();
        }
        _healthBarService.QueueBarHide(this);
    }

    /// <summary>The bar service's check of a queued hide at game time <paramref name="now"/>; true once it is done or called off.</summary>
    internal bool StepQueuedBarHide(float now)
    {
        if (!float.IsNaN(_barHideAt) && now < _barHideAt) return false;
        var due = !float.IsNaN(_barHideAt);
        _barHideAt = float.NaN;
        _barHideQueued = false;
        if (due) DespawnActiveBar();
        return true;
    }

    private void StopPendingBarHide() => _barHideAt = float.NaN;

    private void DespawnActiveBar()
    {
        if (_activeHealthBarUI is null) return;
        if (HasActiveBar) _activeHealthBarUI.DespawnHealthBar();
        _activeHealthBarUI = null;
    }

    private void TakeHealthBar()
    {
        _healthBarService ??= Service<HealthBarService>.Get();
        var bar = _healthBarService?.GetHealthBarUI(_healthBarType);
        if (bar is null) return;
        bar.Init(this, FollowTransform);
        _activeHealthBarUI = bar;
    }
}
