/*
 * Reports the space a grid of equal cells needs, then positions and sizes the children in it, one
 * axis per call. Width must be settled before height, because with no fixed column count the rows
 * follow from the rect's current width. Both steps take the children in hierarchy order, so a
 * child's index alone decides its cell.
 */
using System.Numerics;

namespace Dunmarrow.Engine.UI.Layout;

/// <summary>
/// Places its children in cells of <see cref="CellSize"/>, row by row from the top left, with
/// <see cref="Spacing"/> between cells. <see cref="Columns"/> fixes the column count; 0 fits as many
/// columns as the width allows.
/// </summary>
public sealed class UiGrid : UiLayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private int columns;

    public Vector2 CellSize { get => cellSize; set => UiLayout.Set(this, ref cellSize, value); }

    public Vector2 Spacing { get => spacing; set => UiLayout.Set(this, ref spacing, value); }

    /// <summary>Fixed number of columns, or 0 to fill the width.</summary>
    public int Columns { get => columns; set => UiLayout.Set(this, ref columns, value); }

    public override float MinSize(int axis) => axis == 0 ? WidthFor(Columns > 0 ? Columns : 1) : HeightFor(RowCount());

    public override float PreferredSize(int axis)
    {
        int n = LayoutChildren().Count;
        if (axis == 1) return HeightFor(RowCount());
        // Without fixed columns this asks for a roughly square grid: 10 children give 4 columns.
        return WidthFor(Columns > 0 ? Columns : Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))));
    }

    public override void SetLayoutHorizontal() => Place(0);

    public override void SetLayoutVertical() => Place(1);

    private float WidthFor(int cols) => Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;

    private float HeightFor(int rows) => Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;

    private int ColumnCount()
    {
        if (Columns > 0) return Columns;
        float inner = Area.Size.X - Padding.Horizontal;
        // Adding one gap to the width offsets the last column having none after it: 320 inside,
        // cells of 100 and gaps of 10 give 330 / 110 = 3. The small extra keeps rounding from
        // losing a column that fits exactly.
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
    }

    private int RowCount()
    {
        int n = LayoutChildren().Count;
        int cols = ColumnCount();
        return n == 0 ? 0 : (n + cols - 1) / cols;
    }

    private void Place(int axis)
    {
        var list = LayoutChildren();
        if (list.Count == 0) return;
        // Capping at the child count aligns only occupied columns, so two children in a
        // four-column grid centre as a pair.
        int cols = Math.Min(ColumnCount(), list.Count);
        int rows = (list.Count + cols - 1) / cols;
        float cell = axis == 0 ? CellSize.X : CellSize.Y, gap = axis == 0 ? Spacing.X : Spacing.Y;
        int count = axis == 0 ? cols : rows;
        float block = count * cell + (count - 1) * gap;
        float start = PaddingStart(axis) + (Inner(axis) - block) * AlignFraction(axis);
        for (int i = 0; i < list.Count; i++)
        {
            int index = axis == 0 ? i % cols : i / cols;
            SetChildAlongAxis(list[i], axis, start + index * (cell + gap), cell);
        }
    }
}
