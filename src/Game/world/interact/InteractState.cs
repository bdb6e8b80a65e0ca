using Engine.Core;

/// <summary>One look of a world object, shown while the fraction (health or fill) is at or below <see cref="StatePercent"/> and above the bound of the state before it.</summary>
public sealed class InteractState
{
    /// <summary>The upper bound of the fraction this look covers, 0..1.</summary>
    public float StatePercent;

    public GameObject? ObjectToEnable;
}
