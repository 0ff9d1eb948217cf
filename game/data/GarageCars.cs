using Skyramp.Engine.Objects;

namespace Skyramp.Game.Data;

/// <summary>The car shown on the garage turntable for one car index, and its price in coins.</summary>
public sealed class GarageCars
{
    public SceneObject? car;
    public int price;
}
