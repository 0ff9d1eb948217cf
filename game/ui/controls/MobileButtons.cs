using System.Numerics;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Vehicle;
using Skyramp.Vehicle.Controls;
using EngineInput = Skyramp.Engine.Input.Input;

namespace Skyramp.Game.UI.Controls;

/// <summary>
/// The on-screen driving controls of the game scene: reads the steering scheme from the store, lays out
/// the pedals, the handbrake and the steering wheel for it, picks the car's matching input mode, collects
/// every frame what the buttons, the wheel, the joystick and the tilt report, and writes it into the car.
/// Keys and a gamepad press these same controls (see <see cref="VehicleButton.BoundAction"/> and
/// <see cref="SteeringWheelKeys"/>), so the car has one input path.
/// </summary>
public sealed class MobileButtons : Component
{
    /// <summary>Input mode by scheme: arrows use the touch screen, tilt the gyro, both wheel schemes the wheel.</summary>
    private static readonly int[] SteerValues = [0, 1, 2, 2];

    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);

    public VehicleInputSettings? vehicleSettingsInstance;
    public VehicleButton? gasButton;
    public VehicleButton? gradualGasButton;
    public VehicleButton? brakeButton;
    public VehicleButton? leftButton;
    public VehicleButton? rightButton;
    public SteeringWheelControl? steeringWheel;
    public VehicleButton? handbrakeButton;
    public VehicleButton? NOSButton;
    public SceneObject? gearButton;
    public JoystickControl? joystick;
    public float gasInput;
    public float brakeInput;
    public float leftInput;
    public float rightInput;
    public float steeringWheelInput;
    public float handbrakeInput;
    public float NOSInput = 1f;
    public float gyroInput;
    public float joystickInput;
    public bool canUseNos;
    public Vector3 orgBrakeButtonPos;
    public int steervalue;
    public SteerType steerType;
    public SteerType nextSteerType = SteerType.GYRO;

    // The brake's own placement as authored, which "back to its place" restores: a world position alone
    // would put it wrong after the window is resized.
    [NotCloned]
    private BrakePlace? orgBrakePlace;

    /// <summary>The accessibility aids, read as the controls wake (a level's start).</summary>
    public bool autoGas;
    public bool steeringAssist;

    [NotCloned]
    private ICentreLine? centreLine;

    private VehicleInputSettings Settings => vehicleSettingsInstance ??= VehicleInputSettings.Instance;

    /// <summary>The steer value (input mode) of a scheme; a stored number outside the schemes gives the touch screen.</summary>
    public static int SteerValueOf(SteerType type) => (int)type is >= 0 and <= 3 ? SteerValues[(int)type] : 0;

    protected override void OnEnabled()
    {
        VehicleSceneManager.OnControllerChanged += OnControllerChanged;
        VehicleSceneManager.OnPlayerCarChanged += OnPlayerCarChanged;
        autoGas = AccessibilityPrefs.AutoGas;
        steeringAssist = AccessibilityPrefs.SteeringAssist;
    }

    protected override void OnDisabled()
    {
        VehicleSceneManager.OnControllerChanged -= OnControllerChanged;
        VehicleSceneManager.OnPlayerCarChanged -= OnPlayerCarChanged;
    }

    protected override void OnFirstFrame()
    {
        if (brakeButton.Exists())
        {
            orgBrakeButtonPos = brakeButton!.Transform.Position;
            orgBrakePlace = BrakePlace.Of(brakeButton.GetComponent<RectTransform>());
        }
        steerType = (SteerType)Prefs.GetInt(Constants.STEER_TYPE, 0);
        steervalue = SteerValueOf(steerType);
        ChangeControl(steervalue);
        CheckController();
    }

    protected override void OnFrame()
    {
        if (Settings.ControllerType != ControllerType.Mobile)
        {
            return;
        }
        if (EngineInput.GetActionDown(InputAction.SteerScheme))
        {
            ToggleSteerType();
        }
        ShowForMode(Settings.MobileController);
        Collect();
        FeedVehicle();
    }

    /// <summary>Selects the car's input mode (2 steering wheel, 1 gyro, 0 touch screen; others leave it) and lays the controls out.</summary>
    public void ChangeControl(int steerValue)
    {
        switch (steerValue)
        {
            case 2:
                Settings.MobileController = MobileInputMode.SteeringWheel;
                break;
            case 1:
                Settings.MobileController = MobileInputMode.Gyro;
                break;
            case 0:
                Settings.MobileController = MobileInputMode.TouchScreen;
                break;
        }
        SetTransform();
    }

    /// <summary>The next scheme in turn (arrows, tilt, wheel left, wheel right), stored for the levels to come.</summary>
    public void ToggleSteerType()
    {
        if (!InputManager.Instance.canInput(InputManager.TapDelay, true))
        {
            return;
        }
        (steerType, steervalue) = steerType switch
        {
            SteerType.ARROWS => (SteerType.GYRO, 1),
            SteerType.GYRO => (SteerType.STEER_LEFT, 2),
            SteerType.STEER_LEFT => (SteerType.STEER_RIGHT, 2),
            SteerType.STEER_RIGHT => (SteerType.ARROWS, 0),
            // A number no scheme has (a damaged store) starts the round again.
            _ => (SteerType.ARROWS, 0),
        };
        Prefs.SetInt(Constants.STEER_TYPE, (int)steerType);
        Log.Info("SteerType " + steerType);
        ChangeControl(steervalue);
    }

    public void CheckController()
    {
        if (VehicleSceneManager.Instance.ActivePlayerCar is null)
        {
            return;
        }
        if (Settings.ControllerType == ControllerType.Mobile)
        {
            EnableButtons();
        }
        else
        {
            DisableButtons();
        }
    }

    public void EnableButtons()
    {
        SetShown(gasButton, true);
        SetShown(leftButton, true);
        SetShown(rightButton, true);
        SetShown(brakeButton, true);
        SetShown(steeringWheel, true);
        SetShown(handbrakeButton, true);
        SetShown(joystick, true);
    }

    public void DisableButtons()
    {
        SetShown(gasButton, false);
        SetShown(gradualGasButton, false);
        SetShown(leftButton, false);
        SetShown(rightButton, false);
        SetShown(brakeButton, false);
        SetShown(steeringWheel, false);
        SetShown(handbrakeButton, false);
        gearButton?.SetActive(false);
        SetShown(joystick, false);
    }

    public float GetInput(VehicleButton? button) => button.Exists() ? button!.Input : 0f;

    /// <summary>Writes this frame's values into the player's car, unless it takes no control or is driven by code.</summary>
    public void FeedVehicle()
    {
        var car = VehicleSceneManager.Instance.ActivePlayerCar;
        if (car is null)
        {
            return;
        }
        canUseNos = car.UseNitro;
        if (!car.CanControl || car.ExternalController)
        {
            return;
        }
        // Automatic gas holds the throttle for players who cannot hold two keys; braking still wins.
        car.ThrottleInput = autoGas && brakeInput <= 0f ? 1f : gasInput;
        car.BrakeInput = brakeInput;
        var steer = rightInput - leftInput + steeringWheelInput + gyroInput + joystickInput;
        if (steeringAssist && MathF.Abs(steer) < 0.01f)
        {
            steer = AssistSteer(car);
        }
        car.SteerInput = steer;
        car.HandbrakeInput = handbrakeInput;
        car.BoostInput = NOSInput;
    }

    private float AssistSteer(CarController car)
    {
        if (centreLine is not Component { } line || !line.Exists())
        {
            centreLine = SceneObject.FindFirstOfType<ICentreLine>();
        }
        if (centreLine is null || !centreLine.Nearest(car.Transform.Position, out var point, out var forward))
        {
            return 0f;
        }
        var velocity = car.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        return SteeringAssist.Steer(car.Transform.Position, car.Transform.Forward, velocity.Length(), point, forward);
    }

    /// <summary>Places the pedals, the handbrake and the wheel for the scheme; a scheme outside the four changes nothing.</summary>
    public void SetTransform()
    {
        switch (steerType)
        {
            case SteerType.ARROWS:
                Place(brakeButton, BottomRight, new Vector2(-172f, 90f));
                Place(gasButton, BottomRight, new Vector2(-172f, 270f));
                Place(handbrakeButton, BottomRight, new Vector2(-338f, 178f));
                break;
            case SteerType.GYRO:
                Place(brakeButton, BottomLeft, new Vector2(172f, 150f));
                Place(gasButton, BottomRight, new Vector2(-172f, 150f));
                Place(handbrakeButton, BottomRight, new Vector2(-338f, 150f));
                break;
            case SteerType.STEER_LEFT:
                Place(brakeButton, BottomRight, new Vector2(-172f, 90f));
                Place(gasButton, BottomRight, new Vector2(-172f, 270f));
                Place(handbrakeButton, BottomRight, new Vector2(-338f, 178f));
                PlaceWheel(BottomLeft, new Vector2(230f, 200f));
                break;
            case SteerType.STEER_RIGHT:
                Place(brakeButton, BottomLeft, new Vector2(172f, 90f));
                Place(gasButton, BottomLeft, new Vector2(172f, 270f));
                Place(handbrakeButton, BottomLeft, new Vector2(338f, 178f));
                PlaceWheel(BottomRight, new Vector2(-230f, 200f));
                break;
        }
    }

    private void OnControllerChanged(ControllerType type) => CheckController();

    private void OnPlayerCarChanged(CarController? car) => CheckController();

    /// <summary>Shows and hides what the car's input mode steers with; the arrows give back the brake's own place.</summary>
    private void ShowForMode(MobileInputMode mode)
    {
        switch (mode)
        {
            case MobileInputMode.TouchScreen:
                gyroInput = 0f;
                SetShown(steeringWheel, false);
                SetShown(joystick, false);
                if (leftButton.Exists() && !leftButton!.SceneObject.ActiveSelf)
                {
                    RestoreBrake();
                    SetShown(leftButton, true);
                }
                SetShown(rightButton, true);
                break;
            case MobileInputMode.Gyro:
                gyroInput = EngineInput.Accelerometer.X * Settings.GyroSensitivity;
                SetShown(steeringWheel, false);
                SetShown(joystick, false);
                SetShown(leftButton, false);
                SetShown(rightButton, false);
                break;
            case MobileInputMode.SteeringWheel:
                gyroInput = 0f;
                SetShown(steeringWheel, true);
                SetShown(joystick, false);
                SetShown(leftButton, false);
                SetShown(rightButton, false);
                break;
            case MobileInputMode.Joystick:
                gyroInput = 0f;
                SetShown(steeringWheel, false);
                if (joystick.Exists() && !joystick!.SceneObject.ActiveSelf)
                {
                    SetShown(joystick, true);
                    RestoreBrake();
                }
                SetShown(leftButton, false);
                SetShown(rightButton, false);
                break;
        }
    }

    private void Collect()
    {
        gasInput = GetInput(gasButton) + GetInput(gradualGasButton);
        brakeInput = GetInput(brakeButton);
        leftInput = GetInput(leftButton);
        rightInput = GetInput(rightButton);
        handbrakeInput = GetInput(handbrakeButton);
        NOSInput = Math.Clamp(GetInput(NOSButton), 0f, 1f);
        if (steeringWheel.Exists())
        {
            steeringWheelInput = steeringWheel!.Input;
        }
        if (joystick.Exists())
        {
            joystickInput = joystick!.HorizontalInput;
        }
    }

    private void PlaceWheel(Vector2 corner, Vector2 position)
    {
        if (!steeringWheel.Exists())
        {
            return;
        }
        SetShown(steeringWheel, true);
        Place(steeringWheel, corner, position);
        steeringWheel!.Init();
    }

    private void RestoreBrake()
    {
        if (brakeButton.Exists() && orgBrakePlace is { } place && brakeButton!.GetComponent<RectTransform>() is { } rect)
        {
            place.ApplyTo(rect);
        }
    }

    private static void Place(Component? control, Vector2 corner, Vector2 position)
    {
        if (!control.Exists() || control!.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        rect.Pivot = new Vector2(0.5f);
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.AnchoredPosition = position;
        var children = rect.Transform.Children;
        if (children.Count > 0 && children[0].SceneObject.GetComponent<RectTransform>() is { } first)
        {
            first.AnchoredPosition = Vector2.Zero;
        }
    }

    private static void SetShown(Component? control, bool shown)
    {
        if (control.Exists() && control!.SceneObject.ActiveSelf != shown)
        {
            control.SceneObject.SetActive(shown);
        }
    }

    /// <summary>Where a control sits in its parent: its corner, pivot and offset.</summary>
    private readonly record struct BrakePlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position)
    {
        public static BrakePlace? Of(RectTransform? rect) =>
            rect is null ? null : new BrakePlace(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition);

        public void ApplyTo(RectTransform rect)
        {
            rect.AnchorMin = AnchorMin;
            rect.AnchorMax = AnchorMax;
            rect.Pivot = Pivot;
            rect.AnchoredPosition = Position;
        }
    }
}
