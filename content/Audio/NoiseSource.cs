namespace Skyramp.Content.Audio;

/// <summary>
/// White noise from a 32-bit xorshift generator: the same seed gives the same noise on every machine
/// and runtime, which <see cref="Random"/> does not promise.
/// </summary>
internal struct NoiseSource(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A uniform value in -1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A uniform value in 0..1.</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
