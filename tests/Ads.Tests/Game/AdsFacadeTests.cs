/*
 * Follows ads from request to reward through the facade, with a network that fills its requests. A
 * test starts the facade, requests and shows an ad, then plays the viewer by completing or closing
 * the shown ad on the network. Settle has to run after such a step, because outcomes reach the
 * recorded event list only once the posted main-thread work has run. The assertions then compare
 * that list, the requested ad units and the analytics lines.
 */
using Skyramp.Engine.Runtime;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Services.Ads;

namespace Skyramp.Ads.Tests.Game;

public sealed class AdsFacadeTests : IDisposable
{
    private readonly AdsFixture ads = new();

    public void Dispose() => ads.Dispose();

    private const string RegularUnit = "skyramp-house/android/rewarded-regular";

    /// <summary>
    /// Runs one whole regular video: request, load, show, then finish or close early. StartAds must
    /// have run before it, and the final Settle delivers the outcome, so callers can count events
    /// straight after it returns.
    /// </summary>
    private void WatchVideo(string tag, bool toTheEnd)
    {
        ads.Ads.RequestRewardAd(RewardAdPlacements.REGULAR);
        ads.Settle();
        Assert.True(ads.Ads.IsRewardedAvailable(RewardAdPlacements.REGULAR));
        ads.Ads.ShowRewardedWithTag(tag, RewardAdPlacements.REGULAR);
        if (toTheEnd)
        {
            ads.Network.CompleteShownAd();
        }
        else
        {
            ads.Network.CloseShownAd();
        }
        ads.Settle();
    }

    [Fact]
    public void StartUpPreloadsTheBannersAndThreeInterstitialsAndEveryOutcomeReachesGameCodeOnTheMainThread()
    {
        ads.StartAds();
        // The comparison is ordered and exact, so it fixes the preload sequence as well as the
        // set; no rewarded unit is in it, which is why a video has to be requested first.
        Assert.Equal(
            ["banner-top", "banner-rectangle", "interstitial-launch", "interstitial-level-selection", "interstitial-exit"],
            ads.Network.RequestedAdUnits.Select(u => u.Split('/')[^1]));

        ads.Ads.ShowInterstitial(InterstitialAdPlacements.LEVEL_SELECTION);
        ads.Network.CompleteShownAd();
        ads.Settle();
        WatchVideo(Constants.DOUBLE_REWARD, toTheEnd: true);

        Assert.Equal(2, ads.Count("banner loaded"));
        // Load events of banners and interstitials are left out, as closing the level selection ad
        // loads a replacement whose event would land among these. Anything else that is recorded
        // breaks the match.
        Assert.Equal(
            ["interstitial shown", "interstitial closed", "rewarded loaded", "rewarded shown", "reward 2XReward", "rewarded closed"],
            ads.Events.Where(e => e is not ("banner loaded" or "interstitial loaded")));
        Assert.True(ads.EveryEventOnMainThread);
        var analytics = string.Join("\n", ads.AnalyticsLines());
        Assert.Contains("\"Loaded\":\"Loaded_\"", analytics);
        Assert.Contains("\"Opened\":\"Opened_\"", analytics);
        Assert.Contains("\"Closed\":\"LevelSelection_Closed\"", analytics);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndAReportedTwiceRewardPaysOnce()
    {
        ads.StartAds();
        WatchVideo(Constants.WATCH_VIDEO, toTheEnd: false);
        Assert.Equal(0, ads.Count("reward WatchVideo"));
        Assert.Equal(1, ads.Count("rewarded closed"));

        ads.Ads.RequestRewardAd(RewardAdPlacements.REGULAR);
        ads.Settle();
        ads.Ads.ShowRewardedWithTag(Constants.OUT_OF_TIME, RewardAdPlacements.REGULAR);
        // Taken once before the threads start, so both reports name the same ad object.
        var video = ads.Adapter.otherRewardedAd;
        // A network that reports the same reward twice, from two worker threads.
        var twice = Enumerable.Range(0, 2)
            .Select(_ => new Thread(() => MainThread.Post(() => ads.Adapter.HandleUserEarnedReward(video, RewardedAd.HouseReward))))
            .ToList();
        twice.ForEach(t => t.Start());
        // Both posts must be queued before Settle looks at the pending count; otherwise it could
        // find nothing waiting and return too early.
        twice.ForEach(t => t.Join());
        ads.Settle();
        Assert.Equal(1, ads.Count("reward OutOfTime"));
    }

    [Fact]
    public void TheRewardCarriesTheTagOfTheLastShowSoAScreenCanTellItsOwn()
    {
        ads.StartAds();
        WatchVideo(Constants.SPIN_WHEEL, toTheEnd: true);
        WatchVideo(Constants.DOUBLE_REWARD, toTheEnd: true);
        Assert.Equal(["reward SpinWheel", "reward 2XReward"], ads.Events.Where(e => e.StartsWith("reward ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ShowingTheRegularVideoBeforeAnyRequestDoesNothing()
    {
        ads.StartAds();
        // Regular videos are not preloaded, so there is nothing to show here, and the show call is
        // expected not to request one on its own.
        ads.Ads.ShowRewardedWithTag(Constants.DOUBLE_REWARD, RewardAdPlacements.REGULAR);
        ads.Settle();
        Assert.False(ads.Ads.IsRewardedAvailable(RewardAdPlacements.REGULAR));
        Assert.Null(ads.Network.ShownAd);
        Assert.DoesNotContain(RegularUnit, ads.Network.RequestedAdUnits);
    }
}
