namespace Skyramp.Engine.UI;

/// <summary>How a canvas scaler turns the window size into a scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one window pixel.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the window by the match weight.</summary>
    ScaleWithScreenSize,
}
