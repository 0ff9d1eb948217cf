using Skyramp.Content.Scenes;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Content;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;

namespace Skyramp.Content.Autopilot;

/// <summary>
/// Plays one level with the bot at the wheel on a headless host, in simulated time, and says how it ended.
/// The command line's headless autoplay, the level checker's runs, the level benchmark and the tests all
/// play a level through here.
/// </summary>
public static class BotRun
{
    /// <summary>A run gives up this long after the level's countdown would have ended.</summary>
    public const float GraceSeconds = 60f;

    /// <summary>
    /// Plays on a host whose content and services are already made (as the app's boot makes them): selects the
    /// level, car and theme, loads the game scene with the bot in it and steps until the run ends.
    /// </summary>
    public static AutoplayResult Play(HeadlessHost host, BotRunSetup setup)
    {
        var data = StaticDataHandler.Instance;
        data.SelectedLevel = setup.Level;
        data.SelectedCar = setup.Car;
        if (setup.Theme is { } theme)
        {
            data.SelectedTheme = theme;
        }
        var settings = GamePlaySettingsManager.Instance.GetGamePlaySettings();
        if (settings is null || setup.Level < 1 || setup.Level > settings.levelInfo.Length)
        {
            return new AutoplayResult(false, 0f, $"there is no level {setup.Level}");
        }
        if (setup.Track is { } track)
        {
            var name = TrackLibrary.TemplatePrefix + "Own " + track.FileName;
            Resources.RegisterTemplate(name, () => TrackBuilder.Build(track));
            settings.levelInfo[setup.Level - 1] = new LevelInfo
            {
                buildLevel = () => Resources.Load<SceneObject>(name),
                totalCoins = track.TotalCoins,
                time = track.CountdownSeconds,
            };
        }
        var countdown = settings.levelInfo[setup.Level - 1].time;
        GameScene.RegisterWithBot(setup.FromSavePoint);
        host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        AutoplayDirector? director = null;
        var built = setup.OnceTrackBuilt is null;
        host.StepUntil(() =>
        {
            if (!built && SceneObject.FindFirstOfType<TrackGuide>() is not null)
            {
                built = true;
                setup.OnceTrackBuilt!();
            }
            return (director ??= SceneObject.FindFirstOfType<AutoplayDirector>())?.Result is not null;
        }, countdown + GraceSeconds);
        return director?.Result ?? new AutoplayResult(false, 0f, "the bot did not finish in time")
        {
            Metres = director?.Progress,
        };
    }

    /// <summary>
    /// Plays in an engine of its own, made and disposed here: a temporary data folder and store, the game's
    /// content and services; a fault in a hook is thrown out of the run, so a caller sees it.
    /// </summary>
    public static AutoplayResult PlayAlone(BotRunSetup setup, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        using var harness = new EngineHarness(frameTime);
        GameContent.RegisterAll();
        ServiceObjects.EnsureCreated();
        return Play(harness.Host, setup);
    }
}
