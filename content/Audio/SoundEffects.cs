using static Skyramp.Content.Audio.Synth;

namespace Skyramp.Content.Audio;

/// <summary>
/// The game's effects as float buffers at <see cref="Synth.Rate"/>, mono, normalised to the level
/// each is meant to sit at in the mix. One-shots fade in and out at the edges; loops are built
/// from whole cycles and loop-settled filters so their ends meet.
/// </summary>
internal static class SoundEffects
{
    /// <summary>A soft tick: a short 1.1 kHz sine ping, a quieter overtone and a 1 ms noise click.</summary>
    public static float[] ButtonClick()
    {
        var s = Buffer(0.06);
        AddPartial(s, 0, 1100, 1f, 0.0008, 0.008);
        AddPartial(s, 0, 2300, 0.35f, 0.0005, 0.003);
        AddNoiseBurst(s, 0, 0.4f, 0.001, 4000, seed: 11);
        FadeEdges(s, 0.0005, 0.015);
        Normalize(s, 0.45f);
        return s;
    }

    /// <summary>
    /// Two quick bright pings a fourth apart (B5 then E6); each is a sine with its 2nd and 3rd
    /// harmonics, so it cuts through the engine without being harsh when heard many times a second.
    /// </summary>
    public static float[] Coin()
    {
        var s = Buffer(0.32);
        Ping(s, 0.0, 987.77, 0.04, 0.8f);
        Ping(s, 0.07, 1318.51, 0.08, 1f);
        FadeEdges(s, 0.001, 0.04);
        Normalize(s, 0.6f);
        return s;
    }

    /// <summary>
    /// A fast C-major arpeggio of bells climbing two octaves (C6 E6 G6 C7 E7), sprinkled with tiny
    /// high glints placed by seeded noise.
    /// </summary>
    public static float[] Gift()
    {
        var s = Buffer(0.75);
        double[] notes = [84, 88, 91, 96, 100];
        for (var n = 0; n < notes.Length; n++)
        {
            var t = n * 0.05;
            var hz = MidiToHz(notes[n]);
            AddPartial(s, t, hz, 1f, 0.002, 0.22);
            AddPartial(s, t, hz * 2.0, 0.3f, 0.002, 0.08);
            AddPartial(s, t, hz * 3.01, 0.12f, 0.001, 0.04);
        }
        var dice = new NoiseSource(23);
        for (var g = 0; g < 9; g++)
        {
            var t = 0.08 + dice.NextUnit() * 0.45;
            AddPartial(s, t, 3500 + dice.NextUnit() * 3000, 0.12f, 0.001, 0.025);
        }
        FadeEdges(s, 0.001, 0.12);
        Normalize(s, 0.7f);
        return s;
    }

    /// <summary>
    /// Tick (a high wood-block: 2.4 kHz ping plus a click), tock (lower, 1.6 kHz), then a two-note
    /// bell chime rising a fifth (A5, E6) with slightly stretched partials.
    /// </summary>
    public static float[] Timer()
    {
        var s = Buffer(1.0);
        AddPartial(s, 0.0, 2400, 1f, 0.0005, 0.012);
        AddPartial(s, 0.0, 5200, 0.35f, 0.0005, 0.005);
        AddNoiseBurst(s, 0.0, 0.5f, 0.001, 6000, seed: 31);
        AddPartial(s, 0.16, 1600, 1f, 0.0005, 0.016);
        AddPartial(s, 0.16, 3500, 0.35f, 0.0005, 0.006);
        AddNoiseBurst(s, 0.16, 0.4f, 0.001, 4000, seed: 37);
        Bell(s, 0.34, 880.0, 0.8f);
        Bell(s, 0.46, 1318.51, 0.7f);
        FadeEdges(s, 0.0005, 0.15);
        Normalize(s, 0.7f);
        return s;
    }

    /// <summary>
    /// A rising whoosh: white noise through a resonant band-pass sweeping 400 Hz to 5 kHz, over a
    /// saw glide climbing two octaves; it swells, then falls away.
    /// </summary>
    public static float[] Booster()
    {
        const double length = 0.8;
        var s = Buffer(length);
        var noise = new NoiseSource(41);
        double low = 0, band = 0;
        var phase = 0.0;
        var toneLow = 0f;
        var toneK = OnePole(2200);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)s.Length;
            var centre = 400.0 * Math.Pow(5000.0 / 400.0, t);
            var f = 2.0 * Math.Sin(Math.PI * centre / Rate);
            low += f * band;
            var high = noise.Next() - low - 0.7 * band;
            band += f * high;

            var hz = 180.0 * Math.Pow(4.0, t);
            var dt = hz / Rate;
            toneLow += toneK * (Saw(phase, dt) - toneLow);
            phase = Advance(phase, dt);

            var swell = t < 0.65 ? Math.Pow(t / 0.65, 1.5) : 1.0 - (t - 0.65) / 0.35;
            s[i] = (float)(swell * (band * 0.9 + toneLow * 0.3));
        }
        FadeEdges(s, 0.005, 0.03);
        Normalize(s, 0.75f);
        return s;
    }

    /// <summary>
    /// An electric hum: a square and a detuned saw an octave up, gliding from 90 to 180 Hz, warbled
    /// by a 14 Hz vibrato and a 7 Hz tremolo, through a low-pass that opens as the pitch rises.
    /// </summary>
    public static float[] Magnet()
    {
        var s = Buffer(0.9);
        double p1 = 0, p2 = 0;
        var y = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Rate;
            var u = i / (double)s.Length;
            var hz = 90.0 * Math.Pow(2.0, u) * (1.0 + 0.03 * Sin(14.0 * t));
            var dt1 = hz / Rate;
            var dt2 = hz * 2.01 / Rate;
            var x = Pulse(p1, dt1, 0.5) * 0.6f + Saw(p2, dt2) * 0.35f + Sin(p1) * 0.4f;
            p1 = Advance(p1, dt1);
            p2 = Advance(p2, dt2);
            y += OnePole(800.0 + 2200.0 * u) * (x - y);
            var tremolo = 0.75f + 0.25f * Sin(7.0 * t);
            var env = Math.Min(1.0, t / 0.03) * Math.Min(1.0, (s.Length - i) / (0.15 * Rate));
            s[i] = (float)(y * tremolo * env);
        }
        FadeEdges(s, 0.002, 0.02);
        Normalize(s, 0.6f);
        return s;
    }

    /// <summary>
    /// A brass fanfare: a G4-C5-E5 pickup landing on a held G5 with vibrato over a C-major chord;
    /// each note is two detuned saws through a low-pass that blares open on the attack. A soft noise
    /// shimmer marks the landing.
    /// </summary>
    public static float[] Win()
    {
        var s = Buffer(1.6);
        Brass(s, 0.00, 0.11, 67, 0.7f, vibrato: false);
        Brass(s, 0.12, 0.11, 72, 0.7f, vibrato: false);
        Brass(s, 0.24, 0.11, 76, 0.7f, vibrato: false);
        Brass(s, 0.36, 1.05, 79, 0.8f, vibrato: true);
        Brass(s, 0.36, 1.05, 60, 0.35f, vibrato: false);
        Brass(s, 0.36, 1.05, 64, 0.3f, vibrato: false);
        Brass(s, 0.36, 1.05, 67, 0.3f, vibrato: false);
        var shimmer = Buffer(1.6);
        AddNoiseBurst(shimmer, 0.36, 0.25f, 0.35, 12000, seed: 53);
        HighPassLoop(shimmer, 5000);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] += shimmer[i];
        }
        FadeEdges(s, 0.002, 0.15);
        Normalize(s, 0.8f);
        return s;
    }

    /// <summary>
    /// A muted trombone sighing down by semitones (D4, C#4, C4, then a long B3 that wobbles and sags);
    /// each note is a saw and pulse mix through a low-pass that opens and closes like a plunger "wah".
    /// </summary>
    public static float[] Fail()
    {
        var s = Buffer(1.6);
        Trombone(s, 0.00, 0.28, 62, last: false);
        Trombone(s, 0.30, 0.28, 61, last: false);
        Trombone(s, 0.60, 0.28, 60, last: false);
        Trombone(s, 0.90, 0.62, 59, last: true);
        FadeEdges(s, 0.002, 0.08);
        Normalize(s, 0.75f);
        return s;
    }

    /// <summary>
    /// One second of afterburner: a bright hiss (high-passed noise) over a low roar (twice low-passed
    /// noise) fluttering at 8 and 13 Hz. Every modulation fits a whole number of cycles in the
    /// second and the filters are loop-settled, so it repeats without a seam.
    /// </summary>
    public static float[] Nitro()
    {
        var n = Rate;
        var hiss = new float[n];
        var roar = new float[n];
        var noise = new NoiseSource(61);
        for (var i = 0; i < n; i++)
        {
            hiss[i] = noise.Next();
            roar[i] = hiss[i];
        }
        HighPassLoop(hiss, 1800);
        LowPassLoop(hiss, 9000);
        LowPassLoop(roar, 260);
        LowPassLoop(roar, 260);
        Normalize(hiss, 1f);
        Normalize(roar, 1f);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)n;
            var flutter = 1f + 0.25f * Sin(8.0 * t) + 0.15f * Sin(13.0 * t + 0.3);
            s[i] = hiss[i] * 0.45f + roar[i] * 0.8f * flutter;
        }
        RemoveDc(s);
        Normalize(s, 0.7f);
        return s;
    }

    /// <summary>
    /// One second of engine at 50 firings a second. Each firing rings a damped 260 Hz exhaust
    /// resonance, so the tone is dense in harmonics of 50 Hz; alternate firings are a little weaker
    /// (a 25 Hz lope), and a burst of band-passed noise rides on each firing for mechanical grit.
    /// Soft saturation thickens it. Firing period and lope divide the second exactly, and the filters
    /// are loop-settled, so it loops seamlessly; the car plays it faster for revs.
    /// </summary>
    public static float[] Engine()
    {
        const int period = Rate / 50;
        var n = Rate;
        var grit = new float[n];
        var noise = new NoiseSource(71);
        for (var i = 0; i < n; i++)
        {
            grit[i] = noise.Next();
        }
        HighPassLoop(grit, 500);
        LowPassLoop(grit, 2500);

        var s = new float[n];
        var ring = DecayPerSample(0.0045);
        var resonance = 260.0 / Rate;
        for (var i = 0; i < n; i++)
        {
            var inPeriod = i % period;
            var strength = (i / period) % 2 == 0 ? 1f : 0.82f;
            var env = (float)Math.Pow(ring, inPeriod);
            var pulse = env * Sin(resonance * inPeriod) + 0.35f * env * Sin(2.1 * resonance * inPeriod);
            var body = 0.25f * Sin(50.0 * i / n) + 0.15f * Sin(25.0 * i / n);
            var onset = 1f - MathF.Exp(-inPeriod / 25f);
            var x = strength * pulse + body + grit[i] * (0.15f + 0.5f * env * onset);
            s[i] = SoftClip(1.6f * x);
        }
        LowPassLoop(s, 4500);
        RemoveDc(s);
        Normalize(s, 0.7f);
        return s;
    }

    /// <summary>
    /// A backfire: a low thump (a sine dropping 120 to 45 Hz) under a sharp noise crack, with a
    /// smaller second pop right after, saturated for bite.
    /// </summary>
    public static float[] ExhaustPop()
    {
        var s = Buffer(0.3);
        Thump(s, 0.0, 1f);
        Thump(s, 0.065, 0.5f);
        AddNoiseBurst(s, 0.0, 1.4f, 0.014, 2500, seed: 81);
        AddNoiseBurst(s, 0.065, 0.8f, 0.01, 3000, seed: 83);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = SoftClip(1.8f * s[i]);
        }
        FadeEdges(s, 0.0005, 0.05);
        Normalize(s, 0.8f);
        return s;
    }

    /// <summary>A warm electric-piano strum of C major add 9 (C5 E5 G5 D6), sine tines with a soft overtone.</summary>
    public static float[] ScoreChord()
    {
        var s = Buffer(0.8);
        double[] notes = [72, 76, 79, 86];
        for (var n = 0; n < notes.Length; n++)
        {
            var t = n * 0.018;
            var hz = MidiToHz(notes[n]);
            AddPartial(s, t, hz, 1f, 0.004, 0.3);
            AddPartial(s, t, hz * 2.0, 0.25f, 0.002, 0.1);
            AddPartial(s, t, hz * 3.0, 0.08f, 0.001, 0.05);
        }
        FadeEdges(s, 0.001, 0.12);
        Normalize(s, 0.65f);
        return s;
    }

    /// <summary>
    /// A glassy F-major chord (F5 A5 C6 F6) struck quickly upwards: bells with the inharmonic 2.76
    /// and 5.4 partials of a struck glass, for the sparkle of gems.
    /// </summary>
    public static float[] GemsChord()
    {
        var s = Buffer(0.8);
        double[] notes = [77, 81, 84, 89];
        for (var n = 0; n < notes.Length; n++)
        {
            var t = n * 0.012;
            var hz = MidiToHz(notes[n]);
            AddPartial(s, t, hz, 1f, 0.002, 0.28);
            AddPartial(s, t, hz * 2.76, 0.3f, 0.001, 0.08);
            AddPartial(s, t, hz * 5.4, 0.12f, 0.001, 0.03);
        }
        FadeEdges(s, 0.001, 0.12);
        Normalize(s, 0.65f);
        return s;
    }

    /// <summary>
    /// The save-point chime: two soft bells a major third apart (G5 then B5) over a quiet low fifth, short and
    /// round, so it reads as "checked" without hiding the engine or a coin taken at the same moment.
    /// </summary>
    public static float[] SavePoint()
    {
        var s = Buffer(0.7);
        Bell(s, 0.0, MidiToHz(79), 0.75f);
        Bell(s, 0.09, MidiToHz(83), 0.9f);
        AddPartial(s, 0.0, MidiToHz(55), 0.25f, 0.004, 0.25);
        AddPartial(s, 0.09, MidiToHz(62), 0.18f, 0.004, 0.22);
        FadeEdges(s, 0.001, 0.12);
        Normalize(s, 0.55f);
        return s;
    }

    private static void Ping(float[] s, double start, double hz, double decay, float gain)
    {
        AddPartial(s, start, hz, gain, 0.001, decay);
        AddPartial(s, start, hz * 2.0, gain * 0.35f, 0.001, decay * 0.6);
        AddPartial(s, start, hz * 3.0, gain * 0.18f, 0.001, decay * 0.4);
    }

    private static void Bell(float[] s, double start, double hz, float gain)
    {
        AddPartial(s, start, hz, gain, 0.002, 0.3);
        AddPartial(s, start, hz * 2.0, gain * 0.5f, 0.002, 0.18);
        AddPartial(s, start, hz * 3.02, gain * 0.25f, 0.001, 0.1);
        AddPartial(s, start, hz * 4.2, gain * 0.12f, 0.001, 0.06);
    }

    private static void Thump(float[] s, double start, float gain)
    {
        var from = Samples(start);
        var decay = DecayPerSample(0.04);
        var env = 1.0;
        var phase = 0.0;
        for (var i = from; i < s.Length && env > 1e-4; i++)
        {
            var t = (i - from) / (double)Rate;
            var hz = 45.0 + 75.0 * Math.Exp(-t / 0.025);
            s[i] += gain * (float)env * Sin(phase);
            phase = Advance(phase, hz / Rate);
            env *= decay;
        }
    }

    private static void Brass(float[] s, double start, double length, double note, float gain, bool vibrato)
    {
        const double release = 0.08;
        var from = Samples(start);
        var count = Samples(length + release);
        var hz = MidiToHz(note);
        double pa = 0, pb = 0.37;
        var y = 0f;
        for (var n = 0; n < count && from + n < s.Length; n++)
        {
            var t = n / (double)Rate;
            var wobble = vibrato && t > 0.25 ? 1.0 + 0.006 * Sin(5.5 * (t - 0.25)) * Math.Min(1.0, (t - 0.25) / 0.2) : 1.0;
            var dtA = hz * 1.0023 * wobble / Rate;
            var dtB = hz * 0.9977 * wobble / Rate;
            var x = Saw(pa, dtA) + Saw(pb, dtB);
            pa = Advance(pa, dtA);
            pb = Advance(pb, dtB);
            var blare = t < 0.04 ? t / 0.04 : 0.5 + 0.5 * Math.Exp(-(t - 0.04) / 0.12);
            y += OnePole(500.0 + 3500.0 * blare) * (x - y);
            var amp = Math.Min(1.0, t / 0.015);
            if (t > length)
            {
                amp *= Math.Max(0.0, 1.0 - (t - length) / release);
            }
            s[from + n] += (float)(gain * amp * y * 0.5);
        }
    }

    private static void Trombone(float[] s, double start, double length, double note, bool last)
    {
        const double release = 0.06;
        var from = Samples(start);
        var count = Samples(length + release);
        var hz = MidiToHz(note);
        var phase = 0.0;
        var y = 0f;
        for (var n = 0; n < count && from + n < s.Length; n++)
        {
            var t = n / (double)Rate;
            var u = t / length;
            var bend = 1.0;
            if (last)
            {
                var depth = 0.004 + 0.02 * u;
                bend = (1.0 + depth * Sin(6.0 * t)) * Math.Pow(2.0, -0.6 * u * u / 12.0);
            }
            var dt = hz * bend / Rate;
            var x = Saw(phase, dt) * 0.7f + Pulse(phase, dt, 0.4) * 0.3f;
            phase = Advance(phase, dt);
            var wah = last ? Math.Sin(Math.PI * Math.Min(u * 3.0, 1.0)) * 0.5 + 0.5 * (1.0 - u) : Math.Sin(Math.PI * Math.Min(u, 1.0));
            y += OnePole(250.0 + 1300.0 * Math.Max(0.0, wah)) * (x - y);
            var amp = Math.Min(1.0, t / 0.02);
            if (t > length)
            {
                amp *= Math.Max(0.0, 1.0 - (t - length) / release);
            }
            s[from + n] += (float)(amp * y);
        }
    }
}
