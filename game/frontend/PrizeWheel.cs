using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Packages.Wheel;

namespace Skyramp.Game.Frontend;

/// <summary>
/// The game's prize wheel: a free spin once a day, further spins for a rewarded video. It turns its
/// graphic by the wheel's angle every frame, so the slice the result names stops under the selector.
/// </summary>
public sealed class PrizeWheel : SpinWheel
{
    public static PrizeWheel? instance;

    /// <summary>The wheel's picture, turned with the wheel.</summary>
    public Transform? wheelGraphic;

    // Set from the video-spin tap until the video ends, so another screen's video never spins the wheel.
    [NotCloned]
    private bool awaitingVideo;

    [NotCloned]
    private UiPanel? panel;
    [NotCloned]
    private SpinWheelController? payer;

    private static AdsManager Ads => AdsManager.Instance;

    protected override void OnFirstFrame()
    {
        instance = this;
        panel = GetComponent<UiPanel>();
        payer = GetComponent<SpinWheelController>();
        Ads.HideBanner();
        if ((TimerCount.insti ?? SceneObject.FindFirstOfType<TimerCount>()) is { } page)
        {
            page.startVideoSpin = StartSpinning2;
        }
        TurnGraphic();
    }

    protected override void OnEnabled()
    {
        Ads.HideBanner();
        AdsManager.OnRewardedLoadedEvent += OnRewardedLoaded;
        AdsManager.OnRewardedClosedEvent += OnRewardedClosed;
        AdsManager.OnRewardedAdRewardedEvent += OnRewardedAdRewarded;
    }

    protected override void OnDisabled()
    {
        AdsManager.OnRewardedLoadedEvent -= OnRewardedLoaded;
        AdsManager.OnRewardedClosedEvent -= OnRewardedClosed;
        AdsManager.OnRewardedAdRewardedEvent -= OnRewardedAdRewarded;
        awaitingVideo = false;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        TurnGraphic();
        PointEnterAtSpin();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The free spin: a random round, then the next free one is a day away.</summary>
    public void StartSpinning()
    {
        // A tap while a round runs is ignored by the wheel; it must not restart the day's timer either.
        if (StartSpinning(-1))
        {
            TimerCount.insti?.TimeBegun();
        }
    }

    /// <summary>The spin paid by a rewarded video, once the video has paid; the free-spin timer is left as it is.</summary>
    public void StartSpinning2()
    {
        if (StartSpinning(-1))
        {
            TimerCount.insti?.TimeBegun2();
        }
    }

    /// <summary>The spin-with-video button: loads a video; it plays as soon as it is ready.</summary>
    public void StartSpinningFreeAds()
    {
        awaitingVideo = true;
        GlobalUIController.SetAdLoadingShown(true);
        Ads.RequestRewardAd(RewardAdPlacements.SPIN_REWARD);
    }

    /// <summary>Opens the wheel from another screen (the calendar's wheel button, which passed the touch gate).</summary>
    public void OpenWheel() => SceneObject.SetActive(true);

    /// <summary>A random round with no timer involved.</summary>
    public void SpinningCallBackAfterWatchVideoAds() => StartSpinning(-1);

    private void OnRewardedLoaded()
    {
        if (awaitingVideo && Ads.IsRewardedAvailable(RewardAdPlacements.SPIN_REWARD))
        {
            Ads.ShowRewardedWithTag(Constants.SPIN_WHEEL, RewardAdPlacements.SPIN_REWARD);
        }
    }

    private void OnRewardedAdRewarded(string tag)
    {
        if (!awaitingVideo)
        {
            return;
        }
        GlobalUIController.SetAdLoadingShown(false);
        if (tag == Constants.SPIN_WHEEL)
        {
            awaitingVideo = false;
            TimerCount.insti?.WatchVid_Reward();
        }
    }

    private void OnRewardedClosed()
    {
        GlobalUIController.SetAdLoadingShown(false);
        Ads.HideBanner();
    }

    // Enter (or A) presses whichever spin is offered now: the free one, the one a video paid for, or the video.
    private void PointEnterAtSpin()
    {
        if (panel is null || payer is null)
        {
            return;
        }
        var offered = Offered(payer.SpinNormal) ?? Offered(payer.SpinAfterWatchAds1) ?? Offered(payer.SpinAfterWatchAds);
        if (offered is not null && offered != panel.DefaultButton)
        {
            panel.DefaultButton = offered;
        }
    }

    private static Button? Offered(SceneObject? button) => button is { ActiveSelf: true } ? button.GetComponent<Button>() : null;

    // The wheel turns clockwise as its angle grows; a positive UI rotation turns counter-clockwise.
    private void TurnGraphic()
    {
        if (wheelGraphic is not null)
        {
            wheelGraphic.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * (MathF.PI / 180f));
        }
    }
}
