/*
 * Checks that InputBindingsFile.Load gets over files it cannot use. Each case writes a damaged
 * file into a temporary folder, loads it, and then looks at three results: the returned bindings,
 * the tail of the log and the bytes' text left on disk.
 */
using Skyramp.Desktop.Input;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Desktop.Tests.Input;

/// <summary>A bindings file the game cannot use, whatever is wrong with it, means the default controls and one warning.</summary>
public sealed class InputBindingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skyramp-bindings-file-").FullName;

    /// <summary>
    /// Keeps the expected warnings out of the test output; the log tail still records them, and the
    /// test reads them there.
    /// </summary>
    public InputBindingsFileTests() => Log.WriteToStandardError = false;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("a name given twice", """{ "deadZone": 0.2, "deadZone": 0.3 }""")]
    [InlineData("an action given twice", """{ "keys": { "Throttle": ["I"], "Throttle": ["O"] } }""")]
    [InlineData("a section given twice", """{ "keys": {}, "keys": { "Brake": ["K"] } }""")]
    [InlineData("nesting deeper than a reader allows", "{ \"keys\": " + "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[" + " }")]
    [InlineData("bytes that are not text", "\u0000\u0001\uFFFD{")]
    public void AFileThatCannotBeUsedGivesTheDefaultControlsOneWarningAndStaysAsItWas(string why, string content)
    {
        // The reason doubles as the file name, so "a name given twice" is written to
        // a-name-given-twice.json.
        var path = Path.Combine(folder, why.Replace(' ', '-') + ".json");
        File.WriteAllText(path, content);
        // The tail is static and may hold lines from earlier tests, which Assert.Single would
        // count as well.
        Log.ClearTail();

        var bindings = InputBindingsFile.Load(path);

        Assert.Equal(InputBindings.Defaults().ToJson(), bindings.ToJson());
        var warning = Assert.Single(Log.Tail());
        Assert.StartsWith("warning:", warning, StringComparison.Ordinal);
        Assert.Contains(path, warning, StringComparison.Ordinal);
        Assert.Contains("default controls", warning, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(path));
    }
}
