namespace Skyramp.Services.Ads;

/// <summary>The network's answer to initialisation.</summary>
public sealed record AdInitializationStatus(bool IsReady, string Description);
