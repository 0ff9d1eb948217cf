using System.Diagnostics;
using Skyramp.App.Boot;
using Skyramp.App.CommandLine;
using Skyramp.Content;
using Skyramp.Content.Audio;
using Skyramp.Content.Autopilot;
using Skyramp.Content.Cars;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Content;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Hosting;
using Skyramp.Game.Data;

namespace Skyramp.App.Checks;

/// <summary>
/// Checks the shipped levels: the rules each track keeps, and the bot driving each level from the start and from
/// every save point on each car. Each run is a child process of the game (`--headless --autoplay`) with a data
/// folder of its own, because the game keeps its state in process-wide singletons and the store; the runs go
/// in parallel, one per core unless told otherwise, and each level's line is written as soon as it and every
/// level before it are done.
/// </summary>
public static class LevelCheck
{
    public const int SavePoints = 7;

    // A run that is still going after this long has hung; one normally takes a second or two.
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(5);

    /// <summary>The car with the highest top speed: with the first car, the pair every level is tested on.</summary>
    public static int FastestCar => Array.IndexOf(CarTemplates.Designs, CarTemplates.Designs.MaxBy(d => d.Handling.TopSpeed));

    /// <summary>`--check-levels`: runs the check as the options narrow it, prints the lines and a summary; exits 0 when it passed, 1 when not, 2 for a level or car that does not exist.</summary>
    public static int Run(GameOptions options)
    {
        try
        {
            var shipped = ReadLevels();
            var plan = Plan(shipped.Layouts.Count, options.Level is { } level ? [level] : null, options.Cars);
            var report = RunAsync(GameLauncher.ThisGame(), shipped, plan, options.Jobs, ConsoleOutput.WriteLine).GetAwaiter().GetResult();
            ConsoleOutput.WriteLine(report.Summary);
            return report.Passed ? 0 : 1;
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
            return 2;
        }
    }

    /// <summary>
    /// Every save point of the levels (numbers from 1; null: all <paramref name="levelCount"/>) on the cars (null:
    /// every car). An unknown level or car throws <see cref="ArgumentException"/>.
    /// </summary>
    public static IReadOnlyList<LevelCheckJob> Plan(int levelCount, IReadOnlyList<int>? levels, IReadOnlyList<int>? cars)
    {
        var carCount = CarTemplates.Designs.Length;
        var chosenLevels = levels?.Distinct().Order().ToList() ?? [.. Enumerable.Range(1, levelCount)];
        var chosenCars = cars?.Distinct().Order().ToList() ?? [.. Enumerable.Range(0, carCount)];
        if (chosenLevels.FirstOrDefault(l => l < 1 || l > levelCount) is var badLevel and not 0)
        {
            throw new ArgumentException($"There are {levelCount} levels; level {badLevel} is not one of them.");
        }
        if (chosenCars.FirstOrDefault(c => c >= carCount, -1) is var badCar and >= 0)
        {
            throw new ArgumentException($"There are {carCount} cars (0 to {carCount - 1}); car {badCar} is not one of them.");
        }
        return [.. chosenLevels.SelectMany(level => chosenCars.SelectMany(car => Enumerable.Range(1, SavePoints).Select(save => new LevelCheckJob(level, car, save))))];
    }

    /// <summary>
    /// Plays the planned runs, <paramref name="jobs"/> at once (0: one per core), and writes each level's lines to
    /// <paramref name="write"/> as soon as it and every level before it have all their runs.
    /// </summary>
    public static async Task<LevelCheckReport> RunAsync(GameLauncher game, ShippedLevels shipped, IReadOnlyList<LevelCheckJob> plan, int jobs, Action<string> write)
    {
        var clock = Stopwatch.StartNew();
        jobs = jobs > 0 ? jobs : Environment.ProcessorCount;
        var rules = LevelRules.CheckTracks(shipped.Layouts, [.. shipped.Catalogue.Select(l => (int?)l.totalCoins)]).ToLookup(b => b.Level, b => b.Problem);
        foreach (var file in shipped.BrokenFiles)
        {
            write("RULE " + file);
        }
        var order = plan.Select(j => j.Level).Distinct().Order().ToList();
        var expected = plan.CountBy(j => j.Level).ToDictionary();
        var done = order.ToDictionary(l => l, _ => new List<LevelCheckRun>());
        var checkedLevels = new List<LevelCheckLevel>();
        var nextToWrite = 0;
        var gate = new object();
        var scratch = Directory.CreateTempSubdirectory("skyramp-check-");
        var sounds = Path.Combine(scratch.FullName, GameBootstrap.SoundCacheFolder);
        var ownCache = SoundLibrary.Cache;
        try
        {
            // Every run reads the game's sounds from one cache, made once here, instead of making them all again.
            SoundLibrary.Cache = new SoundCache(sounds);
            await SoundLibrary.Prefetch();
            await Parallel.ForEachAsync(plan, new ParallelOptions { MaxDegreeOfParallelism = jobs }, async (job, token) =>
            {
                var run = await PlayAsync(game, job, RunFolder(scratch.FullName, $"{job.Level}-{job.Car}-{job.FromSavePoint}", sounds), token);
                lock (gate)
                {
                    done[job.Level].Add(run);
                    while (nextToWrite < order.Count && done[order[nextToWrite]].Count == expected[order[nextToWrite]])
                    {
                        var number = order[nextToWrite++];
                        var level = Level(number, shipped.Layouts[number - 1], shipped.Catalogue[number - 1].time, done[number], rules[number]);
                        checkedLevels.Add(level);
                        foreach (var line in level.Describe())
                        {
                            write(line);
                        }
                    }
                }
            });
        }
        finally
        {
            SoundLibrary.Cache = ownCache;
            scratch.Delete(recursive: true);
        }
        return new LevelCheckReport(checkedLevels, shipped.BrokenFiles, [.. plan.Select(j => j.Car).Distinct().Order()], jobs, clock.Elapsed);
    }

    private static LevelCheckLevel Level(int number, TrackLayout layout, int countdown, List<LevelCheckRun> runs, IEnumerable<string> rules)
    {
        runs.Sort((a, b) => (a.Car, a.FromSavePoint).CompareTo((b.Car, b.FromSavePoint)));
        var breaks = rules.ToList();
        if (runs.FirstOrDefault(r => r.Car == LevelRules.CurveCar && r.FromSavePoint == 1) is { Result.Completed: true } first
            && LevelRules.CurveBreak(number, first.Result.Seconds, countdown) is { } curve)
        {
            breaks.Add(curve);
        }
        return new LevelCheckLevel(number, layout.Definition.Name, countdown, runs, breaks);
    }

    /// <summary>The catalogue's levels and their layouts, in order, as the game lists them; and why each track file left out was.</summary>
    public static ShippedLevels ReadLevels()
    {
        var toConsole = Log.WriteToStandardError;
        LevelInfo[] catalogue;
        IReadOnlyList<TrackDefinition> tracks;
        // A quiet engine of its own, only to list the levels as the game does.
        using (new EngineHarness())
        {
            GameContent.RegisterAll();
            catalogue = Resources.Load<GamePlaySettings>(GamePlaySettings.ResourceName)?.levelInfo ?? [];
            tracks = TrackLibrary.LoadAll();
        }
        Log.WriteToStandardError = toConsole;
        var layouts = tracks.Select(TrackLibrary.LayoutOf).ToList();
        var loaded = tracks.Select(t => t.FileName).ToHashSet(StringComparer.Ordinal);
        var broken = new List<string>();
        foreach (var path in Directory.GetFiles(TrackLibrary.DefaultFolder, "*" + TrackLibrary.Extension).Order(StringComparer.Ordinal))
        {
            if (!loaded.Contains(Path.GetFileName(path)))
            {
                broken.Add($"{Path.GetFileName(path)} is not a level: {WhyNotLoaded(path)}");
            }
        }
        return new ShippedLevels(catalogue, layouts, broken);
    }

    private static string WhyNotLoaded(string path)
    {
        try
        {
            TrackLayout.Create(TrackParser.ParseFile(path));
            return "it was left out";
        }
        catch (TrackFormatException e)
        {
            return e.Message;
        }
    }

    private static async Task<LevelCheckRun> PlayAsync(GameLauncher game, LevelCheckJob job, string dataFolder, CancellationToken token)
    {
        var (level, car, fromSave) = job;
        var clock = Stopwatch.StartNew();
        string[] arguments =
        [
            "--headless", "--offline", "--scene", Constants.GAME_SCENE, "--autoplay", "--data-dir", dataFolder,
            "--level", Text(level), "--car", Text(car), "--from-save", Text(fromSave),
        ];
        using var child = Process.Start(game.StartInfo(arguments)) ?? throw new InvalidOperationException($"{game.FileName} did not start");
        var output = child.StandardOutput.ReadToEndAsync(token);
        var errors = child.StandardError.ReadToEndAsync(token);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeout.CancelAfter(RunTimeout);
        AutoplayResult result;
        try
        {
            await child.WaitForExitAsync(timeout.Token);
            var lines = (await output).Split('\n', StringSplitOptions.TrimEntries);
            result = lines.Select(AutoplayResult.Parse).LastOrDefault(r => r is not null)
                ?? new AutoplayResult(false, 0f, $"the run printed no result (exit code {child.ExitCode}): {LastLine(await errors)}");
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            child.Kill(entireProcessTree: true);
            result = new AutoplayResult(false, 0f, $"the run had not ended after {RunTimeout.TotalMinutes:F0} minutes");
        }
        return new LevelCheckRun(level, car, fromSave, result, clock.Elapsed);
    }

    /// <summary>A data folder of the run's own whose sound cache is the shared one (written only by moving whole files into place, so runs may share it).</summary>
    private static string RunFolder(string scratch, string name, string sounds)
    {
        var folder = Directory.CreateDirectory(Path.Combine(scratch, name)).FullName;
        try
        {
            Directory.CreateSymbolicLink(Path.Combine(folder, GameBootstrap.SoundCacheFolder), sounds);
        }
        catch (IOException)
        {
            // Without the link the run makes its own sounds: slower, the same result.
        }
        catch (UnauthorizedAccessException)
        {
        }
        return folder;
    }

    private static string LastLine(string text) =>
        text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "nothing on the error output";

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
