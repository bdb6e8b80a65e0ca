/*
 * Gathers the named colours that the ground, sea, scenery and model builders read, with two
 * ready-made sets shared as static instances. Each colour is required, so adding one stops the
 * build until both sets assign it. Builders rarely use an entry raw: they blend two entries or
 * pass one through Shade, which clamps each channel to 0..1, so a large factor can flatten a
 * bright channel and shift the hue. Pick scales its value by the list length and caps the index at
 * the last entry: with 3 colours, 0.5 gives index 1.
 */
using Engine.Mathematics;

namespace Game.Art;

/// <summary>The colours one island is built from; each island has one, matching its visuals config.</summary>
public sealed class Palette
{
    /// <summary>
    /// Ground takes this tone where the patch noise exceeds 0.08, and clearings blend it 22% or 42%
    /// toward Sand.
    /// </summary>
    public required Color GrassLight { get; init; }
    public required Color GrassDark { get; init; }
    /// <summary>
    /// Blended over either grass tone above height 0.6, reaching full strength at 2.6; height 1.6
    /// gives an even mix.
    /// </summary>
    public required Color GrassHill { get; init; }
    public required Color Sand { get; init; }
    /// <summary>
    /// Replaces Sand on beach ground lower than 0.18 above the water level.
    /// </summary>
    public required Color SandWet { get; init; }
    public required Color Dirt { get; init; }
    /// <summary>
    /// Ground never shows this pure: path weights above 0.18 and up to 0.62 get an even mix with
    /// Dirt, and heavier ones get Dirt alone.
    /// </summary>
    public required Color DirtDark { get; init; }
    /// <summary>
    /// Solid below field value 0.2, then fades into WaterShallow by 1.6.
    /// </summary>
    public required Color WaterFoam { get; init; }
    public required Color WaterShallow { get; init; }
    public required Color WaterMid { get; init; }
    /// <summary>
    /// Reached only at field value 20, since the blend from WaterMid starts at 6 and spans 14; 13
    /// is halfway.
    /// </summary>
    public required Color WaterDeep { get; init; }
    public required Color Trunk { get; init; }
    public required Color TrunkDark { get; init; }
    /// <summary>
    /// Init prevents swapping the array but not writing its elements, which would alter the shared
    /// set. Keep it non-empty, as Pick would compute index -1 and throw.
    /// </summary>
    public required Color[] Leaves { get; init; }
    public required Color[] Pine { get; init; }
    public required Color Rock { get; init; }
    /// <summary>
    /// Boulders mix this into Rock by 25%, or 30% once split, and cracks use it at 0.55 brightness
    /// to stand out.
    /// </summary>
    public required Color RockDark { get; init; }
    public required Color Bush { get; init; }
    public required Color GrassBlade { get; init; }
    public required Color[] Flowers { get; init; }
    public required Color Wood { get; init; }
    public required Color WoodDark { get; init; }
    public required Color Cloth { get; init; }
    public required Color EnemyCloth { get; init; }
    public required Color Stone { get; init; }

    /// <summary>The meadow island: lush greens, warm sand, turquoise shallows.</summary>
    public static readonly Palette Meadow = new()
    {
        GrassLight = Color.Hex("#8CD45E"),
        GrassDark = Color.Hex("#6BBE4E"),
        GrassHill = Color.Hex("#7AC257"),
        Sand = Color.Hex("#F4DC9C"),
        SandWet = Color.Hex("#E2C285"),
        Dirt = Color.Hex("#D9B076"),
        DirtDark = Color.Hex("#C49760"),
        WaterFoam = Color.Hex("#E9FBFF"),
        WaterShallow = Color.Hex("#5FD6DA"),
        WaterMid = Color.Hex("#34B3D6"),
        WaterDeep = Color.Hex("#2288C9"),
        Trunk = Color.Hex("#9A6A45"),
        TrunkDark = Color.Hex("#7C5236"),
        Leaves = new[] { Color.Hex("#58B84A"), Color.Hex("#4AA744"), Color.Hex("#73C653") },
        Pine = new[] { Color.Hex("#3E9E56"), Color.Hex("#338C4C"), Color.Hex("#4CAD5D") },
        Rock = Color.Hex("#B7BCC4"),
        RockDark = Color.Hex("#959BA6"),
        Bush = Color.Hex("#4FAE47"),
        GrassBlade = Color.Hex("#79C95A"),
        Flowers = new[] { Color.Hex("#FFF3F0"), Color.Hex("#FFD23F"), Color.Hex("#FF8FB1"), Color.Hex("#B78CFF") },
        Wood = Color.Hex("#C98F55"),
        WoodDark = Color.Hex("#9C6A3C"),
        Cloth = Color.Hex("#4FA8E8"),
        EnemyCloth = Color.Hex("#C2413B"),
        Stone = Color.Hex("#CFCAC0"),
    };

    /// <summary>The autumn island: amber and russet leaves, golden grass, deep teal water.</summary>
    public static readonly Palette Autumn = new()
    {
        GrassLight = Color.Hex("#C5D15C"),
        GrassDark = Color.Hex("#A8BE4E"),
        GrassHill = Color.Hex("#B7C457"),
        Sand = Color.Hex("#F2D6A2"),
        SandWet = Color.Hex("#DDBB86"),
        Dirt = Color.Hex("#D4A36E"),
        DirtDark = Color.Hex("#B9895A"),
        WaterFoam = Color.Hex("#EAFBF8"),
        WaterShallow = Color.Hex("#54CCC0"),
        WaterMid = Color.Hex("#2EA7B9"),
        WaterDeep = Color.Hex("#1F7FA8"),
        Trunk = Color.Hex("#8E5E3E"),
        TrunkDark = Color.Hex("#6E4730"),
        Leaves = new[] { Color.Hex("#F39A32"), Color.Hex("#E8702F"), Color.Hex("#F6C344") },
        Pine = new[] { Color.Hex("#4F9A59"), Color.Hex("#3F874E"), Color.Hex("#5FAA63") },
        Rock = Color.Hex("#C2B8AE"),
        RockDark = Color.Hex("#A0958B"),
        Bush = Color.Hex("#D9843A"),
        GrassBlade = Color.Hex("#C9C65A"),
        Flowers = new[] { Color.Hex("#FFF5E8"), Color.Hex("#FF6B4A"), Color.Hex("#FFD166"), Color.Hex("#E07AAE") },
        Wood = Color.Hex("#C48A52"),
        WoodDark = Color.Hex("#93643A"),
        Cloth = Color.Hex("#3E9BE0"),
        EnemyCloth = Color.Hex("#7A3BA8"),
        Stone = Color.Hex("#D3C8BA"),
    };

    /// <summary>The colour made lighter (above 1) or darker (below 1), alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(MathX.Clamp01(c.R * k), MathX.Clamp01(c.G * k), MathX.Clamp01(c.B * k), c.A);

    /// <summary>A colour of the list picked by a value in [0, 1).</summary>
    public static Color Pick(Color[] colors, float u) => colors[Math.Min(colors.Length - 1, (int)(u * colors.Length))];
}
