using System.Numerics;
using Skyramp.Engine.Rendering;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Tracks.Pieces;

/// <summary>
/// The low-poly looks of a level's pieces, built once per level from the engine's primitive shapes with
/// vertex colours, so every coin (or gift, or rock) of a level shares one mesh and one material and is
/// drawn in one batch. Glowing parts use the glow material. Shapes face −Z, the way the road runs.
/// </summary>
internal sealed class PieceLooks
{
    private static readonly Color Gold = Color.FromHex("#f6c026");
    private static readonly Color DeepGold = Color.FromHex("#c98a12");
    private static readonly Color Silver = Color.FromHex("#d8dde3");
    private static readonly Color Ribbon = Color.FromHex("#fbe9f2");
    private static readonly Color Nitro = Color.FromHex("#2f7de1");
    private static readonly Color MagnetRed = Color.FromHex("#e0342b");
    private static readonly Color Rock = Color.FromHex("#7d756b");
    private static readonly Color Dark = Color.FromHex("#2b2d33");

    // A palette whose hues stay apart for every common kind of colour blindness (Okabe and Ito's set).
    private static readonly Color SafeOrange = Color.FromHex("#e69f00");
    private static readonly Color SafeSkyBlue = Color.FromHex("#56b4e9");
    private static readonly Color SafeGreen = Color.FromHex("#009e73");
    private static readonly Color SafeBlue = Color.FromHex("#0072b2");
    private static readonly Color SafeVermillion = Color.FromHex("#d55e00");

    /// <param name="colourBlindSafe">Pick-ups and pads in the safe palette, each pad kind with a symbol of its own as well as its colour.</param>
    public PieceLooks(TrackPalette palette, float padWidth, bool colourBlindSafe = false)
    {
        ColourBlindSafe = colourBlindSafe;
        BoosterColor = colourBlindSafe ? SafeOrange : palette.EdgeStripe;
        JumpColor = colourBlindSafe ? SafeSkyBlue : palette.Marker;
        LaunchColor = colourBlindSafe ? SafeGreen : palette.EdgeStripe;
        var giftColor = colourBlindSafe ? SafeSkyBlue : palette.Rail;
        var nitro = colourBlindSafe ? SafeBlue : Nitro;
        var magnet = colourBlindSafe ? SafeVermillion : MagnetRed;
        var accent = palette.Marker;
        var warm = palette.EdgeStripe;
        Solid = new Material("Piece", Color.White);
        Glow = new Material("Piece Glow", Color.White) { Emissive = Color.White * 0.3f };
        Tint = new Material("Slow Motion Tint", accent.WithAlpha(0.28f)) { Emissive = accent * 0.35f, Lit = false };
        ShadowMaterial = new Material("Pick-up Shadow", new Color(0f, 0f, 0f, 0.4f)) { Lit = false };
        Shadow = Meshes.Cylinder(0.6f, 0.01f, 16);

        PadPlate = Plate(padWidth, TrackLayout.PadLength, palette.Arch);
        Coin = Build("Coin", b => Disc(b, 0.55f, 0.12f, Gold, DeepGold));
        GoldCoin = Build("Gold Coin", b =>
        {
            Disc(b, 1.2f, 0.25f, Gold, DeepGold);
            Add(b, Meshes.Box(new Vector3(0.3f, 1.1f, 0.32f)), Matrix4x4.Identity, DeepGold);
        });
        Gift = Build("Gift", b =>
        {
            Add(b, Meshes.Box(new Vector3(1.1f, 0.9f, 1.1f)), Matrix4x4.Identity, giftColor);
            Add(b, Meshes.Box(new Vector3(1.14f, 0.94f, 0.22f)), Matrix4x4.Identity, Ribbon);
            Add(b, Meshes.Box(new Vector3(0.22f, 0.94f, 1.14f)), Matrix4x4.Identity, Ribbon);
            Add(b, Meshes.Sphere(0.2f, 4, 6), Matrix4x4.CreateScale(1.4f, 0.8f, 0.7f) * Matrix4x4.CreateTranslation(0, 0.55f, 0), Ribbon);
        });
        Clock = Build("Clock", b =>
        {
            Disc(b, 0.6f, 0.18f, Silver, Dark);
            Add(b, Meshes.Cylinder(0.48f, 0.2f, 20), Face(), Color.White);
            Add(b, Meshes.Box(new Vector3(0.07f, 0.36f, 0.24f)), Matrix4x4.CreateTranslation(0, 0.16f, 0), Dark);
            Add(b, Meshes.Box(new Vector3(0.26f, 0.07f, 0.24f)), Matrix4x4.CreateTranslation(0.12f, 0, 0), Dark);
            Add(b, Meshes.Box(new Vector3(0.16f, 0.14f, 0.16f)), Matrix4x4.CreateTranslation(0, 0.68f, 0), Silver);
        });
        NitroBottle = Build("Nitro", b =>
        {
            Add(b, Meshes.Cylinder(0.3f, 1f, 14), Matrix4x4.Identity, nitro);
            Add(b, Meshes.Sphere(0.3f, 6, 14), Matrix4x4.CreateTranslation(0, 0.5f, 0), nitro);
            Add(b, Meshes.Cylinder(0.12f, 0.25f, 10), Matrix4x4.CreateTranslation(0, 0.85f, 0), Silver);
            Add(b, Meshes.Cylinder(0.31f, 0.18f, 14), Matrix4x4.CreateTranslation(0, -0.1f, 0), Color.White);
        });
        Magnet = Build("Magnet", b =>
        {
            // A horseshoe: two red legs joined by a bend, silver tips.
            for (var i = 0; i <= 6; i++)
            {
                var a = MathF.PI * i / 6f;
                var (s, c) = MathF.SinCos(a);
                Add(b, Meshes.Box(new Vector3(0.26f, 0.26f, 0.3f)), Matrix4x4.CreateRotationZ(-a) * Matrix4x4.CreateTranslation(-c * 0.42f, 0.2f + s * 0.42f, 0), magnet);
            }
            foreach (var x in (ReadOnlySpan<float>)[-0.42f, 0.42f])
            {
                Add(b, Meshes.Box(new Vector3(0.26f, 0.45f, 0.3f)), Matrix4x4.CreateTranslation(x, -0.05f, 0), magnet);
                Add(b, Meshes.Box(new Vector3(0.27f, 0.2f, 0.31f)), Matrix4x4.CreateTranslation(x, -0.37f, 0), Silver);
            }
        });
        Rock_ = Build("Rock", b => Add(b, Meshes.Sphere(0.95f, 4, 6), Matrix4x4.CreateScale(1f, 0.82f, 1.1f), Rock));
        Beacon = Build("Beacon", b =>
        {
            Add(b, Meshes.Cylinder(0.12f, 3f, 8), Matrix4x4.CreateTranslation(0, 1.5f, 0), Color.White);
            Add(b, Meshes.Sphere(0.35f, 6, 10), Matrix4x4.CreateTranslation(0, 3.1f, 0), warm);
        });
        Star = Build("Star", b =>
        {
            // An eight-pointed star of two crossed, flattened diamonds.
            Add(b, Meshes.Sphere(1f, 2, 4), Matrix4x4.CreateScale(1.5f, 1.5f, 0.35f), warm);
            Add(b, Meshes.Sphere(1f, 2, 4), Matrix4x4.CreateScale(1.5f, 1.5f, 0.35f) * Matrix4x4.CreateRotationZ(MathF.PI / 4f), accent);
        });
        Balloon = Build("Balloon", b =>
        {
            Add(b, Meshes.Sphere(1f, 8, 12), Matrix4x4.CreateScale(1f, 1.2f, 1f), palette.Rail);
            Add(b, Meshes.Cylinder(0.03f, 3f, 4), Matrix4x4.CreateTranslation(0, -2.6f, 0), Color.White);
        });
        Moon = Build("Moon", b => Add(b, Meshes.Sphere(0.6f, 6, 10), Matrix4x4.Identity, accent));
        Hub = Build("Hub", b => Add(b, Meshes.Sphere(1.2f, 8, 12), Matrix4x4.Identity, warm));
        Sign = Build("Sign", b =>
        {
            Add(b, Meshes.Box(new Vector3(4f, 1.6f, 0.2f)), Matrix4x4.Identity, palette.Arch);
            Chevrons(b, 3, 0.5f, -0.1f, accent, Vector3.UnitY, -Vector3.UnitX, 1.2f);
        });
    }

    public bool ColourBlindSafe { get; }

    /// <summary>The arrows of a path booster, a jump booster and a launch pad.</summary>
    public Color BoosterColor { get; }

    public Color JumpColor { get; }

    public Color LaunchColor { get; }

    public Material Solid { get; }

    /// <summary>The plate every pad of the level lies on.</summary>
    public Mesh PadPlate { get; }

    public Material Glow { get; }

    public Material Tint { get; }

    /// <summary>The disc under a floating pick-up, and its see-through black.</summary>
    public Mesh Shadow { get; }

    public Material ShadowMaterial { get; }

    public Mesh Coin { get; }

    public Mesh GoldCoin { get; }

    public Mesh Gift { get; }

    public Mesh Clock { get; }

    public Mesh NitroBottle { get; }

    public Mesh Magnet { get; }

    public Mesh Rock_ { get; }

    public Mesh Beacon { get; }

    public Mesh Star { get; }

    public Mesh Balloon { get; }

    public Mesh Moon { get; }

    public Mesh Hub { get; }

    public Mesh Sign { get; }

    /// <summary>The plate of a pad, a little proud of the road.</summary>
    public static Mesh Plate(float width, float length, Color plate) =>
        Build("Pad Plate", b => Add(b, Meshes.Box(new Vector3(width, 0.06f, length)), Matrix4x4.CreateTranslation(0, 0.03f, 0), plate));

    /// <summary>
    /// A pad's glowing arrows pointing along the road; a launch pad adds fins rising towards its lip. A symbol
    /// tells the kinds apart without their colour: a bar down the middle of a path booster, a ring on a jump booster.
    /// </summary>
    public static Mesh PadArrows(string name, float width, float length, Color arrows, int count, bool fins = false, PadSymbol symbol = PadSymbol.None) => Build(name, b =>
    {
        Chevrons(b, count, length / (count + 1), 0.07f, arrows, -Vector3.UnitZ, Vector3.UnitX, width * 0.5f);
        if (symbol == PadSymbol.Bar)
        {
            Add(b, Meshes.Box(new Vector3(0.4f, 0.05f, length * 0.8f)), Matrix4x4.CreateTranslation(0, 0.09f, 0), Color.White);
        }
        else if (symbol == PadSymbol.Ring)
        {
            for (var i = 0; i < 12; i++)
            {
                var a = MathF.Tau * i / 12f;
                var (s, c) = MathF.SinCos(a);
                var r = width * 0.22f;
                Add(b, Meshes.Box(new Vector3(r * 0.55f, 0.05f, 0.3f)), Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(s * r, 0.09f, c * r), Color.White);
            }
        }
        if (!fins)
        {
            return;
        }
        foreach (var x in (ReadOnlySpan<float>)[-width * 0.5f, width * 0.5f])
        {
            Add(b, Meshes.Wedge(new Vector3(0.3f, 1.4f, length)), Matrix4x4.CreateTranslation(x, 0.7f, 0), arrows);
        }
    });

    /// <summary>The mark where a launch or a jump booster sets the car down: a glowing ring on the road.</summary>
    public static Mesh TargetRing(float radius, Color color) => Build("Target", b =>
    {
        for (var i = 0; i < 16; i++)
        {
            var a = MathF.Tau * i / 16f;
            var (s, c) = MathF.SinCos(a);
            Add(b, Meshes.Box(new Vector3(radius * 0.4f, 0.05f, 0.35f)), Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(s * radius, 0.03f, c * radius), color);
        }
        Add(b, Meshes.Cylinder(radius * 0.25f, 0.05f, 12), Matrix4x4.CreateTranslation(0, 0.03f, 0), color);
    });

    /// <summary>A gate across the road: two posts and a beam.</summary>
    public static Mesh GateFrame(float width, float height, Color color) => Build("Gate Frame", b =>
    {
        foreach (var x in (ReadOnlySpan<float>)[-width * 0.5f, width * 0.5f])
        {
            Add(b, Meshes.Box(new Vector3(0.35f, height, 0.35f)), Matrix4x4.CreateTranslation(x, height * 0.5f, 0), color);
        }
        Add(b, Meshes.Box(new Vector3(width + 0.35f, 0.35f, 0.35f)), Matrix4x4.CreateTranslation(0, height, 0), color);
    });

    /// <summary>A moving platform: its deck, darker sides and glowing edges so the gap around it reads.</summary>
    public static Mesh Platform(float width, float length, float thickness, Color deck, Color side, Color edge) => Build("Platform", b =>
    {
        Add(b, Meshes.Box(new Vector3(width, thickness, length)), Matrix4x4.CreateTranslation(0, -thickness * 0.5f, 0), side);
        Add(b, Meshes.Box(new Vector3(width - 0.1f, 0.02f, length - 0.1f)), Matrix4x4.CreateTranslation(0, 0.01f, 0), deck);
        foreach (var z in (ReadOnlySpan<float>)[-length * 0.5f + 0.15f, length * 0.5f - 0.15f])
        {
            Add(b, Meshes.Box(new Vector3(width, 0.05f, 0.3f)), Matrix4x4.CreateTranslation(0, 0.03f, z), edge);
        }
    });

    public static Mesh Rails(float width, float length, float height, Color color) => Build("Platform Rails", b =>
    {
        foreach (var x in (ReadOnlySpan<float>)[-width * 0.5f + 0.17f, width * 0.5f - 0.17f])
        {
            Add(b, Meshes.Box(new Vector3(0.35f, height, length)), Matrix4x4.CreateTranslation(x, height * 0.5f, 0), color);
        }
    });

    public static Mesh Panel(float width, float height) =>
        Build("Slow Motion Panel", b => Add(b, Meshes.Box(new Vector3(width, height, 0.08f)), Matrix4x4.CreateTranslation(0, height * 0.5f, 0), Color.White));

    private static Mesh Build(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build(name);
    }

    /// <summary>An upright disc facing along the road: face and rim.</summary>
    private static void Disc(MeshBuilder b, float radius, float thickness, Color face, Color rim)
    {
        Add(b, Meshes.Cylinder(radius, thickness, 20), Face(), face);
        Add(b, Meshes.Cylinder(radius * 0.75f, thickness * 1.3f, 20), Face(), rim);
    }

    /// <summary>Turns an upright cylinder to face along Z.</summary>
    private static Matrix4x4 Face() => Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>Arrow heads: V shapes pointing along <paramref name="along"/>, spread evenly.</summary>
    private static void Chevrons(MeshBuilder b, int count, float spacing, float lift, Color color, Vector3 along, Vector3 across, float halfWidth)
    {
        var up = Vector3.Normalize(Vector3.Cross(across, along));
        var first = -(count - 1) * 0.5f * spacing;
        for (var i = 0; i < count; i++)
        {
            var centre = along * (first + i * spacing) + up * lift;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Each arm runs back from the tip; its box's long axis is the arm.
                var arm = Vector3.Normalize(across * side - along * 0.6f);
                var length = halfWidth * 0.9f;
                var mid = centre + arm * (length * 0.5f);
                var z = Vector3.Cross(arm, up);
                var basis = new Matrix4x4(arm.X, arm.Y, arm.Z, 0, up.X, up.Y, up.Z, 0, z.X, z.Y, z.Z, 0, mid.X, mid.Y, mid.Z, 1);
                Add(b, Meshes.Box(new Vector3(length, 0.04f, 0.35f)), basis, color);
            }
        }
    }

    /// <summary>Copies a shape into the builder, moved and coloured.</summary>
    private static void Add(MeshBuilder b, Mesh shape, Matrix4x4 transform, Color color)
    {
        var first = b.VertexCount;
        for (var i = 0; i < shape.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(shape.Normals[i], transform);
            b.AddVertex(Vector3.Transform(shape.Positions[i], transform), n.LengthSquared() > 0 ? Vector3.Normalize(n) : n, shape.Uvs[i], shape.Colors[i] * color);
        }
        var idx = shape.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            b.AddTriangle(first + idx[i], first + idx[i + 1], first + idx[i + 2]);
        }
    }
}
