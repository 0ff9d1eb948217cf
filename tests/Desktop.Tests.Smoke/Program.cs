/*
 * Runs the fixed smoke scene in a desktop host for a set number of frames, 10 by default, with a
 * screenshot path set. The exit code is 2 if the host cannot open, otherwise whatever its run
 * returns.
 */
using System.Globalization;
using Skyramp.Desktop;
using Skyramp.Desktop.Tests.Smoke;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Runtime;

// Arguments: the screenshot path, the frame count and the data folder.
var path = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "skyramp-smoke.png");
var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
var data = args.Length > 2 ? args[2] : Path.Combine(Path.GetTempPath(), "skyramp-smoke-data");

var options = new DesktopOptions { ScreenshotPath = path, Frames = frames, DataFolder = data, VSync = false, Audio = false };
using var host = new DesktopHost(options);
if (!host.Open(out var failure))
{
    Log.Error(failure);
    return 2;
}
// Declared after the host, so it is disposed first, while the host still exists.
using var runtime = new EngineRuntime(headless: false);
host.Attach(runtime);
var scene = new SmokeScene();
runtime.AddSystem(new SmokeUi(scene));
SmokeScene.Build();
return host.Run(runtime);
