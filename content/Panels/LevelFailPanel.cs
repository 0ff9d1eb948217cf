/*
 * Builds the level-fail screen on the same card layout as the level-complete one and hands its
 * parts to a LevelFail component. The three buttons are created with null click actions and passed
 * as Button references, since LevelFail attaches the handlers itself.
 */
using Skyramp.Engine.UI;
using Skyramp.Game.UI;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels;

/// <summary>The level-fail card: title, the stars the coins would have earned, the coin summary, and home, retry and more.</summary>
internal static class LevelFailPanel
{
    public static UiPanel Build(Canvas root)
    {
        var panel = Overlay(root, "Fail Screen");
        var fail = panel.SceneObject.AddComponent<LevelFail>();
        var card = CardOn(panel, ResultPanelLayout.CardWidth, ResultPanelLayout.CardHeight, -30f);
        var title = Title(card, "Level Failed");
        // Title builds a gold ribbon with dark text. The ribbon is the text's parent, so it is
        // reached from there and turned red, and the text turns white to stay readable on it.
        title.Transform.Parent!.SceneObject.GetComponent<Image>()!.Color = Stop;
        title.Color = Engine.Mathematics.Color.White;
        var (stars, time, collected, reward, total) = ResultPanelLayout.Body(card);
        // The fail panel wires its buttons itself a second after it opens.
        var home = Action(card, "Home", UiPlace.At(UiAnchor.Bottom, 360f, ButtonHeight, -410f, 56f), null, "Home", "Home", Stop);
        var retry = Action(card, "Retry", UiPlace.At(UiAnchor.Bottom, 360f, ButtonHeight, 0f, 56f), null, "Reset", "Retry", Go);
        var more = Action(card, "More", UiPlace.At(UiAnchor.Bottom, 360f, ButtonHeight, 410f, 56f), null, "Play", "More Games", Calm);
        fail.oppsImage = title.Transform.Parent.SceneObject;
        fail.retryBtn = retry;
        fail.homeBtn = home;
        fail.moreBtn = more;
        fail.stars = stars;
        fail.totalTimeSpent = time;
        fail.collectedGoldTxt = collected;
        fail.rewardGoldTxt = reward;
        fail.totalGoldTxt = total;
        fail.fullStar = SpriteLibrary.Get("StarFull");
        fail.emptyStar = SpriteLibrary.Get("StarEmpty");
        // Until LevelFail adds its handlers, the default and back buttons have no action from this
        // build either.
        panel.DefaultButton = retry;
        panel.BackButton = home;
        return panel;
    }
}
