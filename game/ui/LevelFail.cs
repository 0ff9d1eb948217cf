/*
 * Runs the result screen of a failed level on timers that start when the panel is enabled.
 * OnEnabled hides the buttons, shows the banner and schedules Initialize, the ad check and the
 * return of the buttons. Initialize loads the settings, connects the buttons and calls SetUI,
 * which schedules three coin steps; the last one adds up collectedGold and rewardGold and pays the
 * sum. Retry and Home settle that payment before they load a scene.
 */
using System.Globalization;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Tweening;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Skyramp.Services.Analytics;

namespace Skyramp.Game.UI;

/// <summary>
/// The level-fail panel: time spent, the stars the coins would have earned, and the pick-ups' coins,
/// which are paid even though the level failed; an interstitial by remote frequency; retry, home and more.
/// Nothing is unlocked and no stars are saved.
/// </summary>
public sealed class LevelFail : Component
{
    public const float InitializeDelay = 1f;
    public const float OppsDelay = 0.3f;
    /// <summary>
    /// Counted from SetUI, which runs 1 s after the panel opens, so the steps land at 1.5, 1.7 and
    /// 1.9 s. Keep them rising: the total needs both earlier amounts.
    /// </summary>
    public const float CollectedCoinsAfter = 0.5f;
    public const float RewardCoinsAfter = 0.7f;
    public const float TotalCoinsAfter = 0.9f;
    public const float AdAt = 1.7f;
    public const float ButtonsAt = 1.8f;
    public const float HomeButtonDelay = 0.3f;
    public const float RetryButtonDelay = 0.4f;
    public const float MoreButtonDelay = 0.5f;

    /// <summary>The maker's page on the store, opened by More.</summary>
    public const string DeveloperPage = "https://play.google.com/store/apps/developer?id=Skyramp+Games";

    public GamePlaySettings? gamePlaySettings;
    public int collectedGold;
    public int rewardGold;
    public int totalGold;
    /// <summary>
    /// Filled by Attach; a non-empty list also tells Initialize that the click listeners are in
    /// place.
    /// </summary>
    public List<Button> buttons = [];
    public SceneObject? oppsImage;
    public Button? retryBtn;
    public Button? homeBtn;
    public Button? moreBtn;
    public Text? totalTimeSpent;
    public Text? collectedGoldTxt;
    public Text? rewardGoldTxt;
    public Text? totalGoldTxt;
    public VectorSprite? fullStar;
    public VectorSprite? emptyStar;
    public List<SceneObject> stars = [];

    [NotCloned]
    private bool paid;

    private static StaticDataHandler Data => StaticDataHandler.Instance;

    private static AdsManager Ads => AdsManager.Instance;

    protected override void OnEnabled()
    {
        // Cleared for each showing, so that a panel opened again can pay again.
        paid = false;
        Invoke(nameof(Initialize), InitializeDelay);
        if (oppsImage.Exists())
        {
            Tween.PopIn(oppsImage, OppsDelay);
        }
        SetButtonsShown(false);
        AdsManager.OnInterstitialClosedEvent += OnInterstitialClosed;
        // Raised before ShowADDD reads it 1.7 s later.
        Data.levelFailAdFreq += 1;
        Ads.ShowRectangleBanner();
        Invoke(nameof(ShowADDD), AdAt);
        Invoke(nameof(ActivateBtns), ButtonsAt);
    }

    protected override void OnDisabled() => AdsManager.OnInterstitialClosedEvent -= OnInterstitialClosed;

    /// <summary>Until this runs (1 s after the panel opened) the buttons do nothing.</summary>
    public void Initialize()
    {
        gamePlaySettings = GamePlaySettingsManager.Instance.GetGamePlaySettings();
        // The panel can be enabled more than once. Attaching again would give a button two
        // listeners, and one tap could run its action twice.
        if (buttons.Count == 0)
        {
            Attach(retryBtn, Retry);
            Attach(homeBtn, Home);
            Attach(moreBtn, More);
        }
        SetUI();
        AnalyticsService.Current.LogEvent("level_failed",
            new AnalyticsParameter(AnalyticsService.ParameterLevel, "Level_" + Data.SelectedLevel.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter("Theme", "Theme_" + ResultPanel.SelectedThemeName(gamePlaySettings)));
    }

    /// <summary>
    /// A missing button is neither listed nor connected. The tap check wraps the action here, which
    /// is why Retry, Home and More do not make it themselves.
    /// </summary>
    private void Attach(Button? button, Action action)
    {
        if (!button.Exists())
        {
            return;
        }
        buttons.Add(button);
        button.OnClick.AddListener(() =>
        {
            if (InputManager.CanTap())
            {
                action();
            }
        });
    }

    public void SetUI()
    {
        if (totalTimeSpent.Exists())
        {
            totalTimeSpent.Value = ResultPanel.TimeSpent();
        }
        var manager = GameManager.Instance;
        var count = StarRating.StarsFor(manager?.collectedCoins ?? 0, manager?.totalCoins ?? 0);
        // No save callback is passed, unlike on the level-complete panel, so the stars are only
        // drawn.
        StartRoutine(ResultPanel.Fill(stars, count, fullStar));
        Invoke(nameof(SetCollectedCoins), CollectedCoinsAfter);
        Invoke(nameof(SetRewardCoins), RewardCoinsAfter);
        Invoke(nameof(SetTotalCoins), TotalCoinsAfter);
    }

    /// <summary>Unlike a completed level, every coin collected counts, even past the level's total.</summary>
    public void SetCollectedCoins()
    {
        var manager = GameManager.Instance;
        // With 12 coins collected of 10, a coin cost of 5 and 2 gifts at 20 each, this gives 12 *
        // 5 + 2 * 20 = 100. A missing manager or missing settings count as 0.
        collectedGold = (manager?.collectedCoins ?? 0) * (gamePlaySettings?.coinCost ?? 0) + (manager?.collectedGifts ?? 0) * (gamePlaySettings?.giftCost ?? 0);
        StartRoutine(CurrencyCounter.PlayCurrencyIncreaseCounter(collectedGold, 0, collectedGoldTxt));
    }

    /// <summary>
    /// Stars earn nothing on a failed level, so the total comes out equal to collectedGold.
    /// </summary>
    public void SetRewardCoins()
    {
        rewardGold = 0;
        StartRoutine(CurrencyCounter.PlayCurrencyIncreaseCounter(rewardGold, 0, rewardGoldTxt));
    }

    public void SetTotalCoins()
    {
        // The timer calls this and PayBeforeLeaving is handed it too; the first call pays and a
        // later one stops here.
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
    /// Reports the result after the total has been counted up; the coins themselves were added
    /// before this started.
    /// </summary>
    private System.Collections.IEnumerator CountTotalThenSettle()
    {
        yield return CurrencyCounter.PlayCurrencyIncreaseCounter(totalGold, 0, totalGoldTxt);
        GameUIController.ReportResultSettled(GameStatus.FAILED);
    }

    public void ActivateBtns()
    {
        ResultPanel.PopButton(homeBtn?.SceneObject, HomeButtonDelay);
        ResultPanel.PopButton(retryBtn?.SceneObject, RetryButtonDelay);
        ResultPanel.PopButton(moreBtn?.SceneObject, MoreButtonDelay);
    }

    public void ShowADDD()
    {
        switch (AdFrequency.Check(Data.levelFailAdFreq, Constants.LEVEL_FAIL_AD_FREQUENCY))
        {
            case AdFrequencyCheck.Off:
                // Leaves the banner that OnEnabled asked for as it is.
                return;
            case AdFrequencyCheck.Due:
                Log.Info("SHow Add");
                Ads.ShowInterstitialOnResult();
                break;
            default:
                Ads.ShowRectangleBanner();
                break;
        }
    }

    private void PayBeforeLeaving() => ResultPanel.PayBeforeLeaving(this, paid, SetCollectedCoins, SetRewardCoins, SetTotalCoins);

    /// <summary>
    /// Settles the coins first, then loads the active scene again, with no interstitial on the way.
    /// </summary>
    public void Retry()
    {
        PayBeforeLeaving();
        Ads.HideRectangleBanner();
        StartRoutine(Data.LoadYourAsyncScene(SceneManager.ActiveSceneName));
    }

    public void Home()
    {
        PayBeforeLeaving();
        // Removed before the ad is shown; otherwise closing it would call OnInterstitialClosed and
        // bring back the banner that is hidden next.
        AdsManager.OnInterstitialClosedEvent -= OnInterstitialClosed;
        Ads.HideRectangleBanner();
        Ads.ShowInterstitial(InterstitialAdPlacements.OTHER);
        StartRoutine(Data.LoadYourAsyncScene(Constants.HOME));
    }

    /// <summary>
    /// Settles no payment, because the panel stays open and its timed coin steps go on.
    /// </summary>
    public void More() => Application.OpenUrl(DeveloperPage);

    /// <summary>
    /// Works on the buttons Attach has listed, so those not yet attached by Initialize are not
    /// touched.
    /// </summary>
    public void DeActivateButtons()
    {
        foreach (var button in buttons)
        {
            button.Interactable = false;
        }
    }

    private void OnInterstitialClosed() => Ads.ShowRectangleBanner();

    private void SetButtonsShown(bool shown)
    {
        retryBtn?.SceneObject.SetActive(shown);
        homeBtn?.SceneObject.SetActive(shown);
        moreBtn?.SceneObject.SetActive(shown);
    }

}
