using Engine.Core;

/// <summary>The action an interaction spot runs when its interaction starts, and its hooks for the player entering and leaving.</summary>
public class InteractableAction : Behaviour
{
    public virtual void DoAction() { }

    public virtual void OnCharacterEnter() { }

    public virtual void OnCharacterExit() { }
}
