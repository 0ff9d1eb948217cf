/*
 * Describes the interface icons as layers of flat shapes and stores each under a string name, by
 * which other code such as GameCatalogue fetches it. Register enumerates Build, which yields one
 * VectorSprite at a time, composed with the class's shape helpers. Shapes are listed back to
 * front, so reordering a list changes what gets covered. Register has to run before a name is
 * looked up.
 */
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Content.Icons;

/// <summary>
/// The game's icons, drawn from vector shapes in a unit box so they stay crisp at any size, and put
/// in the <see cref="SpriteLibrary"/> under their names at start-up.
/// </summary>
public static partial class GameIcons
{
    private static readonly Color Gold = Color.FromHex("#FFC83A");
    private static readonly Color GoldLight = Color.FromHex("#FFE17A");
    private static readonly Color GoldDark = Color.FromHex("#D98A0E");
    private static readonly Color Ink = Color.FromHex("#2B2F38");
    /// <summary>
    /// ControlIcons keeps its own copies of Steel, SteelLight and Ink, so a change here has to be
    /// repeated there for the pedals and the handbrake to keep matching.
    /// </summary>
    private static readonly Color Steel = Color.FromHex("#5A6270");
    private static readonly Color SteelLight = Color.FromHex("#8A93A3");
    private static readonly Color Silver = Color.FromHex("#D8DDE6");

    /// <summary>Puts every icon in the sprite library (again, harmlessly, when called twice).</summary>
    public static void Register()
    {
        foreach (var sprite in Build())
        {
            SpriteLibrary.Register(sprite);
        }
    }

    /// <summary>
    /// Runs lazily: a sprite is made only when the caller's loop reaches it, and enumerating again
    /// makes new ones. The names are lookup keys, so renaming one means changing the code that asks
    /// for it.
    /// </summary>
    public static IEnumerable<VectorSprite> Build()
    {
        var white = Color.White;

        // The centre sits at 0.54 because a star reaches further up than down: with radius 0.47 it
        // spans about 0.07 to 0.92, nearly even margins. The outline reuses the fill's points so
        // that it follows the edge.
        yield return new VectorSprite("StarFull",
        [
            Poly(Gold, StarPoints(0.5f, 0.54f, 0.47f, 0.2f)),
            Poly(GoldLight, StarPoints(0.5f, 0.5f, 0.3f, 0.13f)),
            Line(0.035f, GoldDark, Closed(StarPoints(0.5f, 0.54f, 0.47f, 0.2f))),
        ]);
        // Uses the same star points as StarFull, so swapping one for the other keeps the shape in
        // place.
        yield return new VectorSprite("StarEmpty",
        [
            Poly(new Color(0.23f, 0.25f, 0.3f, 0.55f), StarPoints(0.5f, 0.54f, 0.47f, 0.2f)),
            Line(0.045f, Color.FromHex("#9AA3B5"), Closed(StarPoints(0.5f, 0.54f, 0.47f, 0.2f))),
        ]);
        // The shackle's arc ends at x 0.3 and 0.7, where the two short lines carry it down to 0.5.
        // The body starts at 0.46 and is drawn later, hiding those ends.
        yield return new VectorSprite("Lock",
        [
            Arc(0.5f, 0.44f, 0.2f, 0.09f, -90f, 90f, Silver),
            Line(0.09f, Silver, P(0.3f, 0.44f), P(0.3f, 0.5f)),
            Line(0.09f, Silver, P(0.7f, 0.44f), P(0.7f, 0.5f)),
            Box(0.18f, 0.46f, 0.82f, 0.94f, 0.08f, Gold),
            Box(0.18f, 0.46f, 0.82f, 0.56f, 0.05f, GoldLight),
            Circle(0.5f, 0.66f, 0.065f, Ink),
            Poly(Ink, P(0.47f, 0.68f), P(0.53f, 0.68f), P(0.55f, 0.82f), P(0.45f, 0.82f)),
        ]);
        // The dark disc lies 0.04 lower than the bright one of equal radius, so only a crescent
        // shows below as the coin's edge.
        yield return new VectorSprite("Coin",
        [
            Circle(0.5f, 0.52f, 0.45f, GoldDark),
            Circle(0.5f, 0.48f, 0.45f, Gold),
            Ring(0.5f, 0.48f, 0.33f, 0.05f, GoldDark),
            Box(0.44f, 0.3f, 0.56f, 0.66f, 0.05f, GoldDark),
            Arc(0.5f, 0.48f, 0.38f, 0.04f, -70f, -20f, GoldLight),
        ]);
        // The lid overlaps the box by 0.04 to leave no gap. The bow's two loops mirror each other
        // about x = 0.5, and the knot comes last to cover where they meet.
        yield return new VectorSprite("Gift",
        [
            Box(0.12f, 0.44f, 0.88f, 0.94f, 0.05f, Color.FromHex("#D63B52")),
            Box(0.06f, 0.3f, 0.94f, 0.48f, 0.05f, Color.FromHex("#F05A70")),
            Box(0.44f, 0.3f, 0.56f, 0.94f, 0f, Color.FromHex("#FFD54F")),
            Poly(Color.FromHex("#FFD54F"), P(0.5f, 0.3f), P(0.24f, 0.08f), P(0.16f, 0.18f), P(0.22f, 0.3f)),
            Poly(Color.FromHex("#FFD54F"), P(0.5f, 0.3f), P(0.76f, 0.08f), P(0.84f, 0.18f), P(0.78f, 0.3f)),
            Circle(0.5f, 0.29f, 0.065f, Color.FromHex("#F4B400")),
        ]);
        // Four ticks mark the quarter hours around the centre (0.5, 0.52). The hands start there,
        // and the final small disc covers their joint.
        yield return new VectorSprite("Clock",
        [
            Circle(0.5f, 0.52f, 0.46f, Color.FromHex("#1E88E5")),
            Circle(0.5f, 0.52f, 0.37f, white),
            Box(0.475f, 0.18f, 0.525f, 0.25f, 0.01f, Ink),
            Box(0.475f, 0.79f, 0.525f, 0.86f, 0.01f, Ink),
            Box(0.16f, 0.495f, 0.23f, 0.545f, 0.01f, Ink),
            Box(0.77f, 0.495f, 0.84f, 0.545f, 0.01f, Ink),
            Line(0.06f, Ink, P(0.5f, 0.52f), P(0.5f, 0.28f)),
            Line(0.05f, Color.FromHex("#E53935"), P(0.5f, 0.52f), P(0.68f, 0.62f)),
            Circle(0.5f, 0.52f, 0.045f, Ink),
        ]);
        yield return new VectorSprite("Nitro",
        [
            Box(0.4f, 0.06f, 0.6f, 0.26f, 0.04f, SteelLight),
            Box(0.26f, 0.22f, 0.74f, 0.95f, 0.14f, Color.FromHex("#2F7BF5")),
            Box(0.3f, 0.26f, 0.4f, 0.88f, 0.05f, Color.FromHex("#6FA8FF")),
            Poly(white, P(0.56f, 0.34f), P(0.38f, 0.64f), P(0.5f, 0.64f), P(0.44f, 0.88f), P(0.64f, 0.56f), P(0.52f, 0.56f), P(0.6f, 0.34f)),
        ]);
        // The arc's thickness is centred on its radius: 0.28 with 0.2 covers 0.18 to 0.38 from the
        // centre, which puts its ends at x 0.12 to 0.32 and 0.68 to 0.88, exactly the legs'
        // widths. Change these numbers together.
        yield return new VectorSprite("Magnet",
        [
            Arc(0.5f, 0.5f, 0.28f, 0.2f, 90f, 270f, Color.FromHex("#E53935")),
            Box(0.12f, 0.1f, 0.32f, 0.52f, 0f, Color.FromHex("#E53935")),
            Box(0.68f, 0.1f, 0.88f, 0.52f, 0f, Color.FromHex("#E53935")),
            Box(0.12f, 0.08f, 0.32f, 0.24f, 0.02f, Silver),
            Box(0.68f, 0.08f, 0.88f, 0.24f, 0.02f, Silver),
        ]);

        // One outline serves all four directions; Turn rotates it clockwise, so one quarter points
        // down, two left and three up.
        var arrow = new[] { P(0.14f, 0.38f), P(0.52f, 0.38f), P(0.52f, 0.16f), P(0.88f, 0.5f), P(0.52f, 0.84f), P(0.52f, 0.62f), P(0.14f, 0.62f) };
        yield return new VectorSprite("ArrowRight", [Poly(white, arrow)]);
        yield return new VectorSprite("ArrowDown", [Poly(white, Turn(arrow, 1))]);
        yield return new VectorSprite("ArrowLeft", [Poly(white, Turn(arrow, 2))]);
        yield return new VectorSprite("ArrowUp", [Poly(white, Turn(arrow, 3))]);

        yield return new VectorSprite("GasPedal",
        [
            Box(0.24f, 0.04f, 0.76f, 0.96f, 0.1f, Steel),
            Box(0.3f, 0.16f, 0.7f, 0.22f, 0.03f, SteelLight),
            Box(0.3f, 0.34f, 0.7f, 0.4f, 0.03f, SteelLight),
            Box(0.3f, 0.52f, 0.7f, 0.58f, 0.03f, SteelLight),
            Box(0.3f, 0.7f, 0.7f, 0.76f, 0.03f, SteelLight),
        ], 0.6f);
        yield return new VectorSprite("BrakePedal",
        [
            Box(0.08f, 0.22f, 0.92f, 0.86f, 0.12f, Steel),
            Box(0.18f, 0.36f, 0.82f, 0.43f, 0.035f, SteelLight),
            Box(0.18f, 0.51f, 0.82f, 0.58f, 0.035f, SteelLight),
            Box(0.18f, 0.66f, 0.82f, 0.73f, 0.035f, SteelLight),
        ]);
        // The red arc repeats the rim's radius and thickness, so it recolours 16 degrees of the
        // rim at the top; it must follow the ring.
        yield return new VectorSprite("SteeringWheel",
        [
            Ring(0.5f, 0.5f, 0.41f, 0.11f, Ink),
            Line(0.1f, Ink, P(0.12f, 0.52f), P(0.5f, 0.5f), P(0.88f, 0.52f)),
            Line(0.1f, Ink, P(0.5f, 0.5f), P(0.5f, 0.88f)),
            Circle(0.5f, 0.5f, 0.13f, Steel),
            Circle(0.5f, 0.5f, 0.06f, SteelLight),
            Arc(0.5f, 0.5f, 0.41f, 0.11f, -8f, 8f, Color.FromHex("#E53935")),
        ]);
        yield return new VectorSprite("Pause",
        [
            Box(0.26f, 0.18f, 0.43f, 0.82f, 0.05f, white),
            Box(0.57f, 0.18f, 0.74f, 0.82f, 0.05f, white),
        ]);
        yield return new VectorSprite("Play", [Poly(white, P(0.3f, 0.16f), P(0.84f, 0.5f), P(0.3f, 0.84f))]);
        // A single outline that detours around the doorway, from x 0.4 to 0.6 and up to y 0.64, so
        // the door stays an opening instead of a painted shape.
        yield return new VectorSprite("Home",
        [
            Poly(white, P(0.5f, 0.1f), P(0.93f, 0.5f), P(0.8f, 0.5f), P(0.8f, 0.9f), P(0.6f, 0.9f), P(0.6f, 0.64f),
                P(0.4f, 0.64f), P(0.4f, 0.9f), P(0.2f, 0.9f), P(0.2f, 0.5f), P(0.07f, 0.5f)),
        ]);
        // The arc leaves an 80 degree gap at the top. Its 320 degree end falls near (0.29, 0.29),
        // inside the triangle that forms the arrowhead, so moving either means moving both.
        yield return new VectorSprite("Reset",
        [
            Arc(0.5f, 0.54f, 0.32f, 0.11f, 40f, 320f, white),
            Poly(white, P(0.4f, 0.14f), P(0.38f, 0.42f), P(0.14f, 0.24f)),
        ]);

        // Shared by both sound icons, so the speaker stays put when they are swapped. Its right
        // edge at x = 0.5 is where the waves are centred, and the mute cross takes their place.
        var speaker = new[] { P(0.1f, 0.37f), P(0.28f, 0.37f), P(0.5f, 0.17f), P(0.5f, 0.83f), P(0.28f, 0.63f), P(0.1f, 0.63f) };
        yield return new VectorSprite("SoundOn",
        [
            Poly(white, speaker),
            Arc(0.5f, 0.5f, 0.17f, 0.07f, 45f, 135f, white),
            Arc(0.5f, 0.5f, 0.33f, 0.07f, 45f, 135f, white),
        ]);
        yield return new VectorSprite("SoundOff",
        [
            Poly(white, speaker),
            Line(0.08f, white, P(0.62f, 0.36f), P(0.9f, 0.64f)),
            Line(0.08f, white, P(0.62f, 0.64f), P(0.9f, 0.36f)),
        ]);

        // Each stem overlaps the right side of its note head, and the beam runs from 0.37 to 0.85,
        // the stems' outer edges.
        VectorShape[] note =
        [
            Circle(0.3f, 0.76f, 0.12f, white),
            Circle(0.72f, 0.68f, 0.12f, white),
            Box(0.37f, 0.22f, 0.43f, 0.76f, 0.01f, white),
            Box(0.79f, 0.14f, 0.85f, 0.68f, 0.01f, white),
            Poly(white, P(0.37f, 0.2f), P(0.85f, 0.1f), P(0.85f, 0.24f), P(0.37f, 0.34f)),
        ];
        yield return new VectorSprite("MusicOn", note);
        // Spreads the shapes into a new list, so the added slash doesn't reach MusicOn.
        yield return new VectorSprite("MusicOff", [.. note, Line(0.08f, white, P(0.1f, 0.1f), P(0.9f, 0.9f))]);
        // The disc has the teeth's inner radius, 0.36, and fills the slivers left by the straight
        // edges between teeth. The hub is painted in Ink, not cut out.
        yield return new VectorSprite("Gear",
        [
            Poly(white, GearPoints(8, 0.47f, 0.36f)),
            Circle(0.5f, 0.5f, 0.36f, white),
            Circle(0.5f, 0.5f, 0.15f, Ink),
        ]);
        yield return new VectorSprite("Check", [Line(0.13f, white, P(0.16f, 0.52f), P(0.4f, 0.76f), P(0.86f, 0.26f))]);
        yield return new VectorSprite("Close",
        [
            Line(0.13f, white, P(0.2f, 0.2f), P(0.8f, 0.8f)),
            Line(0.13f, white, P(0.2f, 0.8f), P(0.8f, 0.2f)),
        ]);
        // Fills the unit box to its edges, unlike the icons above, which keep a margin.
        yield return new VectorSprite("RoundedPanel", [Box(0f, 0f, 1f, 1f, 0.12f, white)]);
    }
}
