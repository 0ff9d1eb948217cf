namespace Skyramp.Engine.Audio;

/// <summary>The headless output: plays nothing and remembers what would have played.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, PlayedSound> voices = [];
    private int next = 1;

    public bool IsAvailable => false;

    public float ListenerVolume { get; private set; } = 1f;

    /// <summary>Every voice started, in order.</summary>
    public List<PlayedSound> Played { get; } = [];

    /// <summary>
    /// When false, voices are refused as a machine without a sound device refuses them, and nothing is
    /// remembered: a bench then weighs what the game allocates, not what the recording keeps.
    /// </summary>
    public bool Remembers { get; set; } = true;

    public IEnumerable<PlayedSound> Sounding => voices.Values.Where(v => !v.Paused);

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!Remembers)
        {
            return 0;
        }
        var sound = new PlayedSound(clip, volume, pitch, loop);
        Played.Add(sound);
        voices[next] = sound;
        return next++;
    }

    public void UpdateVoice(int voice, float volume, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
            v.Pitch = pitch;
        }
    }

    public void PauseVoice(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Paused = true;
        }
    }

    public void ResumeVoice(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Paused = false;
        }
    }

    public void StopVoice(int voice) => voices.Remove(voice);

    public void SetListenerVolume(float volume) => ListenerVolume = volume;

    public void Update() { }

    public void Shutdown() => voices.Clear();
}
