using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using EngineInput = Skyramp.Engine.Input.Input;

namespace Skyramp.Game.Session;

/// <summary>Moves its object in its own axes with the steering (sideways) and the pedals (forwards and back).</summary>
public sealed class PlayerMovment : Component
{
    public float speed;

    protected override void OnFrame()
    {
        var horizontal = EngineInput.GetAxis(InputAxis.Steer);
        var vertical = EngineInput.GetAxis(InputAxis.Throttle) - EngineInput.GetAxis(InputAxis.Brake);
        var dt = Time.DeltaTime;
        Transform.Translate(new Vector3(horizontal * dt * speed, 0f, vertical * dt * speed));
    }
}
