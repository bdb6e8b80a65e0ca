using ClientServerShared;

/// <summary>The picture of a reward: the coin for soft currency, the gem for hard currency, a gift for anything else.</summary>
public static class RewardIcons
{
    public const string cSoftCurrencyIcon = "coin";
    public const string cHardCurrencyIcon = "gem";
    public const string cItemIcon = "gift";

    public static string IconForReward(TitleDataReward? reward) => reward switch
    {
        { IsCurrency: true, CurrencyType: CurrencyType.SC } => cSoftCurrencyIcon,
        { IsCurrency: true, CurrencyType: CurrencyType.HC } => cHardCurrencyIcon,
        _ => cItemIcon,
    };
}
