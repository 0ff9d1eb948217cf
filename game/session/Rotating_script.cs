using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Session;

/// <summary>Turns its object about its own up axis at <see cref="speed"/> degrees per second; children far from its centre orbit it.</summary>
public sealed class Rotating_script : Component
{
    public float speed;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, speed * Time.DeltaTime);
}
