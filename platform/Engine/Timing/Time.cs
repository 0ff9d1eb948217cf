using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Timing;

/// <summary>Game time (scaled) and real time of the running engine.</summary>
public static class Time
{
    private static EngineClock Clock => EngineRuntime.Current.Clock;

    /// <summary>Seconds of game time of this frame; inside a physics step, the fixed step.</summary>
    public static float DeltaTime => Clock.InPhysicsStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    /// <summary>This frame's time, unscaled but capped.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Game seconds since the engine started (scaled by the time scale).</summary>
    public static float Elapsed => (float)Clock.GameTime;

    public static double ElapsedAsDouble => Clock.GameTime;

    /// <summary>Real seconds since the engine started, independent of the time scale.</summary>
    public static float RealtimeSinceStartup => (float)Clock.RealTime;

    /// <summary>Scales game time: 1 normal, 0.3 slow motion, 0 frozen.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0f, value);
    }

    /// <summary>The physics step in game seconds (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = Math.Clamp(value, 0.001f, 0.1f);
    }

    /// <summary>No frame advances the game by more than this, so a stall cannot explode the physics.</summary>
    public static float MaximumDeltaTime => EngineClock.MaximumDeltaTime;

    public static int FrameCount => Clock.FrameCount;

    public static bool InPhysicsStep => Clock.InPhysicsStep;
}
