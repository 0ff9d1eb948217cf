/*
 * Measures and places a block of equal cells. PreferredSize and Arrange share CountPlaced,
 * ColumnsFor and Span, so the size asked for and the final layout follow the same column rule.
 * When Columns is 0 both depend on the rectangle's current width, which must therefore be settled
 * first.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Engine.UI;

/// <summary>
/// Places its active children in equal cells, left to right and then top to bottom, like reading a
/// page. Every child it places gets the cell's size and top-left anchors.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public RectOffset Padding;
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;

    /// <summary>Cells per row; 0 fits as many as the width allows (at least one).</summary>
    public int Columns;

    /// <summary>Where the block of cells sits when it is smaller than the rectangle.</summary>
    public TextAlignment ChildAlignment = TextAlignment.UpperLeft;

    internal Vector2 PreferredSize(RectTransform rect)
    {
        var count = CountPlaced(rect);
        var columns = ColumnsFor(rect.Size.X, count);
        // Division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
        var rows = count == 0 ? 0 : (count + columns - 1) / columns;
        return new Vector2(
            Padding.Horizontal + Span(Math.Min(columns, count), CellSize.X, Spacing.X),
            Padding.Vertical + Span(rows, CellSize.Y, Spacing.Y));
    }

    internal void Arrange(RectTransform rect)
    {
        var count = CountPlaced(rect);
        if (count == 0)
        {
            return;
        }
        var size = rect.Size;
        var columns = ColumnsFor(size.X, count);
        var rows = (count + columns - 1) / columns;
        // A fixed column count may exceed the children; two children in five columns are aligned
        // as a block two cells wide.
        var used = new Vector2(Span(Math.Min(columns, count), CellSize.X, Spacing.X), Span(rows, CellSize.Y, Spacing.Y));
        var (alignX, alignY) = HorizontalOrVerticalLayoutGroup.Fractions(ChildAlignment);
        // Spare space is shared out by the alignment fraction. A block too big for the rectangle
        // has none and starts at the padding.
        var startX = Padding.Left + MathF.Max(0f, size.X - Padding.Horizontal - used.X) * alignX;
        var startY = Padding.Top + MathF.Max(0f, size.Y - Padding.Vertical - used.Y) * alignY;

        var index = 0;
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutSizes.Placed(children[i], out var child))
            {
                continue;
            }
            var x = startX + index % columns * (CellSize.X + Spacing.X);
            var y = startY + index / columns * (CellSize.Y + Spacing.Y);
            var pivot = child.Pivot;
            child.AnchorMin = UiAnchor.TopLeft;
            child.AnchorMax = UiAnchor.TopLeft;
            child.SizeDelta = CellSize;
            // Offsets run from the parent's top left with y upward, hence the minus, and point at
            // the child's pivot: a 100 x 100 cell at (0, 0) with a centred pivot gets (50, -50).
            child.AnchoredPosition = new Vector2(x + pivot.X * CellSize.X, -(y + (1f - pivot.Y) * CellSize.Y));
            // Only placed children advance the index, so skipped ones leave no empty cell.
            index++;
        }
    }

    private int ColumnsFor(float width, int count)
    {
        if (Columns > 0)
        {
            return Columns;
        }
        // One spacing is added because n cells have only n - 1 gaps: width 320, cells of 100 and
        // spacing 10 give 330 / 110 = 3. The result is then held between 1 and the child count,
        // which also keeps the row division from dividing by zero.
        var fit = (int)MathF.Floor((width - Padding.Horizontal + Spacing.X) / (CellSize.X + Spacing.X));
        return Math.Max(1, Math.Min(fit, Math.Max(1, count)));
    }

    private static float Span(int cells, float cell, float spacing) => cells <= 0 ? 0f : cells * cell + (cells - 1) * spacing;

    private static int CountPlaced(RectTransform rect)
    {
        var count = 0;
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LayoutSizes.Placed(children[i], out _))
            {
                count++;
            }
        }
        return count;
    }
}
