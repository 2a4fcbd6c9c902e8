using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>Widens or narrows a grid's cells so its columns fill the grid's own width.</summary>
public sealed class GridCellFit : Behaviour
{
    public GridLayoutGroup? grid;

    protected override void Update()
    {
        if (grid is null || grid.columns <= 0 || GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        var w = rt.rect.width - grid.paddingLeft - grid.paddingRight;
        var cell = (w - (grid.cellSpacing.X * (grid.columns - 1))) / grid.columns;
        if (cell > 0f && MathF.Abs(cell - grid.cellSize.X) > 0.01f)
        {
            grid.cellSize = new Vector2(cell, grid.cellSize.Y);
        }
    }
}
