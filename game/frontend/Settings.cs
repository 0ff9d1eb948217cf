using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;
using Skyramp.Game.Data;

namespace Skyramp.Game.Frontend;

/// <summary>
/// The settings panel: the sound and music switches (each a pair of buttons, one visible), the steering
/// scheme the next level drives with, and the display language, each language listed under its own name.
/// </summary>
public sealed class Settings : Component
{
    public Button? musicOn;
    public Button? musicOff;
    public Button? soundOn;
    public Button? soundOff;
    public Button? arrowsControlBtn;
    public Button? gyroControlBtn;
    public Button? steeringControlBtn;
    public Dropdown? languageDropdown;

    /// <summary>The desktop page (window, graphics, accessibility), opened in this panel's place.</summary>
    public SceneObject? desktopScreen;
    public List<string> LanguageData = [];

    protected override void OnEnabled()
    {
        AudioController.OnMusicStatusChangedEvent += OnMusicStatusChangedEvent;
        AudioController.OnSoundStatusChangedEvent += OnSoundStatusChangedEvent;
        PrepareSoundMusic();
        PrepareControls();
        PrepareLanguageSelectionScreen();
    }

    protected override void OnDisabled()
    {
        AudioController.OnMusicStatusChangedEvent -= OnMusicStatusChangedEvent;
        AudioController.OnSoundStatusChangedEvent -= OnSoundStatusChangedEvent;
    }

    public void PrepareSoundMusic()
    {
        var audio = AudioController.Instance;
        OnMusicStatusChangedEvent(audio.IsMusicEnabled);
        OnSoundStatusChangedEvent(audio.IsSoundEnabled);
    }

    public void OnSoundStatusChangedEvent(bool isSound) => ShowPair(soundOn, soundOff, isSound);

    public void OnMusicStatusChangedEvent(bool isMusic) => ShowPair(musicOn, musicOff, isMusic);

    public void ToggleSoundStatus()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        AudioController.Instance.ToggleSoundStatus();
        OnSoundStatusChangedEvent(AudioController.Instance.IsSoundEnabled);
    }

    public void ToggleMusicStatus()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        AudioController.Instance.ToggleMusicStatus();
        OnMusicStatusChangedEvent(AudioController.Instance.IsMusicEnabled);
    }

    /// <summary>The current scheme's button is the one that cannot be pressed; an unknown stored value counts as the steering wheel.</summary>
    public void PrepareControls()
    {
        var type = Prefs.GetInt(Constants.STEER_TYPE, 0);
        SetInteractable(arrowsControlBtn, type != 0);
        SetInteractable(gyroControlBtn, type != 1);
        SetInteractable(steeringControlBtn, type is 0 or 1);
    }

    public void SetControls(int type)
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        Prefs.SetInt(Constants.STEER_TYPE, type);
        PrepareControls();
    }

    /// <summary>
    /// Rebuilds the language options from the enabled languages on each opening (the old options are
    /// cleared first, so the list and <see cref="LanguageData"/> always match) and selects the current one.
    /// </summary>
    public void PrepareLanguageSelectionScreen()
    {
        var current = LocalizationManager.CurrentLanguage;
        LanguageData = LocalizationManager.GetAllLanguages();
        var options = new List<string>(LanguageData.Count);
        var selected = 0;
        for (var i = 0; i < LanguageData.Count; i++)
        {
            var name = LanguageData[i];
            options.Add(LocalizationManager.TryGetTranslation(name, out var native, overrideLanguage: name) ? native : name);
            if (name == current)
            {
                selected = i;
            }
        }
        if (!languageDropdown.Exists())
        {
            return;
        }
        languageDropdown.ClearOptions();
        languageDropdown.AddOptions(options);
        languageDropdown.SetValueWithoutNotify(string.IsNullOrEmpty(current) ? 0 : selected);
    }

    /// <summary>Bound to the dropdown; the localisation remembers the choice and retranslates the interface.</summary>
    public void DropDownIndexChange(int index)
    {
        if (index >= 0 && index < LanguageData.Count)
        {
            LocalizationManager.CurrentLanguage = LanguageData[index];
        }
    }

    private static void ShowPair(Button? on, Button? off, bool isOn)
    {
        on?.SceneObject.SetActive(isOn);
        off?.SceneObject.SetActive(!isOn);
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button.Exists())
        {
            button.Interactable = interactable;
        }
    }

    public void OpenDesktopSettings()
    {
        if (InputManager.CanTap() && desktopScreen is not null)
        {
            desktopScreen.SetActive(true);
            SceneObject.SetActive(false);
        }
    }

    /// <summary>The classic menu, which plays from the same progress.</summary>
    public void OpenClassicMenu()
    {
        if (InputManager.CanTap())
        {
            StartRoutine(StaticDataHandler.Instance.LoadYourAsyncScene(Legacy.LegacyScenes.Menu_Kiv));
        }
    }

}
