/*
 * Counts lines and measures widths of text through the measurer, and searches for the largest size
 * that fits a box. Measure cuts the text at newlines and, when wrapping, hands each paragraph to
 * MeasureWrapped, which adds to the caller's running totals by ref. BestFit calls Measure for each
 * size it tries and multiplies the line count by LineHeight. No state is kept between calls.
 */
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Engine.UI;

/// <summary>Line breaking and best fit over an <see cref="ITextMeasurer"/>, without allocating.</summary>
internal static class TextLayout
{
    /// <summary>Lines and the widest line of the text at the size; with wrap, lines break at spaces to fit maxWidth.</summary>
    public static (int Lines, float Width, bool WordTooWide) Measure(ITextMeasurer measurer, ReadOnlySpan<char> text, float size, bool wrap, float maxWidth)
    {
        var lines = 0;
        var widest = 0f;
        var tooWide = false;
        var span = text;
        var start = 0;
        while (true)
        {
            var end = span[start..].IndexOf('\n');
            var paragraph = end < 0 ? span[start..] : span.Slice(start, end);
            if (wrap)
            {
                MeasureWrapped(measurer, paragraph, size, maxWidth, ref lines, ref widest, ref tooWide);
            }
            else
            {
                lines++;
                widest = MathF.Max(widest, measurer.Measure(paragraph, size).X);
            }
            // The last paragraph has no newline after it, so empty text counts as one line and
            // "a\n" as two.
            if (end < 0)
            {
                break;
            }
            start += end + 1;
        }
        return (lines, widest, tooWide);
    }

    private static void MeasureWrapped(ITextMeasurer measurer, ReadOnlySpan<char> paragraph, float size, float maxWidth,
        ref int lines, ref float widest, ref bool tooWide)
    {
        var lineStart = 0;
        var lineEnd = 0;
        var i = 0;
        while (i <= paragraph.Length)
        {
            var wordEnd = paragraph[i..].IndexOf(' ');
            wordEnd = wordEnd < 0 ? paragraph.Length : i + wordEnd;
            var candidate = measurer.Measure(paragraph[lineStart..wordEnd], size).X;
            // A line breaks before the current word only if it already holds something, so a word
            // too wide by itself stays on its own line and sets tooWide instead of leaving an
            // empty line above it. The finished line is measured up to lineEnd, which drops the
            // space at the break.
            if (candidate > maxWidth && lineEnd > lineStart)
            {
                lines++;
                widest = MathF.Max(widest, measurer.Measure(paragraph[lineStart..lineEnd], size).X);
                lineStart = i;
                candidate = measurer.Measure(paragraph[lineStart..wordEnd], size).X;
            }
            if (candidate > maxWidth)
            {
                tooWide = true;
            }
            lineEnd = wordEnd;
            i = wordEnd + 1;
        }
        lines++;
        widest = MathF.Max(widest, measurer.Measure(paragraph[lineStart..Math.Min(lineEnd, paragraph.Length)], size).X);
    }

    public static float LineHeight(ITextMeasurer measurer, float size, float spacing) => measurer.Measure("Ag", size).Y * spacing;

    /// <summary>The largest whole size in min..max at which the text fits the box (min when none does).</summary>
    public static float BestFit(ITextMeasurer measurer, ReadOnlySpan<char> text, float width, float height, bool wrap, int min, int max, float spacing)
    {
        // Halving relies on smaller sizes fitting wherever a larger one does. With 10..40 the
        // first try is 25, then 33 if it fits or 17 if not. A max below min is raised to min, and
        // sizes start at 1.
        var lo = Math.Max(1, min);
        var hi = Math.Max(lo, max);
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var (lines, widest, tooWide) = Measure(measurer, text, mid, wrap, width);
            var fits = !tooWide && widest <= width + 0.01f && lines * LineHeight(measurer, mid, spacing) <= height + 0.01f;
            if (fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }
}
