using System.Globalization;
using Engine.Core;
using Engine.Localization;
using Engine.Mathematics;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>The character block of the upgrade popup: health, speed and recovery now and at the next level, the level, and the paid upgrade.</summary>
public class CharacterStatContainerUI : Behaviour
{
    /// <summary>The level text's term, shown in the player's language; the number goes in its place.</summary>
    public const string cLevelFormat = "等级 {0}";

    public static readonly Color AffordableColor = new(1f, 1f, 1f, 1f);
    public static readonly Color UnaffordableColor = new(1f, 0f, 0f, 1f);

    internal StatUI? _healthStat;
    internal StatUI? _speedStat;
    internal StatUI? _recoveryStat;
    internal Label? _levelText;
    internal Label? _costText;
    internal Button? _upgradeButton;
    internal Character? _character;

    /// <summary>The cost of the next level shown on the button.</summary>
    public int Cost { get; private set; }

    /// <summary>Fills the block for <paramref name="character"/>, whose level is L: the rows at L and L + 1, the cost of L + 1.</summary>
    public void Init(Character character)
    {
        _character = character;
        var level = character.CharacterStats?.Level ?? 1;
        InitHealthStat(character, level);
        InitSpeedStat(character, level);
        InitRecoveryStat(character, level);
        if (_levelText is not null) _levelText.Text = Localizer.Translate(cLevelFormat, level);
        Cost = character.CharacterStats?.GetCostForLevel(level + 1) ?? HeldPropStatsData.GetCostForLevel(level + 1);
        var player = Service<PlayerController>.Get()?.Character ?? character;
        var affordable = player.CharacterResources?.CharacterCanAffordCost(ResourceType.SoftCurrency, Cost) == true;
        if (_costText is not null)
        {
            _costText.Text = Cost.ToString(CultureInfo.InvariantCulture);
            _costText.Color = affordable ? AffordableColor : UnaffordableColor;
        }
        if (_upgradeButton is not null) _upgradeButton.Interactable = affordable;
    }

    public void InitHealthStat(Character character, int level)
    {
        if (_healthStat is null || character.CharacterStats is not { } stats || character.CharacterConfig is not { } config) return;
        _healthStat.Init(stats.GetMaxHealthForLevel(config.StartingHealth, level), stats.GetMaxHealthForLevel(config.StartingHealth, level + 1));
    }

    public void InitSpeedStat(Character character, int level)
    {
        if (_speedStat is null || character.CharacterStats is not { } stats || character.CharacterConfig is not { } config) return;
        _speedStat.Init(stats.GetSpeedForLevel(config.CharacterSpeed, level) / 100f, stats.GetSpeedForLevel(config.CharacterSpeed, level + 1) / 100f);
    }

    public void InitRecoveryStat(Character character, int level)
    {
        if (_recoveryStat is null || character.CharacterStats is not { } stats || character.CharacterConfig is not { } config) return;
        var rate = config.StartingRecoveryRatePerSecond;
        _recoveryStat.Init(rate * stats.RecoveryTimeMultiplier, rate * (1f + stats.GetTotalRecoveryBoostPerLevel(level + 1)));
    }
}
