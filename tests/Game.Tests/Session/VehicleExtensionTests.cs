/*
 * Checks how the game's car, effects and follow camera answer to session state: nitro regeneration
 * to the game status, the flame to nitro use, the camera to the manager's switch. Each test builds
 * just the objects it needs in its own harness, drives them through public calls or scripted
 * input, and reads the resulting flags.
 */
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Game.Session;

namespace Skyramp.Game.Tests.Session;

public sealed class VehicleExtensionTests : IDisposable
{
    private readonly EngineHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// PLAYING and PAUSE start from the opposite value, so the change is visible. RESCUE starts
    /// true and COMPLETED false, and both must keep what they had.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.PLAYING, false, true)]
    [InlineData(GameStatus.PAUSE, true, false)]
    [InlineData(GameStatus.RESCUE, true, true)]
    [InlineData(GameStatus.COMPLETED, false, false)]
    public void NitroRegenerationFollowsPlayingAndPauseOnly(GameStatus status, bool before, bool after)
    {
        var car = new SceneObject("Car").AddComponent<GameCar>(c => c.NitroRegenerationEnabled = before);
        var manager = new SceneObject("GameManager").AddComponent<GameManager>(g => g.gamePlaySettings = new());
        manager.SetGameStatus(status);
        Assert.Equal(after, car.NitroRegenerationEnabled);
    }

    [Fact]
    public void BurningNitroShowsTheNitroEffect()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new System.Numerics.Vector3(0, -0.5f, 0);
        ground.AddComponent<Engine.Physics.BoxCollider>(b => b.Size = new System.Numerics.Vector3(400, 1, 400));
        var flame = new SceneObject("Flame");
        // The flame starts hidden, so finding it active at the end proves that the effect switched
        // it on.
        flame.SetActive(false);
        var effects = new SceneObject("PlayerManager").AddComponent<PlayerManager>(p => p.BoosterEffect = flame);
        var body = new SceneObject("Car");
        body.Transform.Position = new System.Numerics.Vector3(0, 1, 0);
        Vehicle.VehicleFactory.AddChassis(body, Vehicle.HandlingPreset.Sports);
        var car = body.AddComponent<GameCar>(c => c.Preset = Vehicle.HandlingPreset.Sports);
        car.ThrottleInput = 1f;
        // Two seconds of throttle without boost show that driving alone does not light the flame.
        harness.StepSeconds(2f);
        Assert.False(effects.isNosPlaying);

        car.BoostInput = 1f;
        harness.StepSeconds(0.2f);
        Assert.True(effects.isNosPlaying, "Burning nitro switches the effect on.");
        Assert.True(flame.ActiveSelf, "The flame shows.");
    }

    [Fact]
    public void HoldingNitroWithAnEmptyTankPutsOutAFlameABoosterLeftBurning()
    {
        var flame = new SceneObject("Flame");
        var effects = new SceneObject("PlayerManager").AddComponent<PlayerManager>(p => p.BoosterEffect = flame);
        var body = new SceneObject("Car");
        body.Transform.Position = new System.Numerics.Vector3(0, 50, 0);
        Vehicle.VehicleFactory.AddChassis(body, Vehicle.HandlingPreset.Sports);
        // An empty tank means the car cannot burn nitro itself; the flame is lit directly on the
        // effects object, as a booster would leave it.
        var car = body.AddComponent<GameCar>(c => c.NoS = 0f);
        effects.NosEffect(true);
        // These frames run with the button up, to show that an empty tank alone does not put the
        // flame out. Only then is the button held.
        harness.StepFrames(2);
        Assert.True(effects.isNosPlaying, "Without the button held the flame is left alone.");

        harness.Host.ScriptedInput.Hold(Engine.Input.InputAction.Nitro);
        harness.StepFrames(2);
        Assert.False(effects.isNosPlaying);
        Assert.False(flame.ActiveSelf);
    }

    [Fact]
    public void TheFollowCameraKeepsTheCameraAnimationSwitch()
    {
        // The rig exists before the manager toggles anything, and switching both on and off shows
        // that the camera follows either way.
        var camera = new SceneObject("Rig").AddComponent<GameFollowCamera>();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>(g => g.gamePlaySettings = new());
        manager.ToggleCameraAnimationStatus(true);
        Assert.True(camera.CameraAnimation);
        manager.ToggleCameraAnimationStatus(false);
        Assert.False(camera.CameraAnimation);
    }
}
