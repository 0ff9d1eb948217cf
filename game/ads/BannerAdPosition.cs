namespace Skyramp.Game.Ads;

/// <summary>Banner positions by name; the adapter places its two banners itself, so nothing takes this yet.</summary>
public enum BannerAdPosition
{
    TOP_RIGHT = 0,
    TOP_CENTER = 1,
    TOP_LEFT = 2,
    CENTER = 3,
    BOTTOM_RIGHT = 4,
    BOTTOM_CENTER = 5,
    BOTTOM_LEFT = 6,
}
