/*
 * Sets up a headless engine, stores the level, car and theme choice, loads the game scene and
 * steps it until the autoplay director has a result or time is up. Both public entry points end in
 * the private Play, which can swap a custom track in for level 1 and run a callback once the track
 * exists. The launch switches are static, so they are put back after each run.
 */
using Skyramp.Content.Autopilot;
using Skyramp.Content.Scenes;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Content;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;

namespace Skyramp.Content.Tests.Autopilot;

/// <summary>Plays one level with the bot in a fresh headless engine and reports how it went.</summary>
internal static class BotRun
{
    public static (AutoplayResult? Result, int Countdown) Play(int level, int car, int fromSave, int theme = 1) =>
        Play(level, car, fromSave, theme, null);

    /// <summary>Plays a track of its own in place of level 1.</summary>
    public static (AutoplayResult? Result, int Countdown) PlayTrack(TrackDefinition track, int car, int fromSave, Action? onceBuilt = null) =>
        Play(1, car, fromSave, 1, track, onceBuilt);

    private static (AutoplayResult? Result, int Countdown) Play(int level, int car, int fromSave, int theme, TrackDefinition? track, Action? onceBuilt = null)
    {
        using var harness = new EngineHarness(frameTime: 0.02f);
        GameContent.RegisterAll();
        ServiceObjects.EnsureCreated();
        var data = StaticDataHandler.Instance;
        // The selections and launch switches are set before the scene loads.
        data.SelectedLevel = level;
        data.SelectedCar = car;
        data.SelectedTheme = theme;
        GameLaunch.Autoplay = true;
        GameLaunch.FromSavePoint = fromSave;
        try
        {
            var settings = GamePlaySettingsManager.Instance.GetGamePlaySettings()!;
            if (track is not null)
            {
                var name = "Tracks/Fixture " + track.FileName;
                Resources.RegisterTemplate(name, () => TrackBuilder.Build(track));
                // The track takes the first catalogue entry, so it is played when the level is 1,
                // which PlayTrack passes.
                settings.levelInfo[0] = new LevelInfo { level = Resources.Load<SceneObject>(name), totalCoins = track.TotalCoins, time = track.CountdownSeconds };
            }
            harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
            var countdown = settings.levelInfo[level - 1].time;
            if (onceBuilt is not null)
            {
                harness.Host.StepUntil(() => SceneObject.FindFirstOfType<TrackGuide>() is not null, 5f);
                onceBuilt();
            }
            AutoplayDirector? director = null;
            // The director is looked up each step until found and then kept. A 100 second
            // countdown allows 130 seconds of stepping; without a result by then, the caller gets
            // null.
            harness.Host.StepUntil(() => (director ??= SceneObject.FindFirstOfType<AutoplayDirector>())?.Result is not null, countdown + 30f);
            return (director?.Result, countdown);
        }
        finally
        {
            GameLaunch.Autoplay = false;
            GameLaunch.FromSavePoint = 1;
        }
    }
}
