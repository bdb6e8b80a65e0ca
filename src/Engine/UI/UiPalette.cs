/*
 * Holds fixed colours as static readonly fields, set once when the type is initialised, so screens
 * that read them share one look and a change to a value here reaches all of them.
 */
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>The colours of the UI's look, shared by the builders and the game's screens.</summary>
public static class UiPalette
{
    public static readonly Color Ink = Color.Hex("#2A2340");
    public static readonly Color Paper = Color.Hex("#FFF8EC");
    public static readonly Color Panel = Color.Hex("#FFFFFF");
    public static readonly Color PanelDark = Color.Hex("#3B3260");
    public static readonly Color Green = Color.Hex("#5CD15A");
    public static readonly Color Blue = Color.Hex("#44A6F5");
    public static readonly Color Orange = Color.Hex("#FFA52E");
    public static readonly Color Red = Color.Hex("#F4575D");
    public static readonly Color Purple = Color.Hex("#9A6BFF");
    public static readonly Color Yellow = Color.Hex("#FFD23C");
    public static readonly Color Grey = Color.Hex("#B8BFCC");
    public static readonly Color TextLight = Color.White;
    /// <summary>
    /// Same value as Ink but parsed on its own, so changing one leaves the other as it was.
    /// </summary>
    public static readonly Color TextDark = Color.Hex("#2A2340");
    /// <summary>
    /// Components are straight, not premultiplied: UiDrawList.Pack multiplies by alpha itself, so
    /// red becomes 0.11 * 0.9 * 255, stored as 25.
    /// </summary>
    public static readonly Color Outline = new(0.11f, 0.08f, 0.2f, 0.9f);
}
