using System.Numerics;
using Skyramp.Engine.Objects;
using EngineInput = Skyramp.Engine.Input.Input;

namespace Skyramp.Game.Session;

/// <summary>Looks around with the pointer: its yaw and pitch follow the pointer's movement.</summary>
public sealed class OrbitalMovement : Component
{
    // Pointer movement in pixels becomes this many axis units, about what a mouse axis reads.
    private const float AxisPerPixel = 0.1f;

    public float speedH = 2f;
    public float speedV = 2f;
    public float yaw;
    public float pitch;

    [NotCloned]
    private Vector2? lastPointer;

    protected override void OnFrame()
    {
        var pointer = EngineInput.PointerPosition;
        var delta = lastPointer is { } last ? (pointer - last) * AxisPerPixel : Vector2.Zero;
        lastPointer = pointer;
        yaw += speedH * delta.X;
        // Screen y grows downwards; the vertical axis reads up as positive.
        pitch -= speedV * -delta.Y;
        Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
    }
}
