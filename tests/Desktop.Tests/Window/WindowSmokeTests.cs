/*
 * Runs the smoke program as a child process and judges it by exit code, output and screenshot.
 * RunChild starts it, with or without the display variables, and collects what it prints. The
 * drawing test then samples fixed pixel positions through Region and Average, so it depends on the
 * 1280 by 720 size it checks first.
 */
using System.Diagnostics;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
using Skyramp.TestSupport;

namespace Skyramp.Desktop.Tests.Window;

/// <summary>
/// Opens the real window in a child process (the window must own a process's main thread, and a native
/// crash must not take the test runner with it) and checks what it drew.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    private const int ChildTimeoutMs = 120_000;

    private readonly string folder = Directory.CreateTempSubdirectory("skyramp-window-").FullName;

    /// <summary>
    /// Removes the screenshot along with the data folder passed to the child, which lies inside
    /// this one.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void TheWindowDrawsTheLitSceneTheLabelTheIconAndAPicture()
    {
        Skip.IfNot(DesktopHost.HasDisplay(), "no display (DISPLAY/WAYLAND_DISPLAY unset): run the tests under xvfb-run -a -s \"-screen 0 1280x720x24\"");
        var shot = Path.Combine(folder, "smoke.png");

        var (exit, output) = RunChild(shot, keepDisplay: true);

        // Checked before the image is loaded, so a failed child is reported with its own output
        // and not as a missing file.
        Assert.True(exit == 0, $"the smoke window exited with {exit}:\n{output}");
        using var image = Image.Load<Rgba32>(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(DistinctColours(image) > 500, "the screenshot is nearly uniform");

        // The box fills the middle of the view; the sun shades its faces, but orange stays orange.
        var box = Average(image, 600, 340, 20);
        // Average gives channels from 0 to 1, here over 41 by 41 pixels. The gaps between channels
        // test the hue, leaving room for shading.
        Assert.True(box.R > 0.45f && box.R > box.G + 0.15f && box.G > box.B + 0.1f, $"the middle should be the orange box, was {box}");

        // The star icon at the top right, tinted yellow.
        var star = Average(image, 1190, 95, 4);
        Assert.True(star.R > 0.85f && star.G > 0.7f && star.B < 0.3f, $"the star icon should be yellow, was {star}");

        // The picture of four pixels, the right way up: red and blue on top, green and white below.
        var quarters = new[] { Average(image, 60, 165, 6), Average(image, 180, 165, 6), Average(image, 60, 215, 6), Average(image, 180, 215, 6) };
        Assert.True(quarters[0].R > 0.8f && quarters[0].B < 0.2f && quarters[1].B > 0.8f && quarters[1].R < 0.2f
            && quarters[2].G > 0.8f && quarters[2].R < 0.2f && quarters[3].R > 0.8f && quarters[3].G > 0.8f && quarters[3].B > 0.8f,
            $"the picture should show red, blue, green and white quarters, was {string.Join(", ", quarters)}");

        // The label: white glyphs on the dark panel.
        var panel = Region(image, 40, 40, 420, 50);
        // Region returns raw bytes, so these limits run from 0 to 255. One pixel of each kind is
        // enough, as glyph edges may blend between them.
        Assert.Contains(panel, p => p.R > 230 && p.G > 230 && p.B > 230);
        Assert.Contains(panel, p => p.R < 80 && p.G < 80 && p.B < 100);
    }

    [Fact]
    public void WithoutADisplayTheHostSaysSoInOneLineAndFails()
    {
        var (exit, output) = RunChild(Path.Combine(folder, "none.png"), keepDisplay: false);

        Assert.NotEqual(0, exit);
        Assert.Contains("no display: run under a desktop session or use --headless", output);
        // The failure must come before a screenshot is written.
        Assert.False(File.Exists(Path.Combine(folder, "none.png")));
    }

    private (int Exit, string Output) RunChild(string screenshot, bool keepDisplay)
    {
        var start = new ProcessStartInfo(TestPaths.DotnetHost())
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(TestPaths.SiblingAssembly("Desktop.Tests.Smoke", "Skyramp.Desktop.Tests.Smoke"));
        start.ArgumentList.Add(screenshot);
        start.ArgumentList.Add("8");
        start.ArgumentList.Add(Path.Combine(folder, "data"));
        if (!keepDisplay)
        {
            // The start info holds its own copy of the environment, so the test runner keeps its
            // variables.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var child = Process.Start(start)!;
        // Both pipes are drained while the child runs. If nobody read them, a full pipe would
        // block the child and the wait below would time out.
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(ChildTimeoutMs))
        {
            // Assert.Fail throws, so the child is killed first; otherwise it would outlive the
            // test and could still be using the folder Dispose deletes.
            child.Kill(entireProcessTree: true);
            Assert.Fail("the smoke window did not finish in time");
        }
        return (child.ExitCode, stdout.Result + stderr.Result);
    }

    private static int DistinctColours(Image<Rgba32> image)
    {
        var seen = new HashSet<uint>();
        image.ProcessPixelRows(rows =>
        {
            // Every third row is enough to tell a drawn scene from a nearly uniform one, and costs
            // a third of the work.
            for (var y = 0; y < rows.Height; y += 3)
            {
                foreach (var p in rows.GetRowSpan(y))
                {
                    // The packed value holds all four channels, so colours differing only in alpha
                    // count separately.
                    seen.Add(p.PackedValue);
                }
            }
        });
        return seen.Count;
    }

    private static (float R, float G, float B) Average(Image<Rgba32> image, int cx, int cy, int half)
    {
        // The square has an odd side, 2 * half + 1, so it is centred on the given pixel: half 6
        // gives 13 by 13.
        var pixels = Region(image, cx - half, cy - half, 2 * half + 1, 2 * half + 1);
        return ((float)pixels.Average(p => p.R) / 255f, (float)pixels.Average(p => p.G) / 255f, (float)pixels.Average(p => p.B) / 255f);
    }

    /// <summary>
    /// Copies the pixels row by row without clipping, so the rectangle must lie inside the image;
    /// the indexer throws outside it.
    /// </summary>
    private static List<Rgba32> Region(Image<Rgba32> image, int x, int y, int w, int h)
    {
        var list = new List<Rgba32>();
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                list.Add(image[i, j]);
            }
        }
        return list;
    }

}
