using System.Numerics;
using Skyramp.Engine.Objects;

namespace Skyramp.Game.Session;

/// <summary>Turns its object about its own Z axis by <see cref="speed"/> degrees every frame, whatever the frame's length.</summary>
public sealed class rotate_ : Component
{
    public float speed;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitZ, speed);
}
