using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// The look of the current level: the sky, the fog and the ambient light. Each theme sets these when its
/// scene starts; the renderer reads them every frame.
/// </summary>
public static class RenderSettings
{
    public static SkyboxMaterial Skybox { get; set; } = new();

    public static bool Fog { get; set; } = true;

    public static Color FogColor { get; set; } = new(0.75f, 0.87f, 1f);

    /// <summary>Exponential-squared density per metre: visibility falls to about 37% at 1/density metres.</summary>
    public static float FogDensity { get; set; } = 0.0025f;

    /// <summary>Light that reaches every surface, facing the sun or not.</summary>
    public static Color AmbientLight { get; set; } = new(0.45f, 0.48f, 0.55f);

    /// <summary>Back to the defaults (tests, and scenes that set nothing).</summary>
    public static void Reset()
    {
        Skybox = new SkyboxMaterial();
        Fog = true;
        FogColor = new Color(0.75f, 0.87f, 1f);
        FogDensity = 0.0025f;
        AmbientLight = new Color(0.45f, 0.48f, 0.55f);
    }

    /// <summary>Fog visibility of a point at distance: 1 clear, 0 fully fogged (the shader uses the same curve).</summary>
    public static float FogVisibility(float distance) =>
        Fog ? Math.Clamp(MathF.Exp(-MathF.Pow(FogDensity * distance, 2f)), 0f, 1f) : 1f;
}
