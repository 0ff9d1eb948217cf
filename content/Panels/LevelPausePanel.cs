/*
 * Builds the pause screen: a LevelPause component is added first, its methods become the handlers
 * of three stacked buttons, and the button objects are then handed back to it.
 */
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;
using Skyramp.Game.UI;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels;

/// <summary>The pause menu: continue, retry and home stacked on a card.</summary>
internal static class LevelPausePanel
{
    public static UiPanel Build(Canvas root)
    {
        var panel = Overlay(root, "Pause Screen");
        var pause = panel.SceneObject.AddComponent<LevelPause>();
        var card = CardOn(panel, 900f, 700f, -20f);
        Title(card, "Paused", 600f);
        // The tops lie at -130, -300 and -470, so buttons 130 high are 40 apart and the last ends
        // at -600 on the 700-high card.
        var resume = Action(card, "Continue", UiPlace.At(UiAnchor.Top, 600f, ButtonHeight, 0f, -130f).WithPivot(new(0.5f, 1f)), pause.OnCountinueButtonPressed, "Play", "Continue", Go);
        var retry = Action(card, "Retry", UiPlace.At(UiAnchor.Top, 600f, ButtonHeight, 0f, -300f).WithPivot(new(0.5f, 1f)), pause.OnRetryButtonPressed, "Reset", "Retry", Calm, shortcut: InputAction.Retry);
        var home = Action(card, "Home", UiPlace.At(UiAnchor.Top, 600f, ButtonHeight, 0f, -470f).WithPivot(new(0.5f, 1f)), pause.OnHomeButtonPressed, "Home", "Home", Stop);
        pause.countineBtn = resume.SceneObject;
        pause.retryBtn = retry.SceneObject;
        pause.homeBtn = home.SceneObject;
        panel.DefaultButton = resume;
        // Going back means continuing, so a back press does not abandon the run.
        panel.BackButton = resume;
        return panel;
    }
}
