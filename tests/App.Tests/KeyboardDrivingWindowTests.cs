using System.Collections.Concurrent;
using System.Diagnostics;
using Skyramp.Desktop;
using Skyramp.Desktop.Input;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;
using Skyramp.TestSupport;

namespace Skyramp.App.Tests;

/// <summary>
/// The game in its window, driven by real key presses sent to the X server: full gas from the start of
/// level 1, the left key held through the first corner, until the first save point is passed. The left
/// key is moved to J and the scheme switch to K in the bindings file first, and K is pressed at the end:
/// the scheme it stores shows the file is what the game obeys.
/// </summary>
public sealed class KeyboardDrivingWindowTests : IDisposable
{
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan DrivePatience = TimeSpan.FromSeconds(30);

    private readonly string folder = Directory.CreateTempSubdirectory("skyramp-drive-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void KeysPressedAtTheWindowDriveLevel1ThroughItsFirstCornerToTheFirstSavePoint()
    {
        Skip.IfNot(DesktopHost.HasDisplay(), "no display: run the tests under xvfb-run to include the window");
        Skip.IfNot(Tool("xdotool", "version").Ok, "xdotool is not installed (apt-get install xdotool)");
        // Keys go to the focused window: no other window test may type meanwhile.
        using var keyboard = KeyboardFocusLock.Take(TimeSpan.FromMinutes(5));
        Assert.NotNull(keyboard);
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        using (var store = KeyValueStore.Open(Path.Combine(data, KeyValueStore.DefaultFileName)))
        {
            // A returning player: no tutorial page in the way.
            store.SetInt(Constants.TUTORIAL, 1);
        }
        File.WriteAllText(Path.Combine(data, InputBindings.FileName), """{ "keys": { "SteerLeft": ["J"], "SteerScheme": ["K"] } }""");

        var lines = new BlockingCollection<string>();
        using var game = Start(lines, "--data-dir", data, "--scene", "Game", "--level", "1", "--car", "0", "--frames", "6000", "--verbose");
        try
        {
            WaitForLine(lines, "playable", StartPatience);
            var window = Tool("xdotool", "search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(window.Ok, "the game's window was not found");
            var id = window.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            // From the start: 80 m of straight at full gas, then the left key through the 60° corner.
            var drive = Tool("xdotool", "windowfocus", "--sync", id, "keydown", "w", "sleep", "3.9", "keydown", "j", "sleep", "2.5", "keyup", "j");
            Assert.True(drive.Ok, drive.Output);
            WaitForLine(lines, "Save point 2", DrivePatience);
            Assert.True(Tool("xdotool", "keyup", "w", "keydown", "k", "sleep", "0.3", "keyup", "k").Ok);
            WaitForLine(lines, "SteerType GYRO", DrivePatience);
        }
        finally
        {
            Tool("xdotool", "keyup", "w", "keyup", "j");
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }
        using var after = KeyValueStore.Open(Path.Combine(data, KeyValueStore.DefaultFileName));
        Assert.Equal(1, after.GetInt(Constants.STEER_TYPE));
    }

    private static Process Start(BlockingCollection<string> lines, params string[] args)
    {
        var start = new ProcessStartInfo(TestPaths.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "skyramp.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Add(lines, e.Data);
        process.ErrorDataReceived += (_, e) => Add(lines, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static void Add(BlockingCollection<string> lines, string? line)
    {
        if (line is not null)
        {
            lines.Add(line);
        }
    }

    /// <summary>Reads the game's console until a line holds the text; fails with what it said otherwise.</summary>
    private static void WaitForLine(BlockingCollection<string> lines, string text, TimeSpan patience)
    {
        var seen = new List<string>();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < patience)
        {
            if (!lines.TryTake(out var line, patience - watch.Elapsed))
            {
                break;
            }
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return;
            }
            seen.Add(line);
        }
        Assert.Fail($"the game never said '{text}'; it said:\n{string.Join('\n', seen.TakeLast(30))}");
    }

    private static (bool Ok, string Output) Tool(string name, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode == 0, output);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (false, name + " is not installed");
        }
    }
}
