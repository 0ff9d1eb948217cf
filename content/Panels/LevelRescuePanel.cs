/*
 * Builds the second-chance screen around a LevelRescue component, which handles the video, coin
 * and close buttons. The title and the coin price start as empty texts, and references to them go
 * to the component so they can be filled when the offer is shown.
 */
using Skyramp.Engine.UI;
using Skyramp.Game.UI;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels;

/// <summary>The second-chance offer: why, a rewarded video or coins to carry on, and a close button that comes a second later.</summary>
internal static class LevelRescuePanel
{
    public static UiPanel Build(Canvas root)
    {
        var panel = Overlay(root, "Rescue Screen");
        var rescue = panel.SceneObject.AddComponent<LevelRescue>();
        var card = CardOn(panel, 1040f, 720f, -30f);
        var ribbon = UiBuilder.Image(card, "Ribbon", UiPlace.At(UiAnchor.Top, 760f, 128f, 0f, 58f).WithPivot(new(0.5f, 1f)), Gold, 34f);
        // A plain label is used instead of PanelLook's Title, which needs a fixed term while this
        // text varies.
        rescue.titleText = UiBuilder.Label(ribbon, "Title", UiPlace.Fill(new RectOffset(30f, 30f, 10f, 10f)), "", TitleSize, Ink, bestFit: true);
        UiBuilder.TermLabel(card, "Offer", UiPlace.At(UiAnchor.Top, 900f, 150f, 0f, -110f).WithPivot(new(0.5f, 1f)), "Rescue Offer", BodySize, Muted, wrap: true, bestFit: true);
        var video = Action(card, "Watch Video", UiPlace.At(UiAnchor.Top, 720f, ButtonHeight, 0f, -300f).WithPivot(new(0.5f, 1f)), rescue.OnClickWatchVideo, "Play", "Watch Video", Video);
        var coins = UiBuilder.Button(card, "Revive With Coins", UiPlace.At(UiAnchor.Top, 720f, ButtonHeight, 0f, -470f).WithPivot(new(0.5f, 1f)),
            rescue.OnClickReviveWithCoins, icon: "Coin", text: "", color: Gold, cornerRadius: ButtonHeight * 0.32f, fontSize: BodySize, textColor: Ink);
        rescue.coinsBtn = coins;
        // The price text is found by the child name "Label". If that child is missing, the field
        // becomes null and the build goes on.
        rescue.coinsToDeductText = coins.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        var close = Round(card, "Close", UiPlace.At(UiAnchor.TopRight, 110f, 110f, 40f, 40f), rescue.OnClickCloseBtn, "Close", Stop);
        // The close button is wired but starts inactive; LevelRescue gets its object to switch it
        // on.
        close.SceneObject.SetActive(false);
        rescue.closeBtn = close.SceneObject;
        panel.DefaultButton = video;
        panel.BackButton = close;
        return panel;
    }
}
