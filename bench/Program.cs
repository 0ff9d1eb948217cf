using BenchmarkDotNet.Running;
using Skyramp.Bench.Core;

// "quick" prints plain figures in seconds; anything else goes to BenchmarkDotNet's switcher.
#pragma warning disable RS0030 // a benchmark's report is its console output
if (args.Length > 0 && args[0] == "quick")
{
    FrameOverheadBench.RunQuick(Console.Out);
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameOverheadBench).Assembly).Run(args);
return 0;
#pragma warning restore RS0030
