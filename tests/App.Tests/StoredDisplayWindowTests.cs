using System.Globalization;
using System.Text.RegularExpressions;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
using Skyramp.App.Boot;
using Skyramp.App.CommandLine;
using Skyramp.Desktop;
using Skyramp.Engine.Device;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;

namespace Skyramp.App.Tests;

/// <summary>The stored desktop settings opening the window as the player left it, and the command line winning over them.</summary>
public sealed partial class StoredDisplayWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skyramp-display-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheCommandLineWinsOverTheStoredSettingsAndFixesWhatItNamed()
    {
        var stored = new DisplaySettings { Fullscreen = true, Width = 1920, Height = 1080, VSync = false, FrameCap = 144, Graphics = "high" };

        var asStored = GameBootstrap.WindowOptions(new GameOptions(), stored);
        Assert.Equal((1920, 1080, true, false, 144, Desktop.Rendering.GraphicsPreset.High, DisplayPin.None),
            (asStored.Width, asStored.Height, asStored.Fullscreen, asStored.VSync, asStored.TargetFps, asStored.Graphics, asStored.Pinned));

        var asked = GameBootstrap.WindowOptions(new GameOptions { SizeGiven = true, Width = 800, Height = 600, Fps = 60, Graphics = Desktop.Rendering.GraphicsPreset.Low }, stored);
        Assert.Equal((800, 600, 60, Desktop.Rendering.GraphicsPreset.Low), (asked.Width, asked.Height, asked.TargetFps, asked.Graphics));
        Assert.Equal(DisplayPin.Size | DisplayPin.FrameRate | DisplayPin.Graphics, asked.Pinned);
        Assert.Equal(stored, asked.Display);
    }

    [SkippableFact]
    public void TheStoredSizeFrameCapAndPresetOpenTheWindowAndTheFrameRateStaysUnderTheCap()
    {
        Skip.IfNot(DesktopHost.HasDisplay(), "no display: run the tests under xvfb-run -a -s \"-screen 0 1280x720x24\"");
        var low = Run("low", new DisplaySettings { Width = 1600, Height = 900, FrameCap = 30, Graphics = "low" }, "--size", "1280x720");
        var high = Run("high", new DisplaySettings { Width = 1600, Height = 900, FrameCap = 30, Graphics = "high" });

        Assert.Equal((1280, 720), low.Size);
        Assert.Equal((1600, 900), high.Size);
        // A cap can only slow frames down, so this holds however busy the machine is.
        Assert.True(low.FramesPerSecond <= 31.5f, $"the stored 30 fps cap should hold the window to 30 frames a second, not {low.FramesPerSecond}");
        Assert.True(high.FramesPerSecond <= 31.5f, $"the stored cap should hold at high too, not {high.FramesPerSecond}");
        // The road just below the waiting car: plain at low, the asphalt's grain at high.
        Assert.True(low.RoadColours <= 2, $"low draws the road untextured, in one colour, not {low.RoadColours}");
        Assert.True(high.RoadColours > low.RoadColours + 3, $"high draws the road's texture ({high.RoadColours} colours against {low.RoadColours})");
    }

    private ((int, int) Size, float FramesPerSecond, int RoadColours) Run(string name, DisplaySettings stored, params string[] more)
    {
        var data = Path.Combine(folder, name);
        Assert.True(stored.Save(Path.Combine(data, DisplaySettings.FileName)));
        using (var store = KeyValueStore.Open(Path.Combine(data, KeyValueStore.DefaultFileName)))
        {
            // How to play was seen before, so it does not cover the road.
            store.SetInt(Constants.TUTORIAL, 1);
        }
        var shot = Path.Combine(folder, name + ".png");
        // The car waits at the start, so the view is the same however fast frames come.
        var (exit, _, errors) = GameProcess.Run(["--data-dir", data, "--scene", "Game", "--level", "1", "--offline", "--frames", "120", "--screenshot", shot, .. more]);
        Assert.True(exit == 0, $"the game exited with {exit}: {errors}");
        var log = File.ReadAllText(Path.Combine(data, GameBootstrap.LogFileName));
        var line = FrameLine().Match(log);
        Assert.True(line.Success, "the log should end with the frame timing line:\n" + log);
        using var image = Image.Load<Rgba32>(shot);
        // The same patch of the view at any window size: the view keeps its proportions.
        var k = image.Width / 1280f;
        var colours = new HashSet<Rgba32>();
        for (var y = (int)(535 * k); y < (int)(575 * k); y++)
        {
            for (var x = (int)(490 * k); x < (int)(790 * k); x++)
            {
                colours.Add(image[x, y]);
            }
        }
        return ((image.Width, image.Height), float.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), colours.Count);
    }

    [GeneratedRegex(@"([\d.]+) frames a second")]
    private static partial Regex FrameLine();
}
