using Skyramp.Engine.Device;

namespace Skyramp.Engine.Hosting;

/// <summary>Headless runs and tests: remembers the addresses instead of opening them.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address);
}
