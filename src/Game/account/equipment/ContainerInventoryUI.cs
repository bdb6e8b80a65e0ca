using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>The main menu's strip of owned containers: one button per container (as many as it has buttons), refreshed with the inventory.</summary>
public sealed class ContainerInventoryUI : Behaviour
{
    internal List<OpenContainerButton> _containerButtons = new();
    internal ProfileService? _profileService;
    internal ClientInventory? _clientInventory;

    public IReadOnlyList<OpenContainerButton> Buttons => _containerButtons;

    protected override void Awake()
    {
        foreach (var button in _containerButtons) button.GameObject.SetActive(false);
        FindInventory();
    }

    protected override void OnEnable()
    {
        if (FindInventory() is { } inventory) inventory.OnInventoryRefreshed += RefreshContainers;
    }

    protected override void OnDisable()
    {
        if (_clientInventory is not null) _clientInventory.OnInventoryRefreshed -= RefreshContainers;
    }

    // The profile comes up during start-up, after the menu may have been built: looked up again until it is there.
    private ClientInventory? FindInventory()
    {
        _profileService ??= Service<ProfileService>.Get();
        return _clientInventory ??= _profileService?.ClientPlayerInfo?.ClientInventory;
    }

    public void RefreshContainers()
    {
        foreach (var button in _containerButtons) button.GameObject.SetActive(false);
        if (FindInventory() is not { } inventory) return;
        var items = inventory.ContainersInventory.GetAll();
        for (var i = 0; i < items.Count && i < _containerButtons.Count; i++)
        {
            _containerButtons[i].Init(items[i]);
            _containerButtons[i].GameObject.SetActive(true);
        }
    }
}
