using System.Diagnostics;
using Skyramp.TestSupport;

namespace Skyramp.Content.Tests.Panels;

/// <summary>
/// The game in a real window under the X server, keys pressed through the X test extension so they take
/// the player's path (X, GLFW, raylib, the bindings, the UI system): Esc pauses the drive, Enter presses
/// the pause menu's continue, Esc pauses again and Esc on the pause menu goes back to driving.
/// </summary>
public sealed class WindowKeysTests : IDisposable
{
    private const int ChildTimeoutMs = 180_000;

    private readonly string folder = Directory.CreateTempSubdirectory("skyramp-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void EscAndEnterAtTheWindowPauseContinueAndGoBack()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no X display: run the tests under xvfb-run -a -s \"-screen 0 1280x720x24\"");
        var start = new ProcessStartInfo(TestPaths.DotnetHost())
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(TestPaths.SiblingAssembly("Screens.Window", "Skyramp.Screens.Window"));
        start.ArgumentList.Add("keys");
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(ChildTimeoutMs))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the key test's window did not finish in time");
        }
        Skip.If(child.ExitCode == 3, "the X test extension (libXtst) is not installed");
        var log = Path.Combine(folder, "screens-window.log");
        var lines = File.Exists(log) ? File.ReadAllText(log) : "";
        Assert.True(child.ExitCode == 0, $"the key test's window exited with {child.ExitCode}:\n{lines}\n{stdout.Result}{stderr.Result}");
        Assert.Contains("keys: step 4 gave PLAYING", lines, StringComparison.Ordinal);
    }
}
