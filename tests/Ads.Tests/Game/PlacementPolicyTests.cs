/*
 * Checks when each interstitial and banner placement may show, as decided by remote switches, the
 * level pick counter and what has been loaded. A test sets its switches with SetRemote before
 * StartAds, acts through the facade, and settles before reading the outcome from the network, the
 * adapter and the recorded events. The event "interstitial closed" matters throughout: callers
 * wait for it to go on, so a placement that shows nothing is usually expected to raise it too. The
 * launch policy and the level pick counter are the exceptions, staying silent when they offer
 * nothing.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;

namespace Skyramp.Ads.Tests.Game;

public sealed class PlacementPolicyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so switches, events and request
    /// counts start afresh.
    /// </summary>
    private readonly AdsFixture ads = new();

    public void Dispose() => ads.Dispose();

    private int Requests => ads.Network.RequestedAdUnits.Count;

    /// <summary>
    /// A null value removes the key from the remote table, so those rows check that a missing
    /// switch counts as off. The exit flag works the other way round: there "True" is what keeps
    /// the ad away.
    /// </summary>
    [Theory]
    [InlineData("showInterstitial", "false", "pause")]
    [InlineData("interstitialonPause", "false", "pause")]
    [InlineData("interstitialOnLevelSelection", "false", "level selection")]
    [InlineData("interstitialOnLevelResult", null, "result")]
    [InlineData("exitflaginterstitial", "True", "exit")]
    [InlineData("showInterstitialOnRevive", null, "revive")]
    public void ASwitchedOffPlacementShowsNothingRequestsNothingAndReleasesItsCallerOnce(string key, string? value, string placement)
    {
        ads.SetRemote((key, value));
        ads.StartAds();
        // Taken after StartAds, so the preloads are not counted as requests made by the placement.
        var before = Requests;
        // A placement name that matches no case would show nothing and raise no closed event, so a
        // misspelt row fails on the count below.
        switch (placement)
        {
            case "pause":
                ads.Ads.ShowInterstitialOnPause();
                break;
            case "level selection":
                ads.Ads.ShowInterstitialOnLevelSelection();
                break;
            case "result":
                ads.Ads.ShowInterstitialOnResult();
                break;
            case "exit":
                ads.Ads.ShowInterstitialOnExit();
                break;
            case "revive":
                ads.Ads.ShowInterstitialOnRevive();
                break;
        }
        ads.Settle();
        Assert.Equal(1, ads.Count("interstitial closed"));
        Assert.Null(ads.Network.ShownAd);
        Assert.Equal(before, Requests);
    }

    [Fact]
    public void WithTheMasterSwitchOffNothingIsAvailableAndTheGarageStillRequests()
    {
        ads.SetRemote(("showInterstitial", "false"));
        ads.StartAds();
        Assert.False(ads.Ads.IsInterstitialAvailable(InterstitialAdPlacements.LEVEL_SELECTION));
        // The master switch stops showing but not loading: this direct request still ends with a
        // loaded ad.
        ads.Ads.RequestInterstitial(InterstitialAdPlacements.OTHER);
        ads.Settle();
        Assert.True(ads.Adapter.otherInterstitial!.IsLoaded);
    }

    /// <summary>
    /// With "2", picks 2 and 4 of the four are offered an ad. Zero, negative and empty values offer
    /// none, while the unreadable "two" offers one on every pick and logs a line "Exception".
    /// </summary>
    [Theory]
    [InlineData("2", new[] { 2, 4 })]
    [InlineData("3", new[] { 3 })]
    [InlineData("1", new[] { 1, 2, 3, 4 })]
    [InlineData("two", new[] { 1, 2, 3, 4 })]
    [InlineData("", new int[0])]
    [InlineData("0", new int[0])]
    [InlineData("-2", new int[0])]
    public void EveryNthLevelPickIsOfferedTheLevelSelectionInterstitial(string frequency, int[] offered)
    {
        ads.SetRemote(("levelselectionadfrequency", frequency));
        ads.StartAds();
        var shownOn = new List<int>();
        for (var pick = 1; pick <= 4; pick++)
        {
            ads.Ads.CountLevelSelection();
            // Read before Settle, so the ad has to appear within the pick call. Closing it and
            // settling lets the replacement load, without which frequency "1" could not show on
            // the next pick.
            if (ads.Network.ShownAd is not null)
            {
                shownOn.Add(pick);
                ads.Network.CloseShownAd();
            }
            ads.Settle();
        }
        Assert.Equal(offered, shownOn);
        // The counter rises on each pick, whether or not an ad was offered.
        Assert.Equal(4, StaticDataHandler.Instance.levelSelectionAdFreq);
        // Picks that are not offered an ad raise no closed event, unlike a placement whose switch
        // is off.
        Assert.Equal(offered.Length, ads.Count("interstitial closed"));
        Assert.Equal(frequency == "two", Log.Tail().Contains("Exception"));
    }

    [Fact]
    public void TheLaunchInterstitialIsTriedAtMostOncePerRun()
    {
        ads.SetRemote(("showInterstitialOnLaunch", "true"));
        ads.StartAds();
        ads.Ads.ShowInterstitialOnLaunch();
        Assert.NotNull(ads.Network.ShownAd);
        ads.Network.CloseShownAd();
        ads.Settle();
        // The second call leaves no trace: no show, no closed event and no second log line. The
        // launch ad is not loaded again either, so it ends up unavailable.
        ads.Ads.ShowInterstitialOnLaunch();
        ads.Settle();
        Assert.Equal(1, ads.Count("interstitial shown"));
        Assert.Equal(1, ads.Count("interstitial closed"));
        Assert.Equal(1, Log.Tail().Count(l => l == "ShowInterstitialOnLaunch"));
        Assert.False(ads.Adapter.IsInterstitialAvailable(InterstitialAdPlacements.LAUNCH));
    }

    [Fact]
    public void TheLaunchPolicyWithItsSwitchOffDoesNothingAtAll()
    {
        ads.StartAds();
        ads.Ads.ShowInterstitialOnLaunch();
        ads.Settle();
        Assert.DoesNotContain("interstitial closed", ads.Events);
        // The once-per-run mark stays unset, so a call with the switch off does not use up the
        // launch attempt.
        Assert.False(StaticDataHandler.Instance.interstitialOnLaunchShowed);
    }

    [Fact]
    public void PlacementsNeverRequestedAreNotAvailableAndDoNotKeepTheirCallerWaiting()
    {
        ads.StartAds();
        var before = Requests;
        Assert.False(ads.Ads.IsInterstitialAvailable(InterstitialAdPlacements.LEVEL_RESULT));
        // Nothing was ever requested for this placement, so the show releases its caller without
        // asking the network. A level selection ad that was requested and failed is asked for
        // again instead.
        ads.Ads.ShowInterstitial(InterstitialAdPlacements.OTHER);
        ads.Settle();
        Assert.Equal(before, Requests);
        Assert.Equal(1, ads.Count("interstitial closed"));
        Assert.Null(ads.Adapter.levelResultInterstitial);
    }

    [Fact]
    public void ClosingTheLevelSelectionAdLoadsTheNextOneBeforeListenersHearAndLeavesOthersAlone()
    {
        ads.StartAds();
        ads.Ads.RequestInterstitial(InterstitialAdPlacements.LEVEL_RESULT);
        ads.Settle();
        var result = ads.Adapter.levelResultInterstitial;
        var shown = ads.Adapter.levelSelectionInterstitial;
        // Stays null if the listener never runs, and the assertion on it fails for null as well as
        // for false.
        bool? nextWasLoading = null;
        // Runs inside the closed event and looks for a different, living ad object in the slot,
        // which shows that the replacement was made before listeners were told.
        Action check = () => nextWasLoading = ads.Adapter.levelSelectionInterstitial is { } next && next != shown && !next.IsDestroyed;
        AdsManager.OnInterstitialClosedEvent += check;
        try
        {
            ads.Ads.ShowInterstitialOnLevelSelection();
            ads.Network.CompleteShownAd();
            ads.Settle();
        }
        finally
        {
            // The event is static, so the listener is removed even when an assertion or the
            // network throws.
            AdsManager.OnInterstitialClosedEvent -= check;
        }
        Assert.True(nextWasLoading);
        Assert.Same(result, ads.Adapter.levelResultInterstitial);
        Assert.True(result!.IsLoaded);
        Assert.True(ads.Adapter.levelSelectionInterstitial!.IsLoaded);
    }

    [Fact]
    public void ThePausePlacementLogsItsSwitch()
    {
        ads.SetRemote(("interstitialonPause", "false"));
        ads.StartAds();
        // Calls the adapter directly, so the log lines and the closed event checked below come
        // from its own handling of the switch, not from the facade's pause method.
        ads.Adapter.ShowInterstitial(InterstitialAdPlacements.LEVEL_PAUSE);
        Assert.Contains("ShowInterstitial InterstitialAdPlacementsLEVEL_PAUSE", Log.Tail());
        Assert.Contains("PAUSE - False", Log.Tail());
        Assert.Equal(1, ads.Count("interstitial closed"));
    }

    /// <summary>
    /// The rectangle's switch is not among the fixture's defaults, so null leaves it without a
    /// value and the banner must stay hidden. The rows show that the two switches act
    /// independently.
    /// </summary>
    [Theory]
    [InlineData(null, "true", false, true)]
    [InlineData("true", "false", true, false)]
    [InlineData("true", "true", true, true)]
    public void BannersShowOnlyWithTheirSwitches(string? rectangle, string top, bool rectangleShown, bool topShown)
    {
        ads.SetRemote(("bannerRecGoogle", rectangle), ("bannerGoogle", top));
        ads.StartAds();
        ads.Ads.ShowBanner();
        ads.Ads.ShowRectangleBanner();
        Assert.Equal(topShown, ads.Adapter.bannerView!.IsOnScreen);
        Assert.Equal(rectangleShown, ads.Adapter.recBannerView!.IsOnScreen);
        Assert.Equal(topShown, ads.Presenter.BannerCanvas(ads.Adapter.bannerView) is not null);
        ads.Ads.HideBanner();
        ads.Ads.HideRectangleBanner();
        Assert.False(ads.Adapter.bannerView.IsOnScreen || ads.Adapter.recBannerView.IsOnScreen);
    }

    [Fact]
    public void AShownInterstitialTakesTheBannersDownAndTheCloseBringsTheTopOneBack()
    {
        ads.SetRemote(("bannerRecGoogle", "true"));
        ads.StartAds();
        ads.Ads.ShowBanner();
        ads.Ads.ShowRectangleBanner();
        // No pause ad is preloaded, so this first call only raises a closed event. The request
        // that follows makes the second call show an ad, which gives the two closed events counted
        // at the end.
        ads.Ads.ShowInterstitialOnPause();
        ads.Ads.RequestInterstitial(InterstitialAdPlacements.LEVEL_PAUSE);
        ads.Settle();
        ads.Ads.ShowInterstitialOnPause();
        Assert.NotNull(ads.Network.ShownAd);
        Assert.False(ads.Adapter.bannerView!.IsOnScreen || ads.Adapter.recBannerView!.IsOnScreen);
        ads.Network.CloseShownAd();
        ads.Settle();
        Assert.True(ads.Adapter.bannerView.IsOnScreen);
        // Only the top banner returns by itself; the rectangle stays down although its switch is
        // on, until it is shown again.
        Assert.False(ads.Adapter.recBannerView!.IsOnScreen);
        Assert.Equal(2, ads.Count("interstitial closed"));
    }

    [Fact]
    public void CallsBeforeTheFacadesFirstFrameDoNothingButStillReleaseInterstitialWaiters()
    {
        // StartAds is avoided on purpose: no frame is stepped after the component is added, so the
        // facade has not started its network yet.
        var facade = new SceneObject(nameof(AdsManager)).AddComponent<AdsManager>();
        Assert.False(facade.IsInterstitialAvailable(InterstitialAdPlacements.LAUNCH));
        facade.ShowBanner();
        facade.RequestRewardAd(RewardAdPlacements.REGULAR);
        facade.ShowInterstitialOnPause();
        // The exact list also shows that the early banner and video calls raise no event, not even
        // a failure.
        Assert.Equal(["interstitial closed"], ads.Events);
        Assert.Empty(ads.Network.RequestedAdUnits);
    }
}
