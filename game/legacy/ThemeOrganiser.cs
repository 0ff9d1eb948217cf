/*
 * Picks a picture and a theme number from the selected level on the first frame, and stores the
 * number only when SelectTheme is called. ClosePop hides the popup without storing anything.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Game.Legacy;

/// <summary>The classic theme popup: levels 4, 8 and 12 open a new theme, whose choice is stored as "skybox".</summary>
public sealed class ThemeOrganiser : Component
{
    public const string SkyboxKey = "skybox";

    public VectorSprite?[] themes = [];
    public Image? themeImage;
    public int selectedTheme = 1;

    protected override void OnFirstFrame()
    {
        // Pictures count from 0 and themes from 2: level 8 shows themes[1] and offers theme 3. The
        // -1 marks a level without a theme.
        var (picture, theme) = LevelSelection.selectedLevel switch
        {
            4 => (0, 2),
            8 => (1, 3),
            12 => (2, 4),
            _ => (-1, 0),
        };
        if (picture < 0)
        {
            return;
        }
        if (themeImage.Exists() && picture < themes.Length)
        {
            themeImage.Sprite = themes[picture];
        }
        selectedTheme = theme;
    }

    public void SelectTheme()
    {
        Prefs.SetInt(SkyboxKey, selectedTheme);
        SceneObject.SetActive(false);
    }

    public void ClosePop() => SceneObject.SetActive(false);
}
