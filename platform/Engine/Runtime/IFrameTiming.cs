namespace Skyramp.Engine.Runtime;

/// <summary>
/// Takes over the length of each frame. A recorder notes the measured times; a replay hands back the times it
/// recorded, so every frame hook, delayed call and physics step falls where it fell in the recorded run.
/// </summary>
public interface IFrameTiming
{
    /// <summary>Before the frame: the time this frame lasts, given the time the host measured.</summary>
    float TakeFrameTime(float measured);

    /// <summary>Right after the clock has advanced, before input: the frame's first moment of game code.</summary>
    void FrameBegun();
}
