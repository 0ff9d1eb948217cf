namespace Skyramp.Engine.UI.Drawing;

/// <summary>A sprite drawn from shapes, so it stays crisp at any size.</summary>
public sealed class VectorSprite(string name, IReadOnlyList<VectorShape> shapes, float aspect = 1f)
{
    public string Name { get; } = name;

    /// <summary>Back to front.</summary>
    public IReadOnlyList<VectorShape> Shapes { get; } = shapes;

    /// <summary>Width over height of the sprite's natural box.</summary>
    public float Aspect { get; } = aspect;

    public override string ToString() => Name;
}
