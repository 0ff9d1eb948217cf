using Skyramp.Content;
using Skyramp.Content.Scenes;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;

namespace Skyramp.Bench.Session;

/// <summary>The quiet headless engine the session benches play a level in: the game's content, its services, the tutorial seen, the level and car chosen.</summary>
public static class BenchLevel
{
    /// <summary>A harness ready for the caller to load the game scene (after registering the bot, if it wants it).</summary>
    public static EngineHarness Prepare(float frameTime, int level, int car = 0)
    {
        Log.WriteToStandardError = false;
        var harness = new EngineHarness(frameTime);
        harness.Host.Runtime.RethrowHookExceptions = false;
        GameContent.RegisterAll();
        ServiceObjects.EnsureCreated();
        Prefs.SetInt(Constants.TUTORIAL, 1);
        StaticDataHandler.Instance.SelectedLevel = level;
        StaticDataHandler.Instance.SelectedCar = car;
        return harness;
    }
}
