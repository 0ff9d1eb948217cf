using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Session;

namespace Skyramp.Game.UI;

/// <summary>The pause menu: continue, retry (in place, at once) or home; the pause interstitial when its switch allows, then the rectangle banner.</summary>
public sealed class LevelPause : Component
{
    public const float HomeButtonDelay = 0.3f;
    public const float RetryButtonDelay = 0.4f;
    public const float ContinueButtonDelay = 0.5f;

    public SceneObject? homeBtn;
    public SceneObject? retryBtn;
    public SceneObject? countineBtn;

    // The buttons pop in on the first pause of a scene only.
    [NotCloned]
    private bool shownBefore;

    private static AdsManager Ads => AdsManager.Instance;

    protected override void OnEnabled()
    {
        AdsManager.OnInterstitialClosedEvent += OnInterstitialClosed;
        Ads.ShowInterstitialOnPause();
        if (!shownBefore)
        {
            shownBefore = true;
            ResultPanel.PopButton(homeBtn, HomeButtonDelay);
            ResultPanel.PopButton(retryBtn, RetryButtonDelay);
            ResultPanel.PopButton(countineBtn, ContinueButtonDelay);
        }
    }

    protected override void OnDisabled()
    {
        AdsManager.OnInterstitialClosedEvent -= OnInterstitialClosed;
        Ads.HideRectangleBanner();
    }

    private void OnInterstitialClosed() => Ads.ShowRectangleBanner();

    public void OnCountinueButtonPressed()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        Ads.HideRectangleBanner();
        GameManager.Instance?.SetGameStatus(GameStatus.PLAYING);
        SceneObject.SetActive(false);
    }

    public void OnRetryButtonPressed()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        Ads.HideRectangleBanner();
        // In place when the level allows it (no loading, play again in a moment); otherwise the scene is loaded afresh.
        if (GameManager.Instance is { } manager && manager.RestartLevel())
        {
            return;
        }
        StartRoutine(StaticDataHandler.Instance.LoadYourAsyncScene(SceneManager.ActiveSceneName));
    }

    public void OnHomeButtonPressed()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        AdsManager.OnInterstitialClosedEvent -= OnInterstitialClosed;
        Ads.HideRectangleBanner();
        Ads.ShowInterstitial(InterstitialAdPlacements.OTHER);
        StartRoutine(StaticDataHandler.Instance.LoadYourAsyncScene(Constants.HOME));
    }
}
