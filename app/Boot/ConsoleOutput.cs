namespace Skyramp.App.Boot;

/// <summary>The few results the command line prints for scripts (the log goes to stderr).</summary>
public static class ConsoleOutput
{
#pragma warning disable RS0030 // a command-line result is standard output by definition
    public static void WriteLine(string line) => Console.Out.WriteLine(line);
#pragma warning restore RS0030
}
