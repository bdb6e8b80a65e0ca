/*
 * Runs the input field's live side and draws its caret. Start builds the caret graphic and shows
 * the text; from then on Update polls the keyboard while the field has focus and passes edits to
 * methods such as Insert and Backspace, which call ShowText to refresh the label. Pointer presses
 * and drags set the same _caret and _anchor, UTF-16 indices into _text whose span is the
 * selection. InputCaret keeps only its Field and reads the caret, selection and blink time from it
 * whenever it is populated.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.UI.Text;

namespace Engine.UI;

public sealed partial class InputField
{
    protected internal override void Awake()
    {
        if (TextComponent is not null)
        {
            TextComponent.Wrap = false;
            TextComponent.Overflow = TextOverflow.Overflow;
        }
    }

    protected internal override void Start()
    {
        EnsureCaret();
        ShowText();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // A field that goes away gives up the keyboard (and ends its edit) at once.
        if (IsFocused) World.GetSystem<EventSystem>().SetFocus(null);
    }

    private void EnsureCaret()
    {
        if (_caretGraphic is not null || TextComponent is null) return;
        var go = Core.GameObject.Create<RectTransform>("Caret", TextComponent.Transform);
        var rt = (RectTransform)go.Transform;
        // Caret positions come from the label's layout but are drawn in this rectangle, so the two
        // must coincide. As a child it also moves with the label's scroll.
        rt.StretchToParent();
        _caretGraphic = go.AddComponent<InputCaret>();
        _caretGraphic.Field = this;
        _caretGraphic.RaycastTarget = false;
    }

    /// <summary>What the label shows: the text, dots for passwords.</summary>
    private string DisplayText => ContentType == ContentType.Password ? new string('•', _text.Length) : _text;

    /// <summary>
    /// Callers settle _caret first, because the scroll step reads it. Password dots come one per
    /// UTF-16 unit, so caret indices fit the label's layout too.
    /// </summary>
    private void ShowText()
    {
        if (TextComponent is not null) TextComponent.Text = DisplayText;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
        KeepCaretVisible();
    }

    /// <summary>Scrolls the label sideways so the caret stays inside the field.</summary>
    private void KeepCaretVisible()
    {
        var label = TextComponent;
        if (label is null || label.Transform.Parent is not RectTransform area) return;
        var x = label.Layout.CaretPosition(_caret).X;
        var width = area.Width;
        // With width 200 and no scroll, a caret at 250 passes 196 and sets the scroll to 54;
        // moving back to 30 then sets it to 30, the left edge. Text that fits resets it to 0.
        if (x - _scrollX > width - 4f) _scrollX = x - width + 4f;
        if (x - _scrollX < 0f) _scrollX = x;
        if (label.Layout.TextWidth <= width) _scrollX = 0f;
        // Equal X offsets shift the label without resizing it, so its cached layout stays valid.
        label.RectTransform.OffsetMin = new Vector2(-_scrollX, label.RectTransform.OffsetMin.Y);
        label.RectTransform.OffsetMax = new Vector2(-_scrollX, label.RectTransform.OffsetMax.Y);
    }

    internal float BlinkPhase => _blink;

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = World.GetSystem<InputSystem>();
        // Unscaled time keeps blinking and key repeat running when game time is slowed or paused.
        var dt = World.Time.UnscaledDeltaTime;
        _blink += dt;
        var ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl) || input.GetKey(Key.LeftSuper) || input.GetKey(Key.RightSuper);
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        // Typed text is ignored while Ctrl or Super is held, so a shortcut's letter is not
        // inserted as well.
        if (ctrl)
        {
            if (input.GetKeyDown(Key.A)) SelectAll();
            if (input.GetKeyDown(Key.C)) Copy();
            if (input.GetKeyDown(Key.X)) Cut();
            if (input.GetKeyDown(Key.V)) Paste();
        }
        else if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (Repeats(input, Key.Backspace, dt)) Backspace();
        if (Repeats(input, Key.Delete, dt)) Delete();
        if (Repeats(input, Key.Left, dt)) MoveCaret(-1, shift);
        if (Repeats(input, Key.Right, dt)) MoveCaret(1, shift);
        if (input.GetKeyDown(Key.Home)) { _caret = 0; if (!shift) _anchor = 0; }
        if (input.GetKeyDown(Key.End)) { _caret = _text.Length; if (!shift) _anchor = _caret; }
        // Enter raises Submitted before the focus goes; Escape only drops the focus and keeps the
        // text as edited.
        if (input.GetKeyDown(Key.Enter)) { Submit(); return; }
        if (input.GetKeyDown(Key.Escape)) { DeactivateInputField(); return; }
        // Arrows, Home and End move the caret without scrolling, so the scroll catches up here.
        KeepCaretVisible();
    }

    /// <summary>A key press, and then repeats while it is held (after 0.45 s, 22 per second).</summary>
    private bool Repeats(InputSystem input, Key key, float dt)
    {
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = 0.45f;
            return true;
        }
        // One key repeats at a time: a newer press takes over, and the older key stays silent
        // until pressed again.
        if (_repeatKey != key || !input.GetKey(key)) return false;
        _repeatAt -= dt;
        if (_repeatAt > 0f) return false;
        // Overshoot is dropped, so repeats land on whole frames: at 60 fps, every third one.
        _repeatAt = 0.045f;
        return true;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        // Dragging moves only _caret, so the anchor set here becomes the fixed end of the
        // selection.
        _caret = _anchor = IndexUnderPointer(e);
        _blink = 0f;
    }

    public void OnPointerClick(PointerEventData e) { }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!IsFocused) return;
        _caret = IndexUnderPointer(e);
        KeepCaretVisible();
    }

    private int IndexUnderPointer(PointerEventData e)
    {
        var label = TextComponent;
        if (label is null) return _text.Length;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(label.RectTransform, e.Position, e.PressEventCamera, out var local)) return _caret;
        // Measured from the label's own left edge, so the scroll is already accounted for.
        var x = local.X - label.RectTransform.Rect.XMin;
        return Math.Clamp(label.Layout.CharIndexAt(0, x), 0, _text.Length);
    }
}

/// <summary>Draws the caret and the selection of an input field over its label.</summary>
internal sealed class InputCaret : Graphic
{
    internal InputField? Field;

    protected internal override void Populate(UiDrawContext ctx)
    {
        var field = Field;
        var label = field?.TextComponent;
        if (field is null || label is null || !field.IsFocused) return;
        var layout = label.Layout;
        var rect = RectTransform.Rect;
        var lineH = label.Font.LineHeight * layout.UsedSize;
        float baseTop;
        if (layout.LineCount > 0)
        {
            var line = layout.Lines[0];
            // Baseline is an offset from the rectangle's top: top 20, baseline -25 and a scaled
            // ascent of 24 give 19.
            baseTop = rect.YMax + line.Baseline + label.Font.Ascent * layout.UsedSize;
        }
        else
        {
            baseTop = rect.Center.Y + lineH * 0.5f;
        }
        ctx.SetTexture(null);
        var bottom = baseTop - lineH;
        // Drawn before the caret so that the caret lies on top.
        if (field.HasSelection)
        {
            var x0 = layout.CaretPosition(field.SelectionStart).X;
            var x1 = layout.CaretPosition(field.SelectionEnd).X;
            ctx.Quad(new Rect(rect.XMin + x0, bottom, x1 - x0, lineH), default, ctx.PackColor(field.SelectionColor));
        }
        // Even 0.53 s phases show the caret: 0.3 s is phase 0 (shown), 0.8 s is phase 1 (hidden).
        // Zeroing _blink therefore shows it at once.
        if (((int)(field.BlinkPhase / 0.53f) & 1) == 0)
        {
            var x = layout.LineCount > 0 ? layout.CaretPosition(field.CaretPosition).X : AlignedStart(label, rect);
            var w = MathF.Max(2f, label.FontSize * 0.08f);
            ctx.Quad(new Rect(rect.XMin + x - w * 0.5f, bottom + lineH * 0.08f, w, lineH * 0.84f), default, ctx.PackColor(field.CaretColor));
        }
    }

    /// <summary>
    /// Stands in for the layout's caret position when there are no lines. Relies on TextAnchor
    /// values running left, centre, right in threes: value 4 gives 1, half the width.
    /// </summary>
    private static float AlignedStart(Label label, Rect rect) => ((int)label.Alignment % 3) switch
    {
        1 => rect.Width * 0.5f,
        2 => rect.Width,
        _ => 0f,
    };
}
