namespace Skyramp.Engine.Audio;

/// <summary>Sound as 16-bit PCM. Long clips (music) are marked streamed so the backend feeds them in pieces.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1, bool streamed = false)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2)
        {
            throw new ArgumentException("A clip needs a positive sample rate and one or two channels.");
        }
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Streamed = streamed;
    }

    public string Name { get; }

    /// <summary>Interleaved when stereo.</summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public bool Streamed { get; }

    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>Converts float samples in -1..1 (clamped) to a clip.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1, bool streamed = false)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }
        return new AudioClip(name, pcm, sampleRate, channels, streamed);
    }

    public override string ToString() => Name;
}
