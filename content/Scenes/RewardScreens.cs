using Skyramp.Content.Panels.Rewards;
using Skyramp.Engine.UI;
using Skyramp.Game.Frontend;

namespace Skyramp.Content.Scenes;

/// <summary>
/// Puts the daily rewards on a scene's canvas: the free-spin page with the prize wheel, then the calendar
/// above it (on a first start both open by themselves; the calendar is met first). The menu's daily-reward
/// button opens the calendar.
/// </summary>
public static class RewardScreens
{
    public static DailyRewardsInterface AddTo(Canvas canvas, MenuUIController? menu = null)
    {
        var page = PrizeWheelPanel.Build(canvas);
        var wheel = page.mainobj!.GetComponent<PrizeWheel>()!;
        var calendar = DailyRewardsPanel.Build(canvas, wheel.OpenWheel);
        if (menu is not null)
        {
            menu.dailyRewardScreen = calendar.mainPanel;
        }
        return calendar;
    }
}
