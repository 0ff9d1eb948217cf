using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using EngineInput = Skyramp.Engine.Input.Input;
using InputAction = Skyramp.Engine.Input.InputAction;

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
        Input = Pressing ? MathF.Min(1f, Input + Sensitivity * dt) : MathF.Max(0f, Input - Gravity * dt);
    }
}
