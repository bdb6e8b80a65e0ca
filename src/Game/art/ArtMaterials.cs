using Engine.Rendering;

namespace Game.Art;

/// <summary>The few materials every island draws with: the colours live in the meshes' vertex colours.</summary>
public static class ArtMaterials
{
    /// <summary>Toon-lit models and ground.</summary>
    public static readonly Material Scenery = new(Material.ToonShader, "Scenery");

    /// <summary>Grass blades: seen from both sides; their tips (texture v = 1) sway away from the player.</summary>
    public static readonly Material Grass = CreateGrass();

    public static readonly Material Sea = new(Material.ToonShader, "Sea");

    private static Material CreateGrass()
    {
        var m = new Material(Material.ToonShader, "Grass") { DoubleSided = true };
        m.SetFloat("_Nudge", 1f);
        return m;
    }
}
