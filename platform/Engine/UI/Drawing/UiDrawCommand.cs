using System.Drawing;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.UI.Drawing;

/// <summary>
/// One thing the backend paints for the UI this frame. Rect is in window pixels, origin top left, y down.
/// Commands are painted in list order (back to front).
/// </summary>
public readonly record struct UiDrawCommand
{
    public required UiDrawKind Kind { get; init; }

    public required RectangleF Rect { get; init; }

    /// <summary>Fill colour for Rect, tint for Sprite, text colour for Text (alpha includes fades).</summary>
    public Color Color { get; init; }

    /// <summary>Corner radius in pixels for Rect.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Width in pixels of an Outline's ring.</summary>
    public float Thickness { get; init; }

    public VectorSprite? Sprite { get; init; }

    public string? Text { get; init; }

    /// <summary>The text when it is not a string: characters a label was given from a buffer (see <see cref="TextSpan"/>).</summary>
    public ReadOnlyMemory<char> TextChars { get; init; }

    /// <summary>What to paint for Text, whichever way it was given.</summary>
    public ReadOnlySpan<char> TextSpan => Text is not null ? Text.AsSpan() : TextChars.Span;

    /// <summary>Text size in pixels (already scaled by the canvas).</summary>
    public float FontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    public bool Wrap { get; init; }

    public FillMethod Fill { get; init; }

    /// <summary>0..1 of the sprite or rectangle that shows, cut as Fill says.</summary>
    public float FillAmount { get; init; }

    /// <summary>0 or 1: which edge a linear fill starts from.</summary>
    public int FillOrigin { get; init; }

    /// <summary>Rotation in degrees clockwise about the rectangle's centre.</summary>
    public float Rotation { get; init; }

    /// <summary>Keep the sprite's aspect ratio inside Rect.</summary>
    public bool PreserveAspect { get; init; }
}
