/*
 * Checks that a theme's number means the same thing everywhere: on its card, in the stored choice,
 * in the settings and in the track palette. The first test taps a card and follows the number it
 * stores; the second covers a stored 0.
 */
using Skyramp.Content.Panels.Frontend;
using Skyramp.Content.Skies;
using Skyramp.Content.Tests.Panels;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;
using static Skyramp.Content.Tests.Frontend.FrontStage;

namespace Skyramp.Content.Tests.Frontend;

public sealed class ThemeNumberTests : IDisposable
{
    private readonly ScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(1, "Desert")]
    [InlineData(2, "Arctic")]
    [InlineData(3, "Neon Night")]
    [InlineData(4, "Jungle")]
    public void EachThemeCardPlaysInTheSkyAndPaletteItIsNamedFor(int card, string name)
    {
        // Every theme open, so each card's tap is taken.
        Prefs.SetInt(Constants.LEVELS_UNLOCKED, 20);
        Load(fixture, Constants.HOME);
        Tap(fixture, Menu + "/Main Menu/Buttons/Play");
        // The label is read before the tap, which leads on to the level list.
        Assert.Equal(name, Text(Menu + "/" + ThemePanel.Name + "/Themes/Theme " + card + "/Name/Label"));
        Tap(fixture, Menu + "/" + ThemePanel.Name + "/Themes/Theme " + card);
        fixture.StepSeconds(0.2f);

        // The stored number is used directly as an index, with nothing subtracted.
        var chosen = StaticDataHandler.Instance.SelectedTheme;
        Assert.Equal(name, GamePlaySettingsManager.Instance.GetGamePlaySettings()!.themes[chosen].name);
        Assert.Equal(name, TrackPalette.For(chosen).Theme);
    }

    [Fact]
    public void AStoredZeroStillHasTheFirstThemesLook()
    {
        // Entry 0 repeats the first theme's name, so an index of 0 still finds a usable look.
        Assert.Equal(ThemeSkies.All()[ThemeSkies.First].name, ThemeSkies.All()[0].name);
        // Asks for the very same palette object, not just an equal one.
        Assert.Same(TrackPalette.For(ThemeSkies.First), TrackPalette.For(0));
    }
}
