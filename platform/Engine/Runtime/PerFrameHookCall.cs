using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Runtime;

/// <summary>
/// The hook of one per-frame list (frame, physics step, late frame) as a call of its own, so the runtime's
/// loop over thousands of components pays for nothing more than the hook.
/// </summary>
internal interface IPerFrameHookCall<TSelf> : IHookCall where TSelf : struct, IPerFrameHookCall<TSelf>
{
    static abstract TSelf For(Component component);
}

internal readonly struct FrameHookCall(Component component) : IPerFrameHookCall<FrameHookCall>
{
    public string Name => "frame";

    public static FrameHookCall For(Component component) => new(component);

    public void Invoke() => component.OnFrame();
}

internal readonly struct PhysicsStepHookCall(Component component) : IPerFrameHookCall<PhysicsStepHookCall>
{
    public string Name => "physics step";

    public static PhysicsStepHookCall For(Component component) => new(component);

    public void Invoke() => component.OnPhysicsStep();
}

internal readonly struct LateFrameHookCall(Component component) : IPerFrameHookCall<LateFrameHookCall>
{
    public string Name => "late frame";

    public static LateFrameHookCall For(Component component) => new(component);

    public void Invoke() => component.OnLateFrame();
}
