/*
 * Counts columns and rows from the laid-out children, reports the block's size, then gives each
 * child its cell. Widths must be settled before heights: a flexible grid counts columns from its
 * current width, and rows, hence height, follow from that. Counts are worked out afresh in each
 * pass, so a width change between passes changes them.
 */
using System.Numerics;

namespace Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Lays children out in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns for the current width and child count.</summary>
    public int Columns
    {
        get
        {
            var n = Math.Max(1, RectChildren.Count);
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
                // Rounds up, and cells still fill row by row, so the count is an upper limit: 4
                // children in 3 rows give 2 columns and use 2 rows.
                case GridConstraint.FixedRowCount: return Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
                default:
                    // Columns need one gap fewer than cells, so a spacing is added before
                    // dividing; 0.001 keeps an exact fit from rounding down. Cells of 100 with
                    // spacing 10 in 320 give 330.001 / 110, so 3.
                    var width = RectTransform.Width - Padding.Horizontal + Spacing.X + 0.001f;
                    return Math.Max(1, (int)MathF.Floor(width / (CellSize.X + Spacing.X)));
            }
        }
    }

    /// <summary>
    /// Counts a part-filled last row; 0 without children, which the callers here raise to 1.
    /// </summary>
    public int Rows => (RectChildren.Count + Columns - 1) / Columns;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minCols, prefCols;
        var n = RectChildren.Count;
        if (Constraint == GridConstraint.FixedColumnCount) minCols = prefCols = Math.Max(1, ConstraintCount);
        else if (Constraint == GridConstraint.FixedRowCount) minCols = prefCols = Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
        else { minCols = 1; prefCols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))); }
        // A flexible grid can shrink to one column but prefers a near-square block: 10 children
        // ask for 4 columns.
        SetLayoutInputForAxis(Padding.Horizontal + (CellSize.X + Spacing.X) * minCols - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * prefCols - Spacing.X, -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var rows = Math.Max(1, Rows);
        var h = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
        SetLayoutInputForAxis(h, h, -1f, 1);
    }

    public override void SetLayoutHorizontal() => Place(0);

    public override void SetLayoutVertical() => Place(1);

    private void Place(int axis)
    {
        var cols = Columns;
        var rows = Math.Max(1, Rows);
        var n = RectChildren.Count;
        // Aligns by the columns in use, so 2 children in 5 columns are centred as a block 2 cells
        // wide.
        var usedCols = Math.Min(cols, Math.Max(1, n));
        var blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var startX = GetStartOffset(0, blockW);
        var startY = GetStartOffset(1, blockH);
        for (var i = 0; i < n; i++)
        {
            var c = i % cols;
            var r = i / cols;
            if (axis == 0) SetChildAlongAxis(RectChildren[i], 0, startX + c * (CellSize.X + Spacing.X), CellSize.X);
            else SetChildAlongAxis(RectChildren[i], 1, startY + r * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
