using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Session;

/// <summary>Spins its object about one of its own axes at <see cref="speed"/> degrees per second of game time.</summary>
public sealed class SelfRotate : Component
{
    public Axis axis = Axis.Y;
    public float speed;

    protected override void OnFrame()
    {
        var around = axis switch
        {
            Axis.X => Vector3.UnitX,
            Axis.Y => Vector3.UnitY,
            Axis.Z => Vector3.UnitZ,
            _ => Vector3.Zero,
        };
        if (around != Vector3.Zero)
        {
            Transform.Rotate(around, speed * Time.DeltaTime);
        }
    }
}
