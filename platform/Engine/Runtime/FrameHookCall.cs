/*
 * Wraps a component so that generic code can build the call through For and run OnFrame through
 * Invoke.
 */
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Runtime;

/// <summary>The frame hook of one component.</summary>
internal readonly struct FrameHookCall(Component component) : IPerFrameHookCall<FrameHookCall>
{
    public string Name => "frame";

    public static FrameHookCall For(Component component) => new(component);

    public void Invoke() => component.OnFrame();
}
