/*
 * Walks the Home scene's menus the way a player does, with taps and the Back key, and checks which
 * panels and popups are showing. It covers the update notice, the return from the garage, Back
 * navigation, quitting and the links to the store. The running version is a static value that
 * several tests set before loading Home, because it decides whether the update notice appears.
 * Dispose puts that value back after each test.
 */
using Skyramp.Content.Panels.Frontend;
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Device;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Input;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using static Skyramp.Content.Tests.Frontend.FrontStage;

namespace Skyramp.Content.Tests.Frontend;

public sealed class MenuTests : IDisposable
{
    private const string Main = Menu + "/" + MainMenuPanel.Name;
    private readonly ScreenFixture fixture = new();
    /// <summary>
    /// Keeps the version found before the test body changes it, for Dispose to restore.
    /// </summary>
    private readonly string version = Application.Version;

    public void Dispose()
    {
        // Version is static and would otherwise carry over into tests that run later in the same
        // process.
        Application.Version = version;
        fixture.Dispose();
    }

    /// <summary>
    /// Parts are compared as numbers from the left, and a missing part ranks below a zero: "1.0" is
    /// older than "1.0.0", while "1.0.0" against itself is not. Text that is not a plain dotted
    /// number, such as "1.0.0-beta" or nothing at all, gives no notice, whichever side it is on.
    /// </summary>
    [Theory]
    [InlineData("0.9", "1.0.0", true)]
    [InlineData("0.9.9.9", "1.0.0", true)]
    [InlineData("1.0", "1.0.0", true)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.0.1", "1.0.0", false)]
    [InlineData("2.0", "1.0.0", false)]
    [InlineData("1.0.0-beta", "1.0.0", false)]
    [InlineData("", "1.0.0", false)]
    [InlineData("0.1.0", "", false)]
    public void TheUpdateNoticeComparesDottedVersions(string running, string latest, bool newer) =>
        Assert.Equal(newer, MenuUIController.IsUpdateAvailable(running, latest));

    [Fact]
    public void AnOlderVersionSeesTheUpdateNoticeOncePerRunAfterTheFirstMenuStart()
    {
        Application.Version = "0.9";
        Load(fixture, Constants.HOME);
        Assert.True(Shown(Main + "/Buttons/Play"));
        // The notice comes with a delay: still absent after 0.5 s of stepping, present by 0.8 s.
        fixture.StepSeconds(0.5f);
        Assert.False(Shown(Menu + "/" + UpdatePopup.Name));
        fixture.StepSeconds(0.3f);
        Assert.True(Shown(Menu + "/" + UpdatePopup.Name));
        Tap(fixture, Menu + "/" + UpdatePopup.Name + "/Sheet/Later");
        Assert.False(Shown(Menu + "/" + UpdatePopup.Name));

        // A second load of Home in the same run, with the version still old. Stepping 1.5 s goes
        // well past the delay, so a notice that was going to return would be seen.
        Load(fixture, Constants.HOME);
        fixture.StepSeconds(1.5f);
        Assert.False(Shown(Menu + "/" + UpdatePopup.Name));
    }

    [Fact]
    public void ComingBackFromTheGarageOpensOnTheLevelListWithoutTheVersionCheck()
    {
        // An old version is set so that the version check would have something to report if it
        // ran.
        Application.Version = "0.9";
        fixture.Data.isLevelSelection = true;
        Load(fixture, Constants.HOME);
        fixture.StepSeconds(1.5f);
        Assert.True(Shown(Menu + "/" + LevelListPanel.Name + "/Scroll"));
        Assert.False(Shown(Main));
        Assert.False(Shown(Menu + "/" + UpdatePopup.Name));
        // The request to open on the level list is used up by one load, whereas isVersionShowed
        // stays false, so the skipped check has not been marked as done.
        Assert.False(fixture.Data.isLevelSelection);
        Assert.False(fixture.Data.isVersionShowed);
    }

    [Fact]
    public void ThePanelsSwitchAsTheButtonsSayAndBackWalksBackToTheMainMenu()
    {
        // An older version would bring up the update notice in the middle of the walk and get in
        // the way of the taps.
        Application.Version = "1.0.0";
        Load(fixture, Constants.HOME);
        Assert.True(GlobalUIController.Instance.totalCoins!.ActiveSelf);
        // The daily-reward button follows its remote switch (on by default) and opens the calendar over the menu.
        Assert.True(Shown(Main + "/Daily Reward"));
        Tap(fixture, Main + "/Daily Reward");
        Assert.True(Shown(Menu + "/Daily Rewards/Calendar"));
        Assert.True(Shown(Main));
        Tap(fixture, Menu + "/Daily Rewards/Calendar/Card/Face/Close");
        Assert.False(Shown(Menu + "/Daily Rewards/Calendar"));

        Tap(fixture, Main + "/Buttons/Play");
        Assert.True(Shown(Menu + "/" + ThemePanel.Name + "/Themes/Theme 1"));
        Assert.False(Shown(Main));
        Tap(fixture, Menu + "/" + ThemePanel.Name + "/Themes/Theme 1");
        fixture.StepSeconds(0.2f);
        Assert.True(Shown(Menu + "/" + LevelListPanel.Name));
        // The loading screen lies over the list at 0.2 s after the tap and is gone by 1.0 s; Back
        // is pressed only after that.
        Assert.True(GlobalUIController.Instance.loadingScreen!.ActiveSelf);
        fixture.StepSeconds(0.8f);
        Assert.False(GlobalUIController.Instance.loadingScreen!.ActiveSelf);

        // Back goes one panel at a time: from the level list to the themes, then to the main menu.
        // The steps of 0.3 s let each change take effect before it is checked.
        fixture.Harness.Ui.PressKey(UiAction.Back);
        fixture.StepSeconds(0.3f);
        Assert.True(Shown(Menu + "/" + ThemePanel.Name));
        Assert.False(Shown(Menu + "/" + LevelListPanel.Name));
        fixture.Harness.Ui.PressKey(UiAction.Back);
        fixture.StepSeconds(0.3f);
        Assert.True(Shown(Main));

        Tap(fixture, Main + "/Buttons/Settings");
        Assert.True(Shown(Menu + "/" + SettingsPanel.Name));
        Tap(fixture, Menu + "/" + SettingsPanel.Name + "/Close");
        Assert.True(Shown(Main));
        Assert.False(Shown(Menu + "/" + SettingsPanel.Name));

        Tap(fixture, Main + "/Buttons/Rate Us");
        Assert.True(GlobalUIController.Instance.rateusScreen!.ActiveSelf);
    }

    [Fact]
    public void TheSettingsCloseButtonAlsoHidesTheLevelList()
    {
        Load(fixture, Constants.HOME);
        var menu = MenuUIController.Instance;
        // Both screens are switched on by hand to get the level list active behind the settings.
        // Close must then hide the list too and bring back the main menu.
        menu.levelSelectionScreen!.SetActive(true);
        menu.settingsScreen!.SetActive(true);
        Tap(fixture, Menu + "/" + SettingsPanel.Name + "/Close");
        Assert.False(menu.levelSelectionScreen.ActiveSelf);
        Assert.True(menu.menuScreen!.ActiveSelf);
    }

    [Fact]
    public void BackOnTheMainMenuOpensTheExitPopupWhoseYesQuits()
    {
        Application.Version = "1.0.0";
        Load(fixture, Constants.HOME);
        fixture.StepSeconds(1f);
        fixture.Harness.Ui.PressKey(UiAction.Back);
        fixture.StepSeconds(0.3f);
        Assert.True(GlobalUIController.Instance.exitScreen!.ActiveSelf);
        // A second Back only dismisses the popup, and the check below it makes sure that this did
        // not count as a request to quit.
        fixture.Harness.Ui.PressKey(UiAction.Back);
        fixture.StepSeconds(0.3f);
        Assert.False(GlobalUIController.Instance.exitScreen!.ActiveSelf);
        Assert.False(fixture.Harness.Host.Runtime.QuitRequested);

        // The Exit button opens the same popup as Back. Quitting is only noted by the test host's
        // runtime, so the process keeps running and the flag can be read.
        Tap(fixture, Main + "/Exit");
        Tap(fixture, Popups + "/Exit/Card/Face/Yes");
        Assert.True(fixture.Harness.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void MoreGamesAndUpdateOpenTheStore()
    {
        var opener = new RecordingUrlOpener();
        var before = Application.UrlOpener;
        // The recorder takes the place of the static opener, so the addresses are collected in a
        // list. The finally block restores the earlier one even when an assertion fails.
        Application.UrlOpener = opener;
        try
        {
            Application.Version = "0.9";
            Load(fixture, Constants.HOME);
            Tap(fixture, Main + "/Buttons/More Games");
            // Waits out the delay of the update notice, whose button is tapped next.
            fixture.StepSeconds(0.8f);
            Tap(fixture, Menu + "/" + UpdatePopup.Name + "/Sheet/Update Now");
            Assert.Equal(2, opener.Opened.Count);
            // Index 0 is the address from More Games and index 1 the one from Update Now, which
            // must name this app's identifier.
            Assert.Contains("id=" + Application.Identifier, opener.Opened[1].ToString());
        }
        finally
        {
            Application.UrlOpener = before;
        }
    }
}
