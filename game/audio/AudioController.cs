/*
 * Holds the sound and music switches in memory, mirrors them in the store and gates the effects by
 * the sound switch. The first frame loads both flags; after that each toggle changes the field,
 * then the store, then raises the event. BackgroundMusic listens to the music event and also reads
 * the field, so that order matters. The music switch gates nothing here, as the looping track has
 * its own player.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;

namespace Skyramp.Game.Audio;

/// <summary>
/// The sound and music switches (stored inverted: 1 means off, so an absent key reads as on) and
/// the game's one-shot effects on three sources. Every play is silent while sound is off.
/// </summary>
public sealed class AudioController : Singleton<AudioController>
{
    public const string SoundKey = "isSoundEnabled";
    public const string MusicKey = "isMusicEnabled";

    /// <summary>
    /// Both events are static and so outlive any one instance; a listener has to unsubscribe when
    /// it goes, or it stays referenced and is still called.
    /// </summary>
    public static event Action<bool>? OnSoundStatusChangedEvent;

    public static event Action<bool>? OnMusicStatusChangedEvent;

    public bool isSoundEnabled = true;
    public bool isMusicEnabled = true;
    public bool hasInitialised;
    public AudioSource? audioSource;
    public AudioSource? lowSoundSource;
    public AudioSource? carEffectSoundSource;
    public float lowAudioDefaultVolume = 0.1f;
    public AudioClip? btnPressSound;
    public AudioClip? winSound;
    public AudioClip? failSound;
    public AudioClip? addGemsSound;
    public AudioClip? addBoosterSound;
    public AudioClip? addGiftSound;
    public AudioClip? addMagnetSound;
    public AudioClip? addTimerSound;
    public AudioClip? addScoreSoundChord;
    public AudioClip? addGemsSoundChord;
    public AudioClip? NosSound;

    public bool IsSoundEnabled => isSoundEnabled;

    public bool IsMusicEnabled => isMusicEnabled;

    protected override void OnFirstFrame() => Initialise();

    public void Initialise()
    {
        hasInitialised = true;
        initStatus();
    }

    public void initStatus()
    {
        // An absent key gives 0, and 0 == 0 reads as on; a stored 1 reads as off. Both flags are
        // loaded before either event, so a handler may read either one.
        isMusicEnabled = Prefs.GetInt(MusicKey, 0) == 0;
        isSoundEnabled = Prefs.GetInt(SoundKey, 0) == 0;
        if (!isSoundEnabled)
        {
            OnSoundStatusChangedEvent?.Invoke(false);
        }
        if (!isMusicEnabled)
        {
            OnMusicStatusChangedEvent?.Invoke(false);
        }
    }

    public void ToggleSoundStatus()
    {
        var old = isSoundEnabled;
        isSoundEnabled = !old;
        // The previous state is exactly the inverted form of the new one: going from on to off has
        // old true and stores 1, which means off.
        Prefs.SetInt(SoundKey, old ? 1 : 0);
        OnSoundStatusChangedEvent?.Invoke(isSoundEnabled);
    }

    public void ToggleMusicStatus()
    {
        var old = isMusicEnabled;
        isMusicEnabled = !old;
        Prefs.SetInt(MusicKey, old ? 1 : 0);
        // Raised last because BackgroundMusic's handler checks isMusicEnabled again and would act
        // on the old state otherwise.
        OnMusicStatusChangedEvent?.Invoke(isMusicEnabled);
    }

    public void PlayClip(AudioClip? clip)
    {
        if (isSoundEnabled)
        {
            audioSource?.PlayOneShot(clip);
        }
    }

    /// <summary>Plays on the car effect source itself (not as a one-shot), so that stopping the source stops it.</summary>
    public void PlayEffectClip(AudioClip? clip)
    {
        if (isSoundEnabled && carEffectSoundSource is not null && clip is not null)
        {
            // There is one clip slot on this source, so a new effect takes the place of the one
            // set before.
            carEffectSoundSource.Clip = clip;
            carEffectSoundSource.Loop = false;
            carEffectSoundSource.Play();
        }
    }

    public void PlayClipLow(AudioClip? clip) => PlayClipLow(clip, lowAudioDefaultVolume);

    public void PlayClipLow(AudioClip? clip, float volume)
    {
        if (!isSoundEnabled || lowSoundSource is null)
        {
            return;
        }
        // The volume belongs to the source and stays set until the next call, which is why low
        // sounds have a source of their own.
        lowSoundSource.Volume = volume;
        lowSoundSource.PlayOneShot(clip);
    }

    public void PlayButtonClickSound() => PlayClip(btnPressSound);

    /// <summary>Stops the nitro sound whatever the switch says.</summary>
    public void StopCarSound() => carEffectSoundSource?.Stop();
}
