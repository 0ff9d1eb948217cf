/*
 * Builds the level-complete screen and hands its parts to a LevelComplete component, which
 * supplies the button handlers and receives the texts, stars and sprites to fill in. The component
 * is added first so that the handlers can be bound as the buttons are made; its fields are
 * assigned once the parts exist. Replay saving is handled apart, by a SaveReplayButton on its own
 * button.
 */
using Skyramp.Engine.Animation;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.UI;
using Skyramp.Game.Replay;
using Skyramp.Game.UI;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels;

/// <summary>The level-complete card: title, stars, the coin summary, and home, doubled reward and next.</summary>
internal static class LevelCompletePanel
{
    public static UiPanel Build(Canvas root)
    {
        var panel = Overlay(root, "Complete Screen");
        var complete = panel.SceneObject.AddComponent<LevelComplete>();
        var card = CardOn(panel, ResultPanelLayout.CardWidth, ResultPanelLayout.CardHeight, -30f);
        var title = Title(card, "Level Complete");
        var (stars, time, collected, reward, total) = ResultPanelLayout.Body(card);
        var runTime = UiBuilder.Label(card, "Run Time", UiPlace.At(UiAnchor.Top, 1100f, 64f, 0f, -676f), "", BodySize);
        var home = Action(card, "Home", UiPlace.At(UiAnchor.Bottom, 340f, ButtonHeight, -420f, 56f), complete.OnHomeButtonPressed, "Home", "Home", Stop);
        var twice = Action(card, "Double Reward", UiPlace.At(UiAnchor.Bottom, 420f, ButtonHeight, 0f, 56f), complete.On2XButtonPressed, "Play", "Double Reward", Video);
        // The play mark pulses, not the button: the button itself is still popping in when the pulse starts.
        twice.Transform.Find("Icon")!.SceneObject.AddComponent<Animator>(a =>
        {
            // The animator starts disabled, so the pulse waits until something enables it. It
            // hangs on the child named "Icon"; if the button had no such child, the build would
            // fail here.
            a.AddClip(AnimationClips.Pulse());
            a.PlayOnEnable = "Pulse";
            a.Enabled = false;
        });
        var next = Action(card, "Next", UiPlace.At(UiAnchor.Bottom, 340f, ButtonHeight, 420f, 56f), complete.OnNextButtonPressed, "ArrowRight", "Next", Go);
        // Small, up beside the stars: saving a replay is a side errand, not the way on.
        var save = UiBuilder.Button(card, "Save Replay", UiPlace.At(UiAnchor.TopRight, 290f, 64f, -30f, -76f), icon: "Play", term: SaveReplayButton.SaveTerm,
            color: Calm, cornerRadius: 22f, fontSize: 34f);
        var saver = save.SceneObject.AddComponent<SaveReplayButton>(s =>
        {
            s.button = save;
            // Inactive children are searched too, so the label is found even if it is switched off
            // at this point.
            s.label = save.GetComponentInChildren<LocalizedText>(includeInactive: true);
        });
        // The button is made without a handler because the saver lives on the button's own object,
        // so the listener can be added once both exist.
        save.OnClick.AddListener(saver.OnSaveReplayPressed);
        // Title returns the text, whose parent is the ribbon; passing the ribbon lets the two be
        // shown or moved together.
        complete.congratsImage = title.Transform.Parent!.SceneObject;
        // CardOn returns the inner face, so the gold edge is the parent of MainContent and not
        // part of it.
        complete.MainContent = card.SceneObject;
        complete.homeBtn = home.SceneObject;
        complete.rewardBtn = twice.SceneObject;
        complete.nextLevelBtn = next.SceneObject;
        complete.stars = stars;
        complete.totalTimeSpent = time;
        complete.runTimeText = runTime;
        complete.collectedGoldTxt = collected;
        complete.rewardGoldTxt = reward;
        complete.totalGoldTxt = total;
        complete.fullStar = SpriteLibrary.Get("StarFull");
        complete.emptyStar = SpriteLibrary.Get("StarEmpty");
        panel.DefaultButton = next;
        panel.BackButton = home;
        return panel;
    }
}
