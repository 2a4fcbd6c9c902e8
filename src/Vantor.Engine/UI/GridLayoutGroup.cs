/*
 * Lays children out in fixed cells, with Columns settling the column count for both PreferredSize
 * and Arrange so that the reported height matches the rows placed.
 */
using System.Numerics;

namespace Vantor.Engine;

/// <summary>Places children in equal cells, row by row from the top-left; <see cref="columns"/> 0 fits as many as the width allows.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100f, 100f);

    /// <summary>Gap between cells (x between columns, y between rows).</summary>
    public Vector2 cellSpacing { get; set; }

    public int columns { get; set; }

    private int Columns(UIRect rect, int count)
    {
        if (columns > 0)
        {
            return columns;
        }

        var inner = rect.width - paddingLeft - paddingRight;
        var step = cellSize.X + cellSpacing.X;
        // n cells need only n - 1 gaps, so one gap is added before dividing: an inner width of 320
        // with cells of 100 and gaps of 10 gives 330 / 110 = 3.
        var n = step > 0f ? (int)((inner + cellSpacing.X) / step) : 1;
        // At least 1 even without children, because callers divide by the result.
        return Math.Clamp(n, 1, Math.Max(1, count));
    }

    internal override Vector2 PreferredSize(UIRect rect)
    {
        var count = ActiveChildren().Count;
        var cols = Columns(rect, count);
        var rows = (count + cols - 1) / cols;
        var h = paddingTop + paddingBottom + (rows * cellSize.Y) + (Math.Max(0, rows - 1) * cellSpacing.Y);
        // The negative width makes FitToContent leave the width alone.
        return new Vector2(-1f, h);
    }

    internal override void Arrange(UIRect rect)
    {
        var children = ActiveChildren();
        var count = children.Count;
        var cols = Columns(rect, count);
        var rows = (count + cols - 1) / cols;
        // Counts every column, so a fixed column count above the child count still reserves the
        // empty ones when aligning.
        var blockW = (cols * cellSize.X) + ((cols - 1) * cellSpacing.X);
        var blockH = (rows * cellSize.Y) + (Math.Max(0, rows - 1) * cellSpacing.Y);
        var x0 = paddingLeft + ((rect.width - paddingLeft - paddingRight - blockW) * AlignX);
        var y0 = paddingTop + ((rect.height - paddingTop - paddingBottom - blockH) * AlignY);
        for (var i = 0; i < count; i++)
        {
            var col = i % cols;
            var row = i / cols;
            Place(children[i], x0 + (col * (cellSize.X + cellSpacing.X)), y0 + (row * (cellSize.Y + cellSpacing.Y)), cellSize.X, cellSize.Y);
        }
    }
}
