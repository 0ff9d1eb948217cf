/*
 * Checks how much the game says on the console and how its log file rotates and stops growing. The
 * first test runs the real game through GameProcess and reads its error stream, exit code and log;
 * the other two drive the Log class in this process. Log is static, so each OpenFile is paired
 * with a CloseFile before the test reads the file back.
 */
using Skyramp.App.Boot;
using Skyramp.Desktop;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.App.Tests;

/// <summary>The console shows what a player must know; the log file keeps the rest.</summary>
public sealed class QuietConsoleTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skyramp-console-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheConsoleShowsWarningsAndErrorsOnlyUnlessVerboseAndTheLogFileKeepsEverything(bool headless)
    {
        Skip.If(!headless && !DesktopHost.HasDisplay(), "no display: run the tests under xvfb-run to include the window");
        var data = Path.Combine(folder, "data");
        string[] run = headless ? ["--headless", "--frames", "1", "--data-dir", data] : ["--frames", "3", "--data-dir", data];

        var quiet = GameProcess.Run(run);

        Assert.Equal(0, quiet.Exit);
        var lines = quiet.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, line => Assert.True(line.StartsWith("warning:", StringComparison.Ordinal) || line.StartsWith("error:", StringComparison.Ordinal), line));
        // Without a sound card the sound libraries have plenty to say; the player hears it once.
        Assert.True(lines.Count(line => line.Contains("sound", StringComparison.OrdinalIgnoreCase) || line.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, quiet.Errors);
        var log = File.ReadAllText(Path.Combine(data, GameBootstrap.LogFileName));
        Assert.Contains("starting", log, StringComparison.Ordinal);
        Assert.Contains("stopped", log, StringComparison.Ordinal);

        // The log was read before this second run because both runs share one data folder.
        var verbose = GameProcess.Run([.. run, "--verbose"]);
        Assert.Equal(0, verbose.Exit);
        Assert.Contains("starting", verbose.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLogFileKeepsTheLastRunsOnly()
    {
        var path = Path.Combine(folder, GameBootstrap.LogFileName);
        // Three runs more than are kept: the newest stays under the plain name, and suffix n holds
        // the run n places earlier. The oldest kept is therefore run (KeptRuns + 3) - KeptRuns =
        // 3, and runs 1 and 2 are gone.
        for (var run = 1; run <= Log.KeptRuns + 3; run++)
        {
            Log.OpenFile(path);
            Log.Info("run " + run);
            Log.CloseFile();
        }

        var logs = Directory.GetFiles(folder).Select(p => Path.GetFileName(p)).Order().ToArray();
        // Names sort as text, so this numeric sequence matches only while KeptRuns is below 10.
        Assert.Equal([GameBootstrap.LogFileName, .. Enumerable.Range(1, Log.KeptRuns).Select(n => GameBootstrap.LogFileName + "." + n)], logs);
        Assert.Equal(["run " + (Log.KeptRuns + 3)], File.ReadAllLines(path));
        Assert.Equal(["run 3"], File.ReadAllLines(path + "." + Log.KeptRuns));
    }

    [Fact]
    public void ARunThatKeepsLoggingStopsAtTheSizeCap()
    {
        var path = Path.Combine(folder, GameBootstrap.LogFileName);
        var line = new string('x', 1000);
        Log.OpenFile(path);
        // Rounding down loses under 1000 characters, so the extra 100 lines overshoot the cap by
        // more than 99,000.
        for (var i = 0; i < Log.FileSizeCap / 1000 + 100; i++)
        {
            Log.Info(line);
        }
        Log.CloseFile();

        // The margin of 2000 allows about two lines either way, including the closing notice.
        Assert.InRange(new FileInfo(path).Length, Log.FileSizeCap - 2000, Log.FileSizeCap + 2000);
        Assert.Contains("the rest of this run is not written", File.ReadLines(path).Last(), StringComparison.Ordinal);
    }
}
