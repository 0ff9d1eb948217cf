namespace Skyramp.Engine.Rendering;

/// <summary>What a camera paints behind the scene.</summary>
public enum CameraClear
{
    /// <summary>The sky gradient of <see cref="RenderSettings.Skybox"/>.</summary>
    Skybox,

    /// <summary>The camera's background colour.</summary>
    SolidColor,
}
