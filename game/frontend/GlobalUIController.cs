using Skyramp.Engine.Device;
using Skyramp.Engine.Objects;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Remote;

namespace Skyramp.Game.Frontend;

/// <summary>
/// The UI roots every screen shares, kept across loads: the wallet display, the start screen, the rate
/// popup, the loading and ad-loading overlays, the no-internet screen and the exit popup. Screens show
/// and hide these through it instead of owning copies.
/// </summary>
public sealed class GlobalUIController : Singleton<GlobalUIController>
{
    /// <summary>The rate popup's new visibility, each time <see cref="ToggleRatePanelStatus"/> changes it.</summary>
    public static event Action<bool>? RatePanelStatus;

    public SceneObject? totalCoins;
    public SceneObject? startScreen;
    public SceneObject? rateusScreen;
    public SceneObject? loadingScreen;
    public SceneObject? AdLoadingScreen;
    public SceneObject? internetCheckScreen;
    public SceneObject? exitScreen;

    /// <summary>Whether a live controller exists, without making one (the game scene can run without the front end).</summary>
    public static GlobalUIController? Current => SceneObject.FindFirstOfType<GlobalUIController>();

    public void ShowRate(bool isMenu) =>
        ToggleRatePanelStatus(isMenu || !FirebaseManager.Instance.IsFirebaseValueTrue(Constants.DISABLE_RATING));

    public void ToggleRatePanelStatus(bool status)
    {
        rateusScreen?.SetActive(status);
        RatePanelStatus?.Invoke(status);
    }

    public void OnClickTapToStart()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        if (FirebaseManager.Instance.IsFirebaseValueTrue(Constants.NoInternetCheck) && !StaticDataHandler.Instance.CheckInternet())
        {
            internetCheckScreen?.SetActive(true);
            startScreen?.SetActive(false);
            return;
        }
        startScreen?.SetActive(false);
        AdsManager.Instance.ShowInterstitialOnLaunch();
        StartRoutine(StaticDataHandler.Instance.LoadYourAsyncScene(Constants.HOME));
    }

    public void OnExitYes()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        AdsManager.Instance.HideRectangleBanner();
        Application.Quit();
    }

    public void OnExitNo()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        AdsManager.Instance.HideRectangleBanner();
        exitScreen?.SetActive(false);
    }

    /// <summary>The no-internet screen's retry: checks again and carries on to the menu once the network is back.</summary>
    public void OnClickInternetRetry()
    {
        if (!InputManager.CanTap() || !StaticDataHandler.Instance.CheckInternet())
        {
            return;
        }
        internetCheckScreen?.SetActive(false);
        AdsManager.Instance.ShowInterstitialOnLaunch();
        StartRoutine(StaticDataHandler.Instance.LoadYourAsyncScene(Constants.HOME));
    }

    /// <summary>Shows or hides the wallet display when there is one.</summary>
    public static void SetWalletShown(bool shown)
    {
        if (Current?.totalCoins is { } wallet && wallet.Exists())
        {
            wallet.SetActive(shown);
        }
    }

    /// <summary>Shows or hides the ad-loading overlay when there is one.</summary>
    public static void SetAdLoadingShown(bool shown)
    {
        if (Current?.AdLoadingScreen is { } overlay && overlay.Exists())
        {
            overlay.SetActive(shown);
        }
    }

    /// <summary>Whether the rate popup is up now.</summary>
    public static bool IsRatePanelShown => Current?.rateusScreen is { ActiveInHierarchy: true };
}
