using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Tweening;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// The upgrade popup of a character: its block of stats with the paid level-up, and a card per upgradeable weapon type
/// it carries (locked until the weapon is unlocked) with the paid weapon upgrade and the choice of the default weapon.
/// Every upgrade is paid in soft currency, applied, tracked and saved, and the popup redraws.
/// </summary>
public class CharacterStatsViewModel : Popup
{
    internal CharacterStatContainerUI? _characterStatsUI;
    internal Template? _weaponStatContainerTemplate;
    internal Transform? _weaponStatContainer;
    internal List<CharacterProps.PropType> _upgradeablePropTypes = new();
    internal Character? _character;
    internal bool _initialized;
    internal List<WeaponStatContainerUI> _availableWeaponStats = new();

    private PlayerController? _playerController;
    private ProgressionService? _progressionService;
    private AnalyticsService? _analyticsService;
    private Action<RangedWeaponStatsData>? _onUpgrade;
    private Action<RangedWeaponStatsData>? _onEquip;

    /// <summary>The character shown, or null.</summary>
    public Character? Character => _character;

    /// <summary>The weapon cards, in the order of the upgradeable types.</summary>
    public IReadOnlyList<WeaponStatContainerUI> WeaponCards => _availableWeaponStats;

    public CharacterStatContainerUI? CharacterStatsUI => _characterStatsUI;

    // Placeholder cards of the scene go; the real ones are built on the first show.
    protected override void Awake()
    {
        if (_weaponStatContainer is null) return;
        var children = _weaponStatContainer.GetChildren();
        for (var i = children.Count - 1; i >= 0; i--) Destroy(children[i].GameObject);
    }

    /// <summary>Fills the popup for <paramref name="character"/> and opens it.</summary>
    public void Show(Character? character)
    {
        _character = character;
        _playerController = Service<PlayerController>.Get();
        _progressionService = Service<ProgressionService>.Get();
        _analyticsService = Service<AnalyticsService>.Get();
        if (character is not null)
        {
            if (!_initialized) InitWeaponStatsUIContainers();
            _characterStatsUI?.Init(character);
            RefreshWeaponStatsUIContainers();
        }
        Show();
    }

    /// <summary>Forgets the character and closes the popup.</summary>
    public override void Hide()
    {
        _character = null;
        base.Hide();
    }

    /// <summary>The character block's upgrade button: pays the next level, tracks it, levels the character up (which saves) and redraws.</summary>
    public void OnUpgradeCharacterPressed()
    {
        if (_character is not { } character) return;
        var level = character.CharacterStats?.Level ?? 1;
        var cost = character.CharacterStats?.GetCostForLevel(level + 1) ?? HeldPropStatsData.GetCostForLevel(level + 1);
        if (!Pay(cost)) return;
        _analyticsService?.TrackUpgradedCharacter(level + 1);
        character.CharacterLevelUp();
        Show(character);
        Pop(_characterStatsUI?._levelText?.Transform.Parent);
    }

    /// <summary>Refills the character block only.</summary>
    public void RefreshCharacterUIContainer(Character character) => _characterStatsUI?.Init(character);

    /// <summary>Builds one card per upgradeable type the character carries as a ranged weapon with stats, once for the popup's life.</summary>
    public void InitWeaponStatsUIContainers()
    {
        if (_character?.CharacterProps is not { } props) return;
        foreach (var type in _upgradeablePropTypes)
        {
            if (StatsOf(props, type) is not { } stats) continue;
            var card = CreateCard();
            if (card is null) break;
            if (props.UnlockedProps.ContainsKey(type)) card.Init(stats, UpgradeCallback, EquipCallback, CanAfford(HeldPropStatsData.GetCostForLevel(stats.Level + 1)));
            else card.InitAsLocked(stats);
            _availableWeaponStats.Add(card);
        }
        _initialized = true;
    }

    /// <summary>Refills the cards of every unlocked upgradeable weapon; a card built locked turns into a full one once its weapon is unlocked.</summary>
    public void RefreshWeaponStatsUIContainers()
    {
        if (_character?.CharacterProps is not { } props) return;
        foreach (var type in _upgradeablePropTypes)
        {
            if (!props.UnlockedProps.ContainsKey(type) || StatsOf(props, type) is not { } stats) continue;
            var affordable = CanAfford(HeldPropStatsData.GetCostForLevel(stats.Level + 1));
            foreach (var card in _availableWeaponStats)
                if (ReferenceEquals(card.RangedWeaponStatsData, stats)) card.Init(stats, UpgradeCallback, EquipCallback, affordable);
        }
    }

    /// <summary>A card's upgrade: pays the weapon's next level, tracks it, upgrades the weapon, redraws and saves.</summary>
    public void OnUpgradeRangedWeaponPressedCallback(RangedWeaponStatsData statsData)
    {
        if (_character is not { } character) return;
        var level = statsData.Level;
        if (!Pay(HeldPropStatsData.GetCostForLevel(level + 1))) return;
        var weapon = statsData.RangedWeapon;
        if (weapon?.GetHeldProp() is { } prop) _analyticsService?.TrackUpgradedWeapon(prop.PropType, level + 1);
        if (weapon is not null) weapon.RangedWeaponUpgraded();
        else statsData.LevelUp();
        Show(character);
        _progressionService?.SaveProgress();
        foreach (var card in _availableWeaponStats)
            if (ReferenceEquals(card.RangedWeaponStatsData, statsData)) Pop(card._weaponLevelText?.Transform.Parent);
    }

    /// <summary>A card's equip button: the weapon becomes the character's default, is tracked, the popup redraws and the game saves.</summary>
    public void OnEquipWeaponPressedCallback(RangedWeaponStatsData statsData)
    {
        if (_character is not { } character || statsData.RangedWeapon?.GetHeldProp() is not { } prop) return;
        character.CharacterProps?.SetDefaultProp(prop.PropType);
        _analyticsService?.TrackEquipedWeapon(prop.PropType);
        Show(character);
        _progressionService?.SaveProgress();
    }

    // The cost is paid only when the player can still afford it now (the balance may have dropped since the last fill);
    // otherwise nothing changes but the popup, refilled so that the button says so.
    private bool Pay(int cost)
    {
        var resources = Player?.CharacterResources;
        if (resources is null || !resources.CharacterCanAffordCost(ResourceType.SoftCurrency, cost))
        {
            if (_character is { } character) Show(character);
            return false;
        }
        resources.IncrementResourceCount(ResourceType.SoftCurrency, -cost);
        return true;
    }

    // The new level springs out of its badge with a cheer.
    private static void Pop(Transform? badge)
    {
        Sounds.Play("GenericSuccess");
        if (badge is null) return;
        Tweens.KillTarget(badge);
        badge.LocalScale = new System.Numerics.Vector3(1.35f);
        Tweens.Scale(badge, 1f, 0.45f).WithEase(Ease.OutBack);
    }

    private bool CanAfford(int cost) => Player?.CharacterResources?.CharacterCanAffordCost(ResourceType.SoftCurrency, cost) == true;

    private Character? Player => (_playerController ??= Service<PlayerController>.Get())?.Character ?? _character;

    private Action<RangedWeaponStatsData> UpgradeCallback => _onUpgrade ??= OnUpgradeRangedWeaponPressedCallback;

    private Action<RangedWeaponStatsData> EquipCallback => _onEquip ??= OnEquipWeaponPressedCallback;

    private static RangedWeaponStatsData? StatsOf(CharacterProps props, CharacterProps.PropType type)
    {
        if (!props.PropsFoundInCharacter.TryGetValue(type, out var prop) || prop.RangedWeapon is not { } weapon) return null;
        var stats = weapon.RangedWeaponStatsData;
        if (stats is null) return null;
        stats.SetRangedWeapon(weapon);
        return stats;
    }

    private WeaponStatContainerUI? CreateCard()
    {
        if (_weaponStatContainerTemplate is null || _weaponStatContainer is null)
        {
            Log.Error("UI", "The upgrade popup has no weapon card template or container; it shows no weapons.");
            return null;
        }
        var card = _weaponStatContainerTemplate.Instantiate(_weaponStatContainer).GetComponent<WeaponStatContainerUI>();
        if (card is null) Log.Error("UI", $"The weapon card template \"{_weaponStatContainerTemplate.Name}\" has no WeaponStatContainerUI.");
        return card;
    }
}
