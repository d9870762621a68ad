using System.Numerics;

namespace Platform.UI;

/// <summary>The corner of a grid its first cell sits in.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

/// <summary>
/// Places children in equal cells, row by row, filling a fixed number of columns (or as many as fit when the
/// column count is 0). The first cell sits in the start corner; the block of cells follows the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 m_cellSize = new(100f, 100f);
    private Vector2 m_spacing;
    private GridCorner m_startCorner = GridCorner.UpperLeft;
    private int m_columnCount;

    public Vector2 CellSize
    {
        get => m_cellSize;
        set
        {
            m_cellSize = value;
            MarkLayoutChanged();
        }
    }

    public Vector2 Spacing
    {
        get => m_spacing;
        set
        {
            m_spacing = value;
            MarkLayoutChanged();
        }
    }

    public GridCorner StartCorner
    {
        get => m_startCorner;
        set
        {
            m_startCorner = value;
            MarkLayoutChanged();
        }
    }

    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount
    {
        get => m_columnCount;
        set
        {
            m_columnCount = value;
            MarkLayoutChanged();
        }
    }

    /// <summary>The rectangle's width, from the last pass (for a column count of 0).</summary>
    private float m_lastWidth = float.NaN;

    public override Vector2 PreferredSize()
    {
        int count = ActiveChildren().Count;
        int columns = ColumnsFor(float.IsNaN(m_lastWidth) ? (CellSize.X * Math.Max(1, count)) + Padding.Horizontal : m_lastWidth, count);
        int rows = columns == 0 ? 0 : (count + columns - 1) / columns;
        return new Vector2(Extent(columns, CellSize.X, Spacing.X) + Padding.Horizontal, Extent(rows, CellSize.Y, Spacing.Y) + Padding.Vertical);
    }

    public override void Arrange(Vector2 size)
    {
        // A fitter asks for the preferred size before the group is arranged, from the width of the pass before:
        // a new width is one more pass to settle.
        if (!m_lastWidth.Equals(size.X))
        {
            m_lastWidth = size.X;
            MarkLayoutChanged();
        }

        var children = ActiveChildren();
        int count = children.Count;
        int columns = ColumnsFor(size.X, count);
        if (columns == 0)
        {
            return;
        }

        int rows = (count + columns - 1) / columns;
        float blockW = Extent(Math.Min(columns, count), CellSize.X, Spacing.X);
        float blockH = Extent(rows, CellSize.Y, Spacing.Y);
        var fraction = AlignmentFractions();
        float left = Padding.Left + (MathF.Max(0f, size.X - Padding.Horizontal - blockW) * fraction.X);
        float top = Padding.Top + (MathF.Max(0f, size.Y - Padding.Vertical - blockH) * fraction.Y);
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        int usedColumns = Math.Min(columns, count);
        for (int i = 0; i < count; i++)
        {
            int column = i % columns;
            int row = i / columns;
            if (fromRight)
            {
                column = usedColumns - 1 - column;
            }

            if (fromBottom)
            {
                row = rows - 1 - row;
            }

            float x = left + (column * (CellSize.X + Spacing.X));
            float y = top + (row * (CellSize.Y + Spacing.Y));
            PlaceChild(children[i], x, y, CellSize);
        }
    }

    private int ColumnsFor(float width, int count)
    {
        if (count == 0)
        {
            return 0;
        }

        if (ColumnCount > 0)
        {
            return ColumnCount;
        }

        float inner = width - Padding.Horizontal + Spacing.X;
        return Math.Clamp((int)MathF.Floor(inner / MathF.Max(1f, CellSize.X + Spacing.X)), 1, count);
    }

    private static float Extent(int cells, float cell, float spacing) => cells <= 0 ? 0f : (cells * cell) + ((cells - 1) * spacing);
}
