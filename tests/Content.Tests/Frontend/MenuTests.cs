using Skyramp.Content.Panels.Frontend;
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Input;
using Skyramp.Engine.Services;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using static Skyramp.Content.Tests.Frontend.FrontStage;

namespace Skyramp.Content.Tests.Frontend;

public sealed class MenuTests : IDisposable
{
    private const string Main = Menu + "/" + MainMenuPanel.Name;
    private readonly ScreenFixture fixture = new();
    private readonly string version = Application.Version;

    public void Dispose()
    {
        Application.Version = version;
        fixture.Dispose();
    }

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
    public void The_update_notice_compares_dotted_versions(string running, string latest, bool newer) =>
        Assert.Equal(newer, MenuUIController.IsUpdateAvailable(running, latest));

    [Fact]
    public void An_older_version_sees_the_update_notice_once_per_run_after_the_first_menu_start()
    {
        Application.Version = "0.9";
        Load(fixture, Constants.HOME);
        Assert.True(Shown(Main + "/Buttons/Play"));
        fixture.StepSeconds(0.5f);
        Assert.False(Shown(Menu + "/" + UpdatePopup.Name));
        fixture.StepSeconds(0.3f);
        Assert.True(Shown(Menu + "/" + UpdatePopup.Name));
        Tap(fixture, Menu + "/" + UpdatePopup.Name + "/Sheet/Later");
        Assert.False(Shown(Menu + "/" + UpdatePopup.Name));

        Load(fixture, Constants.HOME);
        fixture.StepSeconds(1.5f);
        Assert.False(Shown(Menu + "/" + UpdatePopup.Name));
    }

    [Fact]
    public void Coming_back_from_the_garage_opens_on_the_level_list_without_the_version_check()
    {
        Application.Version = "0.9";
        fixture.Data.isLevelSelection = true;
        Load(fixture, Constants.HOME);
        fixture.StepSeconds(1.5f);
        Assert.True(Shown(Menu + "/" + LevelListPanel.Name + "/Scroll"));
        Assert.False(Shown(Main));
        Assert.False(Shown(Menu + "/" + UpdatePopup.Name));
        Assert.False(fixture.Data.isLevelSelection);
        Assert.False(fixture.Data.isVersionShowed);
    }

    [Fact]
    public void The_panels_switch_as_the_buttons_say_and_back_walks_back_to_the_main_menu()
    {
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
        Assert.True(GlobalUIController.Instance.loadingScreen!.ActiveSelf);
        fixture.StepSeconds(0.8f);
        Assert.False(GlobalUIController.Instance.loadingScreen!.ActiveSelf);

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
    public void The_settings_close_button_also_hides_the_level_list()
    {
        Load(fixture, Constants.HOME);
        var menu = MenuUIController.Instance;
        menu.levelSelectionScreen!.SetActive(true);
        menu.settingsScreen!.SetActive(true);
        Tap(fixture, Menu + "/" + SettingsPanel.Name + "/Close");
        Assert.False(menu.levelSelectionScreen.ActiveSelf);
        Assert.True(menu.menuScreen!.ActiveSelf);
    }

    [Fact]
    public void Back_on_the_main_menu_opens_the_exit_popup_whose_yes_quits()
    {
        Application.Version = "1.0.0";
        Load(fixture, Constants.HOME);
        fixture.StepSeconds(1f);
        fixture.Harness.Ui.PressKey(UiAction.Back);
        fixture.StepSeconds(0.3f);
        Assert.True(GlobalUIController.Instance.exitScreen!.ActiveSelf);
        fixture.Harness.Ui.PressKey(UiAction.Back);
        fixture.StepSeconds(0.3f);
        Assert.False(GlobalUIController.Instance.exitScreen!.ActiveSelf);
        Assert.False(fixture.Harness.Host.Runtime.QuitRequested);

        Tap(fixture, Main + "/Exit");
        Tap(fixture, Popups + "/Exit/Card/Face/Yes");
        Assert.True(fixture.Harness.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void More_games_and_update_open_the_store()
    {
        var opener = new RecordingUrlOpener();
        var before = Application.UrlOpener;
        Application.UrlOpener = opener;
        try
        {
            Application.Version = "0.9";
            Load(fixture, Constants.HOME);
            Tap(fixture, Main + "/Buttons/More Games");
            fixture.StepSeconds(0.8f);
            Tap(fixture, Menu + "/" + UpdatePopup.Name + "/Sheet/Update Now");
            Assert.Equal(2, opener.Opened.Count);
            Assert.Contains("id=" + Application.Identifier, opener.Opened[1].ToString());
        }
        finally
        {
            Application.UrlOpener = before;
        }
    }
}
