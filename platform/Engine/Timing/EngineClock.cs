namespace Skyramp.Engine.Timing;

/// <summary>The engine's time state; advanced once per frame by the runtime.</summary>
public sealed class EngineClock
{
    public const float MaximumDeltaTime = 0.333f;

    /// <summary>More physics steps than this in one frame are dropped (the game slows instead of spiralling).</summary>
    public const int MaximumStepsPerFrame = 20;

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double GameTime { get; private set; }

    public double RealTime { get; private set; }

    /// <summary>Game time up to which physics has stepped.</summary>
    public double PhysicsTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>
    /// Game time not yet stepped by physics (under one fixed step). Where a run starts in this lag decides in
    /// which frames its physics steps fall, so a replay starts with the lag its recording started with.
    /// </summary>
    public double PhysicsLag
    {
        get => GameTime - PhysicsTime;
        set => PhysicsTime = GameTime - Math.Clamp(value, 0.0, FixedDeltaTime);
    }

    internal void BeginFrame(float realDelta)
    {
        var delta = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = delta;
        DeltaTime = delta * TimeScale;
        GameTime += DeltaTime;
        RealTime += Math.Max(realDelta, 0f);
    }

    /// <summary>True while another fixed step fits into the game time of this frame.</summary>
    internal bool TryTakePhysicsStep(ref int stepsThisFrame)
    {
        // A small tolerance keeps 0.02 + 0.02 + ... from missing a step to rounding.
        if (PhysicsTime + FixedDeltaTime > GameTime + 1e-6)
        {
            return false;
        }
        if (stepsThisFrame >= MaximumStepsPerFrame)
        {
            PhysicsTime = GameTime;
            return false;
        }
        stepsThisFrame++;
        PhysicsTime += FixedDeltaTime;
        return true;
    }
}
