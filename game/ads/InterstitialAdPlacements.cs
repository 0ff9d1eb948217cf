namespace Skyramp.Game.Ads;

/// <summary>Where an interstitial may appear; each has its own ad unit and ad object.</summary>
public enum InterstitialAdPlacements
{
    LAUNCH = 0,
    LEVEL_SELECTION = 1,
    LEVEL_RESULT = 2,
    LEVEL_PAUSE = 3,
    EXIT = 4,
    OTHER = 5,
}
