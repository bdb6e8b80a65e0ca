using Engine.Core;

/// <summary>
/// A world object characters work on by standing at it (a tree, a rock, a bench). This holds the flags and
/// links characters read; the interaction itself (timing, animation, its interact components) comes with
/// the interactables of the world, so until then an interaction is refused.
/// </summary>
public class Interactable : Behaviour
{
    internal bool _allowDirectInteraction = true;
    internal bool _canBeInteractedByAI = true;
    internal Transform? _aiPathToTransform;
    internal HealthComponent? _healthComponent;

    private Action<Character>? _onInteract;

    public bool AllowDirectInteraction => _allowDirectInteraction;

    public bool CanBeInteractedByAI => _canBeInteractedByAI;

    /// <summary>The point from which a character works on it; its own transform when unset.</summary>
    public Transform AIPathToTransform => _aiPathToTransform ?? Transform;

    public HealthComponent? HealthComponent => _healthComponent;

    /// <summary>Adds a handler raised on every completed interaction, with the character that did it; there is no unsubscribe.</summary>
    public void SubscribeToOnInteract(Action<Character> handler) => _onInteract += handler;

    /// <summary>Raises the interaction handlers for <paramref name="character"/>.</summary>
    internal void RaiseOnInteract(Character character) => _onInteract?.Invoke(character);

    /// <summary>Asks for an interaction by <paramref name="character"/>.</summary>
    public virtual InteractionState Interact(Character character) => InteractionState.None;

    /// <summary>Tells the interact components that the character's interaction has ended.</summary>
    public virtual void EndInteraction(Character character) { }
}
