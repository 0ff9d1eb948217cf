namespace Skyramp.Services.RemoteConfig;

/// <summary>Where a value read from the service came from.</summary>
public enum ValueSource
{
    /// <summary>Neither active nor a default: the empty text.</summary>
    StaticValue,
    DefaultValue,
    RemoteValue,
}
