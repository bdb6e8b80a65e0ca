/*
 * Shows one reward and plays its claim. Init comes first: it stores the reward and mode that the
 * later calls read, resets the icon and title left from an earlier reward, and fills the box
 * according to the mode. Claim pays through the currency service and then applies the same claimed
 * look that Init gives a reward already claimed. The picture, labels and particles are optional,
 * and a missing one is skipped.
 */
using System.Numerics;
using ClientServerShared;
using Engine.Core;
using Engine.Localization;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The widget of one reward (a mail gift, a container's prize): its picture, the amount and, in detail, a title. A claim
/// pays a currency reward with coins flying from the box to the counter (an item was granted by the server already),
/// then the box takes the claimed look with a sparkle and a squash.
/// </summary>
public sealed class RewardBox : Behaviour
{
    public enum Mode
    {
        Simple = 0,
        Detailed = 1,
        Hidden = 2,
    }

    /// <summary>
    /// Also serves as the claimed state: ClaimedLook compares the icon's colour with this exact
    /// value, so tinting the icon in any other way makes it report false.
    /// </summary>
    public static readonly Color ClaimedTint = new(1f, 1f, 1f, 0.35f);

    internal Image? _icon;
    internal Label? _quantityText;
    internal Label? _titleText;
    internal UiParticles? _claimVFX;
    internal UiParticles? _appearVFX;
    internal TitleDataReward? _reward;
    internal CatalogBaseConfig? _baseConfig;
    internal Mode _mode;

    private EconomyService? _economyService;

    public TitleDataReward? Reward => _reward;

    public string QuantityText => _quantityText is { GameObject.ActiveSelf: true } q ? q.Text : "";

    public bool ClaimedLook => _icon is { } icon && icon.Color == ClaimedTint;

    public void Init(TitleDataReward reward, bool claimed, Mode mode)
    {
        if (!EngineObject.IsAlive(_economyService)) _economyService = Service<EconomyService>.Get();
        _mode = mode;
        _reward = reward;
        _baseConfig = null;
        if (_icon is not null)
        {
            _icon.Sprite = DailyRewardTile.RewardIcon(reward);
            _icon.GameObject.SetActive(true);
            _icon.Color = Color.White;
        }
        _titleText?.GameObject.SetActive(false);
        // Hidden mode stops here, before the claimed flag is looked at; the reward stays stored,
        // so Claim can still pay it.
        if (mode == Mode.Hidden)
        {
            _icon?.GameObject.SetActive(false);
            _quantityText?.GameObject.SetActive(false);
            return;
        }
        if (reward.IsCurrency)
        {
            ShowQuantity(reward.Amount);
        }
        else
        {
            _baseConfig = _economyService?.GetItemConfig(reward.CatalogItemID);
            // Without a catalog entry there is nothing to describe the item, so the whole box is
            // switched off and the claimed look is not applied.
            if (_baseConfig is null)
            {
                GameObject.SetActive(false);
                return;
            }
            // A stackable item with amount 5 shows its count, while one with amount 0 or a
            // non-stackable item shows none; a currency shows its amount even at 0.
            if (_baseConfig.IsStackable && reward.Amount > 0) ShowQuantity(reward.Amount);
            else _quantityText?.GameObject.SetActive(false);
            if (mode == Mode.Detailed && _titleText is not null)
            {
                _titleText.GameObject.SetActive(true);
                _titleText.Text = _baseConfig is CatalogItemConfig { InventoryItemType: InventoryItemType.Emote } ? Localizer.Translate("emote") : _baseConfig.DisplayName ?? "";
            }
        }
        if (claimed) SetVisualsClaimed();
    }

    public void SetVisualsClaimed()
    {
        _quantityText?.GameObject.SetActive(false);
        _titleText?.GameObject.SetActive(false);
        // Only the detailed mode has room for words, so there the title is replaced by the claimed
        // text; in other modes the tint alone marks the claim.
        if (_mode == Mode.Detailed && _titleText is not null)
        {
            _titleText.GameObject.SetActive(true);
            _titleText.Text = Localizer.Translate("claimed");
        }
        if (_icon is not null) _icon.Color = ClaimedTint;
    }

    /// <summary>Pays a currency reward (coins fly from the box), then shows the box claimed.</summary>
    public void Claim()
    {
        if (_reward is { IsCurrency: true } reward)
            Service<CurrencyService>.Get()?.AwardCurrency(reward.CurrencyType, reward.Amount, CanvasPositioningExtensions.CoinStartOf(Transform));
        SetVisualsClaimed();
        _claimVFX?.Emit(14);
        // A punch still running would leave the box at an in-between scale, so it is stopped and
        // the scale set back to one before the new squash starts from there.
        Tweens.KillTarget(Transform);
        Transform.LocalScale = Vector3.One;
        Tweens.PunchScale(Transform, new Vector3(-0.25f), 0.25f, 10, 1f);
    }

    public void PlayAppearVFX() => _appearVFX?.Emit(10);

    private void ShowQuantity(int amount)
    {
        if (_quantityText is null) return;
        _quantityText.GameObject.SetActive(true);
        _quantityText.Text = Vorlen.Common.FormatNumberIntoReadableString(amount);
    }
}
