/*
 * Restores the music and button-sound switches from Prefs on the first frame by calling the same
 * methods that change them later. Those methods swap the visible button of a pair and store the
 * new state, so buttons and stored value move together. Home leaves for the menu page.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;

namespace Skyramp.Game.Legacy;

/// <summary>
/// The classic settings page: music and button-sound switches (stored inverted: 1 is off) shown as a
/// pair of on and off buttons, one of which is visible.
/// </summary>
public sealed class setting_script : Component
{
    public const string MusicKey = "music";
    public const string BtnSoundKey = "BtnSound";

    public SceneObject? Menupage;
    public SceneObject? MusicOff_btn;
    public SceneObject? MusicOn_btn;
    public SceneObject? Soundoff_btn;
    public SceneObject? SoundOn_btn;
    public AudioSource? btnsnd;
    public AudioSource? BgM;

    protected override void OnFirstFrame()
    {
        // A missing key reads as 0, so music starts on. Any non-zero value counts as off, and
        // MusicOff writes it back as 1.
        if (Prefs.GetInt(MusicKey, 0) != 0)
        {
            SetVolume(BgM, 0f);
            MusicOff();
        }
        else
        {
            SetVolume(BgM, 1f);
            MusicOn();
        }
        if (Prefs.GetInt(BtnSoundKey, 0) != 0)
        {
            SetVolume(btnsnd, 0f);
            SoundOff();
        }
        else
        {
            SetVolume(btnsnd, 1f);
            SoundOn();
        }
    }

    /// <summary>
    /// Skips a source that is unassigned or gone, so the switches still swap and store without it.
    /// </summary>
    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source.Exists())
        {
            source.Volume = volume;
        }
    }

    public void MusicOn()
    {
        Log.Info("musicon");
        // The visible button offers the opposite state: once music is on, only the off button
        // shows.
        MusicOn_btn?.SetActive(false);
        MusicOff_btn?.SetActive(true);
        Prefs.SetInt(MusicKey, 0);
        SetVolume(BgM, 1f);
    }

    public void MusicOff()
    {
        Log.Info("musicoff");
        MusicOn_btn?.SetActive(true);
        MusicOff_btn?.SetActive(false);
        Prefs.SetInt(MusicKey, 1);
        SetVolume(BgM, 0f);
    }

    public void SoundOn()
    {
        Log.Info("SoundOn");
        SoundOn_btn?.SetActive(false);
        Soundoff_btn?.SetActive(true);
        Prefs.SetInt(BtnSoundKey, 0);
    }

    public void SoundOff()
    {
        Log.Info("SoundOff");
        SoundOn_btn?.SetActive(true);
        Soundoff_btn?.SetActive(false);
        Prefs.SetInt(BtnSoundKey, 1);
    }

    /// <summary>
    /// Without a Menupage this only closes the settings page.
    /// </summary>
    public void Home()
    {
        Menupage?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
