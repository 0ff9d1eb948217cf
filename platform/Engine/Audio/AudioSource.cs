/*
 * Plays one controllable voice per component, and fires one-shots whose handles it does not keep.
 * Play asks the current AudioSystem for a voice, and the returned handle is then used to pause,
 * resume, update or stop it. Between OnEnabled and OnDisabled the source is registered, so the
 * system calls Advance at the end of a frame; that moves position and ends a clip that does not
 * loop.
 */
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Audio;

/// <summary>Plays a clip (looped or once) and any number of overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnEnable;

    private bool mute;
    private float volume = 1f;
    private float pitch = 1f;

    /// <summary>
    /// Handle of the current voice; 0 means none, also when the output could not start one.
    /// </summary>
    [NotCloned]
    private int voice;

    [NotCloned]
    private float position;

    [NotCloned]
    private bool paused;

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Push();
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Push();
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0.05f, 3f);
            Push();
        }
    }

    public bool IsPlaying => voice != 0 && !paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => position;

    private float HeardVolume => mute ? 0f : volume;

    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        // Only one handle is held, so the earlier voice must stop before its handle is overwritten
        // and lost.
        StopVoice();
        voice = AudioSystem.ForCurrent().Start(Clip, HeardVolume, pitch, Loop);
        position = 0f;
        paused = false;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        // The handle is not kept, so Stop and later changes to volume, mute or pitch do not reach
        // this sound.
        AudioSystem.ForCurrent().PlayOneShot(clip, mute ? 0f : volume * volumeScale, pitch);
    }

    public void Pause()
    {
        if (voice != 0 && !paused)
        {
            paused = true;
            AudioSystem.ForCurrent().Output.PauseVoice(voice);
        }
    }

    public void UnPause()
    {
        if (voice != 0 && paused)
        {
            paused = false;
            AudioSystem.ForCurrent().Output.ResumeVoice(voice);
        }
    }

    public void Stop() => StopVoice();

    protected internal override void OnEnabled()
    {
        AudioSystem.ForCurrent().Register(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        StopVoice();
        AudioSystem.ForCurrent().Unregister(this);
    }

    internal void Advance(float dt)
    {
        if (voice == 0 || paused || Clip is null)
        {
            return;
        }
        position += dt * pitch;
        if (position < Clip.Length)
        {
            return;
        }
        if (Loop)
        {
            // Keeps the overshoot: 2.1 s into a 2 s clip becomes 0.1 s. The floor avoids a
            // remainder by zero, which would make position NaN for an empty clip.
            position %= Math.Max(Clip.Length, 1e-3f);
        }
        else
        {
            StopVoice();
        }
    }

    private void Push()
    {
        if (voice != 0)
        {
            AudioSystem.ForCurrent().Output.UpdateVoice(voice, HeardVolume, pitch);
        }
    }

    private void StopVoice()
    {
        if (voice != 0)
        {
            AudioSystem.ForCurrent().Output.StopVoice(voice);
        }
        voice = 0;
        position = 0f;
        paused = false;
    }
}
