namespace Skyramp.Services.RemoteConfig;

/// <summary>What the dependency check found: the service is usable, or why it is not.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>Switched off in the settings.</summary>
    UnavailableDisabled,

    /// <summary>The data folder that holds the fetched values cannot be written.</summary>
    UnavailablePermission,

    UnavailableOther,
}
