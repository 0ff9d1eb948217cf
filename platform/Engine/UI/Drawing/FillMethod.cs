namespace Skyramp.Engine.UI.Drawing;

/// <summary>How an image is cut when its fill amount is below 1.</summary>
public enum FillMethod
{
    /// <summary>Always whole.</summary>
    None,

    /// <summary>Shown from the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>Shown from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A clockwise sweep starting at the top.</summary>
    Radial360,
}
