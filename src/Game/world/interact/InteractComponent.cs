using Engine.Core;

/// <summary>Base of the behaviours attached to an interactable object, called in this order by the interactable.</summary>
public abstract class InteractComponent : Behaviour
{
    public abstract void Interact(Character character);

    public virtual void PostInteract(Character character) { }

    public virtual void InteractEnded(Character character) { }

    public virtual bool AllowInteract(Character character) => true;
}
