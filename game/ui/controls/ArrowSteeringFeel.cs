/*
 * Overwrites the sensitivity, reach and gravity of both arrow buttons each frame with
 * SteeringRamp's values, so a setting made on a button elsewhere lasts only until the next frame
 * here.
 */
using Skyramp.Engine.Objects;
using Skyramp.Vehicle;
using Skyramp.Vehicle.Controls;

namespace Skyramp.Game.UI.Controls;

/// <summary>Tunes the steering arrows to the car's speed every frame (see <see cref="SteeringRamp"/>).</summary>
public sealed class ArrowSteeringFeel : Component
{
    public VehicleButton? leftButton;
    public VehicleButton? rightButton;

    protected override void OnFrame()
    {
        // Without an active car the arrows get the tuning for standstill.
        var speed = VehicleSceneManager.Instance.ActivePlayerCar?.Speed ?? 0f;
        Tune(leftButton, speed);
        Tune(rightButton, speed);
    }

    private static void Tune(VehicleButton? button, float speedKmh)
    {
        if (!button.Exists())
        {
            return;
        }
        button.Sensitivity = SteeringRamp.InRate(speedKmh);
        button.MaximumInput = SteeringRamp.Reach(speedKmh);
        button.Gravity = SteeringRamp.OutRate;
    }
}
