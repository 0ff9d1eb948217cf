using System.Numerics;
using Skyramp.Engine.Objects;

namespace Skyramp.Vehicle.Controls;

/// <summary>An on-screen stick: dragging moves the knob within <see cref="Radius"/>; releasing centres it.</summary>
public sealed class JoystickControl : Component
{
    /// <summary>Pixels from the centre to full deflection.</summary>
    public float Radius = 90f;

    /// <summary>Deflection below this share of the radius reads as zero.</summary>
    public float DeadZone = 0.08f;

    [NotCloned] private bool held;

    /// <summary>The knob's offset from the centre in pixels (y down).</summary>
    public Vector2 Knob { get; private set; }

    public float HorizontalInput => Axis(Knob.X);

    /// <summary>Up on screen is positive.</summary>
    public float VerticalInput => Axis(-Knob.Y);

    public bool Pressing => held;

    public void PointerDown() => held = true;

    public void PointerUp()
    {
        held = false;
        Knob = Vector2.Zero;
    }

    public void Drag(Vector2 screenDelta)
    {
        if (!held)
        {
            return;
        }
        var k = Knob + screenDelta;
        var length = k.Length();
        Knob = length > Radius && length > 0f ? k * (Radius / length) : k;
    }

    protected override void OnDisabled() => PointerUp();

    private float Axis(float pixels)
    {
        if (Radius <= 0f)
        {
            return 0f;
        }
        var v = Math.Clamp(pixels / Radius, -1f, 1f);
        return MathF.Abs(v) < DeadZone ? 0f : v;
    }
}
