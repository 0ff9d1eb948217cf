using Skyramp.Content.Audio;
using Skyramp.Engine.Audio;

namespace Skyramp.Content.Cars;

/// <summary>The car's own short noises, synthesised once: metal scraping a rail, and the thump of a hard landing.</summary>
internal static class CarSounds
{
    private static AudioClip? scrape;
    private static AudioClip? thump;

    /// <summary>Grinding noise: band-limited noise with a fast rasp, a quarter second long.</summary>
    public static AudioClip Scrape() => scrape ??= AudioClip.FromFloats("Scrape", Render(0.25, 0x5C4A9E1u, bright: true), Synth.Rate);

    /// <summary>A low, dull knock.</summary>
    public static AudioClip Thump() => thump ??= AudioClip.FromFloats("Thump", Render(0.3, 0x77D1u, bright: false), Synth.Rate);

    private static float[] Render(double seconds, uint seed, bool bright)
    {
        var buffer = Synth.Buffer(seconds);
        var noise = new NoiseSource(seed);
        var cutoff = Synth.OnePole(bright ? 3200 : 180);
        var low = 0f;
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Synth.Rate;
            low += (noise.Next() - low) * cutoff;
            var envelope = (float)Math.Exp(-t / (seconds * (bright ? 0.45 : 0.25)));
            phase = Synth.Advance(phase, (bright ? 95.0 : 55.0) / Synth.Rate);
            var body = bright ? low * (0.6f + 0.4f * Synth.Sin(phase)) : low * 3f + 0.5f * Synth.Sin(phase);
            buffer[i] = Synth.SoftClip(body * envelope * 0.9f);
        }
        return buffer;
    }
}
