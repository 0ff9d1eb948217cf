using System.Numerics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Data;

namespace Skyramp.Content.Skies;

/// <summary>The four environment themes: each a sky (and through it the fog) and a name.</summary>
public static class ThemeSkies
{
    /// <summary>The number of the first theme: the theme cards number themes from 1.</summary>
    public const int First = 1;

    /// <summary>
    /// The catalogue's themes. The game looks the selected theme's number up directly, and the cards number
    /// them from 1, so slot 0 repeats the first theme (a stored 0 still gets a sky) and the cards show slots 1 to 4.
    /// </summary>
    public static Themes[] All()
    {
        var looks = Looks();
        return [looks[0], .. looks];
    }

    private static Themes[] Looks() =>
    [
        Theme("Desert", new SkyboxMaterial
        {
            Name = "Desert Sky",
            Top = Color.FromHex("#2F6FD0"),
            Horizon = Color.FromHex("#F7D9A6"),
            Bottom = Color.FromHex("#C8935E"),
            SunColor = Color.FromHex("#FFF1C9"),
            SunSize = 3.5f,
            SunDirection = Vector3.Normalize(new Vector3(-0.5f, 0.45f, -0.75f)),
            Exponent = 1.6f,
        }),
        Theme("Arctic", new SkyboxMaterial
        {
            Name = "Arctic Sky",
            Top = Color.FromHex("#5C9BD6"),
            Horizon = Color.FromHex("#EAF5FF"),
            Bottom = Color.FromHex("#C9DEEF"),
            SunColor = Color.FromHex("#FFFFFF"),
            SunSize = 2.2f,
            SunDirection = Vector3.Normalize(new Vector3(0.3f, 0.25f, -0.9f)),
            Exponent = 1.3f,
        }),
        Theme("Neon Night", new SkyboxMaterial
        {
            Name = "Neon Night Sky",
            // Dark to the horizon (the fog takes its colour from it), with a faint violet glow of the city below.
            Top = Color.FromHex("#03020E"),
            Horizon = Color.FromHex("#2A0C3C"),
            Bottom = Color.FromHex("#0A0418"),
            SunColor = Color.FromHex("#7DF9FF"),
            SunSize = 1.6f,
            SunDirection = Vector3.Normalize(new Vector3(0.6f, 0.35f, -0.7f)),
            Exponent = 0.6f,
        }),
        Theme("Jungle", new SkyboxMaterial
        {
            Name = "Jungle Sky",
            Top = Color.FromHex("#3E97DB"),
            Horizon = Color.FromHex("#C7EBC9"),
            Bottom = Color.FromHex("#2C6A3A"),
            SunColor = Color.FromHex("#FFF7D6"),
            SunSize = 2.8f,
            SunDirection = Vector3.Normalize(new Vector3(-0.3f, 0.6f, -0.7f)),
            Exponent = 1.2f,
        }),
    ];

    private static Themes Theme(string name, SkyboxMaterial sky) => new() { name = name, theme = sky };
}
