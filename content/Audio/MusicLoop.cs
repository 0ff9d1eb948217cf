using System.Globalization;
using static Skyramp.Content.Audio.Synth;

namespace Skyramp.Content.Audio;

/// <summary>
/// The background music: sixteen bars of an upbeat C-major tune at 126 beats a minute (a beat is
/// exactly 21,000 samples, so every note starts on a whole sample). Eight bars of C G Am F C G F G
/// carry the main theme, eight of Am F C G Am F Dm G a broader answer that turns back to the top.
/// Voices: a soft detuned-saw pad, off-beat plucked chord stabs, an eighth-note saw bass, a
/// pulse-and-sine lead with a dotted-eighth echo, and drums (four-on-the-floor kick, back-beat
/// snare, sixteenth hats). Every voice writes into a circular buffer, so tails that run past the
/// last bar land on the first and the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    public const int Frames = BarSamples * Bars;

    private const int BeatSamples = Rate * 60 / 126;
    private const int Step = BeatSamples / 4;
    private const int BarSamples = BeatSamples * 4;
    private const int Bars = 16;

    private static readonly Chord[] Progression =
    [
        C, G, Am, F, C, G, F, G,
        Am, F, C, G, Am, F, Dm, G,
    ];

    // One bar per entry: note and octave, then length in sixteenths; "r" rests.
    private static readonly string[] Melody =
    [
        "E5:2 G5:2 C6:4 B5:2 G5:2 E5:4",
        "D5:2 G5:2 B5:4 A5:2 G5:2 D5:4",
        "C5:2 E5:2 A5:4 G5:2 E5:2 C5:2 E5:2",
        "F5:4 A5:2 G5:2 F5:2 E5:2 D5:4",
        "E5:2 G5:2 C6:4 D6:2 C6:2 G5:4",
        "B5:2 D6:2 B5:2 G5:2 A5:4 B5:4",
        "A5:2 C6:2 A5:2 F5:2 G5:2 A5:2 C6:4",
        "B5:4 D6:2 B5:2 G5:4 r:4",
        "A5:6 G5:2 E5:4 C5:4",
        "F5:6 G5:2 A5:4 C6:4",
        "G5:6 E5:2 C5:4 E5:4",
        "D5:4 G5:4 B5:4 D6:4",
        "C6:6 B5:2 A5:4 E5:4",
        "F5:4 A5:4 C6:4 A5:4",
        "D6:4 C6:2 A5:2 F5:4 D5:4",
        "B4:2 D5:2 G5:2 B5:2 D6:4 r:4",
    ];

    private static Chord C => new(36, 60, 64, 67);

    private static Chord G => new(43, 59, 62, 67);

    private static Chord Am => new(45, 57, 60, 64);

    private static Chord F => new(41, 57, 60, 65);

    private static Chord Dm => new(38, 57, 62, 65);

    /// <summary>
    /// The loop as interleaved stereo in -1..1. Bars are rendered in parallel: every voice of a bar ends
    /// within the next bar, so the even bars never touch each other's samples, nor do the odd ones; the
    /// even bars are mixed first, then the odd ones, the same way on every run.
    /// </summary>
    public static float[] Render()
    {
        var mix = new StereoMix(Frames);
        var drums = new Drums(Kick(), Snare(), Hat(0.012, seed: 101), Hat(0.08, seed: 103), Crash());
        for (var parity = 0; parity < 2; parity++)
        {
            var first = parity;
            Parallel.For(0, Bars / 2, i => RenderBar(mix, first + 2 * i, drums));
        }
        return mix.Interleave(0.8f);
    }

    private static void RenderBar(StereoMix mix, int bar, Drums drums)
    {
        var (kick, snare, closedHat, openHat, crash) = drums;
        var at = bar * BarSamples;
        var chord = Progression[bar];

        foreach (var note in chord.Notes)
        {
            Pad(mix, at, BarSamples, note);
        }
        for (var beat = 0; beat < 4; beat++)
        {
            var offBeat = at + beat * BeatSamples + 2 * Step;
            foreach (var note in chord.Notes)
            {
                Stab(mix, offBeat, note);
            }
        }
        for (var eighth = 0; eighth < 8; eighth++)
        {
            var octaveUp = eighth is 2 or 6 ? 12 : 0;
            Bass(mix, at + eighth * 2 * Step, (int)(1.6 * Step), chord.Root + octaveUp);
        }

        for (var step = 0; step < 16; step++)
        {
            var t = at + step * Step;
            if (step % 4 == 0)
            {
                mix.Play(kick, t, 0.95f, 0f);
            }
            if (step is 4 or 12)
            {
                mix.Play(snare, t, 0.5f, 0.05f);
            }
            if (step % 4 == 2)
            {
                mix.Play(openHat, t, 0.16f, 0.3f);
            }
            else
            {
                mix.Play(closedHat, t, step % 2 == 0 ? 0.2f : 0.12f, 0.3f);
            }
        }
        if (bar % 8 == 7)
        {
            mix.Play(snare, at + 13 * Step, 0.3f, 0.05f);
            mix.Play(snare, at + 14 * Step, 0.4f, 0.05f);
            mix.Play(snare, at + 15 * Step, 0.5f, 0.05f);
        }
        if (bar % 8 == 0)
        {
            mix.Play(crash, at, 0.22f, -0.3f);
        }

        var position = at;
        var echoSide = 0.6f;
        foreach (var token in Melody[bar].Split(' '))
        {
            var colon = token.IndexOf(':');
            var length = int.Parse(token.AsSpan(colon + 1), CultureInfo.InvariantCulture) * Step;
            var name = token[..colon];
            if (name != "r")
            {
                var note = NoteNumber(name);
                Lead(mix, position, length, note, 0.3f, 0f);
                Lead(mix, position + 3 * Step, length, note, 0.08f, echoSide);
                echoSide = -echoSide;
            }
            position += length;
        }
    }

    /// <summary>"C#5" to 73.</summary>
    private static int NoteNumber(string name)
    {
        var semitone = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Unknown note {name}."),
        };
        var sharp = name[1] == '#' ? 1 : 0;
        var octave = name[1 + sharp] - '0';
        return (octave + 1) * 12 + semitone + sharp;
    }

    /// <summary>Pulse (30 % duty), saw and sine through a 3 kHz low-pass; a little vibrato on long notes.</summary>
    private static void Lead(StereoMix mix, int start, int length, int note, float gain, float pan)
    {
        var release = Samples(0.07);
        var hz = MidiToHz(note);
        var held = length * 0.9;
        var k = OnePole(3000);
        var y = 0f;
        var phase = 0.0;
        StereoMix.Pan(pan, out var left, out var right);
        var count = (int)held + release;
        for (var n = 0; n < count; n++)
        {
            var t = n / (double)Rate;
            var vibrato = t > 0.2 ? 1.0 + 0.004 * Sin(5.0 * t) : 1.0;
            var dt = hz * vibrato / Rate;
            var x = Pulse(phase, dt, 0.3) * 0.45f + Saw(phase, dt) * 0.2f + Sin(phase) * 0.6f;
            phase = Advance(phase, dt);
            y += k * (x - y);
            var env = Adsr(n, (int)held, release, Samples(0.008), Samples(0.12), 0.7f);
            mix.Add(start + n, y * env * gain, left, right);
        }
    }

    /// <summary>A short plucked chord note: a saw whose low-pass closes from 3 kHz as it decays.</summary>
    private static void Stab(StereoMix mix, int start, int note)
    {
        var count = Samples(0.22);
        var hz = MidiToHz(note);
        var dt = hz / Rate;
        var phase = 0.0;
        var y = 0f;
        var decay = DecayPerSample(0.07);
        var env = 1.0;
        StereoMix.Pan(-0.35f, out var left, out var right);
        for (var n = 0; n < count; n++)
        {
            var x = Saw(phase, dt);
            phase = Advance(phase, dt);
            y += OnePole(600.0 + 2400.0 * env) * (x - y);
            var rise = Math.Min(1f, n / 40f);
            var fall = Math.Min(1f, (count - n) / 200f);
            mix.Add(start + n, (float)(0.07 * env) * rise * fall * y, left, right);
            env *= decay;
        }
    }

    /// <summary>Two saws detuned apart and spread left and right, low-passed to a soft bed.</summary>
    private static void Pad(StereoMix mix, int start, int length, int note)
    {
        var fade = Samples(0.25);
        var hz = MidiToHz(note);
        var dtL = hz * 1.0035 / Rate;
        var dtR = hz * 0.9965 / Rate;
        double pl = 0, pr = 0.5;
        float yl = 0, yr = 0;
        var k = OnePole(1100);
        for (var n = 0; n < length + fade; n++)
        {
            yl += k * (Saw(pl, dtL) - yl);
            yr += k * (Saw(pr, dtR) - yr);
            pl = Advance(pl, dtL);
            pr = Advance(pr, dtR);
            var env = Math.Min(1f, n / (float)fade) * (n > length ? 1f - (n - length) / (float)fade : 1f);
            mix.AddStereo(start + n, 0.045f * env * yl, 0.045f * env * yr);
        }
    }

    /// <summary>A saw with a sine sub an octave lower, through a low-pass that snaps shut after the attack.</summary>
    private static void Bass(StereoMix mix, int start, int length, int note)
    {
        var release = Samples(0.02);
        var hz = MidiToHz(note);
        var dt = hz / Rate;
        var phase = 0.0;
        var sub = 0.0;
        var y = 0f;
        for (var n = 0; n < length + release; n++)
        {
            var t = n / (double)Rate;
            var x = Saw(phase, dt) * 0.6f + Sin(sub) * 0.7f;
            phase = Advance(phase, dt);
            sub = Advance(sub, dt * 0.5);
            y += OnePole(350.0 + 900.0 * Math.Exp(-t / 0.05)) * (x - y);
            var env = Adsr(n, length, release, Samples(0.004), Samples(0.1), 0.75f);
            mix.Add(start + n, 0.35f * env * y, 0.707f, 0.707f);
        }
    }

    /// <summary>A sine falling from 150 to 48 Hz with a 2 ms click on top.</summary>
    private static float[] Kick()
    {
        var s = Buffer(0.32);
        var phase = 0.0;
        var decay = DecayPerSample(0.12);
        var env = 1.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Rate;
            var hz = 48.0 + 102.0 * Math.Exp(-t / 0.03);
            s[i] = (float)env * Sin(phase);
            phase = Advance(phase, hz / Rate);
            env *= decay;
        }
        AddNoiseBurst(s, 0, 0.25f, 0.002, 5000, seed: 107);
        FadeEdges(s, 0.0003, 0.03);
        return s;
    }

    /// <summary>High-passed noise rattle over a 190 Hz drum-head tone.</summary>
    private static float[] Snare()
    {
        var rattle = Buffer(0.25);
        AddNoiseBurst(rattle, 0, 0.9f, 0.06, 9000, seed: 109);
        HighPassLoop(rattle, 1200);
        AddPartial(rattle, 0, 190, 0.55f, 0.001, 0.04);
        AddPartial(rattle, 0, 330, 0.2f, 0.001, 0.025);
        FadeEdges(rattle, 0.0005, 0.03);
        return rattle;
    }

    /// <summary>Noise high-passed at 7 kHz with a short (closed) or longer (open) decay.</summary>
    private static float[] Hat(double decay, uint seed)
    {
        var s = Buffer(decay * 5.0);
        AddNoiseBurst(s, 0, 1f, decay, 16000, seed);
        HighPassLoop(s, 7000);
        FadeEdges(s, 0.0003, decay);
        return s;
    }

    /// <summary>A long wash of high noise for the top of each section.</summary>
    private static float[] Crash()
    {
        var s = Buffer(1.6);
        AddNoiseBurst(s, 0, 1f, 0.45, 14000, seed: 113);
        HighPassLoop(s, 4000);
        FadeEdges(s, 0.0005, 0.3);
        return s;
    }

    /// <summary>Attack, decay to a sustain level while held, then a linear release.</summary>
    private static float Adsr(int n, int held, int release, int attack, int decay, float sustain)
    {
        float level;
        if (n < attack)
        {
            level = n / (float)attack;
        }
        else
        {
            var d = Math.Min(1f, (n - attack) / (float)decay);
            level = 1f + (sustain - 1f) * d;
        }
        if (n > held)
        {
            level *= Math.Max(0f, 1f - (n - held) / (float)release);
        }
        return level;
    }

    private sealed record Drums(float[] Kick, float[] Snare, float[] ClosedHat, float[] OpenHat, float[] Crash);

    private readonly record struct Chord(int Root, int Low, int Middle, int High)
    {
        public int[] Notes => [Low, Middle, High];
    }

    /// <summary>Two channels that wrap around: whatever is written past the end lands at the start.</summary>
    private sealed class StereoMix(int frames)
    {
        private readonly float[] left = new float[frames];
        private readonly float[] right = new float[frames];

        /// <summary>Constant-power gains for a pan in -1 (left) .. 1 (right).</summary>
        public static void Pan(float pan, out float l, out float r)
        {
            var angle = (pan + 1f) * MathF.PI / 4f;
            l = MathF.Cos(angle);
            r = MathF.Sin(angle);
        }

        public void Add(int frame, float value, float l, float r)
        {
            var i = frame < frames ? frame : frame - frames;
            left[i] += value * l;
            right[i] += value * r;
        }

        public void AddStereo(int frame, float l, float r)
        {
            var i = frame < frames ? frame : frame - frames;
            left[i] += l;
            right[i] += r;
        }

        public void Play(float[] sample, int frame, float gain, float pan)
        {
            Pan(pan, out var l, out var r);
            for (var n = 0; n < sample.Length; n++)
            {
                Add(frame + n, sample[n] * gain, l, r);
            }
        }

        /// <summary>Removes each channel's DC offset (a constant, so the seam survives) and scales to the peak.</summary>
        public float[] Interleave(float peak)
        {
            RemoveDc(left);
            RemoveDc(right);
            var max = 1e-9f;
            for (var i = 0; i < frames; i++)
            {
                max = Math.Max(max, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
            }
            var scale = peak / max;
            var output = new float[frames * 2];
            for (var i = 0; i < frames; i++)
            {
                output[2 * i] = left[i] * scale;
                output[2 * i + 1] = right[i] * scale;
            }
            return output;
        }
    }
}
