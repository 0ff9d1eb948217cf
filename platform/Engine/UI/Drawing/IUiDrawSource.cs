namespace Skyramp.Engine.UI.Drawing;

/// <summary>Implemented by the UI system; the renderer asks it for the frame's UI after the 3D view.</summary>
public interface IUiDrawSource
{
    /// <summary>Lays out the canvases for the window size and returns what to paint, back to front.</summary>
    UiDrawList BuildDrawList(int screenWidth, int screenHeight);
}
