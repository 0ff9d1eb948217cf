/*
 * Runs the screen of a won level as one timed sequence that starts when the panel is enabled.
 * OnEnabled resets the per-showing state, unlocks levels and calls SetUI, which works out the
 * stars and schedules three coin steps: pick-ups, star pay, then the total that is paid out. The
 * steps share collectedGold, rewardGold and totalGold, so they have to run in that order. The ad
 * check and the buttons have timers of their own, and the home and next handlers settle the
 * payment before loading another scene.
 */
using System.Collections;
using System.Globalization;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Tweening;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Game.Remote;
using Skyramp.Game.Session;
using Skyramp.Services.Analytics;

namespace Skyramp.Game.UI;

/// <summary>
/// The level-complete panel: unlocks the next level, saves the stars, pays the level's coins with
/// counting, offers the doubled coins for a rewarded video, shows an interstitial or the rate popup by
/// their remote frequencies, and leads on to the next level or home.
/// </summary>
public sealed class LevelComplete : Component
{
    public const float CongratsDelay = 0.3f;
    /// <summary>
    /// Seconds counted from SetUI. The three coin steps must keep rising (1.5, 1.7, 1.9), because
    /// the total adds up what the first two stored.
    /// </summary>
    public const float CollectedCoinsAt = 1.5f;
    public const float RewardCoinsAt = 1.7f;
    public const float TotalCoinsAt = 1.9f;
    public const float AdAt = 1.7f;
    public const float ButtonsAt = 1.8f;
    public const float HomeButtonDelay = 0.4f;
    public const float RewardButtonDelay = 0.5f;
    public const float NextButtonDelay = 0.6f;
    public const float Animate2XDelay = 0.5f;
    public const int CoinsPerStar = 100;

    public GamePlaySettings? gamePlaySettings;
    public int collectedGold;
    public int rewardGold;
    public int totalGold;
    public SceneObject? MainContent;
    public SceneObject? congratsImage;
    public SceneObject? homeBtn;
    public SceneObject? rewardBtn;
    public SceneObject? nextLevelBtn;
    public Text? totalTimeSpent;
    public Text? runTimeText;
    public Text? collectedGoldTxt;
    public Text? rewardGoldTxt;
    public Text? totalGoldTxt;
    public VectorSprite? fullStar;
    public VectorSprite? emptyStar;
    public List<SceneObject> stars = [];
    /// <summary>
    /// A whole number held in a float; SetUI sets it, and SaveStars and SetRewardCoins cast it back
    /// to int.
    /// </summary>
    public float starstoFill;

    // A second reward event for the same video (a network that reports twice) must not pay twice.
    [NotCloned]
    private bool doubled;

    /// <summary>
    /// True once SetTotalCoins has added the coins. OnEnabled clears it, so a panel shown again can
    /// pay again.
    /// </summary>
    [NotCloned]
    private bool paid;

    private static StaticDataHandler Data => StaticDataHandler.Instance;

    private static AdsManager Ads => AdsManager.Instance;

    private static FirebaseManager Remote => FirebaseManager.Instance;

    protected override void OnEnabled()
    {
        if (congratsImage.Exists())
        {
            Tween.PopIn(congratsImage, CongratsDelay);
        }
        homeBtn?.SetActive(false);
        rewardBtn?.SetActive(false);
        nextLevelBtn?.SetActive(false);
        doubled = false;
        paid = false;
        Subscribe(true);
        // Counted before the timers fire, as ShowADDD and ShowRatePop both test this number.
        Data.levelCompleteFreq += 1;
        // Has to come before UnlockNextLevel and SetUI: ThemeCount, CoinCost and GiftCost read it
        // and give 0 while it is null, so the all-themes loop would unlock nothing and pick-ups
        // would be worth nothing.
        gamePlaySettings = GamePlaySettingsManager.Instance.GetGamePlaySettings();
        UnlockNextLevel();
        SetUI();
        Ads.ShowRectangleBanner();
        Invoke(nameof(ShowADDD), AdAt);
        Invoke(nameof(ActiveBtns), ButtonsAt);
        AnalyticsService.Current.LogEvent("level_complete",
            new AnalyticsParameter(AnalyticsService.ParameterLevel, "Level_" + Data.SelectedLevel.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter("Theme", "Theme_" + ResultPanel.SelectedThemeName(gamePlaySettings)));
    }

    protected override void OnDisabled() => Subscribe(false);

    /// <summary>
    /// The two lists must stay matched: a handler added but not removed would keep a disabled panel
    /// reacting, and would run twice after the next enable.
    /// </summary>
    private void Subscribe(bool on)
    {
        if (on)
        {
            AdsManager.OnInterstitialClosedEvent += OnInterstitialClosed;
            AdsManager.OnRewardedLoadedEvent += OnRewardedLoaded;
            AdsManager.OnRewardedClosedEvent += OnRewardedClosed;
            AdsManager.OnRewardedAdRewardedEvent += OnRewardedAdRewarded;
            GlobalUIController.RatePanelStatus += OnRatePanelStatus;
        }
        else
        {
            AdsManager.OnInterstitialClosedEvent -= OnInterstitialClosed;
            AdsManager.OnRewardedLoadedEvent -= OnRewardedLoaded;
            AdsManager.OnRewardedClosedEvent -= OnRewardedClosed;
            AdsManager.OnRewardedAdRewardedEvent -= OnRewardedAdRewarded;
            GlobalUIController.RatePanelStatus -= OnRatePanelStatus;
        }
    }

    public const string NewBestTerm = "New Best";
    public const string BestTerm = "Best";

    /// <summary>The run's exact time, then "New best!" or the best it did not beat.</summary>
    private void ShowRunTime(GameManager? manager)
    {
        if (!runTimeText.Exists())
        {
            return;
        }
        var run = manager?.FinishedRun;
        runTimeText.SceneObject.SetActive(run is not null);
        if (run is null)
        {
            return;
        }
        // A non-null run proves that manager is non-null, which is why the ! holds.
        var best = manager!.BestRun;
        // A missing best counts as a new best, so best.TimeMs is read only when there is a best to
        // show.
        var verdict = manager.FinishedRunIsNewBest || best is null
            ? LocalizationManager.GetTranslation(NewBestTerm, true)
            : LocalizationManager.GetTranslation(BestTerm, true) + " " + RunTimeText.Time(best.TimeMs);
        runTimeText.Value = RunTimeText.Time(run.TimeMs) + "   " + verdict;
        runTimeText.Color = manager.FinishedRunIsNewBest ? RunTimeText.Ahead : Engine.Mathematics.Color.White;
    }

    private void UnlockNextLevel()
    {
        Data.SetUnlockedLevels();
        // With the remote flag on, progress goes to every theme from 0 to ThemeCount - 1,
        // otherwise just to the selected one. SaveStars makes the same split, so change both
        // together.
        if (Remote.IsFirebaseValueTrue(Constants.UNLOCK_THEME))
        {
            for (var t = 0; t < ThemeCount; t++)
            {
                Data.SetThemeUnlockedLevels(t);
            }
        }
        else
        {
            Data.SetThemeUnlockedLevels(Data.SelectedTheme);
        }
    }

    public void SetUI()
    {
        if (totalTimeSpent.Exists())
        {
            totalTimeSpent.Value = ResultPanel.TimeSpent();
        }
        var manager = GameManager.Instance;
        ShowRunTime(manager);
        starstoFill = StarRating.StarsFor(manager?.collectedCoins ?? 0, manager?.totalCoins ?? 0);
        StartRoutine(ResultPanel.Fill(stars, (int)starstoFill, fullStar, SaveStars));
        Invoke(nameof(SetCollectedCoins), CollectedCoinsAt);
        Invoke(nameof(SetRewardCoins), RewardCoinsAt);
        Invoke(nameof(SetTotalCoins), TotalCoinsAt);
    }

    /// <summary>The new count is stored as it is, even when an earlier result was better.</summary>
    private void SaveStars()
    {
        var count = (int)starstoFill;
        Data.SetLevelStars(count);
        if (Remote.IsFirebaseValueTrue(Constants.UNLOCK_THEME))
        {
            for (var t = 0; t < ThemeCount; t++)
            {
                Data.SetThemeLevelStars(t, count);
            }
        }
        else
        {
            Data.SetThemeLevelStars(Data.SelectedTheme, count);
        }
    }

    /// <summary>Coins beyond the level's own (collected twice, say) pay nothing here.</summary>
    public void SetCollectedCoins()
    {
        var manager = GameManager.Instance;
        // Caps the coins at the level's total, while gifts are not capped. With 12 coins collected
        // of 10, a coin cost of 5 and 2 gifts at 20 each, the result is 10 * 5 + 2 * 20 = 90.
        var coins = Math.Min(manager?.collectedCoins ?? 0, manager?.totalCoins ?? 0);
        collectedGold = coins * CoinCost + (manager?.collectedGifts ?? 0) * GiftCost;
        Log.Info("collectedGold - " + collectedGold);
        StartRoutine(CurrencyCounter.PlayCurrencyIncreaseCounter(collectedGold, 0, collectedGoldTxt));
    }

    /// <summary>
    /// Two stars pay 2 * 100 = 200. The rewarded video does not double this part.
    /// </summary>
    public void SetRewardCoins()
    {
        rewardGold = (int)starstoFill * CoinsPerStar;
        StartRoutine(CurrencyCounter.PlayCurrencyIncreaseCounter(rewardGold, 0, rewardGoldTxt));
    }

    public void SetTotalCoins()
    {
        // Reached by the timer and also handed to PayBeforeLeaving; whichever call comes first
        // pays, and a later one ends here.
        if (paid)
        {
            return;
        }
        paid = true;
        totalGold = collectedGold + rewardGold;
        CoinsManager.Instance.AddCoins(totalGold);
        StartRoutine(CountTotalThenSettle());
    }

    /// <summary>
    /// Hands over the current paid flag and the three steps in the order they depend on each other,
    /// since both amounts must be set before the total is summed.
    /// </summary>
    private void PayBeforeLeaving() => ResultPanel.PayBeforeLeaving(this, paid, SetCollectedCoins, SetRewardCoins, SetTotalCoins);

    /// <summary>
    /// The coins have already been added when this starts; the event is raised after the count, so
    /// listeners don't act while the number is still moving.
    /// </summary>
    private IEnumerator CountTotalThenSettle()
    {
        yield return CurrencyCounter.PlayCurrencyIncreaseCounter(totalGold, 0, totalGoldTxt);
        GameUIController.ReportResultSettled(GameStatus.COMPLETED);
    }

    public void ActiveBtns()
    {
        ResultPanel.PopButton(homeBtn, HomeButtonDelay);
        ResultPanel.PopButton(rewardBtn, RewardButtonDelay);
        // On the last level the next button stays hidden, as OnEnabled left it, since there is no
        // level to go on to.
        if (!IsLastLevel)
        {
            ResultPanel.PopButton(nextLevelBtn, NextButtonDelay);
        }
        Invoke(nameof(Animate2XReward), Animate2XDelay);
    }

    public void Animate2XReward()
    {
        if (rewardBtn.Exists() && rewardBtn.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
        {
            animator.Enabled = true;
        }
    }

    /// <summary>An interstitial on every n-th completion of the run, else (or after it) the rate popup.</summary>
    public void ShowADDD()
    {
        switch (AdFrequency.Check(Data.levelCompleteFreq, Constants.LEVEL_COMPLETE_AD_FREQUENCY))
        {
            // Off ends the method before the default branch, so no rating is asked for here
            // either.
            case AdFrequencyCheck.Off:
                return;
            case AdFrequencyCheck.Due:
                Log.Info("SHow Add");
                Ads.ShowInterstitialOnResult();
                break;
            default:
                ShowRatePop();
                break;
        }
    }

    /// <summary>Asks for a rating on every r-th completion while the player has not rated.</summary>
    public bool ShowRatePop()
    {
        var value = Remote.GetFirebaseValue(Constants.RATING_FREQUENCY);
        if (value.Length == 0)
        {
            return false;
        }
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var r))
        {
            Log.Info("Exception");
            return false;
        }
        // "Every 0th" has no meaning: a frequency of zero or below never asks.
        if (r <= 0 || Data.levelCompleteFreq % r != 0 || Engine.Storage.Prefs.GetInt(Constants.RATED, 0) != 0)
        {
            return false;
        }
        // With r = 3 the question can come on counts 3, 6 and 9, as long as RATED is 0 or not
        // stored.
        GlobalUIController.Instance.ShowRate(false);
        return true;
    }

    public void OnHomeButtonPressed()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        PayBeforeLeaving();
        // Dropped before the ad is shown, otherwise closing it would call ShowRatePop while the
        // home scene loads. OnDisabled removes it again, which does nothing for a handler already
        // gone.
        AdsManager.OnInterstitialClosedEvent -= OnInterstitialClosed;
        Ads.ShowInterstitial(InterstitialAdPlacements.OTHER);
        StartRoutine(Data.LoadYourAsyncScene(Constants.HOME));
    }

    /// <summary>Only the exact text "true" of "directNxtLevel" starts the next level; otherwise the level list opens.</summary>
    public void OnNextButtonPressed()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        PayBeforeLeaving();
        if (Remote.GetFirebaseValue(Constants.DIRECTNEXTLEVEL) == Constants.TRUE)
        {
            Data.SelectedLevel += 1;
            StartRoutine(Data.LoadYourAsyncScene(Constants.GAME_SCENE));
        }
        else
        {
            Data.isLevelSelection = true;
            StartRoutine(Data.LoadYourAsyncScene(Constants.HOME));
        }
    }

    /// <summary>
    /// Pays nothing itself: the request leads to OnRewardedLoaded, which shows the video, and then
    /// to OnRewardedAdRewarded, which pays. The loading overlay stays up until the reward or the
    /// close handler takes it down.
    /// </summary>
    public void On2XButtonPressed()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        Ads.HideRectangleBanner();
        GlobalUIController.SetAdLoadingShown(true);
        Ads.RequestRewardAd(RewardAdPlacements.REGULAR);
    }

    private void OnRewardedLoaded()
    {
        if (Ads.IsRewardedAvailable(RewardAdPlacements.REGULAR))
        {
            // The tag comes back in OnRewardedAdRewarded, where it tells this video from rewards
            // with another tag.
            Ads.ShowRewardedWithTag(Constants.DOUBLE_REWARD, RewardAdPlacements.REGULAR);
        }
    }

    private void OnRewardedAdRewarded(string tag)
    {
        if (tag == Constants.DOUBLE_REWARD && !doubled)
        {
            doubled = true;
            StartRoutine(CurrencyCounter.PlayCurrencyIncreaseCounter(collectedGold * 2, collectedGold, collectedGoldTxt));
            // Adds the pick-ups' coins a second time. With 90 collected and 200 for stars, 290 was
            // the total; this pays 90 more, the collected label counts from 90 to 180 and the
            // total label from 290 to 380. The fields themselves keep 90 and 290.
            CoinsManager.Instance.AddCoins(collectedGold);
            StartRoutine(CurrencyCounter.PlayCurrencyIncreaseCounter(totalGold + collectedGold, totalGold, totalGoldTxt));
        }
        rewardBtn?.SetActive(false);
        GlobalUIController.SetAdLoadingShown(false);
        AnalyticsService.Current.LogEvent("reward_earned", new AnalyticsParameter("2XGold", "2XGold_"));
    }

    /// <summary>
    /// On2XButtonPressed hid the banner, so it comes back here unless the rate panel is up;
    /// OnRatePanelStatus likewise keeps the two from showing together.
    /// </summary>
    private void OnRewardedClosed()
    {
        GlobalUIController.SetAdLoadingShown(false);
        if (GlobalUIController.IsRatePanelShown)
        {
            Ads.HideRectangleBanner();
        }
        else
        {
            Log.Info("Not Active");
            Ads.ShowRectangleBanner();
        }
    }

    private void OnInterstitialClosed() => ShowRatePop();

    private void OnRatePanelStatus(bool shown)
    {
        Log.Info("RatePanelStatus - " + (shown ? "True" : "False"));
        if (shown)
        {
            Ads.HideRectangleBanner();
        }
        else
        {
            Ads.ShowRectangleBanner();
        }
    }

    private int ThemeCount => gamePlaySettings?.themes.Length ?? 0;

    private int CoinCost => gamePlaySettings?.coinCost ?? 0;

    private int GiftCost => gamePlaySettings?.giftCost ?? 0;

    /// <summary>
    /// Levels count from 1 here: with 20 entries in levelInfo, level 20 is the last.
    /// </summary>
    private bool IsLastLevel => Data.SelectedLevel == (gamePlaySettings?.levelInfo.Length ?? 0);

}
