namespace Skyramp.Engine.Device;

/// <summary>Hands a checked web address to whatever shows it to the player.</summary>
public interface IUrlOpener
{
    /// <summary>Called only with absolute http or https addresses.</summary>
    void Open(Uri address);
}
