using Engine.Core;

/// <summary>
/// Base of the behaviours of an interactable object. On each completed interaction the interactable calls
/// <see cref="Interact"/> on every component of its object, then <see cref="PostInteract"/> on every one; it asks
/// <see cref="AllowInteract"/> first and tells <see cref="InteractEnded"/> when the character stops.
/// </summary>
public abstract class InteractComponent : Behaviour
{
    /// <summary>The component's work for one completed interaction by <paramref name="character"/>.</summary>
    public abstract void Interact(Character character);

    /// <summary>Runs after every component's <see cref="Interact"/> of the same interaction.</summary>
    public virtual void PostInteract(Character character) { }

    /// <summary>The character stopped interacting with the object.</summary>
    public virtual void InteractEnded(Character character) { }

    /// <summary>Whether this component lets <paramref name="character"/>'s interaction happen.</summary>
    public virtual bool AllowInteract(Character character) => true;
}
