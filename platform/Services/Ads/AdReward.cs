namespace Skyramp.Services.Ads;

/// <summary>What a rewarded ad pays the player: the network's reward type and amount.</summary>
public readonly record struct AdReward(string Type, int Amount);
