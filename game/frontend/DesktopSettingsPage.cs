using System.Globalization;
using Skyramp.Engine.Device;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;

using static Skyramp.Game.Frontend.PageText;

namespace Skyramp.Game.Frontend;

/// <summary>
/// The desktop page beside the game's settings: the window (mode, size, vsync, frame cap), the graphics
/// preset, the ghost car, and the accessibility choices (text size, reduced motion, the colour-blind palette,
/// steering assist, automatic gas). Each value is a button that steps to the next choice. Window choices are
/// saved to the desktop settings file and applied to the window at once; what cannot change while the window
/// is open says so in the note.
/// </summary>
public sealed class DesktopSettingsPage : Component
{
    public Text? windowModeValue;
    public Text? windowSizeValue;
    public Text? vsyncValue;
    public Text? frameCapValue;
    public Text? graphicsValue;
    public Text? ghostValue;
    public Text? textSizeValue;
    public Text? reducedMotionValue;
    public Text? paletteValue;
    public Text? assistValue;
    public Text? autoGasValue;

    /// <summary>Shows what waits for the next start, or that the settings could not be saved.</summary>
    public Text? noteLabel;

    /// <summary>The game's settings panel, which the page returns to.</summary>
    public SceneObject? settingsScreen;

    public SceneObject? controlsScreen;

    [NotCloned]
    private DisplaySettings display = new();

    [NotCloned]
    private string note = "";

    public DisplaySettings Display => display;

    private static string FilePath => DataFolder.File(DisplaySettings.FileName);

    protected override void OnEnabled()
    {
        display = DisplaySettings.Load(FilePath);
        note = "";
        LocalizationManager.OnLocalizeEvent += Refresh;
        Refresh();
    }

    protected override void OnDisabled() => LocalizationManager.OnLocalizeEvent -= Refresh;

    public void ToggleWindowMode() => Change(display with { Fullscreen = !display.Fullscreen });

    public void NextWindowSize()
    {
        var sizes = DisplaySettings.WindowSizes;
        var at = IndexOf(sizes, (display.Width, display.Height));
        var (w, h) = sizes[(at + 1) % sizes.Count];
        Change(display with { Width = w, Height = h });
    }

    public void ToggleVSync() => Change(display with { VSync = !display.VSync });

    public void NextFrameCap()
    {
        var caps = DisplaySettings.FrameCaps;
        Change(display with { FrameCap = caps[(IndexOf(caps, display.FrameCap) + 1) % caps.Count] });
    }

    /// <summary>Low, medium, high, then back to the renderer's own choice.</summary>
    public void NextGraphics()
    {
        var presets = DisplaySettings.GraphicsPresets;
        var at = IndexOf(presets, display.Graphics);
        Change(display with { Graphics = at + 1 < presets.Count ? presets[at + 1] : "" });
    }

    public void ToggleGhost() => ChangePref(() => AccessibilityPrefs.GhostEnabled = !AccessibilityPrefs.GhostEnabled);

    public void NextTextSize() => ChangePref(() => AccessibilityPrefs.TextSize = (AccessibilityPrefs.TextSize + 1) % AccessibilityPrefs.TextScales.Length);

    public void ToggleReducedMotion() => ChangePref(() => AccessibilityPrefs.ReducedMotion = !AccessibilityPrefs.ReducedMotion);

    public void TogglePalette() => ChangePref(() => AccessibilityPrefs.ColourBlindPalette = !AccessibilityPrefs.ColourBlindPalette);

    public void ToggleSteeringAssist() => ChangePref(() => AccessibilityPrefs.SteeringAssist = !AccessibilityPrefs.SteeringAssist);

    public void ToggleAutoGas() => ChangePref(() => AccessibilityPrefs.AutoGas = !AccessibilityPrefs.AutoGas);

    /// <summary>Every choice on this page back to how a new player finds it (the key bindings have their own reset).</summary>
    public void ResetToDefaults()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        AccessibilityPrefs.Reset();
        Commit(new DisplaySettings());
    }

    public void OpenControls()
    {
        if (InputManager.CanTap())
        {
            controlsScreen?.SetActive(true);
            SceneObject.SetActive(false);
        }
    }

    public void Close()
    {
        if (InputManager.CanTap())
        {
            settingsScreen?.SetActive(true);
            SceneObject.SetActive(false);
        }
    }

    private void Change(DisplaySettings next)
    {
        if (InputManager.CanTap())
        {
            Commit(next);
        }
    }

    private void ChangePref(Action change)
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        change();
        Refresh();
    }

    private void Commit(DisplaySettings next)
    {
        display = next;
        var saved = next.Save(FilePath);
        var waits = Application.Display.Apply(next);
        note = !saved ? "Not Saved" : waits ? "Restart Note" : "";
        Refresh();
    }

    private void Refresh()
    {
        Show(windowModeValue, T(display.Fullscreen ? "Fullscreen" : "Windowed"));
        Show(windowSizeValue, string.Create(CultureInfo.InvariantCulture, $"{display.Width} × {display.Height}"));
        Show(vsyncValue, OnOff(display.VSync));
        Show(frameCapValue, display.FrameCap > 0 ? display.FrameCap.ToString(CultureInfo.InvariantCulture) : T("Unlimited"));
        Show(graphicsValue, display.Graphics.Length > 0 ? T(CultureInfo.InvariantCulture.TextInfo.ToTitleCase(display.Graphics)) : T("Auto"));
        Show(ghostValue, OnOff(AccessibilityPrefs.GhostEnabled));
        Show(textSizeValue, T(AccessibilityPrefs.TextSize switch { 0 => "Normal", 1 => "Large", _ => "Largest" }));
        Show(reducedMotionValue, OnOff(AccessibilityPrefs.ReducedMotion));
        Show(paletteValue, OnOff(AccessibilityPrefs.ColourBlindPalette));
        Show(assistValue, OnOff(AccessibilityPrefs.SteeringAssist));
        Show(autoGasValue, OnOff(AccessibilityPrefs.AutoGas));
        Show(noteLabel, note.Length > 0 ? T(note) : "");
    }

    private static string OnOff(bool on) => T(on ? "On" : "Off");


    /// <summary>Where the value sits among the choices; -1 (so the next is the first) for a value not offered.</summary>
    private static int IndexOf<T>(IReadOnlyList<T> choices, T value)
    {
        for (var i = 0; i < choices.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(choices[i], value))
            {
                return i;
            }
        }
        return -1;
    }
}
