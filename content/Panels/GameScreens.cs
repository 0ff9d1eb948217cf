using Skyramp.Engine.Animation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.UI;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels;

/// <summary>
/// The game scene's screens: one canvas whose children are the panels the game screen controller
/// switches between (driving controls, driving screen, tutorial, pause, rescue, revive, fail, complete),
/// the loading overlay on its own canvas above them, and the scene's event system.
/// </summary>
public static class GameScreens
{
    public const string RootName = "Game UI";
    public const string LoadingName = "Game Loading";
    public const int SortingOrder = 10;
    public const int LoadingSortingOrder = 20;

    public static GameUIController Build()
    {
        new SceneObject(nameof(EventSystem)).AddComponent<EventSystem>();
        var root = UiBuilder.Canvas(null, RootName, SortingOrder);
        var controller = root.SceneObject.AddComponent<GameUIController>();
        // The on-screen driving controls come with their own screen; the panel switching already knows their place.
        controller.controlsCanvas = UiBuilder.Box(root, "Controls", UiPlace.Fill()).SceneObject;
        controller.gameScreen = GameScreenPanel.Build(root, controller).SceneObject;
        controller.tutorialPage = TutorialPanel.Build(root, controller).SceneObject;
        controller.pauseScreen = LevelPausePanel.Build(root).SceneObject;
        controller.rescueGameScreen = LevelRescuePanel.Build(root).SceneObject;
        controller.reviewScreen = LevelRevivePanel.Build(root).SceneObject;
        controller.failScreen = LevelFailPanel.Build(root).SceneObject;
        controller.completeScreen = LevelCompletePanel.Build(root).SceneObject;
        foreach (var panel in new[] { controller.tutorialPage, controller.pauseScreen, controller.rescueGameScreen, controller.reviewScreen, controller.failScreen, controller.completeScreen })
        {
            panel.SetActive(false);
        }
        controller.loadingPage = BuildLoading();
        return controller;
    }

    private static SceneObject BuildLoading()
    {
        var canvas = UiBuilder.Canvas(null, LoadingName, LoadingSortingOrder);
        var page = UiBuilder.Panel(canvas, "Page", UiPlace.Fill(), Band);
        UiBuilder.Icon(page, "Logo Coin", UiPlace.Center(180f, 180f, 0f, 120f), "Coin");
        var wheel = UiBuilder.Icon(page, "Wheel", UiPlace.Center(110f, 110f, 0f, -60f), "Gear", Gold);
        wheel.SceneObject.AddComponent<Animator>(a =>
        {
            a.AddClip(AnimationClips.Spin());
            a.PlayOnEnable = "Spin";
        });
        UiBuilder.TermLabel(page, "Label", UiPlace.Center(900f, 90f, 0f, -180f), "Loading", BodySize, Muted);
        return canvas.SceneObject;
    }
}
