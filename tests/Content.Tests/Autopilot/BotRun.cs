using Skyramp.Content.Autopilot;
using Skyramp.Content.Scenes;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;

namespace Skyramp.Content.Tests.Autopilot;

/// <summary>Plays one level with the bot in a fresh headless engine and reports how it went.</summary>
internal static class BotRun
{
    public static (AutoplayResult? Result, int Countdown) Play(int level, int car, int fromSave, int theme = 1)
    {
        using var harness = new EngineHarness(frameTime: 0.02f);
        GameContent.RegisterAll();
        ServiceObjects.EnsureCreated();
        var data = StaticDataHandler.Instance;
        data.SelectedLevel = level;
        data.SelectedCar = car;
        data.SelectedTheme = theme;
        GameLaunch.Autoplay = true;
        GameLaunch.FromSavePoint = fromSave;
        try
        {
            harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
            var countdown = GamePlaySettingsManager.Instance.GetGamePlaySettings()!.levelInfo[level - 1].time;
            AutoplayDirector? director = null;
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
