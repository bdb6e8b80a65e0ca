using Engine.Rendering;

/// <summary>One renderer of a dying enemy and the material it had when it was recorded.</summary>
public struct RendererData
{
    public Renderer Renderer;
    public Material? InitialMaterial;

    public RendererData(Renderer renderer, Material? initialMaterial)
    {
        Renderer = renderer;
        InitialMaterial = initialMaterial;
    }
}
