/*
 * Checks the settings sheet against the state behind it: the steering scheme, the music and sound
 * switches and the language. Open loads Home, taps the Settings button and returns the Settings
 * component. The tests then compare what the sheet shows with the preferences, the audio
 * controller and the localisation manager, in both directions where a change can also come from
 * outside the sheet.
 */
using Skyramp.Content.Panels.Frontend;
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using static Skyramp.Content.Tests.Frontend.FrontStage;

namespace Skyramp.Content.Tests.Frontend;

public sealed class SettingsTests : IDisposable
{
    private const string Sheet = Menu + "/" + SettingsPanel.Name;
    private readonly ScreenFixture fixture = new();

    public void Dispose()
    {
        // The chosen language is static state, so it is reset or later tests would find French
        // texts.
        LocalizationManager.Reset();
        fixture.Dispose();
    }

    private Settings Open()
    {
        Load(fixture, Constants.HOME);
        Tap(fixture, Menu + "/" + MainMenuPanel.Name + "/Buttons/Settings");
        return SceneObject.FindFirstOfType<Settings>()!;
    }

    /// <summary>
    /// Stored 0 is Arrows and 1 is Tilt; 2 and the larger values 3 and 9 fall to Steering. The
    /// scheme in use shows as the button that is not interactable.
    /// </summary>
    [Theory]
    [InlineData(0, "Arrows")]
    [InlineData(1, "Tilt")]
    [InlineData(2, "Steering")]
    [InlineData(3, "Steering")]
    [InlineData(9, "Steering")]
    public void TheStoredSchemeIsTheOneButtonThatCannotBePressed(int stored, string current)
    {
        // Stored before the sheet opens, so that the buttons start from this value.
        Prefs.SetInt(Constants.STEER_TYPE, stored);
        Open();
        foreach (var name in new[] { "Arrows", "Tilt", "Steering" })
        {
            Assert.Equal(name != current, SceneObject.Find(Sheet + "/Rows/Controls/" + name)!.GetComponent<Button>()!.Interactable);
        }
    }

    [Fact]
    public void ChoosingTiltStoresItForTheNextLevel()
    {
        Open();
        Tap(fixture, Sheet + "/Rows/Controls/Tilt");
        // The default of -1 tells a value that was really stored from a missing key.
        Assert.Equal(1, Prefs.GetInt(Constants.STEER_TYPE, -1));
        Assert.False(SceneObject.Find(Sheet + "/Rows/Controls/Tilt")!.GetComponent<Button>()!.Interactable);
        Assert.True(SceneObject.Find(Sheet + "/Rows/Controls/Arrows")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void TheSwitchPairsFollowTapsAndChangesMadeElsewhere()
    {
        Open();
        Assert.True(Shown(Sheet + "/Rows/Audio/Music On"));
        Tap(fixture, Sheet + "/Rows/Audio/Music On");
        Assert.False(Shown(Sheet + "/Rows/Audio/Music On"));
        Assert.True(Shown(Sheet + "/Rows/Audio/Music Off"));
        Assert.False(AudioController.Instance.IsMusicEnabled);
        // The stored flag is 1 when music is off, so the default of 0 cannot pass for it.
        Assert.Equal(1, Prefs.GetInt(AudioController.MusicKey, 0));

        // Changed through the controller and not the sheet, and checked without stepping the
        // clock, so the switches have to follow at once.
        AudioController.Instance.ToggleSoundStatus();
        Assert.True(Shown(Sheet + "/Rows/Audio/Sound Off"));
        Assert.False(Shown(Sheet + "/Rows/Audio/Sound On"));
        Tap(fixture, Sheet + "/Rows/Audio/Sound Off");
        Assert.True(AudioController.Instance.IsSoundEnabled);
    }

    [Fact]
    public void EachLanguageIsListedUnderItsOwnNameOnceHoweverOftenTheSheetOpens()
    {
        var settings = Open();
        var dropdown = settings.languageDropdown!;
        var languages = LocalizationManager.GetAllLanguages();
        Assert.Equal(languages.Count, dropdown.Options.Count);
        Assert.Contains("Español", dropdown.Options);
        Assert.Contains("Русский", dropdown.Options);
        Assert.Contains("Deutsch", dropdown.Options);

        // Setting the value stands for the player's choice. The list shows a language's own name,
        // while the manager and the preferences use the English one, so "Français" is stored as
        // "French".
        dropdown.Value = dropdown.Options.IndexOf("Français");
        Assert.Equal("French", LocalizationManager.CurrentLanguage);
        Assert.Equal("French", Prefs.GetString(LocalizationManager.CurrentLanguageKey, ""));
        Assert.Equal("Paramètres", Text(Sheet + "/Title"));

        Tap(fixture, Sheet + "/Close");
        // Opens the same sheet a second time without reloading Home; filling the list again must
        // not append a second set of names, and the choice must still be selected.
        Tap(fixture, Menu + "/" + MainMenuPanel.Name + "/Buttons/Settings");
        Assert.Equal(languages.Count, dropdown.Options.Count);
        Assert.Equal("Français", dropdown.Options[dropdown.Value]);
        Assert.Equal(languages.Count, settings.LanguageData.Count);
    }
}
