namespace Skyramp.Game.Ads;

/// <summary>The banner size the ad settings offer: the standard size or one adapted to the screen.</summary>
public enum BannerAdType
{
    NORMAL = 0,
    ADAPTIVE = 1,
}
