using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using EngineInput = Skyramp.Engine.Input.Input;
using InputAction = Skyramp.Engine.Input.InputAction;
using InputAxis = Skyramp.Engine.Input.InputAxis;

namespace Skyramp.Vehicle.Controls;

/// <summary>
/// An on-screen pedal or button. While held its <see cref="Input"/> rises smoothly to 1 and when released
/// it falls back to 0. The UI forwards pointer presses; a bound action (a key or pad button) presses it too.
/// </summary>
public sealed class VehicleButton : Component
{
    /// <summary>Units per second the input rises while held.</summary>
    public float Sensitivity = 5f;

    /// <summary>Units per second the input falls after release.</summary>
    public float Gravity = 8f;

    /// <summary>When set, holding this action also presses the button.</summary>
    public InputAction? BoundAction;

    /// <summary>When set, this analog input (a trigger) holds the button at least as far as it is pulled.</summary>
    public InputAxis? BoundAxis;

    /// <summary>How far a held button rises; the controls lower it to soften a pedal or an arrow.</summary>
    public float MaximumInput = 1f;

    [NotCloned] private bool pointerHeld;

    public float Input { get; private set; }

    public bool Pressing => pointerHeld || (BoundAction is { } a && EngineInput.GetAction(a));

    public void PointerDown() => pointerHeld = true;

    public void PointerUp() => pointerHeld = false;

    protected override void OnFrame() => Advance(Time.DeltaTime);

    protected override void OnDisabled()
    {
        pointerHeld = false;
        Input = 0f;
    }

    internal void Advance(float dt)
    {
        var held = Pressing ? MathF.Min(MaximumInput, Input + Sensitivity * dt) : MathF.Max(0f, Input - Gravity * dt);
        Input = BoundAxis is { } axis ? MathF.Max(held, Math.Clamp(EngineInput.GetAnalogAxis(axis), 0f, 1f)) : held;
    }
}
