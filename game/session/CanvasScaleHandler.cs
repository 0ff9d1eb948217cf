using Skyramp.Engine.Device;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Session;

/// <summary>Long screens match the UI to width and height equally; squarer ones (below 1.75 : 1) match height.</summary>
public sealed class CanvasScaleHandler : Component
{
    public const float WideRatio = 1.75f;

    protected override void OnCreated()
    {
        if (GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.MatchWidthOrHeight = WeightFor(Application.ScreenWidth, Application.ScreenHeight);
        }
    }

    public static float WeightFor(int width, int height)
    {
        var ratio = (float)Math.Max(width, height) / Math.Max(1, Math.Min(width, height));
        return ratio < WideRatio ? 1f : 0.5f;
    }
}
