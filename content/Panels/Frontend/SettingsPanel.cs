/*
 * Builds the settings sheet around a Settings component added to its root, filling that
 * component's fields with the switches, scheme buttons and dropdown as they are made. The widgets
 * call back into Settings, except Close, which belongs to the menu controller. The finished sheet
 * is hidden, stored in menu.settingsScreen and handed with its Settings to the desktop page
 * builder.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Frontend;
using Skyramp.Game.UI;

using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Frontend;

/// <summary>The settings sheet: sound and music switches, the three steering schemes, the language list, Close, and the way to the desktop page.</summary>
public static class SettingsPanel
{
    public const string Name = "Settings Panel";

    public static UiPanel Build(Component parent, MenuUIController menu)
    {
        var panel = UiBuilder.Panel(parent, Name, UiPlace.Center(1300, 900), Card, cornerRadius: 48);
        // Added before the rows, because the buttons below bind their callbacks to this instance.
        var settings = panel.SceneObject.AddComponent<Settings>();
        UiBuilder.TermLabel(panel, "Title", UiPlace.At(UiAnchor.Top, 1000, 130, 0, -30), "Settings", size: TitleSize);
        var rows = UiBuilder.Column(panel, "Rows", UiPlace.Center(1160, 600, 0, -10), spacing: 30);

        var audio = Row(rows, "Audio");
        Caption(audio, "Sound");
        // Both buttons of a pair run the same toggle, so the press does not say which state was
        // wanted; Settings holds both references.
        settings.soundOn = Switch(audio, "Sound On", "SoundOn", settings.ToggleSoundStatus, on: true);
        settings.soundOff = Switch(audio, "Sound Off", "SoundOff", settings.ToggleSoundStatus, on: false);
        Caption(audio, "Music");
        settings.musicOn = Switch(audio, "Music On", "MusicOn", settings.ToggleMusicStatus, on: true);
        settings.musicOff = Switch(audio, "Music Off", "MusicOff", settings.ToggleMusicStatus, on: false);

        var controls = Row(rows, "Controls");
        Caption(controls, "Controls");
        settings.arrowsControlBtn = Scheme(controls, "Arrows", "ArrowRight", () => settings.SetControls((int)SteerType.ARROWS));
        settings.gyroControlBtn = Scheme(controls, "Tilt", "Reset", () => settings.SetControls((int)SteerType.GYRO));
        // The wheel button sends STEER_LEFT; no button here sends another steering value.
        settings.steeringControlBtn = Scheme(controls, "Steering", "SteeringWheel", () => settings.SetControls((int)SteerType.STEER_LEFT));

        var language = Row(rows, "Language");
        Caption(language, "Language");
        var box = UiBuilder.Image(language, "Language Dropdown", UiPlace.Sized(600, 110), Calm, cornerRadius: 28, blocksPointer: true);
        // The right inset of 90 clears the arrow, which is 60 wide and sits 20 from the edge: 60 +
        // 20 = 80, leaving 10 between text and arrow.
        var caption = UiBuilder.Label(box, "Label", UiPlace.Fill(new RectOffset(30, 90, 10, 10)), "", size: 46, alignment: TextAlignment.MiddleLeft);
        UiBuilder.Icon(box, "Arrow", UiPlace.At(UiAnchor.Right, 60, 60, -20, 0), "ArrowDown");
        var dropdown = box.SceneObject.AddComponent<Dropdown>(d =>
        {
            d.CaptionText = caption;
            d.TargetGraphic = box;
        });
        // No options are added here; Settings receives the control itself through
        // languageDropdown.
        dropdown.OnValueChanged.AddListener(settings.DropDownIndexChange);
        settings.languageDropdown = dropdown;

        var close = UiBuilder.Button(panel, "Close", UiPlace.At(UiAnchor.Bottom, 400, 110, 0, 40), menu.OnClickSettingsClose, icon: "Check", term: "Close",
            color: Go);
        UiBuilder.Button(panel, "Classic Menu", UiPlace.At(UiAnchor.BottomLeft, 380, 110, 40, 40), settings.OpenClassicMenu, icon: "Home", term: "Classic Menu", fontSize: 40);
        UiBuilder.Button(panel, "Desktop", UiPlace.At(UiAnchor.BottomRight, 380, 110, -40, 40), settings.OpenDesktopSettings, icon: "Gear", term: "Desktop", fontSize: 40);
        panel.DefaultButton = close;
        panel.BackButton = close;
        panel.SceneObject.SetActive(false);
        menu.settingsScreen = panel.SceneObject;
        // Comes last because it takes the finished sheet. It gets the sheet's parent rather than
        // the sheet, which has just been switched off.
        DesktopSettingsPanel.Build(parent, settings, panel);
        return panel;
    }

    private static HorizontalLayoutGroup Row(Component parent, string name) =>
        UiBuilder.Row(parent, name, UiPlace.Sized(1160, 130), spacing: 24, childAlignment: TextAlignment.MiddleLeft);

    /// <summary>
    /// The term is passed as the label's term and also names the object, so "Sound" gives an object
    /// called "Sound Caption".
    /// </summary>
    private static void Caption(Component row, string term) =>
        UiBuilder.TermLabel(row, term + " Caption", UiPlace.Sized(240, 110), term, size: 46, alignment: TextAlignment.MiddleRight, bestFit: true);

    /// <summary>
    /// The on flag only picks the colour, Go or Stop; it neither reads nor sets the real sound
    /// state.
    /// </summary>
    private static Button Switch(Component row, string name, string icon, Action toggle, bool on) =>
        UiBuilder.Button(row, name, UiPlace.Sized(200, 110), toggle, icon: icon, color: on ? Go : Stop);

    /// <summary>
    /// A 240 caption, three of these at 280 and three gaps of 24 take 240 + 840 + 72 = 1152 of the
    /// row's 1160 units, so a fourth or wider button would not fit.
    /// </summary>
    private static Button Scheme(Component row, string term, string icon, Action choose) =>
        UiBuilder.Button(row, term, UiPlace.Sized(280, 110), choose, icon: icon, term: term, fontSize: 40);
}
