/*
 * Binds one card to a character config and draws it from the player's inventory. Init stores the
 * config and callback and ends in Refresh, which looks the character up and hands over to InitOpen
 * or InitLocked. The item Refresh finds also decides what OnPressed does, so a card must be
 * refreshed after the inventory changes. The highlight is separate state, set only through
 * SetActive and untouched by a refresh.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// One character card of the equipment screen: the character's portrait, a status bar (owned: its count out of 10;
/// locked: "Locked" with a padlock) and the highlight of the equipped card. A press on an owned card equips it through
/// the callback; a locked card only wobbles.
/// </summary>
public sealed class CharacterSelectButton : Behaviour
{
    /// <summary>The number the owned count is shown against.</summary>
    public const int cUpgradeTarget = 10;

    public static readonly Color cLockedImageColor = new(0.75f, 0.75f, 0.75f, 1f);

    internal string? _cardsIcon;
    internal string? _lockedIcon;
    internal Color _selectedColor = Color.White;
    internal Color _unselectedColor = Color.White;
    internal Color _statusBarColor = Color.White;
    internal Color _statusBarLockedColor = Color.White;
    internal Label? _lockedText;
    internal Label? _upgradeText;
    internal Image? _characterImage;
    internal GreyscaleEffect? _greyscaleEffect;
    internal Image? _statusBarBG;
    internal Image? _statusIcon;
    internal Image? _bgImage;

    internal CatalogCharacterConfig? _characterConfig;
    internal ProfileService? _profileService;
    internal IInventory? _characterInventory;
    /// <summary>
    /// Null stands for locked. It holds the result of the last Refresh, so a press does not look at
    /// the inventory again.
    /// </summary>
    internal InventoryItem? _inventoryItem;
    internal Action<CharacterSelectButton>? _onPressedCallback;

    public CatalogCharacterConfig? CharacterConfig => _characterConfig;

    /// <summary>True while the card shows an owned character.</summary>
    public bool IsOwned => _inventoryItem is not null;

    /// <summary>True while the card carries the highlight of the equipped character.</summary>
    public bool IsHighlighted { get; private set; }

    /// <summary>
    /// Can be called again to bind the card to another character; an empty icon name leaves the
    /// previous portrait in place.
    /// </summary>
    public void Init(CatalogCharacterConfig config, Action<CharacterSelectButton>? onPressed)
    {
        _characterConfig = config;
        _onPressedCallback = onPressed;
        _profileService = Service<ProfileService>.Get();
        _characterInventory = _profileService?.ClientPlayerInfo?.ClientInventory?.CharactersInventory;
        _bgImage ??= GetComponent<Image>();
        if (_characterImage is not null && !string.IsNullOrEmpty(config.Icon)) _characterImage.SpriteName = config.Icon;
        Refresh();
    }

    /// <summary>
    /// Does nothing until Init has set a config.
    /// </summary>
    public void Refresh()
    {
        if (_characterConfig is null) return;
        // The profile or its inventory may still be missing when Init runs, so each refresh looks
        // again until one is found and then keeps it. Without an inventory the card shows as
        // locked.
        _characterInventory ??= (_profileService ??= Service<ProfileService>.Get())?.ClientPlayerInfo?.ClientInventory?.CharactersInventory;
        var id = _characterConfig.ItemId ?? "";
        if (_characterInventory?.Get(id) is not { } item)
        {
            _inventoryItem = null;
            InitLocked();
            return;
        }
        _inventoryItem = item;
        InitOpen(item);
    }

    /// <summary>
    /// Only draws the owned look; ownership itself is set by Refresh.
    /// </summary>
    public void InitOpen(InventoryItem item)
    {
        if (_characterImage is not null) _characterImage.Color = Color.White;
        if (_statusIcon is not null && _cardsIcon is not null) _statusIcon.SpriteName = _cardsIcon;
        if (_greyscaleEffect is not null) _greyscaleEffect.Enabled = false;
        if (_statusBarBG is not null) _statusBarBG.Color = _statusBarColor;
        _lockedText?.GameObject.SetActive(false);
        if (_upgradeText is null) return;
        // The count is not capped: 3 remaining uses read "3/10" and 12 read "12/10".
        _upgradeText.GameObject.SetActive(true);
        // A character without a count shows nothing before the slash.
        _upgradeText.Text = $"{item.ItemInstance.RemainingUses}/{cUpgradeTarget}";
    }

    public void InitLocked()
    {
        if (_characterImage is not null) _characterImage.Color = cLockedImageColor;
        if (_statusIcon is not null && _lockedIcon is not null) _statusIcon.SpriteName = _lockedIcon;
        if (_greyscaleEffect is not null) _greyscaleEffect.Enabled = true;
        if (_statusBarBG is not null) _statusBarBG.Color = _statusBarLockedColor;
        _lockedText?.GameObject.SetActive(true);
        _upgradeText?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Switches the background colour, not the game object's active state.
    /// </summary>
    public void SetActive(bool active)
    {
        IsHighlighted = active;
        if (_bgImage is not null) _bgImage.Color = active ? _selectedColor : _unselectedColor;
    }

    public void OnPressed()
    {
        // Ends a punch still running and restores full size, so quick repeated presses do not
        // start from a half-scaled card.
        Tweens.KillTarget(Transform);
        Transform.LocalScale = Vector3.One;
        if (!IsOwned)
        {
            Tweens.PunchScale(Transform, new Vector3(-0.02f), 0.5f, 7, 1f);
            if (_statusIcon is not null)
            {
                // The icon's transform is animated apart from the card's, so it needs its own stop
                // and reset.
                Tweens.KillTarget(_statusIcon.Transform);
                _statusIcon.Transform.LocalRotation = Quaternion.Identity;
                Tweens.PunchRotation(_statusIcon.Transform, new Vector3(0f, 0f, 20f), 1f, 5, 1f).WithEase(Ease.OutElastic);
            }
            Sounds.Play("HourGlassWiggle");
            return;
        }
        Tweens.PunchScale(Transform, new Vector3(-0.05f), 0.5f, 7, 1f);
        Sounds.Play("GenericWhoosh");
        // The card does not highlight itself; that is left to the callback's receiver.
        _onPressedCallback?.Invoke(this);
    }
}
