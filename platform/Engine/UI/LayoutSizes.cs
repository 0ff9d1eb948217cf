/*
 * Works out how large a UI object wants to be along one axis, and whether a layout group should
 * place it. A preferred size comes from the first active source in a fixed order: layout element,
 * horizontal or vertical group, grid, text, then the rectangle's own size. Nothing is cached, so a
 * call reads the components as they are at that moment.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Engine.UI;

/// <summary>The minimum and preferred sizes layout reads from an object's components.</summary>
internal static class LayoutSizes
{
    /// <summary>The size the object has under a parent of the given size, from its anchors and size delta.</summary>
    public static Vector2 Current(RectTransform rect, Vector2 parentSize) =>
        parentSize * (rect.AnchorMax - rect.AnchorMin) + rect.SizeDelta;

    /// <summary>
    /// Axis 0 is x and any other value is y; parentSize only matters for text height and the final
    /// fallback.
    /// </summary>
    public static float Preferred(RectTransform rect, int axis, Vector2 parentSize, ITextMeasurer measurer)
    {
        var so = rect.SceneObject;
        var element = so.GetComponent<LayoutElement>();
        if (element is not null && element.IsActiveAndEnabled)
        {
            var set = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            // A negative value means not set and falls through to the next source, while 0 is a
            // real override.
            if (set >= 0f)
            {
                return set;
            }
        }
        var group = so.GetComponent<HorizontalOrVerticalLayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            var size = group.PreferredSize(rect, measurer);
            return axis == 0 ? size.X : size.Y;
        }
        var grid = so.GetComponent<GridLayoutGroup>();
        if (grid is not null && grid.IsActiveAndEnabled)
        {
            var size = grid.PreferredSize(rect);
            return axis == 0 ? size.X : size.Y;
        }
        var text = so.GetComponent<Text>();
        if (text is not null && text.IsActiveAndEnabled)
        {
            // Text height depends on the width available, so the current width goes in with it.
            return axis == 0 ? text.PreferredWidthWith(measurer) : text.PreferredHeightWith(measurer, Current(rect, parentSize).X);
        }
        // With anchors 0 to 1, a parent 300 wide and a size delta of -20, this gives 280.
        var current = Current(rect, parentSize);
        return axis == 0 ? current.X : current.Y;
    }

    public static float Min(RectTransform rect, int axis)
    {
        var element = rect.SceneObject.GetComponent<LayoutElement>();
        if (element is not null && element.IsActiveAndEnabled)
        {
            var set = axis == 0 ? element.MinWidth : element.MinHeight;
            if (set >= 0f)
            {
                return set;
            }
        }
        return 0f;
    }

    public static bool Ignored(RectTransform rect)
    {
        var element = rect.SceneObject.GetComponent<LayoutElement>();
        return element is not null && element.IsActiveAndEnabled && element.IgnoreLayout;
    }

    /// <summary>Whether a layout group places this child: active, with a rectangle, and not ignoring layout.</summary>
    public static bool Placed(Transform t, out RectTransform rect)
    {
        // Stays null when the result is false, so read it only after true.
        rect = null!;
        if (!t.SceneObject.ActiveInHierarchy || t.SceneObject.GetComponent<RectTransform>() is not { } r || Ignored(r))
        {
            return false;
        }
        rect = r;
        return true;
    }
}
