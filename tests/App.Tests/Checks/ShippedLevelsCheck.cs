using Skyramp.App.Checks;
using Skyramp.Content.Cars;
using Skyramp.TestSupport;

namespace Skyramp.App.Tests.Checks;

/// <summary>
/// One level check of the shipped levels, shared by the tests that read it: every level from the start and every
/// save point on the first car and on the fastest, and the first ten levels on every car as well (from the start, and
/// from each save point on a car that changes from one save point to the next).
/// </summary>
public sealed class ShippedLevelsCheck
{
    private const int LevelsOnEveryCar = 10;

    public ShippedLevelsCheck()
    {
        Shipped = LevelCheck.ReadLevels();
        var pair = LevelCheck.Plan(Shipped.Layouts.Count, null, [0, LevelCheck.FastestCar]);
        var cars = CarTemplates.Designs.Length;
        var everyCar = LevelCheck.Plan(Math.Min(LevelsOnEveryCar, Shipped.Layouts.Count), null, null)
            .Where(j => j.FromSavePoint == 1 || (j.Level + j.FromSavePoint) % cars == j.Car);
        Plan = [.. pair.Union(everyCar).OrderBy(j => (j.Level, j.Car, j.FromSavePoint))];
        Report = LevelCheck.RunAsync(Game(), Shipped, Plan, 0, Lines.Add).GetAwaiter().GetResult();
    }

    public ShippedLevels Shipped { get; }

    public IReadOnlyList<LevelCheckJob> Plan { get; }

    public LevelCheckReport Report { get; }

    /// <summary>The check's own lines, as `--check-levels` prints them.</summary>
    public List<string> Lines { get; } = [];

    /// <summary>
    /// The game's own build when there is one (its libraries are compiled ahead of time, so each run starts in half
    /// the time), else the copy beside the tests.
    /// </summary>
    private static GameLauncher Game()
    {
        var here = AppContext.BaseDirectory;
        var project = Path.GetDirectoryName(TestPaths.RepositoryFile("tests/App.Tests/Skyramp.App.Tests.csproj"))!;
        var build = Path.Combine(project, "../../app/bin", Path.GetRelativePath(Path.Combine(project, "bin"), here), "skyramp.dll");
        return new GameLauncher(TestPaths.DotnetHost(), [File.Exists(build) ? Path.GetFullPath(build) : Path.Combine(here, "skyramp.dll")]);
    }
}
