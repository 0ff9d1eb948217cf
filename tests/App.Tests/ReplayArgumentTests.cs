/*
 * Runs the game headless with replays it must refuse and checks the exit code and the error text.
 * Refused supplies a file name, its bytes and the expected reason, and the theory writes that file
 * into a temporary folder first. A separate fact covers replay options that contradict each other.
 */
namespace Skyramp.App.Tests;

/// <summary>A replay the game cannot play is refused on the console with its reason and exit code 2, before any window opens.</summary>
public sealed class ReplayArgumentTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skyramp-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Null contents mean that no file is written, so that row tests a missing path.
    /// </summary>
    public static TheoryData<string, byte[]?, string> Refused => new()
    {
        { "missing.skyreplay", null, "cannot be read" },
        { "notes.skyreplay", "just some text, not a run"u8.ToArray(), "This is not a Skyramp replay file." },
        { "future.skyreplay", [.. "SKYRPLAY"u8, 9, 0, 0, 0, 0, 0], "saved by a newer version of the game (format 9)" },
        { "short.skyreplay", [.. "SKYRPLAY"u8, 1, 0, 200, 0, 0, 0, 1, 2, 3], "This replay file is cut short" },
        { "damaged.skyreplay", [.. "SKYRPLAY"u8, 1, 0, 2, 0, 0, 0, 7, 7, 0, 0, 0, 0], "This replay file is damaged" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AReplayThatCannotBePlayedIsRefusedWithItsReason(string name, byte[]? contents, string message)
    {
        var path = Path.Combine(folder, name);
        if (contents is not null)
        {
            File.WriteAllBytes(path, contents);
        }

        var run = GameProcess.Run("--headless", "--replay", path, "--data-dir", Path.Combine(folder, "data"));

        Assert.Equal(2, run.Exit);
        Assert.Contains($"The replay {path} cannot be played: ", run.Errors, StringComparison.Ordinal);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        // Stack trace lines in .NET begin this way, so a refusal must not surface as an unhandled
        // exception.
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void AReplayCannotBeMixedWithTheBotOrOtherSelections()
    {
        // The replay file is not created here: the clash with --level must be reported, with exit
        // code 1 instead of 2.
        var run = GameProcess.Run("--headless", "--replay", "x.skyreplay", "--level", "2", "--data-dir", Path.Combine(folder, "data"));

        Assert.Equal(1, run.Exit);
        Assert.Contains("--replay plays the level, car and theme it recorded", run.Errors + run.Output, StringComparison.Ordinal);
    }
}
