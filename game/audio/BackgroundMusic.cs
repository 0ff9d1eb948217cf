/*
 * Drives one audio source with the looping track. While enabled it listens to AudioController's
 * music event, which leads to ResumeBGMusic or PauseBGMusic, and both can end in StartBGMusic.
 * That method checks the switch itself, so no path starts the track while music is off.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Objects;

namespace Skyramp.Game.Audio;

/// <summary>The looping music; follows the music switch (off pauses it, on resumes it).</summary>
public sealed class BackgroundMusic : Singleton<BackgroundMusic>
{
    public AudioClip? BGMusicMain;
    public AudioSource? CurrentAudioSource;

    protected override void OnSingletonCreated() => CurrentAudioSource = GetComponent<AudioSource>();

    protected override void OnEnabled() => AudioController.OnMusicStatusChangedEvent += OnMusicStatusChangedEvent;

    protected override void OnDisabled() => AudioController.OnMusicStatusChangedEvent -= OnMusicStatusChangedEvent;

    public void StartBGMusic()
    {
        // A source already playing is left alone, so repeated calls do not restart the track.
        if (!AudioController.Instance.isMusicEnabled || CurrentAudioSource is null || CurrentAudioSource.IsPlaying)
        {
            return;
        }
        CurrentAudioSource.Clip = BGMusicMain;
        CurrentAudioSource.Loop = true;
        CurrentAudioSource.Play();
    }

    public void PauseBGMusic()
    {
        if (CurrentAudioSource is { IsPlaying: true })
        {
            CurrentAudioSource.Pause();
            return;
        }
        // Reached when nothing is playing. After a switch-off the flag is already false, so
        // StartBGMusic returns at once; with music on, this call starts the track.
        StartBGMusic();
    }

    /// <summary>A paused source carries on where it stopped; a stopped one starts from the top.</summary>
    public void ResumeBGMusic()
    {
        if (CurrentAudioSource is null || CurrentAudioSource.IsPlaying)
        {
            return;
        }
        // A position above 0 is taken as the sign of a paused track.
        if (AudioController.Instance.isMusicEnabled && CurrentAudioSource.Time > 0f)
        {
            CurrentAudioSource.UnPause();
            return;
        }
        StartBGMusic();
    }

    private void OnMusicStatusChangedEvent(bool isMusicEnabled)
    {
        if (isMusicEnabled)
        {
            ResumeBGMusic();
        }
        else
        {
            PauseBGMusic();
        }
    }
}
