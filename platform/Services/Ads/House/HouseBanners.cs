/*
 * Turns a loaded banner into a canvas holding one large button, whose click goes back to the
 * banner. The requested size, position and background are read once during the build, and the
 * banner's proportions then choose between a wide strip and a taller poster. The presenter keeps
 * the returned object and destroys it when the banner leaves the screen, so a changed request
 * shows only after a rebuild.
 */
using System.Numerics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using static Skyramp.Engine.UI.UiBuilder;
using static Skyramp.Services.Ads.House.HouseAdParts;

namespace Skyramp.Services.Ads.House;

/// <summary>The house banners: a strip for the standard size, a poster for the medium rectangle.</summary>
internal static class HouseBanners
{
    /// <summary>
    /// In canvas units, not ad points; only the two lower corners use it.
    /// </summary>
    private const float Margin = 16f;

    /// <summary>Builds the banner's canvas under the root, placed and sized as the network asked.</summary>
    public static SceneObject Build(SceneObject root, BannerView banner)
    {
        var canvas = Canvas(root, "Banner " + banner.Position, HouseAdLook.BannerSortingOrder, matchWidthOrHeight: 1f);
        var size = new Vector2(banner.Size.Width, banner.Size.Height) * HouseAdLook.UnitsPerPoint;
        var (anchor, offset) = Place(banner.Position);
        // A missing or malformed colour falls back to navy instead of failing the build.
        var background = ParseColor(banner.BackgroundColor) ?? HouseAdLook.Navy;
        var ad = Button(canvas, "Ad", UiPlace.At(anchor, size.X, size.Y, offset.X, offset.Y), banner.Click, color: background,
            cornerRadius: Math.Min(size.X, size.Y) * 0.14f);
        // A banner sits over every screen; the keys belong to the screen, so the banner never takes the focus.
        ad.Focusable = false;
        // Half the width is the dividing line: 320 × 50 points become 480 × 75 units and, with 75
        // below 240, a strip; 300 × 250 become 450 × 375 and, with 375 above 225, a poster.
        if (size.Y >= size.X * 0.5f)
        {
            Poster(ad, size);
        }
        else
        {
            Strip(ad, size);
        }
        return canvas.SceneObject;
    }

    /// <summary>
    /// Offsets point inwards from the anchored corner, hence the negative x on the right. A
    /// position not listed lands in the centre.
    /// </summary>
    private static (Vector2 Anchor, Vector2 Offset) Place(AdPosition position) => position switch
    {
        AdPosition.Top => (UiAnchor.Top, Vector2.Zero),
        AdPosition.Bottom => (UiAnchor.Bottom, Vector2.Zero),
        AdPosition.TopLeft => (UiAnchor.TopLeft, Vector2.Zero),
        AdPosition.TopRight => (UiAnchor.TopRight, Vector2.Zero),
        AdPosition.BottomLeft => (UiAnchor.BottomLeft, new Vector2(Margin, Margin)),
        AdPosition.BottomRight => (UiAnchor.BottomRight, new Vector2(-Margin, Margin)),
        _ => (UiAnchor.Center, Vector2.Zero),
    };

    /// <summary>The standard banner: wheel, name and line, and a play button.</summary>
    private static void Strip(Button ad, Vector2 size)
    {
        var h = size.Y;
        Icon(ad, "Wheel", UiPlace.At(UiAnchor.Left, h * 0.72f, h * 0.72f, h * 0.18f), "SteeringWheel");
        // The words get what remains after 1.05 heights on the left for the wheel and 1.9 on the
        // right for the button. At 480 × 75 they run from 78.75 to 337.5, and the button starts at
        // 348. Changing the wheel or button size means changing these figures too.
        var words = Box(ad, "Words", UiPlace.At(UiAnchor.Left, size.X - h * 1.05f - h * 1.9f, h, h * 1.05f));
        Label(words, "Title", UiPlace.HorizontalBand(0.48f, 0.96f), HouseAdLook.Title, h * 0.4f, HouseAdLook.Gold, TextAlignment.MiddleLeft);
        Label(words, "Line", UiPlace.HorizontalBand(0.06f, 0.5f), "Stunt racing above the clouds", h * 0.24f, HouseAdLook.White, TextAlignment.MiddleLeft);
        Pill(ad, "Play", UiPlace.At(UiAnchor.Right, h * 1.6f, h * 0.6f, -h * 0.16f), "PLAY", h * 0.3f);
        AdBadge(ad, UiAnchor.TopLeft, Vector2.Zero, h / 75f);
    }

    /// <summary>The medium rectangle: a sky with a ramp and a car's nitro, the name, three stars and a play button.</summary>
    private static void Poster(Button ad, Vector2 size)
    {
        // Sizes follow the width while anchors follow the height, so the spacing relies on
        // proportions near 300 × 250. At 450 × 375 the button ends 54.75 above the bottom and the
        // line of text starts at about 59.6; a flatter poster would push them together.
        var w = size.X;
        var sky = Image(ad, "Sky", UiPlace.HorizontalBand(0.38f, 1f), HouseAdLook.Sky, w * 0.06f);
        Image(sky, "Haze", UiPlace.HorizontalBand(0f, 0.35f), HouseAdLook.SkyLight with { A = 0.6f });
        Cloud(sky, "Cloud Left", new Vector2(0.22f, 0.78f), w * 0.3f);
        Cloud(sky, "Cloud Right", new Vector2(0.8f, 0.62f), w * 0.24f);
        Ramp(sky, "Ramp", new Vector2(0.5f, 0.36f), new Vector2(w * 0.9f, w * 0.07f), 9f);
        Icon(sky, "Nitro", UiPlace.At(new Vector2(0.66f, 0.6f), w * 0.14f, w * 0.14f).WithPivot(UiAnchor.Center), "Nitro");
        Label(ad, "Title", UiPlace.At(new Vector2(0.5f, 0.36f), w, w * 0.13f).WithPivot(UiAnchor.Center), HouseAdLook.Title, w * 0.115f, HouseAdLook.Gold);
        for (var i = 0; i < 3; i++)
        {
            // Subtracting 1 centres the row: at width 450 the stars sit at -38.25, 0 and 38.25.
            Icon(ad, "Star", UiPlace.At(new Vector2(0.5f, 0.255f), w * 0.07f, w * 0.07f, (i - 1) * w * 0.085f).WithPivot(UiAnchor.Center), "StarFull");
        }
        Label(ad, "Line", UiPlace.At(new Vector2(0.5f, 0.195f), w, w * 0.06f).WithPivot(UiAnchor.Center), "Jump the gaps. Beat the clock.", w * 0.05f, HouseAdLook.White);
        Pill(ad, "Play", UiPlace.At(new Vector2(0.5f, 0.02f), w * 0.46f, w * 0.085f, 0f, w * 0.02f).WithPivot(UiAnchor.Bottom), "PLAY FREE", w * 0.045f);
        AdBadge(ad, UiAnchor.TopLeft, new Vector2(w * 0.02f, -w * 0.02f), w / 450f);
    }

    /// <summary>A "#RRGGBB" or "#RRGGBBAA" colour, or null for anything else.</summary>
    private static Color? ParseColor(string? text)
    {
        // The pattern rejects null as well as wrong lengths, so the index after it is within
        // range.
        if (text is not { Length: 7 or 9 } || text[0] != '#')
        {
            return null;
        }
        // Each character after the '#' is checked first, so a text such as "#12G456" yields null
        // and only well-formed digits reach the conversion.
        foreach (var c in text.AsSpan(1))
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return null;
            }
        }
        return Color.FromHex(text);
    }
}
