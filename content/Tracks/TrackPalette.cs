using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Tracks;

/// <summary>
/// How a track looks in one of the game's four themes (desert, arctic, neon night, jungle): the colours
/// and procedural textures of road, rails, pillars and gates, which edges glow, and the light and fog
/// of the world around it. The theme the player picks dresses every level.
/// </summary>
public sealed record TrackPalette(
    string Theme,
    Color Road,
    Color DeckSide,
    Color Stripe,
    Color EdgeStripe,
    Color Rail,
    Color Pillar,
    Color Arch,
    Color StartBanner,
    Color Marker)
{
    /// <summary>How much the painted lines and rails glow (0 by day; the night lights its edges).</summary>
    public float Glow { get; init; }

    /// <summary>Light that reaches surfaces turned from the sun.</summary>
    public Color Ambient { get; init; } = new(0.45f, 0.48f, 0.55f);

    public Color SunColor { get; init; } = new(1f, 0.97f, 0.9f);

    public float SunIntensity { get; init; } = 1.05f;

    public float FogDensity { get; init; } = 0.0025f;

    /// <summary>Procedural texture names (see the desktop renderer's texture library).</summary>
    public string RoadTexture { get; init; } = "procedural:asphalt";

    public string RailTexture { get; init; } = "procedural:rail-stripes";

    public static readonly TrackPalette Desert = new(
        Theme: "Desert",
        Road: Color.FromHex("#4a4440"),
        DeckSide: Color.FromHex("#d8b98a"),
        Stripe: Color.FromHex("#f4f1e8"),
        EdgeStripe: Color.FromHex("#f2c230"),
        Rail: Color.FromHex("#d8362f"),
        Pillar: Color.FromHex("#c99a66"),
        Arch: Color.FromHex("#b5562b"),
        StartBanner: Color.FromHex("#2fae4f"),
        Marker: Color.FromHex("#36d6e8"))
    {
        Ambient = new Color(0.5f, 0.45f, 0.4f),
        SunColor = new Color(1f, 0.93f, 0.8f),
        SunIntensity = 1.1f,
        FogDensity = 0.0018f,
    };

    public static readonly TrackPalette Arctic = new(
        Theme: "Arctic",
        Road: Color.FromHex("#3b4450"),
        DeckSide: Color.FromHex("#e8f1f8"),
        Stripe: Color.FromHex("#ffffff"),
        EdgeStripe: Color.FromHex("#4fb3ff"),
        Rail: Color.FromHex("#2b6cd1"),
        Pillar: Color.FromHex("#c9d8e6"),
        Arch: Color.FromHex("#1f4e9c"),
        StartBanner: Color.FromHex("#2fae4f"),
        Marker: Color.FromHex("#ff8a3d"))
    {
        Ambient = new Color(0.55f, 0.6f, 0.7f),
        SunColor = new Color(0.95f, 0.97f, 1f),
        SunIntensity = 0.95f,
        FogDensity = 0.0028f,
    };

    public static readonly TrackPalette NeonNight = new(
        Theme: "Neon Night",
        Road: Color.FromHex("#1c1d24"),
        DeckSide: Color.FromHex("#2a2c3a"),
        Stripe: Color.FromHex("#7df9ff"),
        EdgeStripe: Color.FromHex("#ff3fd0"),
        Rail: Color.FromHex("#3a2a6a"),
        Pillar: Color.FromHex("#23253a"),
        Arch: Color.FromHex("#1a1f3a"),
        StartBanner: Color.FromHex("#7df9ff"),
        Marker: Color.FromHex("#ff4fd8"))
    {
        Glow = 1f,
        Ambient = new Color(0.16f, 0.14f, 0.26f),
        SunColor = new Color(0.55f, 0.6f, 0.95f),
        SunIntensity = 0.35f,
        FogDensity = 0.0032f,
    };

    public static readonly TrackPalette Jungle = new(
        Theme: "Jungle",
        Road: Color.FromHex("#3d3b36"),
        DeckSide: Color.FromHex("#8a6f4e"),
        Stripe: Color.FromHex("#f4f1e8"),
        EdgeStripe: Color.FromHex("#ffd23f"),
        Rail: Color.FromHex("#2f8f4f"),
        Pillar: Color.FromHex("#6f5a3e"),
        Arch: Color.FromHex("#7a4a22"),
        StartBanner: Color.FromHex("#f28c28"),
        Marker: Color.FromHex("#ff4f6d"))
    {
        Ambient = new Color(0.42f, 0.5f, 0.42f),
        SunColor = new Color(1f, 0.97f, 0.85f),
        SunIntensity = 1f,
        FogDensity = 0.003f,
    };

    /// <summary>The four themes in the order the game numbers them, from 1.</summary>
    public static readonly IReadOnlyList<TrackPalette> All = [Desert, Arctic, NeonNight, Jungle];

    /// <summary>The palette of the theme with this number (1 is the desert); 0 or an unknown number is the first theme, as the sky is.</summary>
    public static TrackPalette For(int theme) => theme >= 1 && theme <= All.Count ? All[theme - 1] : All[0];
}
