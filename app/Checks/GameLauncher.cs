using System.Diagnostics;

namespace Skyramp.App.Checks;

/// <summary>How to start the game as a child process: the program and the arguments that come before the game's own.</summary>
public sealed record GameLauncher(string FileName, IReadOnlyList<string> LeadingArguments)
{
    /// <summary>
    /// This build of the game: its own executable when running as one, else the dotnet host with the game's
    /// assembly (as under `dotnet skyramp.dll`, or from a test that references the game).
    /// </summary>
    public static GameLauncher ThisGame()
    {
        var game = typeof(GameLauncher).Assembly.Location;
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == Path.GetFileNameWithoutExtension(game))
        {
            return new GameLauncher(current, []);
        }
        var host = current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet"
            ? current
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } fromSdk && File.Exists(fromSdk) ? fromSdk : "dotnet";
        return new GameLauncher(host, [game]);
    }

    public ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(FileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in LeadingArguments.Concat(arguments))
        {
            start.ArgumentList.Add(argument);
        }
        return start;
    }
}
