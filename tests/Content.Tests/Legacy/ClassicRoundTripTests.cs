/*
 * Follows the classic menu and the new one over their shared progress, by taps and keys in the
 * game's scenes. One test goes through a fail, a retry and a finish and ends in the new menu;
 * another enters the classic menu from the new settings and leaves it again; the third works the
 * pause and rescue pages from the keyboard. Opening the classic menu turns ClassicRun.Active on
 * and New Menu turns it off, and the game scene loaded afterwards has the matching pages.
 * PlayLevelOneFromTheClassicMenu is the common start of the first and third tests.
 */
using Skyramp.Content.Panels;
using Skyramp.Content.Panels.Frontend;
using Skyramp.Content.Panels.Legacy;
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;
using Skyramp.Game.Legacy;
using Skyramp.Game.Session;
using Skyramp.Game.UI;
using static Skyramp.Content.Tests.Frontend.FrontStage;

namespace Skyramp.Content.Tests.Legacy;

/// <summary>
/// The classic menu played by taps: a level chosen there, driven, failed on the classic fail page, retried,
/// finished on the classic complete page, back to the classic level list; then the new menu shows the
/// same progress and coins, and its settings lead back to the classic menu.
/// </summary>
public sealed class ClassicRoundTripTests : IDisposable
{
    private const string Classic = ClassicMenuPanel.CanvasName;
    private const string Game = GameScreens.RootName;
    private readonly ScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Steps one frame at a time and stops as soon as the condition holds, after at most seconds /
    /// FrameTime frames. The assert asks again after the last step, so conditions must have no side
    /// effects.
    /// </summary>
    private void WaitFor(Func<bool> condition, float seconds, string what)
    {
        var frames = (int)(seconds / fixture.Harness.Host.FrameTime);
        for (var i = 0; i < frames && !condition(); i++)
        {
            fixture.StepSeconds(fixture.Harness.Host.FrameTime);
        }
        Assert.True(condition(), $"after {seconds} s still waiting for {what}");
    }

    /// <summary>Puts the car into the first trigger of the kind, as a fall or a finish would.</summary>
    private void DriveInto<T>() where T : Component
    {
        // Takes whichever trigger of the type is found first, so the level must already be loaded.
        // The car is placed, not driven, and the trigger's effect shows once the caller steps
        // frames.
        var target = SceneObject.FindFirstOfType<T>()!.Transform.Position;
        fixture.Manager.carController!.Transform.Position = target;
    }

    private void WaitForPlay()
    {
        WaitFor(() => SceneManager.ActiveSceneName == Constants.GAME_SCENE, 4f, "the game");
        WaitFor(() => GameManager.Instance is { gameStatus: GameStatus.PLAYING }, 5f, "play");
        // Play may begin while the loading overlay still covers the screen, so its going is waited
        // for separately.
        WaitFor(() => !Shown(GameScreens.LoadingName), GameUIController.LoadingTime, "the loading overlay to go");
    }

    /// <summary>From the classic menu's first frame: Play, level 1, the garage's Play, and on to play.</summary>
    private void PlayLevelOneFromTheClassicMenu()
    {
        fixture.SetRemote((Constants.NoInternetCheck, Constants.FALSE), (Constants.DISABLE_RATING, Constants.TRUE), (Constants.LOADING_TIME, "1"));
        // Set before the level loads, so that play starts without the tutorial card, whose button
        // nothing here taps.
        Prefs.SetInt(Constants.TUTORIAL, 1);
        Load(fixture, LegacyScenes.Menu_Kiv);
        fixture.StepSeconds(2f);
        Assert.Equal("1", Text(Classic + "/" + ClassicMenuPanel.MenuPage + "/Progress/Unlocked/Levels"));
        Tap(fixture, Classic + "/" + ClassicMenuPanel.MenuPage + "/Play");
        Assert.False(Shown(Classic + "/" + ClassicMenuPanel.MenuPage));
        Tap(fixture, Classic + "/" + ClassicMenuPanel.LevelPage + "/Levels/Level 1");
        Assert.Equal(1, fixture.Data.SelectedLevel);
        // The choice is kept twice, in the game's data and in the classic page's static field, and
        // the two must agree.
        Assert.Equal(1, LevelSelection.selectedLevel);
        WaitFor(() => SceneManager.ActiveSceneName == Constants.CarSelection, 3f, "the garage");
        fixture.StepSeconds(0.5f);
        fixture.Settle();
        Tap(fixture, Garage + "/Play");
        WaitForPlay();
    }

    [Fact]
    public void ALevelFromTheClassicMenuFailsRetriesCompletesAndTheNewMenuShowsTheProgress()
    {
        PlayLevelOneFromTheClassicMenu();

        // A fall before any save point: the classic fail page, not the new one.
        DriveInto<FailTrigger>();
        WaitFor(() => Shown(Game + "/" + ClassicGamePanels.FailName), 2f, "the classic fail page");
        Assert.False(Shown(Game + "/Fail Screen"));
        Assert.Equal(1, Prefs.GetInt(Failed_Page.PlayedKey(1), 0));
        Tap(fixture, Game + "/" + ClassicGamePanels.FailName + "/Card/Face/Retry");
        Assert.True(Shown(Game + "/" + ClassicGamePanels.LoadingName));
        // The active scene is already the game scene when Retry is tapped, so the first wait of
        // WaitForPlay would pass at once; waiting for IDLE makes sure the level has started over
        // from its failed state.
        WaitFor(() => GameManager.Instance is { gameStatus: GameStatus.IDLE }, 3f, "the level again");
        WaitForPlay();

        // Read after the retry, so the difference holds the payout of the finish alone.
        var before = CoinsManager.Instance.GetCurrentBalance();
        DriveInto<CompleteTrigger>();
        WaitFor(() => Shown(Game + "/" + ClassicGamePanels.CompleteName), 3f, "the classic complete page");
        Assert.False(Shown(Game + "/Complete Screen"));
        var result = SceneObject.Find(Game + "/" + ClassicGamePanels.CompleteName)!.GetComponent<ClassicResult>()!;
        Assert.Equal(2, fixture.Data.GetUnlockedLevels());
        Assert.Equal(before + result.paidCoins, CoinsManager.Instance.GetCurrentBalance());
        Assert.Equal(result.earnedStars, fixture.Data.GetLevelStars(1));
        Tap(fixture, Game + "/" + ClassicGamePanels.CompleteName + "/Card/Face/Continue");

        // Back on the classic menu with the level list open, once.
        WaitFor(() => SceneManager.ActiveSceneName == LegacyScenes.Menu_Kiv, 3f, "the classic menu");
        fixture.StepSeconds(0.2f);
        Assert.True(Shown(Classic + "/" + ClassicMenuPanel.LevelPage + "/Levels/Level 2"));
        Assert.False(Shown(Classic + "/" + ClassicMenuPanel.MenuPage));
        // The flag that opened the level list has been used up, so a later visit starts on the
        // menu page.
        Assert.False(MenuScript.from_completepage);
        Tap(fixture, Classic + "/" + ClassicMenuPanel.LevelPage + "/Back");
        Assert.Equal("2", Text(Classic + "/" + ClassicMenuPanel.MenuPage + "/Progress/Unlocked/Levels"));
        Tap(fixture, Classic + "/" + ClassicMenuPanel.MenuPage + "/New Menu");

        // The new menu: the same levels unlocked and the same coins.
        WaitFor(() => SceneManager.ActiveSceneName == Constants.HOME, 2f, "the new menu");
        fixture.StepSeconds(1f);
        Assert.False(ClassicRun.Active);
        Tap(fixture, Menu + "/" + MainMenuPanel.Name + "/Buttons/Play");
        Tap(fixture, Menu + "/" + ThemePanel.Name + "/Themes/Theme 1");
        fixture.StepSeconds(0.5f);
        Assert.Equal("2 / 50", Text(Menu + "/" + LevelListPanel.Name + "/Progress/Count"));
        Assert.Equal(before + result.paidCoins, CoinsManager.Instance.GetCurrentBalance());
    }

    [Fact]
    public void TheSettingsOfTheNewMenuOpenTheClassicMenuAndALevelFromTheNewMenuKeepsTheNewPages()
    {
        fixture.SetRemote((Constants.NoInternetCheck, Constants.FALSE), (Constants.DISABLE_RATING, Constants.TRUE), (Constants.LOADING_TIME, "1"));
        Load(fixture, Constants.HOME);
        fixture.StepSeconds(1f);
        Tap(fixture, Menu + "/" + MainMenuPanel.Name + "/Buttons/Settings");
        Tap(fixture, Menu + "/" + SettingsPanel.Name + "/Classic Menu");
        WaitFor(() => SceneManager.ActiveSceneName == LegacyScenes.Menu_Kiv, 2f, "the classic menu");
        Assert.True(ClassicRun.Active);

        Tap(fixture, Classic + "/" + ClassicMenuPanel.MenuPage + "/New Menu");
        WaitFor(() => SceneManager.ActiveSceneName == Constants.HOME, 2f, "the new menu");
        Prefs.SetInt(Constants.TUTORIAL, 1);
        fixture.Data.SelectedLevel = 1;
        // Loads the game directly, without the garage, so the level has to be selected beforehand.
        // The classic run ended with New Menu, so the classic fail page must not exist here.
        fixture.Harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        fixture.StepSeconds(0.1f);
        Assert.Null(SceneObject.Find(Game + "/" + ClassicGamePanels.FailName));
        Assert.Equal("Fail Screen", GameUIController.Instance.failScreen!.Name);
    }

    [Fact]
    public void TheClassicPauseAndRescuePagesAnswerTheKeysAndHandTheirRescueToTheLevel()
    {
        var keys = fixture.Harness.Ui;
        PlayLevelOneFromTheClassicMenu();

        keys.PressKey(Skyramp.Engine.Input.InputAction.Pause);
        // The pause page freezes time half a second after it opens; 0.7 s goes past that.
        fixture.StepSeconds(0.7f);
        Assert.Equal(Game + "/" + ClassicGamePanels.PauseName + "/Card/Face/Resume", Skyramp.Engine.UI.UiTestDriver.FocusedPath);
        Assert.Equal(0f, Skyramp.Engine.Timing.Time.TimeScale);
        // Back on the pause page does what Resume does: play goes on and time runs.
        keys.PressKey(Skyramp.Engine.Input.UiAction.Back);
        Assert.Equal(GameStatus.PLAYING, fixture.Manager.gameStatus);
        Assert.Equal(1f, Skyramp.Engine.Timing.Time.TimeScale);

        // Out of time: Enter takes the extra time, which arrives after the waiting page.
        var clock = SceneObject.FindFirstOfType<TimeManager>()!;
        var left = clock.GetRemainingTimer();
        // The rescue type is set before the status, because it picks the page that RESCUE opens:
        // OUTOFTIME gives the extra-time page, WATCHVIDEO the video page.
        fixture.Manager.rescueType = RescueType.OUTOFTIME;
        fixture.Manager.SetGameStatus(GameStatus.RESCUE);
        fixture.StepSeconds(0.3f);
        Assert.True(Shown(Game + "/" + ClassicGamePanels.RescueName + "/Out Of Time"));
        Assert.False(Shown(Game + "/Rescue Screen"));
        keys.PressKey(Skyramp.Engine.Input.UiAction.Submit);
        fixture.StepSeconds(0.5f);
        Assert.True(Shown(Game + "/" + ClassicGamePanels.RescueName + "/Waiting Page"));
        WaitFor(() => fixture.Manager.gameStatus == GameStatus.PLAYING, 3f, "play after the extra time");
        // The clock may lose up to 3 s while the pages close and play restarts, hence the lower
        // bound; the upper one catches extra time granted twice.
        Assert.InRange(clock.GetRemainingTimer(), left + OutOfTime_Page.GrantedTime - 3, left + OutOfTime_Page.GrantedTime);

        // A fall after a save point: the video page saves the car back on it; Esc would have failed the level.
        var start = fixture.Manager.allSavePoints[0]!.Transform.Position;
        // Moves the car about 40 units off the save point, so a distance under 2 afterwards shows
        // that the rescue has put it back.
        fixture.Manager.carController!.Transform.Position = start + new System.Numerics.Vector3(3f, 0f, 40f);
        fixture.Manager.rescueType = RescueType.WATCHVIDEO;
        fixture.Manager.SetGameStatus(GameStatus.RESCUE);
        fixture.StepSeconds(0.3f);
        Assert.True(Shown(Game + "/" + ClassicGamePanels.RescueName + "/Watch Video"));
        keys.PressKey(Skyramp.Engine.Input.UiAction.Submit);
        WaitFor(() => fixture.Manager.gameStatus == GameStatus.PLAYING, 4f, "play after the video page");
        Assert.True(System.Numerics.Vector3.Distance(start, fixture.Manager.carController.Transform.Position) < 2f, "the car is back on its save point");

        // The type is still WATCHVIDEO from the rescue above. Back turns the offer down, and the
        // status is FAILED at once, before another frame is stepped.
        fixture.Manager.SetGameStatus(GameStatus.RESCUE);
        fixture.StepSeconds(0.3f);
        keys.PressKey(Skyramp.Engine.Input.UiAction.Back);
        Assert.Equal(GameStatus.FAILED, fixture.Manager.gameStatus);
        fixture.StepSeconds(0.3f);
        Assert.True(Shown(Game + "/" + ClassicGamePanels.FailName));
    }

}
