/*
 * Loads and shows the two rewarded videos, spin and regular, and passes their outcomes to the
 * facade. A request destroys the placement's old ad, clears its paid flag and loads a new one,
 * unless the old one is on screen. An earned reward is matched to its ad by sender and reaches the
 * facade only if that ad has not paid yet. Nothing reloads after a close, so each further video
 * needs a new RequestRewarded.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Services.Ads;

namespace Skyramp.Game.Ads;

public sealed partial class GoogleMobileAdsManager
{
    // Whether the current rewarded ad of each placement has paid: a network that reports the same
    // reward twice must not pay the player twice. A new request starts unpaid.
    private bool spinRewardPaid;
    private bool otherRewardPaid;

    public void RequestRewarded(RewardAdPlacements placement)
    {
        switch (placement)
        {
            case RewardAdPlacements.REGULAR:
                RequestOtherReward();
                break;
            case RewardAdPlacements.SPIN_REWARD:
                RequestSpinReward();
                break;
        }
    }

    public void RequestOtherReward()
    {
        // CanCreateAds comes first because it guarantees the settings and network used below; when
        // either test stops the request, the current ad and its paid flag stay as they were.
        if (!CanCreateAds() || IsOnScreen(otherRewardedAd))
        {
            return;
        }
        otherRewardedAd?.Destroy();
        otherRewardPaid = false;
        otherRewardedAd = NewRewarded(settings!.android_other_rewardedId);
    }

    public void RequestSpinReward()
    {
        if (!CanCreateAds() || IsOnScreen(spinRewardedAd))
        {
            return;
        }
        spinRewardedAd?.Destroy();
        spinRewardPaid = false;
        spinRewardedAd = NewRewarded(settings!.android_spin_rewardedId);
    }

    public override bool IsRewardedAvailable(RewardAdPlacements placement) => RewardedOf(placement) is { IsLoaded: true };

    /// <summary>
    /// Without a loaded ad this does nothing and raises no facade event, unlike ShowInterstitial,
    /// so a caller should check IsRewardedAvailable before waiting for a close.
    /// </summary>
    public override void ShowRewarded(RewardAdPlacements placement)
    {
        if (RewardedOf(placement) is { IsLoaded: true } ad)
        {
            ad.Show();
        }
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args)
    {
        Facade.OnRewardedLoaded();
        Log.Info("HandleRewardedAdLoaded - ");
    }

    public void HandleRewardedAdFailedToLoad(object? sender, AdError error)
    {
        Log.Info("Load error string: " + error);
        Log.Info("Response info: " + error.ResponseInfo);
        Log.Info("HandleRewardedAdFailedToLoad - " + error.Message);
        Facade.OnRewardedLoadFailed(error.Message);
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Facade.OnRewardedShown();

    public void HandleRewardedAdFailedToShow(object? sender, AdError error) =>
        Log.Info("HandleRewardedAdFailedToShow - " + error.Message);

    /// <summary>Pays through the facade once per rewarded ad; the reward's type and amount are not used.</summary>
    public void HandleUserEarnedReward(object? sender, AdReward reward)
    {
        // The sender decides which flag applies. If the spin ad reports twice, the first report
        // sets spinRewardPaid and pays, and the second finds it set and stops at the warning.
        if (sender is not null && sender == spinRewardedAd)
        {
            if (spinRewardPaid)
            {
                Log.Warn("A second reward for the same spin video was ignored.");
                return;
            }
            // Set before the facade is told: a listener may request the next ad, which clears the
            // flag, and marking afterwards would leave that new ad counted as paid.
            spinRewardPaid = true;
        }
        else if (sender is not null && sender == otherRewardedAd)
        {
            if (otherRewardPaid)
            {
                Log.Warn("A second reward for the same video was ignored.");
                return;
            }
            otherRewardPaid = true;
        }
        else
        {
            Log.Warn("A reward from a rewarded ad that is no longer in use was ignored.");
            return;
        }
        // The facade adds the tag of the screen that asked, since the network's reward does not
        // carry it.
        Facade.OnRewardedAdRewarded();
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => Facade.OnRewardedClosed();

    public RewardedAd? RewardedOf(RewardAdPlacements placement) => placement switch
    {
        RewardAdPlacements.SPIN_REWARD => spinRewardedAd,
        RewardAdPlacements.REGULAR => otherRewardedAd,
        _ => null,
    };

    /// <summary>A video on screen is not replaced: destroying it would end it without its close or its reward.</summary>
    private static bool IsOnScreen(RewardedAd? ad)
    {
        if (ad is { IsShowing: true })
        {
            Log.Info("A rewarded video is on screen; the new request was dropped.");
            return true;
        }
        return false;
    }

    /// <summary>
    /// The caller must have passed CanCreateAds and must store the result in its placement's field,
    /// because HandleUserEarnedReward ignores an ad that is in neither field.
    /// </summary>
    private RewardedAd NewRewarded(string adUnitId)
    {
        var ad = network!.CreateRewarded(adUnitId);
        ad.Loaded += OnMain(HandleRewardedAdLoaded);
        ad.FailedToLoad += OnMain<AdError>(HandleRewardedAdFailedToLoad);
        ad.Opening += OnMain(HandleRewardedAdOpening);
        ad.FailedToShow += OnMain<AdError>(HandleRewardedAdFailedToShow);
        ad.UserEarnedReward += OnMain<AdReward>(HandleUserEarnedReward);
        ad.Closed += OnMain(HandleRewardedAdClosed);
        ad.Load(CreateAdRequest());
        return ad;
    }
}
