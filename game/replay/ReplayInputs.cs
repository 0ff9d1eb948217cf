using Skyramp.Vehicle;

namespace Skyramp.Game.Replay;

/// <summary>
/// The car's inputs for one physics step, exactly as the car took them: a playback must hand the car the very
/// same numbers, so nothing is rounded; held pedals and steady steering cost one run-length entry.
/// </summary>
public readonly record struct ReplayInputs(float Throttle, float Brake, float Steer, float Handbrake, float Boost)
{
    public static ReplayInputs Of(CarController car) => new(car.ThrottleInput, car.BrakeInput, car.SteerInput, car.HandbrakeInput, car.BoostInput);

    public void ApplyTo(CarController car)
    {
        car.ThrottleInput = Throttle;
        car.BrakeInput = Brake;
        car.SteerInput = Steer;
        car.HandbrakeInput = Handbrake;
        car.BoostInput = Boost;
    }

    /// <summary>Writes a mask of the inputs that changed since <paramref name="previous"/>, then only those: a bot steering and pressing the gas costs 9 bytes a step, not 20.</summary>
    public void Write(BinaryWriter w, ReplayInputs previous)
    {
        var mask = (Throttle != previous.Throttle ? 1 : 0) | (Brake != previous.Brake ? 2 : 0) | (Steer != previous.Steer ? 4 : 0)
            | (Handbrake != previous.Handbrake ? 8 : 0) | (Boost != previous.Boost ? 16 : 0);
        w.Write((byte)mask);
        WriteIf(w, mask, 1, Throttle);
        WriteIf(w, mask, 2, Brake);
        WriteIf(w, mask, 4, Steer);
        WriteIf(w, mask, 8, Handbrake);
        WriteIf(w, mask, 16, Boost);
    }

    public static ReplayInputs Read(BinaryReader r, ReplayInputs previous)
    {
        var mask = r.ReadByte();
        if (mask > 31)
        {
            throw new InvalidDataException($"an input mask of {mask}");
        }
        return new ReplayInputs(
            ReadIf(r, mask, 1, previous.Throttle), ReadIf(r, mask, 2, previous.Brake), ReadIf(r, mask, 4, previous.Steer),
            ReadIf(r, mask, 8, previous.Handbrake), ReadIf(r, mask, 16, previous.Boost));
    }

    private static void WriteIf(BinaryWriter w, int mask, int bit, float value)
    {
        if ((mask & bit) != 0)
        {
            w.Write(value);
        }
    }

    private static float ReadIf(BinaryReader r, int mask, int bit, float previous) => (mask & bit) != 0 ? r.ReadSingle() : previous;
}
