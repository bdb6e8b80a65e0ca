/*
 * Moves the popup's holder in one tween sequence: in from the left edge, a pause at the centre,
 * then out to the right. Show restarts the sequence from the left whenever it is called, and Hide
 * stops it; both find it by the same per-instance tween id.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

/// <summary>The welcome banner that crosses the screen from left to right before the daily-rewards screen slides in.</summary>
public sealed class DailyRewardsWelcomeBoxViewmodel : Popup
{
    public const float cElasticPeriod = 0.5f;
    public const float cMoveSeconds = 0.5f;
    /// <summary>
    /// Two moves and the pause take 0.5 + 0.5 + 0.5 = 1.5 seconds, which equals cSlideInDelay in
    /// DailyRewardsViewModel; change them together or the screen slides in over the banner.
    /// </summary>
    public const float cPauseSeconds = 0.5f;
    public const float cOffScreenX = 1500f;

    private string? _tweenId;

    private string TweenId => _tweenId ??= $"{InstanceId}-welcome";

    /// <summary>True while the banner is on its way across.</summary>
    public bool Crossing => Tweens.IsTweening(TweenId);

    public override void Show()
    {
        base.Show();
        _scrimCanvasGroup?.GameObject.SetActive(false);
        if (_holder is not RectTransform holder) return;
        Tweens.KillById(TweenId);
        holder.AnchoredPosition = new Vector2(-cOffScreenX, 0f);
        // The elastic period is a shared default, so it is changed only while this sequence is
        // built and then put back for other tweens.
        var period = Tweens.DefaultElasticPeriod;
        Tweens.DefaultElasticPeriod = cElasticPeriod;
        var sequence = Tweens.Sequence()
            .Append(holder.TweenAnchoredPositionX(0f, cMoveSeconds).Snapped().WithEase(Ease.OutElastic))
            .AppendInterval(cPauseSeconds)
            .Append(holder.TweenAnchoredPositionX(cOffScreenX, cMoveSeconds).Snapped().WithEase(Ease.InElastic));
        sequence.WithId(TweenId);
        Tweens.DefaultElasticPeriod = period;
        sequence.WhenCompleted(() => holder.AnchoredPosition = new Vector2(-cOffScreenX, 0f));
    }

    public override void Hide()
    {
        Tweens.KillById(TweenId);
        base.Hide();
    }
}
