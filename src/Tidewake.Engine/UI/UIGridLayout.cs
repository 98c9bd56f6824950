/*
 * Arranges a layout group's active children in equal cells during the layout pass. When the group
 * resizes to its content, ContentHeight runs first and sets the height; ArrangeChildren then
 * writes each child's placement before the children are laid out. Both take the column count from
 * ColumnsFor, so the measured height matches the rows placed.
 */
using System.Numerics;

namespace Tidewake.Engine;

/// <summary>Places its active children in cells of one size, row by row from the top left.</summary>
public class UIGridLayout : UILayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    /// <summary>Columns for <see cref="GridConstraint.FixedColumnCount"/>, rows for <see cref="GridConstraint.FixedRowCount"/>.</summary>
    public int constraintCount = 2;

    public UIGridLayout(string name = "Grid") : base(name) { }

    /// <summary>The number of columns for a grid of the given width holding <paramref name="count"/> children.</summary>
    public int ColumnsFor(float width, int count)
    {
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, constraintCount);
            case GridConstraint.FixedRowCount:
                int rows = Math.Max(1, constraintCount);
                // Rounds up: 5 children in 4 rows give (5 + 3) / 4 = 2 columns, which then fill
                // only 3 rows.
                return Math.Max(1, (count + rows - 1) / rows);
            default:
                float inner = width - padding.left - padding.right;
                float step = cellSize.X + spacing.X;
                // The last column needs no gap after it, hence the extra spacing: width 320, cells
                // 100, gaps 10 give 330 / 110 = 3. The small term absorbs float rounding.
                return step > 0f ? Math.Max(1, (int)MathF.Floor((inner + spacing.X + 1e-3f) / step)) : 1;
        }
    }

    internal override float ContentHeight(float width)
    {
        int n = ActiveChildCount();
        // With zero rows the sum below would subtract one spacing.
        if (n == 0) return padding.top + padding.bottom;
        int cols = ColumnsFor(width, n);
        int rows = (n + cols - 1) / cols;
        return padding.top + rows * cellSize.Y + (rows - 1) * spacing.Y + padding.bottom;
    }

    internal override void ArrangeChildren()
    {
        int n = ActiveChildCount();
        if (n == 0) return;
        int cols = ColumnsFor(size.X, n);
        int rows = (n + cols - 1) / cols;
        // Aligns a partly filled single row by its occupied cells only.
        int usedCols = Math.Min(cols, n);
        float blockW = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        var f = childAlignment.ToFraction();
        float x0 = padding.left + (size.X - padding.left - padding.right - blockW) * f.X;
        float y0 = padding.top + (size.Y - padding.top - padding.bottom - blockH) * f.Y;
        int k = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // Skipped children don't advance k, so they leave no hole.
            if (!c.activeSelf) continue;
            int col = k % cols, row = k / cols;
            PlaceChild(c, x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
            k++;
        }
    }
}
