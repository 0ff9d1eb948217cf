using Skyramp.Content.Panels.Controls;
using Skyramp.Game.UI;

namespace Skyramp.Content.Scenes;

/// <summary>Puts the on-screen driving controls on the game screen's controls canvas, unless the bot drives.</summary>
public static class DrivingControls
{
    /// <summary>Adds the controls when <paramref name="onScreen"/>: the bot writes the car's inputs itself, and controls feeding the car would fight it.</summary>
    public static GameUIController AddTo(GameUIController screens, bool onScreen = true)
    {
        if (onScreen && screens.controlsCanvas is { } canvas && canvas.GetComponent<Engine.UI.RectTransform>() is { } rect)
        {
            DrivingControlsPanel.Build(rect);
        }
        return screens;
    }
}
