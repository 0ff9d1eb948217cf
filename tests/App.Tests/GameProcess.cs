using System.Diagnostics;
using Skyramp.TestSupport;

namespace Skyramp.App.Tests;

/// <summary>The game as a player starts it: its own process, so exit codes, crashes and console output are the real ones.</summary>
internal static class GameProcess
{
    private const int TimeoutMs = 60_000;

    public static (int Exit, string Output, string Errors) Run(params string[] args) => RunAs(null, args);

    /// <summary>
    /// Runs the game as the user <paramref name="uid"/> (through setpriv, so the caller must be root), or as the
    /// caller when null. Root reads and writes through file modes, so permission faults need another user to show.
    /// </summary>
    public static (int Exit, string Output, string Errors) RunAs(int? uid, params string[] args)
    {
        var start = new ProcessStartInfo(uid is null ? TestPaths.DotnetHost() : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (uid is { } id)
        {
            foreach (var arg in new[] { "--reuid=" + id, "--regid=" + id, "--clear-groups", TestPaths.DotnetHost() })
            {
                start.ArgumentList.Add(arg);
            }
            // The other user has no home of ours to write the runtime's caches to.
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "skyramp.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(TimeoutMs))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit in time: " + string.Join(' ', args));
        }
        return (child.ExitCode, output.Result, errors.Result);
    }
}
