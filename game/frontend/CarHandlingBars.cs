using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Vehicle;

namespace Skyramp.Game.Frontend;

/// <summary>
/// The garage's handling bars for the car on the stand: top speed, acceleration and grip from the handling
/// preset of the car the level will be driven with, each as a share of the best value among the garage's cars.
/// </summary>
public sealed class CarHandlingBars : Component
{
    public Image? topSpeedFill;
    public Image? accelerationFill;
    public Image? gripFill;

    /// <summary>A bar never drops below this, so the weakest car still shows a sliver.</summary>
    public const float MinimumShare = 0.08f;

    public void Show(GamePlaySettings catalogue, int carIndex)
    {
        var presets = new HandlingPreset?[Math.Min(catalogue.garageCars.Length, catalogue.levelCars.Length)];
        for (var i = 0; i < presets.Length; i++)
        {
            presets[i] = catalogue.levelCars[i].car?.GetComponent<CarController>()?.Preset;
        }
        var shown = carIndex < presets.Length ? presets[carIndex] : null;
        SceneObject.SetActive(shown is not null);
        if (shown is null)
        {
            return;
        }
        Fill(topSpeedFill, shown.TopSpeed, presets, p => p.TopSpeed);
        Fill(accelerationFill, shown.EngineAcceleration, presets, p => p.EngineAcceleration);
        Fill(gripFill, shown.LateralGrip, presets, p => p.LateralGrip);
    }

    private static void Fill(Image? bar, float value, HandlingPreset?[] presets, Func<HandlingPreset, float> read)
    {
        if (!bar.Exists())
        {
            return;
        }
        var best = 0f;
        foreach (var preset in presets)
        {
            if (preset is not null)
            {
                best = MathF.Max(best, read(preset));
            }
        }
        bar.FillAmount = best > 0f ? Math.Clamp(value / best, MinimumShare, 1f) : MinimumShare;
    }
}
