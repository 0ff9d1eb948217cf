using System.Numerics;

namespace Skyramp.Engine.UI.Drawing;

/// <summary>
/// A font-free measurer for headless runs: every character advances 0.55 em (spaces 0.3 em) and a
/// line is 1.2 em tall. Close enough to a sans-serif font for layout and best fit; the desktop
/// backend replaces it with one that measures its real font.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float Advance = 0.55f;
    public const float SpaceAdvance = 0.3f;
    public const float LineHeight = 1.2f;

    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        foreach (var c in text)
        {
            width += c == ' ' ? SpaceAdvance : Advance;
        }
        return new Vector2(width * fontSize, LineHeight * fontSize);
    }
}
