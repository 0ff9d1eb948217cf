using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using static Skyramp.Engine.UI.UiBuilder;

namespace Skyramp.Services.Ads.House;

/// <summary>The pieces every house ad is drawn from: the call-to-action pill, the "AD" mark, clouds and a stretch of sky road.</summary>
internal static class HouseAdParts
{
    /// <summary>A rounded pill with a centred word, the house ads' call to action.</summary>
    public static Image Pill(Component parent, string name, UiPlace place, string word, float fontSize)
    {
        var h = place.Size.Y;
        var pill = Image(parent, name, place, HouseAdLook.Gold, h * 0.5f);
        Image(pill, "Shade", UiPlace.HorizontalBand(0f, 0.18f), HouseAdLook.Orange with { A = 0.55f }, h * 0.09f);
        Label(pill, "Word", UiPlace.Fill(), word, fontSize, HouseAdLook.Ink);
        return pill;
    }

    /// <summary>The small "AD" mark every ad carries.</summary>
    public static void AdBadge(Component parent, Vector2 anchor, Vector2 offset, float scale = 1f)
    {
        var badge = Image(parent, "Ad Badge", UiPlace.At(anchor, 42f * scale, 24f * scale, offset.X, offset.Y), HouseAdLook.Gold, 5f * scale);
        Label(badge, "Word", UiPlace.Fill(), "AD", 16f * scale, HouseAdLook.Ink);
    }

    /// <summary>A cloud of three overlapping rounded puffs, centred on an anchor point.</summary>
    public static void Cloud(Component parent, string name, Vector2 anchor, float width)
    {
        var height = width * 0.42f;
        var cloud = Box(parent, name, UiPlace.At(anchor, width, height).WithPivot(UiAnchor.Center));
        var puffs = new (float X, float Y, float W, float H)[] { (0f, -0.2f, 1f, 0.55f), (-0.18f, 0.1f, 0.5f, 0.75f), (0.16f, 0.16f, 0.45f, 0.85f) };
        foreach (var (x, y, w, h) in puffs)
        {
            Image(cloud, "Puff", UiPlace.Center(w * width, h * height, x * width, y * height), HouseAdLook.Cloud, h * height * 0.5f);
        }
    }

    /// <summary>A stretch of sky road centred on an anchor point, tilted like a ramp, with its rail and centre line.</summary>
    public static Image Ramp(Component parent, string name, Vector2 anchor, Vector2 size, float degrees)
    {
        var ramp = Image(parent, name, UiPlace.At(anchor, size.X, size.Y).WithPivot(UiAnchor.Center), HouseAdLook.Road, size.Y * 0.2f);
        ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Image(ramp, "Rail", UiPlace.HorizontalBand(0.82f, 1f), HouseAdLook.Orange, size.Y * 0.09f);
        var dashes = (int)(size.X / (size.Y * 2.2f));
        for (var i = 0; i < dashes; i++)
        {
            var x = (i + 0.5f) / dashes;
            Image(ramp, "Dash", UiPlace.At(new Vector2(x, 0.42f), size.Y * 0.9f, size.Y * 0.1f).WithPivot(UiAnchor.Center), HouseAdLook.RoadLine, size.Y * 0.05f);
        }
        return ramp;
    }
}
