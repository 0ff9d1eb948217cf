using Skyramp.Content.Skies;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;

using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Frontend;

/// <summary>The theme list: a card per theme, painted in its sky, with a lock over it until it opens, and Back.</summary>
public static class ThemePanel
{
    public const string Name = "Theme Panel";

    public static UiPanel Build(Component parent, MenuUIController menu, Themes[] themes)
    {
        var panel = UiBuilder.Panel(parent, Name, UiPlace.Fill());
        var manager = panel.SceneObject.AddComponent<ThemeManager>();
        UiBuilder.TermLabel(panel, "Title", UiPlace.At(UiAnchor.Top, 1200, 140, 0, -50), "Select Theme", size: TitleSize);
        var row = UiBuilder.Row(panel, "Themes", UiPlace.Center(1800, 560, 0, -20), spacing: 40);
        // A card for each theme from the first number on; the catalogue's slot 0 only stands in for a stored 0.
        var buttons = new SceneObject[Math.Max(0, themes.Length - ThemeSkies.First)];
        Button? first = null;
        for (var i = ThemeSkies.First; i < themes.Length; i++)
        {
            var theme = i;
            var sky = themes[i].theme;
            var button = UiBuilder.Button(row, "Theme " + theme, UiPlace.Sized(400, 540), () => manager.OnThemeSelect(theme),
                color: sky?.Horizon ?? Calm, cornerRadius: 36);
            first ??= button;
            // The theme's sky in miniature: its zenith over its horizon, and its sun.
            var zenith = UiBuilder.Image(button, "Sky", UiPlace.Span(new(0f, 0.62f), new(1f, 1f)), sky?.Top ?? Card, cornerRadius: 36);
            UiBuilder.Image(zenith, "Sun", UiPlace.At(UiAnchor.TopRight, 90, 90, -50, -60), sky?.SunColor ?? Gold, cornerRadius: 45);
            // The lock overlay is the button's second child: over the sky, under the name, taking the taps while the theme is shut.
            var lockOverlay = UiBuilder.Image(button, "Lock", UiPlace.Fill(), Dim, cornerRadius: 36, blocksPointer: true);
            UiBuilder.Icon(lockOverlay, "Icon", UiPlace.Center(160, 160, 0, 40), "Lock");
            // The first theme is always open.
            lockOverlay.SceneObject.SetActive(i > ThemeSkies.First);
            var nameBand = UiBuilder.Image(button, "Name", UiPlace.At(UiAnchor.Bottom, 400, 130), Card, cornerRadius: 36);
            UiBuilder.TermLabel(nameBand, "Label", UiPlace.Fill(16), themes[i].name, size: 52, bestFit: true);
            buttons[i - ThemeSkies.First] = button.SceneObject;
        }
        var back = UiBuilder.Button(panel, "Back", UiPlace.At(UiAnchor.BottomLeft, 280, 110, 50, 50), menu.OnClickThemeBack, icon: "ArrowLeft", term: "Back");
        manager.themes = buttons;
        panel.DefaultButton = first;
        panel.BackButton = back;
        panel.SceneObject.SetActive(false);
        menu.themeScreen = panel.SceneObject;
        return panel;
    }
}
