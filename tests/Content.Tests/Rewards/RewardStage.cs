using Skyramp.Content.Panels.Rewards;
using Skyramp.Content.Scenes;
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Device;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;

namespace Skyramp.Content.Tests.Rewards;

/// <summary>The menu scene with the reward screens in the real services: their object paths, and the menu opened on them.</summary>
internal static class RewardStage
{
    public const string Calendar = MenuScene.CanvasName + "/" + DailyRewardsPanel.RootName + "/" + DailyRewardsPanel.Name;
    public const string CalendarFace = Calendar + "/Card/Face";
    public const string RewardFace = MenuScene.CanvasName + "/" + DailyRewardsPanel.RootName + "/" + DailyRewardsPanel.RewardName + "/Card/Face";
    public const string Wheel = MenuScene.CanvasName + "/" + PrizeWheelPanel.PageName + "/" + PrizeWheelPanel.Name;
    public const string WheelFace = Wheel + "/Card/Face";
    public const string Prize = Wheel + "/" + PrizeWheelPanel.PrizeName + "/Card/Face";
    public const string Wallet = Frontend.FrontStage.Popups + "/Wallet/Value";

    /// <summary>Opens the menu as the start screen would, on the current version so no update notice covers it.</summary>
    public static void OpenMenu(ScreenFixture fixture)
    {
        Application.Version = MenuUIController.LatestVersion;
        fixture.Harness.Host.Runtime.LoadSceneNow(Constants.HOME);
        fixture.StepSeconds(0.3f);
    }

    public static PrizeWheel TheWheel => SceneObject.Find(Wheel)!.GetComponent<PrizeWheel>()!;

    /// <summary>Plays a rewarded video to its end once the screen has asked for one.</summary>
    public static void WatchVideo(ScreenFixture fixture)
    {
        fixture.Settle();
        Assert.True(fixture.Network.CompleteShownAd(), "no rewarded video was showing");
        fixture.Settle();
    }
}
