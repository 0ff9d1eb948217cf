using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Physics;

/// <summary>A shape attached to a scene object that the physics world collides; a trigger only reports overlaps.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter, stay and exit instead of pushing bodies apart.</summary>
    public bool IsTrigger;
}
