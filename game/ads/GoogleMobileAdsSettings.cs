/*
 * Turns an ad placement into the ad unit id to request, and the banner choice into a size. Each
 * lookup is a switch over the placement that hands back one string field as it stands. The size
 * takes a second path: the fixed banner is returned directly, while the adaptive one is worked out
 * from the window at the moment of the call. Nothing is cached, so a changed field shows in the
 * next call.
 */
using Skyramp.Engine.Runtime;
using Skyramp.Engine.UI;
using Skyramp.Services.Ads;

namespace Skyramp.Game.Ads;

/// <summary>
/// The ad network's identifiers for this app, found as the content resource "GoogleMobileAdsSettings":
/// the app and one ad unit per placement, an Android and an iOS set (the game reads the Android
/// set), the banner size choice and the background colour sent with every request.
/// </summary>
public sealed class GoogleMobileAdsSettings
{
    public const string ResourceName = "GoogleMobileAdsSettings";

    public string android_appId = "";
    public string android_bannerId = "";
    public string android_rec_bannerId = "";
    public string android_launch_interstitialId = "";
    public string android_exit_interstitialId = "";
    public string android_pause_interstitialId = "";
    public string android_level_selection_interstitialId = "";
    public string android_level_result_interstitialId = "";
    public string android_other_interstitialId = "";
    public string android_spin_rewardedId = "";
    public string android_other_rewardedId = "";

    public string iOS_appId = "";
    public string iOS_bannerId = "";
    public string iOS_rec_bannerId = "";
    public string iOS_launch_interstitialId = "";
    public string iOS_exit_interstitialId = "";
    public string iOS_pause_interstitialId = "";
    public string iOS_level_selection_interstitialId = "";
    public string iOS_level_result_interstitialId = "";
    public string iOS_other_interstitialId = "";
    public string iOS_spin_rewardedId = "";
    public string iOS_other_rewardedId = "";

    public BannerAdType bannerAdType = BannerAdType.NORMAL;
    public string bannerBGColor = "";

    public string GetAppId() => android_appId;

    public string GetBannerAdUnitId(BannerAdPlacements placement) => placement switch
    {
        BannerAdPlacements.TOP_BANNER => android_bannerId,
        BannerAdPlacements.REC_BANNER => android_rec_bannerId,
        _ => "",
    };

    /// <summary>
    /// All six interstitial placements have an arm, so the discard arm is reached only by a number
    /// cast from outside 0 to 5. Without it such a value would make the switch expression throw.
    /// </summary>
    public string GetInterstitialAdUnitId(InterstitialAdPlacements placement) => placement switch
    {
        InterstitialAdPlacements.LAUNCH => android_launch_interstitialId,
        InterstitialAdPlacements.LEVEL_SELECTION => android_level_selection_interstitialId,
        InterstitialAdPlacements.LEVEL_RESULT => android_level_result_interstitialId,
        InterstitialAdPlacements.LEVEL_PAUSE => android_pause_interstitialId,
        InterstitialAdPlacements.EXIT => android_exit_interstitialId,
        InterstitialAdPlacements.OTHER => android_other_interstitialId,
        _ => "",
    };

    public string GetRewardedAdUnitId(RewardAdPlacements placement) => placement switch
    {
        RewardAdPlacements.SPIN_REWARD => android_spin_rewardedId,
        RewardAdPlacements.REGULAR => android_other_rewardedId,
        _ => "",
    };

    /// <summary>
    /// Only ADAPTIVE leads to the computed size; any other value falls back to the fixed banner.
    /// </summary>
    public AdSize GetBannerType() => bannerAdType == BannerAdType.ADAPTIVE ? GetAdaptiveSize() : AdSize.Banner;

    /// <summary>The full-width adaptive banner for the current window's orientation.</summary>
    public AdSize GetAdaptiveSize()
    {
        // With no engine running there is no current UI to ask, so a 1920 by 1080 landscape window
        // is assumed. The check must come before the ForCurrent calls.
        var (width, height) = EngineRuntime.HasCurrent ? (UiSystem.ForCurrent().ScreenWidth, UiSystem.ForCurrent().ScreenHeight) : (1920, 1080);
        // The width is requested as FullWidth, and the window's two sides are passed along with
        // it.
        return AdSize.AnchoredAdaptive(AdSize.FullWidth, width, height);
    }

    public string GetBannerBgColor() => bannerBGColor;
}
