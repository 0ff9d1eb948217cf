namespace Skyramp.Engine.UI.Drawing;

/// <summary>A sprite drawn from shapes, so it stays crisp at any size, or from <see cref="Pixels"/> when it has them.</summary>
public sealed class VectorSprite(string name, IReadOnlyList<VectorShape> shapes, float aspect = 1f)
{
    public string Name { get; } = name;

    /// <summary>Back to front.</summary>
    public IReadOnlyList<VectorShape> Shapes { get; } = shapes;

    /// <summary>Width over height of the sprite's natural box.</summary>
    public float Aspect { get; } = aspect;

    /// <summary>A picture drawn in place of the shapes, stretched to the sprite's box.</summary>
    public SpritePixels? Pixels { get; init; }

    public override string ToString() => Name;
}
