/*
 * Plays the real game scene through the UI the way a player does, by taps on object paths or by
 * key presses, and checks the game status and the visible panels after each move. Time is
 * simulated: a test steps the fixture's frames, so limits are in game seconds and not wall time.
 * StartLevel loads the scene, after which Manager gives the current session; a reload replaces
 * that session, so a held reference goes stale. Remote values and saved settings are put in place
 * before the scene loads.
 */
using Skyramp.Content.Panels;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Game.Session;
using Skyramp.Game.UI;
using Skyramp.Services.Ads.House;

namespace Skyramp.Content.Tests.Panels;

/// <summary>
/// A fresh install played through the screens by taps alone, with the bot at the wheel where a level
/// must be driven: level 1 to its result and on to level 2; a run that runs out of time twice; pause.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private const string Ui = GameScreens.RootName;
    private const string Popups = nameof(GlobalUIController) + "/" + GlobalPopups.RootName;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// engine and services.
    /// </summary>
    private readonly ScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private GameManager Manager => fixture.Manager;

    /// <summary>Taps the object at the path, as a finger would, and fails if it is not on screen.</summary>
    private void Tap(string path) => Assert.True(fixture.Harness.Ui.Tap(path), $"nothing to tap at {path}");

    /// <summary>A player's pace: a moment passes after each tap, longer than the touch gate's block.</summary>
    private void TapAndWait(string path)
    {
        Tap(path);
        fixture.StepSeconds(InputManager.TapDelay + 0.05f);
    }

    private void WaitFor(Func<bool> condition, float seconds, string what)
    {
        // Counts frames: 3 s at 0.02 s a frame allows about 150 steps. The condition is tested
        // before each step, so one that already holds costs no time.
        var frames = (int)(seconds / fixture.Harness.Host.FrameTime);
        for (var i = 0; i < frames && !condition(); i++)
        {
            fixture.StepSeconds(fixture.Harness.Host.FrameTime);
        }
        // Asked once more after the loop, so a condition that comes true on the very last step
        // still passes.
        Assert.True(condition(), $"after {seconds} s still waiting for {what}");
    }

    private void StartLevel(int level)
    {
        // Level and car are chosen before the load, because the scene is built from the selection.
        fixture.Data.SelectedLevel = level;
        fixture.Data.SelectedCar = 0;
        fixture.Harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
    }

    /// <summary>Level 1 with the tutorial seen and no pause interstitial, stepped to play.</summary>
    private void DriveLevelOneWithoutPauseAds()
    {
        // With the interstitial off, a tap on pause leads straight to the pause panel and no ad
        // has to be closed first.
        fixture.SetRemote((Constants.INTERSTITIAL_ON_PAUSE, Constants.FALSE));
        Prefs.SetInt(Constants.TUTORIAL, 1);
        StartLevel(1);
        fixture.StepSeconds(GameUIController.LoadingTime + 0.2f);
        Assert.Equal(GameStatus.PLAYING, Manager.gameStatus);
    }

    private void LetTheBotDrive()
    {
        // The guide comes from the loaded track, so call this only after StartLevel.
        var guide = SceneObject.FindFirstOfType<TrackGuide>()!;
        Manager.SceneObject.AddComponent<Content.Autopilot.Autopilot>(a => a.Guide = guide.guide);
    }

    [Fact]
    public void AFreshInstallPlaysLevelOneThroughItsResultAndGoesOnToLevelTwo()
    {
        // With this on, Next is expected to go straight to level 2.
        fixture.SetRemote((Constants.DIRECTNEXTLEVEL, Constants.TRUE));
        StartLevel(1);

        fixture.StepSeconds(GameUIController.LoadingTime + 0.2f);
        Assert.True(Shown(Ui + "/Tutorial"));
        // The first-run tutorial holds the session in IDLE until its Play button is tapped, so no
        // race time passes behind it.
        Assert.Equal(GameStatus.IDLE, Manager.gameStatus);
        Tap(Ui + "/Tutorial/Card/Face/Play");
        Assert.Equal(GameStatus.PLAYING, Manager.gameStatus);
        Assert.True(Shown(Ui + "/Game Screen"));
        LetTheBotDrive();

        WaitFor(() => Manager.gameStatus == GameStatus.COMPLETED, 110f, "the finish");
        var coins = Manager.collectedCoins;
        Assert.True(coins > 0, "the bot takes the coins on its line");
        var stars = StarRating.StarsFor(coins, Manager.totalCoins);
        // Ten coins for each coin collected, capped at the number in the level, and a hundred for
        // each star. If 12 of 20 coins earned 2 stars, the pay would be 120 + 200 = 320.
        var pay = Math.Min(coins, Manager.totalCoins) * 10 + stars * 100;
        fixture.StepSeconds(GameUIController.CompleteDelay + 0.1f);
        Assert.True(Shown(Ui + "/Complete Screen"));
        fixture.StepSeconds(3f);
        Assert.Equal(CurrencyCounter.Format(pay), UiTestDriverText(Ui + "/Complete Screen/Card/Face/Total/Value"));

        // The first completion asks for a rating; the player closes it once its close button shows.
        Assert.True(Shown(Popups + "/Rate Us"));
        TapAndWait(Popups + "/Rate Us/Card/Face/Close");
        Assert.False(GlobalUIController.Instance.rateusScreen!.ActiveSelf);

        // A second store opened on the same file proves the progress reached the disk and not just
        // memory. The -1 defaults tell a missing key from a stored 0.
        using (var reopened = KeyValueStore.Open(fixture.Harness.Store.FilePath!))
        {
            Assert.Equal(2, reopened.GetInt(Constants.LEVELS_UNLOCKED));
            Assert.Equal(stars, reopened.GetInt("Level_1_Stars", -1));
            Assert.Equal(pay, reopened.GetInt(CoinsManager.Key, -1));
            Assert.Equal(1, reopened.GetInt(Constants.TUTORIAL));
        }

        Tap(Ui + "/Complete Screen/Card/Face/Next");
        // currentLevel counts from zero and SelectedLevel from one, so level 2 is 1 here and 2 in
        // the next check.
        WaitFor(() => GameManager.Instance is { currentLevel: 1 }, 3f, "level 2");
        Assert.Equal(2, fixture.Data.SelectedLevel);
        fixture.StepSeconds(GameUIController.StartDelay + 0.2f);
        Assert.Equal(GameStatus.PLAYING, Manager.gameStatus);
        Assert.False(Shown(Ui + "/Tutorial"));
    }

    [Fact]
    public void RunningOutOfTimeIsRescuedByAVideoOnceThenFailsAndRetries()
    {
        Prefs.SetInt(Constants.TUTORIAL, 1);
        StartLevel(2);
        // levelInfo is indexed from zero, so entry 1 holds the time of level 2.
        var countdown = GamePlaySettingsManager.Instance.GetGamePlaySettings()!.levelInfo[1].time;

        // Nobody drives here: the clock simply runs out, with 5 s to spare for loading and the
        // start.
        WaitFor(() => Manager.gameStatus == GameStatus.RESCUE, countdown + 5f, "the first time-out");
        Assert.Equal(RescueType.OUTOFTIME, Manager.rescueType);
        Assert.Equal("Out Of Time", UiTestDriverText(Ui + "/Rescue Screen/Card/Face/Ribbon/Title"));
        fixture.StepSeconds(0.3f);
        Tap(Ui + "/Rescue Screen/Card/Face/Watch Video");
        fixture.Settle();
        // The video must run its full length before it is closed, since the revive depends on
        // having watched it. The fixture sets that length to 1 s.
        WaitFor(() => fixture.Presenter.IsCloseOffered, 3f, "the video's close button");
        fixture.StepSeconds(fixture.Presenter.RewardedVideoLength + 0.1f);
        Tap(HouseAdPresenter.RootName + "/Rewarded/Backdrop/Close");
        fixture.Settle();
        WaitFor(() => Manager.gameStatus == GameStatus.REVIVE, 1f, "the revive");
        WaitFor(() => Manager.gameStatus == GameStatus.PLAYING, 1.5f, "play to resume");
        // The rescue puts 60 s on a clock that had run out; the range leaves room for what has
        // passed since play resumed.
        Assert.InRange(SceneObject.FindFirstOfType<TimeManager>()!.remainingTime, 55f, 60f);

        // The second time-out goes to FAILED and not to RESCUE, because the run has used its one
        // rescue. 65 s covers the minute that was added.
        WaitFor(() => Manager.gameStatus == GameStatus.FAILED, 65f, "the second time-out");
        Assert.True(Shown(Ui + "/Fail Screen"));
        fixture.StepSeconds(3f);
        // Kept so the wait below can tell the reloaded session from this one; otherwise the old
        // instance would satisfy it at once.
        var failed = Manager;
        Tap(Ui + "/Fail Screen/Card/Face/Retry");
        WaitFor(() => GameManager.Instance is { } again && again != failed, 3f, "the level to reload");
        Assert.Equal(Constants.GAME_SCENE, SceneManager.ActiveSceneName);
        Assert.Equal(GameStatus.IDLE, Manager.gameStatus);
    }

    [Fact]
    public void PauseResumesWhereTheCarStoodAndHomeLeavesForTheMenu()
    {
        DriveLevelOneWithoutPauseAds();
        // The car is given speed so that the pause has something to stop: at 8 units a second, the
        // 3 s below would otherwise carry it up to 24 units.
        Manager.carController!.Rigidbody!.Velocity = new System.Numerics.Vector3(0f, 0f, -8f);
        fixture.StepSeconds(0.5f);
        var stood = Manager.carController.Transform.Position;

        Tap(Ui + "/Game Screen/Pause");
        Assert.Equal(GameStatus.PAUSE, Manager.gameStatus);
        Assert.False(Shown(Ui + "/Game Screen"));
        fixture.StepSeconds(3f);
        Assert.True(System.Numerics.Vector3.Distance(stood, Manager.carController.Transform.Position) < 0.5f, "the car is held while paused");
        TapAndWait(Ui + "/Pause Screen/Card/Face/Continue");
        Assert.Equal(GameStatus.PLAYING, Manager.gameStatus);
        Assert.True(Shown(Ui + "/Game Screen"));
        Assert.True(System.Numerics.Vector3.Distance(stood, Manager.carController.Transform.Position) < 0.5f, "play resumes from rest where the car stood");

        TapAndWait(Ui + "/Game Screen/Pause");
        Tap(Ui + "/Pause Screen/Card/Face/Home");
        WaitFor(() => SceneManager.ActiveSceneName == Constants.HOME, 3f, "the menu");
    }

    [Fact]
    public void AtTheKeyboardEscPausesEnterContinuesEscGoesBackAndRResets()
    {
        DriveLevelOneWithoutPauseAds();
        var keys = fixture.Harness.Ui;

        keys.PressKey(InputAction.Pause);
        Assert.Equal(GameStatus.PAUSE, Manager.gameStatus);
        fixture.StepSeconds(0.3f);
        // Enter presses whatever has the focus, so Continue must hold it before Submit is sent.
        Assert.Equal(Ui + "/Pause Screen/Card/Face/Continue", UiTestDriver.FocusedPath);
        keys.PressKey(UiAction.Submit);
        Assert.Equal(GameStatus.PLAYING, Manager.gameStatus);

        fixture.StepSeconds(0.3f);
        keys.PressKey(InputAction.Pause);
        fixture.StepSeconds(0.3f);
        keys.PressKey(UiAction.Back);
        Assert.Equal(GameStatus.PLAYING, Manager.gameStatus);

        fixture.StepSeconds(0.3f);
        var start = Manager.allSavePoints[0]!.Transform.Position;
        // Moves the car about 20 units from the start (3 across, 20 along), so the two checks
        // below, over 10 and under 1, clearly separate "not reset" from "reset".
        Manager.carController!.Transform.Position = start + new System.Numerics.Vector3(3f, 0f, 20f);
        keys.PressKey(InputAction.ResetCar);
        Assert.True(System.Numerics.Vector3.Distance(start, Manager.carController.Transform.Position) > 10f, "R does nothing while the reset button is away");

        GameUIController.Instance.ShowResetButton();
        keys.PressKey(InputAction.ResetCar);
        Assert.True(System.Numerics.Vector3.Distance(start, Manager.carController.Transform.Position) < 1f, "R put the car back at the start");
        Assert.False(Shown(Ui + "/Game Screen/Reset"));
    }

    /// <summary>
    /// Treats found as shown, which holds as long as Find passes over inactive objects.
    /// </summary>
    private static bool Shown(string path) => SceneObject.Find(path) is not null;

    private static string? UiTestDriverText(string path) => UiTestDriver.ReadText(path);
}
