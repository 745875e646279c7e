/*
 * Reports the room a grid of equal cells wants, then places the children in it. CalculateAxis
 * stores the width on axis 0 and the height on axis 1, while SetAxis does its placing only on axis
 * 1. With a flexible constraint the column count is read from the node's current width, so that
 * width must be set before the height is calculated; LayoutPass keeps this order.
 */
namespace Vexa.Engine;

/// <summary>Places its children in a grid of equal cells.</summary>
/// <remarks>
/// Cells fill along <see cref="startAxis"/> from <see cref="startCorner"/>; the number of columns
/// is fixed by the constraint or, when flexible, as many as fit the width. The block of used cells
/// is aligned by <see cref="LayoutGroup.childAlignment"/>. Every child is sized to the cell.
/// </remarks>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// SetAxis depends on this order: the value modulo 2 picks the right side, and the value
    /// divided by 2 the lower one.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }

    public enum Axis { Horizontal, Vertical }

    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Constraint constraint = Constraint.Flexible;

    [SerializeField] int constraintCountValue = 2;

    /// <summary>Columns (fixed column count) or rows (fixed row count); at least 1.</summary>
    public int constraintCount
    {
        get => constraintCountValue;
        set => constraintCountValue = Math.Max(1, value);
    }

    int count => rectChildren.Count;

    internal override void CalculateAxis(int axis)
    {
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            if (constraint == Constraint.FixedColumnCount) minColumns = preferredColumns = constraintCount;
            else if (constraint == Constraint.FixedRowCount) minColumns = preferredColumns = CeilDiv(count, constraintCount);
            else
            {
                minColumns = 1;
                // Prefers a roughly square grid: 10 children have a root of about 3.16, so 4
                // columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
            }
            // Each column is counted with a gap, then the extra gap is taken off: 3 columns of 100
            // with spacing 10 and no padding give 330 - 10 = 320.
            SetLayoutInputForAxis(
                padding.horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
                padding.horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
                -1, 0);
            return;
        }
        int rows;
        if (constraint == Constraint.FixedColumnCount) rows = CeilDiv(count, constraintCount);
        else if (constraint == Constraint.FixedRowCount) rows = constraintCount;
        else rows = CeilDiv(count, FittingColumns());
        float height = padding.vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        SetLayoutInputForAxis(height, height, -1, 1);
    }

    int FittingColumns()
    {
        float width = rectTransform.rect.width;
        // Spacing is added once because the last column has no gap after it: width 320, cells of
        // 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding from losing a column
        // that fits exactly.
        return Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    int FittingRows()
    {
        float height = rectTransform.rect.height;
        return Math.Max(1, (int)MathF.Floor((height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
    }

    /// <summary>
    /// Rounds up, so 7 children in lines of 3 need 9 / 3 = 3 lines.
    /// </summary>
    static int CeilDiv(int a, int b) => b <= 0 ? a : (a + b - 1) / b;

    internal override void SetAxis(int axis)
    {
        // Both axes are placed together once the heights are known.
        if (axis == 0 || count == 0) return;
        int columns, rows;
        if (constraint == Constraint.FixedColumnCount)
        {
            columns = constraintCount;
            rows = CeilDiv(count, columns);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            rows = constraintCount;
            columns = CeilDiv(count, rows);
        }
        else
        {
            columns = FittingColumns();
            rows = FittingRows();
        }

        int cellsPerMainAxis, actualColumns, actualRows;
        if (startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = columns;
            // Math.Clamp throws when its maximum is below its minimum, so this relies on the early
            // return for an empty grid.
            actualColumns = Math.Clamp(columns, 1, count);
            actualRows = Math.Clamp(rows, 1, CeilDiv(count, cellsPerMainAxis));
        }
        else
        {
            cellsPerMainAxis = rows;
            actualRows = Math.Clamp(rows, 1, count);
            // Filling downwards can use fewer columns than the fixed count: 4 children with 3
            // columns make 2 rows, hence 2 columns.
            actualColumns = Math.Clamp(columns, 1, CeilDiv(count, cellsPerMainAxis));
        }
        var required = new Vector2(actualColumns * cellSize.X + (actualColumns - 1) * spacing.X, actualRows * cellSize.Y + (actualRows - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        for (int i = 0; i < count; i++)
        {
            int x, y;
            // With 3 cells per line, child 5 lands at x 2, y 1 here, and at x 1, y 2 when filling
            // downwards.
            if (startAxis == Axis.Horizontal) { x = i % cellsPerMainAxis; y = i / cellsPerMainAxis; }
            else { x = i / cellsPerMainAxis; y = i % cellsPerMainAxis; }
            // Mirrors within the used block, so with 3 used columns the first child goes to column
            // 2.
            if (cornerX == 1) x = actualColumns - 1 - x;
            if (cornerY == 1) y = actualRows - 1 - y;
            SetChildAlongAxis(rectChildren[i], 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
