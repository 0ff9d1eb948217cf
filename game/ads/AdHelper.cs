using Skyramp.Engine.Objects;

namespace Skyramp.Game.Ads;

/// <summary>The base of an ad-network adapter: what every network must offer the ad facade.</summary>
public abstract class AdHelper : Component
{
    public abstract void InitializeAdNetwork();

    public abstract void ShowRectangleBanner();

    public abstract void HideRectangleBanner();

    public abstract void ShowBanner();

    public abstract void HideBanner();

    public abstract bool IsInterstitialAvailable(InterstitialAdPlacements placement);

    public abstract void ShowInterstitial(InterstitialAdPlacements placement);

    public abstract bool IsRewardedAvailable(RewardAdPlacements placement);

    public abstract void ShowRewarded(RewardAdPlacements placement);
}
