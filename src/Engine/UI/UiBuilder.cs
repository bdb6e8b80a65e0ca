using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// Builds the common widgets in the house look (rounded 9-slice frames, bold outlined labels), so screens
/// are written in a few lines. Every method returns the new object's main component; sizes are canvas units.
/// </summary>
public static class UiBuilder
{
    /// <summary>A screen-space canvas scaled from the reference resolution.</summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder = 0, float match = 0.5f)
    {
        var go = GameObject.Create<RectTransform>(name);
        go.Layer = Layers.UI;
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        c.MatchWidthOrHeight = match;
        return c;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> canvas units, shown at <paramref name="unitsPerWorldUnit"/> canvas units per metre.</summary>
    public static Canvas WorldCanvas(string name, Vector2 size, float unitsPerWorldUnit = 100f, Transform? parent = null)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var c = go.AddComponent<Canvas>();
        c.RenderMode = RenderMode.WorldSpace;
        c.DynamicPixelsPerUnit = 2f;
        var rt = c.RectTransform;
        rt.SizeDelta = size;
        rt.LocalScale = Vector3.One / unitsPerWorldUnit;
        return c;
    }

    /// <summary>An empty rectangle anchored at <paramref name="anchor"/> (0..1 of the parent) with its pivot there too.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        go.Layer = parent.GameObject.Layer;
        var rt = (RectTransform)go.Transform;
        rt.SetAnchorPoint(anchor, position, size);
        return rt;
    }

    /// <summary>A rectangle filling its parent, inset by <paramref name="inset"/> on each side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        go.Layer = parent.GameObject.Layer;
        var rt = (RectTransform)go.Transform;
        rt.StretchToParent();
        rt.SetOffsets(new Vector2(inset, inset), new Vector2(-inset, -inset));
        return rt;
    }

    /// <summary>An image of a built-in or registered sprite, sliced when the sprite has borders.</summary>
    public static Image Image(string name, Transform parent, string sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Rect(name, parent, anchor, position, size);
        return Dress(rt, sprite, color);
    }

    /// <summary>Puts an image on an existing rectangle.</summary>
    public static Image Dress(RectTransform rt, string sprite, Color color)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = Sprites.Get(sprite);
        img.Type = img.Sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        img.PreserveAspect = !img.Sprite.HasBorder;
        img.Color = color;
        return img;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size) =>
        Image(name, parent, "panel", color, anchor, position, size);

    /// <summary>A label in the bold font with a dark outline (white text) or none (dark text).</summary>
    public static Label Label(string name, Transform parent, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Fill(name, parent);
        var l = rt.GameObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Alignment = alignment;
        l.RaycastTarget = false;
        var light = color.R + color.G + color.B > 2.2f;
        if (light)
        {
            l.OutlineWidth = MathF.Max(1.5f, size * 0.09f);
            l.OutlineColor = UiPalette.Outline;
            l.ShadowColor = new Color(0.1f, 0.06f, 0.2f, 0.55f);
            l.ShadowOffset = new Vector2(0f, -MathF.Max(1.5f, size * 0.08f));
        }
        return l;
    }

    /// <summary>A chunky button: a tinted 9-slice face with a lip, a white outlined label and an optional icon on its left.</summary>
    public static Button Button(string name, Transform parent, string text, Color color, Vector2 anchor, Vector2 position, Vector2 size, string? icon = null, float fontSize = 30f)
    {
        var img = Image(name, parent, "button", color, anchor, position, size);
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        var content = Fill("Content", img.Transform);
        content.SetOffsets(new Vector2(12f, 10f), new Vector2(-12f, -2f));
        if (icon is not null)
        {
            var ic = Image("Icon", content, icon, Color.White, new Vector2(0f, 0.5f), new Vector2(2f, 2f), new Vector2(size.Y * 0.62f, size.Y * 0.62f));
            ic.RaycastTarget = false;
        }
        if (text.Length > 0)
        {
            var l = Label("Text", content, text, fontSize, Color.White);
            if (icon is not null) l.RectTransform.SetOffsets(new Vector2(size.Y * 0.62f, 0f), new Vector2(-4f, 0f));
            l.Wrap = false;
            l.Overflow = TextOverflow.Ellipsis;
        }
        return b;
    }

    /// <summary>A round button with an icon (close, settings, back...).</summary>
    public static Button IconButton(string name, Transform parent, string icon, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var img = Image(name, parent, "circle", color, anchor, position, new Vector2(size, size));
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        var ic = Image("Icon", img.Transform, icon, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(size * 0.56f, size * 0.56f));
        ic.RaycastTarget = false;
        return b;
    }

    /// <summary>A horizontal bar filled to <paramref name="amount"/> (0..1) in <paramref name="color"/>.</summary>
    public static Image ProgressBar(string name, Transform parent, Color color, float amount, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var bg = Image(name, parent, "bar", Color.White, anchor, position, size);
        var fill = Image("Fill", bg.Transform, "bar_fill", color, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.RectTransform.StretchToParent();
        fill.RectTransform.SetOffsets(new Vector2(4f, 4f), new Vector2(-4f, -4f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = amount;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A toggle: a rounded box with a check mark and a label to its right.</summary>
    public static Toggle Toggle(string name, Transform parent, string text, bool on, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var root = Rect(name, parent, anchor, position, size);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = Image("Box", root, "checkbox", Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y));
        box.RaycastTarget = false;
        var check = Image("Check", box.Transform, "check", UiPalette.Green, new Vector2(0.5f, 0.5f), new Vector2(2f, 4f), new Vector2(size.Y * 0.9f, size.Y * 0.9f));
        check.RaycastTarget = false;
        var label = Label("Label", root, text, size.Y * 0.55f, UiPalette.TextDark, TextAnchor.MiddleLeft);
        label.RectTransform.SetOffsets(new Vector2(size.Y + 12f, 0f), Vector2.Zero);
        var t = root.GameObject.AddComponent<Toggle>();
        t.TargetGraphic = box;
        t.Checkmark = check;
        t.SetIsOnWithoutNotify(on);
        t.ScaleTransition = false;
        return t;
    }

    /// <summary>A slider with a coloured fill and a round knob.</summary>
    public static Slider Slider(string name, Transform parent, Color color, float value, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = Image(name, parent, "bar", Color.White, anchor, position, size);
        var fillArea = Fill("Fill Area", track.Transform, 5f);
        var fill = Image("Fill", fillArea, "bar_fill", color, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.RectTransform.StretchToParent();
        fill.RaycastTarget = false;
        var handleArea = Fill("Handle Area", track.Transform);
        var knob = Image("Handle", handleArea, "knob", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.5f, size.Y * 1.5f));
        knob.RaycastTarget = false;
        knob.RectTransform.SizeDelta = new Vector2(size.Y * 1.5f, size.Y * 0.5f);
        var s = track.GameObject.AddComponent<Slider>();
        s.FillRect = fill.RectTransform;
        s.HandleRect = knob.RectTransform;
        s.TargetGraphic = knob;
        s.ScaleTransition = false;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A one-line input field with a placeholder.</summary>
    public static InputField InputField(string name, Transform parent, string placeholder, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 28f)
    {
        var bg = Image(name, parent, "slot", Color.White, anchor, position, size);
        var area = Fill("Text Area", bg.Transform, 0f);
        area.SetOffsets(new Vector2(18f, 6f), new Vector2(-18f, -6f));
        area.GameObject.AddComponent<RectMask>();
        var ph = Label("Placeholder", area, placeholder, fontSize, new Color(0.45f, 0.45f, 0.55f, 0.8f), TextAnchor.MiddleLeft);
        ph.Wrap = false;
        var text = Label("Text", area, "", fontSize, UiPalette.TextDark, TextAnchor.MiddleLeft);
        text.Wrap = false;
        var f = bg.GameObject.AddComponent<InputField>();
        f.TextComponent = text;
        f.Placeholder = ph;
        f.TargetGraphic = bg;
        f.ScaleTransition = false;
        return f;
    }

    /// <summary>A drop-down showing the chosen option with an arrow on its right.</summary>
    public static Dropdown Dropdown(string name, Transform parent, IEnumerable<string> options, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var bg = Image(name, parent, "button", Color.White, anchor, position, size);
        var caption = Label("Label", bg.Transform, "", size.Y * 0.42f, UiPalette.TextDark, TextAnchor.MiddleLeft);
        caption.RectTransform.SetOffsets(new Vector2(22f, 8f), new Vector2(-size.Y, 0f));
        caption.Wrap = false;
        caption.Overflow = TextOverflow.Ellipsis;
        var arrow = Image("Arrow", bg.Transform, "arrow", UiPalette.Blue, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(size.Y * 0.5f, size.Y * 0.5f));
        // Turned about its own centre, so it points down in the middle of the right end.
        arrow.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        arrow.RectTransform.AnchoredPosition = new Vector2(-size.Y * 0.75f, 0f);
        arrow.RectTransform.LocalEulerAngles = new Vector3(0, 0, -90f);
        arrow.RaycastTarget = false;
        var d = bg.GameObject.AddComponent<Dropdown>();
        d.Options.AddRange(options);
        d.CaptionText = caption;
        d.TargetGraphic = bg;
        d.RefreshShownValue();
        return d;
    }

    /// <summary>A vertical scroll view with a masked viewport and an empty content rectangle anchored to its top.</summary>
    public static ScrollView ScrollView(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool vertical = true)
    {
        var root = Rect(name, parent, anchor, position, size);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var viewport = Fill("Viewport", root);
        viewport.GameObject.AddComponent<RectMask>();
        var content = GameObject.Create<RectTransform>("Content", viewport).Transform as RectTransform;
        content!.AnchorMin = vertical ? new Vector2(0f, 1f) : new Vector2(0f, 0f);
        content.AnchorMax = vertical ? new Vector2(1f, 1f) : new Vector2(0f, 1f);
        content.Pivot = vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var sv = root.GameObject.AddComponent<ScrollView>();
        sv.Content = content;
        sv.Viewport = viewport;
        sv.Vertical = vertical;
        sv.Horizontal = !vertical;
        return sv;
    }
}
