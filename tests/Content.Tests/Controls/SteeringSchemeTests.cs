/*
 * Checks how the on-screen controls react to the steering scheme number kept in Prefs. A test
 * builds a ControlsStage with the stored number, or null for none, and reads stage.Controls, the
 * input mode in VehicleInputSettings and the stored value. Table-driven theories cover what is
 * visible, where the pedals sit and which scheme follows which. The remaining tests step the stage
 * by frames or seconds to cover the touch gate, the scheme key and the tilt mode. Switching goes
 * round 0, 1, 2, 3 and back to 0.
 */
using System.Numerics;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.UI.Controls;
using Skyramp.Vehicle;
using static Skyramp.Content.Tests.Controls.ControlsStage;

namespace Skyramp.Content.Tests.Controls;

/// <summary>The scheme read at the first frame, its layout and input mode, and the in-game switch.</summary>
public sealed class SteeringSchemeTests
{
    /// <summary>
    /// Corners are anchors: x is 0 at the left and 1 at the right, y is 0 at the bottom. Places are
    /// offsets from the corner, so x is negative inward from the right: (-172, 90) lies 172 in from
    /// the right edge and 90 up.
    /// </summary>
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);

    /// <summary>
    /// The null row must match the 0 row, so a player with nothing stored gets arrows. The 7 row
    /// has no named scheme: steerType keeps the raw number, while the mode and the visible controls
    /// are those of the arrows.
    /// </summary>
    public static TheoryData<int?, SteerType, MobileInputMode, bool, bool> Stored => new()
    {
        // stored, scheme, mode, arrows shown, wheel shown
        { null, SteerType.ARROWS, MobileInputMode.TouchScreen, true, false },
        { 0, SteerType.ARROWS, MobileInputMode.TouchScreen, true, false },
        { 1, SteerType.GYRO, MobileInputMode.Gyro, false, false },
        { 2, SteerType.STEER_LEFT, MobileInputMode.SteeringWheel, false, true },
        { 3, SteerType.STEER_RIGHT, MobileInputMode.SteeringWheel, false, true },
        { 7, (SteerType)7, MobileInputMode.TouchScreen, true, false },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void TheStoredSchemePicksTheInputModeAndWhatIsOnScreen(int? stored, SteerType scheme, MobileInputMode mode, bool arrows, bool wheel)
    {
        using var stage = new ControlsStage(stored);
        var c = stage.Controls;
        Assert.Equal(scheme, c.steerType);
        Assert.Equal(mode, VehicleInputSettings.Instance.MobileController);
        Assert.Equal(arrows, Shown(c.leftButton));
        Assert.Equal(arrows, Shown(c.rightButton));
        Assert.Equal(wheel, Shown(c.steeringWheel));
        Assert.False(Shown(c.joystick));
        Assert.True(Shown(c.gasButton) && Shown(c.brakeButton) && Shown(c.handbrakeButton) && Shown(c.NOSButton));
    }

    /// <summary>
    /// Scheme 0 is left to the null row, and 7 is covered by the test below. Tilt splits the
    /// pedals, brake left and gas right at the same height; the others stack them on one side, gas
    /// 180 above the brake.
    /// </summary>
    public static TheoryData<int?, Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        // stored, brake corner and place, gas corner and place
        { null, BottomRight, new(-172f, 90f), BottomRight, new(-172f, 270f) },
        { 1, BottomLeft, new(172f, 150f), BottomRight, new(-172f, 150f) },
        { 2, BottomRight, new(-172f, 90f), BottomRight, new(-172f, 270f) },
        { 3, BottomLeft, new(172f, 90f), BottomLeft, new(172f, 270f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EachSchemeLaysOutItsPedals(int? stored, Vector2 brakeCorner, Vector2 brakeAt, Vector2 gasCorner, Vector2 gasAt)
    {
        using var stage = new ControlsStage(stored);
        Assert.Equal((brakeCorner, brakeAt), PlaceOf(stage.Controls.brakeButton));
        Assert.Equal((gasCorner, gasAt), PlaceOf(stage.Controls.gasButton));
        // The face, the pedal's first child, is put back in its middle.
        Assert.Equal(Vector2.Zero, stage.Controls.gasButton!.Transform.Children[0].SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void TheWheelSitsOnTheSideItsSchemeNamesAndAnUnknownSchemeLeavesTheLayoutAsBuilt()
    {
        // The first two stages are closed in their own blocks before the next one is built,
        // because Prefs and VehicleInputSettings.Instance are reached statically and a live stage
        // would share them.
        using (var left = new ControlsStage(2))
        {
            Assert.Equal((BottomLeft, new Vector2(230f, 200f)), PlaceOf(left.Controls.steeringWheel));
            Assert.Equal((BottomRight, new Vector2(-338f, 178f)), PlaceOf(left.Controls.handbrakeButton));
        }
        using (var right = new ControlsStage(3))
        {
            Assert.Equal((BottomRight, new Vector2(-230f, 200f)), PlaceOf(right.Controls.steeringWheel));
            Assert.Equal((BottomLeft, new Vector2(338f, 178f)), PlaceOf(right.Controls.handbrakeButton));
        }
        using var unknown = new ControlsStage(7);
        // As built, which is the arrows layout; the wheel was never moved from where it was made.
        Assert.Equal((BottomRight, new Vector2(-172f, 90f)), PlaceOf(unknown.Controls.brakeButton));
        Assert.Equal((BottomLeft, new Vector2(230f, 200f)), PlaceOf(unknown.Controls.steeringWheel));
        // The unknown number is neither corrected nor overwritten on start; it stays stored until
        // the player switches.
        Assert.Equal(7, Prefs.GetInt(Constants.STEER_TYPE));
    }

    /// <summary>
    /// The 3 row shows the wrap back to 0. The 7 row shows that a number past the last scheme also
    /// goes to 0 rather than to 8.
    /// </summary>
    public static TheoryData<int, SteerType, MobileInputMode, Vector2> Toggles => new()
    {
        // from, to, mode after, brake corner after
        { 0, SteerType.GYRO, MobileInputMode.Gyro, BottomLeft },
        { 1, SteerType.STEER_LEFT, MobileInputMode.SteeringWheel, BottomRight },
        { 2, SteerType.STEER_RIGHT, MobileInputMode.SteeringWheel, BottomLeft },
        { 3, SteerType.ARROWS, MobileInputMode.TouchScreen, BottomRight },
        { 7, SteerType.ARROWS, MobileInputMode.TouchScreen, BottomRight },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void TheSwitchMovesToTheNextSchemeStoresItAndLaysItOut(int from, SteerType to, MobileInputMode mode, Vector2 brakeCorner)
    {
        using var stage = new ControlsStage(from);
        Assert.True(stage.Fixture.Harness.Ui.Tap(Root + "/Steering Scheme"));
        stage.Step(2);
        Assert.Equal(to, stage.Controls.steerType);
        // The default of -1 makes a missing key fail. With a default of 0, the rows that end on
        // ARROWS, which is 0, would pass even if nothing had been stored.
        Assert.Equal((int)to, Prefs.GetInt(Constants.STEER_TYPE, -1));
        Assert.Equal(mode, VehicleInputSettings.Instance.MobileController);
        Assert.Equal(brakeCorner, PlaceOf(stage.Controls.brakeButton).Corner);
    }

    /// <summary>
    /// Starting at 0, the first call gives GYRO (1). The call 0.1 s later is ignored, so the scheme
    /// is still 1. After a further full TapDelay the third call counts and gives STEER_LEFT (2).
    /// </summary>
    [Fact]
    public void ASecondSwitchInsideTheTouchGateIsDroppedAndOneAfterItCounts()
    {
        using var stage = new ControlsStage(0);
        stage.Controls.ToggleSteerType();
        stage.StepSeconds(0.1f);
        stage.Controls.ToggleSteerType();
        Assert.Equal(SteerType.GYRO, stage.Controls.steerType);
        // Waiting the whole delay from the dropped call keeps the test valid whether or not a
        // dropped call restarts the gate.
        stage.StepSeconds(InputManager.TapDelay);
        stage.Controls.ToggleSteerType();
        Assert.Equal(SteerType.STEER_LEFT, stage.Controls.steerType);
    }

    [Fact]
    public void TheSchemeKeySwitchesTheSchemeOncePerPress()
    {
        using var stage = new ControlsStage(0);
        stage.Keys.Hold(Engine.Input.InputAction.SteerScheme);
        // The key stays down for a whole second. If holding it repeated the switch, the scheme
        // would have moved past GYRO by now.
        stage.StepSeconds(1f);
        Assert.Equal(SteerType.GYRO, stage.Controls.steerType);
        stage.Keys.Release(Engine.Input.InputAction.SteerScheme);
        // The pause after the release lets the touch gate open, so the next press is judged as a
        // new press and not dropped for coming too soon.
        stage.StepSeconds(0.3f);
        stage.Fixture.Harness.Ui.PressKey(Engine.Input.InputAction.SteerScheme);
        Assert.Equal(SteerType.STEER_LEFT, stage.Controls.steerType);
    }

    /// <summary>
    /// EnableButtons shows the arrows whatever the scheme is, so the first check sees them. One
    /// frame later they are hidden again, which means tilt mode enforces this while running and not
    /// just at the start.
    /// </summary>
    [Fact]
    public void InTiltModeTheArrowsGoOnTheNextFrameEvenAfterTheButtonsAreShown()
    {
        using var stage = new ControlsStage(1);
        stage.Controls.EnableButtons();
        Assert.True(Shown(stage.Controls.leftButton));
        stage.Step();
        Assert.False(Shown(stage.Controls.leftButton));
        Assert.False(Shown(stage.Controls.rightButton));
        Assert.False(Shown(stage.Controls.steeringWheel));
    }

    [Fact]
    public void BackToArrowsTheBrakeReturnsToWhereItWasBuilt()
    {
        // Scheme 3 is used because it moves the brake to the left corner. Switching wraps to
        // arrows, which must undo that move; starting from scheme 2 would prove nothing, as its
        // brake already sits in the arrows place.
        using var stage = new ControlsStage(3);
        Assert.Equal(BottomLeft, PlaceOf(stage.Controls.brakeButton).Corner);
        stage.Controls.ToggleSteerType();
        stage.Step(2);
        Assert.True(Shown(stage.Controls.leftButton));
        Assert.Equal((BottomRight, new Vector2(-172f, 90f)), PlaceOf(stage.Controls.brakeButton));
    }
}
