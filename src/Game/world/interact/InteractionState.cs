/// <summary>What an interactable answers when a character interacts with it.</summary>
public enum InteractionState
{
    /// <summary>Refused.</summary>
    None = 0,

    /// <summary>Its animation or cool-down is running.</summary>
    Animating = 1,

    /// <summary>The interaction happened.</summary>
    Interacted = 2,
}
