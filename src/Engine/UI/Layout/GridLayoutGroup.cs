using System.Numerics;

namespace Kiln;

/// <summary>
/// Lays its children out in cells of one <see cref="CellSize"/>, <see cref="Spacing"/> apart, filling rows
/// (or columns, per <see cref="StartAxis"/>) from <see cref="StartCorner"/>. The column or row count is fixed
/// by <see cref="Constraint"/> or follows from how many cells fit. <see cref="CellSize"/> and
/// <see cref="Spacing"/> may be rewritten at any time (a screen-fit scaler scales both from authored values);
/// the grid relayouts on the next pass.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    Vector2 m_CellSize = new(100, 100), m_Spacing;
    GridCorner m_Corner;
    GridAxis m_Axis;
    GridConstraint m_Constraint;
    int m_Count = 2;

    public Vector2 CellSize { get => m_CellSize; set => Set(ref m_CellSize, value); }
    public Vector2 Spacing { get => m_Spacing; set => Set(ref m_Spacing, value); }
    public GridCorner StartCorner { get => m_Corner; set => Set(ref m_Corner, value); }
    public GridAxis StartAxis { get => m_Axis; set => Set(ref m_Axis, value); }
    public GridConstraint Constraint { get => m_Constraint; set => Set(ref m_Constraint, value); }
    /// <summary>Columns (or rows) under a fixed constraint; at least 1.</summary>
    public int ConstraintCount { get => m_Count; set => Set(ref m_Count, Math.Max(1, value)); }
    /// <summary>A last row (filling by rows) or column that is not full is centred on the others instead of starting at the corner.</summary>
    public bool CenterLastLine { get => m_CenterLast; set => Set(ref m_CenterLast, value); }
    bool m_CenterLast;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = m_Children.Count;
        int minColumns, preferredColumns;
        switch (m_Constraint)
        {
            case GridConstraint.FixedColumnCount: minColumns = preferredColumns = m_Count; break;
            case GridConstraint.FixedRowCount: minColumns = preferredColumns = CeilDiv(n, m_Count); break;
            default: minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
        }
        float pad = Padding.Horizontal;
        SetLayoutInputForAxis(pad + (m_CellSize.X + m_Spacing.X) * minColumns - m_Spacing.X,
            pad + (m_CellSize.X + m_Spacing.X) * preferredColumns - m_Spacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = m_Children.Count;
        int rows = m_Constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(n, m_Count),
            GridConstraint.FixedRowCount => m_Count,
            _ => CeilDiv(n, FitCount(OwnSize.X, Padding.Horizontal, m_CellSize.X, m_Spacing.X)),
        };
        float h = Padding.Vertical + (m_CellSize.Y + m_Spacing.Y) * rows - m_Spacing.Y;
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    // Both axes are placed in the vertical step, once the grid's own width is known.
    public override void SetLayoutHorizontal() { }

    public override void SetLayoutVertical()
    {
        int n = m_Children.Count;
        if (n == 0) return;
        var size = OwnSize;
        int countX, countY;
        switch (m_Constraint)
        {
            case GridConstraint.FixedColumnCount:
                countX = m_Count;
                countY = CeilDiv(n, countX);
                break;
            case GridConstraint.FixedRowCount:
                countY = m_Count;
                countX = CeilDiv(n, countY);
                break;
            default:
                countX = FitCount(size.X, Padding.Horizontal, m_CellSize.X, m_Spacing.X);
                countY = FitCount(size.Y, Padding.Vertical, m_CellSize.Y, m_Spacing.Y);
                break;
        }
        int cornerX = (int)m_Corner % 2, cornerY = (int)m_Corner / 2;
        int perLine, actualX, actualY;
        if (m_Axis == GridAxis.Horizontal)
        {
            perLine = countX;
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, CeilDiv(n, perLine));
        }
        else
        {
            perLine = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, CeilDiv(n, perLine));
        }
        var required = new Vector2(actualX * m_CellSize.X + (actualX - 1) * m_Spacing.X, actualY * m_CellSize.Y + (actualY - 1) * m_Spacing.Y);
        float startX = GetStartOffset(0, required.X), startY = GetStartOffset(1, required.Y);
        int lastLine = (n - 1) / perLine, inLastLine = n - lastLine * perLine;
        for (int i = 0; i < n; i++)
        {
            int x = m_Axis == GridAxis.Horizontal ? i % perLine : i / perLine;
            int y = m_Axis == GridAxis.Horizontal ? i / perLine : i % perLine;
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            float px = startX + (m_CellSize.X + m_Spacing.X) * x, py = startY + (m_CellSize.Y + m_Spacing.Y) * y;
            if (m_CenterLast && i / perLine == lastLine && inLastLine < perLine)
            {
                // the short line moves by half the cells it lacks
                float shift = (perLine - inLastLine) * 0.5f;
                if (m_Axis == GridAxis.Horizontal) px += (m_CellSize.X + m_Spacing.X) * shift * (cornerX == 1 ? -1 : 1);
                else py += (m_CellSize.Y + m_Spacing.Y) * shift * (cornerY == 1 ? -1 : 1);
            }
            SetChildAlongAxis(m_Children[i], 0, px, m_CellSize.X);
            SetChildAlongAxis(m_Children[i], 1, py, m_CellSize.Y);
        }
    }

    static int CeilDiv(int n, int d) => d <= 0 ? n : (n + d - 1) / d;

    static int FitCount(float size, float padding, float cell, float spacing) =>
        cell + spacing <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size - padding + spacing + 0.001f) / (cell + spacing)));
}
