/*
 * Plays the game end to end through its screens, from the splash to a level driven in a bought
 * car. The test taps from scene to scene; WaitFor steps frames until a screen or state arrives,
 * and Drive takes one level from the garage to its payout. The steps depend on one another: coins
 * add up from level to level, and the running total decides whether the garage refuses or sells
 * the second car. At the end the store file is opened a second time and compared with that total.
 */
using Skyramp.Content.Panels;
using Skyramp.Content.Panels.Frontend;
using Skyramp.Content.Scenes;
using Skyramp.Content.Tests.Panels;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Skyramp.Game.UI;
using static Skyramp.Content.Tests.Frontend.FrontStage;

namespace Skyramp.Content.Tests.Frontend;

/// <summary>
/// A fresh install played by taps from the splash: start, theme, level 1, the garage, the drive (the bot at the
/// wheel), the result, Next back to the level list, the next levels until the coins earned buy the second car, a
/// level driven with it; then the store, opened again, still holds all of it.
/// </summary>
public sealed class WholeLoopTests : IDisposable
{
    private const string Game = GameScreens.RootName;
    private const string Levels = Menu + "/" + LevelListPanel.Name + "/Scroll/Viewport/Content";
    private readonly ScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Turns the seconds into a number of frames and polls before each step, so a condition that
    /// already holds costs no time. The closing assert evaluates the condition once more, so it
    /// must bear being called repeatedly; a wait shorter than one frame steps nothing and just
    /// checks.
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

    [Fact]
    public void FromTheSplashToACarBoughtWithEarnedCoinsAndALevelDrivenWithIt()
    {
        fixture.SetRemote((Constants.NoInternetCheck, Constants.FALSE), (Constants.DISABLE_RATING, Constants.TRUE), (Constants.LOADING_TIME, "1"));
        Load(fixture, BootScene.Name);
        WaitFor(() => Shown(Popups + "/Start Screen"), 12f, "the start screen");
        Tap(fixture, Popups + "/Start Screen/Tap To Start");
        WaitFor(() => SceneManager.ActiveSceneName == Constants.HOME, 2f, "the menu");
        fixture.StepSeconds(1f);
        if (Shown(Menu + "/" + UpdatePopup.Name))
        {
            Tap(fixture, Menu + "/" + UpdatePopup.Name + "/Sheet/Later");
        }

        Tap(fixture, Menu + "/" + MainMenuPanel.Name + "/Buttons/Play");
        Tap(fixture, Menu + "/" + ThemePanel.Name + "/Themes/Theme 1");
        WaitFor(() => Shown(Levels + "/Level 1"), 2f, "the level list");
        fixture.StepSeconds(0.5f);
        var price = GamePlaySettingsManager.Instance.GetGamePlaySettings()!.garageCars[1].price;
        var earned = Drive(level: 1, car: 0, tutorial: true);

        // Level after level, until the coins earned buy the second car, which then drives the next one.
        for (var level = 2; ; level++)
        {
            Tap(fixture, Game + "/Complete Screen/Card/Face/Next");
            WaitFor(() => SceneManager.ActiveSceneName == Constants.HOME, 3f, "the menu");
            WaitFor(() => Shown(Levels + "/Level " + level), 2f, "the level list");
            Assert.Equal(level + " / 50", Text(Menu + "/" + LevelListPanel.Name + "/Progress/Count"));
            fixture.StepSeconds(0.5f);
            Tap(fixture, Levels + "/Level " + level);
            WaitFor(() => SceneManager.ActiveSceneName == Constants.CarSelection, 3f, "the garage");
            fixture.StepSeconds(0.5f);
            CloseAnyInterstitial();
            // Nothing but level payouts may have changed the balance up to here, so it must match
            // the sum kept by the test.
            Assert.Equal(earned, CoinsManager.Instance.GetCurrentBalance());
            Tap(fixture, Garage + "/Right");
            Tap(fixture, Garage + "/Buy");
            if (earned < price)
            {
                // A refused purchase leaves the car locked; Left then brings car 0 back to the
                // stand, which Drive checks before it plays.
                Assert.True(Shown(Garage + "/Not Enough"));
                Assert.Equal(0, fixture.Data.GetUnlockedCar(1));
                Tap(fixture, Garage + "/Left");
                earned += Drive(level, car: 0, tutorial: false);
                Assert.True(level < 5, $"four levels paid only {earned} coins; the second car costs {price}");
                continue;
            }
            Assert.Equal(1, fixture.Data.GetUnlockedCar(1));
            Assert.Equal(earned - price, CoinsManager.Instance.GetCurrentBalance());
            var last = Drive(level, car: 1, tutorial: false);

            // Opened from the file's path, so the values come from what was written out rather
            // than from the running game. If the car is bought at level 3, the file must hold 4
            // unlocked levels, and coins equal to the earnings minus the price plus level 3's
            // payout.
            using var reopened = KeyValueStore.Open(fixture.Harness.Store.FilePath!);
            Assert.Equal(level + 1, reopened.GetInt("Levels_1_Unlocked"));
            Assert.Equal(1, reopened.GetInt("Car_1_Unlocked"));
            Assert.Equal(1, reopened.GetInt(Constants.LAST_PLAYER));
            Assert.Equal(earned - price + last, reopened.GetInt(CoinsManager.Key));
            Assert.InRange(reopened.GetInt("Level_1_Stars"), 1, 3);
            return;
        }
    }

    /// <summary>Every second level chosen brings the level-selection interstitial; the player closes it when it lets them.</summary>
    private void CloseAnyInterstitial()
    {
        fixture.Settle();
        if (fixture.Presenter.FullScreenCanvas is null)
        {
            return;
        }
        // The close button may be offered with a delay, so pressing it has to wait.
        WaitFor(() => fixture.Presenter.IsCloseOffered, 3f, "the interstitial's close button");
        Assert.True(fixture.Presenter.PressClose());
        fixture.Settle();
        fixture.StepSeconds(0.3f);
    }

    /// <summary>From the garage: play with the car on the stand, drive the level with the bot, and return the level's payout once it is paid.</summary>
    private int Drive(int level, int car, bool tutorial)
    {
        // Level 1 arrives here from the level list; for later levels the test has already opened
        // the garage to try the purchase.
        if (SceneManager.ActiveSceneName != Constants.CarSelection)
        {
            Tap(fixture, Levels + "/Level " + level);
            WaitFor(() => SceneManager.ActiveSceneName == Constants.CarSelection, 3f, "the garage");
            fixture.StepSeconds(0.5f);
        }
        Assert.Equal(car, SceneObject.FindFirstOfType<Game.Frontend.CarSelection>()!.carIndex);
        var before = CoinsManager.Instance.GetCurrentBalance();
        Tap(fixture, Garage + "/Play");
        WaitFor(() => SceneManager.ActiveSceneName == Constants.GAME_SCENE, 3f, "the game");
        Assert.Equal(level, fixture.Data.SelectedLevel);
        Assert.Equal(car, fixture.Data.SelectedCar);
        fixture.StepSeconds(GameUIController.LoadingTime + 0.2f);
        if (tutorial)
        {
            Tap(fixture, Game + "/Tutorial/Card/Face/Play");
        }
        WaitFor(() => GameManager.Instance is { gameStatus: GameStatus.PLAYING }, 3f, "play");
        var guide = SceneObject.FindFirstOfType<TrackGuide>()!;
        GameManager.Instance!.SceneObject.AddComponent<Content.Autopilot.Autopilot>(a => a.Guide = guide.guide);
        WaitFor(() => GameManager.Instance!.gameStatus == GameStatus.COMPLETED, 150f, "the finish of level " + level);
        WaitFor(() => Shown(Game + "/Complete Screen"), 3f, "the result");
        // The balance is read 4 s after the result card shows, to take in the whole payout;
        // subtracting the earlier balance leaves out coins already held.
        fixture.StepSeconds(4f);
        return CoinsManager.Instance.GetCurrentBalance() - before;
    }
}
