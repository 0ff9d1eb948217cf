namespace Skyramp.Services.Ads;

/// <summary>A full-screen ad the player can close after a few seconds.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(SimulatedAdNetwork network, string adUnitId)
        : base(network, adUnitId, AdFormat.Interstitial)
    {
    }
}
