using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>The popup that presents a newly unlocked item: its picture and name, and a tap-to-close hint that fades in after 2 s.</summary>
public class ItemUnlockedViewModel : Popup
{
    public const float cHintDelay = 2f;
    public const float cHintFadeSeconds = 1f;

    internal Label? _itemNameText;
    internal Image? _itemImage;
    internal CanvasGroup? _tapToCloseTextCanvasGroup;

    /// <summary>Opens the popup on the item's picture (a sprite name) and name.</summary>
    public void Show(string? itemSprite, string itemName)
    {
        Show();
        if (_itemNameText is not null) _itemNameText.Text = itemName;
        if (_itemImage is not null && itemSprite is { Length: > 0 }) _itemImage.Sprite = Sprites.Get(itemSprite);
        var hint = _tapToCloseTextCanvasGroup;
        if (hint is null) return;
        Tweens.KillTarget(hint);
        hint.Alpha = 0f;
        hint.TweenAlpha(1f, cHintFadeSeconds).WithDelay(cHintDelay);
    }

    public override void Hide() => base.Hide();
}
