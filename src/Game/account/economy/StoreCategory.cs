/// <summary>One category of the store and its items.</summary>
public sealed class StoreCategory
{
    public enum Category
    {
        None = 0,
        Hats = 1,
        Outfits = 2,
        Styles = 3,
    }

    public string? Name;
    /// <summary>
    /// Starts true, like RenderIcons, while both button flags start false; a category that leaves
    /// them unset is enabled, renders icons and has neither button flag.
    /// </summary>
    public bool Enabled = true;
    public Category ItemCategory;
    public bool AllowPurchaseButton;
    public bool RandomUnlockButton;
    public bool RenderIcons = true;
    public CameraConfig? IconRenderCameraConfig;
    public int TotalCostOfItems;
    public List<StoreItem> Items = new();
}
