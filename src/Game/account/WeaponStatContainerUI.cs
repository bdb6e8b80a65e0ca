using System.Globalization;
using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// One weapon card of the upgrade popup. Its unlocked face shows the weapon, its level, range, fire rate and damage
/// now and at the next level, the cost of that level on the upgrade button, and whether it is the character's default
/// weapon (an equipped badge, else an equip button); its locked face only the weapon's picture.
/// </summary>
public class WeaponStatContainerUI : Behaviour
{
    internal GameObject? _unlockedContainer;
    internal GameObject? _lockedContainer;
    internal GameObject? _equippedContainer;
    internal GameObject? _unEquippedContainer;
    internal Image? _weaponImage;
    internal Image? _lockedWeaponImage;
    internal StatUI? _distanceStat;
    internal StatUI? _fireRateStat;
    internal StatUI? _damageStat;
    internal Label? _weaponLevelText;
    internal Label? _costText;
    internal Button? _upgradeButton;
    internal RangedWeaponStatsData? _rangedWeaponStatsData;
    internal Action<RangedWeaponStatsData>? _onUpgradePressed;
    internal Action<RangedWeaponStatsData>? _onEquipPressed;

    public RangedWeaponStatsData? RangedWeaponStatsData => _rangedWeaponStatsData;

    /// <summary>True while the card shows its locked face.</summary>
    public bool IsLocked => _lockedContainer is { ActiveSelf: true };

    /// <summary>True while the equipped badge shows.</summary>
    public bool IsEquipped => _equippedContainer is { ActiveSelf: true };

    /// <summary>The cost of the next level shown on the button.</summary>
    public int Cost { get; private set; }

    /// <summary>Fills the unlocked face for the weapon's level L: the rows at L and L + 1, the cost of L + 1, the badge.</summary>
    public void Init(RangedWeaponStatsData statsData, Action<RangedWeaponStatsData>? onUpgradePressed, Action<RangedWeaponStatsData>? onEquipPressed, bool playerCanAffordUpgradeCost)
    {
        _rangedWeaponStatsData = statsData;
        _lockedContainer?.SetActive(false);
        _unlockedContainer?.SetActive(true);
        _equippedContainer?.SetActive(false);
        _unEquippedContainer?.SetActive(false);
        var prop = statsData.RangedWeapon?.GetHeldProp();
        var equipped = prop is not null && Service<PlayerController>.Get()?.Character?.CharacterProps?.DefaultProp == prop.PropType;
        (equipped ? _equippedContainer : _unEquippedContainer)?.SetActive(true);
        var level = statsData.Level;
        InitDistanceStat(statsData, level);
        InitFireRateStat(statsData, level);
        InitDamageStat(statsData, level);
        Cost = HeldPropStatsData.GetCostForLevel(level + 1);
        if (_costText is not null)
        {
            _costText.Text = Cost.ToString(CultureInfo.InvariantCulture);
            _costText.Color = playerCanAffordUpgradeCost ? CharacterStatContainerUI.AffordableColor : CharacterStatContainerUI.UnaffordableColor;
        }
        if (_weaponImage is not null && prop?.PropSprite is { } sprite) _weaponImage.SpriteName = sprite;
        if (_upgradeButton is not null) _upgradeButton.Interactable = playerCanAffordUpgradeCost;
        _onUpgradePressed = onUpgradePressed;
        _onEquipPressed = onEquipPressed;
        if (_weaponLevelText is not null) _weaponLevelText.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the locked face with the weapon's picture.</summary>
    public void InitAsLocked(RangedWeaponStatsData statsData)
    {
        _rangedWeaponStatsData = statsData;
        if (statsData.RangedWeapon is null) return;
        if (_lockedWeaponImage is not null && statsData.RangedWeapon.GetHeldProp()?.PropSprite is { } sprite) _lockedWeaponImage.SpriteName = sprite;
        _lockedContainer?.SetActive(true);
        _unlockedContainer?.SetActive(false);
    }

    public void InitDistanceStat(RangedWeaponStatsData statsData, int level) =>
        _distanceStat?.Init(statsData.GetShootingRangeForLevel(level), statsData.GetShootingRangeForLevel(level + 1));

    public void InitFireRateStat(RangedWeaponStatsData statsData, int level) =>
        _fireRateStat?.Init(statsData.GetFireRatePerSecondForLevel(level).ToString("F1", CultureInfo.InvariantCulture),
            statsData.GetFireRatePerSecondForLevel(level + 1).ToString("F1", CultureInfo.InvariantCulture));

    public void InitDamageStat(RangedWeaponStatsData statsData, int level) =>
        _damageStat?.Init(statsData.GetDamageRateForLevel(level), statsData.GetDamageRateForLevel(level + 1));

    /// <summary>The upgrade button: hands the card's weapon to the popup.</summary>
    public void OnUpgradeButtonPressed()
    {
        if (_rangedWeaponStatsData is { } data) _onUpgradePressed?.Invoke(data);
    }

    /// <summary>The equip button: hands the card's weapon to the popup.</summary>
    public void OnEquipPressed()
    {
        if (_rangedWeaponStatsData is { } data) _onEquipPressed?.Invoke(data);
    }
}
