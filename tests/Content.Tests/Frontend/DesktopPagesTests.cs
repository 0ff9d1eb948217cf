/*
 * Drives the desktop settings page and the key bindings page through their buttons, and checks
 * each choice in three places: the label, the running services and what was stored.
 * OpenDesktopPage walks from the home menu to the page, Value reads a row's label, and Rebind
 * plays a player pressing a new key. The constructor installs a BindingEditor over scripted
 * devices in the static Application.Bindings, and Dispose removes it again. Display choices and
 * bindings go to files in the data folder, while the ghost and accessibility choices go to Prefs.
 */
using Skyramp.Content.Panels.Frontend;
using Skyramp.Content.Tests.Panels;
using Skyramp.Desktop.Input;
using Skyramp.Engine.Device;
using Skyramp.Engine.Input;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using static Skyramp.Content.Tests.Frontend.FrontStage;

namespace Skyramp.Content.Tests.Frontend;

/// <summary>The desktop page and the controls page, reached from the settings and tapped through as a player would.</summary>
public sealed class DesktopPagesTests : IDisposable
{
    private const string Desktop = Menu + "/" + DesktopSettingsPanel.Name;
    private const string Controls = Menu + "/" + ControlsPanel.Name;

    private readonly ScriptedDevices devices = new();
    private readonly ScreenFixture fixture = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture already exists when DataFolder.File
    /// is asked for the path. The editor and its input source must share the same devices, or keys
    /// held by Rebind would not reach both.
    /// </summary>
    public DesktopPagesTests() =>
        Application.Bindings = new BindingEditor(new DesktopInputSource(InputBindings.Defaults(), devices), DataFolder.File(InputBindings.FileName), devices);

    /// <summary>
    /// The bindings and the localisation are static and would outlive this test, so they are reset
    /// here before the fixture goes.
    /// </summary>
    public void Dispose()
    {
        Application.Bindings = null;
        LocalizationManager.Reset();
        fixture.Dispose();
    }

    /// <summary>
    /// The page is reached by taps rather than opened directly, so a missing button on the way
    /// fails at once. Load marks the daily rewards as taken, which keeps their popups from covering
    /// the menu.
    /// </summary>
    private void OpenDesktopPage()
    {
        Load(fixture, Constants.HOME);
        Tap(fixture, Menu + "/" + MainMenuPanel.Name + "/Buttons/Settings");
        Tap(fixture, Menu + "/" + SettingsPanel.Name + "/Desktop");
        Assert.True(Shown(Desktop));
    }

    /// <summary>
    /// The row includes its section: "Display/Window" reads the label at Display/Window/Value/Label
    /// under the page.
    /// </summary>
    private string? Value(string row) => Text(Desktop + "/" + row + "/Value/Label");

    [Fact]
    public void EachDisplayChoiceIsSavedAndAppliedToTheWindowAtOnce()
    {
        OpenDesktopPage();
        Assert.Equal("Windowed", Value("Display/Window"));
        // A tap moves a row to its next choice. Four rows get one tap and Graphics gets two, which
        // brings it to Medium.
        Tap(fixture, Desktop + "/Display/Window/Value");
        Tap(fixture, Desktop + "/Display/Window Size/Value");
        Tap(fixture, Desktop + "/Display/VSync/Value");
        Tap(fixture, Desktop + "/Display/Frame Cap/Value");
        Tap(fixture, Desktop + "/Display/Graphics/Value");
        Tap(fixture, Desktop + "/Display/Graphics/Value");

        var expected = new DisplaySettings { Fullscreen = true, Width = 1600, Height = 900, VSync = false, FrameCap = 30, Graphics = "medium" };
        // The first check covers the live window settings, the second a fresh read of the file, so
        // a choice that is only applied or only saved fails.
        Assert.Equal(expected, fixture.Harness.Host.Display.Current);
        Assert.Equal(expected, DisplaySettings.Load(DataFolder.File(DisplaySettings.FileName)));
        Assert.Equal(["Fullscreen", "1600 × 900", "Off", "30", "Medium"],
            new[] { "Window", "Window Size", "VSync", "Frame Cap", "Graphics" }.Select(r => Value("Display/" + r)));

        // Away and back: the page reads the file again.
        Tap(fixture, Desktop + "/Buttons/Back");
        Tap(fixture, Menu + "/" + SettingsPanel.Name + "/Desktop");
        Assert.Equal("1600 × 900", Value("Display/Window Size"));

        Tap(fixture, Desktop + "/Buttons/Reset to Defaults");
        Assert.Equal(new DisplaySettings(), fixture.Harness.Host.Display.Current);
        Assert.Equal("Windowed", Value("Display/Window"));
    }

    [Fact]
    public void TheGhostAndAccessibilityChoicesAreStoredAndTheTextSizeReachesEveryLabel()
    {
        OpenDesktopPage();
        Assert.Equal(1, Prefs.GetInt(AccessibilityPrefs.GhostEnabledKey, 1));
        Tap(fixture, Desktop + "/Display/Ghost Car/Value");
        // The default passed is the opposite of the expected value, so a key that was never
        // written fails. The same holds for the default of 0 in the loop below and for the ghost
        // check after the reset.
        Assert.Equal(0, Prefs.GetInt(AccessibilityPrefs.GhostEnabledKey, 1));
        foreach (var (row, key) in new[]
        {
            ("Reduced Motion", AccessibilityPrefs.ReducedMotionKey), ("Colour-Blind Palette", AccessibilityPrefs.ColourBlindPaletteKey),
            ("Steering Assist", AccessibilityPrefs.SteeringAssistKey), ("Auto Gas", AccessibilityPrefs.AutoGasKey),
        })
        {
            Assert.Equal("Off", Value("Accessibility/" + row));
            Tap(fixture, Desktop + "/Accessibility/" + row + "/Value");
            Assert.Equal("On", Value("Accessibility/" + row));
            Assert.Equal(1, Prefs.GetInt(key, 0));
        }

        // The same label object is kept and read again later, so the test sees text already on
        // screen change size without the page being reopened.
        var title = fixture.Harness.Get<Text>(Desktop + "/Display/Window/Caption");
        var before = title.ResolvedFontSize;
        Tap(fixture, Desktop + "/Accessibility/Text Size/Value");
        Tap(fixture, Desktop + "/Accessibility/Text Size/Value");
        Assert.Equal("Largest", Value("Accessibility/Text Size"));
        Assert.Equal(2, Prefs.GetInt(AccessibilityPrefs.TextSizeKey, 0));
        // The expected growth is 1.4 times; accepting 1.35 leaves room for rounding. A caption of
        // 20 should become 28, and 27 would still pass.
        Assert.True(title.ResolvedFontSize >= before * 1.35f, $"the caption should grow with the text size, from {before} to {before * 1.4f}, not {title.ResolvedFontSize}");

        Tap(fixture, Desktop + "/Buttons/Reset to Defaults");
        Assert.Equal(1, Prefs.GetInt(AccessibilityPrefs.GhostEnabledKey, 0));
        Assert.Equal(before, title.ResolvedFontSize);
        Assert.False(AccessibilityPrefs.AutoGas);
    }

    [Fact]
    public void TheKeysAloneReachEveryChoiceAndThePagesAndBackOut()
    {
        OpenDesktopPage();
        var ui = fixture.Harness.Ui;
        var seen = new HashSet<string>();
        // Paths go into a set, so the order of focus and any repeats after wrapping round do not
        // matter. Sixteen presses must be enough to reach the three paths checked below; adding
        // many rows to the page may call for more.
        for (var i = 0; i < 16; i++)
        {
            ui.PressKey(UiAction.Next);
            fixture.StepSeconds(0.05f);
            seen.Add(UiTestDriver.FocusedPath ?? "");
        }
        Assert.Contains(Desktop + "/Accessibility/Auto Gas/Value", seen);
        Assert.Contains(Desktop + "/Display/Ghost Car/Value", seen);
        Assert.Contains(Desktop + "/Buttons/Controls", seen);

        ui.PressKey(UiAction.Back);
        // The wait lets the page change finish before visibility is checked.
        fixture.StepSeconds(0.3f);
        Assert.False(Shown(Desktop));
        Assert.True(Shown(Menu + "/" + SettingsPanel.Name));
    }

    [Fact]
    public void ABindingAnotherActionHasIsSwappedOnlyWhenThePlayerSaysSo()
    {
        OpenDesktopPage();
        Tap(fixture, Desktop + "/Buttons/Controls");
        Assert.True(Shown(Controls));
        Assert.Equal("W, Up", Text(Controls + "/Left/Throttle/Keyboard/Label"));

        // Gas on S, which brakes: the prompt names the brake; cancel changes nothing.
        Rebind("Left/Throttle/Keyboard", "S");
        Assert.Equal("S is already used by Brake / Reverse.", Text(Controls + "/Conflict/Card/Face/Message"));
        Tap(fixture, Controls + "/Conflict/Card/Face/Buttons/Cancel");
        Assert.False(Shown(Controls + "/Conflict"));
        Assert.Equal("W, Up", Text(Controls + "/Left/Throttle/Keyboard/Label"));

        // The same clash again, now accepted. Only the clashing key changes hands: gas goes from
        // "W, Up" to "S, Up" and the brake receives W beside its own Down, so neither action is
        // left short of a key.
        Rebind("Left/Throttle/Keyboard", "S");
        Tap(fixture, Controls + "/Conflict/Card/Face/Buttons/Swap");
        Assert.Equal("S, Up", Text(Controls + "/Left/Throttle/Keyboard/Label"));
        Assert.Equal("W, Down", Text(Controls + "/Left/Brake/Keyboard/Label"));
        Assert.Equal("S, Up", FromFile(InputAction.Throttle, BindingDevice.Keyboard));

        // A free pad button is bound without a question, and pressed by at once.
        Rebind("Left/Nitro/Gamepad", "RightTrigger2");
        Assert.False(Shown(Controls + "/Conflict"));
        Assert.Equal("RT, RB", Text(Controls + "/Left/Nitro/Gamepad/Label"));
        Assert.Equal("RT, RB", FromFile(InputAction.Nitro, BindingDevice.Gamepad));

        Tap(fixture, Controls + "/Buttons/Reset to Defaults");
        Assert.Equal("W, Up", Text(Controls + "/Left/Throttle/Keyboard/Label"));
        // The file must match the defaults' JSON text exactly, so a reset that only refreshed the
        // labels would fail.
        Assert.Equal(InputBindings.Defaults().ToJson(), File.ReadAllText(DataFolder.File(InputBindings.FileName)));
    }

    [Fact]
    public void ListeningGivesUpOnAClickOrAfterAWhileAndLeavesTheBindingAlone()
    {
        OpenDesktopPage();
        Tap(fixture, Desktop + "/Buttons/Controls");
        Tap(fixture, Controls + "/Left/Throttle/Keyboard");
        Assert.True(Shown(Controls + "/Listening"));
        // Listening began with the tap, which itself steps 0.3 s, so this wait is surely past the
        // limit.
        fixture.StepSeconds(Game.Frontend.ControlsPage.ListenSeconds + 0.1f);
        Assert.False(Shown(Controls + "/Listening"));

        Tap(fixture, Controls + "/Left/Throttle/Keyboard");
        // This click lands on the listening overlay itself. It must end the listening and not be
        // taken as a new binding, which the last check confirms.
        fixture.Harness.Ui.Tap(Controls + "/Listening");
        fixture.StepSeconds(0.1f);
        Assert.False(Shown(Controls + "/Listening"));
        Assert.Equal("W, Up", Text(Controls + "/Left/Throttle/Keyboard/Label"));
    }

    /// <summary>Presses the binding's button, then the new key or pad button (by its name in the bindings file).</summary>
    private void Rebind(string button, string input)
    {
        // Tap steps long enough for listening to start before the key goes down. The key is held
        // for a moment so that a frame sees it, then released so it cannot leak into the next
        // rebind. If the input belongs to another action, the conflict prompt is still open on
        // return and the caller must answer it.
        Tap(fixture, Controls + "/" + button);
        Assert.True(Shown(Controls + "/Listening"));
        Assert.True(devices.Hold(input));
        fixture.StepSeconds(0.05f);
        devices.Hold(input, down: false);
        fixture.StepSeconds(0.3f);
    }

    /// <summary>What the bindings file now holds for the action, read by a fresh editor as the next start would.</summary>
    private static string FromFile(InputAction action, BindingDevice device)
    {
        // Separate devices and a newly loaded source mean the answer comes from the file alone.
        // Describe gives the same form as the labels, such as "S, Up".
        var path = DataFolder.File(InputBindings.FileName);
        var fresh = new ScriptedDevices();
        return new BindingEditor(new DesktopInputSource(InputBindingsFile.Load(path), fresh), path, fresh).Describe(action, device);
    }
}
