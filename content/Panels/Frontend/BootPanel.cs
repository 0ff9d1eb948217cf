using Skyramp.Engine.UI;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Frontend;

/// <summary>The splash: the game's logo on the night-blue band, alone until the loading overlay comes up over it.</summary>
public static class BootPanel
{
    public const string CanvasName = "Boot Canvas";

    public static Canvas Build()
    {
        var canvas = UiBuilder.Canvas(null, CanvasName);
        UiBuilder.Image(canvas, "Backdrop", UiPlace.Fill(), Band);
        TitleBlock.Build(canvas, "Logo", UiPlace.Center(1300, 320, 0, 40));
        return canvas;
    }
}
