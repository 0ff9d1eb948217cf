/*
 * Takes in ad outcomes and passes them to game code as static events. Each entry point first asks
 * MovedToMainThread: off the main thread that posts the same call again and answers true, so the
 * current run stops, and the posted run raises the event. Listeners therefore run on the main
 * thread, inside the entry point's own call. The two close outcomes also show the top banner
 * before their event. Because the events are static, a listener stays attached until it
 * unsubscribes.
 */
namespace Skyramp.Game.Ads;

public sealed partial class AdsManager
{
    public static event Action? OnSdkInitialisedEvent;

    public static event Action? OnBannerLoadedEvent;

    public static event Action<string>? OnBannerLoadFailedEvent;

    public static event Action? OnInterstitialLoadedEvent;

    public static event Action<string>? OnInterstitialLoadFailedEvent;

    public static event Action? OnInterstitialShownEvent;

    /// <summary>An interstitial closed, or a request for one ended without showing any.</summary>
    public static event Action? OnInterstitialClosedEvent;

    public static event Action? OnRewardedLoadedEvent;

    public static event Action<string>? OnRewardedLoadFailedEvent;

    public static event Action? OnRewardedShownEvent;

    public static event Action? OnRewardedClosedEvent;

    /// <summary>The player earned a video's reward; the argument is the tag its screen asked with.</summary>
    public static event Action<string>? OnRewardedAdRewardedEvent;

    public void OnSdkInitialised()
    {
        // The posted repeat is on the main thread, gets false here and raises the event, so one
        // report gives one event whichever thread it came from.
        if (!MovedToMainThread(OnSdkInitialised))
        {
            OnSdkInitialisedEvent?.Invoke();
        }
    }

    public void OnBannerLoaded()
    {
        if (!MovedToMainThread(OnBannerLoaded))
        {
            OnBannerLoadedEvent?.Invoke();
        }
    }

    public void OnBannerLoadFailed(string reason)
    {
        // The lambda carries the reason along, because a posted action takes no argument.
        if (!MovedToMainThread(() => OnBannerLoadFailed(reason)))
        {
            OnBannerLoadFailedEvent?.Invoke(reason);
        }
    }

    public void OnInterstitialLoaded()
    {
        if (!MovedToMainThread(OnInterstitialLoaded))
        {
            OnInterstitialLoadedEvent?.Invoke();
        }
    }

    public void OnInterstitialLoadFailed(string reason)
    {
        if (!MovedToMainThread(() => OnInterstitialLoadFailed(reason)))
        {
            OnInterstitialLoadFailedEvent?.Invoke(reason);
        }
    }

    public void OnInterstitialShown()
    {
        if (!MovedToMainThread(OnInterstitialShown))
        {
            OnInterstitialShownEvent?.Invoke();
        }
    }

    /// <summary>The top banner comes back first (if its switch allows), then the listeners carry on.</summary>
    public void OnInterstitialClosed()
    {
        if (MovedToMainThread(OnInterstitialClosed))
        {
            // The posted run does the whole job; going on here would show the banner twice and
            // raise the event twice.
            return;
        }
        ShowBanner();
        OnInterstitialClosedEvent?.Invoke();
    }

    public void OnRewardedLoaded()
    {
        if (!MovedToMainThread(OnRewardedLoaded))
        {
            OnRewardedLoadedEvent?.Invoke();
        }
    }

    public void OnRewardedLoadFailed(string reason)
    {
        if (!MovedToMainThread(() => OnRewardedLoadFailed(reason)))
        {
            OnRewardedLoadFailedEvent?.Invoke(reason);
        }
    }

    public void OnRewardedShown()
    {
        if (!MovedToMainThread(OnRewardedShown))
        {
            OnRewardedShownEvent?.Invoke();
        }
    }

    public void OnRewardedClosed()
    {
        if (MovedToMainThread(OnRewardedClosed))
        {
            return;
        }
        // ShowBanner reads its own remote switch, so a close brings no banner back while that
        // switch is off.
        ShowBanner();
        OnRewardedClosedEvent?.Invoke();
    }

    public void OnRewardedAdRewarded()
    {
        if (!MovedToMainThread(OnRewardedAdRewarded))
        {
            // The tag is read as the event is raised, so listeners get the one stored by the
            // latest ShowRewardedWithTag call.
            OnRewardedAdRewardedEvent?.Invoke(rewardedVideoTag);
        }
    }
}
