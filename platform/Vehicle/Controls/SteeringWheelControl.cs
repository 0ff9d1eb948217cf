using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;

namespace Skyramp.Vehicle.Controls;

/// <summary>
/// An on-screen steering wheel: dragging sideways turns it, letting go springs it back to the centre.
/// <see cref="Input"/> is the turn in −1..1. The wheel's picture turns with it (about the screen's Z axis).
/// </summary>
public sealed class SteeringWheelControl : Component
{
    /// <summary>Degrees the wheel turns at full lock.</summary>
    public float MaximumAngle = 200f;

    /// <summary>Degrees per pixel of sideways drag.</summary>
    public float DegreesPerPixel = 1.2f;

    /// <summary>Degrees per second the wheel returns when released.</summary>
    public float ReturnSpeed = 500f;

    [NotCloned] private bool held;
    [NotCloned] private Quaternion restRotation = Quaternion.Identity;

    /// <summary>Degrees; positive is clockwise (steering right).</summary>
    public float Angle { get; private set; }

    public float Input => MaximumAngle <= 0f ? 0f : Math.Clamp(Angle / MaximumAngle, -1f, 1f);

    public bool Pressing => held;

    /// <summary>Where the wheel sits on screen; taken by <see cref="Init"/>.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>Centres the wheel where it now stands; run it again after the wheel is moved.</summary>
    public void Init()
    {
        Center = Transform.Position;
        if (Angle == 0f)
        {
            restRotation = Transform.LocalRotation;
        }
        Angle = 0f;
        held = false;
        Transform.LocalRotation = restRotation;
    }

    public void PointerDown() => held = true;

    public void PointerUp() => held = false;

    /// <summary>Screen pixels moved since the last drag event (y down); sideways movement turns the wheel.</summary>
    public void Drag(Vector2 screenDelta)
    {
        if (!held)
        {
            return;
        }
        SetAngle(Angle + screenDelta.X * DegreesPerPixel);
    }

    protected override void OnCreated() => Init();

    protected override void OnFrame() => Advance(Time.DeltaTime);

    protected override void OnDisabled()
    {
        held = false;
        SetAngle(0f);
    }

    internal void Advance(float dt)
    {
        if (held || Angle == 0f)
        {
            return;
        }
        var step = ReturnSpeed * dt;
        SetAngle(MathF.Abs(Angle) <= step ? 0f : Angle - MathF.Sign(Angle) * step);
    }

    private void SetAngle(float degrees)
    {
        Angle = Math.Clamp(degrees, -MaximumAngle, MaximumAngle);
        Transform.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Angle * MathF.PI / 180f);
    }
}
