using System.Globalization;
using Skyramp.Content.Panels;
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Device;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Frontend;
using Skyramp.Packages.Calendar;

namespace Skyramp.Content.Tests.Frontend;

/// <summary>The front end's scenes in the real services of <see cref="ScreenFixture"/>, reached and tapped by object path.</summary>
internal static class FrontStage
{
    public const string Popups = nameof(GlobalUIController) + "/" + GlobalPopups.RootName;
    public const string Menu = Skyramp.Content.Scenes.MenuScene.CanvasName;
    public const string Garage = Skyramp.Content.Panels.Frontend.GaragePanel.CanvasName + "/Garage";

    public static void Load(ScreenFixture fixture, string scene)
    {
        TodaysRewardsTaken();
        fixture.Harness.Host.Runtime.LoadSceneNow(scene);
        fixture.StepSeconds(0.05f);
    }

    /// <summary>Today's daily reward claimed and the free spin used, so the reward popups do not open over the menu.</summary>
    public static void TodaysRewardsTaken()
    {
        Prefs.SetInt(DailyRewards.LastRewardKey, 1);
        Prefs.SetString(DailyRewards.LastRewardTimeKey, Clock.Now.ToString("O", CultureInfo.InvariantCulture));
        Prefs.SetString(TimerCount.FreeFromKey, Clock.Now.AddHours(24).ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>Taps the object at the path and lets the touch gate open again, as a player's pace would.</summary>
    public static void Tap(ScreenFixture fixture, string path)
    {
        Assert.True(fixture.Harness.Ui.Tap(path), $"nothing to tap at {path}");
        fixture.StepSeconds(0.3f);
    }

    public static bool Shown(string path) => SceneObject.Find(path) is not null;

    public static string? Text(string path) => UiTestDriver.ReadText(path);
}
