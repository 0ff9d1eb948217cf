/*
 * Tests how control bindings are read from JSON and from a file on disk. The parsing tests call
 * InputBindings.Parse, which returns usable bindings and adds what it could not use to the
 * caller's problem list. The file tests go through InputBindingsFile.Load, which answers a missing
 * file by writing the defaults, and a broken one by returning the defaults and logging a line.
 */
using Raylib_cs;
using Skyramp.Desktop.Input;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Input;

namespace Skyramp.Desktop.Tests.Input;

public sealed class InputBindingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with an empty folder of
    /// its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("skyramp-bindings-").FullName;

    public InputBindingsTests() => Log.WriteToStandardError = false;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void TheDefaultsSurviveARoundTripThroughTheFile()
    {
        var defaults = InputBindings.Defaults();
        var problems = new List<string>();
        var read = InputBindings.Parse(defaults.ToJson(), problems);

        Assert.Empty(problems);
        Assert.Equal(defaults.ToJson(), read.ToJson());
        // The JSON comparison shows only that the two sets agree; these literals pin which keys
        // and buttons the defaults really hold.
        Assert.Equal([KeyboardKey.W, KeyboardKey.Up], read.Keys[InputAction.Throttle]);
        Assert.Equal([KeyboardKey.Space], read.Keys[InputAction.Handbrake]);
        Assert.Equal([KeyboardKey.Escape], read.Keys[InputAction.Pause]);
        Assert.Equal([KeyboardKey.Tab], read.UiKeys[UiAction.Next]);
        Assert.Equal([GamepadButton.RightFaceRight], read.UiGamepadButtons[UiAction.Back]);
    }

    [Fact]
    public void AFileFromBeforeTheUiKeysKeepsItsOwnBindingsAndGetsTheDefaultUiKeys()
    {
        var problems = new List<string>();
        var old = InputBindings.Parse("""{ "keys": { "Pause": ["P"] } }""", problems);
        var edited = InputBindings.Parse("""{ "uiKeys": { "Back": ["Q"] } }""", problems);

        Assert.Empty(problems);
        Assert.Equal([KeyboardKey.P], old.Keys[InputAction.Pause]);
        Assert.Equal(InputBindings.Defaults().UiKeys[UiAction.Back], old.UiKeys[UiAction.Back]);
        Assert.Equal([KeyboardKey.Q], edited.UiKeys[UiAction.Back]);
        // Defaults are filled in per action, not per section: a uiKeys section that names only
        // Back still leaves Submit with its default.
        Assert.Equal(InputBindings.Defaults().UiKeys[UiAction.Submit], edited.UiKeys[UiAction.Submit]);
    }

    [Fact]
    public void AnEditedFileChangesOnlyWhatItNamesAndReportsNonsense()
    {
        // Mixes forms that must be accepted (a comment, a lower-case action name, a bare string in
        // place of a list, a trailing comma) with entries that cannot be used as written.
        const string json = """
            {
              // players may comment their changes
              "keys": { "throttle": ["I"], "Nitro": "N", "Jump": ["J"], "Brake": ["K", "NoSuchKey", 5] },
              "deadZone": 3,
            }
            """;
        var problems = new List<string>();
        var b = InputBindings.Parse(json, problems);

        Assert.Equal([KeyboardKey.I], b.Keys[InputAction.Throttle]);
        Assert.Equal([KeyboardKey.N], b.Keys[InputAction.Nitro]);
        // A bad entry costs only itself: K stays bound although NoSuchKey and 5 stand in the same
        // list.
        Assert.Equal([KeyboardKey.K], b.Keys[InputAction.Brake]);
        Assert.Equal(InputBindings.Defaults().Keys[InputAction.SteerLeft], b.Keys[InputAction.SteerLeft]);
        // Rebinding the Throttle key must not touch the gamepad buttons of the same action.
        Assert.Equal(InputBindings.Defaults().GamepadButtons[InputAction.Throttle], b.GamepadButtons[InputAction.Throttle]);
        // The file asks for 3, which is brought down to 0.95.
        Assert.Equal(0.95f, b.DeadZone);
        Assert.Equal(3, problems.Count);
        // These tie two of the three problems to the names they quote; the remaining one is held
        // by the count alone.
        Assert.Contains(problems, p => p.Contains("Jump"));
        Assert.Contains(problems, p => p.Contains("NoSuchKey"));
    }

    [Fact]
    public void AMissingFileIsWrittenWithTheDefaults()
    {
        var path = PathOf("input-bindings.json");
        var b = InputBindingsFile.Load(path);

        Assert.True(File.Exists(path));
        Assert.Equal(InputBindings.Defaults().ToJson(), b.ToJson());
        Assert.Equal(InputBindings.Defaults().ToJson(), File.ReadAllText(path));
    }

    /// <summary>
    /// Well-formed JSON is refused too when its root is not an object, as with [1, 2, 3].
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void AnUnreadableFileFallsBackToTheDefaultsWithOneLineAndIsLeftForThePlayer(string content)
    {
        var path = PathOf("broken.json");
        File.WriteAllText(path, content);
        Log.ClearTail();

        var b = InputBindingsFile.Load(path);

        Assert.Equal(InputBindings.Defaults().ToJson(), b.ToJson());
        // Counts only lines that name both the path and the default controls, so an unrelated log
        // line would not fail the test.
        Assert.Single(Log.Tail(), line => line.Contains(path) && line.Contains("default controls"));
        // Unlike a missing file, a broken one must not be replaced by the defaults, or the
        // player's edits would be lost.
        Assert.Equal(content, File.ReadAllText(path));
    }
}
