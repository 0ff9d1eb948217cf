using System.Globalization;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Game.Remote;
using Skyramp.Game.Session;
using Skyramp.Services.Analytics;

namespace Skyramp.Game.UI;

/// <summary>
/// The second chance: pay coins or watch a rewarded video to carry on (from the last save point after a
/// fall, with 60 s more after running out of time), or close the offer and fail the level.
/// </summary>
public sealed class LevelRescue : Component
{
    public const float CloseButtonDelay = 1f;
    public const string CoinsTerm = "Coins";
    public const string OutOfTimeTerm = "Out Of Time";
    public const string StuntFailedTerm = "Stunt Failed";

    public bool isCoins;
    public RescueType rescueType;
    public SceneObject? closeBtn;
    public Button? coinsBtn;
    public Text? titleText;
    public Text? coinsToDeductText;
    public int coinsToDeduct = 100;

    private static AdsManager Ads => AdsManager.Instance;

    private static CoinsManager Wallet => CoinsManager.Instance;

    protected override void OnEnabled()
    {
        isCoins = false;
        AdsManager.OnInterstitialClosedEvent += OnInterstitialClosed;
        ReadPrice();
        if (Wallet.GetCurrentBalance() < coinsToDeduct && coinsBtn.Exists())
        {
            coinsBtn.Interactable = false;
        }
        if (coinsToDeductText.Exists())
        {
            coinsToDeductText.Value = coinsToDeduct.ToString(CultureInfo.InvariantCulture) + " " + LocalizationManager.GetTranslation(CoinsTerm, true);
        }
        AdsManager.OnRewardedLoadedEvent += OnRewardedLoaded;
        AdsManager.OnRewardedClosedEvent += OnRewardedClosed;
        AdsManager.OnRewardedAdRewardedEvent += OnRewardedAdRewarded;
        rescueType = GameManager.Instance?.rescueType ?? RescueType.WATCHVIDEO;
        SetReason();
        GlobalUIController.SetWalletShown(true);
        Invoke(nameof(ActivateCloseBtn), CloseButtonDelay);
    }

    protected override void OnDisabled()
    {
        AdsManager.OnInterstitialClosedEvent -= OnInterstitialClosed;
        AdsManager.OnRewardedLoadedEvent -= OnRewardedLoaded;
        AdsManager.OnRewardedClosedEvent -= OnRewardedClosed;
        AdsManager.OnRewardedAdRewardedEvent -= OnRewardedAdRewarded;
    }

    /// <summary>An empty remote price keeps the last one; one that is not a number is logged and kept too.</summary>
    private void ReadPrice()
    {
        var value = FirebaseManager.Instance.GetFirebaseValue(Constants.NO_OFF_COINS_TO_REVIVE);
        if (value.Length == 0)
        {
            return;
        }
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price) && price >= 0)
        {
            coinsToDeduct = price;
        }
        else
        {
            Log.Info("Exception");
        }
    }

    public void SetReason()
    {
        if (titleText.Exists())
        {
            titleText.Value = LocalizationManager.GetTranslation(rescueType == RescueType.OUTOFTIME ? OutOfTimeTerm : StuntFailedTerm, true);
        }
    }

    public void ActivateCloseBtn() => closeBtn?.SetActive(true);

    public void OnClickCloseBtn()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        GameManager.Instance?.SetGameStatus(GameStatus.FAILED);
        SceneObject.SetActive(false);
    }

    public void OnClickWatchVideo()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        GlobalUIController.SetAdLoadingShown(true);
        Ads.RequestRewardAd(RewardAdPlacements.REGULAR);
    }

    public void OnClickReviveWithCoins()
    {
        if (Wallet.GetCurrentBalance() < coinsToDeduct || !InputManager.CanTap())
        {
            return;
        }
        // The coins are taken when the interstitial (or its refusal) closes.
        Ads.ShowInterstitialOnRevive();
    }

    /// <summary>Kept for content that binds it; a rescue is paid through the reward step.</summary>
    public void Rescue()
    {
    }

    private string RewardTag => rescueType == RescueType.WATCHVIDEO ? Constants.WATCH_VIDEO : Constants.OUT_OF_TIME;

    private void OnRewardedLoaded()
    {
        if (Ads.IsRewardedAvailable(RewardAdPlacements.REGULAR))
        {
            Ads.ShowRewardedWithTag(RewardTag, RewardAdPlacements.REGULAR);
        }
    }

    private void OnRewardedClosed() => GlobalUIController.SetAdLoadingShown(false);

    /// <summary>The balance is checked again: the wallet never goes below zero through this panel.</summary>
    private void OnInterstitialClosed()
    {
        if (!Wallet.DeductCoins(coinsToDeduct))
        {
            return;
        }
        isCoins = true;
        OnRewardedAdRewarded(RewardTag);
    }

    /// <summary>The reward step, for a finished video or a coin payment.</summary>
    public void OnRewardedAdRewarded(string tag)
    {
        // Only this panel's own tags pay; a reward meant for another screen changes nothing here.
        if (tag != Constants.WATCH_VIDEO && tag != Constants.OUT_OF_TIME)
        {
            return;
        }
        Log.Info("ASDFAS" + tag);
        var manager = GameManager.Instance;
        if (tag == Constants.WATCH_VIDEO)
        {
            manager?.ResetGame();
        }
        var how = isCoins ? "COins" : tag == Constants.WATCH_VIDEO ? Constants.WATCH_VIDEO : Constants.OUT_OF_TIME;
        AnalyticsService.Current.LogEvent("reward_earned",
            new AnalyticsParameter("Level", "Level_" + StaticDataHandler.Instance.SelectedLevel.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter("Level_Resuce", how));
        manager?.SetGameStatus(GameStatus.REVIVE);
        GameUIController.Instance.reviewScreen?.SetActive(true);
        GlobalUIController.SetAdLoadingShown(false);
        SceneObject.SetActive(false);
        isCoins = false;
    }
}
