using System.Globalization;
using BenchmarkDotNet.Running;
using Skyramp.Bench.Core;
using Skyramp.Bench.Frontend;
using Skyramp.Bench.Physics;
using Skyramp.Bench.Rendering;
using Skyramp.Bench.Session;
using Skyramp.Bench.Startup;
using Skyramp.Bench.Tracks;

// "quick" prints plain figures in seconds; "render", "level-render", "level-frames" and "startup" time the window (run them under a display);
// anything else goes to BenchmarkDotNet's switcher.
#pragma warning disable RS0030 // a benchmark's report is its console output
switch (args.FirstOrDefault())
{
    case "quick":
        FrameOverheadBench.RunQuick(Console.Out);
        FrontEndFrameBench.Run(Console.Out);
        GameScreensFrameBench.Run(Console.Out);
        UiFrameBench.RunQuick(Console.Out);
        PhysicsBench.Run(Console.Out);
        LevelRunBench.Run(Console.Out, level: 1, frameTime: 1f / 60f);
        LevelRunBench.Run(Console.Out, level: 10, frameTime: 1f / 60f);
        LevelRunBench.Run(Console.Out, level: 10, frameTime: 0.02f);
        TrackLayoutBench.Run(Console.Out);
        RetryBench.Run(Console.Out, level: 10);
        return 0;
    case "retry":
        // retry [level]: the fast retry against a fresh load of the level.
        RetryBench.Run(Console.Out, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
        return 0;
    case "track-colliders":
        // track-colliders [levels...]: a level's track built and put into the physics world (default levels 1 and 10).
        TrackColliderBench.Run(Console.Out, args.Length > 1 ? [.. args[1..].Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture))] : [1, 10]);
        return 0;
    case "tracks":
        TrackLayoutBench.Run(Console.Out);
        return 0;
    case "level":
        // level N [frames/s] [warm-up plays]: one level on its own, for example under a profiler.
        var level = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
        var rate = args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 60f;
        var warmUps = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 2;
        LevelRunBench.Run(Console.Out, level, 1f / rate, warmUps);
        return 0;
    case "frontend":
        FrontEndFrameBench.Run(Console.Out);
        LevelPicturesBench.Run(Console.Out);
        LevelListFrameBench.Run(Console.Out);
        return 0;
    case "pictures":
        // pictures [FOLDER]: the level pictures' cost; with a folder, every level's picture in every theme kept there.
        LevelPicturesBench.Run(Console.Out, args.Length > 1 ? args[1] : null);
        return 0;
    case "controls":
        DrivingControlsBench.Run(Console.Out);
        return 0;
    case "screens":
        GameScreensFrameBench.Run(Console.Out);
        return 0;
    case "frame-allocations":
        FrameAllocationBench.Run(Console.Out, args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10);
        return 0;
    case "render":
        return RenderBench.Run(args[1..]);
    case "startup" when args.Length > 1 && args[1] == StartupBench.BareWindowMode:
        return StartupBench.RunBareWindow();
    case "startup":
        // startup [runs]: fresh game processes against yardstick processes (run under a display for the window figures).
        return StartupBench.Run(Console.Out, args[1..]);
    case "level-frames":
        // level-frames [level] [frames] [runs] [--against PATH]: the game driving a level at each preset, frame times and bytes per frame.
        return LevelFramesBench.Run(Console.Out, args[1..]);
    case "level-render":
        // level-render [level] [frames]: a shipped level drawn by the engine and by a bare raylib loop (needs a display).
        return LevelRenderBench.Run(Console.Out, args[1..]);
    default:
        BenchmarkSwitcher.FromAssembly(typeof(FrameOverheadBench).Assembly).Run(args);
        return 0;
}
#pragma warning restore RS0030
