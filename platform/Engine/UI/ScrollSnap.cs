using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>Positions that scroll a list so one of its items is in view.</summary>
public static class ScrollSnap
{
    /// <summary>
    /// The content position that puts the child at the viewport's origin: the negative of the
    /// viewport's and the child's local positions added together. The layout is brought up to date
    /// first, so children placed by a layout group have their final positions.
    /// </summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(ScrollRect instance, RectTransform child)
    {
        Canvas.ForceUpdateCanvases();
        var viewport = instance.Viewport ?? instance.GetComponent<RectTransform>();
        var viewportLocal = viewport is null ? Vector3.Zero : viewport.Transform.LocalPosition;
        var childLocal = child.Transform.LocalPosition;
        return new Vector2(-(viewportLocal.X + childLocal.X), -(viewportLocal.Y + childLocal.Y));
    }
}
