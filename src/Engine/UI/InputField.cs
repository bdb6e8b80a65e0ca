using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;

namespace Engine.UI;

public enum ContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,
    /// <summary>Letters, spaces, apostrophes and hyphens.</summary>
    Name,
    EmailAddress,
    /// <summary>Any text, shown as dots.</summary>
    Password,
}

/// <summary>
/// A one-line text box: pressing it takes the keyboard (a caret blinks), typing inserts at the caret,
/// shift with arrows or a drag selects, Ctrl+A/C/X/V select all, copy, cut and paste through the clipboard,
/// Enter submits. Input is filtered by <see cref="ContentType"/> and cut at <see cref="CharacterLimit"/>.
/// </summary>
public sealed partial class InputField : Selectable, IFocusable, IPointerClickHandler, IDragHandler, IBeginDragHandler
{
    private StringBuilder _sb = new();
    private string _text = "";
    private int _caret;
    private int _anchor;
    private float _scrollX;
    private float _blink;
    private Key _repeatKey;
    private float _repeatAt;
    private InputCaret? _caretGraphic;

    /// <summary>The label that shows the text (its wrapping is turned off).</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The most characters the text may have; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public ContentType ContentType { get; set; }

    public bool ReadOnly { get; set; }

    public Color CaretColor { get; set; } = Color.Hex("#2A2340");

    public Color SelectionColor { get; set; } = new(0.35f, 0.62f, 1f, 0.45f);

    public bool IsFocused { get; private set; }

    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public event Action<string>? Submitted;

    /// <summary>Raised with the text when editing ends (Enter, or the focus moved away).</summary>
    public event Action<string>? EditEnded;

    public event Action? FocusGained;

    public event Action? FocusLost;

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    /// <summary>Caret position in UTF-16 units.</summary>
    public int CaretPosition
    {
        get => _caret;
        set { _caret = _anchor = Math.Clamp(value, 0, _text.Length); SnapToCharacter(); }
    }

    public int SelectionStart => Math.Min(_caret, _anchor);

    public int SelectionEnd => Math.Max(_caret, _anchor);

    public bool HasSelection => _caret != _anchor;

    public string SelectedText => HasSelection ? _text[SelectionStart..SelectionEnd] : "";

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _sb = new StringBuilder();
        _caretGraphic = null;
        IsFocused = false;
    }

    private void SetText(string value, bool notify)
    {
        value = Filter(value, 0, "");
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = Cut(value, CharacterLimit);
        if (value == _text) return;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        _anchor = Math.Clamp(_anchor, 0, _text.Length);
        ShowText();
        if (notify) Raise(ValueChanged, _text);
    }

    /// <summary>Gives this field the keyboard.</summary>
    public void ActivateInputField() => EventSystem.Current.SetFocus(this);

    /// <summary>Takes the keyboard away (editing ends).</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) EventSystem.Current.SetFocus(null);
    }

    void IFocusable.OnFocus()
    {
        if (!IsInteractable()) { EventSystem.Current.SetFocus(null); return; }
        IsFocused = true;
        _blink = 0f;
        Raise(FocusGained);
    }

    void IFocusable.OnBlur()
    {
        if (!IsFocused) return;
        IsFocused = false;
        _anchor = _caret;
        Raise(EditEnded, _text);
        Raise(FocusLost);
    }

    /// <summary>Types text at the caret as the keyboard would (replacing the selection), filtered and limited.</summary>
    public void Insert(string typed)
    {
        if (ReadOnly || string.IsNullOrEmpty(typed)) return;
        var start = SelectionStart;
        var end = SelectionEnd;
        var before = _text[..start];
        var after = _text[end..];
        var add = Filter(typed, start, before + after);
        if (CharacterLimit > 0)
        {
            var room = CharacterLimit - (before.Length + after.Length);
            if (room <= 0) add = "";
            else if (add.Length > room) add = Cut(add, room);
        }
        if (add.Length == 0 && start == end) return;
        _text = before + add + after;
        _caret = _anchor = start + add.Length;
        ShowText();
        Raise(ValueChanged, _text);
    }

    /// <summary>Deletes the selection or the character before the caret.</summary>
    public void Backspace()
    {
        if (ReadOnly) return;
        if (HasSelection) { DeleteSelection(); return; }
        if (_caret == 0) return;
        var from = _caret - 1;
        if (from > 0 && char.IsLowSurrogate(_text[from]) && char.IsHighSurrogate(_text[from - 1])) from--;
        _text = _text.Remove(from, _caret - from);
        _caret = _anchor = from;
        ShowText();
        Raise(ValueChanged, _text);
    }

    /// <summary>Deletes the selection or the character after the caret.</summary>
    public void Delete()
    {
        if (ReadOnly) return;
        if (HasSelection) { DeleteSelection(); return; }
        if (_caret >= _text.Length) return;
        var to = _caret + 1;
        if (to < _text.Length && char.IsHighSurrogate(_text[_caret]) && char.IsLowSurrogate(_text[to])) to++;
        _text = _text.Remove(_caret, to - _caret);
        ShowText();
        Raise(ValueChanged, _text);
    }

    private void DeleteSelection()
    {
        var s = SelectionStart;
        _text = _text.Remove(s, SelectionEnd - s);
        _caret = _anchor = s;
        ShowText();
        Raise(ValueChanged, _text);
    }

    /// <summary>Moves the caret by <paramref name="delta"/> characters; with <paramref name="select"/> the selection grows.</summary>
    public void MoveCaret(int delta, bool select)
    {
        var c = _caret;
        if (!select && HasSelection) c = delta < 0 ? SelectionStart : SelectionEnd;
        else
        {
            c = Math.Clamp(c + delta, 0, _text.Length);
            if (delta < 0 && c > 0 && c < _text.Length && char.IsLowSurrogate(_text[c])) c--;
            if (delta > 0 && c < _text.Length && c > 0 && char.IsLowSurrogate(_text[c])) c++;
        }
        _caret = c;
        if (!select) _anchor = c;
        _blink = 0f;
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
    }

    public void Copy()
    {
        if (HasSelection && ContentType != ContentType.Password) Platform.Clipboard.SetText(SelectedText);
    }

    public void Cut()
    {
        if (!HasSelection || ReadOnly) return;
        Copy();
        DeleteSelection();
    }

    public void Paste()
    {
        var t = Platform.Clipboard.GetText();
        // One line: line breaks become spaces.
        if (t.Contains('\n') || t.Contains('\r')) t = t.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ');
        Insert(t);
    }

    /// <summary>Ends editing as Enter does: submits, then gives up the keyboard.</summary>
    public void Submit()
    {
        Raise(Submitted, _text);
        DeactivateInputField();
    }

    private static string Cut(string s, int n)
    {
        if (n <= 0) return "";
        if (n >= s.Length) return s;
        if (char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }

    private void SnapToCharacter()
    {
        if (_caret > 0 && _caret < _text.Length && char.IsLowSurrogate(_text[_caret])) _caret--;
        _anchor = _caret;
    }

    /// <summary>The part of <paramref name="typed"/> that the content type allows at <paramref name="at"/> in <paramref name="rest"/>.</summary>
    private string Filter(string typed, int at, string rest)
    {
        _sb.Clear();
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (char.IsControl(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                if (ContentType is ContentType.Standard or ContentType.Password) { _sb.Append(c).Append(typed[i + 1]); }
                i++;
                continue;
            }
            var pos = at + _sb.Length;
            var ok = ContentType switch
            {
                ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !rest.StartsWith('-') && _sb.Length == 0),
                ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !rest.StartsWith('-') && _sb.Length == 0) ||
                    (c == '.' && !rest.Contains('.') && !_sb.ToString().Contains('.')),
                ContentType.Alphanumeric => char.IsLetterOrDigit(c),
                ContentType.Name => char.IsLetter(c) || c is ' ' or '\'' or '-',
                ContentType.EmailAddress => !char.IsWhiteSpace(c) && c is not '<' and not '>' and not '(' and not ')' and not ',' and not ';' and not ':' and not '"',
                _ => true,
            };
            if (ok) _sb.Append(c);
        }
        return _sb.ToString();
    }

    private static void Raise(Action<string>? e, string text)
    {
        try { e?.Invoke(text); }
        catch (Exception ex) { Log.Exception("UI", ex, "An input field listener failed"); }
    }

    private static void Raise(Action? e)
    {
        try { e?.Invoke(); }
        catch (Exception ex) { Log.Exception("UI", ex, "An input field listener failed"); }
    }
}
