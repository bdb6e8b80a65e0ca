using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Moves a rectangle laid out for a landscape screen to another anchored position while the screen is taller than
/// wide, where the landscape place would sit under a neighbour (the menu's title beside the player card).
/// </summary>
public sealed class PortraitPosition : Behaviour
{
    internal Vector2 _landscapePosition;
    internal Vector2 _portraitPosition;

    public bool InPortrait { get; private set; }

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rt) return;
        InPortrait = Screen.Height > Screen.Width;
        var wanted = InPortrait ? _portraitPosition : _landscapePosition;
        if (rt.AnchoredPosition != wanted) rt.AnchoredPosition = wanted;
    }
}
