namespace Skyramp.Vehicle;

/// <summary>
/// Names the game finds on a car by name or tag. The car creates these objects and the game looks them up
/// (to mute the car, to hide it), so both sides read them from here.
/// </summary>
public static class CarObjectNames
{
    /// <summary>The tag of the drivable car; triggers and pick-ups react only to it.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The child holding the engine sound.</summary>
    public const string AllAudioSources = "All Audio Sources";

    /// <summary>The child holding the nitro flame's sound.</summary>
    public const string ExhaustFlameAudioSource = "Exhaust Flame AudioSource";
}
