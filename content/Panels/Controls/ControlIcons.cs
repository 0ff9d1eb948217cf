using Skyramp.Engine.Mathematics;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Content.Panels.Controls;

/// <summary>The driving controls' own icons that the game's icon set lacks: the handbrake lever and the scheme switch.</summary>
public static class ControlIcons
{
    public const string Handbrake = "Handbrake";
    public const string SteerScheme = "SteerScheme";

    private static readonly Color Steel = Color.FromHex("#5A6270");
    private static readonly Color SteelLight = Color.FromHex("#8A93A3");
    private static readonly Color Ink = Color.FromHex("#2B2F38");
    private static readonly Color Red = Color.FromHex("#E53935");

    /// <summary>Puts the icons in the sprite library (harmless when called again).</summary>
    public static void Register()
    {
        SpriteLibrary.Register(new VectorSprite(Handbrake,
        [
            // A lever rising from its base to a grip with a release button on its end.
            new(VectorShapeKind.RoundedRect, [new(0.12f, 0.78f), new(0.62f, 0.94f)], Steel, 0.05f),
            new(VectorShapeKind.Polyline, [new(0.3f, 0.82f), new(0.74f, 0.22f)], SteelLight, 0f, 0.13f),
            new(VectorShapeKind.Polyline, [new(0.56f, 0.46f), new(0.78f, 0.16f)], Ink, 0f, 0.2f),
            new(VectorShapeKind.Circle, [new(0.8f, 0.13f)], Red, 0.09f),
            new(VectorShapeKind.Circle, [new(0.3f, 0.82f)], Ink, 0.08f),
        ]));
        SpriteLibrary.Register(new VectorSprite(SteerScheme,
        [
            // A small wheel between two arrows: the steering changes.
            new(VectorShapeKind.Ring, [new(0.5f, 0.5f)], Color.White, 0.22f, 0.07f),
            new(VectorShapeKind.Circle, [new(0.5f, 0.5f)], Color.White, 0.07f),
            new(VectorShapeKind.Polyline, [new(0.3f, 0.52f), new(0.7f, 0.52f)], Color.White, 0f, 0.06f),
            new(VectorShapeKind.Polygon, [new(0.04f, 0.5f), new(0.18f, 0.36f), new(0.18f, 0.64f)], Color.White),
            new(VectorShapeKind.Polygon, [new(0.96f, 0.5f), new(0.82f, 0.36f), new(0.82f, 0.64f)], Color.White),
        ]));
    }
}
