using System.Numerics;
using Engine.Localization;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The connectivity banner: it slides in sideways from x = 200 to 70 with the online or offline icon on green or red,
/// and slides back out to 200.
/// </summary>
public sealed class NetworkNotification : Notification
{
    public const float cDistance = 70f;
    public const float cHiddenX = 200f;

    public static readonly Color OfflineColor = new(1f, 0f, 0f, 1f);
    public static readonly Color OnlineColor = new(0f, 1f, 0f, 1f);

    internal Sprite? _offlineSprite;
    internal Sprite? _onlineSprite;
    internal Image? _icon;
    internal Image? _background;

    /// <summary>The status word beside the icon ("Offline", "Online"); optional.</summary>
    internal Label? _statusText;

    public void Show(NetworkService.ConnectionType status)
    {
        var offline = status == NetworkService.ConnectionType.Disconnected;
        if (_icon is not null) _icon.Sprite = offline ? _offlineSprite : _onlineSprite;
        if (_background is not null) _background.Color = offline ? OfflineColor : OnlineColor;
        if (_statusText is not null) _statusText.Text = Localizer.Translate(offline ? "network-offline" : "network-online");
        Show(cDistance);
    }

    /// <summary>Switches the banner on at x = 200 (its y kept) and slides it to x = <paramref name="yDistance"/>.</summary>
    public override void Show(float yDistance)
    {
        var rect = Rect;
        GameObject.SetActive(true);
        Tweens.KillTarget(rect);
        rect.AnchoredPosition = new Vector2(cHiddenX, rect.AnchoredPosition.Y);
        rect.TweenAnchoredPositionX(yDistance, cSlideSeconds).WithEase(Ease.OutBack).WithId($"{InstanceId}-toast");
    }

    public override void Hide()
    {
        var rect = Rect;
        Tweens.KillTarget(rect);
        rect.TweenAnchoredPositionX(cHiddenX, cSlideSeconds).WithEase(Ease.InBack).WithId($"{InstanceId}-toast")
            .WhenCompleted(() => GameObject.SetActive(false));
    }
}
