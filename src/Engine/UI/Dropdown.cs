/*
 * Runs a drop-down: a click on the control toggles a list that Show builds afresh under the canvas
 * and Hide destroys. Picking an item goes through Choose into Set, which clamps the index,
 * rewrites the caption and raises ValueChanged. While the list is open, Update watches for presses
 * outside it. The items are built from Options and the size and colour settings when the list
 * opens, so later changes to those show in the list at the next opening.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// A button showing the chosen option; pressing it opens a list of the options below it, drawn above the
/// rest of its canvas. Choosing an option or tapping anywhere outside the list closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private GameObject? _list;
    private int _openedFrame;

    public List<string> Options { get; set; } = new();

    /// <summary>Shows the chosen option.</summary>
    public Label? CaptionText { get; set; }

    public float ItemHeight { get; set; } = 52f;

    public float ItemFontSize { get; set; } = 26f;

    public Color ListColor { get; set; } = Color.White;

    public Color ItemTextColor { get; set; } = Color.Hex("#2A2340");

    public Color SelectedItemColor { get; set; } = Color.Hex("#FFD23C");

    public event Action<int>? ValueChanged;

    public bool IsExpanded => _list is not null && !_list.IsDestroyed;

    /// <summary>The chosen option's index (clamped to the options).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2; with none, the index is 0 and the caption empty. The
        // range is checked only here, so after changing Options set Value again or call
        // RefreshShownValue.
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        var changed = v != _value;
        _value = v;
        RefreshShownValue();
        // The caption is refreshed even when the index stays the same, but listeners hear only of
        // a real change, and they already see the new Value. A listener's exception is logged, so
        // Choose still goes on to Hide.
        if (!changed || !notify) return;
        try { ValueChanged?.Invoke(v); }
        catch (Exception ex) { Log.Exception("UI", ex, $"A drop-down listener of \"{Name}\" failed"); }
    }

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is not null) CaptionText.Text = _value < Options.Count ? Options[_value] : "";
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The list hangs under the canvas, not under this control, so it has to be closed here.
        Hide();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var canvas = Canvas;
        if (canvas is null) return;
        _openedFrame = World.Time.FrameCount;
        var root = canvas.RectTransform;
        _list = GameObject.Create<RectTransform>("Dropdown List", root);
        var list = (RectTransform)_list.Transform;
        // Place the list under the button in the canvas's space.
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        var inv = root.WorldToLocalMatrix;
        var bl = Vector3.Transform(corners[0], inv);
        var br = Vector3.Transform(corners[3], inv);
        var rootRect = root.Rect;
        // The extra 16 leaves 8 units above the first item and 8 below the last: four items of 52
        // give 224.
        var height = Options.Count * ItemHeight + 16f;
        list.AnchorMin = list.AnchorMax = new Vector2(0.5f, 0.5f);
        list.Pivot = new Vector2(0f, 1f);
        list.SizeDelta = new Vector2(br.X - bl.X, height);
        var top = bl.Y - 6f;
        // Opens upward when the list would pass the canvas's lower edge. With YMin -360, a button
        // from -200 to -148 and height 224, top starts at -206 and the bottom would be at -430, so
        // top becomes -148 + 6 + 224 = 82.
        if (top - height < rootRect.YMin) top = Vector3.Transform(corners[1], inv).Y + 6f + height;
        list.AnchoredPosition = new Vector2(bl.X, top);
        var bg = _list.AddComponent<Image>();
        bg.Sprite = Sprites.Get("panel");
        bg.Type = ImageType.Sliced;
        bg.Color = ListColor;
        for (var i = 0; i < Options.Count; i++)
        {
            var item = GameObject.Create<RectTransform>("Item " + i, list);
            var irt = (RectTransform)item.Transform;
            irt.AnchorMin = new Vector2(0f, 1f);
            irt.AnchorMax = new Vector2(1f, 1f);
            irt.Pivot = new Vector2(0.5f, 1f);
            irt.SizeDelta = new Vector2(-16f, ItemHeight);
            irt.AnchoredPosition = new Vector2(0f, -8f - i * ItemHeight);
            var img = item.AddComponent<Image>();
            img.Sprite = Sprites.Get("pill");
            img.Type = ImageType.Sliced;
            img.Color = i == _value ? SelectedItemColor : Color.Clear;
            var button = item.AddComponent<Button>();
            button.ScaleTransition = false;
            // The handler needs its own copy, because a for loop shares one i, which would equal
            // Options.Count by the time of a click.
            var index = i;
            button.Clicked += () => Choose(index);
            var text = GameObject.Create<RectTransform>("Text", irt);
            var trt = (RectTransform)text.Transform;
            trt.StretchToParent();
            trt.SizeDelta = new Vector2(-32f, 0f);
            var label = text.AddComponent<Label>();
            label.Text = Options[i];
            label.FontSize = ItemFontSize;
            label.Color = ItemTextColor;
            label.Alignment = TextAnchor.MiddleLeft;
            label.Overflow = TextOverflow.Ellipsis;
            label.Wrap = false;
            label.RaycastTarget = false;
        }
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    public void Hide()
    {
        if (_list is null) return;
        if (!_list.IsDestroyed) Destroy(_list);
        _list = null;
    }

    protected internal override void Update()
    {
        // Skips the opening frame, so a press that led other code to call Show doesn't close the
        // list at once.
        if (!IsExpanded || World.Time.FrameCount == _openedFrame) return;
        var events = World.GetSystem<EventSystem>();
        if (!events.PressedThisFrame) return;
        var hit = events.CurrentHit;
        // A press inside the list picks an item; anywhere else (the button too) closes it.
        if (hit is not null && hit.Transform.IsChildOf(_list!.Transform)) return;
        // A release over the button reaches OnPointerClick, which closes the list; hiding it
        // already on the press would make that click open it again.
        if (hit is not null && hit.Transform.IsChildOf(Transform)) return;
        Hide();
    }
}
