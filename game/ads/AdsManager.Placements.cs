using Skyramp.Engine.Diagnostics;
using Skyramp.Game.Data;

namespace Skyramp.Game.Ads;

public sealed partial class AdsManager
{
    public void ShowBanner()
    {
        if (AdRemoteValues.IsTrue(Constants.BANNER_GOOGLE))
        {
            CallAdapter("ShowBanner");
        }
    }

    public void HideBanner() => CallAdapter("HideBanner");

    public void ShowRectangleBanner()
    {
        if (AdRemoteValues.IsTrue(Constants.BANNER_REC_GOOGLE))
        {
            CallAdapter("ShowRectangleBanner");
        }
    }

    public void HideRectangleBanner() => CallAdapter("HideRectangleBanner");

    public void RequestInterstitial(InterstitialAdPlacements placement) => CallAdapter("RequestInterstitial", placement);

    public bool IsInterstitialAvailable(InterstitialAdPlacements placement) =>
        AdRemoteValues.IsTrue(Constants.SHOW_INTERSTITIAL) && CallAdapter("IsInterstitialAvailable", placement);

    /// <summary>Ends in exactly one interstitial-closed event: at once when nothing shows, else when the ad closes.</summary>
    public void ShowInterstitial(InterstitialAdPlacements placement)
    {
        if (!AdRemoteValues.IsTrue(Constants.SHOW_INTERSTITIAL) || !HasAdapter)
        {
            // Before the adapter exists nothing could ever close, so the waiters are released now.
            OnInterstitialClosed();
            return;
        }
        Log.Info("ShowInterstitial");
        CallAdapter("ShowInterstitial", placement);
    }

    /// <summary>At most one attempt per run, and only with its switch on; no closed event when it does nothing.</summary>
    public void ShowInterstitialOnLaunch()
    {
        var data = StaticDataHandler.Instance;
        if (data.interstitialOnLaunchShowed || !AdRemoteValues.IsTrue(Constants.INTERSTITIAL_ONLAUNCH))
        {
            return;
        }
        Log.Info("ShowInterstitialOnLaunch");
        // Marked before showing, so a listener of the close that asks again cannot make a second attempt.
        data.interstitialOnLaunchShowed = true;
        ShowInterstitial(InterstitialAdPlacements.LAUNCH);
    }

    /// <summary>
    /// A level was picked: counts the pick and offers the level-selection interstitial on every N-th
    /// pick of the run (N is the remote "levelselectionadfrequency"; empty switches it off).
    /// </summary>
    public void CountLevelSelection()
    {
        var data = StaticDataHandler.Instance;
        data.levelSelectionAdFreq++;
        var value = AdRemoteValues.GetValue(Constants.LEVEL_SELECTION_AD_FREQUENCY);
        Log.Info("LEVEL_SELECTION_AD_FREQUENCY" + value);
        if (AdFrequency.Parse(Constants.LEVEL_SELECTION_AD_FREQUENCY, value) is not { } n)
        {
            return;
        }
        var remainder = data.levelSelectionAdFreq % n;
        Log.Info("L" + remainder);
        if (remainder == 0)
        {
            ShowInterstitialOnLevelSelection();
        }
    }

    public void ShowInterstitialOnLevelSelection()
    {
        var on = AdRemoteValues.IsTrue(Constants.INTERSTITIAL_ON_LEVEL_SELECTION);
        Log.Info("INTERSTITIAL_ON_LEVEL_SELECTION - " + (on ? "True" : "False"));
        ShowIfOn(on, InterstitialAdPlacements.LEVEL_SELECTION);
    }

    public void ShowInterstitialOnResult() =>
        ShowIfOn(AdRemoteValues.IsTrue(Constants.INTERSTITIAL_ON_LEVEL_RESULT), InterstitialAdPlacements.LEVEL_RESULT);

    public void ShowInterstitialOnPause() =>
        ShowIfOn(AdRemoteValues.IsTrue(Constants.INTERSTITIAL_ON_PAUSE), InterstitialAdPlacements.LEVEL_PAUSE);

    public void ShowInterstitialOnExit() =>
        ShowIfOn(AdRemoteValues.IsTrue(Constants.INTERSTITIAL_ON_EXIT), InterstitialAdPlacements.EXIT);

    public void ShowInterstitialOnRevive() =>
        ShowIfOn(AdRemoteValues.IsTrue(Constants.INTERSTITIAL_ON_LEVEL_REVIVE), InterstitialAdPlacements.OTHER);

    public bool IsRewardedAvailable(RewardAdPlacements placement) => CallAdapter("IsRewardedAvailable", placement);

    public void RequestRewardAd(RewardAdPlacements placement)
    {
        Log.Info("RewardAdPlacements - " + placement);
        CallAdapter("RequestRewarded", placement);
    }

    /// <summary>The tag rides with the reward event, so only the screen that asked grants its reward.</summary>
    public void ShowRewardedWithTag(string tag, RewardAdPlacements placement)
    {
        rewardedVideoTag = tag;
        CallAdapter("ShowRewarded", placement);
    }

    private void ShowIfOn(bool on, InterstitialAdPlacements placement)
    {
        if (on)
        {
            ShowInterstitial(placement);
        }
        else
        {
            OnInterstitialClosed();
        }
    }
}
