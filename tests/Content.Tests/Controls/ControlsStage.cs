using System.Numerics;
using Skyramp.Content.Panels;
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Skyramp.Game.UI;
using Skyramp.Game.UI.Controls;
using Skyramp.Vehicle;

namespace Skyramp.Content.Tests.Controls;

/// <summary>
/// Level 1 of the real game scene with the driving controls on screen, started as a player's second
/// level (no tutorial), with the steering scheme stored beforehand, and verbs to hold keys and read the car.
/// </summary>
public sealed class ControlsStage : IDisposable
{
    public const string Root = GameScreens.RootName + "/Controls";

    /// <param name="stored">More keys stored before the level loads (the player's accessibility choices).</param>
    public ControlsStage(int? storedSteerType = null, int level = 1, int car = 0, params (string Key, int Value)[] stored)
    {
        Fixture = new ScreenFixture();
        Fixture.Harness.Store.SetInt(Constants.TUTORIAL, 1);
        foreach (var (key, value) in stored)
        {
            Fixture.Harness.Store.SetInt(key, value);
        }
        if (storedSteerType is { } type)
        {
            Fixture.Harness.Store.SetInt(Constants.STEER_TYPE, type);
        }
        VehicleInputSettings.Instance.ControllerType = ControllerType.Mobile;
        VehicleInputSettings.Instance.MobileController = MobileInputMode.TouchScreen;
        Fixture.Data.SelectedLevel = level;
        Fixture.Data.SelectedCar = car;
        Fixture.Data.SelectedTheme = 1;
        Fixture.Harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        Fixture.Harness.StepUntil(() => GameManager.Instance is { gameStatus: GameStatus.PLAYING } && Car is not null
            && SceneObject.FindFirstOfType<GameUIController>() is { loadingPage.ActiveSelf: false }, 5f, "play to start with the car on the road and the loading page gone");
        Controls = SceneObject.FindFirstOfType<MobileButtons>()!;
    }

    public ScreenFixture Fixture { get; }

    public MobileButtons Controls { get; }

    public ScriptedInput Keys => Fixture.Harness.Host.ScriptedInput;

    public CarController? Car => VehicleSceneManager.Instance.ActivePlayerCar;

    public float FrameTime => Fixture.Harness.Host.FrameTime;

    public void Step(int frames = 1) => Fixture.Harness.StepFrames(frames);

    public void StepSeconds(float seconds) => Fixture.Harness.StepSeconds(seconds);

    /// <summary>Where a control sits: its corner and its offset from it.</summary>
    public static (Vector2 Corner, Vector2 Position) PlaceOf(Component? control)
    {
        var rect = control!.GetComponent<RectTransform>()!;
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
        return (rect.AnchorMin, rect.AnchoredPosition);
    }

    public static bool Shown(Component? control) => control is not null && control.SceneObject.ActiveSelf;

    public void Dispose()
    {
        Keys.ReleaseAll();
        Keys.Accelerometer = null;
        Keys.PointerDown = false;
        Fixture.Dispose();
    }
}
