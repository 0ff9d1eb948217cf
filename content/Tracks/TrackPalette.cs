using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Tracks;

/// <summary>The colours a track is built in; the track file's theme picks one.</summary>
public sealed record TrackPalette(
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
    public static readonly TrackPalette Day = new(
        Road: Color.FromHex("#3a3d42"),
        DeckSide: Color.FromHex("#c9c4b8"),
        Stripe: Color.FromHex("#f4f1e8"),
        EdgeStripe: Color.FromHex("#f2c230"),
        Rail: Color.FromHex("#d8362f"),
        Pillar: Color.FromHex("#a9a49a"),
        Arch: Color.FromHex("#2b6cd1"),
        StartBanner: Color.FromHex("#2fae4f"),
        Marker: Color.FromHex("#36d6e8"));

    public static readonly TrackPalette Sunset = Day with
    {
        Road = Color.FromHex("#433a3c"),
        DeckSide = Color.FromHex("#d9b48f"),
        Rail = Color.FromHex("#f0f0f0"),
        Pillar = Color.FromHex("#b58a6a"),
        Arch = Color.FromHex("#7b3fb5"),
    };

    public static readonly TrackPalette Night = Day with
    {
        Road = Color.FromHex("#25272c"),
        DeckSide = Color.FromHex("#6d7282"),
        EdgeStripe = Color.FromHex("#39e07c"),
        Rail = Color.FromHex("#ff7a1a"),
        Pillar = Color.FromHex("#555a66"),
        Arch = Color.FromHex("#1a1f3a"),
        Marker = Color.FromHex("#ff4fd8"),
    };

    /// <summary>The palette of a theme hint; no hint is the day palette.</summary>
    public static TrackPalette For(string? theme) => theme switch
    {
        "sunset" => Sunset,
        "night" => Night,
        _ => Day,
    };
}
