using Skyramp.Engine.Objects;
using Skyramp.Game.Ads;

namespace Skyramp.Game.Frontend;

/// <summary>The ads that go with the exit popup: an exit interstitial on each opening, then the rectangle banner while it is open.</summary>
public sealed class ExitScreen : Component
{
    protected override void OnEnabled()
    {
        AdsManager.OnInterstitialClosedEvent += OnInterstitialClosed;
        AdsManager.Instance.ShowInterstitialOnExit();
    }

    protected override void OnDisabled()
    {
        AdsManager.OnInterstitialClosedEvent -= OnInterstitialClosed;
        AdsManager.Instance.HideRectangleBanner();
    }

    private void OnInterstitialClosed() => AdsManager.Instance.ShowRectangleBanner();
}
