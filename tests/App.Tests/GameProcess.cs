using System.Diagnostics;

namespace Skyramp.App.Tests;

/// <summary>The game as a player starts it: its own process, so exit codes, crashes and console output are the real ones.</summary>
internal static class GameProcess
{
    private const int TimeoutMs = 60_000;

    public static (int Exit, string Output, string Errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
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

    /// <summary>The dotnet host running the tests, so the game runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk) ? fromSdk : "dotnet";
    }
}
