using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>The colours and build of a humanoid made of primitives.</summary>
public sealed class HumanoidLook
{
    public Color Skin { get; set; } = Color.Hex("#F2C29B");

    public Color Shirt { get; set; } = Color.Hex("#3E8EDE");

    public Color Pants { get; set; } = Color.Hex("#3B4A6B");

    public Color Shoes { get; set; } = Color.Hex("#4A3426");

    /// <summary>Hair colour; null for a bald head.</summary>
    public Color? Hair { get; set; } = Color.Hex("#5A3A22");

    public Color Eyes { get; set; } = Color.Hex("#262626");

    /// <summary>Width of the body and limbs relative to the standard build.</summary>
    public float Bulk { get; set; } = 1f;

    /// <summary>Size of the head relative to the standard build (the standard is already a little large, toy-like).</summary>
    public float HeadSize { get; set; } = 1f;

    /// <summary>A look with colours drawn from small palettes; the same random state gives the same look.</summary>
    public static HumanoidLook Random(SeededRandom rng)
    {
        string[] skins = { "#F6D2B4", "#F2C29B", "#D9A077", "#B57D55", "#8A5A3C", "#5E3C28" };
        string[] shirts = { "#3E8EDE", "#E0533D", "#4FB36B", "#F2B33D", "#9B5DE5", "#F26DA8", "#2EC4B6", "#FFFFFF" };
        string[] pants = { "#3B4A6B", "#4A4A4A", "#6B4F3A", "#2F5D50", "#1F2A44", "#7A6A55" };
        string[] hair = { "#2B1D14", "#5A3A22", "#A0522D", "#E3C16F", "#C0C0C0", "#1A1A1A" };
        return new HumanoidLook
        {
            Skin = Color.Hex(skins[rng.Range(0, skins.Length)]),
            Shirt = Color.Hex(shirts[rng.Range(0, shirts.Length)]),
            Pants = Color.Hex(pants[rng.Range(0, pants.Length)]),
            Hair = rng.NextFloat() < 0.12f ? null : Color.Hex(hair[rng.Range(0, hair.Length)]),
            Bulk = rng.Range(0.92f, 1.12f),
        };
    }
}
