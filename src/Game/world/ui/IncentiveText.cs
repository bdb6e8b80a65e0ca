using Engine.Core;
using Engine.UI;

/// <summary>One praise-text widget: an upper and a lower line over a group alpha.</summary>
public class IncentiveText : Behaviour
{
    internal Label? _textUpper;
    internal Label? _textLower;
    internal CanvasGroup? _canvasGroup;
    internal bool _initiated;

    public Label? TextUpper => _textUpper;

    public Label? TextLower => _textLower;

    /// <summary>The widget's alpha; 0 before its first show.</summary>
    public float Alpha => _initiated ? _canvasGroup?.Alpha ?? 0f : 0f;

    /// <summary>A widget never shown stays hidden.</summary>
    protected override void Start()
    {
        if (!_initiated) GameObject.SetActive(false);
    }

    /// <summary>Shows the two lines (an empty one is hidden) at full alpha.</summary>
    public void Init(string lowerText, string upperText)
    {
        SetLine(_textLower, lowerText);
        SetLine(_textUpper, upperText);
        GameObject.SetActive(true);
        _canvasGroup ??= GetComponent<CanvasGroup>();
        if (_canvasGroup is not null) _canvasGroup.Alpha = 1f;
        _initiated = true;
    }

    /// <summary>Sets the widget's alpha; nothing before its first show.</summary>
    public void SetAlpha(float alpha)
    {
        if (!_initiated || _canvasGroup is null) return;
        _canvasGroup.Alpha = alpha;
    }

    private static void SetLine(Label? line, string text)
    {
        if (line is null) return;
        var show = !string.IsNullOrEmpty(text);
        line.GameObject.SetActive(show);
        if (show) line.Text = text;
    }
}
