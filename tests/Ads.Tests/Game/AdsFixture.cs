/*
 * Sets up the ad stack for a test and records what comes out of it. The constructor installs the
 * remote config, analytics and ad network services, waits for the remote defaults, writes the ad
 * switches and subscribes to the facade's static events. A test may then adjust the switches with
 * SetRemote, and calls StartAds to create the facade and run its preloads. After that it acts
 * through Ads, Adapter or Network and calls Settle before reading Events. Dispose has to run,
 * because the subscriptions are static and would outlive the test.
 */
using Skyramp.Content.Ads;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Game.Ads;
using Skyramp.Game.Remote;
using Skyramp.Services.Ads;
using Skyramp.Services.Ads.House;
using Skyramp.Services.Analytics;
using Skyramp.Services.RemoteConfig;

namespace Skyramp.Ads.Tests.Game;

/// <summary>
/// The real facade, adapter, remote values and house ads in a headless engine, with a network that
/// answers at once. Records every facade event with whether it reached game code on the main thread.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>The shipped defaults of the ad switches and frequencies.</summary>
    public static readonly IReadOnlyDictionary<string, string> AdDefaults = new Dictionary<string, string>
    {
        ["bannerGoogle"] = "true",
        ["showInterstitial"] = "true",
        ["showInterstitialOnLaunch"] = "false",
        ["interstitialOnLevelSelection"] = "true",
        ["interstitialonPause"] = "true",
        ["interstitialOnLevelResult"] = "false",
        ["exitflaginterstitial"] = "false",
        ["levelselectionadfrequency"] = "2",
    };

    private readonly RemoteConfigService remote;
    /// <summary>
    /// Undo actions for the static event subscriptions, run first on Dispose.
    /// </summary>
    private readonly List<Action> unsubscribe = [];

    public AdsFixture(string network = "fill=1,latency=0")
    {
        // The services are put in place before FirebaseManager.Instance is first touched, so its
        // start-up works against this test's own instances and files.
        remote = new RemoteConfigService(new RemoteConfigSettings(), Path.Combine(Harness.DataPath, "remote.json"));
        RemoteConfigService.Use(remote);
        AnalyticsPath = Path.Combine(Harness.DataPath, "analytics.jsonl");
        AnalyticsService.Use(new AnalyticsService(AnalyticsPath));
        Network = new SimulatedAdNetwork(AdNetworkSettings.Parse(network), Presenter);
        SimulatedAdNetwork.Use(Network);
        AdContent.Register();
        var firebase = FirebaseManager.Instance;
        Harness.StepUntil(() => firebase.isFirebaseInitialized, 2f, "the remote defaults");
        // Written only after the manager reports itself initialised, so the table set here is the
        // later one and decides the values the tests see.
        SetRemote();
        Listen();
        // Drops what the set-up logged, so assertions on the log tail see only lines from the test
        // itself.
        Log.ClearTail();
    }

    /// <summary>
    /// Property initialisers run before the constructor body, which is why the constructor can
    /// already use the harness's data path.
    /// </summary>
    public EngineHarness Harness { get; } = new();

    public HouseAdPresenter Presenter { get; } = new();

    public SimulatedAdNetwork Network { get; }

    public string AnalyticsPath { get; }

    public List<string> Events { get; } = [];

    /// <summary>
    /// Starts true and is only ever combined with "and", so a single event off the main thread
    /// leaves it false for the rest of the test.
    /// </summary>
    public bool EveryEventOnMainThread { get; private set; } = true;

    public AdsManager Ads => AdsManager.Instance;

    /// <summary>
    /// Meant for use after StartAds, as the facade's behaviour can still be null before then.
    /// </summary>
    public GoogleMobileAdsManager Adapter => (GoogleMobileAdsManager)Ads.adBehaviour!;

    /// <summary>The ad defaults with some values changed; a null value leaves the key without one.</summary>
    public void SetRemote(params (string Key, string? Value)[] changes)
    {
        // A fresh copy of the defaults each time, so changes from an earlier call are not carried
        // into this table and the shared dictionary stays as it is.
        var table = AdDefaults.ToDictionary(p => p.Key, p => (object)p.Value);
        foreach (var (key, value) in changes)
        {
            if (value is null)
            {
                table.Remove(key);
            }
            else
            {
                table[key] = value;
            }
        }
        // Blocks until the values are stored, so a StartAds that follows already reads them.
        remote.SetDefaultsAsync(table).Wait();
    }

    /// <summary>Makes the facade, lets it start the network and waits for the preloads.</summary>
    public AdsManager StartAds()
    {
        new SceneObject(nameof(AdsManager)).AddComponent<AdsManager>();
        // Steps just past the facade's start delay; the extra 0.05 s keeps rounding of frame times
        // from stopping short of it.
        Harness.StepSeconds(AdsManager.NetworkStartDelay + 0.05f);
        Settle();
        Assert.True(Adapter.IsNetworkReady);
        return Ads;
    }

    /// <summary>Waits for the network's worker callbacks, then steps frames until what they posted has run, repeatedly until quiet.</summary>
    public void Settle()
    {
        for (var round = 0; round < 100; round++)
        {
            Assert.True(Network.WaitUntilIdle(Patience), "the network's callbacks did not arrive in time");
            // Counted only after the network is idle, since a worker still running could post more
            // work just after the check. Running a posted callback may start another load, hence
            // the loop.
            if (MainThread.PendingCount == 0)
            {
                return;
            }
            Harness.StepFrames(1);
        }
        // Reached after 100 rounds that each still found work, such as a load that keeps
        // triggering another.
        throw new TimeoutException("The ads never settled.");
    }

    public int Count(string name) => Events.Count(e => e == name);

    /// <summary>
    /// Gives an empty list while no analytics file has been written, so a missing line fails an
    /// assertion instead of raising a file error.
    /// </summary>
    public IReadOnlyList<string> AnalyticsLines() => File.Exists(AnalyticsPath) ? File.ReadAllLines(AnalyticsPath) : [];

    public void Dispose()
    {
        foreach (var undo in unsubscribe)
        {
            undo();
        }
        // The harness goes last, since the remote config service was built on its data path.
        Network.Dispose();
        remote.Dispose();
        Harness.Dispose();
    }

    private void Record(string name)
    {
        Events.Add(name);
        EveryEventOnMainThread &= MainThread.IsMainThread;
    }

    private void Listen()
    {
        // The handlers are kept in locals because removing one needs the same delegate; writing
        // the lambda again would make a new one and leave the old subscribed. The recorded names
        // are matched exactly by Count, and the interstitial and rewarded failures carry their
        // message in the name.
        Action sdk = () => Record("sdk initialised"), bannerLoaded = () => Record("banner loaded"),
            interstitialLoaded = () => Record("interstitial loaded"), interstitialShown = () => Record("interstitial shown"),
            interstitialClosed = () => Record("interstitial closed"), rewardedLoaded = () => Record("rewarded loaded"),
            rewardedShown = () => Record("rewarded shown"), rewardedClosed = () => Record("rewarded closed");
        Action<string> bannerFailed = r => Record("banner failed"), interstitialFailed = r => Record("interstitial failed: " + r),
            rewardedFailed = r => Record("rewarded failed: " + r), rewarded = tag => Record("reward " + tag);
        AdsManager.OnSdkInitialisedEvent += sdk;
        AdsManager.OnBannerLoadedEvent += bannerLoaded;
        AdsManager.OnBannerLoadFailedEvent += bannerFailed;
        AdsManager.OnInterstitialLoadedEvent += interstitialLoaded;
        AdsManager.OnInterstitialLoadFailedEvent += interstitialFailed;
        AdsManager.OnInterstitialShownEvent += interstitialShown;
        AdsManager.OnInterstitialClosedEvent += interstitialClosed;
        AdsManager.OnRewardedLoadedEvent += rewardedLoaded;
        AdsManager.OnRewardedLoadFailedEvent += rewardedFailed;
        AdsManager.OnRewardedShownEvent += rewardedShown;
        AdsManager.OnRewardedClosedEvent += rewardedClosed;
        AdsManager.OnRewardedAdRewardedEvent += rewarded;
        unsubscribe.Add(() =>
        {
            AdsManager.OnSdkInitialisedEvent -= sdk;
            AdsManager.OnBannerLoadedEvent -= bannerLoaded;
            AdsManager.OnBannerLoadFailedEvent -= bannerFailed;
            AdsManager.OnInterstitialLoadedEvent -= interstitialLoaded;
            AdsManager.OnInterstitialLoadFailedEvent -= interstitialFailed;
            AdsManager.OnInterstitialShownEvent -= interstitialShown;
            AdsManager.OnInterstitialClosedEvent -= interstitialClosed;
            AdsManager.OnRewardedLoadedEvent -= rewardedLoaded;
            AdsManager.OnRewardedLoadFailedEvent -= rewardedFailed;
            AdsManager.OnRewardedShownEvent -= rewardedShown;
            AdsManager.OnRewardedClosedEvent -= rewardedClosed;
            AdsManager.OnRewardedAdRewardedEvent -= rewarded;
        });
    }
}
