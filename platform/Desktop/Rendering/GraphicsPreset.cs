namespace Skyramp.Desktop.Rendering;

/// <summary>How much the desktop draws: what a slow (software) renderer can afford, up to what a real GPU shows.</summary>
public enum GraphicsPreset
{
    Low,
    Medium,
    High,
}
