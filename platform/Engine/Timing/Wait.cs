namespace Skyramp.Engine.Timing;

/// <summary>
/// What a waiting routine yields. Yielding null waits one frame; yielding another IEnumerator runs it
/// nested and resumes when it ends; yielding a <see cref="Routine"/> waits for that routine.
/// </summary>
public static class Wait
{
    /// <summary>Seconds of game time (frozen while the time scale is 0).</summary>
    public static WaitInstruction Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Until the condition holds; checked once per frame.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new(WaitKind.Condition, 0, condition);

    public static WaitInstruction While(Func<bool> condition) => new(WaitKind.Condition, 0, () => !condition());

    /// <summary>Resumes right after the next physics step.</summary>
    public static readonly WaitInstruction NextPhysicsStep = new(WaitKind.PhysicsStep, 0, null);

    /// <summary>Resumes at the end of this frame, after late hooks and rendering.</summary>
    public static readonly WaitInstruction EndOfFrame = new(WaitKind.EndOfFrame, 0, null);
}
