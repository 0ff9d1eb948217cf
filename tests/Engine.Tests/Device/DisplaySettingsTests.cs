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
        Assert.Equal(new DisplaySettings(), DisplaySettings.Load(FilePath));
        var chosen = new DisplaySettings { Fullscreen = true, Width = 1920, Height = 1080, VSync = false, FrameCap = 144, Graphics = "medium" };

        Assert.True(chosen.Save(FilePath));

        Assert.Equal(chosen, DisplaySettings.Load(FilePath));
        Assert.False(File.Exists(FilePath + ".new"));
    }

    // A hand-edited value the page does not offer keeps its default and is named; the rest is kept.
    [Theory]
    [InlineData("""{ "frameCap": 75, "vsync": false }""", "frameCap 75")]
    [InlineData("""{ "width": 1000, "height": 700, "vsync": false }""", "the window size")]
    [InlineData("""{ "width": 1920, "vsync": false }""", "the window size")]
    [InlineData("""{ "graphics": "ultra", "vsync": false }""", "graphics 'ultra'")]
    [InlineData("""{ "fullscreen": "yes", "vsync": false }""", "fullscreen")]
    public void AValueNotOfferedKeepsItsDefaultAndIsReported(string json, string named)
    {
        var problems = new List<string>();
        var read = DisplaySettings.Parse(json, problems);
        Assert.Contains(problems, p => p.StartsWith(named, StringComparison.Ordinal));
        Assert.Equal(new DisplaySettings { VSync = false }, read);
    }

    [Fact]
    public void AFileThatIsNotJsonGivesTheDefaultsAndIsLeftAlone()
    {
        File.WriteAllText(FilePath, "fullscreen please");
        Assert.Equal(new DisplaySettings(), DisplaySettings.Load(FilePath));
        Assert.Equal("fullscreen please", File.ReadAllText(FilePath));
    }
}
