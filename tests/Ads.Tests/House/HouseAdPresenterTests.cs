/*
 * Shows simulated ads through a HouseAdPresenter in an engine harness and checks both what is on
 * screen and which callbacks follow. The engine and the network move separately: StepSeconds and
 * StepFrames advance the engine, while Settle waits for the network's callbacks and then runs one
 * frame. Loaded builds on Settle to hand a test an ad that is already watched and loaded. From
 * there a test shows the ad, steps time up to and past a limit, and closes it by tap, key or
 * PressClose.
 */
using Skyramp.Ads.Tests.Network;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Services.Ads;
using Skyramp.Services.Ads.House;

namespace Skyramp.Ads.Tests.House;

public sealed class HouseAdPresenterTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly EngineHarness harness = new();
    private readonly HouseAdPresenter presenter = new();
    private readonly SimulatedAdNetwork network;
    private readonly AdRecorder recorder = new();

    /// <summary>
    /// The network is made here and not in its field initializer because it takes the presenter,
    /// and an initializer cannot read another instance field.
    /// </summary>
    public HouseAdPresenterTests() => network = new SimulatedAdNetwork(AdNetworkSettings.Parse("fill=1,latency=0"), presenter);

    public void Dispose()
    {
        // The network goes first, so the engine is still there while the network shuts down.
        network.Dispose();
        harness.Dispose();
    }

    private void Settle()
    {
        // The wait is bounded, so a callback that never comes fails the test with a message and
        // does not hang it.
        Assert.True(network.WaitUntilIdle(Patience), "the network's callbacks did not arrive in time");
        // The frame comes after the wait, so it runs with the callbacks already delivered.
        harness.StepFrames(1);
    }

    private T Loaded<T>(T ad) where T : FullScreenAd
    {
        // Watching must come before Load, or "loaded" could be missing from the list that the
        // tests compare as a whole.
        recorder.Watch(ad);
        ad.Load(new AdRequest());
        Settle();
        return ad;
    }

    [Fact]
    public void TheInterstitialOffersItsCloseButtonAfterThreeSecondsAndThePlayerTapsItAway()
    {
        var ad = Loaded(network.CreateInterstitial("unit"));
        ad.Show();
        // 2.9 s is just short of the three-second limit and the further 0.2 s makes 3.1 s, so the
        // button must appear between the two checks.
        harness.StepSeconds(2.9f);
        Assert.NotNull(presenter.FullScreenCanvas);
        Assert.False(presenter.IsCloseOffered);

        harness.StepSeconds(0.2f);
        Assert.True(presenter.IsCloseOffered);
        // A tap at the button's path also shows that a finger can reach the button, which calling
        // PressClose would not.
        var finger = new UiTestDriver(harness.Host.Runtime, input: harness.Host.ScriptedInput);
        Assert.True(finger.Tap(HouseAdPresenter.RootName + "/Interstitial/Backdrop/Close"));
        Settle();

        Assert.Equal(["loaded", "opening", "closed"], recorder.Names);
        Assert.Null(presenter.FullScreenCanvas);
        Assert.Null(network.ShownAd);
    }

    [Fact]
    public void BackClosesTheInterstitialOnlyOnceItsCloseButtonIsOfferedAndABannerNeverTakesTheFocus()
    {
        // The recorder does not watch the banner, so the list below holds the interstitial's
        // callbacks alone.
        var banner = network.CreateBanner("unit", AdSize.Banner, AdPosition.Top);
        banner.Load(new AdRequest());
        var ad = Loaded(network.CreateInterstitial("unit"));
        ad.Show();
        var keys = harness.Ui;
        // No time has been stepped since Show, so this Back must leave the ad standing.
        keys.PressKey(UiAction.Back);
        Assert.NotNull(presenter.FullScreenCanvas);

        harness.StepSeconds(3.1f);
        keys.PressKey(UiAction.Down);
        Assert.Equal(HouseAdPresenter.RootName + "/Interstitial/Backdrop/Close", UiTestDriver.FocusedPath);
        keys.PressKey(UiAction.Back);
        Settle();
        Assert.Equal(["loaded", "opening", "closed"], recorder.Names);

        // With only the banner up, nothing has a focus to show.
        keys.PressKey(UiAction.Down);
        Assert.NotNull(presenter.BannerCanvas(banner));
        Assert.Null(UiSystem.ForCurrent().TopPanel);
    }

    [Fact]
    public void TheVideoPaysAfterFiveRealSecondsEvenWhileTheGameIsFrozen()
    {
        var ad = Loaded(network.CreateRewarded("unit"));
        // A time scale of 0 stops game time, so only real time can bring the reward: 4.9 s is too
        // early, and 4.9 + 0.2 = 5.1 s is past the five seconds.
        Time.TimeScale = 0f;
        ad.Show();
        Assert.True(presenter.IsCloseOffered, "a video can be closed from the start");
        harness.StepSeconds(4.9f);
        Settle();
        Assert.DoesNotContain("earned 1 Reward", recorder.Names);

        harness.StepSeconds(0.2f);
        Settle();
        Assert.Contains("earned 1 Reward", recorder.Names);
        Assert.True(presenter.PressClose());
        Settle();
        Assert.Equal(["loaded", "opening", "earned 1 Reward", "closed"], recorder.Names);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void ClosingTheVideoEarlyPaysNothing()
    {
        var ad = Loaded(network.CreateRewarded("unit"));
        ad.Show();
        // Closed at 2 s and then stepped 5 s more, the total of 7 s passes the paying moment, so a
        // countdown that outlived the ad would show up as a reward in the list.
        harness.StepSeconds(2f);
        Assert.True(presenter.PressClose());
        harness.StepSeconds(5f);
        Settle();
        Assert.Equal(["loaded", "opening", "closed"], recorder.Names);
    }

    /// <summary>
    /// The top banner is centred: (1920 - 480) / 2 = 720. The rectangle ends at 1454 + 450 = 1904
    /// and 689 + 375 = 1064, which leaves 16 pixels to the right and bottom edges.
    /// </summary>
    [Theory]
    [InlineData("top", 720f, 0f, 480f, 75f)]
    [InlineData("rectangle", 1454f, 689f, 450f, 375f)]
    public void BannersAreDrawnWhereAndAsLargeAsAPhoneWouldShowThemOnA1080pScreen(string which, float x, float y, float width, float height)
    {
        var banner = which == "top"
            ? network.CreateBanner("unit", AdSize.Banner, AdPosition.Top)
            : network.CreateBanner("unit", AdSize.MediumRectangle, AdPosition.BottomRight);
        banner.Load(new AdRequest().AddExtra(AdRequest.BackgroundColorExtra, "#112233"));
        Settle();
        var canvas = presenter.BannerCanvas(banner);
        Assert.NotNull(canvas);

        // The screen size changes after the banner is up, so the canvases are laid out again
        // before the rectangle is read.
        UiSystem.ForCurrent().SetScreenSize(1920, 1080);
        Canvas.ForceUpdateCanvases();
        var rect = canvas.Transform.Find("Ad")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(x, rect.X, 0.5f);
        Assert.Equal(y, rect.Y, 0.5f);
        Assert.Equal(width, rect.Width, 0.5f);
        Assert.Equal(height, rect.Height, 0.5f);

        banner.Hide();
        harness.StepFrames(1);
        Assert.Null(presenter.BannerCanvas(banner));
        // The variable still holds a reference after the hiding, so Exists is asked to show that
        // the canvas itself is gone and not merely forgotten by the presenter.
        Assert.False(canvas.Exists());
    }

    [Fact]
    public void AHiddenBannerStaysOffScreenWhenItsLoadArrives()
    {
        var banner = network.CreateBanner("unit", AdSize.Banner, AdPosition.Top);
        banner.Load(new AdRequest());
        // Hide comes before Settle, so no frame has run between the load and the hiding. The load
        // still counts, and Show then brings the canvas at once, without a frame.
        banner.Hide();
        Settle();
        Assert.True(banner.IsLoaded);
        Assert.Null(presenter.BannerCanvas(banner));
        banner.Show();
        Assert.NotNull(presenter.BannerCanvas(banner));
    }
}
