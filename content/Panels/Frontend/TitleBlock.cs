using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;

using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Frontend;

/// <summary>The game's name as a logo: a gold ramp under the word, shared by the splash and the main menu.</summary>
public static class TitleBlock
{
    public const string GameName = "SKYRAMP";

    public static RectTransform Build(Component parent, string name, UiPlace place)
    {
        var box = UiBuilder.Box(parent, name, place);
        UiBuilder.Image(box, "Ramp", UiPlace.Span(new Vector2(0.08f, 0f), new Vector2(0.92f, 0.18f)),
            Gold, cornerRadius: 18f);
        UiBuilder.Label(box, "Name", UiPlace.Fill(new RectOffset(0, 0, 0, 50)), GameName, size: 190f, color: Engine.Mathematics.Color.White, bestFit: true);
        return box;
    }
}
