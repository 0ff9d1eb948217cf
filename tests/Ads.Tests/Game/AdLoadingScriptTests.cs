/*
 * Checks the two ways the ad loading overlay gives up: its own time limit and a failed video load.
 * The constructor builds the overlay inactive with its label wired in; a test then activates it,
 * steps engine time and reads the label and the active flag. Both ways show the failure text first
 * and close the overlay about half a second later.
 */
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.TestSupport;

namespace Skyramp.Ads.Tests.Game;

public sealed class AdLoadingScriptTests : IDisposable
{
    private readonly AdsFixture ads = new("fill=0,latency=0");
    private readonly SceneObject overlay = new("AdLoadingScreen");
    private readonly Text label;

    public AdLoadingScriptTests()
    {
        LocalizationManager.LoadTerms(TestPaths.RepositoryFile("content/Localisation/" + LocalizationManager.TermsFileName));
        label = new SceneObject("Label", overlay.Transform).AddComponent<Text>();
        overlay.SetActive(false);
        overlay.AddComponent<AdLoadingScript>(s => s.loadingTxt = label);
    }

    public void Dispose()
    {
        LocalizationManager.Reset();
        ads.Dispose();
    }

    [Fact]
    public void LeftAloneTheOverlayGivesUpAfterTwentySecondsAndCloses()
    {
        overlay.SetActive(true);
        Assert.Equal("Loading Ad", label.Value);
        // No facade is started here, so only the timer can end the wait: 19.9 s is just short of
        // the limit, and the next 0.2 s brings it to 20.1 s.
        ads.Harness.StepSeconds(19.9f);
        Assert.Equal("Loading Ad", label.Value);
        ads.Harness.StepSeconds(0.2f);
        Assert.Equal("Loading Ad Failed", label.Value);
        Assert.True(overlay.ActiveSelf);
        ads.Harness.StepSeconds(0.55f);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void AFailedVideoLoadClosesTheOverlayHalfASecondLaterAndTheNextOpeningStartsAfresh()
    {
        // The interstitial preloads fail and settle before the overlay opens, so the video's load
        // is the only one that fails while it is up.
        ads.StartAds();
        overlay.SetActive(true);
        ads.Ads.RequestRewardAd(RewardAdPlacements.REGULAR);
        ads.Settle();
        Assert.Equal("Loading Ad Failed", label.Value);
        ads.Harness.StepSeconds(0.55f);
        Assert.False(overlay.ActiveSelf);

        overlay.SetActive(true);
        var script = overlay.GetComponent<AdLoadingScript>()!;
        Assert.True(script.canStart);
        // No frame has been stepped since the reopening, so a reset timer reads exactly zero.
        Assert.Equal(0f, script.timer);
        Assert.Equal("Loading Ad", label.Value);
    }
}
