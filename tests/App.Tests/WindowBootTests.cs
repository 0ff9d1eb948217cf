using System.Diagnostics;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
using Skyramp.Desktop;
using Skyramp.TestSupport;

namespace Skyramp.App.Tests;

/// <summary>
/// The game in its window from its first scene: the splash waits for a long remote delay until a key skips
/// it, then Enter on the start screen opens the menu. The keys come from xdotool, as a keyboard's would.
/// </summary>
public sealed class WindowBootTests : IDisposable
{
    private const int TimeoutMs = 90_000;

    private readonly string folder = Directory.CreateTempSubdirectory("skyramp-boot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void AKeySkipsTheSplashAndEnterOnTheStartScreenOpensTheMenu()
    {
        Skip.IfNot(DesktopHost.HasDisplay(), "no display: run the tests under xvfb-run -a -s \"-screen 0 1280x720x24\"");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed (apt-get install xdotool)");
        // Keys go to the focused window: no other window test may type meanwhile.
        using var keyboard = KeyboardFocusLock.Take(TimeSpan.FromMinutes(5));
        Assert.NotNull(keyboard);
        var remote = Path.Combine(folder, "remote.json");
        // The daily reward and the wheel open by themselves on a first start; they have tests of their own, so
        // they are switched off here to leave the main menu in view.
        File.WriteAllText(remote, "{ \"splashinterstitialdelay\": \"60\", \"showInterstitial\": \"false\", \"enableDailyRewardSpin\": \"false\" }");
        var shot = Path.Combine(folder, "menu.png");
        var data = Path.Combine(folder, "data");

        using var game = Start(TestPaths.DotnetHost(), Path.Combine(AppContext.BaseDirectory, "skyramp.dll"),
            "--data-dir", data, "--remote-config", remote, "--fps", "60", "--frames", "1500", "--screenshot", shot);
        // Space a few times once the launch-ad check (5 s) has surely run, then Enter for the start screen's button;
        // each key is held for a few frames, as a finger holds it.
        using var keys = Start("bash", "-c",
            "W=$(xdotool search --sync --name Skyramp | head -1); sleep 7; xdotool windowfocus $W; " +
            "for k in space space space Return; do xdotool keydown $k; sleep 0.15; xdotool keyup $k; sleep 1; done");
        var output = game.StandardError.ReadToEndAsync();
        Assert.True(keys.WaitForExit(TimeoutMs), "the keys were not sent in time");
        if (!game.WaitForExit(TimeoutMs))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish in time");
        }

        Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}:\n{output.Result}");
        var log = File.ReadAllLines(Path.Combine(data, Boot.GameBootstrap.LogFileName));
        var waited = Array.IndexOf(log, "LOADING MORE 60 SEC");
        var skipped = Array.IndexOf(log, "Splash skipped");
        var menu = Array.IndexOf(log, "Menu");
        Assert.True(waited >= 0 && skipped > waited && menu > skipped, "the log should wait, skip and open the menu, in that order:\n" + string.Join('\n', log));
        using var image = Image.Load<Rgba32>(shot);
        // The main menu's green Play button, under the title.
        var play = image[640, 297];
        Assert.True(play.G > play.R + 40 && play.G > play.B + 20, $"the middle should be the green Play button, was {play}");
    }

    private static Process Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start) ?? throw new InvalidOperationException(program + " did not start");
    }
}
