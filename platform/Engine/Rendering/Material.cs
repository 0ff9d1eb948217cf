using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// How a surface looks under the sun: a base colour (times the mesh's vertex colours), a glow that
/// ignores lighting, and an optional texture found by name. Renderers sharing a material are drawn together,
/// so share one instance between objects that look alike.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(Color color) : this("Material", color)
    {
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>Added after lighting and before fog: lamps, pads, the nitro glow.</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Name of a picture in the content's textures; null for none. A missing one draws untextured.</summary>
    public string? TextureName { get; set; }

    /// <summary>When false the surface is drawn with its colour only (no sun, no shading), still fogged.</summary>
    public bool Lit { get; set; } = true;

    public bool IsTransparent => Color.A < 0.999f;

    public override string ToString() => Name;
}
