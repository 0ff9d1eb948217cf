using Skyramp.Engine.Objects;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Engine.UI;

/// <summary>
/// A text label. With best fit the size is the largest whole size between the minimum and the
/// maximum at which the text fits its rectangle; the result is kept until the text, the sizes or
/// the rectangle change.
/// </summary>
public sealed class Text : Graphic
{
    private string text = "";

    // A label fed characters (a split, a counter) keeps them here and makes the string only when asked for
    // it, so changing such a label every frame allocates nothing. A clone gets its own copy of the buffer.
    private char[]? chars;
    private int charCount;
    private bool fromChars;
    private bool textStale;

    // Bumped whenever the text changes, so the best-fit result knows when it is out of date.
    private int contentVersion;
    private float fontSize = 32f;
    private bool bestFit;
    private int minSize = 10;
    private int maxSize = 40;
    private bool wrap = true;

    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing = 1f;

    [NotCloned]
    private int fitVersion = -1;

    [NotCloned]
    private float fitWidth = -1f;

    [NotCloned]
    private float fitHeight = -1f;

    [NotCloned]
    private float fitSize;

    [NotCloned]
    private ITextMeasurer? fitMeasurer;

    [NotCloned]
    private float fitScale = 1f;

    public string Value
    {
        get
        {
            if (textStale)
            {
                text = new string(chars!, 0, charCount);
                textStale = false;
            }
            return text;
        }
        set
        {
            value ??= "";
            if (!fromChars && ReferenceEquals(value, text))
            {
                return;
            }
            text = value;
            fromChars = false;
            textStale = false;
            contentVersion++;
        }
    }

    /// <summary>Sets the text from characters, copying them, without making a string.</summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (Content.SequenceEqual(value))
        {
            return;
        }
        ReserveCharacters(value.Length);
        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true;
        textStale = true;
        contentVersion++;
    }

    /// <summary>Makes room for characters of that length now, so the first <see cref="SetValue"/> mid-run allocates nothing.</summary>
    public void ReserveCharacters(int length)
    {
        if (chars is null || chars.Length < length)
        {
            var room = new char[Math.Max(32, length)];
            chars?.AsSpan(0, charCount).CopyTo(room);
            chars = room;
        }
    }

    /// <summary>The text as it stands, however it was given.</summary>
    internal ReadOnlySpan<char> Content => fromChars ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>Size in canvas units (scaled with the canvas when painted).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = MathF.Max(0f, value);
    }

    public bool BestFit
    {
        get => bestFit;
        set
        {
            bestFit = value;
            fitVersion = -1;
        }
    }

    public int MinSize
    {
        get => minSize;
        set
        {
            minSize = value;
            fitVersion = -1;
        }
    }

    public int MaxSize
    {
        get => maxSize;
        set
        {
            maxSize = value;
            fitVersion = -1;
        }
    }

    /// <summary>Break lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set
        {
            wrap = value;
            fitVersion = -1;
        }
    }

    /// <summary>The size it is painted at (in canvas units) for its current rectangle.</summary>
    public float ResolvedFontSize
    {
        get
        {
            var rect = RectTransform;
            var ui = UiSystem.ForCurrent();
            return rect is null ? fontSize : ResolveSize(ui.TextMeasurer, rect.Size.X, rect.Size.Y, ui.TextScale);
        }
    }

    /// <summary>Width of its longest line, unwrapped, at its font size.</summary>
    public float PreferredWidth => PreferredWidthWith(UiSystem.ForCurrent().TextMeasurer);

    /// <summary>Height of its lines at its font size when wrapped to the given width.</summary>
    public float PreferredHeightFor(float width) => PreferredHeightWith(UiSystem.ForCurrent().TextMeasurer, width);

    internal float PreferredWidthWith(ITextMeasurer measurer) => TextLayout.Measure(measurer, Content, fontSize, false, float.MaxValue).Width;

    internal float PreferredHeightWith(ITextMeasurer measurer, float width)
    {
        var lines = TextLayout.Measure(measurer, Content, fontSize, wrap, width).Lines;
        return lines * TextLayout.LineHeight(measurer, fontSize, LineSpacing);
    }

    /// <summary>
    /// The size to paint at. A larger text scale raises a best-fit label's largest size, and lets a fixed-size
    /// label grow up to its size times the scale as far as its rectangle holds it (never below its own size).
    /// </summary>
    internal float ResolveSize(ITextMeasurer measurer, float width, float height, float scale = 1f)
    {
        if (!bestFit && scale <= 1f)
        {
            return fontSize;
        }
        if (fitVersion != contentVersion || fitWidth != width || fitHeight != height || fitMeasurer != measurer || fitScale != scale)
        {
            if (bestFit)
            {
                fitSize = TextLayout.BestFit(measurer, Content, width, height, wrap, minSize, (int)MathF.Ceiling(maxSize * scale), LineSpacing);
            }
            else
            {
                var grown = TextLayout.BestFit(measurer, Content, width, height, wrap, (int)fontSize, (int)MathF.Floor(fontSize * scale), LineSpacing);
                fitSize = MathF.Max(fontSize, grown);
            }
            fitVersion = contentVersion;
            fitWidth = width;
            fitHeight = height;
            fitMeasurer = measurer;
            fitScale = scale;
        }
        return fitSize;
    }

    internal override void AddCommands(UiDrawContext context, RectTransform rect, float alpha)
    {
        if (Content.IsEmpty)
        {
            return;
        }
        var color = Color * StateTint;
        color = color with { A = color.A * alpha };
        if (color.A <= 0f)
        {
            return;
        }
        var size = rect.Size;
        var placement = context.Place(rect);
        context.List.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = placement.Rect,
            Rotation = placement.Rotation,
            Color = color,
            Text = fromChars ? null : text,
            TextChars = fromChars ? chars.AsMemory(0, charCount) : default,
            FontSize = ResolveSize(context.Measurer, size.X, size.Y, context.TextScale) * placement.Scale,
            Alignment = Alignment,
            Wrap = wrap,
        });
    }
}
