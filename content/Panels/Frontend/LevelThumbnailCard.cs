/*
 * Builds a card the size of a level button, so it fits the list's row, and links its parts to a
 * LevelThumbnail component. LevelListPanel builds one, hides it and passes it to LevelSelection as
 * the template.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Frontend;

using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Frontend;

/// <summary>The promoted-app card among the level buttons: the downloaded picture, the app's name and a spinner while it loads.</summary>
public static class LevelThumbnailCard
{
    public const string TemplateName = "Thumbnail Template";

    public static SceneObject Build(RectTransform content)
    {
        var card = UiBuilder.Image(content, TemplateName, UiPlace.Sized(LevelListPanel.ButtonWidth, LevelListPanel.ButtonHeight),
            Card, cornerRadius: 40);
        var thumbnail = card.SceneObject.AddComponent<LevelThumbnail>();
        var picture = UiBuilder.Image(card, "Picture", UiPlace.At(UiAnchor.Top, LevelListPanel.ButtonWidth - 40, 200, 0, -20),
            Engine.Mathematics.Color.White);
        // The frame is 220 by 200 and pictures may have other proportions: a 16:9 one is drawn 220
        // by 123.75 instead of being stretched.
        picture.PreserveAspect = true;
        var name = UiBuilder.Label(card, "App Name", UiPlace.At(UiAnchor.Bottom, LevelListPanel.ButtonWidth - 30, 80, 0, 16), "", size: 34, bestFit: true);
        // Added last and filling the card, so it dims the picture and the name while it is shown.
        var loading = UiBuilder.Image(card, "Loading", UiPlace.Fill(), Dim, cornerRadius: 40);
        UiBuilder.Icon(loading, "Icon", UiPlace.Center(90, 90), "Clock");
        thumbnail.pictureFrame = picture;
        thumbnail.appNameText = name;
        thumbnail.LoadingObj = loading.SceneObject;
        return card.SceneObject;
    }
}
