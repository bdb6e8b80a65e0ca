using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Horizontal pages that snap: the children of <see cref="Content"/> are the pages, each as wide as this
/// view, side by side with <see cref="PageSpacing"/> between them. A drag moves them; on release the view
/// glides to the nearest page, or to the next one after a quick flick.
/// </summary>
public sealed class ScrollSnap : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<RectTransform> _pages = new();
    private int _current;
    private bool _dragging;
    private bool _animating;
    private float _velocity;
    private float _dragStartX;
    private Vector2 _pointerStart;
    private float _lastX;
    private float _flickSpeed;

    public RectTransform? Content { get; set; }

    /// <summary>Gap between pages in canvas units.</summary>
    public float PageSpacing { get; set; }

    /// <summary>Seconds the glide to a page takes, roughly.</summary>
    public float SnapTime { get; set; } = 0.12f;

    /// <summary>Units per second above which a release turns to the next page.</summary>
    public float FlickSpeed { get; set; } = 600f;

    public int CurrentPage => _current;

    public int PageCount => _pages.Count;

    public IReadOnlyList<RectTransform> Pages => _pages;

    /// <summary>Raised with the new page when the current page changes.</summary>
    public event Action<int>? PageChanged;

    private float Stride => RectTransform.Width + PageSpacing;

    /// <summary>Takes the active children of the content as the pages, in order.</summary>
    public void CollectPages()
    {
        _pages.Clear();
        if (Content is null) return;
        var children = Content.GetChildren();
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt && rt.GameObject.ActiveSelf) _pages.Add(rt);
    }

    /// <summary>Places the pages side by side and sizes the content to hold them.</summary>
    public void DistributePages()
    {
        if (Content is null) return;
        var w = RectTransform.Width;
        var h = RectTransform.Height;
        Content.AnchorMin = new Vector2(0f, 0f);
        Content.AnchorMax = new Vector2(0f, 1f);
        Content.Pivot = new Vector2(0f, 0.5f);
        Content.SizeDelta = new Vector2(MathF.Max(0f, _pages.Count * Stride - PageSpacing), 0f);
        for (var i = 0; i < _pages.Count; i++)
        {
            var p = _pages[i];
            p.AnchorMin = new Vector2(0f, 0.5f);
            p.AnchorMax = new Vector2(0f, 0.5f);
            p.Pivot = new Vector2(0.5f, 0.5f);
            p.SizeDelta = new Vector2(w, h);
            p.AnchoredPosition = new Vector2(i * Stride + w * 0.5f, 0f);
        }
    }

    /// <summary>Collects and distributes the pages again and stays on the current page.</summary>
    public void RefreshLayout()
    {
        CollectPages();
        DistributePages();
        _current = Math.Clamp(_current, 0, Math.Max(0, _pages.Count - 1));
        if (Content is not null) Content.AnchoredPosition = new Vector2(-_current * Stride, 0f);
    }

    /// <summary>Glides (or jumps, without animation) to a page.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        if (_pages.Count == 0 || Content is null) return;
        page = Math.Clamp(page, 0, _pages.Count - 1);
        SetCurrent(page);
        if (animate) _animating = true;
        else
        {
            _animating = false;
            Content.AnchoredPosition = new Vector2(-page * Stride, Content.AnchoredPosition.Y);
        }
    }

    public void NextPage() => GoToPage(_current + 1);

    public void PreviousPage() => GoToPage(_current - 1);

    /// <summary>Glides to the page nearest to the current position.</summary>
    public void SnapToNearest() => GoToPage(NearestPage());

    private int NearestPage()
    {
        if (Content is null || _pages.Count == 0 || Stride <= 0) return 0;
        return Math.Clamp((int)MathF.Round(-Content.AnchoredPosition.X / Stride), 0, _pages.Count - 1);
    }

    private void SetCurrent(int page)
    {
        if (page == _current) return;
        _current = page;
        try { PageChanged?.Invoke(page); }
        catch (Exception ex) { Log.Exception("UI", ex, $"A page listener of \"{Name}\" failed"); }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, e.Position, e.PressEventCamera, out _pointerStart);
        _dragStartX = Content.AnchoredPosition.X;
        _lastX = _dragStartX;
        _dragging = true;
        _animating = false;
        _flickSpeed = 0f;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content is null) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, e.Position, e.PressEventCamera, out var local);
        var x = _dragStartX + (local.X - _pointerStart.X);
        // Past the first or the last page the content follows at a third of the pointer.
        var min = -(_pages.Count - 1) * Stride;
        if (x > 0) x *= 0.33f;
        else if (x < min) x = min + (x - min) * 0.33f;
        Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        var target = NearestPage();
        if (MathF.Abs(_flickSpeed) > FlickSpeed && target == _current)
            target = _current + (_flickSpeed < 0 ? 1 : -1);
        GoToPage(target);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        var dt = World.Time.UnscaledDeltaTime;
        if (_dragging)
        {
            if (dt > 0) _flickSpeed = MathX.Lerp(_flickSpeed, (Content.AnchoredPosition.X - _lastX) / dt, 0.6f);
            _lastX = Content.AnchoredPosition.X;
            return;
        }
        if (!_animating) return;
        var targetX = -_current * Stride;
        var x = MathX.SmoothDamp(Content.AnchoredPosition.X, targetX, ref _velocity, SnapTime, MathF.Max(dt, 1e-4f));
        if (MathF.Abs(x - targetX) < 0.5f) { x = targetX; _velocity = 0f; _animating = false; }
        Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
    }
}
