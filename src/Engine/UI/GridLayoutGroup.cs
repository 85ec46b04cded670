using System;
using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.UI;

/// <summary>
/// Lays children out in a grid of equal cells (<see cref="CellSize"/>, with <see cref="Spacing"/> between), filled
/// from <see cref="StartCorner"/> along <see cref="StartAxis"/>; every child is sized to the cell.
/// </summary>
/// <remarks>
/// Columns: the fixed count, or for rows fixed ceil(children / rows), or for flexible as many as fit the padded
/// width. Rows: ceil(children / columns) (the fixed count when rows are fixed). The block of used cells is placed
/// in the padded rect by <see cref="LayoutGroup.ChildAlignment"/>.
/// </remarks>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private int _constraintCount = 2;

    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            Changed();
        }
    }

    /// <summary>Gap between columns (x) and rows (y).</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            Changed();
        }
    }

    /// <summary>The corner holding the first child.</summary>
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    /// <summary>Whether rows or columns fill first.</summary>
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    /// <summary>How the column and row counts are found.</summary>
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            _constraintCount = Math.Max(1, value);
            Changed();
        }
    }

    /// <summary>Columns and rows the grid uses for <paramref name="count"/> children in a rect <paramref name="width"/> wide.</summary>
    public (int Columns, int Rows) GridShape(int count, float width)
    {
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = _constraintCount;
                rows = Math.Max(1, (count + cols - 1) / cols);
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                cols = Math.Max(1, (count + rows - 1) / rows);
                break;
            default:
                var inner = width - Padding.Horizontal;
                cols = Math.Max(1, (int)MathF.Floor((inner + _spacing.X + 1e-3f) / (_cellSize.X + _spacing.X)));
                rows = Math.Max(1, (count + cols - 1) / cols);
                break;
        }
        return (cols, rows);
    }

    /// <inheritdoc />
    public override float GetPreferredSize(int axis)
    {
        var self = Object.GetComponent<RectTransform>()!;
        Gather(self);
        var (cols, rows) = GridShape(Children.Count, self.Rect.Width);
        if (Constraint == GridConstraint.Flexible && axis == 0)
        {
            cols = Math.Max(1, Children.Count);
        }
        return axis == 0
            ? Padding.Horizontal + cols * _cellSize.X + (cols - 1) * _spacing.X
            : Padding.Vertical + rows * _cellSize.Y + (rows - 1) * _spacing.Y;
    }

    /// <inheritdoc />
    protected override void ArrangeChildren(Rect rect)
    {
        var n = Children.Count;
        if (n == 0)
        {
            return;
        }
        var (cols, rows) = GridShape(n, rect.Width);
        var usedCols = StartAxis == GridAxis.Horizontal ? Math.Min(cols, n) : Math.Max(1, Math.Min(cols, (n + rows - 1) / rows));
        var usedRows = StartAxis == GridAxis.Vertical ? Math.Min(rows, n) : Math.Max(1, Math.Min(rows, (n + cols - 1) / cols));
        var block = new Vector2(
            usedCols * _cellSize.X + (usedCols - 1) * _spacing.X,
            usedRows * _cellSize.Y + (usedRows - 1) * _spacing.Y);
        var inner = new Vector2(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        var startX = Padding.Left + (inner.X - block.X) * ChildAlignment.Horizontal();
        var startY = Padding.Top + (inner.Y - block.Y) * ChildAlignment.FromTop();
        var right = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var bottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (StartAxis == GridAxis.Horizontal)
            {
                col = i % cols;
                row = i / cols;
            }
            else
            {
                row = i % rows;
                col = i / rows;
            }
            if (right)
            {
                col = usedCols - 1 - col;
            }
            if (bottom)
            {
                row = usedRows - 1 - row;
            }
            Place(Children[i], rect,
                startX + col * (_cellSize.X + _spacing.X),
                startY + row * (_cellSize.Y + _spacing.Y),
                _cellSize.X, _cellSize.Y);
        }
    }
}
