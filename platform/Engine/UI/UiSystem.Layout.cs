/*
 * Computes the size and layout-to-window matrix of the UI rectangles from the top down. LayoutNow
 * sorts the canvases, LayoutRoot fits a root to the window, then LayoutNode and
 * ArrangeAndLayoutChildren call each other down the hierarchy. A parent must be finished first,
 * because its children read its size and ToScreen. Raycasts and drawing walk the same sorted
 * canvas list.
 */
using System.Numerics;

namespace Skyramp.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Lays out every active canvas for the current window size.</summary>
    public void LayoutNow()
    {
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsRoot && canvas.GetComponent<RectTransform>() is { } root)
            {
                LayoutRoot(canvas, root);
            }
        }
    }

    private void SortCanvases() => StableSort.Insertion(canvases, static (a, b) => Precedes(a, b));

    /// <summary>
    /// Lower sorting order goes first and so lies underneath; on a tie the canvas enabled later
    /// ends up on top.
    /// </summary>
    private static bool Precedes(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.EnableSequence < b.EnableSequence);

    private void LayoutRoot(Canvas canvas, RectTransform root)
    {
        var scaler = canvas.GetComponent<CanvasScaler>();
        var scale = scaler is not null && scaler.IsActiveAndEnabled ? scaler.ScaleFactorFor(ScreenWidth, ScreenHeight) : 1f;
        canvas.ScaleFactor = scale;
        var size = new Vector2(ScreenWidth / scale, ScreenHeight / scale);

        // The root fills the window whatever its own fields say.
        root.AnchorMin = new Vector2(0.5f);
        root.AnchorMax = new Vector2(0.5f);
        root.Pivot = new Vector2(0.5f);
        root.SizeDelta = size;
        root.ParentSize = Vector2.Zero;
        root.ParentMin = Vector2.Zero;
        root.HasLayout = true;
        // Moves the origin from the centre to the bottom-left corner, scales to pixels and flips Y
        // to point down. With a 1920x1080 window and scale 2, size is 960x540 and layout point
        // (-480, 270) lands on pixel (0, 0).
        root.ToScreen = Matrix3x2.CreateTranslation(size * 0.5f)
            * Matrix3x2.CreateScale(scale, -scale)
            * Matrix3x2.CreateTranslation(0f, ScreenHeight);
        ArrangeAndLayoutChildren(root);
    }

    private void LayoutNode(RectTransform rect, RectTransform parent)
    {
        var so = rect.SceneObject;
        var fitter = so.GetComponent<ContentSizeFitter>();
        var parentSize = parent.Size;
        if (fitter is not null && fitter.IsActiveAndEnabled)
        {
            fitter.Fit(rect, parentSize, TextMeasurer);
        }
        var parentRect = parent.Rect;
        rect.ApplyParent(new Vector2(parentRect.X, parentRect.Y), parentSize);

        var t = rect.Transform;
        var local = rect.LocalPivotPosition();
        var scale = t.LocalScale;
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        var rotation = t.LocalRotation;
        if (rotation != Quaternion.Identity)
        {
            // Only the in-plane angle of the turned X axis is kept, so a quarter turn about Z
            // gives (0, 1) and 90 degrees.
            var x = Vector3.Transform(Vector3.UnitX, rotation);
            m *= Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X));
        }
        // Vectors multiply from the left, so scale and rotation act about the pivot before the
        // move into the parent.
        m *= Matrix3x2.CreateTranslation(local);
        rect.ToScreen = m * parent.ToScreen;
        ArrangeAndLayoutChildren(rect);
    }

    private void ArrangeAndLayoutChildren(RectTransform rect)
    {
        var group = rect.SceneObject.GetComponent<HorizontalOrVerticalLayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            // Groups run before the child loop so that LayoutNode works from what they arranged.
            group.Arrange(rect, TextMeasurer);
        }
        var grid = rect.SceneObject.GetComponent<GridLayoutGroup>();
        if (grid is not null && grid.IsActiveAndEnabled)
        {
            grid.Arrange(rect);
        }
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } childRect)
            {
                LayoutNode(childRect, rect);
            }
        }
    }
}
