using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>
/// Where a UI object sits in its parent: anchors, pivot, offset and size in canvas units (y up), as
/// <see cref="RectTransform.Set"/> takes them. Made by the factories, adjusted by the With methods.
/// </summary>
/// <remarks>
/// <see cref="At(Vector2, float, float, float, float)"/> puts the pivot on the anchor, so a box at
/// <see cref="UiAnchor.TopRight"/> sits inside that corner and a positive offset moves it right and up.
/// </remarks>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    /// <summary>A box of the given size at an anchor point of the parent, moved by the offset.</summary>
    public static UiPlace At(Vector2 anchor, float width, float height, float x = 0f, float y = 0f) =>
        new(anchor, anchor, anchor, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A box of the given size around the parent's centre, moved by the offset.</summary>
    public static UiPlace Center(float width, float height, float x = 0f, float y = 0f) =>
        At(UiAnchor.Center, width, height, x, y);

    /// <summary>Fills the parent, inset by the same amount on every side.</summary>
    public static UiPlace Fill(float inset = 0f) => Fill(new RectOffset(inset, inset, inset, inset));

    /// <summary>Fills the parent, inset on each side by the padding.</summary>
    public static UiPlace Fill(RectOffset padding) =>
        new(Vector2.Zero, Vector2.One, UiAnchor.Center,
            new Vector2((padding.Left - padding.Right) * 0.5f, (padding.Bottom - padding.Top) * 0.5f),
            new Vector2(-padding.Horizontal, -padding.Vertical));

    /// <summary>The full width of the parent between two heights, as fractions from its bottom.</summary>
    public static UiPlace HorizontalBand(float bottom, float top) =>
        new(new Vector2(0f, bottom), new Vector2(1f, top), UiAnchor.Center, Vector2.Zero, Vector2.Zero);

    /// <summary>The full height of the parent between two widths, as fractions from its left.</summary>
    public static UiPlace VerticalBand(float left, float right) =>
        new(new Vector2(left, 0f), new Vector2(right, 1f), UiAnchor.Center, Vector2.Zero, Vector2.Zero);

    /// <summary>Stretched between two anchor points of the parent.</summary>
    public static UiPlace Span(Vector2 anchorMin, Vector2 anchorMax) =>
        new(anchorMin, anchorMax, UiAnchor.Center, Vector2.Zero, Vector2.Zero);

    /// <summary>Only a size: for children of a row, column or grid, which place them.</summary>
    public static UiPlace Sized(float width, float height) => Center(width, height);

    public UiPlace WithPivot(Vector2 pivot) => this with { Pivot = pivot };

    public UiPlace WithOffset(float x, float y) => this with { Offset = new Vector2(x, y) };

    public UiPlace WithSize(float width, float height) => this with { Size = new Vector2(width, height) };

    public void ApplyTo(RectTransform rect) => rect.Set(AnchorMin, AnchorMax, Pivot, Offset, Size);
}
