using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Bench.Tracks;

/// <summary>
/// What reading, laying out and building a track costs: every shipped level, and the largest track the
/// format's caps allow (the bound on what a hostile or careless file can cost at start-up).
/// </summary>
public static class TrackLayoutBench
{
    public static void Run(TextWriter output)
    {
        var shipped = Directory.GetFiles(TrackLibrary.DefaultFolder, "*" + TrackLibrary.Extension).Select(File.ReadAllText).ToList();
        Measure(output, $"{shipped.Count} shipped tracks", shipped);
        Measure(output, "the largest track allowed", [LargestAllowed()]);
    }

    private static void Measure(TextWriter output, string what, IReadOnlyList<string> texts)
    {
        using var runtime = new EngineRuntime(headless: true);
        Time(texts, runtime); // warm-up
        var (parse, layout, build) = Time(texts, runtime);
        output.WriteLine(FormattableString.Invariant(
            $"tracks, {what}: parse {parse.TotalMilliseconds:F1} ms, lay out {layout.TotalMilliseconds:F1} ms, build {build.TotalMilliseconds:F1} ms"));
    }

    private static (TimeSpan Parse, TimeSpan Layout, TimeSpan Build) Time(IReadOnlyList<string> texts, EngineRuntime runtime)
    {
        TimeSpan parse = default, layout = default, build = default;
        foreach (var text in texts)
        {
            var clock = Stopwatch.StartNew();
            var track = TrackParser.Parse(text, "bench.track");
            parse += clock.Elapsed;
            clock.Restart();
            var laidOut = TrackLayout.Create(track);
            layout += clock.Elapsed;
            clock.Restart();
            SceneObject.Destroy(TrackBuilder.Build(laidOut));
            build += clock.Elapsed;
            runtime.Step(0.02f);
        }
        return (parse, layout, build);
    }

    /// <summary>As much road as the caps allow, on the widest deck, as 2 km straights between the save points.</summary>
    private static string LargestAllowed()
    {
        var text = new StringBuilder("name Largest\ntime 3600\nwidth 30\n");
        var perStretch = TrackParser.MaxCourseLength / 7f;
        for (var stretch = 0; stretch < 7; stretch++)
        {
            for (var laid = 0f; laid < perStretch - 0.001f; laid += 2000f)
            {
                text.Append(CultureInfo.InvariantCulture, $"straight {MathF.Min(2000f, perStretch - laid):0.###}\n");
            }
            text.Append(stretch < 6 ? "savepoint\n" : "finish\n");
        }
        return text.ToString();
    }
}
