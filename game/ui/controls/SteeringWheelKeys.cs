using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Vehicle;
using Skyramp.Vehicle.Controls;
using EngineInput = Skyramp.Engine.Input.Input;

namespace Skyramp.Game.UI.Controls;

/// <summary>
/// Turns the on-screen wheel from the keys and the gamepad stick, as a hand on it would: the stick sets
/// the wheel's turn, a held steer key turns it at the speed-dependent rate and reach of
/// <see cref="SteeringRamp"/>, and letting go hands the wheel back to its spring.
/// </summary>
public sealed class SteeringWheelKeys : Component
{
    public SteeringWheelControl? wheel;

    /// <summary>When a finger holds the wheel the keys keep off it.</summary>
    public SteeringWheelTouch? touch;

    [NotCloned]
    private bool turning;

    protected override void OnFrame()
    {
        if (!wheel.Exists() || wheel.MaximumAngle <= 0f || wheel.DegreesPerPixel <= 0f || (touch.Exists() && touch.Holding))
        {
            turning = false;
            return;
        }
        var stick = EngineInput.GetAnalogAxis(InputAxis.Steer);
        var keys = (EngineInput.GetAction(InputAction.SteerRight) ? 1f : 0f) - (EngineInput.GetAction(InputAction.SteerLeft) ? 1f : 0f);
        float target;
        if (stick != 0f)
        {
            target = stick;
        }
        else if (keys != 0f)
        {
            var speed = VehicleSceneManager.Instance.ActivePlayerCar?.Speed ?? 0f;
            var now = wheel.Input;
            var goal = keys * SteeringRamp.Reach(speed);
            // Toward the centre the wheel moves at the return rate, outward at the speed's rate.
            var outward = now == 0f || (MathF.Sign(goal) == MathF.Sign(now) && MathF.Abs(goal) > MathF.Abs(now));
            var rate = (outward ? SteeringRamp.InRate(speed) : SteeringRamp.OutRate) * Time.DeltaTime;
            target = now + Math.Clamp(goal - now, -rate, rate);
        }
        else
        {
            if (turning)
            {
                turning = false;
                wheel.PointerUp();
            }
            return;
        }
        if (!turning)
        {
            turning = true;
            wheel.PointerDown();
        }
        var degrees = target * wheel.MaximumAngle - wheel.Angle;
        wheel.Drag(new Vector2(degrees / wheel.DegreesPerPixel, 0f));
    }

    protected override void OnDisabled() => turning = false;
}
