/*
 * Supplies a fixed picture, partly 3D and partly UI, whose colours and places are known in
 * advance. Build fills the current runtime once with camera, light, box, ground and particles,
 * while BuildDrawList is called with the screen size and returns the UI commands for it. Positions
 * are given in pixels from the top left, with the stars tied to the right edge and the bar to the
 * bottom, so they follow the window size. Moving or recolouring anything here also changes what a
 * test that samples the picture will find.
 */
using System.Drawing;
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI.Drawing;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Desktop.Tests.Smoke;

/// <summary>
/// What the smoke test looks at: a lit orange box in the middle of the view under a sky, a dark panel with a
/// label at the top left, and a yellow star icon at the top right. The test samples these places.
/// </summary>
public sealed class SmokeScene : IUiDrawSource
{
    public static readonly Color BoxColor = new(0.95f, 0.45f, 0.1f);
    public static readonly Color StarColor = new(1f, 0.85f, 0.1f);

    private readonly UiDrawList list = new();
    /// <summary>
    /// The shape is white so that the colour comes from the draw command, which passes StarColor.
    /// </summary>
    private readonly VectorSprite star = new("star", [new VectorShape(VectorShapeKind.Polygon, StarPoints(), Color.White)]);

    // A picture of four pixels, red and blue over green and white, stretched over a box: shows which way up it lands.
    private readonly VectorSprite quarters = new("quarters", [], 2f)
    {
        Pixels = new SpritePixels(2, 2, [255, 0, 0, 255, 0, 0, 255, 255, 0, 255, 0, 255, 255, 255, 255, 255]),
    };

    public static void Build()
    {
        // Render settings are shared state, so they are reset first to keep earlier values out of
        // the picture.
        RenderSettings.Reset();
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>();
        // Set before LookAt, because the direction to the target depends on where the camera
        // stands.
        camera.Transform.Position = new Vector3(0, 1.5f, 4f);
        camera.Transform.LookAt(Vector3.Zero);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        // Seen from the origin this points down, a little to the right and away from the camera,
        // so the light falls on the sides of the box that the camera sees.
        sun.Transform.LookAt(new Vector3(0.3f, -1f, -0.5f));

        var box = new SceneObject("Box");
        box.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box(Vector3.One);
            r.Material = new Material("Orange", BoxColor);
        });
        // The turn shows the camera two sides of the box at different angles to the light.
        box.Transform.Rotate(Vector3.UnitY, 30f);

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Plane(40, 40, 8);
            r.Material = new Material("Grass", new Color(0.3f, 0.6f, 0.3f));
        });
        // Half a unit down is the level of the underside of a one-unit box centred on the origin.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        var sparks = new SceneObject("Sparks");
        sparks.AddComponent<ParticleEffect>(p =>
        {
            // Confetti, so the smoke picture has many-coloured particles without the game's content.
            p.Settings = new ParticleSettings
            {
                Burst = 120,
                Rate = 40,
                Duration = 1.5f,
                MaxParticles = 400,
                MinLifetime = 2f,
                MaxLifetime = 3.5f,
                MinSpeed = 4,
                MaxSpeed = 9,
                Direction = Vector3.UnitY,
                Spread = 35,
                Acceleration = new Vector3(0, -3f, 0),
                Drag = 0.8f,
                StartSize = 0.18f,
                EndSize = 0.18f,
                StartColor = Color.White,
                EndColor = new Color(1, 1, 1, 0.6f),
                Palette =
                [
                    new(0.95f, 0.26f, 0.21f), new(1f, 0.76f, 0.03f), new(0.3f, 0.69f, 0.31f),
                    new(0.13f, 0.59f, 0.95f), new(0.61f, 0.15f, 0.69f), new(1f, 0.34f, 0.13f),
                ],
                MaxSpin = 540,
            };
            p.PlayOnEnable = true;
        });
        // Starts the particles to the left of the box, away from the middle of the view.
        sparks.Transform.Position = new Vector3(-1.8f, 0f, 0f);
    }

    public UiDrawList BuildDrawList(int screenWidth, int screenHeight)
    {
        // The same list is refilled on each call, so a caller must be done with the previous
        // result before asking again.
        list.Clear();
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = new RectangleF(20, 20, 480, 90), Color = new Color(0.1f, 0.12f, 0.2f, 0.85f), CornerRadius = 18 });
        // The clip matches the panel and holds until the PopClip below; without that pop, the
        // stars and the bar would be clipped to the panel too.
        list.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = new RectangleF(20, 20, 480, 90) });
        // The text area starts 20 pixels inside the panel and ends on its right edge, since 40 +
        // 460 = 20 + 480. Latin, Cyrillic and digits together show whether the font has all three.
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = new RectangleF(40, 20, 460, 90),
            Text = "Skyramp — Трамплин 123",
            FontSize = 36,
            Color = Color.White,
            Alignment = TextAlignment.MiddleLeft,
        });
        list.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip, Rect = default });
        // Leaves 20 pixels free on the right: at a width of 1280 the star spans 1120 to 1260.
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Sprite,
            Rect = new RectangleF(screenWidth - 160, 20, 140, 140),
            Sprite = star,
            Color = StarColor,
            PreserveAspect = true,
        });
        // Sits 20 pixels below the first star, which ends at 160, and draws only 60% of the
        // circle, so the radial fill can be compared with a whole star.
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Sprite,
            Rect = new RectangleF(screenWidth - 160, 180, 140, 140),
            Sprite = star,
            Color = StarColor,
            Fill = FillMethod.Radial360,
            FillAmount = 0.6f,
        });
        // White leaves the picture's own colours unchanged; each of its four pixels stretches to
        // about 100 by 50.
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Sprite, Rect = new RectangleF(20, 140, 200, 100), Sprite = quarters, Color = Color.White });
        // The bar ends 30 pixels above the bottom edge, and a fill of 0.7 covers 280 of its 400
        // pixels.
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Rect = new RectangleF(20, screenHeight - 60, 400, 30),
            Color = new Color(0.2f, 0.8f, 1f),
            CornerRadius = 15,
            Fill = FillMethod.Horizontal,
            FillAmount = 0.7f,
        });
        return list;
    }

    private static Vector2[] StarPoints()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Even points are the tips at radius 0.5 and odd points the notches at 0.2, 36° apart.
            // Point 0 is (0.5, 0.02), a tip at the top with y running down.
            var r = i % 2 == 0 ? 0.5f : 0.2f;
            var (s, c) = MathF.SinCos(MathF.PI * i / 5f);
            points[i] = new Vector2(0.5f + s * r, 0.52f - c * r);
        }
        return points;
    }
}
