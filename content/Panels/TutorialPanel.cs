/*
 * Lays out the tutorial page: a title, one icon-and-text row per entry of Lines, and a Play button
 * that hands over to the controller's OnClickTutorialClose.
 */
using System.Numerics;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.UI;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels;

/// <summary>The one-time page before the very first level: how to drive and what to aim for; Play starts the level.</summary>
internal static class TutorialPanel
{
    private static readonly (string Icon, string Term)[] Lines =
    [
        ("GasPedal", "Tutorial Drive"),
        ("SteeringWheel", "Tutorial Steer"),
        ("Coin", "Tutorial Coins"),
        ("Check", "Tutorial Save"),
        ("Clock", "Tutorial Time"),
    ];

    public static UiPanel Build(Canvas root, GameUIController controller)
    {
        var page = Overlay(root, "Tutorial");
        var card = CardOn(page, 1500f, 860f, -10f);
        Title(card, "How to Play");
        for (var i = 0; i < Lines.Length; i++)
        {
            // Rows are 96 high and 106 apart, so the first starts 110 below the card's top and the
            // fifth ends at 630, which leaves 230 of the 860 for Play. A sixth row would end at
            // 736.
            var line = UiBuilder.Box(card, "Line " + (i + 1), UiPlace.At(UiAnchor.Top, 1360f, 96f, 0f, -110f - i * 106f).WithPivot(new Vector2(0.5f, 1f)));
            UiBuilder.Icon(line, "Icon", UiPlace.At(UiAnchor.Left, 84f, 84f, 0f, 0f).WithPivot(new Vector2(0f, 0.5f)), Lines[i].Icon);
            UiBuilder.TermLabel(line, "Text", UiPlace.Fill(new RectOffset(120f, 0f, 4f, 4f)), Lines[i].Term, SmallSize + 4f, alignment: TextAlignment.MiddleLeft, bestFit: true);
        }
        var play = Action(card, "Play", UiPlace.At(UiAnchor.Bottom, 460f, ButtonHeight, 0f, 50f), controller.OnClickTutorialClose, "Play", "Play", Go);
        // Back is tied to Play too, so it also goes through the controller.
        page.DefaultButton = play;
        page.BackButton = play;
        return page;
    }
}
