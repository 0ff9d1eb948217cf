/*
 * Runs the classic result screen, for a failed level and for a finished one, with its counters and
 * rewards kept in Prefs. Enabling it takes the level from LevelSelection.selectedLevel, so that
 * must be set before the page opens. Retry, Home and selectCarPage leave through LegacySceneLoad,
 * whose delayed activation runs as a routine on this page. selectCarPage also leaves a static flag
 * for MenuScript, read when the menu is created.
 */
using System.Globalization;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Storage;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Legacy;

/// <summary>
/// The classic result page: counts how often a level failed, retries or goes home (once) to the classic
/// menu, and after a finished level hands out the reward car of levels 3, 8, 10 and 14 and returns to
/// the classic level list.
/// </summary>
public sealed class Failed_Page : Component
{
    public const int SavePointLevels = 21;

    public SceneObject? FailedFrame;
    public SceneObject? Watchvid_page;
    public SceneObject? firstSavepoint;
    public SceneObject? SecondSavepoint;
    public static Failed_Page? instance;
    public SceneObject? loadingObj;
    public SceneObject? ourApp;
    public SceneObject? failedFrame;
    public SceneObject? savemeFrame;
    public SceneObject? moreBtn;
    public int selectedLevel = 1;
    public Text? timespentTxt;
    public bool temp = true;

    public static string PlayedKey(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture) + "Played";

    public static string SavePointKey(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture) + "__SavePoint1";

    protected override void OnEnabled()
    {
        instance = this;
        selectedLevel = LevelSelection.selectedLevel;
        // A missing key reads as 0, so the first opening for level 8 stores 1 under Level_8Played;
        // each later enable adds one more.
        Prefs.SetInt(PlayedKey(selectedLevel), Prefs.GetInt(PlayedKey(selectedLevel), 0) + 1);
        watchvid_Page.insti = null;
        OutOfTime_Page.insti = null;
    }

    protected override void OnFirstFrame() => instance = this;

    /// <summary>
    /// Stopping the routines also drops a pending activation, so a page disabled during the wait
    /// does not switch scenes.
    /// </summary>
    protected override void OnDisabled() => StopAllRoutines();

    protected override void OnDestroyed() => StopAllRoutines();

    public void Retry()
    {
        Log.Info("retry");
        loadingObj?.SetActive(true);
        // Unfreezes the game for the reloaded level; the loading wait counts real seconds and does
        // not depend on this.
        Time.TimeScale = 1f;
        LegacySceneLoad.LoadAsyncScene(this, SceneManager.ActiveSceneName);
    }

    public void Home()
    {
        // True until the first accepted tap, so a second one cannot start another load.
        if (!temp)
        {
            return;
        }
        loadingObj?.SetActive(true);
        LegacySceneLoad.LoadAsyncScene(this, LegacyScenes.Menu_Kiv);
        temp = false;
    }

    public void Watchvid_Btn()
    {
        Log.Info("here");
        Time.TimeScale = 1f;
        Watchvid_page?.SetActive(false);
    }

    public void closebtn()
    {
        FailedFrame?.SetActive(true);
        Watchvid_page?.SetActive(false);
    }

    public void MoreGame() => Application.OpenUrl(LegacyScenes.DeveloperPage);

    /// <summary>The car a finished level hands out, or 0 for a level without one.</summary>
    public static int RewardCar(int level) => level switch
    {
        3 => 3,
        8 => 5,
        10 => 7,
        14 => 9,
        _ => 0,
    };

    public void selectCarPage()
    {
        // Finishing level 8 gives car 5: Car5_Unlocked becomes 1 and Selectedcarindex 5. A result
        // of 0 leaves both keys untouched.
        var car = RewardCar(LevelSelection.selectedLevel);
        if (car != 0)
        {
            Prefs.SetInt("Car" + car.ToString(CultureInfo.InvariantCulture) + "_Unlocked", 1);
            Prefs.SetInt("Selectedcarindex", car);
        }
        savemeFrame?.SetActive(false);
        failedFrame?.SetActive(true);
        MenuScript.from_completepage = true;
        LegacySceneLoad.LoadAsyncScene(this, LegacyScenes.Menu_Kiv);
    }

    public void rewardNoThanks()
    {
        failedFrame?.SetActive(true);
        savemeFrame?.SetActive(false);
        // Clears levels 0 to 20, the play count raised in OnEnabled included when the level is in
        // that range.
        for (var n = 0; n < SavePointLevels; n++)
        {
            Prefs.SetInt(SavePointKey(n), 0);
            Prefs.SetInt(PlayedKey(n), 0);
        }
    }
}
