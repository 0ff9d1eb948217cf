/*
 * Binds a component to OnPhysicsStep: For only captures it, and Invoke runs the hook, letting
 * anything it throws reach the caller.
 */
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Runtime;

/// <summary>The physics-step hook of one component.</summary>
internal readonly struct PhysicsStepHookCall(Component component) : IPerFrameHookCall<PhysicsStepHookCall>
{
    public string Name => "physics step";

    public static PhysicsStepHookCall For(Component component) => new(component);

    public void Invoke() => component.OnPhysicsStep();
}
