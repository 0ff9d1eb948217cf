using Skyramp.Engine.Runtime;
using Skyramp.Vehicle;

namespace Skyramp.Game.Replay;

/// <summary>How the recorder and the player hook into the car's inputs and the frame's timing, and let go again.</summary>
internal static class ReplayHooks
{
    /// <summary>Moves the relay to <paramref name="car"/>, off the car it was on.</summary>
    public static void Attach(ICarInputRelay relay, ref CarController? driven, CarController car)
    {
        if (driven is { } old && old.InputRelay == relay)
        {
            old.InputRelay = null;
        }
        driven = car;
        car.InputRelay = relay;
    }

    /// <summary>Takes the relay off the car and the timing off the engine, where they are still this owner's.</summary>
    public static void Release<T>(T owner, CarController? driven) where T : class, ICarInputRelay, IFrameTiming
    {
        if (driven is { } car && car.InputRelay == owner)
        {
            car.InputRelay = null;
        }
        if (EngineRuntime.HasCurrent && EngineRuntime.Current.FrameTiming == owner)
        {
            EngineRuntime.Current.FrameTiming = null;
        }
    }
}
