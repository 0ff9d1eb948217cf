/*
 * Builds the desktop settings page and, from it, the controls page. The rows share one pattern:
 * Row makes a button that calls a DesktopSettingsPage method and passes its label out into a field
 * of that page, so the page can write the current value there. Build also ties the screens
 * together: this page learns of the settings and controls screens, and Settings learns of this
 * one. Both pages are left hidden for those owners to open.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Frontend;

using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Frontend;

/// <summary>
/// The desktop page: the display choices on the left, the accessibility choices on the right, each a caption
/// and a button showing its value (a press steps to the next), then Reset to Defaults, Controls and Back.
/// </summary>
public static class DesktopSettingsPanel
{
    public const string Name = "Desktop Panel";

    /// <summary>
    /// The caption (390), the gap (20) and the value button (310) add up to exactly this width, so
    /// change the four numbers together.
    /// </summary>
    private const float RowWidth = 720f;
    private const float RowHeight = 80f;

    public static UiPanel Build(Component parent, Settings settings, UiPanel settingsPanel)
    {
        var panel = UiBuilder.Panel(parent, Name, UiPlace.Center(1640, 920, 0, -60), Card, cornerRadius: 48);
        var page = panel.SceneObject.AddComponent<DesktopSettingsPage>();
        UiBuilder.TermLabel(panel, "Title", UiPlace.At(UiAnchor.Top, 1000, 100, 0, -16), "Desktop", size: TitleSize, bestFit: true);

        var display = Column(panel, "Display", UiAnchor.TopLeft, 50);
        Heading(display, "Display");
        // The label goes straight into the page's field through the out argument. The button is
        // kept because it takes the first focus.
        var first = Row(display, "Window", page.ToggleWindowMode, out page.windowModeValue);
        Row(display, "Window Size", page.NextWindowSize, out page.windowSizeValue);
        Row(display, "VSync", page.ToggleVSync, out page.vsyncValue);
        Row(display, "Frame Cap", page.NextFrameCap, out page.frameCapValue);
        Row(display, "Graphics", page.NextGraphics, out page.graphicsValue);
        Row(display, "Ghost Car", page.ToggleGhost, out page.ghostValue);

        // The offset is negative because it is measured inward from the right edge.
        var access = Column(panel, "Accessibility", UiAnchor.TopRight, -50);
        Heading(access, "Accessibility");
        Row(access, "Text Size", page.NextTextSize, out page.textSizeValue);
        Row(access, "Reduced Motion", page.ToggleReducedMotion, out page.reducedMotionValue);
        Row(access, "Colour-Blind Palette", page.TogglePalette, out page.paletteValue);
        Row(access, "Steering Assist", page.ToggleSteeringAssist, out page.assistValue);
        Row(access, "Auto Gas", page.ToggleAutoGas, out page.autoGasValue);

        // The accessibility column is a row shorter: the note sits in its place.
        page.noteLabel = UiBuilder.Label(panel, "Note", UiPlace.At(UiAnchor.BottomRight, RowWidth, 80, -50, 160), "", size: SmallSize, color: Gold, wrap: true, bestFit: true);
        // Three buttons of 460 and two gaps of 40 make 1460, which fits the 1500 wide row with 40
        // to spare.
        var buttons = UiBuilder.Row(panel, "Buttons", UiPlace.At(UiAnchor.Bottom, 1500, 110, 0, 36), spacing: 40);
        UiBuilder.Button(buttons, "Reset to Defaults", UiPlace.Sized(460, 110), page.ResetToDefaults, icon: "Reset", term: "Reset to Defaults", color: Stop);
        UiBuilder.Button(buttons, "Controls", UiPlace.Sized(460, 110), page.OpenControls, icon: "SteeringWheel", term: "Controls", color: Calm);
        var back = UiBuilder.Button(buttons, "Back", UiPlace.Sized(460, 110), page.Close, icon: "ArrowLeft", term: "Back", color: Go);

        panel.DefaultButton = first;
        panel.BackButton = back;
        page.settingsScreen = settingsPanel.SceneObject;
        settings.desktopScreen = panel.SceneObject;
        // Runs once this panel exists, since the controls page keeps a link back to it. It gets
        // the same parent and so becomes a sibling, which lets it stay visible while this panel is
        // inactive.
        page.controlsScreen = ControlsPanel.Build(parent, panel).SceneObject;
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Seven slots of 88 make 616: a heading and the six display rows. The accessibility column
    /// fills only six, which frees 88 at its foot for the 80 high note. Another row in either
    /// column means revisiting this number and the note's place.
    /// </summary>
    private static VerticalLayoutGroup Column(Component panel, string name, System.Numerics.Vector2 side, float x) =>
        UiBuilder.Column(panel, name, UiPlace.At(side, RowWidth, 7 * (RowHeight + 8), x, -116), spacing: 8);

    private static void Heading(Component column, string term) =>
        UiBuilder.TermLabel(column, "Heading", UiPlace.Sized(RowWidth, RowHeight), term, size: BodySize, color: Gold, alignment: TextAlignment.MiddleLeft, bestFit: true);

    /// <summary>A caption and the button showing the value; returns the button, hands out its label.</summary>
    private static Button Row(Component column, string term, Action next, out Text? value)
    {
        // The term serves both as the row's object name and as the caption's term, so renaming one
        // renames the other.
        var row = UiBuilder.Row(column, term, UiPlace.Sized(RowWidth, RowHeight), spacing: 20, childAlignment: TextAlignment.MiddleLeft);
        UiBuilder.TermLabel(row, "Caption", UiPlace.Sized(390, RowHeight), term, size: SmallSize, alignment: TextAlignment.MiddleLeft, bestFit: true);
        var button = UiBuilder.Button(row, "Value", UiPlace.Sized(310, RowHeight - 8), next, text: "", fontSize: SmallSize, color: Calm);
        // The label is found even when inactive. The result may be null, which is why the out
        // parameter is nullable and the page's fields must accept that.
        value = button.GetComponentInChildren<Text>(includeInactive: true);
        return button;
    }
}
