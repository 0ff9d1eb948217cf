/*
 * Supplies the ad settings through the engine's resource registry. Register files Build under the
 * settings type's own resource name, so a lookup by that name can reach these values only after
 * Register has run. Build keeps no state and joins a platform prefix to a placement suffix for
 * each identifier.
 */
using Skyramp.Engine.Content;
using Skyramp.Game.Ads;

namespace Skyramp.Content.Ads;

/// <summary>
/// The ad settings the game ships with: identifiers of the local house-ad network's units, one per
/// placement (the iOS set mirrors the Android set), standard banners on the house navy.
/// </summary>
public static class AdContent
{
    /// <summary>
    /// Ends in a slash because Build appends the suffix directly: "banner-top" becomes
    /// "skyramp-house/android/banner-top".
    /// </summary>
    private const string Android = "skyramp-house/android/";
    private const string IOS = "skyramp-house/ios/";

    /// <summary>
    /// Hands over Build itself, not its result, so this call constructs no settings object.
    /// </summary>
    public static void Register() => Resources.Register(GoogleMobileAdsSettings.ResourceName, Build);

    /// <summary>
    /// Returns a new object on each call, so changing one result leaves later ones untouched. Both
    /// platform blocks use the same suffixes; rename one in both to keep them matched.
    /// </summary>
    public static GoogleMobileAdsSettings Build() => new()
    {
        android_appId = Android + "app",
        android_bannerId = Android + "banner-top",
        android_rec_bannerId = Android + "banner-rectangle",
        android_launch_interstitialId = Android + "interstitial-launch",
        android_exit_interstitialId = Android + "interstitial-exit",
        android_pause_interstitialId = Android + "interstitial-pause",
        android_level_selection_interstitialId = Android + "interstitial-level-selection",
        android_level_result_interstitialId = Android + "interstitial-level-result",
        android_other_interstitialId = Android + "interstitial-other",
        android_spin_rewardedId = Android + "rewarded-spin",
        android_other_rewardedId = Android + "rewarded-regular",

        iOS_appId = IOS + "app",
        iOS_bannerId = IOS + "banner-top",
        iOS_rec_bannerId = IOS + "banner-rectangle",
        iOS_launch_interstitialId = IOS + "interstitial-launch",
        iOS_exit_interstitialId = IOS + "interstitial-exit",
        iOS_pause_interstitialId = IOS + "interstitial-pause",
        iOS_level_selection_interstitialId = IOS + "interstitial-level-selection",
        iOS_level_result_interstitialId = IOS + "interstitial-level-result",
        iOS_other_interstitialId = IOS + "interstitial-other",
        iOS_spin_rewardedId = IOS + "rewarded-spin",
        iOS_other_rewardedId = IOS + "rewarded-regular",

        bannerAdType = BannerAdType.NORMAL,
        bannerBGColor = "#0E2A47",
    };
}
