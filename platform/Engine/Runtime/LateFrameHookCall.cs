/*
 * Pairs a component with its OnLateFrame hook; For is static, so generic code can create the
 * struct from its type parameter alone.
 */
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Runtime;

/// <summary>The late-frame hook of one component.</summary>
internal readonly struct LateFrameHookCall(Component component) : IPerFrameHookCall<LateFrameHookCall>
{
    public string Name => "late frame";

    public static LateFrameHookCall For(Component component) => new(component);

    public void Invoke() => component.OnLateFrame();
}
