using Engine.Core;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// The world UI canvas of the main scene: a screen canvas drawn under the main UI whose full-screen children host the
/// things that follow the world on screen: the health bars (<see cref="HealthBarService"/>) and the floating numbers
/// (<see cref="ValueMarkerService"/>, over the bars).
/// </summary>
public static class WorldUI
{
    /// <summary>Drawn before the main UI canvas (sorting order 0).</summary>
    public const int cSortingOrder = -10;

    public static Canvas Build()
    {
        var canvas = UiBuilder.ScreenCanvas("WorldUI", cSortingOrder);
        Fill("HealthBars").AddComponent<HealthBarService>();
        Fill("ValueMarkers").AddComponent<ValueMarkerService>();
        return canvas;

        GameObject Fill(string name)
        {
            var rect = UiBuilder.Fill(name, canvas.RectTransform);
            return rect.GameObject;
        }
    }
}
