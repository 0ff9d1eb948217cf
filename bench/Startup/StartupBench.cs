using System.Diagnostics;
using System.Globalization;
using Skyramp.Desktop;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Bench.Startup;

/// <summary>
/// Start-up of fresh game processes: process start to the first present, to the first scene frame, to the
/// level built and to the first playable frame of `--scene Game --level 1` (read from the game's log), and the
/// wall time of a headless level-1 process, with and without its sound cache. Each run is paired with a yardstick run just before it (a bare
/// window that opens, presents once and closes; `--version` for headless), and the ratios are the medians of
/// the pairs, so a machine that slows down between runs does not move them. Needs a display for the window
/// runs: run under xvfb-run -a -s "-screen 0 1280x720x24". Arguments: [runs] (default 7) [--game PATH] (another build
/// of the game, for example an older one; default the build beside the bench).
/// </summary>
public static class StartupBench
{
    public const string BareWindowMode = "bare-window";

    private const string LogMarker = "start-up: ";
    private static readonly string[] Milestones = ["first frame presented", "first scene frame presented", "level built", "playable"];

    public static int Run(TextWriter output, string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 7;
        var asked = Array.IndexOf(args, "--game") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        if ((asked ?? FindGame()) is not { } game)
        {
            Log.Error("The game is not built next to the bench: run dotnet build -c Release app first.");
            return 2;
        }
        var windowed = DesktopHost.HasDisplay();
        var data = Directory.CreateTempSubdirectory("skyramp-startup-").FullName;
        var figures = new Dictionary<string, List<double>>();
        void Add(string key, double value) => (figures.TryGetValue(key, out var list) ? list : figures[key] = []).Add(value);
        string[] Game(params string[] arguments) => [.. arguments, "--data-dir", data];

        // One unmeasured launch fills the sound cache and the system's file cache.
        Launch(game, Game("--headless", "--scene", "Game", "--level", "1", "--frames", "1"));
        for (var i = 0; i < runs; i++)
        {
            var version = Launch(game, Game("--version"));
            var headless = Launch(game, Game("--headless", "--scene", "Game", "--level", "1", "--frames", "1"));
            Add("headless level 1, one frame: wall s", headless);
            Add("headless level 1 / --version", headless / version);
            // A first launch: a data folder of its own, so every sound is made again.
            var fresh = Path.Combine(data, "fresh-" + i);
            var first = Launch(game, ["--headless", "--scene", "Game", "--level", "1", "--frames", "1", "--data-dir", fresh]);
            Add("headless level 1, first launch (no sound cache): wall s", first);
            if (!windowed)
            {
                continue;
            }
            var bare = Launch(Environment.ProcessPath!, SelfArguments(BareWindowMode));
            Add("bare window process: wall s", bare);
            var log = Path.Combine(data, "skyramp.log");
            File.Delete(log);
            Launch(game, Game("--scene", "Game", "--level", "1", "--frames", "150"));
            foreach (var (milestone, seconds) in ReadMilestones(log))
            {
                Add($"window: {milestone} s", seconds);
                Add($"window: {milestone} / bare window", seconds / bare);
            }
        }
        output.WriteLine($"start-up, {runs} runs (median, then min..max; ratios are medians of pairs){(windowed ? "" : "; no display, the window runs were skipped")}");
        foreach (var (name, values) in figures)
        {
            values.Sort();
            output.WriteLine(FormattableString.Invariant($"  {name,-58} {values[values.Count / 2],7:F3}   {values[0]:F3}..{values[^1]:F3}"));
        }
        Directory.Delete(data, recursive: true);
        return 0;
    }

    /// <summary>The yardstick: a window opened (it presents its opening frame), then closed, in a process of its own.</summary>
    public static int RunBareWindow()
    {
        var data = Directory.CreateTempSubdirectory("skyramp-bare-").FullName;
        using (var host = new DesktopHost(new DesktopOptions { Audio = false, DataFolder = data }))
        {
            if (!host.Open(out var failure))
            {
                Log.Error(failure);
                return 2;
            }
        }
        Directory.Delete(data, recursive: true);
        return 0;
    }

    private static double Launch(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Drained as they come, so a chatty process never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        return watch.Elapsed.TotalSeconds;
    }

    private static string[] SelfArguments(string mode) =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? [typeof(StartupBench).Assembly.Location, "startup", mode] : ["startup", mode];

    private static IEnumerable<(string Milestone, double Seconds)> ReadMilestones(string log)
    {
        if (!File.Exists(log))
        {
            yield break;
        }
        foreach (var line in File.ReadLines(log))
        {
            var at = line.IndexOf(LogMarker, StringComparison.Ordinal);
            var text = at < 0 ? "" : line[(at + LogMarker.Length)..];
            var split = text.LastIndexOf(" at ", StringComparison.Ordinal);
            if (split > 0 && Milestones.Contains(text[..split])
                && double.TryParse(text[(split + 4)..].TrimEnd(' ', 's'), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            {
                yield return (text[..split], seconds);
            }
        }
    }

    /// <summary>The game built in the same configuration as this bench, found from the repository root.</summary>
    internal static string? FindGame()
    {
        var debug = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal);
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Skyramp.slnx")))
            {
                var game = Path.Combine(folder.FullName, "app", "bin", debug ? "Debug" : "Release", "net10.0", "skyramp");
                return File.Exists(game) ? game : null;
            }
        }
        return null;
    }
}
