using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// A trigger zone where the player does something by standing there (a building site, a resource box, a spot
/// whose interactable starts after a short wait, a row of buttons). It notices the player entering, standing still
/// and leaving, and hands each moment to the modules on its object; workers and enemies pass through without
/// effect. Leaving is seen by a watch that waits until no contact has come for 0.35 s and the player's footprint is
/// outside every collider, and every player exit writes the save. Once its interaction has run the spot ignores
/// entries until the player has left it; then it is ready again.
/// </summary>
public class InteractionSpot : Behaviour
{
    /// <summary>Seconds without a contact after which the leave watch tests the player's footprint.</summary>
    public const float cLeaveDelay = 0.35f;

    public const string cCharacterLayerName = "Character";

    internal Interactable? _interactable;
    internal bool _aiCanInteract = true;
    internal InteractionSpotUI? _interactionSpotUI;
    internal InteractionSpotUpgradeable? _interactionSpotUpgradeable;
    internal CameraConfigVolume? _cameraConfigVolume;
    internal float _timeOfPlayerActivate;
    internal bool _ready = true;
    internal List<Collider> _colliders = new();
    internal List<Collider2D> _colliders2D = new();
    internal InteractableAction? _interactableAction;
    internal InteractionSpotFill? _interactionSpotFill;
    internal InteractionSpotInteractOnWait? _interactionSpotInteractOnWait;
    internal InteractionSpotButton? _interactionSpotButton;
    internal InteractionSpotUnlockWithResource? _interactionSpotUnlockWithResource;
    internal InteractionSpotTakeResource? _interactionSpotTakeResource;
    internal InteractionSpotLockedComponent? _lockedComponent;
    internal GameConfig? _gameConfig;
    internal AnalyticsService? _analyticsService;
    internal GameController? _gameController;
    internal ProgressionService? _progressionService;
    internal Routine? _waitingForCharacterToLeaveRoutine;
    private int _characterLayer = -2;

    public InteractionSpotUI? InteractionSpotUI => _interactionSpotUI;

    /// <summary>False from the start of the interaction until the player has left the spot.</summary>
    public bool Ready => _ready;

    /// <summary>Game seconds since the player was last seen in the spot.</summary>
    public float TimeSincePlayerActivate => Time.GameTime - _timeOfPlayerActivate;

    public bool IsLocked => _lockedComponent is { Locked: true };

    /// <summary>True while a leave watch runs, that is while the player is (or has just been) in the spot.</summary>
    public bool IsWatchingPlayer => _waitingForCharacterToLeaveRoutine is not null;

    public Interactable? Interactable => _interactable;

    protected override void Awake()
    {
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _analyticsService = Service<AnalyticsService>.Get();
        _progressionService = Service<ProgressionService>.Get();
        _gameController = Service<GameController>.Get();

        _interactionSpotFill = GetComponent<InteractionSpotFill>();
        _interactionSpotInteractOnWait = GetComponent<InteractionSpotInteractOnWait>();
        _interactionSpotButton = GetComponent<InteractionSpotButton>();
        _colliders.Clear();
        GameObject.GetComponents(_colliders);
        _colliders2D.Clear();
        GameObject.GetComponents(_colliders2D);

        _interactionSpotUI?.Init("", null);

        _interactionSpotUpgradeable ??= GetComponent<InteractionSpotUpgradeable>();
        _interactionSpotUnlockWithResource = GetComponent<InteractionSpotUnlockWithResource>();
        _interactionSpotUnlockWithResource?.Init(this, _interactionSpotUI);
        if (_interactionSpotFill is not null)
        {
            _interactionSpotFill._interactionSpotUI = _interactionSpotUI;
            _interactionSpotFill._interactionSpot = this;
        }
        _interactionSpotInteractOnWait?.Init(this, _interactionSpotUI);
        _interactionSpotButton?.Init(this);

        _interactionSpotTakeResource = GetComponent<InteractionSpotTakeResource>();
        _interactionSpotTakeResource?.Init(this, _interactionSpotUI);

        _cameraConfigVolume?.GameObject.SetActive(true);

        _lockedComponent = GetComponent<InteractionSpotLockedComponent>();
        if (_lockedComponent is not null)
        {
            if (_lockedComponent.LockedAtStart) _lockedComponent._locked = true;
            if (_lockedComponent.Locked)
            {
                _interactionSpotUI?.SetAsLocked();
                _cameraConfigVolume?.GameObject.SetActive(false);
            }
        }

        _interactableAction = GetComponent<InteractableAction>();
        _ready = true;
    }

    /// <summary>A disabled spot forgets its leave watch, so that the next entry starts a new one.</summary>
    protected override void OnDisable() => _waitingForCharacterToLeaveRoutine = null;

    protected override void OnTriggerEnter(Collider other) => OnEnter(other.GameObject);

    protected override void OnTriggerEnter2D(Collider2D other) => OnEnter(other.GameObject);

    protected override void OnTriggerStay(Collider other) => OnStay(other.GameObject);

    protected override void OnTriggerStay2D(Collider2D other) => OnStay(other.GameObject);

    private void OnEnter(GameObject other)
    {
        if (IsLocked || !_ready || PlayerOf(other) is not { } player) return;
        _timeOfPlayerActivate = Time.GameTime;
        if (_interactionSpotButton is { IsActive: false }) _interactionSpotButton.CharacterEnteredSpot(player);
        _interactionSpotUnlockWithResource?.CharacterEnterSpot(player);
        _interactionSpotTakeResource?.CharacterEnterSpot(player);
        _interactableAction?.OnCharacterEnter();
        _interactionSpotUpgradeable?.CharacterEnterSpot(player);
        _waitingForCharacterToLeaveRoutine ??= StartRoutine(WaitForCharacterToLeave(player));
    }

    private void OnStay(GameObject other)
    {
        if (IsLocked || PlayerOf(other) is not { } player) return;
        _timeOfPlayerActivate = Time.GameTime;
        if (!_ready || player.TimeSpentNotMoving <= (_gameConfig?.TimeNotMovingToAction ?? 1f)) return;
        _timeOfPlayerActivate = Time.GameTime;
        _interactionSpotFill?.CharacterStoodAtSpot(player);
        _interactionSpotInteractOnWait?.CharacterStoodAtSpot(player);
    }

    /// <summary>The player character whose own collider <paramref name="other"/> is (on the "Character" layer), else null.</summary>
    private Character? PlayerOf(GameObject other)
    {
        if (_characterLayer == -2) _characterLayer = Layers.NameToLayer(cCharacterLayerName);
        if (other.Layer != _characterLayer) return null;
        return other.GetComponent<Character>() is { IsPlayer: true } character ? character : null;
    }

    /// <summary>
    /// Runs once per frame from the player's entry: waits until no contact has come for 0.35 s, then until the
    /// player's footprint (its rotator's x and y) lies outside every collider of the spot, then reports the exit.
    /// </summary>
    public IEnumerator WaitForCharacterToLeave(Character character)
    {
        while (TimeSincePlayerActivate < cLeaveDelay) yield return null;
        while (IsAlive(character) && IsInside(character)) yield return null;
        CharacterExitSpot(character);
        _waitingForCharacterToLeaveRoutine = null;
    }

    /// <summary>Whether the character's footprint lies inside one of the spot's colliders, tested on the ground plane.</summary>
    public bool IsInside(Character character)
    {
        var p = (character.Rotator ?? character.Transform).Position;
        foreach (var collider in _colliders)
        {
            var bounds = collider.Bounds;
            if (bounds.Contains(new Vector3(p.X, p.Y, bounds.Center.Z))) return true;
        }
        foreach (var collider in _colliders2D)
        {
            var bounds = collider.Bounds;
            if (bounds.Contains(new Vector3(p.X, p.Y, bounds.Center.Z))) return true;
        }
        return false;
    }

    /// <summary>Tells every module that <paramref name="character"/> has left; a player's exit writes the save and makes a spent spot ready again.</summary>
    public void CharacterExitSpot(Character character)
    {
        if (_interactionSpotButton is { IsActive: true }) _interactionSpotButton.CharacterExitsSpot();
        _interactionSpotUnlockWithResource?.CharacterExitsSpot();
        if (_interactionSpotTakeResource is not null) _interactionSpotTakeResource._interacting = false;
        _interactableAction?.OnCharacterExit();
        _interactionSpotUpgradeable?.CharacterExitsSpot();
        if (!character.IsPlayer) return;
        if (!_ready)
        {
            _ready = true;
            _interactionSpotFill?.SetPercentToZero();
            _interactionSpotInteractOnWait?.SetPercentToZero();
        }
        (_progressionService ??= Service<ProgressionService>.Get())?.SaveProgress();
    }

    /// <summary>Starts the spot's interaction for <paramref name="character"/>: a worker only when the spot lets AI interact.</summary>
    public void StartInteraction(Character character)
    {
        if (!character.IsPlayer && !_aiCanInteract) return;
        _ready = false;
        _cameraConfigVolume?.GameObject.SetActive(true);
        _interactable?.Interact(character);
        _interactableAction?.DoAction();
    }
}
