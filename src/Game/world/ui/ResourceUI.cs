using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>One resource counter: the resource's icon and a number, whose icon bounces on every change.</summary>
public class ResourceUI : Behaviour
{
    internal Image? _iconImage;
    internal Label? _counterText;
    internal AllResourceConfig? _allResourceConfig;

    /// <summary>Shows the icon of <paramref name="type"/> (when the resource config has one) and activates the counter.</summary>
    public void Init(ResourceType type)
    {
        _allResourceConfig ??= ConfigFinder.Instance?.AllResourceConfig;
        if (_iconImage is not null && _allResourceConfig?.GetSpriteForResourceType(type) is { Length: > 0 } sprite && Sprites.TryGet(sprite, out var picture))
            _iconImage.Sprite = picture;
        GameObject.SetActive(true);
    }

    public virtual void SetValue(int value) => ShowValue(value);

    // The digits go to the label without a string: counters change with every pickup.
    private void ShowValue(int value)
    {
        Vorlen.Common.ShowDigits(_counterText, value);
        BounceIcon();
    }

    public void SetValueString(string text)
    {
        if (_counterText is not null) _counterText.Text = text;
        BounceIcon();
    }

    /// <summary>Shows the number still required (the upgrade and repair panels).</summary>
    public void SetValueWithRequired(int required) => ShowValue(required);

    public void BounceIcon()
    {
        if (_iconImage is null) return;
        var icon = _iconImage.Transform;
        icon.LocalScale = Vector3.One;
        Tweens.KillTarget(icon);
        Tweens.PunchScale(icon, new Vector3(0.1f), 0.5f, 3, 1f);
    }
}
