using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Game.Session;

namespace Skyramp.Game.Tests.Session;

public sealed class VehicleExtensionTests : IDisposable
{
    private readonly EngineHarness harness = new();

    public void Dispose() => harness.Dispose();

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
    public void TheFollowCameraKeepsTheCameraAnimationSwitch()
    {
        var camera = new SceneObject("Rig").AddComponent<GameFollowCamera>();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>(g => g.gamePlaySettings = new());
        manager.ToggleCameraAnimationStatus(true);
        Assert.True(camera.CameraAnimation);
        manager.ToggleCameraAnimationStatus(false);
        Assert.False(camera.CameraAnimation);
    }
}
