using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// The card list of the equipment screen: one card per catalogue character, in the catalogue's order (cards beyond the
/// characters are hidden; characters beyond the cards get none). The equipped character's card is highlighted and shown
/// on the preview; pressing an owned card equips it and has the player's avatar rendered again.
/// </summary>
public sealed class CharacterSelectUI : Behaviour
{
    internal List<CharacterSelectButton> _buttons = new();
    internal EconomyConfig? _economyConfig;
    internal EquipmentCharacterDisplay? _characterDisplay;
    internal ProfileService? _profileService;
    internal CharacterSelectButton? _activeButton;

    public IReadOnlyList<CharacterSelectButton> Buttons => _buttons;

    public CharacterSelectButton? ActiveButton => _activeButton;

    public void Init(EquipmentCharacterDisplay? display)
    {
        _characterDisplay = display;
        _economyConfig = ConfigFinder.Instance?.EconomyConfig ?? Service<EconomyService>.Get()?.EconomyConfig;
        _profileService = Service<ProfileService>.Get();
        var characters = _economyConfig?.CatalogCharacters.Values.ToList() ?? new List<CatalogCharacterConfig>();
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (i < characters.Count) _buttons[i].Init(characters[i], OnCharacterPressed);
            else _buttons[i].GameObject.SetActive(false);
        }
    }

    public void Refresh()
    {
        foreach (var button in _buttons)
            if (button.GameObject.ActiveInHierarchy) button.Refresh();
        _profileService ??= Service<ProfileService>.Get();
        var equipped = _profileService?.ClientPlayerInfo?.ClientInventory?.CharactersInventory.GetEquipedItems();
        if (equipped is not { Count: > 0 }) return;
        foreach (var button in _buttons)
        {
            if (!button.GameObject.ActiveInHierarchy || button.CharacterConfig?.ItemId != equipped[0].ID) continue;
            button.SetActive(true);
            _activeButton = button;
            _characterDisplay?.ShowCharacter(button.CharacterConfig);
        }
    }

    public void OnCharacterPressed(CharacterSelectButton button)
    {
        _activeButton?.SetActive(false);
        _activeButton = button;
        button.SetActive(true);
        if (button.CharacterConfig is not { } config) return;
        _characterDisplay?.ShowCharacter(config);
        _profileService ??= Service<ProfileService>.Get();
        _profileService?.ClientPlayerInfo?.ClientInventory?.CharactersInventory.Equip(config.ItemId ?? "");
        Service<AvatarService>.Get()?.ForceRenderOfAvatar(ClientPlayerInfo.TitlePlayerID, null);
    }
}
