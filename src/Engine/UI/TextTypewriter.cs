using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Reveals a label's text a few characters at a time, as if typed. The text is laid out whole from the
/// start (<see cref="Label.MaxVisibleCharacters"/>), so words never jump from one line to the next.
/// </summary>
public sealed class TextTypewriter : Behaviour
{
    private float _shown;

    /// <summary>The label revealed; the label on the same object when not set.</summary>
    public Label? Label { get; set; }

    /// <summary>Characters revealed per second; 0 or less shows the whole text at once.</summary>
    public float CharactersPerSecond { get; set; } = 45f;

    /// <summary>True while part of the text is still hidden.</summary>
    public bool IsRevealing { get; private set; }

    /// <summary>Sets the label's text and starts revealing it from the first character.</summary>
    public void ShowText(string text)
    {
        Label ??= GetComponent<Label>();
        if (Label is null) return;
        Label.Text = text;
        _shown = 0f;
        IsRevealing = CharactersPerSecond > 0f && text.Length > 0;
        Label.MaxVisibleCharacters = IsRevealing ? 0 : -1;
    }

    /// <summary>Shows the rest of the text at once.</summary>
    public void SkipToEnd()
    {
        IsRevealing = false;
        if (Label is not null) Label.MaxVisibleCharacters = -1;
    }

    protected internal override void Update()
    {
        if (!IsRevealing || Label is null) return;
        _shown += Time.DeltaTime * CharactersPerSecond;
        var glyphs = Label.Layout.GlyphCount;
        if (_shown >= glyphs)
        {
            SkipToEnd();
            return;
        }
        Label.MaxVisibleCharacters = (int)_shown;
    }
}
