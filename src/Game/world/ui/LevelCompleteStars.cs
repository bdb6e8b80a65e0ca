using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;

/// <summary>The three stars of the level-complete screen, popping in one after the other.</summary>
public class LevelCompleteStars : Behaviour
{
    internal Image? _star1;
    internal Image? _star2;
    internal Image? _star3;
    internal float kStarShowDelay = 0.4f;

    /// <summary>How many stars are showing.</summary>
    public int StarsShown => (Shown(_star1) ? 1 : 0) + (Shown(_star2) ? 1 : 0) + (Shown(_star3) ? 1 : 0);

    protected override void Start() => HideAllStars();

    public void HideAllStars()
    {
        _star1?.GameObject.SetActive(false);
        _star2?.GameObject.SetActive(false);
        _star3?.GameObject.SetActive(false);
    }

    /// <summary>Pops in <paramref name="stars"/> stars, <see cref="kStarShowDelay"/> seconds apart.</summary>
    public void ShowStars(int stars)
    {
        GameObject.SetActive(true);
        StartRoutine(StarRoutine(stars));
    }

    private IEnumerator StarRoutine(int stars)
    {
        HideAllStars();
        if (stars >= 1) Reveal(_star1, 0);
        yield return Wait.Seconds(kStarShowDelay);
        if (stars >= 2) Reveal(_star2, 1);
        yield return Wait.Seconds(kStarShowDelay);
        if (stars >= 3) Reveal(_star3, 2);
    }

    private void Reveal(Image? star, int index)
    {
        if (star is null) return;
        star.GameObject.SetActive(true);
        AnimateStar(star);
        Sounds.Play("RewardTile", 1f, 1f + index * 0.12f);
    }

    /// <summary>The star springs down from a larger size into place.</summary>
    public void AnimateStar(Image star)
    {
        star.Transform.LocalScale = new Vector3(1.5f);
        star.Color = Color.White;
        star.TweenAlpha(1f, 0.5f);
        Tweens.Scale(star.Transform, 1f, 1.2f).WithEase(Ease.OutBounce);
    }

    private static bool Shown(Image? star) => star is { GameObject.ActiveSelf: true };
}
