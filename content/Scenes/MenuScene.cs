using Skyramp.Content.Panels.Frontend;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Scenes;

/// <summary>
/// The "Menu" scene: the main menu and the panels reached from it (themes, levels, settings, the update
/// notice) on one canvas, switched by the menu controller. The level list has a button per catalogue level.
/// </summary>
public static class MenuScene
{
    public const string CanvasName = "Menu Canvas";

    public static void Register() => SceneManager.Register(Constants.HOME, Build);

    private static void Build()
    {
        ServiceObjects.EnsureCreated();
        new SceneObject(nameof(EventSystem)).AddComponent<EventSystem>();
        var catalogue = GamePlaySettingsManager.Instance.GetGamePlaySettings();
        var canvas = UiBuilder.Canvas(null, CanvasName);
        UiBuilder.Image(canvas, "Backdrop", UiPlace.Fill(), Band);
        var menu = canvas.SceneObject.AddComponent<MenuUIController>();
        MainMenuPanel.Build(canvas, menu);
        ThemePanel.Build(canvas, menu, catalogue?.themes ?? []);
        LevelListPanel.Build(canvas, menu, catalogue?.levelInfo.Length ?? 0);
        SettingsPanel.Build(canvas, menu);
        RewardScreens.AddTo(canvas, menu);
        UpdatePopup.Build(canvas, menu);
    }
}
