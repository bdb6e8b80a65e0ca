using Engine.Mathematics;

namespace Game.Templates;

/// <summary>The colours and accessories of one chibi character: who it is, told at a glance.</summary>
public sealed class ChibiLook
{
    /// <summary>What sits on the head above the hair.</summary>
    public enum Headwear
    {
        None,
        Beanie,
        HardHat,
        Cap,
    }

    /// <summary>How the hair is cut.</summary>
    public enum HairStyle
    {
        Tousled,
        Short,
        Bob,
    }

    public Color Skin { get; init; } = Color.Hex("#FFD9B8");

    public Color Blush { get; init; } = Color.Hex("#FF9E9E");

    public Color Hair { get; init; } = Color.Hex("#6B3E26");

    public HairStyle Hairdo { get; init; } = HairStyle.Tousled;

    public Color Eyes { get; init; } = Color.Hex("#2B2233");

    /// <summary>The top: body and sleeves.</summary>
    public Color Top { get; init; } = Color.Hex("#3FA9F5");

    /// <summary>Trim of the top (cuffs, hem, pocket).</summary>
    public Color Trim { get; init; } = Color.Hex("#FFFFFF");

    public Color Pants { get; init; } = Color.Hex("#2F4A7A");

    public Color Shoes { get; init; } = Color.Hex("#F25C4A");

    public Color Soles { get; init; } = Color.Hex("#FFFFFF");

    /// <summary>A scarf round the neck; null for none.</summary>
    public Color? Scarf { get; init; }

    /// <summary>A vest over the top; null for none.</summary>
    public Color? Vest { get; init; }

    /// <summary>A pack on the back; null for none.</summary>
    public Color? Backpack { get; init; }

    public Headwear Hat { get; init; } = Headwear.None;

    public Color HatColor { get; init; } = Color.Hex("#D94141");

    /// <summary>The hat's second colour (pompom, brim, band).</summary>
    public Color HatAccent { get; init; } = Color.Hex("#FFFFFF");
}
