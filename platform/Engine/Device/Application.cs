using System.Net.NetworkInformation;
using System.Reflection;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Input;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Device;

/// <summary>Services of the running application: quit, web addresses, identity, network, screen and frame rate.</summary>
public static class Application
{
    /// <summary>The store identifier of the game; the store page link carries it as its "id" query value.</summary>
    public const string Identifier = "app.skyramp.stunts";

    /// <summary>Sleep timeout value meaning "never dim the screen".</summary>
    public const int NeverSleep = -1;

    /// <summary>Sleep timeout value meaning "follow the system setting".</summary>
    public const int SystemSetting = -2;

    private static InternetReachability? forcedReachability;

    /// <summary>The game's version, from the executable's assembly.</summary>
    public static string Version { get; set; } = ReadVersion();

    public static IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>The window the settings page applies its choices to; a run without one records them.</summary>
    public static IDisplay Display { get; set; } = new RecordingDisplay();

    /// <summary>The key and pad bindings the controls page edits; null where there are no devices to bind (headless).</summary>
    public static IBindingEditor? Bindings { get; set; }

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public static int ScreenWidth { get; set; } = 1280;

    public static int ScreenHeight { get; set; } = 720;

    /// <summary>The frame rate the host aims for; -1 lets the display decide (vsync).</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Kept for the game to set; a desktop window does not dim the screen by itself.</summary>
    public static int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>Whether the network looks usable; --offline (or tests) can force an answer.</summary>
    public static InternetReachability InternetReachability => forcedReachability ?? ProbeNetwork();

    public static void ForceReachability(InternetReachability? value) => forcedReachability = value;

    /// <summary>Asks the host to end the run after this frame; quitting hooks run then.</summary>
    public static void Quit() => EngineRuntime.Current.RequestQuit();

    /// <summary>Opens an absolute http or https address; anything else is refused with a log line.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        UrlOpener.Open(uri);
        return true;
    }

    private static InternetReachability ProbeNetwork()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
            {
                return InternetReachability.NotReachable;
            }
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return nic.NetworkInterfaceType is NetworkInterfaceType.Wman or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                        ? InternetReachability.ReachableViaCarrierDataNetwork
                        : InternetReachability.ReachableViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }
        return InternetReachability.NotReachable;
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (info is not null)
        {
            var plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
