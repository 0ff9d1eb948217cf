namespace Skyramp.Engine.Device;

/// <summary>Whether the network can be reached, and how.</summary>
public enum InternetReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
