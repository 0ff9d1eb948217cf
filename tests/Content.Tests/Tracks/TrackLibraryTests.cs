/*
 * Checks how TrackLibrary finds track files, leaves out bad ones with a log line, and registers
 * the rest as levels whose tracks are built on first reading. The loading tests write variants of
 * the first shipped level into a temporary folder and listen to the log; the registration tests
 * use the shipped tracks inside a headless runtime. xUnit creates a new instance for each test, so
 * the constructor and Dispose give every test its own folder and remove it afterwards.
 */
using Skyramp.Content.Tracks;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Content.Tests.Tracks;

public sealed class TrackLibraryTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests and test runs that go on at the same time out of each other's
    /// folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skyramp-tracks-" + Guid.NewGuid().ToString("N"));

    public TrackLibraryTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheShippedTracksSitNextToTheGameAndAllLoad()
    {
        var tracks = TrackLibrary.LoadAll();

        // The count is exact, so adding or removing a shipped level means changing it here.
        Assert.Equal(50, tracks.Count);
        Assert.Equal("level01.track", tracks[0].FileName);
    }

    [Fact]
    public void ABrokenFileIsLoggedWithItsLineAndSkipped()
    {
        var good = File.ReadAllText(Path.Combine(TrackLibrary.DefaultFolder, "level01.track"));
        File.WriteAllText(Path.Combine(folder, "a.track"), good);
        // Replace returns the text unchanged when it finds nothing, so if level01 loses this
        // curve, b.track becomes a good file and the list check below fails.
        File.WriteAllText(Path.Combine(folder, "b.track"), good.Replace("curve left 60 radius 90", "curve lfet 60 radius 90"));
        File.WriteAllText(Path.Combine(folder, "c.track"), good);
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a track");
        var lines = new List<string>();
        void Record(string line) => lines.Add(line);
        // The log event is static and outlives the test, so the handler is removed in the finally
        // block even when an assertion throws.
        Log.LineWritten += Record;
        try
        {
            var tracks = TrackLibrary.LoadAll(folder);

            Assert.Equal(["a.track", "c.track"], tracks.Select(t => t.FileName));
        }
        finally
        {
            Log.LineWritten -= Record;
        }
        // FindIndex counts from 0 and the log counts lines from 1, hence the added 1.
        var brokenLine = good.Split('\n').ToList().FindIndex(l => l.StartsWith("curve left 60", StringComparison.Ordinal)) + 1;
        // Both conditions apply to the same log line, so the position and the misspelt word have
        // to be reported together.
        Assert.Contains(lines, l => l.Contains($"b.track:{brokenLine}:", StringComparison.Ordinal) && l.Contains("lfet", StringComparison.Ordinal));
    }

    [Fact]
    public void ATrackThatParsesButRunsIntoItselfIsLeftOutOfTheList()
    {
        var good = File.ReadAllText(Path.Combine(TrackLibrary.DefaultFolder, "level01.track"));
        File.WriteAllText(Path.Combine(folder, "a.track"), good);
        // A full circle comes back to where it began and meets the road leading into it. The line
        // is valid on its own, so the fault appears only once the track is laid out.
        File.WriteAllText(Path.Combine(folder, "b.track"), good.Replace("curve left 60 radius 90", "curve left 360 radius 40"));
        var lines = new List<string>();
        void Record(string line) => lines.Add(line);
        Log.LineWritten += Record;
        try
        {
            Assert.Equal(["a.track"], TrackLibrary.LoadAll(folder).Select(t => t.FileName));
        }
        finally
        {
            Log.LineWritten -= Record;
        }
        var line = good.Split('\n').ToList().FindIndex(l => l.StartsWith("curve left 60 radius 90", StringComparison.Ordinal)) + 1;
        Assert.Contains(lines, l => l.Contains($"b.track:{line}:", StringComparison.Ordinal) && l.Contains("runs into", StringComparison.Ordinal));
    }

    [Fact]
    public void RegisteredLevelsCarryTheirTemplateCoinsAndCountdown()
    {
        using var runtime = new EngineRuntime(headless: true);
        var tracks = TrackLibrary.LoadAll().Take(2).ToList();

        var levels = TrackLibrary.RegisterLevels(tracks);

        Assert.Equal(2, levels.Length);
        // The second entry is checked rather than the first, so a mix-up that gave every entry the
        // first track would be noticed.
        Assert.True(levels[1].level is { } level && level.GetComponent<TrackGuide>()!.levelName == tracks[1].Name,
            "The second entry should hold the second track's template.");
        Assert.Equal(tracks[1].TotalCoins, levels[1].totalCoins);
        Assert.Equal(tracks[1].CountdownSeconds, levels[1].time);
        // Reading the level builds its template, so by the search below both templates exist and
        // must still be invisible to it.
        Assert.False(levels[0].level!.ActiveInHierarchy, "A template should stay out of the running scene.");
        Assert.Empty(SceneObject.FindAllOfType<TrackGuide>());
    }

    [Fact]
    public void RegisteringLevelsBuildsNoTrackUntilThatLevelIsRead()
    {
        using var runtime = new EngineRuntime(headless: true);
        var levels = TrackLibrary.RegisterLevels(TrackLibrary.LoadAll());

        Assert.All(levels, l => Assert.False(l.IsLevelBuilt, "Listing the levels should not build their tracks."));
        // Reading the property is what builds the track, so this line has to come before the check
        // that only entry 2 is built.
        Assert.NotNull(levels[2].level);
        Assert.Equal([2], Enumerable.Range(0, levels.Length).Where(i => levels[i].IsLevelBuilt));
        // A second read must hand back the same template and not build another.
        Assert.Same(levels[2].level, levels[2].level);
    }
}
