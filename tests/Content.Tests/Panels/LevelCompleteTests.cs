/*
 * Checks the level-complete panel from opening to leaving: stars, payment, saved progress,
 * interstitial and rating popup, buttons, next level and the doubled reward. Open starts a
 * session, sets its coins and gifts, wires a LevelComplete onto an inactive panel and then
 * activates it, which starts the panel's timed sequence. The tests step to chosen moments of that
 * sequence and read labels, Prefs, the coin balance, the log and the analytics lines. Remote
 * settings and earlier counts have to be in place before Open.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Storage;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Game.UI;
using static Skyramp.Content.Tests.Panels.PanelStage;

namespace Skyramp.Content.Tests.Panels;

public sealed class LevelCompleteTests : IDisposable
{
    private readonly ScreenFixture fixture = new();
    private readonly SceneObject panel = new("Complete Screen");
    private readonly GlobalUIController global;
    private LevelComplete? complete;

    public LevelCompleteTests()
    {
        // Kept off so that adding the component does not start its sequence before the session and
        // references are ready.
        panel.SetActive(false);
        global = GlobalUIController.Instance;
    }

    public void Dispose() => fixture.Dispose();

    private LevelComplete Open(int level, int coins, int gifts = 0)
    {
        var manager = PanelStage.StartSession(fixture, level);
        manager.collectedCoins = coins;
        manager.collectedGifts = gifts;
        complete = panel.AddComponent<LevelComplete>(c =>
        {
            c.congratsImage = Thing(panel, "Congrats");
            c.homeBtn = Thing(panel, "Home");
            c.rewardBtn = Thing(panel, "2X");
            c.nextLevelBtn = Thing(panel, "Next");
            c.totalTimeSpent = Label(panel, "Time");
            c.collectedGoldTxt = Label(panel, "Collected");
            c.rewardGoldTxt = Label(panel, "Reward");
            c.totalGoldTxt = Label(panel, "Total");
            c.fullStar = Engine.UI.SpriteLibrary.Get("StarFull");
            c.stars = Stars(panel);
        });
        // Activation starts the sequence, so the counts and references above must already be set;
        // later step times are measured from here.
        panel.SetActive(true);
        return complete;
    }

    /// <summary>
    /// Gold is 10 per coin, up to the level's total, plus 50 per gift; stars are 3 × coins / total,
    /// rounded with halves to the even number and capped at 3; each star adds 100. Level 1 with 20
    /// coins and 2 gifts: 200 + 100 = 300 gold, 3 stars, 600 in all. Level 2 holds 12 coins and
    /// level 3 holds 6, which gives 1.25 and 2.5 for 5 coins.
    /// </summary>
    [Theory]
    [InlineData(1, 20, 0, 3, 200, 500)]
    [InlineData(1, 10, 0, 2, 100, 300)] // 1.5 rounds to 2
    [InlineData(3, 5, 0, 2, 50, 250)] // 2.5 rounds to 2
    [InlineData(2, 5, 0, 1, 50, 150)] // 1.25 rounds to 1
    [InlineData(1, 3, 0, 0, 30, 30)] // 0.45 gives none
    [InlineData(1, 25, 0, 3, 200, 500)] // more than the level holds: three stars, gold only up to the total
    [InlineData(1, 20, 2, 3, 300, 600)]
    public void TheStarsAndTheCoinsArePaidSavedAndCounted(int level, int coins, int gifts, int stars, int collectedGold, int total)
    {
        // An opening balance shows that the payment is added and does not replace what was there.
        CoinsManager.Instance.AddCoins(1000);
        Open(level, coins, gifts);

        fixture.StepSeconds(0.7f);
        // Stars light one after another: at 0.7 s no more than the first, by 1.3 s the full count.
        Assert.Equal(Math.Min(stars, 1), FullStars(complete!.stars));
        fixture.StepSeconds(0.6f);
        Assert.Equal(stars, FullStars(complete.stars));
        Assert.Equal(stars, Prefs.GetInt($"Level_{level}_Stars", -1));
        // The result is stored twice, once by level alone and once with the theme index, which
        // PanelStage sets to 1.
        Assert.Equal(stars, Prefs.GetInt($"Level_1_{level}_Stars", -1));
        // Holds for the last level too: finishing level 3 stores 4, though the catalogue ends at
        // 3.
        Assert.Equal(level + 1, Prefs.GetInt(Constants.LEVELS_UNLOCKED));
        Assert.Equal(level + 1, Prefs.GetInt("Levels_1_Unlocked"));

        fixture.StepSeconds(0.7f);
        // The whole sum is in the balance by 2 s, while the labels get another second to finish
        // counting.
        Assert.Equal(1000 + total, CoinsManager.Instance.GetCurrentBalance());
        fixture.StepSeconds(1f);
        Assert.Equal(CurrencyCounter.Format(collectedGold), complete.collectedGoldTxt!.Value);
        Assert.Equal(CurrencyCounter.Format(stars * 100), complete.rewardGoldTxt!.Value);
        Assert.Equal(CurrencyCounter.Format(total), complete.totalGoldTxt!.Value);
        Assert.Contains(fixture.AnalyticsLines(), l => l.Contains("\"level_complete\"", StringComparison.Ordinal)
            && l.Contains($"\"Level_{level}\"", StringComparison.Ordinal) && l.Contains("\"Theme_Arctic\"", StringComparison.Ordinal));
    }

    [Fact]
    public void AWorseResultReplacesABetterOne()
    {
        Prefs.SetInt("Level_1_Stars", 3);
        Open(1, 0);
        fixture.StepSeconds(1.2f);
        // The default of -1 separates a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("Level_1_Stars", -1));
    }

    [Theory]
    [InlineData("", "1", 0, 0, false, false)] // an empty interstitial frequency also skips the rate check
    [InlineData("2", "1", 0, 0, false, true)] // the first completion is not the second
    [InlineData("2", "1", 0, 1, true, true)] // the second: the interstitial, then the rate check
    [InlineData("x", "1", 0, 0, true, true)] // unparsable: every time
    [InlineData("0", "1", 0, 0, false, false)] // zero means never
    [InlineData("2", "", 0, 0, false, false)]
    [InlineData("2", "abc", 0, 0, false, false)]
    [InlineData("2", "3", 0, 0, false, false)]
    [InlineData("2", "1", 1, 0, false, false)] // already rated
    public void TheInterstitialAndTheRatePopupFollowTheirFrequencies(string adFrequency, string ratingFrequency, int rated, int earlierCompletions, bool ad, bool rate)
    {
        fixture.SetRemote((Constants.LEVEL_COMPLETE_AD_FREQUENCY, adFrequency), (Constants.RATING_FREQUENCY, ratingFrequency));
        Prefs.SetInt(Constants.RATED, rated);
        // Completions before this one. With a frequency of 2, one earlier completion makes this
        // the second, and the interstitial is due.
        fixture.Data.levelCompleteFreq = earlierCompletions;
        Open(1, 10);

        fixture.StepSeconds(LevelComplete.AdAt + 0.1f);

        // Tail yields log lines, so this looks for a whole line equal to this text; its odd
        // capitals are part of the match.
        Assert.Equal(ad, Log.Tail().Contains("SHow Add"));
        Assert.Equal(rate, global.rateusScreen!.ActiveSelf);
    }

    [Fact]
    public void DisabledRatingKeepsThePopupAwayAfterALevel()
    {
        // The ad frequency must not be empty, or the rate check would be skipped; 5 also keeps the
        // interstitial away on a first completion.
        fixture.SetRemote((Constants.LEVEL_COMPLETE_AD_FREQUENCY, "5"), (Constants.RATING_FREQUENCY, "1"), (Constants.DISABLE_RATING, "true"));
        var shown = new List<bool>();
        GlobalUIController.RatePanelStatus += shown.Add;
        // The event is static, so the handler has to come off even when opening or stepping
        // throws.
        try
        {
            Open(1, 10);
            fixture.StepSeconds(LevelComplete.AdAt + 0.1f);
        }
        finally
        {
            GlobalUIController.RatePanelStatus -= shown.Add;
        }
        // One false means the popup was requested and refused; an empty list would mean it was
        // never requested.
        Assert.Equal([false], shown);
        Assert.False(global.rateusScreen!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void TheButtonsComeAfterTheCountingAndTheLastLevelHasNoNextButton(int level, bool next)
    {
        Open(level, 10);
        Assert.False(complete!.nextLevelBtn!.ActiveSelf);
        Assert.False(complete.homeBtn!.ActiveSelf);

        fixture.StepSeconds(LevelComplete.ButtonsAt + 0.05f);

        Assert.True(complete.homeBtn.ActiveSelf);
        Assert.True(complete.rewardBtn!.ActiveSelf);
        // Level 3 is the last in the catalogue, so there is nothing for a next button to start.
        Assert.Equal(next, complete.nextLevelBtn.ActiveSelf);
    }

    [Theory]
    [InlineData("true", Constants.GAME_SCENE, 2, false)]
    [InlineData("True", Constants.HOME, 1, true)]
    [InlineData("false", Constants.HOME, 1, true)]
    public void NextStartsTheNextLevelOnlyForTheExactTextTrue(string direct, string scene, int selected, bool levelSelection)
    {
        // The comparison is case-sensitive: "True" goes home to the level selection and leaves
        // level 1 selected, while "true" selects level 2 and loads the game scene.
        fixture.SetRemote((Constants.DIRECTNEXTLEVEL, direct));
        Open(1, 10);
        fixture.StepSeconds(2f);

        complete!.OnNextButtonPressed();
        fixture.Harness.StepUntil(() => SceneManager.ActiveSceneName == scene, 3f, "the scene " + scene);

        Assert.Equal(selected, fixture.Data.SelectedLevel);
        Assert.Equal(levelSelection, fixture.Data.isLevelSelection);
    }

    [Fact]
    public void TheDoubledRewardPaysTheCollectedCoinsOnceAndTheButtonGoes()
    {
        // The ad network starts after a delay, so it is brought up before the panel asks for a
        // rewarded ad.
        fixture.StepSeconds(AdsManager.NetworkStartDelay + 0.1f);
        fixture.Settle();
        Open(1, 20, gifts: 1);
        fixture.StepSeconds(3f);
        var before = CoinsManager.Instance.GetCurrentBalance();
        // 20 coins and one gift give 250 gold, and three stars give 300.
        Assert.Equal(550, before);

        complete!.On2XButtonPressed();
        Assert.True(global.AdLoadingScreen!.ActiveSelf);
        fixture.Settle();
        Assert.True(fixture.Network.CompleteShownAd());
        fixture.Settle();
        // A network that reports the same reward twice.
        AdsManager.Instance.OnRewardedAdRewarded();
        fixture.StepSeconds(1f);

        // Just the 250 collected gold is paid again, not the star reward, and the repeated report
        // adds nothing. The labels follow: 250 + 250 = 500 collected and 550 + 250 = 800 in total.
        Assert.Equal(before + 250, CoinsManager.Instance.GetCurrentBalance());
        Assert.False(complete.rewardBtn!.ActiveSelf);
        Assert.False(global.AdLoadingScreen.ActiveSelf);
        Assert.Equal(CurrencyCounter.Format(500), complete.collectedGoldTxt!.Value);
        Assert.Equal(CurrencyCounter.Format(800), complete.totalGoldTxt!.Value);
        // The parameter name starts with a digit, so the analytics service refuses the event, as the real one would.
        Assert.Contains(Log.Tail(), l => l.Contains("'2XGold'", StringComparison.Ordinal));
    }
}
