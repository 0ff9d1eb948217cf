/*
 * Builds the UI objects of a house ad in two stages: placing methods create a child scene object
 * with its RectTransform, and painting methods add an image, icon or text to an object that
 * already exists. The composed pieces chain the two, placing a box or band first and then painting
 * it. No state is kept between calls, so whoever receives a returned object decides how long it
 * lives. Sizes inside a composed piece derive from the height, width or scale passed in, so a
 * piece keeps its proportions when resized.
 */
using System.Numerics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Services.Ads.House;

/// <summary>Small builders for the house ads' UI objects (canvas units, y up, anchors as fractions of the parent).</summary>
internal static class HouseAdUi
{
    public static SceneObject Canvas(SceneObject parent, string name, int sortingOrder)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<RectTransform>();
        o.AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = 1f);
        o.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        return o;
    }

    /// <summary>A rectangle placed by its anchor point (min = max), pivot, offset and size.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<RectTransform>(r => r.Set(anchor, anchor, pivot, position, size));
        return o;
    }

    /// <summary>A rectangle filling its parent, inset on every side.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0f)
    {
        var o = new SceneObject(name, parent.Transform);
        // With anchors at opposite corners, the size is added to the parent's own, so an inset of
        // 10 passes -20 per axis and the centred pivot splits that into 10 on each side.
        o.AddComponent<RectTransform>(r => r.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset)));
        return o;
    }

    /// <summary>A band across the parent between two heights (fractions from the bottom).</summary>
    public static SceneObject Band(SceneObject parent, string name, float bottom, float top)
    {
        var o = new SceneObject(name, parent.Transform);
        // The anchors alone fix the band's extent, since the added size is zero; it therefore
        // follows the parent's height.
        o.AddComponent<RectTransform>(r => r.Set(new Vector2(0f, bottom), new Vector2(1f, top), new Vector2(0.5f), Vector2.Zero, Vector2.Zero));
        return o;
    }

    /// <summary>
    /// Pointer blocking is off unless asked for, so decoration does not catch clicks meant for a
    /// control beneath it.
    /// </summary>
    public static Image Paint(SceneObject o, Color color, float cornerRadius = 0f, bool blocksPointer = false) =>
        o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
            i.RaycastTarget = blocksPointer;
        });

    public static Image Icon(SceneObject o, string sprite, Color? tint = null) =>
        o.AddComponent<Image>(i =>
        {
            i.SpriteName = sprite;
            i.Color = tint ?? Color.White;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

    /// <summary>
    /// Wrapping is off, so the caller must pick a size at which the text fits on one line.
    /// </summary>
    public static Text Label(SceneObject o, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        o.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = alignment;
            t.RaycastTarget = false;
            t.Wrap = false;
        });

    /// <summary>A rounded pill with a centred word, the house ads' call to action.</summary>
    public static SceneObject Pill(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string word, float fontSize)
    {
        var pill = Box(parent, name, anchor, pivot, position, size);
        // A radius of half the height turns both ends into half circles; the shade below likewise
        // uses 0.09, half of its 0.18 band.
        Paint(pill, HouseAdLook.Gold, size.Y * 0.5f);
        var shade = Band(pill, "Shade", 0f, 0.18f);
        Paint(shade, HouseAdLook.Orange with { A = 0.55f }, size.Y * 0.09f);
        Label(Fill(pill, "Word"), word, fontSize, HouseAdLook.Ink);
        return pill;
    }

    /// <summary>The small "AD" mark every ad carries.</summary>
    public static void AdBadge(SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, float scale = 1f)
    {
        var badge = Box(parent, "Ad Badge", anchor, pivot, position, new Vector2(42f, 24f) * scale);
        Paint(badge, HouseAdLook.Gold, 5f * scale);
        Label(Fill(badge, "Word"), "AD", 16f * scale, HouseAdLook.Ink);
    }

    /// <summary>A cloud of three overlapping rounded puffs.</summary>
    public static void Cloud(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        var cloud = Box(parent, name, anchor, new Vector2(0.5f), position, new Vector2(width, width * 0.42f));
        // Positions and sizes are fractions of the cloud's box, measured from its centre. The
        // third puff reaches 0.16 + 0.425 = 0.585 upwards, past the box's edge at 0.5, so clipping
        // to the box would cut it.
        var puffs = new (float X, float Y, float W, float H)[] { (0f, -0.2f, 1f, 0.55f), (-0.18f, 0.1f, 0.5f, 0.75f), (0.16f, 0.16f, 0.45f, 0.85f) };
        foreach (var (x, y, w, h) in puffs)
        {
            var puff = Box(cloud, "Puff", new Vector2(0.5f), new Vector2(0.5f), new Vector2(x * width, y * width * 0.42f), new Vector2(w * width, h * width * 0.42f));
            // The factor 0.21 is half of the 0.42 height ratio, which makes the radius half the
            // puff's height: at width 100 the first puff is 23.1 high with radius 11.55.
            Paint(puff, HouseAdLook.Cloud, h * width * 0.21f);
        }
    }

    /// <summary>A stretch of sky road, tilted like a ramp, with its centre line.</summary>
    public static SceneObject Ramp(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float degrees)
    {
        var ramp = Box(parent, name, anchor, new Vector2(0.5f), position, size);
        // The rail and dashes are children of the ramp, so they tilt with it; the centred pivot
        // keeps the anchor point at the middle of the road.
        ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Paint(ramp, HouseAdLook.Road, size.Y * 0.2f);
        var rail = Band(ramp, "Rail", 0.82f, 1f);
        Paint(rail, HouseAdLook.Orange, size.Y * 0.09f);
        // One dash per 2.2 road heights, rounded down: 600 × 50 gives 600 / 110, so 5 dashes
        // centred at 0.1, 0.3 and on to 0.9. A road shorter than 2.2 heights gets none, and the
        // loop's division is never reached. The height must be above zero.
        var dashes = (int)(size.X / (size.Y * 2.2f));
        for (var i = 0; i < dashes; i++)
        {
            var x = (i + 0.5f) / dashes;
            var dash = Box(ramp, "Dash", new Vector2(x, 0.42f), new Vector2(0.5f), Vector2.Zero, new Vector2(size.Y * 0.9f, size.Y * 0.1f));
            Paint(dash, HouseAdLook.RoadLine, size.Y * 0.05f);
        }
        return ramp;
    }
}
