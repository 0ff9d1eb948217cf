using System.Numerics;
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>Scales its canvas so that a layout made for the reference resolution fits any window.</summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution = DefaultReferenceResolution;

    private float matchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height, in between blends them in log space.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    public float ScaleFactorFor(int screenWidth, int screenHeight) =>
        ScaleMode == CanvasScaleMode.ConstantPixelSize
            ? 1f
            : ComputeScaleFactor(screenWidth, screenHeight, ReferenceResolution, matchWidthOrHeight);

    /// <summary>
    /// exp(lerp(ln(w / rw), ln(h / rh), weight)): blending in log space makes a weight of 0.5 treat
    /// doubling the width and halving the height as cancelling out.
    /// </summary>
    public static float ComputeScaleFactor(int screenWidth, int screenHeight, Vector2 reference, float weight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }
        var logWidth = MathF.Log(screenWidth / reference.X);
        var logHeight = MathF.Log(screenHeight / reference.Y);
        var w = Math.Clamp(weight, 0f, 1f);
        return MathF.Exp(logWidth + (logHeight - logWidth) * w);
    }
}
