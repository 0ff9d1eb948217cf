using System.Numerics;
using Skyramp.Engine.Objects;

namespace Skyramp.Game.Session;

/// <summary>Turns its object slowly about its own up axis: 0.1 degrees backwards every frame.</summary>
public sealed class rotationMenu : Component
{
    private const float DegreesPerFrame = -0.1f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerFrame);
}
