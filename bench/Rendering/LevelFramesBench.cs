using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Skyramp.Desktop;
using Skyramp.Bench.Startup;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Bench.Rendering;

/// <summary>
/// The game itself driving a level in its window (the bot at the wheel), once per graphics preset, in fresh
/// processes: game-and-draw time per frame, presenting, the median and worst whole frame once the level has
/// settled, and the bytes allocated per frame from then on, all read from the game's own log. With
/// <c>--against PATH</c> every run is paired with the same run of another build of the game (an older one),
/// one after the other, so a busy machine weighs on both alike. Needs a display: run under
/// xvfb-run -a -s "-screen 0 1280x720x24". Arguments: [level] (default 10) [frames] (default 1800)
/// [runs] (default 3) [--against PATH] [--game PATH] (the build measured; default the Release build beside the bench).
/// </summary>
public static partial class LevelFramesBench
{
    private static readonly string[] Presets = ["low", "medium", "high"];

    public static int Run(TextWriter output, string[] args)
    {
        string? Option(string name) => Array.IndexOf(args, name) is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var against = Option("--against");
        var numbers = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || !args[i - 1].StartsWith("--", StringComparison.Ordinal))).ToArray();
        int Number(int index, int fallback) =>
            numbers.Length > index && int.TryParse(numbers[index], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : fallback;
        var level = Number(0, 10);
        var frames = Number(1, 1800);
        var runs = Number(2, 3);
        if (!DesktopHost.HasDisplay())
        {
            Log.Error("The level frame benchmark needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 2;
        }
        if ((Option("--game") ?? StartupBench.FindGame()) is not { } game)
        {
            Log.Error("The game is not built next to the bench: run dotnet build -c Release app first.");
            return 2;
        }
        var builds = against is null ? new[] { ("this build", game) } : [("this build", game), ("against", against)];
        output.WriteLine($"level {level}, {frames} frames, the bot driving, {runs} runs per preset (median of runs; load average {LoadAverage()})");
        foreach (var preset in Presets)
        {
            var figures = builds.ToDictionary(b => b.Item1, _ => new List<Figures>());
            for (var run = 0; run < runs; run++)
            {
                foreach (var (name, path) in builds)
                {
                    if (Play(path, level, frames, preset) is { } f)
                    {
                        figures[name].Add(f);
                    }
                }
            }
            foreach (var (name, list) in figures)
            {
                if (list.Count == 0)
                {
                    output.WriteLine($"  {preset,-6} {name}: no figures (the game did not finish its run)");
                    continue;
                }
                double Median(Func<Figures, double> pick) => list.Select(pick).Order().ElementAt(list.Count / 2);
                output.WriteLine(FormattableString.Invariant(
                    $"  {preset,-6} {name,-10} game+draw {Median(f => f.GameAndDraw),6:F2} ms   presenting {Median(f => f.Present),6:F2} ms   whole frame median {Median(f => f.MedianFrame),5:F1} ms, worst {Median(f => f.WorstFrame),5:F1} ms   allocated {Median(f => f.Bytes),5:F0} B/frame"));
            }
        }
        return 0;
    }

    private readonly record struct Figures(double GameAndDraw, double Present, double MedianFrame, double WorstFrame, double Bytes);

    private static Figures? Play(string game, int level, int frames, string preset)
    {
        var data = Directory.CreateTempSubdirectory("skyramp-frames-").FullName;
        try
        {
            var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--scene", "Game", "--level", level.ToString(CultureInfo.InvariantCulture), "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--graphics", preset, "--data-dir", data })
            {
                start.ArgumentList.Add(a);
            }
            using (var process = Process.Start(start)!)
            {
                process.OutputDataReceived += (_, _) => { };
                process.ErrorDataReceived += (_, _) => { };
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
                process.WaitForExit();
            }
            var log = Path.Combine(data, "skyramp.log");
            if (!File.Exists(log))
            {
                return null;
            }
            var text = File.ReadAllText(log);
            var frame = FrameLine().Match(text);
            var bytes = BytesLine().Match(text);
            var steady = SteadyLine().Match(text);
            if (!frame.Success || !bytes.Success)
            {
                return null;
            }
            static double D(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);
            // An older build logs no whole-frame line: its median and worst read as not known.
            return new Figures(D(frame.Groups[1]), D(frame.Groups[2]),
                steady.Success ? D(steady.Groups[1]) : double.NaN, steady.Success ? D(steady.Groups[2]) : double.NaN, D(bytes.Groups[1]));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    [GeneratedRegex(@"frames: ([0-9.]+) ms of game and draw calls per frame, ([0-9.]+) ms presenting")]
    private static partial Regex FrameLine();

    [GeneratedRegex(@"after frame \d+: ([0-9.]+) bytes allocated per frame")]
    private static partial Regex BytesLine();

    [GeneratedRegex(@"whole frames after frame \d+: median ([0-9.]+) ms, worst ([0-9.]+) ms")]
    private static partial Regex SteadyLine();
}
