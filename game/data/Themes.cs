using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Data;

/// <summary>An environment theme: the sky set when a level starts, and its name for analytics.</summary>
public sealed class Themes
{
    public SkyboxMaterial? theme;
    public string name = "";
}
