namespace Skyramp.Engine.Audio;

/// <summary>
/// Where sound goes: the desktop's device, or a recorder when headless or when no device exists.
/// Voices are started, changed and stopped by the audio system; volumes exclude the listener volume.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when sound cannot be heard (no device); the game then runs silent.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice and returns its handle (0 when it could not start).</summary>
    int StartVoice(AudioClip clip, float volume, float pitch, bool loop);

    void UpdateVoice(int voice, float volume, float pitch);

    void PauseVoice(int voice);

    void ResumeVoice(int voice);

    void StopVoice(int voice);

    void SetListenerVolume(float volume);

    /// <summary>Once per frame: feed streams, release finished voices.</summary>
    void Update();

    void Shutdown();
}
