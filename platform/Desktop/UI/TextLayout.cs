/*
 * Splits text into measured lines and works out where they go. BreakLines cuts at newlines and
 * hands the paragraphs to BreakParagraph, which fits words greedily and calls FitCharacters for a
 * word too wide on its own. Add records a line as start, length and width, so the caller must
 * slice the same text to draw it. LinePosition needs the total line count, so it runs once the
 * list is finished.
 */
using System.Drawing;
using System.Numerics;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Desktop.UI;

/// <summary>
/// Breaks text into lines (at newlines always; at spaces when wrapping, and inside a word that alone is too wide)
/// and places each line in its rectangle by the alignment. Allocation-free: the caller keeps the line list.
/// </summary>
internal static class TextLayout
{
    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>
    /// Empty text still gives one empty line, and a trailing newline adds another: "a" followed by
    /// a newline gives two lines.
    /// </summary>
    public static void BreakLines(ReadOnlySpan<char> text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var newline = text[start..].IndexOf('\n');
            var end = newline < 0 ? text.Length : start + newline;
            // Drops the carriage return of a CR LF pair; the end > start test keeps the lookup
            // from reaching back into the previous paragraph.
            var paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(text, start, paragraphEnd, fontSize, wrap ? maxWidth : float.PositiveInfinity, measurer, lines);
            if (newline < 0)
            {
                return;
            }
            start = end + 1;
        }
    }

    /// <summary>Top-left corner of a line's text.</summary>
    public static Vector2 LinePosition(RectangleF rect, TextAlignment alignment, float lineWidth, int lineIndex, int lineCount, float fontSize)
    {
        var lineHeight = fontSize * LineSpacing;
        // The last line counts its font size without the gap: three lines at size 20 take 2 * 23 +
        // 20 = 66.
        var total = lineHeight * (lineCount - 1) + fontSize;
        var top = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.Y,
            TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => rect.Y + (rect.Height - total) * 0.5f,
            _ => rect.Bottom - total,
        };
        var left = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
            TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => rect.X + (rect.Width - lineWidth) * 0.5f,
            _ => rect.Right - lineWidth,
        };
        return new Vector2(left, top + lineHeight * lineIndex);
    }

    private static void BreakParagraph(ReadOnlySpan<char> text, int start, int end, float size, float maxWidth, ITextMeasurer m, List<TextLine> lines)
    {
        // An empty paragraph still adds a line, so blank lines keep their height.
        if (float.IsPositiveInfinity(maxWidth) || start == end)
        {
            Add(text, start, end, size, m, lines);
            return;
        }
        var lineStart = start;
        while (true)
        {
            // lineEnd is where the shown line stops, cursor is where scanning resumes, and any
            // tells whether a word has fitted yet.
            var lineEnd = lineStart;
            var cursor = lineStart;
            var any = false;
            while (cursor < end)
            {
                var wordStart = cursor;
                while (wordStart < end && text[wordStart] == ' ')
                {
                    wordStart++;
                }
                // Spaces alone remain: lineEnd stays behind the last word, so trailing spaces do
                // not widen the line.
                if (wordStart == end)
                {
                    cursor = end;
                    break;
                }
                var wordEnd = wordStart;
                while (wordEnd < end && text[wordEnd] != ' ')
                {
                    wordEnd++;
                }
                // Measured from the line's start, so the spaces between words count too.
                var width = m.Measure(text[lineStart..wordEnd], size).X;
                if (width <= maxWidth)
                {
                    lineEnd = cursor = wordEnd;
                    any = true;
                    continue;
                }
                // If a word already fitted, the line ends after it and the one that did not fit
                // opens the next line.
                if (!any)
                {
                    // A word wider than the box on its own: cut it where it stops fitting.
                    lineEnd = cursor = FitCharacters(text, lineStart, wordEnd, size, maxWidth, m);
                }
                break;
            }
            Add(text, lineStart, lineEnd, size, m, lines);
            // Spaces at a break are swallowed. The cursor has moved at least one character by now,
            // so the outer loop ends.
            var next = cursor;
            while (next < end && text[next] == ' ')
            {
                next++;
            }
            if (next >= end)
            {
                return;
            }
            lineStart = next;
        }
    }

    /// <summary>The end of the longest run from start that fits, at least one character (a surrogate pair stays whole).</summary>
    private static int FitCharacters(ReadOnlySpan<char> text, int start, int end, float size, float maxWidth, ITextMeasurer m)
    {
        // The first character is taken unmeasured, so a box narrower than one glyph still makes
        // progress.
        var fit = start + CharLength(text, start);
        while (fit < end)
        {
            var next = fit + CharLength(text, fit);
            if (m.Measure(text[start..next], size).X > maxWidth)
            {
                break;
            }
            fit = next;
        }
        return fit;
    }

    private static int CharLength(ReadOnlySpan<char> text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;

    private static void Add(ReadOnlySpan<char> text, int start, int end, float size, ITextMeasurer m, List<TextLine> lines) =>
        lines.Add(new TextLine(start, end - start, end > start ? m.Measure(text[start..end], size).X : 0f));
}
