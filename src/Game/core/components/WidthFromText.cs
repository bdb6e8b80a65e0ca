using Engine.Core;
using Engine.UI;

/// <summary>Keeps its rectangle as wide as its text wants to be; the height stays.</summary>
public sealed class WidthFromText : Behaviour
{
    internal Label? _text;
    internal RectTransform? _rectTransform;

    protected override void Start()
    {
        _text = GetComponent<Label>();
        _rectTransform = Transform as RectTransform;
    }

    protected override void Update()
    {
        if (_text is null || _rectTransform is null) return;
        _rectTransform.SetSizeWithCurrentAnchors(0, _text.GetPreferredWidth());
    }
}
