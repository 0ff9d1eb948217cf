/*
 * Checks the level-failed panel: the coins it pays, what it leaves unsaved, the retry button and
 * the interstitial frequency. Open starts a session, builds the inactive panel with its labels,
 * buttons and stars, and activates it to start the timed sequence. The tests then step to a given
 * moment and read the balance, Prefs, the log or the scene.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.UI;
using static Skyramp.Content.Tests.Panels.PanelStage;

namespace Skyramp.Content.Tests.Panels;

public sealed class LevelFailTests : IDisposable
{
    private readonly ScreenFixture fixture = new();
    /// <summary>
    /// Made in Open, after the session, so it belongs to whichever scene the test has loaded by
    /// then.
    /// </summary>
    private SceneObject panel = null!;
    private LevelFail? fail;

    public void Dispose() => fixture.Dispose();

    private LevelFail Open(int coins, int gifts = 0)
    {
        var manager = PanelStage.StartSession(fixture);
        panel = new SceneObject("Fail Screen");
        panel.SetActive(false);
        manager.collectedCoins = coins;
        manager.collectedGifts = gifts;
        fail = panel.AddComponent<LevelFail>(f =>
        {
            f.oppsImage = Thing(panel, "Opps");
            f.retryBtn = Button(panel, "Retry");
            f.homeBtn = Button(panel, "Home");
            f.moreBtn = Button(panel, "More");
            f.collectedGoldTxt = Label(panel, "Collected");
            f.rewardGoldTxt = Label(panel, "Reward");
            f.totalGoldTxt = Label(panel, "Total");
            f.totalTimeSpent = Label(panel, "Time");
            f.fullStar = SpriteLibrary.Get("StarFull");
            f.stars = Stars(panel);
        });
        panel.SetActive(true);
        return fail;
    }

    /// <summary>
    /// Coins pay 10 and gifts 50: 7 × 10 + 2 × 50 = 170, and 3 × 7 / 20 = 1.05 rounds to one star.
    /// Unlike a completed level, gold is not capped at the level's 20 coins, so 25 coins pay 250.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 170, 1)]
    [InlineData(25, 0, 250, 3)] // more than the level holds: every coin pays, but three stars at most
    public void TheCoinsArePaidThoughTheLevelFailedAndNothingIsStored(int coins, int gifts, int gold, int stars)
    {
        Open(coins, gifts);

        fixture.StepSeconds(3.2f);

        Assert.Equal(gold, CoinsManager.Instance.GetCurrentBalance());
        Assert.Equal(CurrencyCounter.Format(gold), fail!.collectedGoldTxt!.Value);
        // Stars are shown after a fail but earn nothing.
        Assert.Equal("0", fail.rewardGoldTxt!.Value);
        Assert.Equal(CurrencyCounter.Format(gold), fail.totalGoldTxt!.Value);
        Assert.Equal(stars, FullStars(fail.stars));
        Assert.False(Prefs.HasKey("Level_1_Stars"));
        Assert.False(Prefs.HasKey(Constants.LEVELS_UNLOCKED));
        Assert.Contains(fixture.AnalyticsLines(), l => l.Contains("\"level_failed\"", StringComparison.Ordinal) && l.Contains("\"Theme_Arctic\"", StringComparison.Ordinal));
    }

    [Fact]
    public void RetryDoesNothingBeforeTheButtonsAreUpThenReloadsTheScene()
    {
        // Retry reloads whichever scene is active, so a known one is loaded before the panel is
        // built.
        fixture.Harness.Host.Runtime.LoadSceneNow(Constants.HOME);
        Open(0);
        var opened = panel;
        fixture.StepSeconds(0.5f);
        fail!.retryBtn!.Press();
        fixture.StepSeconds(0.5f);
        // The press at 0.5 s was ignored: the panel would be gone had the scene reloaded. The next
        // press comes at 2 s.
        Assert.True(opened.Exists());

        fixture.StepSeconds(1f);
        fail.retryBtn.Press();
        // The scene name is the same before and after, so the destroyed panel is the evidence of a
        // reload.
        fixture.Harness.StepUntil(() => !opened.Exists(), 2f, "the scene to reload");
        Assert.Equal(Constants.HOME, SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// This fail is counted too: with 3, two or five earlier fails make it the third or sixth and
    /// the ad is due. Empty or negative text means never, and unparsable text means on each fail.
    /// </summary>
    [Theory]
    [InlineData("3", 0, false)]
    [InlineData("3", 1, false)]
    [InlineData("3", 2, true)]
    [InlineData("3", 5, true)]
    [InlineData("", 2, false)]
    [InlineData("-1", 0, false)]
    [InlineData("zz", 0, true)]
    public void TheInterstitialComesOnEveryNthFailOfTheRun(string frequency, int earlierFails, bool shown)
    {
        fixture.SetRemote((Constants.LEVEL_FAIL_AD_FREQUENCY, frequency));
        fixture.Data.levelFailAdFreq = earlierFails;
        Open(0);

        fixture.StepSeconds(LevelFail.AdAt + 0.05f);

        Assert.Equal(shown, Log.Tail().Contains("SHow Add"));
    }
}
