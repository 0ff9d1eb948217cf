using System.Numerics;

namespace Skyramp.Engine.UI.Drawing;

/// <summary>Measures text for layout, wrapping and best fit. The desktop backend supplies one for its font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of text at the size.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);
}
