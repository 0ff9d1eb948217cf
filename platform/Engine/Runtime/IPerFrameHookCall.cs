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
