namespace Skyramp.Game.Ads;

/// <summary>The rewarded videos: the prize-wheel spin, and every other reward.</summary>
public enum RewardAdPlacements
{
    SPIN_REWARD = 0,
    REGULAR = 1,
}
