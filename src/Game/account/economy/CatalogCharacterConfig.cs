using Engine.Content;
using Online.Backend;

/// <summary>A playable character of the catalogue: its card icon, the model shown for it (an outfit) and its preview camera.</summary>
public class CatalogCharacterConfig : CatalogBaseConfig
{
    /// <summary>The model template of the character (an object carrying its <c>Outfit</c>).</summary>
    public Template? Prefab;

    public CameraConfig? PreviewCameraConfig;

    public override bool SetServerValues(CatalogItem item)
    {
        base.SetServerValues(item);
        return true;
    }
}
