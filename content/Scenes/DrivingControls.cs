using Skyramp.Content.Panels.Controls;
using Skyramp.Game.UI;

namespace Skyramp.Content.Scenes;

/// <summary>Puts the on-screen driving controls on the game screen's controls canvas, unless the bot drives.</summary>
public static class DrivingControls
{
    public static GameUIController AddTo(GameUIController screens)
    {
        // The bot writes the car's inputs itself; controls feeding the car would fight it.
        if (!GameLaunch.Autoplay && screens.controlsCanvas is { } canvas && canvas.GetComponent<Engine.UI.RectTransform>() is { } rect)
        {
            DrivingControlsPanel.Build(rect);
        }
        return screens;
    }
}
