/*
 * Draws the prize wheel out of circles, polygons and lines in a unit box and stores the two
 * sprites in SpriteLibrary under fixed names, so Register comes before any use of those names. The
 * face's shapes are listed from back to front: rim, slices, dividers and pegs, then the hub. Its
 * angles match those of the panel's prize labels, with slice i at i × 360 / slices.
 */
using System.Numerics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Content.Panels.Rewards;

/// <summary>The prize wheel's face (coloured slices on a gold rim, pegs between them) and its selector, as vector sprites.</summary>
internal static class PrizeWheelArt
{
    public const string FaceSprite = "PrizeWheelFace";
    public const string SelectorSprite = "PrizeWheelSelector";

    private static readonly Color[] SliceColors =
    [
        Color.FromHex("#E5484D"), Color.FromHex("#F5A524"), Color.FromHex("#2FA866"), Color.FromHex("#2F6FD6"), Color.FromHex("#8A4FE0"),
    ];

    private static readonly Color Rim = Color.FromHex("#FFC83A");
    private static readonly Color RimDark = Color.FromHex("#D98A0E");
    private static readonly Color Hub = Color.FromHex("#14305A");

    /// <summary>Registers the face for <paramref name="slices"/> slices (slice i centred i slices clockwise from the top) and the selector.</summary>
    public static void Register(int slices)
    {
        SpriteLibrary.Register(Face(slices));
        SpriteLibrary.Register(new VectorSprite(SelectorSprite,
        [
            new VectorShape(VectorShapeKind.Polygon, [new(0.1f, 0.05f), new(0.9f, 0.05f), new(0.5f, 0.95f)], RimDark),
            new VectorShape(VectorShapeKind.Polygon, [new(0.22f, 0.12f), new(0.78f, 0.12f), new(0.5f, 0.8f)], Color.White),
        ], 0.8f));
    }

    private static VectorSprite Face(int slices)
    {
        var shapes = new List<VectorShape>
        {
            new(VectorShapeKind.Circle, [Centre], RimDark, 0.5f),
            new(VectorShapeKind.Circle, [Centre], Rim, 0.485f),
        };
        var slice = 360f / slices;
        for (var i = 0; i < slices; i++)
        {
            var centreAngle = i * slice;
            var points = new List<Vector2> { Centre };
            // With 10 slices a step is 3°, so slice 0 runs from -18° to 18° in 13 points that
            // round off its outer edge. The extra 0.01 keeps the last point when the added steps
            // come out a hair above the end.
            for (var a = centreAngle - slice / 2; a <= centreAngle + slice / 2 + 0.01f; a += slice / 12)
            {
                points.Add(OnCircle(a, 0.44f));
            }
            // Colours repeat after five, so 10 slices give two full rounds; 6 or 11 would put the
            // same colour on the last slice and the first, which touch.
            shapes.Add(new VectorShape(VectorShapeKind.Polygon, [.. points], SliceColors[i % SliceColors.Length]));
        }
        // A second pass, so that no later slice covers a divider or peg. The pegs sit at 0.463,
        // midway between the slices' edge at 0.44 and the rim's end at 0.485.
        for (var i = 0; i < slices; i++)
        {
            var edge = (i + 0.5f) * slice;
            shapes.Add(new VectorShape(VectorShapeKind.Polyline, [Centre, OnCircle(edge, 0.44f)], Color.White, Thickness: 0.006f));
            shapes.Add(new VectorShape(VectorShapeKind.Circle, [OnCircle(edge, 0.463f)], Color.White, 0.012f));
        }
        shapes.Add(new VectorShape(VectorShapeKind.Circle, [Centre], Rim, 0.11f));
        shapes.Add(new VectorShape(VectorShapeKind.Circle, [Centre], Hub, 0.085f));
        return new VectorSprite(FaceSprite, shapes);
    }

    private static Vector2 Centre => new(0.5f, 0.5f);

    /// <summary>A point at <paramref name="degrees"/> clockwise from the top, in the unit box (y down).</summary>
    private static Vector2 OnCircle(float degrees, float radius)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(0.5f + radius * s, 0.5f - radius * c);
    }
}
