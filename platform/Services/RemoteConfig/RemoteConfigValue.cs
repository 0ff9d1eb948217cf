namespace Skyramp.Services.RemoteConfig;

/// <summary>A value as the service holds it: always text (numbers in their decimal form, flags as "true"/"false").</summary>
public readonly record struct RemoteConfigValue(string StringValue, ValueSource Source);
