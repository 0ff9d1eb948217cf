/*
 * Drives the on-screen controls with scripted keys, axes, pointer and tilt, and checks that the
 * value each control shows is the value the car receives. Each test builds its own ControlsStage,
 * whose first argument is the stored steering scheme: 0 gives arrow buttons, 1 tilt and 2 the
 * steering wheel. Input is set first, then frames are stepped so that the controls and the car can
 * take it up, and only then are the readings compared. Releasing must bring them back to zero.
 */
using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Game.Session;
using Skyramp.Game.UI;
using Skyramp.Game.UI.Controls;
using Skyramp.Vehicle;

namespace Skyramp.Content.Tests.Controls;

/// <summary>Keys, a gamepad, the mouse and the tilt reach the car only through the on-screen controls, which show it.</summary>
public sealed class ControlInputTests
{
    /// <summary>
    /// The second value is the name of the control's object under ControlsStage.Root, so renaming
    /// an object on screen breaks the lookup.
    /// </summary>
    public static TheoryData<InputAction, string> HeldKeys => new()
    {
        { InputAction.Throttle, "Gas" },
        { InputAction.Brake, "Brake" },
        { InputAction.SteerLeft, "Left" },
        { InputAction.SteerRight, "Right" },
        { InputAction.Handbrake, "Handbrake" },
        { InputAction.Nitro, "Nitro" },
    };

    [Theory]
    [MemberData(nameof(HeldKeys))]
    public void AHeldKeyHoldsItsControlWhichSinksOnScreenAndFeedsTheCar(InputAction key, string control)
    {
        using var stage = new ControlsStage(0);
        var button = stage.Fixture.Harness.Find(ControlsStage.Root + "/" + control).GetComponent<Vehicle.Controls.VehicleButton>()!;
        var face = button.Transform.Find("Face")!;
        stage.Keys.Hold(key);
        stage.StepSeconds(0.5f);
        Assert.True(button.Input > 0.2f, $"{control} reads {button.Input}");
        Assert.True(face.LocalScale.X < 0.98f, "the pressed face sinks");
        var car = stage.Car!;
        // The button reads positive when held, but the car's steering is negative to the left, so
        // the left arrow is compared with its sign turned. Nitro takes the default arm, so a new
        // row in HeldKeys needs an arm of its own.
        var fed = key switch
        {
            InputAction.Throttle => car.ThrottleInput,
            InputAction.Brake => car.BrakeInput,
            InputAction.SteerLeft => -car.SteerInput,
            InputAction.SteerRight => car.SteerInput,
            InputAction.Handbrake => car.HandbrakeInput,
            _ => car.BoostInput,
        };
        Assert.Equal(button.Input, fed, 0.05f);
        stage.Keys.Release(key);
        // A control may ease back over several frames, so a full second passes before exact zero
        // is expected.
        stage.StepSeconds(1f);
        Assert.Equal(0f, button.Input);
        Assert.Equal(1f, face.LocalScale.X, 0.001f);
    }

    [Fact]
    public void TheMouseHoldsAPedalAsAFingerDoesAndLettingGoReleasesIt()
    {
        using var stage = new ControlsStage(0);
        var ui = stage.Fixture.Harness.Ui;
        ui.Press(ui.CenterOf(ControlsStage.Root + "/Gas")!.Value);
        stage.StepSeconds(0.5f);
        Assert.Equal(1f, stage.Controls.gasInput, 0.001f);
        Assert.Equal(1f, stage.Car!.ThrottleInput, 0.001f);
        ui.Release();
        stage.StepSeconds(0.5f);
        Assert.Equal(0f, stage.Car.ThrottleInput);
    }

    /// <summary>
    /// The held key and the trigger are summed without a cap at 1: a full key and a trigger at 0.4
    /// feed 1.4.
    /// </summary>
    public static TheoryData<bool, float, float> GasAndTrigger => new()
    {
        // W held, trigger pulled, gas fed
        { false, 0f, 0f },
        { false, 0.4f, 0.4f },
        { true, 0f, 1f },
        { true, 0.4f, 1.4f },
    };

    [Theory]
    [MemberData(nameof(GasAndTrigger))]
    public void GasAndTheTriggerAsGradualGasAddUp(bool w, float trigger, float fed)
    {
        using var stage = new ControlsStage(0);
        if (w)
        {
            stage.Keys.Hold(InputAction.Throttle);
        }
        stage.Keys.SetAxis(InputAxis.Throttle, trigger);
        stage.StepSeconds(0.5f);
        Assert.Equal(fed, stage.Controls.gasInput, 0.02f);
        Assert.Equal(fed, stage.Car!.ThrottleInput, 0.02f);
        // The trigger shows as the gas pedal's gauge.
        Assert.Equal(trigger, stage.Fixture.Harness.Find(ControlsStage.Root + "/Gas/Gradual Gas/Fill").GetComponent<Engine.UI.Image>()!.FillAmount, 0.02f);
    }

    [Fact]
    public void TheStickAndTheSteerKeysTurnTheOnScreenWheelWhichSteersTheCar()
    {
        using var stage = new ControlsStage(2);
        var wheel = stage.Controls.steeringWheel!;
        stage.Keys.SetAxis(InputAxis.Steer, -0.5f);
        // Two frames are enough for the stick, whose value reaches the wheel directly, whereas the
        // steer key below gets a second to turn it.
        stage.Step(2);
        Assert.Equal(-0.5f, wheel.Input, 0.01f);
        Assert.True(wheel.Angle < 0f, "the wheel turns left on screen");
        Assert.Equal(-0.5f, stage.Car!.SteerInput, 0.01f);
        stage.Keys.ReleaseAll();
        stage.StepSeconds(1f);
        Assert.Equal(0f, wheel.Input);

        stage.Keys.Hold(InputAction.SteerRight);
        stage.StepSeconds(1f);
        Assert.True(wheel.Input > 0.5f, $"D turns the wheel right, to {wheel.Input}");
        // The car is compared with the wheel's own reading, not a fixed number, because the point
        // is that the key steers through the wheel.
        Assert.Equal(wheel.Input, stage.Car.SteerInput, 0.01f);
        stage.Keys.Release(InputAction.SteerRight);
        stage.StepSeconds(1f);
        Assert.Equal(0f, stage.Car.SteerInput);
    }

    [Fact]
    public void AFingerOnTheWheelTurnsItByDraggingAndItSpringsBack()
    {
        using var stage = new ControlsStage(2);
        var ui = stage.Fixture.Harness.Ui;
        var centre = ui.CenterOf(ControlsStage.Root + "/Steering Wheel")!.Value;
        ui.Press(centre);
        // The pointer moves in ten steps of 6 to end 60 left of the centre, so the wheel sees a
        // drag and not a single jump.
        for (var i = 1; i <= 10; i++)
        {
            ui.MoveTo(centre + new Vector2(-6f * i, 0f));
        }
        Assert.True(stage.Controls.steeringWheel!.Input < -0.2f, $"the wheel reads {stage.Controls.steeringWheel.Input}");
        Assert.True(stage.Car!.SteerInput < -0.2f);
        ui.Release();
        stage.StepSeconds(1f);
        Assert.Equal(0f, stage.Car.SteerInput);
    }

    [Fact]
    public void InStickModeTheOnScreenStickReplacesTheArrowsAndAFingerPushingItSteers()
    {
        using var stage = new ControlsStage(0);
        // The stage starts with the arrows and the mode changes while the level is running, so
        // this also covers swapping the controls live.
        VehicleInputSettings.Instance.SetMobileController(3);
        stage.Step();
        Assert.True(ControlsStage.Shown(stage.Controls.joystick));
        Assert.False(ControlsStage.Shown(stage.Controls.leftButton) || ControlsStage.Shown(stage.Controls.rightButton));
        var ui = stage.Fixture.Harness.Ui;
        var centre = ui.CenterOf(ControlsStage.Root + "/Joystick")!.Value;
        ui.Press(centre);
        for (var i = 1; i <= 10; i++)
        {
            ui.MoveTo(centre + new Vector2(8f * i, 0f));
        }
        Assert.True(stage.Car!.SteerInput > 0.3f, $"the car steers {stage.Car.SteerInput}");
        ui.Release();
        stage.Step(2);
        Assert.Equal(0f, stage.Car.SteerInput);
    }

    /// <summary>
    /// Lean and expected steering at a sensitivity of 2.5: 0.2 gives 0.5 and -0.3 gives -0.75.
    /// </summary>
    public static TheoryData<float, float> Tilts => new()
    {
        { 0f, 0f },
        { 0.2f, 0.5f },
        { -0.3f, -0.75f },
    };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void TiltSteersByTheSidewaysLeanTimesTheGyroSensitivity(float lean, float steer)
    {
        using var stage = new ControlsStage(1);
        VehicleInputSettings.Instance.GyroSensitivity = 2.5f;
        // The downward part is worked out so that the vector keeps length 1, as gravity alone
        // would give: a lean of 0.2 pairs with about -0.98.
        stage.Keys.Accelerometer = new Vector3(lean, -MathF.Sqrt(1f - lean * lean), 0f);
        stage.Step(2);
        Assert.Equal(steer, stage.Controls.gyroInput, 0.001f);
        Assert.Equal(steer, stage.Car!.SteerInput, 0.001f);
    }

    [Fact]
    public void ControlsLeaveACarDrivenByCodeAlone()
    {
        using var stage = new ControlsStage(0);
        var car = stage.Car!;
        // With this flag set, the held gas key must leave the car's throttle at exactly the 0.3
        // written by code; otherwise the controls would overwrite it with their own value.
        car.ExternalController = true;
        car.ThrottleInput = 0.3f;
        stage.Keys.Hold(InputAction.Throttle);
        stage.StepSeconds(0.5f);
        Assert.Equal(0.3f, car.ThrottleInput);
    }

    [Fact]
    public void TheNitroFlameGoesOutATenthOfASecondAfterTheButtonIsLetGo()
    {
        using var stage = new ControlsStage(0);
        var effects = SceneObject.FindFirstOfType<PlayerManager>()!;
        // The car gets two seconds of gas first, so that it is already under way when nitro is
        // pressed.
        stage.Keys.Hold(InputAction.Throttle);
        stage.StepSeconds(2f);
        stage.Keys.Hold(InputAction.Nitro);
        stage.StepSeconds(0.5f);
        Assert.True(effects.isNosPlaying);
        Assert.True(effects.BoosterEffect!.ActiveSelf);
        Assert.True(SceneObject.FindFirstOfType<GameUIController>()!.isNosPressing());
        stage.Keys.Release(InputAction.Nitro);
        // A single frame is shorter than the release delay, so the flame must still burn here; the
        // longer step below runs just past the delay.
        stage.Step();
        Assert.True(effects.isNosPlaying, "not before the delay");
        stage.StepSeconds(NosButtonRelease.ReleaseDelay + 0.02f);
        Assert.False(effects.isNosPlaying);
        Assert.False(effects.BoosterEffect.ActiveSelf);
    }
}
