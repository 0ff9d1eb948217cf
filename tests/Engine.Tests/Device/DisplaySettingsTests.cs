/*
 * Checks that display settings survive a save and a load, and that missing, malformed or unoffered
 * input falls back to defaults. Every test works in a temporary folder of its own, made with the
 * instance and deleted on disposal. Results are compared as whole settings values, so one wrong
 * property fails the test.
 */
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Tests.Device;

public sealed class DisplaySettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skyramp-display-").FullName;

    public DisplaySettingsTests() => Log.WriteToStandardError = false;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, DisplaySettings.FileName);

    [Fact]
    public void SavedSettingsAreReadBackAndAMissingFileGivesTheDefaults()
    {
        // Nothing has been written to the new folder yet, so this load meets a missing file.
        Assert.Equal(new DisplaySettings(), DisplaySettings.Load(FilePath));
        var chosen = new DisplaySettings { Fullscreen = true, Width = 1920, Height = 1080, VSync = false, FrameCap = 144, Graphics = "medium" };

        Assert.True(chosen.Save(FilePath));

        Assert.Equal(chosen, DisplaySettings.Load(FilePath));
        // A successful save must not leave its ".new" neighbour behind.
        Assert.False(File.Exists(FilePath + ".new"));
    }

    // A hand-edited value the page does not offer keeps its default and is named; the rest is kept.
    [Theory]
    [InlineData("frameCap = 75\nvsync = false", "'frameCap = 75'")]
    [InlineData("width = 1000\nheight = 700\nvsync = false", "the window size 1000x700")]
    [InlineData("width = 1920\nvsync = false", "the window size 1920x")]
    [InlineData("graphics = ultra\nvsync = false", "'graphics = ultra'")]
    [InlineData("fullscreen = yes\n# a comment\nvsync = false", "'fullscreen = yes'")]
    [InlineData("vsync = false\nmsaa = 8", "'msaa = 8'")]
    public void AValueNotOfferedKeepsItsDefaultAndIsReported(string text, string named)
    {
        // Every text pairs a bad entry with the valid "vsync = false", so the comparison below
        // shows both that the bad one was dropped and that reading went on around it. Width and
        // height count as one choice: 1920 without a height is refused and reported as "1920x".
        var problems = new List<string>();
        var read = DisplaySettings.Parse(text, problems);
        // Only the start is matched, so the message may go on to explain the problem.
        Assert.Contains(problems, p => p.StartsWith(named, StringComparison.Ordinal));
        Assert.Equal(new DisplaySettings { VSync = false }, read);
    }

    [Fact]
    public void AFileOfNonsenseGivesTheDefaultsAndIsLeftAlone()
    {
        File.WriteAllText(FilePath, "fullscreen please");
        Assert.Equal(new DisplaySettings(), DisplaySettings.Load(FilePath));
        // Loading must not write the defaults over text it could not read.
        Assert.Equal("fullscreen please", File.ReadAllText(FilePath));
    }
}
