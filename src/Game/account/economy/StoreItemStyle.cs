/// <summary>A style of the store: the visuals it applies.</summary>
public sealed class StoreItemStyle : StoreItem
{
    public VisualsConfig? VisualConfig;
}
