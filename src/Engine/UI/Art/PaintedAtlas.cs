using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI.Art;

/// <summary>
/// A texture laid out as a grid of equal cells, each painted once by a <see cref="Painter"/> and registered with the
/// sprites under its name. Cells sit a few clear pixels apart, so a sprite's filtered edge never picks up its
/// neighbour's. Call <see cref="Apply"/> once every cell is asked for: a cell's sprite is registered at once, and the
/// cells are painted together in <see cref="Apply"/>, side by side on all cores (each picture is the same as painted
/// alone). With a <see cref="PaintCache"/> the pixels of an earlier run are loaded at the first cell, and the cells are
/// then only registered.
/// </summary>
public sealed class PaintedAtlas
{
    public const int Pad = 2;

    private readonly int _strideX;
    private readonly int _strideY;
    private readonly PaintCache? _cache;
    private string? _stamp;
    private bool _fromCache;
    private readonly List<(int X, int Y, int W, int H, float DesignSize, Action<Painter> Paint)> _pending = new();

    public PaintedAtlas(string name, int columns, int rows, int cellWidth, int cellHeight = 0, PaintCache? cache = null)
    {
        _cache = cache ?? PaintCache.Shared;
        if (columns < 1 || rows < 1 || cellWidth < 1) throw new ArgumentOutOfRangeException(nameof(columns), "an atlas needs at least one cell");
        CellWidth = cellWidth;
        CellHeight = cellHeight > 0 ? cellHeight : cellWidth;
        _strideX = CellWidth + Pad * 2;
        _strideY = CellHeight + Pad * 2;
        Texture = new Texture2D(columns * _strideX, rows * _strideY, name) { Smooth = true };
    }

    public Texture2D Texture { get; }

    public int CellWidth { get; }

    public int CellHeight { get; }

    /// <summary>The top-left pixel of a cell's picture.</summary>
    public (int X, int Y) Origin(int column, int row) => (column * _strideX + Pad, row * _strideY + Pad);

    /// <summary>
    /// Paints a cell and registers its sprite. <paramref name="designSize"/> is the painter's design units across the
    /// picture (100 by default; pass the width for designs drawn in pixels); a picture may be smaller than the cell.
    /// </summary>
    public Sprite Paint(int column, int row, string name, Action<Painter> paint, float designSize = 100f, Vector4 border = default, int width = 0, int height = 0)
    {
        var w = width > 0 ? Math.Min(width, CellWidth) : CellWidth;
        var h = height > 0 ? Math.Min(height, CellHeight) : CellHeight;
        if (_cache is not null && _stamp is null)
        {
            // The code that paints the first cell stamps the whole atlas.
            _stamp = PaintCache.Stamp(paint.Method.Module);
            _fromCache = _cache.TryLoad(Texture, _stamp);
        }
        if (!_fromCache)
        {
            var (x, y) = Origin(column, row);
            _pending.Add((x, y, w, h, designSize, paint));
        }
        return Register(column, row, name, border, w, h);
    }

    /// <summary>Whether the pixels came from an earlier run's cache (no cell was painted).</summary>
    public bool FromCache => _fromCache;

    /// <summary>Registers a cell whose pixels were written straight into <see cref="Texture"/>.</summary>
    public Sprite Register(int column, int row, string name, Vector4 border = default, int width = 0, int height = 0)
    {
        var (x, y) = Origin(column, row);
        var sprite = new Sprite(name, Texture, new Rect(x, y, width > 0 ? width : CellWidth, height > 0 ? height : CellHeight), border, Sprites.BuiltInPixelsPerUnit);
        Sprites.Register(name, sprite);
        return sprite;
    }

    /// <summary>Paints the cells asked for (each into its own part of the texture), keeps them in the cache, and uploads.</summary>
    public void Apply()
    {
        PaintPending();
        if (_cache is not null && _stamp is not null && !_fromCache) _cache.Save(Texture, _stamp);
        Texture.Apply();
    }

    private void PaintPending()
    {
        if (_pending.Count == 0) return;
        var jobs = _pending.ToArray();
        _pending.Clear();
        PaintCells(Texture, jobs);
    }

    /// <summary>
    /// Paints pictures into their own parts of a texture side by side on all cores (each comes out as painted alone); a
    /// picture that fails reports its own error.
    /// </summary>
    internal static void PaintCells(Texture2D target, IReadOnlyList<(int X, int Y, int W, int H, float DesignSize, Action<Painter> Paint)> cells)
    {
        try
        {
            Parallel.For(0, cells.Count, i =>
            {
                var cell = cells[i];
                var painter = new Painter(cell.W, cell.H, cell.DesignSize);
                cell.Paint(painter);
                painter.CopyTo(target, cell.X, cell.Y);
            });
        }
        catch (AggregateException ex) when (ex.InnerExceptions.Count > 0)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerExceptions[0]).Throw();
        }
    }
}
