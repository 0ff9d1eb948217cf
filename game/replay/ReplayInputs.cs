using Skyramp.Vehicle;

namespace Skyramp.Game.Replay;

/// <summary>
/// The car's inputs for one physics step, rounded to a byte each. The recorder hands the rounded values back
/// to the car before it drives, so the recorded run and its playback drive on exactly the same numbers.
/// </summary>
public readonly record struct ReplayInputs(byte Throttle, byte Brake, sbyte Steer, byte Handbrake, byte Boost)
{
    public const int Size = 5;

    public static ReplayInputs Of(CarController car) => new(
        Pedal(car.ThrottleInput), Pedal(car.BrakeInput), (sbyte)MathF.Round(Math.Clamp(car.SteerInput, -1f, 1f) * 127f),
        Pedal(car.HandbrakeInput), Pedal(car.BoostInput));

    public void ApplyTo(CarController car)
    {
        car.ThrottleInput = Throttle / 255f;
        car.BrakeInput = Brake / 255f;
        car.SteerInput = Steer / 127f;
        car.HandbrakeInput = Handbrake / 255f;
        car.BoostInput = Boost / 255f;
    }

    public void Write(BinaryWriter w)
    {
        w.Write(Throttle);
        w.Write(Brake);
        w.Write(Steer);
        w.Write(Handbrake);
        w.Write(Boost);
    }

    public static ReplayInputs Read(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadSByte(), r.ReadByte(), r.ReadByte());

    private static byte Pedal(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
