/*
 * Builds the main menu page under the given parent and wires each button to a handler on the menu
 * controller. The controller must exist before the call, because Build also writes the page root
 * and the daily-reward button into its fields. The page itself is left active, unlike the settings
 * and update pages, which hide themselves.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Frontend;

using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Frontend;

/// <summary>The main menu: the title, Play, Settings, Rate Us, More Games, Exit and the daily-reward button. Back opens the exit popup.</summary>
public static class MainMenuPanel
{
    public const string Name = "Main Menu";

    public static UiPanel Build(Component parent, MenuUIController menu)
    {
        var panel = UiBuilder.Panel(parent, Name, UiPlace.Fill());
        TitleBlock.Build(panel, "Title", UiPlace.At(UiAnchor.Top, 1400, 300, 0, -56));
        var column = UiBuilder.Column(panel, "Buttons", UiPlace.Center(620, 640, 0, -150), spacing: 26);
        var play = UiBuilder.Button(column, "Play", UiPlace.Sized(620, 150), menu.OnClickPlay, icon: "Play", term: "Play",
            color: Go, fontSize: 64);
        UiBuilder.Button(column, "Settings", UiPlace.Sized(620, ButtonHeight), menu.OnClickSettings, icon: "Gear", term: "Settings");
        UiBuilder.Button(column, "Rate Us", UiPlace.Sized(620, ButtonHeight), menu.OnClickRate, icon: "StarFull", term: "Rate Us");
        UiBuilder.Button(column, "More Games", UiPlace.Sized(620, ButtonHeight), menu.OnClickMore, icon: "Play", term: "More Games");
        var exit = UiBuilder.Button(panel, "Exit", UiPlace.At(UiAnchor.BottomLeft, 300, 110, 50, 50), menu.OnClickExit, icon: "Close", term: "Exit",
            color: Stop);
        var daily = UiBuilder.Button(panel, "Daily Reward", UiPlace.At(UiAnchor.Right, 320, 120, -60, 0), menu.OnClickDailyReward, icon: "Gift",
            term: "Daily Reward", color: Calm);
        // Starts hidden; dailyRewardBtn, set below, is the controller's reference for showing it.
        daily.SceneObject.SetActive(false);
        panel.DefaultButton = play;
        // Back shares the Exit button, so both routes run OnClickExit. Play is the default
        // instead, so confirming at once does not lead to the exit.
        panel.BackButton = exit;
        menu.menuScreen = panel.SceneObject;
        menu.dailyRewardBtn = daily.SceneObject;
        return panel;
    }
}
