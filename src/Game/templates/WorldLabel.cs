using Engine.UI;

namespace Game.Templates;

/// <summary>What the world's labels (signs and panels over places, panels on the ground) share.</summary>
public static class WorldLabel
{
    /// <summary>
    /// Makes <paramref name="canvas"/> a label that is only read: taps and drags go through it to the world behind, so
    /// that a drag begun on one steers the hero as it does anywhere else. Returns the canvas's group.
    /// </summary>
    public static CanvasGroup ReadOnly(Canvas canvas)
    {
        var group = canvas.GameObject.GetComponent<CanvasGroup>() ?? canvas.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        return group;
    }
}
