using Skyramp.Content.Tracks;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Tests.Tracks;

/// <summary>The colour-blind-safe palette: pick-ups and pads in hues told apart with any colour vision, pads with a symbol each.</summary>
public sealed class ColourBlindLooksTests
{
    private static readonly string[] Pads = ["Booster Arrows", "Jump Booster Arrows", "Launch Arrows"];

    /// <summary>The vertex colours of each named look of the fixture track, built with the palette chosen or not.</summary>
    private static Dictionary<string, HashSet<Color>> Looks(bool safe)
    {
        using var harness = new EngineHarness();
        Prefs.SetInt(AccessibilityPrefs.ColourBlindPaletteKey, safe ? 1 : 0);
        var root = TrackBuilder.Build(TrackLayout.Create(TrackParser.ParseFile(PieceTrackTests.FixturePath)));
        var looks = new Dictionary<string, HashSet<Color>>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is { } mesh)
            {
                looks.TryAdd(mesh.Name, [.. mesh.Colors]);
            }
        }
        return looks;
    }

    [Fact]
    public void EachPadKindHasItsOwnSafeColourAndTheBoostersASymbolBesideTheirArrows()
    {
        var theme = Looks(safe: false);
        var safe = Looks(safe: true);

        Assert.Contains(Color.FromHex("#e69f00"), safe["Booster Arrows"]);
        Assert.Contains(Color.FromHex("#56b4e9"), safe["Jump Booster Arrows"]);
        Assert.Contains(Color.FromHex("#009e73"), safe["Launch Arrows"]);
        // The symbols are white; the theme's arrows have none.
        Assert.Contains(Color.White, safe["Booster Arrows"]);
        Assert.Contains(Color.White, safe["Jump Booster Arrows"]);
        Assert.DoesNotContain(Color.White, theme["Booster Arrows"]);
        // No two pad kinds share an arrow colour.
        var arrows = Pads.Select(p => safe[p].Single(c => c != Color.White)).ToList();
        Assert.Equal(arrows.Count, arrows.Distinct().Count());

        Assert.Contains(Color.FromHex("#d55e00"), safe["Magnet"]);
        Assert.Contains(Color.FromHex("#0072b2"), safe["Nitro"]);
    }
}
