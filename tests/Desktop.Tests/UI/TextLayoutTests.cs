/*
 * Checks how text is cut into lines and where those lines are placed in a rectangle. The Lines
 * helper runs the breaker at font size 10 with a measurer that makes a character 5 wide, so a
 * width divided by 5 is the number of characters that fit. The placement tests pass line widths
 * directly and need no measurer.
 */
using System.Drawing;
using System.Numerics;
using Skyramp.Desktop.UI;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Desktop.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character is half the font size wide, so widths are easy to reason about.</summary>
    private sealed class HalfEm : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, 10f, width, wrap, new HalfEm(), lines);
        // The breaker reports start and length within the text, so cutting them out also shows
        // which characters were dropped.
        return [.. lines.Select(l => text.Substring(l.Start, l.Length))];
    }

    /// <summary>
    /// Width 35 holds exactly 7 characters, so "go  far" just fits; its inner spaces stay, while
    /// those at the break and the end are dropped. Width 20 holds 4, so "three" is split inside the
    /// word. A \r\n pair is one break, and an empty line is kept.
    /// </summary>
    public static TheoryData<string, float, string[]> Wrapping => new()
    {
        { "one two three", 1000f, ["one two three"] },
        { "one two three", 40f, ["one two", "three"] },
        { "one two three", 20f, ["one", "two", "thre", "e"] },
        { "a\nb c", 1000f, ["a", "b c"] },
        { "first\r\n\nthird", 1000f, ["first", "", "third"] },
        { "unbreakable", 20f, ["unbr", "eaka", "ble"] },
        { "go  far   away ", 35f, ["go  far", "away"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void TextBreaksAtNewlinesAndWrapsAtSpaces(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void WithoutWrappingOnlyNewlinesBreak() =>
        Assert.Equal(["a long line that overflows", "next"], Lines("a long line that overflows\nnext", 10f, wrap: false));

    public static TheoryData<TextAlignment, float, float> Alignments => new()
    {
        { TextAlignment.UpperLeft, 100f, 50f },
        { TextAlignment.MiddleCenter, 100f + (200f - 40f) / 2f, 50f + (100f - 10f) / 2f },
        { TextAlignment.LowerRight, 100f + 200f - 40f, 50f + 100f - 10f },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void LinesSitInTheirRectangleByTheAlignment(TextAlignment alignment, float x, float y)
    {
        var at = TextLayout.LinePosition(new RectangleF(100, 50, 200, 100), alignment, 40f, 0, 1, 10f);
        Assert.Equal(new Vector2(x, y), at);
    }

    [Fact]
    public void LaterLinesStepDownByTheLineSpacing()
    {
        var rect = new RectangleF(0, 0, 100, 100);
        var first = TextLayout.LinePosition(rect, TextAlignment.MiddleLeft, 10f, 0, 3, 20f);
        var third = TextLayout.LinePosition(rect, TextAlignment.MiddleLeft, 10f, 2, 3, 20f);
        Assert.Equal(2 * 20f * TextLayout.LineSpacing, third.Y - first.Y, 1e-4f);
        // The block runs from the top of the first line to the bottom of the third, 20 below its
        // top, and its middle must be the rectangle's, 50.
        Assert.Equal(50f, (first.Y + third.Y + 20f) / 2f, 1e-4f);
    }
}
