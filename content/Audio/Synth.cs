namespace Skyramp.Content.Audio;

/// <summary>
/// The small toolbox every sound is built from: table sine, band-limited saw and pulse, one-pole
/// filters, a state-variable band-pass, fades and normalisation. Phases are in cycles (0..1).
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;

    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float[] Buffer(double seconds) => new float[Samples(seconds)];

    public static double MidiToHz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>Sine of a phase in cycles, from a table with linear interpolation.</summary>
    public static float Sin(double phase)
    {
        var x = (phase - Math.Floor(phase)) * TableSize;
        var i = (int)x;
        var a = SineTable[i];
        return a + (SineTable[i + 1] - a) * (float)(x - i);
    }

    /// <summary>Saw from phase p (0..1) advancing dt per sample; polyBLEP keeps high notes from aliasing.</summary>
    public static float Saw(double p, double dt) => (float)(2.0 * p - 1.0 - Blep(p, dt));

    /// <summary>Pulse of the given duty with its DC removed.</summary>
    public static float Pulse(double p, double dt, double duty)
    {
        var v = p < duty ? 1.0 : -1.0;
        v += Blep(p, dt);
        var q = p - duty;
        if (q < 0)
        {
            q += 1.0;
        }
        v -= Blep(q, dt);
        return (float)(v - (2.0 * duty - 1.0));
    }

    /// <summary>Advances a phase accumulator and wraps it to 0..1.</summary>
    public static double Advance(double phase, double dt)
    {
        phase += dt;
        return phase >= 1.0 ? phase - Math.Floor(phase) : phase;
    }

    /// <summary>Coefficient of a one-pole low-pass: y += k * (x - y).</summary>
    public static float OnePole(double cutoffHz) => (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / Rate));

    /// <summary>Per-sample multiplier of an exponential decay that falls by e in the given time.</summary>
    public static double DecayPerSample(double seconds) => Math.Exp(-1.0 / (seconds * Rate));

    /// <summary>Cheap soft saturation (a rational tanh), for grit without hard clipping.</summary>
    public static float SoftClip(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>
    /// Adds a sine partial with a linear attack and an exponential decay, the atom of bells, pings
    /// and plucks. Stops once the partial has died away.
    /// </summary>
    public static void AddPartial(float[] buffer, double startSeconds, double hz, float gain, double attackSeconds, double decaySeconds)
    {
        var start = Samples(startSeconds);
        var attack = Math.Max(1, Samples(attackSeconds));
        var decay = DecayPerSample(decaySeconds);
        var dt = hz / Rate;
        var phase = 0.0;
        var env = 1.0;
        for (var i = start; i < buffer.Length && env > 1e-4; i++)
        {
            var n = i - start;
            var rise = n < attack ? n / (float)attack : 1f;
            buffer[i] += gain * rise * (float)env * Sin(phase);
            phase = Advance(phase, dt);
            env *= decay;
        }
    }

    /// <summary>Adds a burst of low-passed noise with an exponential decay (clicks, cracks, ticks).</summary>
    public static void AddNoiseBurst(float[] buffer, double startSeconds, float gain, double decaySeconds, double cutoffHz, uint seed)
    {
        var noise = new NoiseSource(seed);
        var k = OnePole(cutoffHz);
        var decay = DecayPerSample(decaySeconds);
        var env = 1.0;
        var y = 0f;
        for (var i = Samples(startSeconds); i < buffer.Length && env > 1e-4; i++)
        {
            y += k * (noise.Next() - y);
            buffer[i] += gain * (float)env * y;
            env *= decay;
        }
    }

    /// <summary>One-pole low-pass in place.</summary>
    public static void LowPass(float[] buffer, double cutoffHz)
    {
        var k = OnePole(cutoffHz);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += k * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>
    /// One-pole low-pass of a loop: a first pass only settles the filter on the loop's end, so the
    /// second (written) pass starts where the end leaves off and the seam stays continuous.
    /// </summary>
    public static void LowPassLoop(float[] buffer, double cutoffHz)
    {
        var k = OnePole(cutoffHz);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += k * (buffer[i] - y);
        }
        for (var i = 0; i < buffer.Length; i++)
        {
            y += k * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>High-pass of a loop (the input minus its looped low-pass).</summary>
    public static void HighPassLoop(float[] buffer, double cutoffHz)
    {
        var k = OnePole(cutoffHz);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += k * (buffer[i] - y);
        }
        for (var i = 0; i < buffer.Length; i++)
        {
            y += k * (buffer[i] - y);
            buffer[i] -= y;
        }
    }

    /// <summary>Subtracts the mean; a constant shift keeps a loop's ends meeting.</summary>
    public static void RemoveDc(float[] buffer)
    {
        var sum = 0.0;
        foreach (var v in buffer)
        {
            sum += v;
        }
        var mean = (float)(sum / Math.Max(1, buffer.Length));
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= mean;
        }
    }

    /// <summary>Raised-cosine fade-in and fade-out, so a one-shot starts and ends at rest.</summary>
    public static void FadeEdges(float[] buffer, double inSeconds, double outSeconds)
    {
        var fadeIn = Math.Min(Samples(inSeconds), buffer.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            buffer[i] *= Ramp(i / (float)fadeIn);
        }
        var fadeOut = Math.Min(Samples(outSeconds), buffer.Length);
        for (var i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= Ramp(i / (float)fadeOut);
        }
    }

    /// <summary>Scales so the loudest sample has the given level (a silent buffer is left alone).</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        if (max <= 0f)
        {
            return;
        }
        var scale = peak / max;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= scale;
        }
    }

    private static float Ramp(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);

    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        }
        return table;
    }
}
