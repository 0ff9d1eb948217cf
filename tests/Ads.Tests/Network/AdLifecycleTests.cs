/*
 * Checks which callbacks a simulated ad network raises, and in which order, as ads are loaded,
 * shown, completed, closed and destroyed. A test has the recorder watch an ad before its load,
 * acts on it, and compares the recorded names. Callbacks arrive on worker threads, so Settle waits
 * for them before anything is read. Tests that need other settings or a clock of their own dispose
 * the default network and put theirs in the same field, where Settle and Dispose find it.
 */
using Skyramp.Engine.Hosting;
using Skyramp.Services.Ads;

namespace Skyramp.Ads.Tests.Network;

public sealed class AdLifecycleTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly EngineHarness harness = new();
    private readonly AdRecorder recorder = new();
    /// <summary>
    /// No presenter is passed here, so the tests act for the player through the session or the
    /// network.
    /// </summary>
    private SimulatedAdNetwork network = new(AdNetworkSettings.Parse("fill=1,latency=0"));

    public void Dispose()
    {
        network.Dispose();
        harness.Dispose();
    }

    private void Settle() => Assert.True(network.WaitUntilIdle(Patience), "the network's callbacks did not arrive in time");

    private FullScreenAd LoadedAd(string kind)
    {
        FullScreenAd ad = kind == "rewarded" ? network.CreateRewarded("unit") : network.CreateInterstitial("unit");
        recorder.Watch(ad);
        ad.Load(new AdRequest());
        Settle();
        return ad;
    }

    /// <summary>
    /// The steps are split at the commas and each must match a case of the switch in the test. A
    /// row needs a "show" before its first "complete" or "close", because those act on the session
    /// that the show opened. Code 10 is expected for a show with no load yet, and 11 for a show
    /// whose load is already used up.
    /// </summary>
    public static TheoryData<string, string, string[]> Lifecycles => new()
    {
        // kind, what the player/game does, the callbacks that follow the load
        { "interstitial", "show before load", ["failed to show 10", "loaded"] },
        { "interstitial", "show, close", ["loaded", "opening", "closed"] },
        { "interstitial", "show, show", ["loaded", "opening", "failed to show 11"] },
        { "interstitial", "show, close, show", ["loaded", "opening", "closed", "failed to show 11"] },
        { "interstitial", "show, close, load, show, close", ["loaded", "opening", "closed", "loaded", "opening", "closed"] },
        { "rewarded", "show, complete, close", ["loaded", "opening", "earned 1 Reward", "closed"] },
        { "rewarded", "show, close", ["loaded", "opening", "closed"] },
        { "rewarded", "show, close, complete", ["loaded", "opening", "closed"] },
        { "rewarded", "show, complete, complete, close, close", ["loaded", "opening", "earned 1 Reward", "closed"] },
        { "interstitial", "show, complete, close", ["loaded", "opening", "closed"] },
    };

    [Theory]
    [MemberData(nameof(Lifecycles))]
    public void AnAdShowsOncePerLoadAndAVideoPaysOnlyWhenWatchedToTheEnd(string kind, string steps, string[] expected)
    {
        FullScreenAd ad = kind == "rewarded" ? network.CreateRewarded("unit") : network.CreateInterstitial("unit");
        recorder.Watch(ad);
        var actions = steps.Split(", ");
        // This step has to run ahead of the common load. The actions are then emptied, so the loop
        // does nothing and the trailing "loaded" proves that a refused show does not spoil a later
        // load.
        if (actions[0] == "show before load")
        {
            ad.Show();
            Settle();
            actions = [];
        }
        ad.Load(new AdRequest());
        Settle();
        FullScreenAdSession? session = null;
        foreach (var action in actions)
        {
            switch (action)
            {
                case "show":
                    ad.Show();
                    // When a show is refused with nothing on screen, the last session is kept.
                    // Holding it also lets "show, close, complete" complete a session that is
                    // already closed, which must pay nothing.
                    session = network.ShownAd ?? session;
                    break;
                case "complete":
                    session!.Complete();
                    break;
                case "close":
                    session!.Close();
                    break;
                case "load":
                    ad.Load(new AdRequest());
                    break;
            }
            // Settling after each step keeps the callbacks of one step ahead of those of the next.
            Settle();
        }
        Assert.Equal(expected, recorder.Names);
    }

    [Fact]
    public void CallbacksArriveOnWorkerThreads()
    {
        LoadedAd("rewarded").Show();
        // Nothing settles between Show and this call, so the network itself has to keep "opening"
        // ahead of the reward. The one call accounts for both the reward and the closing.
        Assert.True(network.CompleteShownAd());
        Settle();
        Assert.Equal(["loaded", "opening", "earned 1 Reward", "closed"], recorder.Names);
        Assert.False(recorder.AnyOnMainThread);
    }

    /// <summary>
    /// The second row would be filled, as fill is 1, so its failure comes from the empty unit
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("fill=0,latency=0", "unit", "failed 3")]
    [InlineData("fill=1,latency=0", "", "failed 1")]
    public void NoFillAndAnEmptyAdUnitFailTheLoadWithResponseInfo(string settings, string unit, string expected)
    {
        network.Dispose();
        network = new SimulatedAdNetwork(AdNetworkSettings.Parse(settings));
        var ad = recorder.Watch(network.CreateInterstitial(unit));
        AdError? error = null;
        // The recorder keeps only the error's code, so a second handler catches the error itself
        // for its response info.
        ad.FailedToLoad += (_, e) => error = e;
        ad.Load(new AdRequest());
        Settle();
        Assert.Equal([expected], recorder.Names);
        Assert.False(ad.IsLoaded);
        Assert.NotNull(error?.ResponseInfo);
        Assert.Contains("house-", error.ResponseInfo.ToString());
    }

    [Fact]
    public void OnlyOneFullScreenAdIsOnScreenAtATime()
    {
        var first = LoadedAd("interstitial");
        var second = LoadedAd("rewarded");
        first.Show();
        // A refusal because another ad is up differs from a used-up load: the second ad stays
        // loaded and the first stays on screen.
        second.Show();
        Settle();
        Assert.Contains("failed to show 12", recorder.Names);
        Assert.True(second.IsLoaded, "the refused ad keeps its load for later");
        Assert.Same(first, network.ShownAd?.Ad);
    }

    [Fact]
    public void ASlowLoadAnswersOnlyAfterItsLatencyAndADestroyedAdNeverCallsBack()
    {
        network.Dispose();
        var clock = new CountingTimeProvider();
        network = new SimulatedAdNetwork(AdNetworkSettings.Parse("fill=1,latency=2"), time: clock);
        var kept = recorder.Watch(network.CreateInterstitial("kept"));
        var dropped = network.CreateRewarded("dropped");
        var droppedCalls = new AdRecorder();
        droppedCalls.Watch(dropped);
        kept.Load(new AdRequest());
        dropped.Load(new AdRequest());

        clock.Advance(TimeSpan.FromSeconds(1.9));
        // This returns although both loads are still waiting on the clock, so being idle says
        // nothing about loads that are not yet due.
        Settle();
        Assert.True(kept.IsLoading);
        Assert.Empty(recorder.Names);

        // Destroyed at 1.9 s of a 2 s latency, the ad is gone when its load falls due. The next
        // 0.1 s reaches exactly 2 s and answers the other ad.
        dropped.Destroy();
        clock.Advance(TimeSpan.FromSeconds(0.1));
        Settle();
        Assert.Equal(["loaded"], recorder.Names);
        Assert.Empty(droppedCalls.Names);
        Assert.False(dropped.IsLoaded);
        // Sorted, so the check does not depend on the order of the requests. The destroyed ad's
        // unit stays listed.
        Assert.Equal(["dropped", "kept"], network.RequestedAdUnits.Order());
    }

    [Fact]
    public void ADisposedNetworkDropsWhatIsStillOnItsWay()
    {
        network.Dispose();
        var clock = new CountingTimeProvider();
        // Fill is left out and defaults to 1, so without the disposal this load would succeed
        // after a second.
        network = new SimulatedAdNetwork(AdNetworkSettings.Parse("latency=1"), time: clock);
        var ad = recorder.Watch(network.CreateInterstitial("unit"));
        ad.Load(new AdRequest());
        // The class's Dispose disposes this same network again, so disposing twice has to work.
        network.Dispose();
        clock.Advance(TimeSpan.FromSeconds(1));
        Settle();
        Assert.Empty(recorder.Names);
        Assert.Equal(0, clock.PendingTimers);
    }
}
