using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Game.Data;

/// <summary>The empty-star and full-star pictures.</summary>
public sealed class Stars
{
    public VectorSprite? starEmpty;
    public VectorSprite? starFull;
}
