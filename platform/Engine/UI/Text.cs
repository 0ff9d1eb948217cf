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
    private float fontSize = 32f;
    private bool bestFit;
    private int minSize = 10;
    private int maxSize = 40;
    private bool wrap = true;

    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing = 1f;

    [NotCloned]
    private string? fitText;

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
        get => text;
        set => text = value ?? "";
    }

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
            fitText = null;
        }
    }

    public int MinSize
    {
        get => minSize;
        set
        {
            minSize = value;
            fitText = null;
        }
    }

    public int MaxSize
    {
        get => maxSize;
        set
        {
            maxSize = value;
            fitText = null;
        }
    }

    /// <summary>Break lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set
        {
            wrap = value;
            fitText = null;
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

    internal float PreferredWidthWith(ITextMeasurer measurer) => TextLayout.Measure(measurer, text, fontSize, false, float.MaxValue).Width;

    internal float PreferredHeightWith(ITextMeasurer measurer, float width)
    {
        var lines = TextLayout.Measure(measurer, text, fontSize, wrap, width).Lines;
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
        if (!ReferenceEquals(fitText, text) || fitWidth != width || fitHeight != height || fitMeasurer != measurer || fitScale != scale)
        {
            if (bestFit)
            {
                fitSize = TextLayout.BestFit(measurer, text, width, height, wrap, minSize, (int)MathF.Ceiling(maxSize * scale), LineSpacing);
            }
            else
            {
                var grown = TextLayout.BestFit(measurer, text, width, height, wrap, (int)fontSize, (int)MathF.Floor(fontSize * scale), LineSpacing);
                fitSize = MathF.Max(fontSize, grown);
            }
            fitText = text;
            fitWidth = width;
            fitHeight = height;
            fitMeasurer = measurer;
            fitScale = scale;
        }
        return fitSize;
    }

    internal override void AddCommands(UiDrawContext context, RectTransform rect, float alpha)
    {
        if (text.Length == 0)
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
            Text = text,
            FontSize = ResolveSize(context.Measurer, size.X, size.Y, context.TextScale) * placement.Scale,
            Alignment = Alignment,
            Wrap = wrap,
        });
    }
}
