using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;

namespace Skyramp.Ads.Tests.Game;

public sealed class AdLoadingScriptTests : IDisposable
{
    private readonly AdsFixture ads = new("fill=0,latency=0");
    private readonly SceneObject overlay = new("AdLoadingScreen");
    private readonly Text label;

    public AdLoadingScriptTests()
    {
        LocalizationManager.LoadTerms(TermsFile());
        label = new SceneObject("Label", overlay.Transform).AddComponent<Text>();
        overlay.SetActive(false);
        overlay.AddComponent<AdLoadingScript>(s => s.loadingTxt = label);
    }

    public void Dispose()
    {
        LocalizationManager.Reset();
        ads.Dispose();
    }

    private static string TermsFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Localisation", LocalizationManager.TermsFileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException("content/Localisation/terms.tsv was not found above the test folder.");
    }

    [Fact]
    public void LeftAloneTheOverlayGivesUpAfterTwentySecondsAndCloses()
    {
        overlay.SetActive(true);
        Assert.Equal("Loading Ad", label.Value);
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
        Assert.Equal(0f, script.timer);
        Assert.Equal("Loading Ad", label.Value);
    }
}
