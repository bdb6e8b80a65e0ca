using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// Pops short bouncing praise texts over the game: a praise word, combo, fever and kill counters, each on its
/// own widget. Showing one hides the others. Its operations are called by events bound in the scenes or by
/// whoever takes it from the UI service.
/// </summary>
public class IncentiveTextManager : Behaviour
{
    public const string cBounceInId = "IncentiveTextBounceIn";
    public const string cFadeOutId = "IncentiveTextFadeOut";
    public const float kRandomRotationMax = 5f;
    public const float cBounceSeconds = 0.8f;
    public const float cFadeSeconds = 0.6f;

    internal IncentiveText? _incentive;
    internal IncentiveText? _textIncentive;
    internal IncentiveText? _feverIncentive;
    internal IncentiveText? _comboIncentive;
    internal IncentiveText? _killIncentive;
    internal IncentiveTexts? _incentiveTexts;
    internal GameController? _gameController;
    internal UIService? _uiManager;
    internal PlayerController? _playerController;
    internal Canvas? _canvas;

    protected override void Start()
    {
        _gameController = Service<GameController>.Get();
        _uiManager = Service<UIService>.Get();
        _playerController = Service<PlayerController>.Get();
        _canvas = _uiManager?.Canvas;
    }

    /// <summary>A praise word for <paramref name="points"/>, in upper case with "!" after it; empty when its list has no words.</summary>
    public string GetIncentiveText(int points)
    {
        var list = points < 3 ? _incentiveTexts?.Texts1 : points < 5 ? _incentiveTexts?.Texts2 : _incentiveTexts?.Texts3;
        if (list is not { Count: > 0 }) return "";
        var entry = list[Rng.Range(0, list.Count)] ?? "";
        var word = Localizer.HasTerm(entry) ? Localizer.Translate(entry) : entry;
        return word.ToUpperInvariant() + "!";
    }

    public void ShowIncentive() => ShowIncentive(_incentive, GetIncentiveText(0), "", 1f);

    public void ShowTextIncentive(string lowerText) => ShowIncentive(_textIncentive, GetIncentiveText(0), lowerText, 1f);

    public void ShowTextIncentiveCombo(int combo) =>
        ShowIncentive(_textIncentive, "x" + Number(combo), GetIncentiveText(combo), ComboScale(combo, 1.6f));

    public void ShowFeverIncentiveCombo(string lowerText) => ShowIncentive(_feverIncentive, GetIncentiveText(0), lowerText, 1f);

    public void ShowFeverIncentiveCombo(int combo) => ShowIncentive(_feverIncentive, "x" + Number(combo), "FEVER!", ComboScale(combo, 1.4f));

    public void ShowComboIncentive(int combo) => ShowIncentive(_comboIncentive, "x" + Number(combo), "Combo!!!", 1.5f);

    public void ShowKillIncentive(int points) =>
        ShowIncentive(_killIncentive, string.Format(CultureInfo.InvariantCulture, "x {0}", points), GetIncentiveText(points), 1f);

    /// <summary>The size a combo of <paramref name="combo"/> is shown at: 0.9 + 0.15 per combo, between 1 and <paramref name="max"/>.</summary>
    public static float ComboScale(int combo, float max) => Math.Clamp(0.9f + 0.15f * combo, 1f, max);

    /// <summary>Hides every praise, then pops <paramref name="widget"/> with the two lines at <paramref name="scale"/> and fades it out after its bounce.</summary>
    public void ShowIncentive(IncentiveText? widget, string upperText, string lowerText, float scale)
    {
        foreach (var w in Widgets()) w?.SetAlpha(0f);
        Tweens.KillById(cBounceInId);
        Tweens.KillById(cFadeOutId);
        if (widget is null) return;
        widget.Init(lowerText, upperText);
        var t = widget.Transform;
        t.LocalEulerAngles = new Vector3(0f, 0f, Rng.Range(-kRandomRotationMax, kRandomRotationMax));
        t.LocalScale = new Vector3(1.4f * scale);
        Tweens.Scale(t, scale, cBounceSeconds).WithEase(Ease.OutBounce).WithId(cBounceInId).WhenCompleted(() => FadeOutText(widget));
    }

    /// <summary>Fades <paramref name="widget"/> from 1 to 0; it stays active, transparent.</summary>
    public void FadeOutText(IncentiveText widget) =>
        Tweens.Value(1f, 0f, cFadeSeconds, widget.SetAlpha).WithId(cFadeOutId);

    private IncentiveText?[] Widgets() => new[] { _incentive, _textIncentive, _feverIncentive, _comboIncentive, _killIncentive };

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
