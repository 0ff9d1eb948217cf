/*
 * Measures and places children along a main axis picked by IsVertical, with axis 0 meaning x and 1
 * meaning y throughout. PreferredSize and Arrange both take main-axis lengths from ChildSize, so
 * they agree on how much room the children need. Arrange makes two passes: the first totals the
 * lengths to find the spare space, the second places each child at a running position. The
 * rectangle's own size must be settled before Arrange, as the spare space and the alignment come
 * from it.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Engine.UI;

/// <summary>
/// Places its active children in a row or a column, from the top left corner inward. Children it
/// places get top-left anchors; their size along an axis is set only when it controls that axis.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : Component
{
    public RectOffset Padding;
    public float Spacing;
    public TextAlignment ChildAlignment = TextAlignment.UpperLeft;
    public bool ChildControlWidth;
    public bool ChildControlHeight;
    /// <summary>
    /// The expand flags work only together with the control flag of the same axis; alone they
    /// change nothing.
    /// </summary>
    public bool ChildForceExpandWidth;
    public bool ChildForceExpandHeight;

    protected abstract bool IsVertical { get; }

    /// <summary>Padding plus the children's sizes and the spacing along the main axis; the widest child across.</summary>
    internal Vector2 PreferredSize(RectTransform rect, ITextMeasurer measurer)
    {
        var main = IsVertical ? 1 : 0;
        var cross = 1 - main;
        var size = rect.Size;
        var total = 0f;
        var widest = 0f;
        var count = 0;
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutSizes.Placed(children[i], out var child))
            {
                continue;
            }
            total += ChildSize(child, main, size, measurer);
            widest = MathF.Max(widest, ChildSize(child, cross, size, measurer));
            count++;
        }
        // Without this check an empty group would subtract one spacing, since count - 1 would be
        // -1.
        if (count > 1)
        {
            total += Spacing * (count - 1);
        }
        var mainSize = total + (IsVertical ? Padding.Vertical : Padding.Horizontal);
        var crossSize = widest + (IsVertical ? Padding.Horizontal : Padding.Vertical);
        return IsVertical ? new Vector2(crossSize, mainSize) : new Vector2(mainSize, crossSize);
    }

    internal void Arrange(RectTransform rect, ITextMeasurer measurer)
    {
        var main = IsVertical ? 1 : 0;
        var cross = 1 - main;
        var size = rect.Size;
        var innerMain = (IsVertical ? size.Y - Padding.Vertical : size.X - Padding.Horizontal);
        var innerCross = (IsVertical ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        var controlMain = IsVertical ? ChildControlHeight : ChildControlWidth;
        var controlCross = IsVertical ? ChildControlWidth : ChildControlHeight;
        var expandMain = IsVertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var expandCross = IsVertical ? ChildForceExpandWidth : ChildForceExpandHeight;

        var children = rect.Transform.Children;
        var total = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (LayoutSizes.Placed(children[i], out var child))
            {
                total += ChildSize(child, main, size, measurer);
                count++;
            }
        }
        if (count == 0)
        {
            return;
        }
        total += Spacing * (count - 1);
        // Spare length is split equally: three children of 100 with spacing 10 total 320, so an
        // inner length of 380 adds 20 to each. Children that are too long together are not shrunk.
        var extra = controlMain && expandMain && total < innerMain ? (innerMain - total) / count : 0f;
        // After expanding, the total equals the inner length, which leaves no spare space for the
        // alignment below to shift by.
        total += extra * count;

        var (alignX, alignY) = Fractions(ChildAlignment);
        var alignMain = IsVertical ? alignY : alignX;
        var alignCross = IsVertical ? alignX : alignY;
        // Children that overflow start at the padding whatever the alignment, because negative
        // spare space counts as 0.
        var position = (IsVertical ? Padding.Top : Padding.Left) + MathF.Max(0f, innerMain - total) * alignMain;
        var crossStart = IsVertical ? Padding.Left : Padding.Top;

        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutSizes.Placed(children[i], out var child))
            {
                continue;
            }
            var mainSize = ChildSize(child, main, size, measurer) + extra;
            // A controlled child fills the inner width or height when expanding, and otherwise
            // gets its preferred size cut to what fits. An uncontrolled one keeps its current
            // size.
            var crossSize = controlCross
                ? (expandCross ? innerCross : MathF.Min(innerCross, LayoutSizes.Preferred(child, cross, size, measurer)))
                : (cross == 0 ? LayoutSizes.Current(child, size).X : LayoutSizes.Current(child, size).Y);
            // The difference may be negative here: a child of 140 centred in 100 starts 20 before
            // the padding edge and sticks out equally on both sides.
            var crossPosition = crossStart + (innerCross - crossSize) * alignCross;

            var x = IsVertical ? crossPosition : position;
            var y = IsVertical ? position : crossPosition;
            var w = IsVertical ? crossSize : mainSize;
            var h = IsVertical ? mainSize : crossSize;
            var pivot = child.Pivot;
            child.AnchorMin = new Vector2(0f, 1f);
            child.AnchorMax = new Vector2(0f, 1f);
            // With both anchors on one point SizeDelta is the whole size, so even an uncontrolled
            // axis is written back; a child that was stretched would otherwise lose its length.
            child.SizeDelta = new Vector2(w, h);
            // Converts a top left corner with y downward to the pivot's position with y upward: y
            // 10, height 40 and pivot 0.5 give -(10 + 20) = -30.
            child.AnchoredPosition = new Vector2(x + pivot.X * w, -(y + (1f - pivot.Y) * h));
            position += mainSize + Spacing;
        }
    }

    private float ChildSize(RectTransform child, int axis, Vector2 parentSize, ITextMeasurer measurer)
    {
        var controlled = axis == 0 ? ChildControlWidth : ChildControlHeight;
        if (controlled)
        {
            // The minimum wins over a smaller preference: preferred 50 with minimum 80 gives 80.
            return MathF.Max(LayoutSizes.Min(child, axis), LayoutSizes.Preferred(child, axis, parentSize, measurer));
        }
        var current = LayoutSizes.Current(child, parentSize);
        return axis == 0 ? current.X : current.Y;
    }

    /// <summary>Horizontal 0 left .. 1 right and vertical 0 top .. 1 bottom.</summary>
    internal static (float X, float Y) Fractions(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
