using Skyramp.Engine.Rendering;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Tracks;

/// <summary>
/// One instance of each material of a level, shared by everything that looks alike; <see cref="Apply"/>
/// repaints them all for a theme, so a level built once is dressed again for whichever theme is played.
/// </summary>
internal sealed class TrackMaterials
{
    public Material Road { get; } = new("Track Road", Color.Gray);

    public Material DeckSide { get; } = new("Track Deck Side", Color.Gray);

    public Material Stripe { get; } = new("Track Stripe", Color.White);

    public Material EdgeStripe { get; } = new("Track Edge Stripe", Color.Yellow);

    public Material Rail { get; } = new("Track Rail", Color.Red);

    public Material Pillar { get; } = new("Track Pillar", Color.Gray);

    public Material Arch { get; } = new("Track Arch", Color.Blue);

    public Material StartBanner { get; } = new("Track Start Banner", Color.Green) { TextureName = "procedural:start-banner" };

    public Material Banner { get; } = new("Track Finish Banner", Color.White);

    public Material FinishBoard { get; } = new("Track Finish Board", Color.White) { TextureName = "procedural:text:FINISH", Emissive = Color.White * 0.25f };

    public Material Marker { get; } = new("Track Marker", Color.White);

    public Material FinishLamp { get; } = new("Track Finish Lamp", Color.Yellow) { Emissive = Color.Yellow * 0.8f };

    /// <summary>The theme last applied, or null before the first.</summary>
    public TrackPalette? Palette { get; private set; }

    public TrackMaterials() => Apply(TrackPalette.Arctic);

    public void Apply(TrackPalette palette)
    {
        Palette = palette;
        Paint(Road, palette.Road, 0f);
        Road.TextureName = palette.RoadTexture;
        Paint(DeckSide, palette.DeckSide, palette.Glow * 0.05f);
        Paint(Stripe, palette.Stripe, 0.15f + palette.Glow * 0.8f);
        Paint(EdgeStripe, palette.EdgeStripe, 0.1f + palette.Glow * 0.9f);
        Paint(Rail, palette.Rail, palette.Glow * 0.25f);
        Rail.TextureName = palette.RailTexture;
        Paint(Pillar, palette.Pillar, 0f);
        Paint(Arch, palette.Arch, palette.Glow * 0.3f);
        Paint(StartBanner, palette.StartBanner, 0.1f + palette.Glow * 0.5f);
        Paint(Marker, palette.Marker, 0.6f);
    }

    private static void Paint(Material m, Color color, float glow)
    {
        m.Color = color;
        m.Emissive = color * glow;
    }
}
