using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

public partial class Character
{
    protected override void Awake()
    {
        AddPhysicsBody();
        _characterOutfit = GetComponent<CharacterOutfit>();
        _healthComponent = GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnKill(OnKill);
        _characterAttack = GetComponent<CharacterAttack>();
        _uniqueId = GetComponent<GameObjectUniqueID>();
        _gameController = Service<GameController>.Get();
        _levelController = Service<LevelController>.Get();
        _progressionService = Service<ProgressionService>.Get();
        _uiService = Service<UIService>.Get();
        _analyticsService = Service<AnalyticsService>.Get();
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _healthComponent?.SubscribeToOnTakeDamage(TakeDamage);
        _healthComponent?.SubscribeToOnRevive(OnHealthComponentRevive);
        if (_progressionService is not null)
        {
            _progressionService.OnSaveGame += OnSaveGame;
            _progressionService.OnLoadGame += OnLoadGame;
        }
        if (_gameController is not null) _gameController.OnPostLoadGame += OnPostLoadGame;
        _characterMovement = GetComponent<CharacterMovement>();
        _lastPosition = Transform.Position;
    }

    protected override void OnDestroy()
    {
        if (_progressionService is not null)
        {
            _progressionService.OnSaveGame -= OnSaveGame;
            _progressionService.OnLoadGame -= OnLoadGame;
        }
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnPostLoadGame;
    }

    private void AddPhysicsBody()
    {
        if (_physicsMode == CharacterPhysicsMode._3D)
        {
            _rigidBody = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
            _rigidBody.UseGravity = true;
            _rigidBody.FreezeRotation = true;
            GameObject.AddComponent<SphereCollider>().Radius = cBodyRadius;
        }
        else
        {
            _rigidBody2D = GetComponent<Rigidbody2D>() ?? GameObject.AddComponent<Rigidbody2D>();
            _rigidBody2D.FreezeRotation = true;
            // Play is on the x,y plane: the 2D world's gravity would drag a walking character across the ground.
            _rigidBody2D.GravityScale = 0f;
            GameObject.AddComponent<CircleCollider2D>().Radius = cBodyRadius;
        }
    }

    /// <summary>
    /// Sets the character up, once, by its owner: the player controller (true, the profile's display name),
    /// a worker (false, its <see cref="CharacterInfoConfig.CharacterName"/>) or an enemy (false, "Enemy").
    /// </summary>
    public void Init(bool isPlayer, string name)
    {
        _vibrationController = Service<VibrationController>.Get();
        _isPlayer = isPlayer;
        _name = name;
        _lastInteractedInteractable = null;
        _lastTouchedInteractable = null;
        if (_characterProps is not null)
        {
            _characterProps.Init(this);
            _characterProps.EquipProp(CharacterProps.PropType.Default);
            if (_characterInfoConfig is not null)
            {
                if (_characterInfoConfig.AllPropsUnlocked) _characterProps.UnlockAllProps();
                else
                    foreach (var prop in _characterInfoConfig.OwnedProps) _characterProps.UnlockNewProp(prop);
            }
            else if (!_initialized)
            {
                // Once per kind: copies from a pool share their name.
                Log.Once($"character-without-info-{GameObject.Name}", LogLevel.Info, "Character",
                    $"The character \"{GameObject.Name}\" has no info config: it starts with no props unlocked.");
            }
        }
        if (_heldItemStack is null && !_initialized && !IsEnemy)
            Log.Once($"character-without-stack-{GameObject.Name}", LogLevel.Warning, "Character",
                $"The character \"{GameObject.Name}\" has no held item stack: it carries and exchanges nothing.");
        _characterMagnet?.Init(this);
        _characterResources?.Init(this);
        if (_characterConfig is not null)
        {
            SetMaxHealthForCharacterLevel();
            _healthComponent?.SetShowHealthBar(_characterConfig.ShowHealthBar);
        }
        _characterAttack?.CancelAttack();
        _characterCollider = GetComponent<Collider>();
        _characterCollider2D = GetComponent<Collider2D>();
        GetComponent<CharacterDetails>()?.Init(this, name);
        _initialized = true;
    }

    /// <summary>Respawns the character at a spawn point: full health, empty stack, facing the rotation's (0, -1, 0).</summary>
    public void Reset(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        _lastPosition = position;
        if (_rigidBody is not null)
        {
            _rigidBody.Velocity = Vector3.Zero;
            _rigidBody.AngularVelocity = Vector3.Zero;
        }
        else if (_rigidBody2D is not null)
        {
            _rigidBody2D.Velocity = Vector2.Zero;
            _rigidBody2D.AngularVelocity = 0f;
            _rigidBody2D.Simulated = true;
        }
        _healthComponent?.SetFullHealth();
        _levelComplete = false;
        _lastInteractedInteractable = null;
        _lastTouchedInteractable = null;
        SetKinematic(false);
        Celebrate(false);
        SetMovementAllowed(true);
        _characterOutfit?.Reset();
        if (_heldItemStack is not null)
        {
            _heldItemStack.SetLocked(false);
            _heldItemStack.RemoveAllItems();
        }
        _characterAttack?.CancelAttack();
        if (_rotator is not null) _rotator.LocalRotation = Rot.Euler(0f, -90f, -90f);
        _desiredFacingDirection = rotation.Rotate(new Vector3(0f, -1f, 0f));
        FaceDirection(_desiredFacingDirection);
    }

    protected override void Update()
    {
        if (!_initialized || _characterOutfit?.Outfit is null) return;
        _onGround = IsGrounded();
        if (Velocity.Length() < cStillSpeed) _timeSpentNotMoving += Time.DeltaTime;
        else _timeSpentNotMoving = 0f;
        UpdateRunningDust();
        if (_characterMovement is not null) _desiredFacingDirection = _characterMovement.DesiredFacingDirection;
        if (!Alive) return;
        if (_characterProps is not null && (TimeSinceAnimateInteract > 0.5f || (_characterMovement?.InputPercent ?? 0f) > 0.1f))
            _characterProps.EquipProp(CharacterProps.PropType.Default);
        if (_characterAttack is not null) _desiredFacingDirection = _characterAttack.RunAttackUpdate(_desiredFacingDirection);
    }

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        var dt = Time.DeltaTime;
        _actualSpeed = dt > 0f ? Vector3.Distance(position, _lastPosition) / dt : 0f;
        _lastPosition = position;
    }

    /// <summary>The ground check: characters stand on the play plane, so it always holds.</summary>
    private static bool IsGrounded() => true;

    private void UpdateRunningDust()
    {
        if (_runningDustVFX is null) return;
        if (_onGround && !_runningDustVFX.IsPlaying) _runningDustVFX.Play();
        else if (!_onGround && _runningDustVFX.IsPlaying) _runningDustVFX.StopEmitting();
    }

    /// <summary>Hands the direction to the movement while the character is alive and allowed to move.</summary>
    public void MoveInDirection(Vector2 direction)
    {
        if (!Alive || !_movementAllowed) return;
        _characterMovement?.MoveInDirection(direction);
    }

    /// <summary>Moves toward <paramref name="direction"/> eased over <paramref name="ease"/> calls; 0 or less moves at once.</summary>
    public void MoveInDirectionEased(Vector2 direction, float ease)
    {
        if (ease <= 0f) _easedDirection = direction;
        else _easedDirection += (direction - _easedDirection) / ease;
        MoveInDirection(_easedDirection);
    }

    /// <summary>Turns the character at once to face (x, y, 0) of <paramref name="direction"/>.</summary>
    public void FaceDirection(Vector3 direction)
    {
        var flat = new Vector3(direction.X, direction.Y, 0f);
        _desiredFacingDirection = flat;
        if (_rotator is not null && flat.LengthSquared() > 1e-10f) _rotator.Rotation = Rot.LookRotation(flat, Vec.Up);
        _characterOutfit?.FaceDirection(flat);
        _characterMovement?.SetDesiredFacingDirection(flat);
    }

    /// <summary>False also stops the movement input at once.</summary>
    public void SetMovementAllowed(bool allowed)
    {
        _movementAllowed = allowed;
        if (!allowed) _characterMovement?.MoveInDirection(Vector2.Zero);
    }

    public void SetInteractAllowed(bool allowed) => _interactAllowed = allowed;

    /// <summary>Makes the body of the character's physics mode kinematic or not.</summary>
    public void SetKinematic(bool kinematic)
    {
        if (_physicsMode == CharacterPhysicsMode._3D)
        {
            if (_rigidBody is not null) _rigidBody.IsKinematic = kinematic;
        }
        else if (_rigidBody2D is not null) _rigidBody2D.IsKinematic = kinematic;
    }

    /// <summary>The same as <see cref="SetKinematic"/>.</summary>
    public void SetIsKinematicState(bool kinematic) => SetKinematic(kinematic);

    /// <summary>Switches the character's own collider on or off.</summary>
    public void SetCharacterColliderState(bool enabled)
    {
        if (_characterCollider is not null) _characterCollider.Enabled = enabled;
        if (_characterCollider2D is not null) _characterCollider2D.Enabled = enabled;
    }

    /// <summary>Sets the body's velocity in units per second; a 2D body takes (x, y).</summary>
    public void SetVelocity(Vector3 velocity)
    {
        if (_physicsMode == CharacterPhysicsMode._3D)
        {
            if (_rigidBody is not null) _rigidBody.Velocity = velocity;
        }
        else if (_rigidBody2D is not null) _rigidBody2D.Velocity = new Vector2(velocity.X, velocity.Y);
    }

    /// <summary>Holds a 3D body still for equipment previews.</summary>
    public void PreviewMode(bool preview)
    {
        if (_rigidBody is not null) _rigidBody.IsKinematic = preview;
    }

    public void Celebrate(bool celebrating)
    {
        if (_characterOutfit?.Outfit is { } outfit) outfit.Celebrate(celebrating);
    }

    /// <summary>Gives the health component the maximum of the character's level; a level-up this way also heals fully.</summary>
    public void SetMaxHealthForCharacterLevel() => SetMaxHealthForCharacterLevel(keepCurrentHealth: false);

    private void SetMaxHealthForCharacterLevel(bool keepCurrentHealth)
    {
        if (_healthComponent is null || _characterConfig is null) return;
        var max = _characterStats is not null
            ? _characterStats.GetMaxHealthForLevel(_characterConfig.StartingHealth, _characterStats.Level)
            : _characterConfig.StartingHealth;
        _healthComponent.SetMaxHealth(max, keepCurrentHealth);
    }

    /// <summary>Raises the level by one, refreshes the maximum health and saves; called by the upgrade popup.</summary>
    public void CharacterLevelUp()
    {
        _characterStats?.SetLevel(StatsLevel + 1);
        SetMaxHealthForCharacterLevel();
        (_progressionService ?? Service<ProgressionService>.Get())?.SaveProgress();
    }

    /// <summary>
    /// One step of regeneration, for a caller that runs it each frame: after the regeneration delay since the
    /// last hit, heals frame time x recovery rate (raised by the level) of the maximum.
    /// </summary>
    public void HealHealth()
    {
        if (_characterStats is null || _healthComponent is null || _characterConfig is null) return;
        if (_healthComponent.TimeSinceLastTakeDamage <= _characterConfig.TakeDamageRegenerationDelay || _healthComponent.IsFullHealth) return;
        _healthComponent.Heal(Time.DeltaTime * _characterConfig.StartingRecoveryRatePerSecond * _characterStats.RecoveryTimeMultiplier);
    }

    private void SmallVibration()
    {
        if (_isPlayer) _vibrationController?.SmallVibration();
    }

    private void MediumVibration()
    {
        if (_isPlayer) _vibrationController?.MediumVibration();
    }
}
