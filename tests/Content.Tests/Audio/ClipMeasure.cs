using Skyramp.Engine.Audio;

namespace Skyramp.Content.Tests.Audio;

/// <summary>Levels of a clip in -1..1, per channel where it matters.</summary>
internal static class ClipMeasure
{
    public static float[] Channel(AudioClip clip, int channel)
    {
        var frames = clip.Samples.Length / clip.Channels;
        var values = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            values[i] = clip.Samples[i * clip.Channels + channel] / (float)short.MaxValue;
        }
        return values;
    }

    public static float Peak(AudioClip clip) => clip.Samples.Max(s => Math.Abs((int)s)) / (float)short.MaxValue;

    public static double Rms(ReadOnlySpan<float> values)
    {
        var sum = 0.0;
        foreach (var v in values)
        {
            sum += v * v;
        }
        return Math.Sqrt(sum / Math.Max(1, values.Length));
    }

    /// <summary>
    /// How far the level moves across the point just before sample <paramref name="at"/>: the mean of
    /// <paramref name="block"/> samples after it minus the mean of as many before, reading the values
    /// as a loop (so point 0 is the seam between the last sample and the first).
    /// </summary>
    public static float Jump(float[] values, int at, int block)
    {
        var n = values.Length;
        var sum = 0f;
        for (var i = 0; i < block; i++)
        {
            sum += values[(at + i) % n] - values[(at - 1 - i + n) % n];
        }
        return Math.Abs(sum / block);
    }

    /// <summary>The jump that only the largest 1 % of points inside the clip exceed.</summary>
    public static float UsualJump(float[] values, int block)
    {
        var jumps = new float[values.Length - 2 * block];
        for (var i = 0; i < jumps.Length; i++)
        {
            jumps[i] = Jump(values, block + i, block);
        }
        Array.Sort(jumps);
        return jumps[(int)(jumps.Length * 0.99)];
    }

    /// <summary>Amplitude of one frequency (Goertzel), in the units of a sine's peak.</summary>
    public static double Amplitude(float[] values, double hz, int sampleRate)
    {
        var w = 2.0 * Math.PI * hz / sampleRate;
        var coefficient = 2.0 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (var v in values)
        {
            var s0 = v + coefficient * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        var power = s1 * s1 + s2 * s2 - coefficient * s1 * s2;
        return 2.0 * Math.Sqrt(Math.Max(0.0, power)) / values.Length;
    }
}
