using Engine.Animation;
using Engine.Core;

/// <summary>
/// A world object characters work on by standing at it: a tree, a rock, a bench, a store, a gate paid for with
/// resources, an item to take, a crate to smash. It decides whether a character may interact (the prop it needs, being
/// alive, every interact component's consent), plays the character's work clip and paces completions by that clip (one
/// per loop, once the loop passes <see cref="_interactAnimationPercent"/>) or by a cool-down. Each completion runs
/// <see cref="InteractComponent.Interact"/> on every interact component of the object, then
/// <see cref="InteractComponent.PostInteract"/> on every one, then the interaction event.
/// </summary>
public class Interactable : Behaviour
{
    /// <summary>What an interaction attempt gave.</summary>
    public enum InteractionState
    {
        /// <summary>Refused.</summary>
        None = 0,

        /// <summary>Working: the clip or the cool-down has not reached the next completion yet.</summary>
        Animating = 1,

        /// <summary>Completed.</summary>
        Interacted = 2,
    }

    internal bool _onlyInteractIfAlive = true;
    internal bool _allowDirectInteraction = true;
    internal bool _canBeInteractedByAI = true;
    internal Transform? _aiPathToTransform;
    internal AnimationClip? _animationClip;
    internal bool _upperBodyOnly = true;
    internal float _animationSpeed = 1f;
    internal bool _useAnimationAsInteractTrigger = true;
    internal float _interactCoolDown = 0.3f;
    internal float _interactAnimationPercent = 0.3f;
    internal CharacterProps.PropType _propType = CharacterProps.PropType.Default;
    internal float _timeOfLastInteract;
    internal HealthComponent? _healthComponent;
    internal InteractComponent[] _interactComponents = Array.Empty<InteractComponent>();
    internal bool _readyForInteract;
    internal GameConfig? _gameConfig;

    private Action<Character>? _onInteract;

    /// <summary>Characters work it by standing in its trigger; when false only callers such as interaction spots reach it, and every call completes at once.</summary>
    public bool AllowDirectInteraction => _allowDirectInteraction;

    public bool CanBeInteractedByAI => _canBeInteractedByAI;

    /// <summary>Where AI workers walk to: the set transform, else the interactable's own.</summary>
    public Transform AIPathToTransform => _aiPathToTransform ?? Transform;

    public HealthComponent? HealthComponent => _healthComponent;

    /// <summary>Game seconds since the last completed interaction (since creation before the first).</summary>
    public float TimeSinceLastInteract => Time.GameTime - _timeOfLastInteract;

    /// <summary>The prop a character needs and takes in hand to work it.</summary>
    public CharacterProps.PropType PropType => _propType;

    /// <summary>The interact components of the object, in the order they sit on it.</summary>
    public IReadOnlyList<InteractComponent> InteractComponents => _interactComponents;

    protected override void Awake()
    {
        _timeOfLastInteract = Time.GameTime;
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _interactComponents = GetComponents<InteractComponent>();
        _healthComponent ??= GetComponent<HealthComponent>();
    }

    /// <summary>Adds a handler raised on every completed interaction, with the character that did it; there is no unsubscribe.</summary>
    public void SubscribeToOnInteract(Action<Character> handler) => _onInteract += handler;

    /// <summary>Raises the interaction handlers for <paramref name="character"/> (tests and scripted content).</summary>
    internal void RaiseOnInteract(Character character) => _onInteract?.Invoke(character);

    /// <summary>
    /// One interaction attempt by <paramref name="character"/>. Refused (<see cref="InteractionState.None"/>, nothing played)
    /// when the needed prop is not unlocked, when the object is dead and only the living may be worked, or at the first
    /// interact component that does not allow it. Otherwise a direct interaction takes the prop in hand, plays the work
    /// clip and answers <see cref="InteractionState.Animating"/> until the clip's loop has passed its trigger point (or the
    /// cool-down has run out); then every component runs and the answer is <see cref="InteractionState.Interacted"/>.
    /// </summary>
    public virtual InteractionState Interact(Character character)
    {
        var props = character.CharacterProps;
        if (_propType is not (CharacterProps.PropType.Default or CharacterProps.PropType.None) && props?.HasUnlockedProp(_propType) != true)
            return InteractionState.None;
        if (_healthComponent is not null && !_healthComponent.IsAlive && _onlyInteractIfAlive) return InteractionState.None;
        foreach (var component in _interactComponents)
            if (component is not null && !component.AllowInteract(character)) return InteractionState.None;

        if (_allowDirectInteraction)
        {
            if (_propType != CharacterProps.PropType.Default) props?.EquipProp(_propType);
            if (_animationClip is not null && character.CharacterOutfit?.Outfit is HumanoidOutfit outfit)
            {
                var state = _upperBodyOnly
                    ? outfit.PlayAnimationUpperBodyLayer(_animationClip, _animationSpeed)
                    : outfit.PlayAnimationActionLayer(_animationClip, _animationSpeed);
                if (state is not null && _useAnimationAsInteractTrigger && !PassedTriggerPoint(state.NormalizedTime))
                    return InteractionState.Animating;
            }
            if (!_useAnimationAsInteractTrigger && TimeSinceLastInteract < _interactCoolDown) return InteractionState.Animating;
        }

        foreach (var component in _interactComponents) component?.Interact(character);
        foreach (var component in _interactComponents) component?.PostInteract(character);
        _onInteract?.Invoke(character);
        _readyForInteract = false;
        _timeOfLastInteract = Time.GameTime;
        return InteractionState.Interacted;
    }

    /// <summary>
    /// The animation pacing: before the trigger point of the current loop the interactable is armed; once past it an
    /// armed interactable completes (and is disarmed by the completion), an unarmed one waits for the next loop.
    /// </summary>
    private bool PassedTriggerPoint(float normalizedTime)
    {
        var loop = normalizedTime - MathF.Floor(normalizedTime);
        if (loop <= _interactAnimationPercent || (normalizedTime <= 0f && _interactAnimationPercent <= 0f))
        {
            _readyForInteract = true;
            return false;
        }
        return _readyForInteract;
    }

    /// <summary>The character stopped interacting: every interact component hears it, in order.</summary>
    public virtual void EndInteraction(Character character)
    {
        foreach (var component in _interactComponents) component?.InteractEnded(character);
    }
}
