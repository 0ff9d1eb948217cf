using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Engine.UI;

/// <summary>Sizes its own rectangle to what its layout group or text wants, before it is laid out.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit;
    public FitMode VerticalFit;

    internal void Fit(RectTransform rect, Vector2 parentSize, ITextMeasurer measurer)
    {
        // Width first: a wrapped text's preferred height depends on it.
        for (var axis = 0; axis < 2; axis++)
        {
            var mode = axis == 0 ? HorizontalFit : VerticalFit;
            if (mode == FitMode.Unconstrained)
            {
                continue;
            }
            var size = mode == FitMode.MinSize
                ? LayoutSizes.Min(rect, axis)
                : LayoutSizes.Preferred(rect, axis, parentSize, measurer);
            var delta = rect.SizeDelta;
            var span = axis == 0 ? parentSize.X * (rect.AnchorMax.X - rect.AnchorMin.X) : parentSize.Y * (rect.AnchorMax.Y - rect.AnchorMin.Y);
            rect.SizeDelta = axis == 0 ? delta with { X = size - span } : delta with { Y = size - span };
        }
    }
}
