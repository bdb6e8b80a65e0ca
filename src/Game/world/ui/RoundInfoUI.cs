using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The round banner: the round's title when a fight round starts ("回合 3" in every language), for the last
/// round followed by a boss-incoming panel, and a round-complete panel when a round is won. It fades out by
/// itself each time. Every show starts its own timed routine; an older one still running hides a newer title.
/// </summary>
public class RoundInfoUI : Behaviour
{
    /// <summary>The banner's title; shown as it stands in every language.</summary>
    public const string cRoundTitle = "回合 {0}";

    public const float cFadeInSeconds = 0.3f;
    public const float cHideSeconds = 0.75f;
    public const float cTitleStaySeconds = 2f;

    internal Label? _infoText;
    internal CanvasGroup? _infoCanvasGroup;
    internal CanvasGroup? _bossIncomingCanvasGroup;
    internal CanvasGroup? _roundCompleteCanvasGroup;
    internal CanvasGroup? _mainCanvasGroup;

    /// <summary>Shows the title of round <paramref name="round"/>; the final round's title gives way to the boss-incoming panel.</summary>
    public void ShowRound(int round, bool isFinal)
    {
        InitialiseUI();
        _mainCanvasGroup?.TweenAlpha(1f, cFadeInSeconds);
        if (_infoCanvasGroup is { } title)
        {
            title.GameObject.SetActive(true);
            if (_infoText is not null) _infoText.Text = Engine.Localization.Localizer.Translate(cRoundTitle, round);
            title.TweenAlpha(1f, 0.6f);
            PopIn(title.Transform);
        }
        StartRoutine(isFinal ? BossRoutine() : HideAfter(cTitleStaySeconds));
    }

    /// <summary>Shows the round-complete panel for two seconds.</summary>
    public void RoundComplete()
    {
        InitialiseUI();
        _mainCanvasGroup?.TweenAlpha(1f, cFadeInSeconds);
        if (_roundCompleteCanvasGroup is { } panel)
        {
            panel.GameObject.SetActive(true);
            panel.TweenAlpha(1f, 0.25f);
            PopIn(panel.Transform);
        }
        StartRoutine(HideAfter(cTitleStaySeconds));
    }

    /// <summary>Activates the banner with its three panels off and everything transparent.</summary>
    public void InitialiseUI()
    {
        GameObject.SetActive(true);
        foreach (var panel in Panels())
        {
            if (panel is null) continue;
            panel.GameObject.SetActive(false);
            panel.Alpha = 0f;
        }
        if (_mainCanvasGroup is null) return;
        Tweens.KillTarget(_mainCanvasGroup);
        _mainCanvasGroup.Alpha = 0f;
    }

    /// <summary>Fades the whole banner out and switches it off.</summary>
    public void Hide()
    {
        if (_mainCanvasGroup is null)
        {
            GameObject.SetActive(false);
            return;
        }
        Tweens.KillTarget(_mainCanvasGroup);
        _mainCanvasGroup.TweenAlpha(0f, cHideSeconds).WhenCompleted(() => GameObject.SetActive(false));
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Hide();
    }

    private IEnumerator BossRoutine()
    {
        yield return Wait.Seconds(1f);
        _infoCanvasGroup?.TweenAlpha(0f, 0.35f);
        yield return null;
        yield return Wait.Seconds(0.3f);
        if (_bossIncomingCanvasGroup is { } boss)
        {
            boss.GameObject.SetActive(true);
            boss.TweenAlpha(1f, 1f);
            PopIn(boss.Transform);
        }
        yield return null;
        yield return Wait.Seconds(1.5f);
        Hide();
    }

    private static void PopIn(Transform panel)
    {
        panel.LocalScale = new Vector3(1.2f);
        Tweens.Scale(panel, 1f, 1.5f).WithEase(Ease.OutBounce);
    }

    private CanvasGroup?[] Panels() => new[] { _infoCanvasGroup, _bossIncomingCanvasGroup, _roundCompleteCanvasGroup };
}
