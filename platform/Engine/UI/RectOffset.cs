namespace Skyramp.Engine.UI;

/// <summary>Insets of a layout group's content from its edges, in canvas units.</summary>
public record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public readonly float Horizontal => Left + Right;

    public readonly float Vertical => Top + Bottom;

    /// <summary>The same inset on every side.</summary>
    public static RectOffset All(float inset) => new(inset, inset, inset, inset);
}
