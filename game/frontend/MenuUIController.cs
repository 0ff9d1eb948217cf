using System.Globalization;
using Skyramp.Engine.Device;
using Skyramp.Engine.Objects;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Remote;
using Skyramp.Game.UI;

namespace Skyramp.Game.Frontend;

/// <summary>
/// The "Menu" scene's controller: switches the main menu, the theme list, the level list, the settings,
/// the daily-reward screen and the update popup on and off. Each panel's own component does its work.
/// </summary>
public sealed class MenuUIController : Singleton<MenuUIController>
{
    /// <summary>The version the update notice compares the running version with.</summary>
    public const string LatestVersion = "1.0.0";

    public const float VersionCheckDelay = 0.7f;
    public const float LevelSelectionDelay = 0.1f;

    public SceneObject? dailyRewardBtn;
    public SceneObject? menuScreen;
    public SceneObject? levelSelectionScreen;
    public SceneObject? themeScreen;
    public SceneObject? settingsScreen;
    public SceneObject? dailyRewardScreen;
    public SceneObject? versionPage;

    protected override void OnEnabled()
    {
        var global = GlobalUIController.Instance;
        global.loadingScreen?.SetActive(false);
        global.totalCoins?.SetActive(true);
        AdsManager.Instance.ShowBanner();
        // The button waits for its screen: without one a tap would open nothing.
        dailyRewardBtn?.SetActive(FirebaseManager.Instance.IsFirebaseValueTrue(Constants.ENABLE_DAILY_SPIN) && dailyRewardScreen is not null);
    }

    protected override void OnFirstFrame()
    {
        var data = StaticDataHandler.Instance;
        if (data.isLevelSelection)
        {
            levelSelectionScreen?.SetActive(true);
            menuScreen?.SetActive(false);
        }
        else
        {
            menuScreen?.SetActive(true);
            Invoke(nameof(CheckVersion), VersionCheckDelay);
        }
        data.isLevelSelection = false;
        AdsManager.Instance.HideRectangleBanner();
        Application.SleepTimeout = Application.NeverSleep;
    }

    public void OnClickPlay()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        ShowLoading();
        themeScreen?.SetActive(true);
        menuScreen?.SetActive(false);
    }

    /// <summary>Called by the theme list once the chosen theme is stored.</summary>
    public void OnClickTheme()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        ShowLoading();
        themeScreen?.SetActive(false);
        Invoke(nameof(OnLevelSelection), LevelSelectionDelay);
    }

    public void OnLevelSelection() => levelSelectionScreen?.SetActive(true);

    public void OnClickThemeBack()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        themeScreen?.SetActive(false);
        menuScreen?.SetActive(true);
    }

    public void OnClickLevelSelectionBack()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        ShowLoading();
        themeScreen?.SetActive(true);
        levelSelectionScreen?.SetActive(false);
    }

    public void OnClickSettings()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        settingsScreen?.SetActive(true);
        menuScreen?.SetActive(false);
    }

    public void OnClickSettingsClose()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        settingsScreen?.SetActive(false);
        levelSelectionScreen?.SetActive(false);
        menuScreen?.SetActive(true);
    }

    public void OnClickDailyReward()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        dailyRewardScreen?.SetActive(true);
    }

    public void OnClickDailyRewardBack()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        dailyRewardScreen?.SetActive(false);
        menuScreen?.SetActive(true);
    }

    public void OnClickRate()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        GlobalUIController.Instance.rateusScreen?.SetActive(true);
    }

    public void OnClickExit()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        GlobalUIController.Instance.exitScreen?.SetActive(true);
    }

    public void OnClickMore()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        Application.OpenUrl(LevelFail.DeveloperPage);
    }

    public void OnClickVersionClose()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        versionPage?.SetActive(false);
    }

    public void OnClickUpdate()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        Application.OpenUrl(StorePage);
        versionPage?.SetActive(false);
    }

    public void CheckVersion()
    {
        var data = StaticDataHandler.Instance;
        if (data.isVersionShowed)
        {
            return;
        }
        if (IsUpdateAvailable(Application.Version, LatestVersion))
        {
            versionPage?.SetActive(true);
        }
        data.isVersionShowed = true;
    }

    /// <summary>
    /// Whether the latest version is greater than the running one, both read as dotted versions
    /// (major.minor[.build[.revision]], a missing part lower than any present one); text that does not parse is never older.
    /// </summary>
    public static bool IsUpdateAvailable(string running, string latest) =>
        running.Length > 0 && latest.Length > 0
        && Version.TryParse(running, out var current) && Version.TryParse(latest, out var newest)
        && newest > current;

    /// <summary>The app's own page on the store.</summary>
    public static string StorePage =>
        string.Format(CultureInfo.InvariantCulture, Rateus.StorePageFormat, Uri.EscapeDataString(Application.Identifier));

    private static void ShowLoading() => GlobalUIController.Instance.loadingScreen?.SetActive(true);
}
