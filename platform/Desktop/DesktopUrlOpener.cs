using System.Diagnostics;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Desktop;

/// <summary>
/// Opens addresses with the desktop's opener (xdg-open). The address is passed as one argument,
/// never through a shell, so nothing in it can run as a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public string OpenerCommand { get; init; } = "xdg-open";

    public void Open(Uri address)
    {
        try
        {
            var start = new ProcessStartInfo(OpenerCommand) { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"Could not open {address.AbsoluteUri}: {e.Message}");
        }
    }
}
