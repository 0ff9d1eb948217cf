using Skyramp.Engine.Objects;

namespace Skyramp.Game.Data;

/// <summary>The drivable car of one car index: a template carrying the car controller and the tag "Player".</summary>
public sealed class LevelCars
{
    public SceneObject? car;
}
