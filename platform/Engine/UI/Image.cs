using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Engine.UI;

/// <summary>A sprite or a plain (optionally rounded) rectangle in its colour, with an optional partial fill.</summary>
public sealed class Image : Graphic
{
    private VectorSprite? sprite;
    private string? spriteName;
    private float fillAmount = 1f;

    public FillMethod FillMethod;

    /// <summary>0 or 1: the edge a linear fill starts from (left/bottom or right/top).</summary>
    public int FillOrigin;

    /// <summary>Corner radius in canvas units for the plain rectangle.</summary>
    public float CornerRadius;

    public bool PreserveAspect;

    /// <summary>The picture; null paints the plain rectangle.</summary>
    public VectorSprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            spriteName = value?.Name;
        }
    }

    /// <summary>The sprite by its name in the <see cref="SpriteLibrary"/>; an unknown name leaves no sprite.</summary>
    public string? SpriteName
    {
        get => spriteName;
        set
        {
            spriteName = value;
            sprite = value is null ? null : SpriteLibrary.Get(value);
        }
    }

    /// <summary>0..1 of the image that shows, cut as <see cref="FillMethod"/> says.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    internal override void AddCommands(UiDrawContext context, RectTransform rect, float alpha)
    {
        if (sprite is null && spriteName is not null)
        {
            // Named before the content registered it (a layout built early): look again.
            sprite = SpriteLibrary.Get(spriteName);
        }
        var color = Color * StateTint;
        color = color with { A = color.A * alpha };
        if (color.A <= 0f)
        {
            return;
        }
        var placement = context.Place(rect);
        if (sprite is not null)
        {
            context.List.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Sprite,
                Rect = placement.Rect,
                Rotation = placement.Rotation,
                Color = color,
                Sprite = sprite,
                Fill = FillMethod,
                FillAmount = FillMethod == FillMethod.None ? 1f : fillAmount,
                FillOrigin = FillOrigin,
                PreserveAspect = PreserveAspect,
            });
            return;
        }
        context.List.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Rect = placement.Rect,
            Rotation = placement.Rotation,
            Color = color,
            CornerRadius = CornerRadius * placement.Scale,
            Fill = FillMethod,
            FillAmount = FillMethod == FillMethod.None ? 1f : fillAmount,
            FillOrigin = FillOrigin,
        });
    }
}
