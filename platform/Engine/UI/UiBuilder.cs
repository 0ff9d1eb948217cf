using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI.Drawing;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.UI;

/// <summary>
/// Builds UI objects so that a layout reads as a layout: each call makes one named object under a
/// parent, placed by a <see cref="UiPlace"/>, with the ordinary components on it (RectTransform,
/// Image, Text, Button, layout groups), and returns the component you most likely keep.
/// </summary>
/// <remarks>
/// Parents are any component of the parent object (a canvas, a panel, an image, a button...).
/// Images and labels do not catch the pointer unless asked to; buttons and panel backgrounds do,
/// so a panel keeps taps from reaching what lies under it. Object names are the paths tests tap.
/// </remarks>
public static class UiBuilder
{
    public static readonly Color ButtonColor = Color.FromHex("#2A3550");
    public static readonly Color TextColor = Color.White;
    public const float DefaultFontSize = 40f;

    /// <summary>How far a button's icon and label stay from its edges, as a fraction of its height.</summary>
    private const float ButtonInset = 0.16f;

    /// <summary>A canvas filling the window, scaled from the 1920 × 1080 reference (0 follows the width, 1 the height).</summary>
    public static Canvas Canvas(SceneObject? parent, string name, int sortingOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var o = new SceneObject(name, parent?.Transform);
        o.AddComponent<RectTransform>();
        o.AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = matchWidthOrHeight);
        return o.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }

    /// <summary>An empty rectangle to group and place children.</summary>
    public static RectTransform Box(Component parent, string name, UiPlace place)
    {
        var o = new SceneObject(name, parent.Transform);
        var rect = o.AddComponent<RectTransform>();
        place.ApplyTo(rect);
        return rect;
    }

    /// <summary>
    /// A panel: a rectangle that is a focus scope for the keyboard and gamepad (see <see cref="UiPanel"/>),
    /// with a background that takes the taps over it when a colour is given.
    /// </summary>
    public static UiPanel Panel(Component parent, string name, UiPlace place, Color? color = null, float cornerRadius = 0f)
    {
        var rect = Box(parent, name, place);
        if (color is { } c)
        {
            Paint(rect.SceneObject, c, cornerRadius, blocksPointer: true);
        }
        return rect.SceneObject.AddComponent<UiPanel>();
    }

    /// <summary>A plain rectangle in a colour (rounded by the corner radius), optionally cut by a fill.</summary>
    public static Image Image(Component parent, string name, UiPlace place, Color color, float cornerRadius = 0f,
        bool blocksPointer = false, FillMethod fill = FillMethod.None, float fillAmount = 1f)
    {
        var image = Paint(Box(parent, name, place).SceneObject, color, cornerRadius, blocksPointer);
        image.FillMethod = fill;
        image.FillAmount = fillAmount;
        return image;
    }

    /// <summary>A sprite from the sprite library, stretched to the rectangle (or kept in proportion).</summary>
    public static Image Sprite(Component parent, string name, UiPlace place, string sprite, Color? tint = null,
        bool preserveAspect = false, bool blocksPointer = false)
    {
        return Box(parent, name, place).SceneObject.AddComponent<Image>(i =>
        {
            i.SpriteName = sprite;
            i.Color = tint ?? Color.White;
            i.PreserveAspect = preserveAspect;
            i.RaycastTarget = blocksPointer;
        });
    }

    /// <summary>An icon: a sprite kept in proportion that never catches the pointer.</summary>
    public static Image Icon(Component parent, string name, UiPlace place, string sprite, Color? tint = null) =>
        Sprite(parent, name, place, sprite, tint, preserveAspect: true);

    /// <summary>A label showing a fixed text (numbers, names); screens use <see cref="TermLabel"/> for words.</summary>
    public static Text Label(Component parent, string name, UiPlace place, string text, float size = DefaultFontSize,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, bool wrap = false, bool bestFit = false)
    {
        return Box(parent, name, place).SceneObject.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Color = color ?? TextColor;
            t.Alignment = alignment;
            t.Wrap = wrap;
            t.RaycastTarget = false;
            if (bestFit)
            {
                t.MinSize = Math.Min(10, (int)size);
                t.MaxSize = (int)MathF.Ceiling(size);
                t.BestFit = true;
            }
        });
    }

    /// <summary>A label showing a term of the terms table in the current language, following language changes.</summary>
    public static Text TermLabel(Component parent, string name, UiPlace place, string term, float size = DefaultFontSize,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, bool wrap = false, bool bestFit = false)
    {
        var text = Label(parent, name, place, "", size, color, alignment, wrap, bestFit);
        text.SceneObject.AddComponent<LocalizedText>(l => l.Term = term);
        return text;
    }

    /// <summary>
    /// A button: a rounded background that takes the tap, an optional "Icon" child and an optional
    /// "Label" child (a term, or a fixed text). With both, the icon sits at the left and the label beside it.
    /// A shortcut lets a game key press it while its panel is on top (see <see cref="ButtonShortcut"/>).
    /// Corner radius and insets follow the height given in the place.
    /// </summary>
    public static Button Button(Component parent, string name, UiPlace place, Action? onClick = null, string? icon = null,
        string? term = null, string? text = null, Color? color = null, float? cornerRadius = null, float fontSize = DefaultFontSize,
        Color? textColor = null, InputAction? shortcut = null)
    {
        var rect = Box(parent, name, place);
        var height = place.Size.Y > 0f ? place.Size.Y : 0f;
        Paint(rect.SceneObject, color ?? ButtonColor, cornerRadius ?? height * 0.25f, blocksPointer: true);
        var button = rect.SceneObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        if (shortcut is { } key)
        {
            rect.SceneObject.AddComponent<ButtonShortcut>(s => s.Action = key);
        }
        var hasLabel = term is not null || text is not null;
        var inset = height * ButtonInset;
        if (icon is not null)
        {
            var iconPlace = hasLabel
                ? new UiPlace(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(inset * 1.5f, 0f), new Vector2(height - 2f * inset, -2f * inset))
                : UiPlace.Fill(inset);
            Icon(button, "Icon", iconPlace, icon);
        }
        if (hasLabel)
        {
            var labelPlace = icon is not null ? UiPlace.Fill(new RectOffset(height, inset, inset, inset)) : UiPlace.Fill(inset);
            if (term is not null)
            {
                TermLabel(button, "Label", labelPlace, term, fontSize, textColor, bestFit: true);
            }
            else
            {
                Label(button, "Label", labelPlace, text!, fontSize, textColor, bestFit: true);
            }
        }
        return button;
    }

    /// <summary>A bar: a track in one colour and a "Fill" child in another that shows the amount (0..1) from the left, or from the bottom.</summary>
    public static Image Bar(Component parent, string name, UiPlace place, Color track, Color fill, float amount = 1f,
        float inset = 4f, float cornerRadius = 0f, bool vertical = false)
    {
        var background = Image(parent, name, place, track, cornerRadius);
        return Image(background, "Fill", UiPlace.Fill(inset), fill, MathF.Max(0f, cornerRadius - inset),
            fill: vertical ? FillMethod.Vertical : FillMethod.Horizontal, fillAmount: amount);
    }

    /// <summary>A row: children (placed with <see cref="UiPlace.Sized"/>) left to right, keeping their own sizes.</summary>
    public static HorizontalLayoutGroup Row(Component parent, string name, UiPlace place, float spacing = 0f, RectOffset padding = default,
        TextAlignment childAlignment = TextAlignment.MiddleCenter) =>
        Box(parent, name, place).SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = spacing;
            g.Padding = padding;
            g.ChildAlignment = childAlignment;
        });

    /// <summary>A column: children (placed with <see cref="UiPlace.Sized"/>) top to bottom, keeping their own sizes.</summary>
    public static VerticalLayoutGroup Column(Component parent, string name, UiPlace place, float spacing = 0f, RectOffset padding = default,
        TextAlignment childAlignment = TextAlignment.UpperCenter) =>
        Box(parent, name, place).SceneObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = spacing;
            g.Padding = padding;
            g.ChildAlignment = childAlignment;
        });

    /// <summary>A grid: children in equal cells, in reading order; columns 0 fits as many as the width allows.</summary>
    public static GridLayoutGroup Grid(Component parent, string name, UiPlace place, Vector2 cellSize, Vector2 spacing = default,
        int columns = 0, RectOffset padding = default, TextAlignment childAlignment = TextAlignment.UpperCenter) =>
        Box(parent, name, place).SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = cellSize;
            g.Spacing = spacing;
            g.Columns = columns;
            g.Padding = padding;
            g.ChildAlignment = childAlignment;
        });

    private static Image Paint(SceneObject o, Color color, float cornerRadius, bool blocksPointer) =>
        o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
            i.RaycastTarget = blocksPointer;
        });
}
