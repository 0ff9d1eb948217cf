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

    public void Write(BinaryWriter w)
    {
        w.Write(Throttle);
        w.Write(Brake);
        w.Write(Steer);
        w.Write(Handbrake);
        w.Write(Boost);
    }

    public static ReplayInputs Read(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
