using Skyramp.Engine.Content;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Services.Ads;

namespace Skyramp.Game.Ads;

/// <summary>
/// The adapter between the ad facade and the ad network. It owns the network's ad objects (two
/// banners, an interstitial per interstitial placement, a rewarded ad per rewarded placement),
/// starts the network, preloads what is needed first and turns the network's callbacks, which arrive
/// on worker threads, into facade calls on the main thread.
/// </summary>
public sealed partial class GoogleMobileAdsManager : AdHelper
{
    public GoogleMobileAdsSettings? settings;
    public BannerView? bannerView;
    public BannerView? recBannerView;
    public InterstitialAd? launchInterstitial;
    public InterstitialAd? exitInterstitial;
    public InterstitialAd? pauseInterstitial;
    public InterstitialAd? levelSelectionInterstitial;
    public InterstitialAd? levelResultInterstitial;
    public InterstitialAd? otherInterstitial;
    public RewardedAd? spinRewardedAd;
    public RewardedAd? otherRewardedAd;

    private SimulatedAdNetwork? network;

    // No ad exists until the network has said it is ready; requests before that are dropped.
    private bool isNetworkReady;

    public bool IsNetworkReady => isNetworkReady;

    private static AdsManager Facade => AdsManager.Instance;

    public override void InitializeAdNetwork()
    {
        settings = Resources.Load<GoogleMobileAdsSettings>(GoogleMobileAdsSettings.ResourceName);
        if (settings is null)
        {
            // Every identifier reads empty, so each load fails and reaches the facade as a failure.
            Log.Error($"The ad settings '{GoogleMobileAdsSettings.ResourceName}' are missing: every ad load will fail.");
            settings = new GoogleMobileAdsSettings();
        }
        network = SimulatedAdNetwork.Current;
        network.PausesAppInBackground = true;
        network.Initialize(_ => SimulatedAdNetwork.RunOnMainThread(StartLoadingAds));
    }

    /// <summary>Preloads the banners and the interstitials wanted first; the rest load when a screen asks.</summary>
    public void StartLoadingAds()
    {
        if (!this.Exists() || network is null)
        {
            return;
        }
        isNetworkReady = true;
        RequestBanner();
        RequestRecangleBanner();
        RequestInterstitial(InterstitialAdPlacements.LAUNCH);
        RequestInterstitial(InterstitialAdPlacements.LEVEL_SELECTION);
        RequestInterstitial(InterstitialAdPlacements.EXIT);
    }

    public AdRequest CreateAdRequest() => new AdRequest().AddExtra(AdRequest.BackgroundColorExtra, settings?.bannerBGColor ?? "");

    public void RequestBanner()
    {
        if (!CanCreateAds())
        {
            return;
        }
        bannerView?.Destroy();
        bannerView = NewBanner(settings!.android_bannerId, AdSize.Banner, AdPosition.Top);
    }

    public void RequestRecangleBanner()
    {
        if (!CanCreateAds())
        {
            return;
        }
        recBannerView?.Destroy();
        recBannerView = NewBanner(settings!.android_rec_bannerId, AdSize.MediumRectangle, AdPosition.BottomRight);
    }

    public override void ShowBanner() => bannerView?.Show();

    public override void HideBanner() => bannerView?.Hide();

    public override void ShowRectangleBanner() => recBannerView?.Show();

    public override void HideRectangleBanner() => recBannerView?.Hide();

    public void HandleBannerAdLoaded(object? sender, EventArgs args) => Facade.OnBannerLoaded();

    public void HandleBannerAdFailedToLoad(object? sender, AdError error)
    {
        Log.Info("Load error string: " + error);
        Log.Info("Response info: " + error.ResponseInfo);
        Log.Info("OnBannerLoadFailed - " + error.Message);
    }

    public void HandleBannerAdOpened(object? sender, EventArgs args)
    {
    }

    public void HandleBannerAdClosed(object? sender, EventArgs args)
    {
    }

    private BannerView NewBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = network!.CreateBanner(adUnitId, size, position);
        banner.Loaded += OnMain(HandleBannerAdLoaded);
        banner.FailedToLoad += OnMain<AdError>(HandleBannerAdFailedToLoad);
        banner.Opening += OnMain(HandleBannerAdOpened);
        banner.Closed += OnMain(HandleBannerAdClosed);
        banner.Load(CreateAdRequest());
        // Banners load hidden; they appear only when the facade asks.
        banner.Hide();
        return banner;
    }

    private bool CanCreateAds()
    {
        if (isNetworkReady && network is not null && settings is not null)
        {
            return true;
        }
        Log.Info("Ad request dropped: the ad network has not started yet.");
        return false;
    }

    /// <summary>
    /// Wraps a handler so the network's worker-thread callback runs it on the main thread, in arrival
    /// order, and only while this adapter lives and the ad has not been replaced meanwhile.
    /// </summary>
    private EventHandler OnMain(EventHandler handler) =>
        (sender, args) => MainThread.Post(() =>
        {
            if (IsLive(sender))
            {
                handler(sender, args);
            }
        });

    private EventHandler<T> OnMain<T>(EventHandler<T> handler) =>
        (sender, args) => MainThread.Post(() =>
        {
            if (IsLive(sender))
            {
                handler(sender, args);
            }
        });

    private bool IsLive(object? sender) => this.Exists() && sender is not NetworkAd { IsDestroyed: true };
}
