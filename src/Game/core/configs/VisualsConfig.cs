/// <summary>The visuals of one island.</summary>
public sealed class VisualsConfig : GraphicsConfig
{
    public string ID = "none";
}
