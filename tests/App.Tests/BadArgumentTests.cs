/*
 * Starts the game as a separate process with arguments it must refuse, and checks the exit code,
 * the message and that no stack trace appears. The rows of BadValues all pass through one theory,
 * which fills in paths and adds what keeps a run short and out of the real data folder. A second
 * test covers a folder closed by file permissions. Both work in a temporary folder that belongs to
 * the test instance and is deleted after it.
 */
using System.Runtime.Versioning;

namespace Skyramp.App.Tests;

/// <summary>Whatever a player or a script gets wrong on the command line, the game says what in one place and never crashes.</summary>
public sealed class BadArgumentTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skyramp-args-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string[], int, string> BadValues => new()
    {
        { ["--level", "abc"], 1, "Cannot parse argument 'abc' for option '--level'" },
        { ["--level", "1.5"], 1, "Cannot parse argument '1.5' for option '--level'" },
        { ["--level", "2147483648"], 1, "Cannot parse argument '2147483648' for option '--level'" },
        { ["--level", "\u0663"], 1, "Cannot parse argument '\u0663' for option '--level'" },
        { ["--car", "-1"], 1, "--car counts from 0." },
        { ["--from-save", "x"], 1, "Cannot parse argument 'x' for option '--from-save'" },
        { ["--frames", "ten"], 1, "Cannot parse argument 'ten' for option '--frames'" },
        { ["--screenshot", "shot.png"], 1, "--screenshot needs the window" },
        { ["--data-dir", ""], 1, "--data-dir needs a folder" },
        { ["--check-levels", "--cars", "0,two"], 1, "--cars lists car numbers from 0 separated by commas, like 0,2, not '0,two'." },
        { ["--cars", "0"], 1, "--cars and --jobs narrow --check-levels; give it too." },
        { ["--check-levels", "--jobs", "-2"], 1, "--jobs must be 0 or more." },
        { ["--check-levels", "--cars", "0,6"], 2, "There are 6 cars (0 to 5); car 6 is not one of them." },
        { ["--check-levels", "--level", "99"], 2, "level 99 is not one of them." },
        { ["--data-dir", "/dev/null"], 2, "The data folder '/dev/null' cannot be used: it is a file, not a folder." },
        { ["--data-dir", "{file}"], 2, "cannot be used: it is a file, not a folder." },
        { ["--data-dir", "{file}/saves"], 2, "is a file, not a folder." },
        { ["--data-dir", "{folder}/" + new string('n', 300)], 2, "cannot be used: the path or one of its names is too long." },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueExitsWithTheReasonAndNoStackTrace(string[] bad, int exit, string message)
    {
        var file = Path.Combine(folder, "a-file");
        // The known text is read again at the end, to show that the game left a file standing in
        // its way untouched.
        File.WriteAllText(file, "in the way");
        var args = bad.Select(a => a.Replace("{file}", file, StringComparison.Ordinal).Replace("{folder}", folder, StringComparison.Ordinal)).ToList();
        args.Add("--headless");
        // Defaults are added only where the row has no value of its own, so the bad value stays
        // the one given: the row with "--frames ten" gets a data folder but no second --frames.
        if (!args.Contains("--data-dir"))
        {
            args.AddRange(["--data-dir", Path.Combine(folder, "data")]);
        }
        if (!args.Contains("--frames"))
        {
            // With one frame, a bad value that is wrongly accepted ends in a quick wrong exit code
            // and not in a timeout.
            args.AddRange(["--frames", "1"]);
        }

        var run = GameProcess.Run([.. args]);

        Assert.Equal(exit, run.Exit);
        Assert.Contains(message, run.Errors + run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Errors, StringComparison.Ordinal);
        // .NET starts each line of a stack trace with these three spaces and "at".
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
        Assert.Equal("in the way", File.ReadAllText(file));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void ADataFolderThePlayerMayNotCreateExitsWithTheReason()
    {
        var locked = Path.Combine(folder, "locked");
        Directory.CreateDirectory(locked);
        var data = Path.Combine(locked, "data");
        // Root creates folders anywhere, so as root the game runs as an ordinary user, who may not write here.
        int? player = Environment.IsPrivilegedProcess ? 65534 : null;
        // Taking away the write permission is needed only when the game runs as the same user.
        if (player is null)
        {
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        try
        {
            var run = GameProcess.RunAs(player, "--headless", "--frames", "1", "--data-dir", data);

            Assert.Equal(2, run.Exit);
            // The whole error output is compared here, so nothing but this one line may be
            // printed.
            Assert.Equal($"error: The data folder '{data}' cannot be used: permission denied.", run.Errors.Trim());
            Assert.False(Directory.Exists(data));
        }
        finally
        {
            // The permissions come back even after a failed check, so that Dispose can delete the
            // folder.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
