using System.Collections;
using System.Globalization;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Storage;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Data;

/// <summary>
/// What the player chose for this run (level, theme, car), per-run flags and counters, and the
/// long-term progress in the store: unlocked levels per theme, unlocked cars, stars per level.
/// Lives on an object kept across loads, so the menu's choices reach the game scene.
/// </summary>
public sealed class StaticDataHandler : Singleton<StaticDataHandler>
{
    public bool isLevelSelection;
    public bool interstitialOnLaunchShowed;
    public bool isDailyRewardShowed;
    public bool isVersionShowed;
    public int levelCompleteFreq;
    public int levelFailAdFreq;
    public int levelSelectionAdFreq;
    public int SelectedLevel = 1;
    public int SelectedTheme = 1;
    public int SelectedCar = 1;
    public int totalLevels = 50;

    public int TotalLevels => totalLevels;

    public int GetUnlockedLevels() => Prefs.GetInt(Constants.LEVELS_UNLOCKED, 1);

    public int GetThemeUnlockedLevels(int theme) => Prefs.GetInt(ThemeUnlockKey(theme), 1);

    public void SetUnlockedLevels() => Unlock(Constants.LEVELS_UNLOCKED);

    public void SetThemeUnlockedLevels(int theme) => Unlock(ThemeUnlockKey(theme));

    public int GetUnlockedCar(int index) => Prefs.GetInt(CarKey(index), 0);

    public void SetUnlockedCar(int index) => Prefs.SetInt(CarKey(index), 1);

    public int GetLevelStars(int level) => Prefs.GetInt(LevelStarsKey(level), 0);

    public int GetThemeLevelStars(int theme, int level) => Prefs.GetInt(ThemeLevelStarsKey(theme, level), 0);

    /// <summary>Stars are written as they are: a worse result replaces a better one.</summary>
    public void SetLevelStars(int stars)
    {
        Prefs.SetInt(LevelStarsKey(SelectedLevel), stars);
        // "LEvel" is the line's fixed spelling, kept so the log reads the same across versions.
        Log.Info("LEvel - " + SelectedLevel + " - Stars " + stars);
    }

    /// <summary>The level always comes from the selection; only the theme is a parameter.</summary>
    public void SetThemeLevelStars(int theme, int stars)
    {
        Prefs.SetInt(ThemeLevelStarsKey(theme, SelectedLevel), stars);
        // The theme and level run together with no separator in this line; deliberate and kept.
        Log.Info("LEvel - " + SelectedTheme + SelectedLevel + " - Stars " + stars);
    }

    public bool CheckInternet() => Application.InternetReachability != InternetReachability.NotReachable;

    /// <summary>Run by the caller on one of its components: logs, waits a frame, then loads until done.</summary>
    public IEnumerator LoadYourAsyncScene(string sceneName)
    {
        Log.Info(sceneName);
        yield return Wait.Seconds(0f);
        var operation = SceneManager.LoadAsync(sceneName);
        while (!operation.IsDone)
        {
            yield return null;
        }
    }

    /// <summary>Never lowers progress, and writes nothing past the last unlockable level.</summary>
    private void Unlock(string key)
    {
        var level = SelectedLevel;
        if (level >= totalLevels)
        {
            return;
        }
        if (Prefs.GetInt(key, 1) > level)
        {
            return;
        }
        Prefs.SetInt(key, level + 1);
    }

    private static string ThemeUnlockKey(int theme) => string.Format(CultureInfo.InvariantCulture, "Levels_{0}_Unlocked", theme);

    private static string CarKey(int index) => string.Format(CultureInfo.InvariantCulture, "Car_{0}_Unlocked", index);

    private static string LevelStarsKey(int level) => string.Format(CultureInfo.InvariantCulture, "Level_{0}_Stars", level);

    private static string ThemeLevelStarsKey(int theme, int level) => string.Format(CultureInfo.InvariantCulture, "Level_{0}_{1}_Stars", theme, level);
}
