/*
 * Tries the game's command line in two ways. Run parses and invokes it inside the test process and
 * yields only the exit code, while GameProcess.Run starts a separate process where the printed
 * lines matter. Runs that boot the engine are given a data folder of their own, which Dispose
 * removes.
 */
using Skyramp.App.Boot;
using Skyramp.App.CommandLine;

namespace Skyramp.App.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only the name is made up here. The folder is not created, so the first test also shows that
    /// the game does that itself.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "skyramp-app-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test whose arguments are refused, or that never uses the folder, may leave nothing to
        // delete.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static int Run(params string[] args) => GameCommandLine.Build(GameBootstrap.Run).Parse(args).Invoke();

    [Fact]
    public void AHeadlessRunBootsTheEngineAndKeepsItsFilesInTheDataFolder()
    {
        Assert.Equal(0, Run("--headless", "--frames", "30", "--data-dir", dataDir));
        Assert.True(File.Exists(Path.Combine(dataDir, "store.db")), "The store is created in the data folder.");
        Assert.Contains("starting", File.ReadAllText(Path.Combine(dataDir, GameBootstrap.LogFileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// These rows give neither --headless nor a data folder, so they count on being refused before
    /// the game starts. "10x10" has the right form and is refused all the same.
    /// </summary>
    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--size", "wide")]
    [InlineData("--size", "10x10")]
    [InlineData("--no-such-option")]
    public void BadArgumentsAreRefusedWithAnError(params string[] args) => Assert.NotEqual(0, Run(args));

    /// <summary>
    /// No --frames is given, so the run has to end by itself when the bot is done.
    /// </summary>
    [Fact]
    public void TheBotPlaysALevelToItsEndAndReportsIt() =>
        Assert.Equal(0, Run("--headless", "--scene", "Game", "--level", "1", "--car", "0", "--autoplay", "--data-dir", dataDir));

    [Fact]
    public void TheLevelCheckNarrowedToOneLevelAndCarPrintsItsLineAndPasses()
    {
        var run = GameProcess.Run("--check-levels", "--level", "3", "--cars", "0");

        Assert.True(run.Exit == 0, run.Output + run.Errors);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("level  3 Hop Skip", lines[0], StringComparison.Ordinal);
        Assert.Contains("car 0 ", lines[0], StringComparison.Ordinal);
        // One level on one car still makes 7 runs, because a level is run from its start and again
        // from its save points.
        Assert.StartsWith("check passed: 1 levels on cars 0, 7 runs in ", lines[^1], StringComparison.Ordinal);
        // One line for the level and one for the summary, so stray console output fails the test
        // too.
        Assert.Equal(2, lines.Length);
    }

    /// <summary>
    /// These values are well formed but name nothing that exists, hence exit code 2: cars run from
    /// 0 to 5, so 6 is the first one outside.
    /// </summary>
    [Theory]
    [InlineData("--level", "99")]
    [InlineData("--car", "6")]
    [InlineData("--theme", "volcano")]
    [InlineData("--theme", "5")]
    [InlineData("--theme", "0")]
    public void SelectionsOutsideTheCatalogueAreRefused(string option, string value) =>
        Assert.Equal(2, Run("--headless", "--frames", "1", "--data-dir", dataDir, option, value));

    [Fact]
    public void AnUnknownSceneIsAnError() =>
        Assert.Equal(2, Run("--headless", "--frames", "1", "--data-dir", dataDir, "--scene", "Nowhere"));

    /// <summary>
    /// The second row shows that a capital X separates the numbers as well.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("1920X1080", 1920, 1080)]
    public void SizesParse(string text, int width, int height)
    {
        Assert.True(GameCommandLine.TryParseSize(text, out var w, out var h));
        Assert.Equal((width, height), (w, h));
    }
}
