using System.Numerics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using static Skyramp.Services.Ads.House.HouseAdUi;

namespace Skyramp.Services.Ads.House;

/// <summary>The house banners: a strip for the standard size, a poster for the medium rectangle.</summary>
internal static class HouseBanners
{
    private const float Margin = 16f;

    /// <summary>Builds the banner's canvas under the root, placed and sized as the network asked.</summary>
    public static SceneObject Build(SceneObject root, BannerView banner)
    {
        var canvas = Canvas(root, "Banner " + banner.Position, HouseAdLook.BannerSortingOrder);
        var size = new Vector2(banner.Size.Width, banner.Size.Height) * HouseAdLook.UnitsPerPoint;
        var (anchor, offset) = Place(banner.Position);
        var ad = Box(canvas, "Ad", anchor, anchor, offset, size);
        var background = ParseColor(banner.BackgroundColor) ?? HouseAdLook.Navy;
        Paint(ad, background, Math.Min(size.X, size.Y) * 0.14f, blocksPointer: true);
        ad.AddComponent<Button>(b => b.OnClick.AddListener(banner.Click));
        if (size.Y >= size.X * 0.5f)
        {
            Poster(ad, size);
        }
        else
        {
            Strip(ad, size);
        }
        return canvas;
    }

    private static (Vector2 Anchor, Vector2 Offset) Place(AdPosition position) => position switch
    {
        AdPosition.Top => (new Vector2(0.5f, 1f), Vector2.Zero),
        AdPosition.Bottom => (new Vector2(0.5f, 0f), Vector2.Zero),
        AdPosition.TopLeft => (new Vector2(0f, 1f), Vector2.Zero),
        AdPosition.TopRight => (new Vector2(1f, 1f), Vector2.Zero),
        AdPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(Margin, Margin)),
        AdPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(-Margin, Margin)),
        _ => (new Vector2(0.5f), Vector2.Zero),
    };

    /// <summary>The standard banner: wheel, name and line, and a play button.</summary>
    private static void Strip(SceneObject ad, Vector2 size)
    {
        var h = size.Y;
        Icon(Box(ad, "Wheel", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(h * 0.18f, 0f), new Vector2(h * 0.72f)), "SteeringWheel");
        var words = Box(ad, "Words", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(h * 1.05f, 0f), new Vector2(size.X - h * 1.05f - h * 1.9f, h));
        Label(Band(words, "Title", 0.48f, 0.96f), HouseAdLook.Title, h * 0.4f, HouseAdLook.Gold, TextAlignment.MiddleLeft);
        Label(Band(words, "Line", 0.06f, 0.5f), "Stunt racing above the clouds", h * 0.24f, HouseAdLook.White, TextAlignment.MiddleLeft);
        Pill(ad, "Play", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-h * 0.16f, 0f), new Vector2(h * 1.6f, h * 0.6f), "PLAY", h * 0.3f);
        AdBadge(ad, new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, h / 75f);
    }

    /// <summary>The medium rectangle: a sky with a ramp and a car's nitro, the name, three stars and a play button.</summary>
    private static void Poster(SceneObject ad, Vector2 size)
    {
        var w = size.X;
        var sky = Band(ad, "Sky", 0.38f, 1f);
        Paint(sky, HouseAdLook.Sky, w * 0.06f);
        var haze = Band(sky, "Haze", 0f, 0.35f);
        Paint(haze, HouseAdLook.SkyLight with { A = 0.6f });
        Cloud(sky, "Cloud Left", new Vector2(0.22f, 0.78f), Vector2.Zero, w * 0.3f);
        Cloud(sky, "Cloud Right", new Vector2(0.8f, 0.62f), Vector2.Zero, w * 0.24f);
        Ramp(sky, "Ramp", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(w * 0.9f, w * 0.07f), 9f);
        Icon(Box(sky, "Nitro", new Vector2(0.66f, 0.6f), new Vector2(0.5f), Vector2.Zero, new Vector2(w * 0.14f)), "Nitro");
        Label(Box(ad, "Title", new Vector2(0.5f, 0.36f), new Vector2(0.5f), Vector2.Zero, new Vector2(w, w * 0.13f)), HouseAdLook.Title, w * 0.115f, HouseAdLook.Gold);
        for (var i = 0; i < 3; i++)
        {
            Icon(Box(ad, "Star", new Vector2(0.5f, 0.255f), new Vector2(0.5f), new Vector2((i - 1) * w * 0.085f, 0f), new Vector2(w * 0.07f)), "StarFull");
        }
        Label(Box(ad, "Line", new Vector2(0.5f, 0.195f), new Vector2(0.5f), Vector2.Zero, new Vector2(w, w * 0.06f)), "Jump the gaps. Beat the clock.", w * 0.05f, HouseAdLook.White);
        Pill(ad, "Play", new Vector2(0.5f, 0.02f), new Vector2(0.5f, 0f), new Vector2(0f, w * 0.02f), new Vector2(w * 0.46f, w * 0.085f), "PLAY FREE", w * 0.045f);
        AdBadge(ad, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(w * 0.02f, -w * 0.02f), w / 450f);
    }

    /// <summary>A "#RRGGBB" or "#RRGGBBAA" colour, or null for anything else.</summary>
    private static Color? ParseColor(string? text)
    {
        if (text is not { Length: 7 or 9 } || text[0] != '#')
        {
            return null;
        }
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
