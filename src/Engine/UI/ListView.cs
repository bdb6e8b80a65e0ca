using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>What a recycling list asks of its owner: how many rows, how tall each is, and the filled row for an index.</summary>
public interface IListDataSource
{
    int GetRowCount(ListView view);

    /// <summary>The row's height in canvas units.</summary>
    float GetRowHeight(ListView view, int index);

    /// <summary>The row for an index: take one with <see cref="ListView.DequeueRow"/> and fill it (rows are reused).</summary>
    RectTransform GetRow(ListView view, int index);
}

/// <summary>Where a reloaded list shows its rows.</summary>
public enum ListReloadPosition
{
    Start,
    End,
    /// <summary>The same normalised scroll position as before.</summary>
    Keep,
}

/// <summary>
/// A vertical list of any length drawn with only the rows in view: it sits on a <see cref="ScrollView"/>
/// whose content it sizes, asks its data source for the rows that come into view and hands rows that
/// leave it back to a pool per template. Rows may differ in height.
/// </summary>
public sealed class ListView : UIBehaviour
{
    private Dictionary<RectTransform, List<RectTransform>> _pools = new(ReferenceEqualityComparer.Instance);
    private Dictionary<RectTransform, RectTransform> _templateOf = new(ReferenceEqualityComparer.Instance);
    private List<(int Index, RectTransform Row)> _visible = new();
    private List<(int Index, RectTransform Row)> _keep = new();
    private List<RectTransform> _released = new();
    private float[] _tops = Array.Empty<float>();
    private float[] _heights = Array.Empty<float>();
    private int _count;
    private int _first = -1, _last = -2;
    private bool _dirty = true;

    public IListDataSource? DataSource { get; set; }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _pools = new Dictionary<RectTransform, List<RectTransform>>(ReferenceEqualityComparer.Instance);
        _templateOf = new Dictionary<RectTransform, RectTransform>(ReferenceEqualityComparer.Instance);
        _visible = new List<(int, RectTransform)>();
        _keep = new List<(int, RectTransform)>();
        _released = new List<RectTransform>();
        _tops = Array.Empty<float>();
        _heights = Array.Empty<float>();
        _count = 0;
        _first = -1;
        _last = -2;
        _dirty = true;
        CreatedRows = 0;
    }

    public float Spacing { get; set; }

    public float PaddingTop { get; set; }

    /// <summary>Room below the last row, in canvas units.</summary>
    public float PaddingBottom { get; set; }

    /// <summary>Rows made so far (pooled and in use); stays near the visible count while scrolling.</summary>
    public int CreatedRows { get; private set; }

    public int RowCount => _count;

    /// <summary>Indices of the rows shown, first to last; -1 and -2 when none.</summary>
    public (int First, int Last) VisibleRange => (_first, _last);

    public ScrollView? Scroll => GetComponent<ScrollView>();

    private RectTransform? Content => Scroll?.Content;

    /// <summary>A row made from <paramref name="template"/>: a pooled one when free, otherwise a new copy under the content.</summary>
    public RectTransform DequeueRow(RectTransform template)
    {
        if (_pools.TryGetValue(template, out var pool) && pool.Count > 0)
        {
            var row = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            _released.Remove(row);
            if (!row.GameObject.ActiveSelf) row.GameObject.SetActive(true);
            return row;
        }
        var copy = Objects.Instantiate(template.GameObject, Content ?? RectTransform, worldPositionStays: false);
        if (!copy.ActiveSelf) copy.SetActive(true);
        var rt = (RectTransform)copy.Transform;
        _templateOf[rt] = template;
        CreatedRows++;
        return rt;
    }

    /// <summary>Reads the row count and heights again and shows the list at <paramref name="position"/>.</summary>
    public void ReloadData(ListReloadPosition position = ListReloadPosition.Keep)
    {
        var scroll = Scroll;
        var keep = scroll?.VerticalNormalizedPosition ?? 1f;
        Measure();
        ReleaseAll();
        if (scroll is not null)
        {
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = position switch
            {
                ListReloadPosition.Start => 1f,
                ListReloadPosition.End => 0f,
                _ => keep,
            };
        }
        Refresh();
    }

    /// <summary>Reloads and scrolls so that <paramref name="fromTop"/> (0 the top, 1 the bottom) of the list shows.</summary>
    public void ReloadData(float fromTop)
    {
        Measure();
        ReleaseAll();
        var scroll = Scroll;
        if (scroll is not null)
        {
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = 1f - Math.Clamp(fromTop, 0f, 1f);
        }
        Refresh();
    }

    /// <summary>How far down the list is scrolled: 0 shows the first rows, 1 the last.</summary>
    public float NormalizedPosition
    {
        get => 1f - (Scroll?.VerticalNormalizedPosition ?? 1f);
        set
        {
            if (Scroll is not { } s) return;
            s.StopMovement();
            s.VerticalNormalizedPosition = 1f - Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Scrolls to the last rows.</summary>
    public void JumpToEnd() => NormalizedPosition = 1f;

    /// <summary>The top of row <paramref name="index"/> measured down from the content's top edge.</summary>
    public float RowTop(int index) => (uint)index < (uint)_count ? _tops[index] : 0f;

    private void Measure()
    {
        var ds = DataSource;
        _count = ds is null ? 0 : Math.Max(0, ds.GetRowCount(this));
        if (_tops.Length < _count)
        {
            _tops = new float[_count];
            _heights = new float[_count];
        }
        var y = PaddingTop;
        for (var i = 0; i < _count; i++)
        {
            var h = ds!.GetRowHeight(this, i);
            if (!float.IsFinite(h) || h < 0) h = 0;
            _tops[i] = y;
            _heights[i] = h;
            y += h + (i < _count - 1 ? Spacing : 0f);
        }
        var total = y + PaddingBottom;
        var content = Content;
        if (content is not null)
        {
            var top = content.AnchoredPosition.Y;
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, total);
            content.AnchoredPosition = new Vector2(0f, top);
        }
        _dirty = false;
    }

    private void ReleaseAll()
    {
        for (var i = 0; i < _visible.Count; i++) Release(_visible[i].Row);
        _visible.Clear();
        _first = -1;
        _last = -2;
    }

    private void Release(RectTransform row)
    {
        if (!_templateOf.TryGetValue(row, out var template)) return;
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new List<RectTransform>();
            _pools[template] = pool;
        }
        pool.Add(row);
        _released.Add(row);
    }

    protected internal override void LateUpdate()
    {
        if (_dirty) Measure();
        Refresh();
    }

    /// <summary>Shows the rows in view now: rows that left are pooled, rows that came in are asked for.</summary>
    public void Refresh()
    {
        var content = Content;
        var ds = DataSource;
        if (content is null || ds is null) return;
        var scroll = Scroll!;
        var view = (scroll.Viewport ?? RectTransform).Height;
        var scrollTop = content.AnchoredPosition.Y;
        int first = -1, last = -2;
        if (_count > 0)
        {
            first = FirstBelow(scrollTop);
            last = first;
            while (last + 1 < _count && _tops[last + 1] < scrollTop + view) last++;
        }
        if (first == _first && last == _last) return;
        _keep.Clear();
        for (var i = 0; i < _visible.Count; i++)
        {
            var v = _visible[i];
            if (v.Index >= first && v.Index <= last) _keep.Add(v);
            else Release(v.Row);
        }
        _visible.Clear();
        var k = 0;
        for (var index = first; index <= last && index >= 0; index++)
        {
            if (k < _keep.Count && _keep[k].Index == index)
            {
                _visible.Add(_keep[k++]);
                continue;
            }
            RectTransform row;
            try { row = ds.GetRow(this, index); }
            catch (Exception ex)
            {
                Log.Exception("UI", ex, $"The data source of \"{Name}\" failed for row {index}");
                continue;
            }
            Place(row, index);
            _visible.Add((index, row));
        }
        // Rows that left and were not taken again this frame go to sleep.
        for (var i = 0; i < _released.Count; i++)
            if (_released[i].GameObject.ActiveSelf) _released[i].GameObject.SetActive(false);
        _released.Clear();
        _first = first;
        _last = last;
    }

    private int FirstBelow(float scrollTop)
    {
        int lo = 0, hi = _count - 1, ans = _count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (_tops[mid] + _heights[mid] > scrollTop) { ans = mid; hi = mid - 1; }
            else lo = mid + 1;
        }
        return ans;
    }

    private void Place(RectTransform row, int index)
    {
        if (row.Parent != Content) row.SetParent(Content, false);
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = new Vector2(1f, 1f);
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(0f, _heights[index]);
        row.AnchoredPosition = new Vector2(0f, -_tops[index]);
    }

    /// <summary>Scrolls so that row <paramref name="index"/> is at the top of the view.</summary>
    public void ScrollToRow(int index)
    {
        var content = Content;
        if (content is null || _count == 0) return;
        Scroll!.StopMovement();
        var view = (Scroll.Viewport ?? RectTransform).Height;
        var max = MathF.Max(0f, content.Height - view);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(RowTop(Math.Clamp(index, 0, _count - 1)), 0f, max));
        Refresh();
    }
}
