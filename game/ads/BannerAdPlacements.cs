namespace Skyramp.Game.Ads;

/// <summary>The two banners: the standard one at the top, the medium rectangle of the result, pause, exit and loading screens.</summary>
public enum BannerAdPlacements
{
    TOP_BANNER = 0,
    REC_BANNER = 1,
}
