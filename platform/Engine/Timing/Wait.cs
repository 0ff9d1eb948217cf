namespace Skyramp.Engine.Timing;

/// <summary>
/// What a waiting routine yields. Yielding null waits one frame; yielding another IEnumerator runs it
/// nested and resumes when it ends; yielding a <see cref="Routine"/> waits for that routine.
/// </summary>
public static class Wait
{
    // Waits hold nothing but their length, so one of each length is shared: a routine waiting in a loop
    // allocates nothing. Past this many lengths (computed ones, say) a wait is simply made each time.
    private const int SharedLengths = 512;
    private static readonly Dictionary<(WaitKind, float), WaitInstruction> Shared = [];

    /// <summary>Seconds of game time (frozen while the time scale is 0).</summary>
    public static WaitInstruction Seconds(float seconds) => Timed(WaitKind.GameSeconds, seconds);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => Timed(WaitKind.RealSeconds, seconds);

    /// <summary>Until the condition holds; checked once per frame.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new(WaitKind.Condition, 0, condition);

    public static WaitInstruction While(Func<bool> condition) => new(WaitKind.Condition, 0, () => !condition());

    /// <summary>Resumes right after the next physics step.</summary>
    public static readonly WaitInstruction NextPhysicsStep = new(WaitKind.PhysicsStep, 0, null);

    /// <summary>Resumes at the end of this frame, after late hooks and rendering.</summary>
    public static readonly WaitInstruction EndOfFrame = new(WaitKind.EndOfFrame, 0, null);

    private static WaitInstruction Timed(WaitKind kind, float seconds)
    {
        // Engines on test threads may ask at once; the lock is uncontended in the game.
        lock (Shared)
        {
            if (!Shared.TryGetValue((kind, seconds), out var wait))
            {
                wait = new WaitInstruction(kind, seconds, null);
                if (Shared.Count < SharedLengths)
                {
                    Shared[(kind, seconds)] = wait;
                }
            }
            return wait;
        }
    }
}
