namespace Skyramp.Services.Ads;

/// <summary>A full-screen video that pays <see cref="Reward"/> once, only when watched to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public static readonly AdReward HouseReward = new("Reward", 1);

    internal RewardedAd(SimulatedAdNetwork network, string adUnitId)
        : base(network, adUnitId, AdFormat.Rewarded)
    {
    }

    public AdReward Reward => HouseReward;

    public event EventHandler<AdReward>? UserEarnedReward;

    internal override void PayReward() => Network.Deliver(this, () => UserEarnedReward?.Invoke(this, Reward));
}
