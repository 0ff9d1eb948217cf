namespace Skyramp.Engine.Audio;

/// <summary>A voice the recording output was asked to play.</summary>
public sealed class PlayedSound(AudioClip clip, float volume, float pitch, bool loop)
{
    public AudioClip Clip { get; } = clip;

    public float Volume { get; set; } = volume;

    public float Pitch { get; set; } = pitch;

    public bool Loop { get; } = loop;

    public bool Paused { get; set; }
}
