/*
 * Sizes a grid from its child count and gives the children equal cells. Calculate reports the
 * space wanted on one axis (0 is width, 1 is height) and Arrange places the children. Width must
 * be settled before height, because a flexible grid derives its row count from the columns that
 * fit the current width. Arrange therefore only sizes children in its first pass and positions
 * them on both axes in its second.
 */
using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// Places its children in a grid of <see cref="CellSize"/> cells, filling rows (or columns) from
/// <see cref="StartCorner"/>; the grid as a whole sits in the padded rectangle by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The corner the first cell goes in.</summary>
    public enum Corner
    {
        /// <summary>
        /// Arrange reads these by value: value % 2 is 1 for the right-hand corners and value / 2 is
        /// 1 for the lower ones, so the order must not change.
        /// </summary>
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    /// <summary>Which way cells are filled first.</summary>
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    /// <summary>How the number of columns or rows is chosen.</summary>
    public enum ConstraintMode
    {
        /// <summary>As many columns as fit the width.</summary>
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private Corner startCorner;
    private Axis startAxis;
    private ConstraintMode constraint;
    /// <summary>
    /// Kept at 1 or more by the setter, so Calculate and Arrange can divide by it.
    /// </summary>
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set { cellSize = value; Dirty(); } }

    public Vector2 Spacing { get => spacing; set { spacing = value; Dirty(); } }

    public Corner StartCorner { get => startCorner; set { startCorner = value; Dirty(); } }

    public Axis StartAxis { get => startAxis; set { startAxis = value; Dirty(); } }

    public ConstraintMode Constraint { get => constraint; set { constraint = value; Dirty(); } }

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); Dirty(); } }

    protected override void Calculate(int axis)
    {
        int count = RectChildren.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (constraint)
            {
                case ConstraintMode.FixedColumnCount:
                    minColumns = preferredColumns = constraintCount;
                    break;
                case ConstraintMode.FixedRowCount:
                    // Rounds up to whole columns; the 0.001 keeps float error just above a whole
                    // quotient from adding an empty one. With 7 children in 3 rows, 2.333 becomes
                    // 3.
                    minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
                    break;
                default:
                    minColumns = 1;
                    // Prefers a roughly square block: 10 children give a root of 3.16 and so 4
                    // columns.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                    break;
            }
            // A row of n cells has n - 1 gaps, so one spacing comes off: 3 columns of 100 with a
            // gap of 10 need 320 plus padding.
            SetLayoutInputForAxis(
                PaddingAlong(0) + (cellSize.X + spacing.X) * minColumns - spacing.X,
                PaddingAlong(0) + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
                -1f,
                0);
            return;
        }
        int minRows;
        switch (constraint)
        {
            case ConstraintMode.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
                break;
            case ConstraintMode.FixedRowCount:
                minRows = constraintCount;
                break;
            default:
                // Reads the width as it is now; if the horizontal pass has not set it yet, the row
                // count belongs to an outdated width.
                int columns = CellsThatFit(Transform.Size.X, 0);
                minRows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }
        float space = PaddingAlong(1) + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(space, space, -1f, 1);
    }

    protected override void Arrange(int axis)
    {
        List<RectTransform> children = RectChildren;
        if (axis == 0)
        {
            // The zero offsets are overwritten by the pass for axis 1.
            foreach (RectTransform child in children)
            {
                SetChildAlongAxis(child, 0, 0f, cellSize.X);
                SetChildAlongAxis(child, 1, 0f, cellSize.Y);
            }
            return;
        }
        int count = children.Count;
        // Math.Clamp throws when its maximum is below its minimum, so the clamps to 1..count need
        // at least one child.
        if (count == 0)
            return;
        int cellCountX, cellCountY;
        switch (constraint)
        {
            case ConstraintMode.FixedColumnCount:
                cellCountX = constraintCount;
                cellCountY = count > cellCountX ? (count + cellCountX - 1) / cellCountX : 1;
                break;
            case ConstraintMode.FixedRowCount:
                cellCountY = constraintCount;
                cellCountX = count > cellCountY ? (count + cellCountY - 1) / cellCountY : 1;
                break;
            default:
                cellCountX = CellsThatFit(Transform.Size.X, 0);
                cellCountY = CellsThatFit(Transform.Size.Y, 1);
                break;
        }
        int cornerX = (int)startCorner % 2;
        int cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            // Clamping to the child count makes 3 children with room for 5 columns align as a
            // block of 3, and keeps an int.MaxValue from CellsThatFit from overflowing the
            // rounded-up division.
            cellsPerMainAxis = Math.Clamp(cellCountX, 1, count);
            actualX = Math.Clamp(cellCountX, 1, count);
            actualY = Math.Clamp(cellCountY, 1, (count + cellsPerMainAxis - 1) / cellsPerMainAxis);
        }
        else
        {
            cellsPerMainAxis = Math.Clamp(cellCountY, 1, count);
            actualY = Math.Clamp(cellCountY, 1, count);
            actualX = Math.Clamp(cellCountX, 1, (count + cellsPerMainAxis - 1) / cellsPerMainAxis);
        }
        float requiredX = actualX * cellSize.X + (actualX - 1) * spacing.X;
        float requiredY = actualY * cellSize.Y + (actualY - 1) * spacing.Y;
        float startX = GetStartOffset(0, requiredX);
        float startY = GetStartOffset(1, requiredY);
        for (int i = 0; i < count; i++)
        {
            int posX, posY;
            if (startAxis == Axis.Horizontal)
            {
                posX = i % cellsPerMainAxis;
                posY = i / cellsPerMainAxis;
            }
            else
            {
                posX = i / cellsPerMainAxis;
                posY = i % cellsPerMainAxis;
            }
            // Mirrors the index within the used columns: of 3, column 0 becomes 2.
            if (cornerX == 1)
                posX = actualX - 1 - posX;
            if (cornerY == 1)
                posY = actualY - 1 - posY;
            SetChildAlongAxis(children[i], 0, startX + (cellSize.X + spacing.X) * posX, cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (cellSize.Y + spacing.Y) * posY, cellSize.Y);
        }
    }

    private int CellsThatFit(float extent, int axis)
    {
        float step = axis == 0 ? cellSize.X + spacing.X : cellSize.Y + spacing.Y;
        // Cells that do not advance fit in any number; Calculate then gets a single row.
        if (step <= 0f)
            return int.MaxValue;
        float gap = axis == 0 ? spacing.X : spacing.Y;
        // The extra gap pairs each cell with one: 320 wide with cells of 100 and a gap of 10 gives
        // 330 / 110 = 3, where 320 / 110 would give 2. The minimum of 1 keeps callers from
        // dividing by zero.
        return Math.Max(1, (int)MathF.Floor((extent - PaddingAlong(axis) + gap + 0.001f) / step));
    }
}
