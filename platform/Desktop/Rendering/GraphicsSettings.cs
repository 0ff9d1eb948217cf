namespace Skyramp.Desktop.Rendering;

/// <summary>
/// What a graphics preset turns on: four-sample antialiasing, shadows under the cars and pick-ups, the share
/// of particles spawned, how much scenery is raised (0 none, 1 near the track, 2 out to the horizon),
/// whether surfaces are textured (texture sampling is costly on software GL), and the share of the window's
/// width and height the 3D scene is drawn at before it is stretched to the window (the UI is always drawn sharp).
/// </summary>
public sealed record GraphicsSettings(GraphicsPreset Preset, bool Msaa, bool Shadows, float ParticleShare, int SceneryDetail, bool Textures, float ResolutionScale)
{
    public static GraphicsSettings For(GraphicsPreset preset) => preset switch
    {
        GraphicsPreset.Low => new(preset, Msaa: false, Shadows: false, ParticleShare: 0.35f, SceneryDetail: 1, Textures: false, ResolutionScale: 0.5f),
        GraphicsPreset.Medium => new(preset, Msaa: false, Shadows: true, ParticleShare: 0.7f, SceneryDetail: 2, Textures: true, ResolutionScale: 1f),
        _ => new(preset, Msaa: true, Shadows: true, ParticleShare: 1f, SceneryDetail: 2, Textures: true, ResolutionScale: 1f),
    };

    /// <summary>"low", "medium" or "high" (any case); null for anything else.</summary>
    public static GraphicsPreset? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "low" => GraphicsPreset.Low,
        "medium" => GraphicsPreset.Medium,
        "high" => GraphicsPreset.High,
        _ => null,
    };

    /// <summary>
    /// The preset a renderer gets when none was asked for: low on software rasterisers (llvmpipe, softpipe,
    /// swrast, SwiftShader), high on a real GPU.
    /// </summary>
    public static GraphicsPreset Default(string? glRenderer)
    {
        if (string.IsNullOrWhiteSpace(glRenderer))
        {
            return GraphicsPreset.Low;
        }
        var r = glRenderer.ToLowerInvariant();
        string[] software = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software"];
        return software.Any(r.Contains) ? GraphicsPreset.Low : GraphicsPreset.High;
    }
}
