using System.Globalization;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Remote;
using Skyramp.Packages.Calendar;
using Skyramp.Services.Analytics;

namespace Skyramp.Game.Frontend;

/// <summary>
/// The daily-reward popup over the calendar on the same object: one card per day, the claim while a day
/// is due, the countdown to the next day otherwise, the reward panel after a claim with its doubling video.
/// It opens by itself when a day is due.
/// </summary>
public sealed class DailyRewardsInterface : Component
{
    public const float SnapTime = 0.2f;
    public const float CloseAfterDoubling = 1f;

    public bool isRewardAvailableNow;
    public SceneObject? mainPanel;
    public SceneObject? dailyRewardTemplate;
    public SceneObject? panelReward;
    public Text? textReward;
    public Button? buttonCloseReward;
    public Button? buttondoubleGold;
    public Button? buttonNoThanks;
    public int earnedReward;
    public Button? buttonClaim;
    public Button? buttonClose;

    /// <summary>A tap outside the card; bound to nothing, so a stray tap never closes the calendar.</summary>
    public Button? buttonCloseWindow;

    public Text? textTimeDue;
    public ScrollRect? scrollRect;
    public RectTransform? scrollContent;
    public bool readyToClaim;
    public List<DailyRewardUI> dailyRewardsUI = [];
    public DailyRewards? dailyRewards;
    public bool isTransform;
    public bool temp = true;

    /// <summary>Opens the prize wheel, for the calendar's wheel button.</summary>
    public Action? openWheel;

    // Set from the doubling tap until the reward panel closes, so another screen's video (the wheel's)
    // neither shows nor closes anything here, and a second report of the same video pays nothing.
    [NotCloned]
    private bool awaitingDoubling;

    // The countdown's text changes once a second; building it every frame would allocate every frame.
    [NotCloned]
    private long shownSeconds = -1;

    private static AdsManager Ads => AdsManager.Instance;

    protected override void OnCreated()
    {
        mainPanel?.SetActive(false);
        dailyRewards = GetComponent<DailyRewards>();
    }

    protected override void OnEnabled()
    {
        // The calendar is part of the daily-reward screen, which the same switch turns off.
        if (!FirebaseManager.Instance.IsFirebaseValueTrue(Constants.ENABLE_DAILY_SPIN))
        {
            SceneObject.SetActive(false);
            return;
        }
        if (dailyRewards is not null)
        {
            dailyRewards.onClaimPrize += OnClaimPrize;
            dailyRewards.onInitialize += OnInitialize;
        }
        AdsManager.OnRewardedLoadedEvent += OnRewardedLoaded;
        AdsManager.OnRewardedClosedEvent += OnRewardedClosed;
        AdsManager.OnRewardedAdRewardedEvent += OnRewardedAdRewarded;
    }

    protected override void OnDisabled()
    {
        if (dailyRewards is not null)
        {
            dailyRewards.onClaimPrize -= OnClaimPrize;
            dailyRewards.onInitialize -= OnInitialize;
        }
        AdsManager.OnRewardedLoadedEvent -= OnRewardedLoaded;
        AdsManager.OnRewardedClosedEvent -= OnRewardedClosed;
        AdsManager.OnRewardedAdRewardedEvent -= OnRewardedAdRewarded;
        awaitingDoubling = false;
    }

    protected override void OnFirstFrame()
    {
        if (dailyRewards is not null && dailyRewardTemplate is not null && scrollContent is not null)
        {
            for (var day = 1; day <= dailyRewards.rewards.Count; day++)
            {
                var card = SceneObject.Instantiate(dailyRewardTemplate, scrollContent.Transform);
                card.Name = "Item-" + day.ToString(CultureInfo.InvariantCulture);
                card.Transform.LocalScale = System.Numerics.Vector3.One;
                card.SetActive(true);
                if (card.GetComponent<DailyRewardUI>() is { } ui)
                {
                    ui.day = day;
                    ui.reward = dailyRewards.GetReward(day);
                    ui.Initialize();
                    dailyRewardsUI.Add(ui);
                }
            }
        }
        buttonClose?.SceneObject.SetActive(false);
        buttonClaim?.OnClick.AddListener(OnClaimClicked);
        buttonCloseReward?.OnClick.AddListener(OnCloseRewardClicked);
        buttonNoThanks?.OnClick.AddListener(OnCloseRewardClicked);
        buttondoubleGold?.OnClick.AddListener(OnDoubleClicked);
        buttonClose?.OnClick.AddListener(OnCloseClicked);
        UpdateUI();
    }

    protected override void OnFrame()
    {
        CheckTimeDifference();
        if (isTransform && scrollRect is not null && dailyRewardsUI.Count > 0
            && dailyRewardsUI[GetLastRewardIndex()].GetComponent<RectTransform>() is { } card)
        {
            scrollRect.ScrollIntoView(card);
        }
    }

    /// <summary>Works out the due day and shows every card, the buttons and the popup as it says.</summary>
    public void UpdateUI()
    {
        if (dailyRewards is null)
        {
            return;
        }
        dailyRewards.CheckRewards();
        var due = dailyRewards.availableReward > 0;
        isRewardAvailableNow = false;
        foreach (var card in dailyRewardsUI)
        {
            card.state = dailyRewards.GetDayState(card.day);
            isRewardAvailableNow |= card.state == DailyRewardState.UNCLAIMED_AVAILABLE;
            card.Refresh();
        }
        buttonClaim?.SceneObject.SetActive(due);
        buttonClose?.SceneObject.SetActive(!due);
        if (due)
        {
            isTransform = true;
            Invoke(nameof(SetTransFormFalse), SnapTime);
        }
        mainPanel?.SetActive(due);
        if (mainPanel?.GetComponent<UiPanel>() is { } panel)
        {
            // Enter presses what the calendar offers now: the claim, or closing it.
            panel.DefaultButton = due ? buttonClaim : buttonClose;
        }
        readyToClaim = due;
        textTimeDue?.SceneObject.SetActive(!due);
        shownSeconds = -1;
    }

    /// <summary>While nothing is due: the countdown, until the next day becomes claimable with the popup open.</summary>
    public void CheckTimeDifference()
    {
        if (readyToClaim || dailyRewards is null)
        {
            return;
        }
        var left = dailyRewards.GetTimeDifference();
        if (left.TotalSeconds > 0)
        {
            textTimeDue?.SceneObject.SetActive(true);
            var seconds = (long)Math.Ceiling(left.TotalSeconds);
            if (seconds != shownSeconds && textTimeDue is not null)
            {
                shownSeconds = seconds;
                textTimeDue.Value = ComeBackText(TimeSpan.FromSeconds(seconds));
            }
            temp = false;
            return;
        }
        readyToClaim = true;
        UpdateUI();
    }

    /// <summary>The card of the due day: the day after the last claim, or the last card.</summary>
    public int GetLastRewardIndex() =>
        Math.Clamp(Math.Min(dailyRewards?.lastReward ?? 0, dailyRewardsUI.Count - 1), 0, Math.Max(dailyRewardsUI.Count - 1, 0));

    public static System.Numerics.Vector2 GetSnapToPositionToBringChildIntoView(ScrollRect instance, RectTransform child) =>
        ScrollSnap.GetSnapToPositionToBringChildIntoView(instance, child);

    public void SetTransFormFalse() => isTransform = false;

    public void OnInitialize(bool error, string? message)
    {
        if (error || dailyRewards is null)
        {
            return;
        }
        UpdateUI();
        mainPanel?.SetActive(dailyRewards.keepOpen || dailyRewards.availableReward > 0);
        CheckTimeDifference();
    }

    public void OnClaimPrize(int day)
    {
        if (dailyRewards is null)
        {
            return;
        }
        var reward = dailyRewards.GetReward(day);
        earnedReward = reward.reward;
        buttondoubleGold?.SceneObject.SetActive(true);
        buttonNoThanks?.SceneObject.SetActive(true);
        panelReward?.SetActive(true);
        if (textReward is not null)
        {
            textReward.Value = ClaimText(reward);
        }
    }

    public void OnClaimClicked()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        dailyRewards?.ClaimPrize();
        readyToClaim = false;
        UpdateUI();
    }

    public void OnDoubleClicked()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        awaitingDoubling = true;
        GlobalUIController.SetAdLoadingShown(true);
        Ads.RequestRewardAd(RewardAdPlacements.REGULAR);
    }

    public void OnCloseRewardClicked()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        CloseRewardPanel();
    }

    /// <summary>The calendar's close button, shown while nothing is due.</summary>
    public void OnCloseClicked()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        mainPanel?.SetActive(false);
    }

    /// <summary>The calendar's wheel button: the calendar makes way for the wheel.</summary>
    public void OnWheelClicked()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        mainPanel?.SetActive(false);
        openWheel?.Invoke();
    }

    public void CloseRewardPanel()
    {
        awaitingDoubling = false;
        panelReward?.SetActive(false);
        if (dailyRewards?.keepOpen == true)
        {
            mainPanel?.SetActive(true);
        }
    }

    private void OnRewardedLoaded()
    {
        if (awaitingDoubling && Ads.IsRewardedAvailable(RewardAdPlacements.REGULAR))
        {
            Ads.ShowRewardedWithTag(Constants.DOUBLE_REWARD, RewardAdPlacements.REGULAR);
        }
    }

    private void OnRewardedAdRewarded(string tag)
    {
        if (!awaitingDoubling)
        {
            return;
        }
        awaitingDoubling = false;
        if (tag == Constants.DOUBLE_REWARD)
        {
            CoinsManager.Instance.AddCoins(earnedReward);
            AnalyticsService.Current.LogEvent("reward_earned",
                new AnalyticsParameter("Reward_Earned", "Earned_" + earnedReward.ToString(CultureInfo.InvariantCulture)),
                new AnalyticsParameter("Daily_Reward", Constants.DOUBLE_REWARD));
        }
        buttondoubleGold?.SceneObject.SetActive(false);
        buttonNoThanks?.SceneObject.SetActive(false);
        Invoke(nameof(CloseRewardPanel), CloseAfterDoubling);
        if (textReward is not null)
        {
            textReward.Value = GotText(2 * earnedReward, LocalizationManager.GetTranslation("Gold"));
        }
        GlobalUIController.SetAdLoadingShown(false);
    }

    // The reward may be reported after the close, so the close alone does not end the wait.
    private void OnRewardedClosed()
    {
        GlobalUIController.SetAdLoadingShown(false);
    }

    /// <summary>"You got 100 Gold!", or "You got Gold!" for an amount below 1.</summary>
    public static string ClaimText(Reward reward) =>
        reward.reward >= 1
            ? GotText(reward.reward, LocalizationManager.GetTranslation(reward.unit))
            : LocalizationManager.GetTranslation("You got") + string.Format(CultureInfo.InvariantCulture, " {0}!", LocalizationManager.GetTranslation(reward.unit));

    public static string ComeBackText(TimeSpan left) =>
        LocalizationManager.GetTranslation("Come back in")
        + string.Format(CultureInfo.InvariantCulture, " {0} ", DailyRewards.GetFormattedTime(left))
        + LocalizationManager.GetTranslation("for your next reward");

    private static string GotText(int amount, string unit) =>
        LocalizationManager.GetTranslation("You got") + string.Format(CultureInfo.InvariantCulture, " {0} {1}!", amount, unit);
}
