/*
 * Runs the scene-loading routine from one registered scene to another and checks its timing: the
 * old scene is still active after one frame, then is replaced and its objects destroyed, and the
 * routine ends after that.
 */
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Game.Data;

namespace Skyramp.Game.Tests.Data;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly EngineHarness harness = new();

    public void Dispose() => harness.Dispose();

    private sealed class Runner : Component;

    [Fact]
    public void TheLoaderReplacesTheSceneNoSoonerThanAFrameAfterItStarts()
    {
        SceneManager.Register("MyCarSelection", () => new SceneObject("Garage").AddComponent<Runner>());
        SceneManager.Register("Game", () => new SceneObject("Level"));
        harness.Host.Runtime.LoadSceneNow("MyCarSelection");
        var runner = SceneObject.FindFirstOfType<Runner>()!;
        var loader = new SceneObject("Loader");
        // The routine runs on this object, so it has to outlive the scene change; hosted in the
        // garage scene, it would be destroyed with it before it could finish.
        SceneManager.KeepAcrossLoads(loader);
        var host = loader.AddComponent<Runner>();
        var routine = host.StartRoutine(StaticDataHandler.Instance.LoadYourAsyncScene(Constants.GAME_SCENE));

        harness.StepFrames(1);
        Assert.Equal("MyCarSelection", SceneManager.ActiveSceneName);
        harness.StepUntil(() => SceneManager.ActiveSceneName == Constants.GAME_SCENE, 1f, "the game scene");
        Assert.True(runner.IsDestroyed, "The garage is gone once the game scene is active.");
        // The scene becomes active before the routine has noticed, so it gets one more frame to
        // run to its end.
        harness.StepFrames(1);
        Assert.False(routine.IsRunning, "The routine ends when the load is done.");
        Assert.Contains(Constants.GAME_SCENE, Engine.Diagnostics.Log.Tail());
    }
}
