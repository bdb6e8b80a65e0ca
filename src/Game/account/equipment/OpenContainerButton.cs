/*
 * Binds one inventory item to the button through Init, which a later press relies on to know what
 * to open.
 */
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>One owned container on the main menu's strip: its picture and count; a press starts its opening.</summary>
public sealed class OpenContainerButton : Behaviour
{
    public const string cCountFormat = "x{0}";

    internal Image? _icon;
    internal Label? _countText;
    internal InventoryItem? _inventoryItem;
    internal CatalogContainerConfig? _containerConfig;

    public InventoryItem? InventoryItem => _inventoryItem;

    public void Init(InventoryItem item)
    {
        // An item of another kind leaves the button as it was, including any container bound
        // earlier.
        if (item.CatalogBaseConfig is not CatalogContainerConfig config) return;
        _inventoryItem = item;
        _containerConfig = config;
        if (item.ItemInstance.RemainingUses is { } count)
        {
            if (_countText is not null)
            {
                // An earlier Init with an uncounted item may have hidden the label; a count of 3
                // then reads "x3".
                _countText.GameObject.SetActive(true);
                _countText.Text = string.Format(cCountFormat, count);
            }
            if (_icon is not null && !string.IsNullOrEmpty(config.Icon)) _icon.SpriteName = config.Icon;
            return;
        }
        _countText?.GameObject.SetActive(false);
    }

    public void OnPressed()
    {
        // Before a successful Init there is nothing to open, and only the sound plays.
        if (_inventoryItem is not null) Service<EconomyService>.Get()?.PinataManager?.TryOpenPinata(_inventoryItem);
        Sounds.Play("GenericPopup");
    }
}
