/*
 * Builds a backdrop, a centred panel and two labels, then returns at once; the caller has to keep
 * running frames for the message to be seen, as GameHost does after a content failure.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;

namespace Engine.Hosting;

/// <summary>A full-window message that the game cannot go on, drawn above everything else until the window closes.</summary>
public static class ErrorScreen
{
    public static Canvas Show(World world, string title, string message)
    {
        // The builder calls below are given no world, so this one is made current first.
        world.MakeCurrent();
        var canvas = UiBuilder.ScreenCanvas("ErrorScreen", sortingOrder: 10_000);
        var root = canvas.Transform;
        UiBuilder.Dress(UiBuilder.Fill("Backdrop", root), "white", UiPalette.PanelDark);
        var panel = UiBuilder.Panel("Panel", root, UiPalette.Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 560f));
        var heading = UiBuilder.Label("Title", panel.Transform, title, 44f, UiPalette.Red, TextAnchor.UpperCenter);
        ((RectTransform)heading.Transform).SetOffsets(new Vector2(40f, 40f), new Vector2(-40f, -40f));
        var body = UiBuilder.Label("Message", panel.Transform, message, 26f, UiPalette.Ink, TextAnchor.MiddleLeft);
        body.Wrap = true;
        // Long text shrinks from 26 down to 14 at the least; the upper limit equals the label's
        // own size, so short text is not enlarged.
        body.BestFit = true;
        body.MinSize = 14;
        body.MaxSize = 26;
        ((RectTransform)body.Transform).SetOffsets(new Vector2(48f, 40f), new Vector2(-48f, -120f));
        return canvas;
    }
}
