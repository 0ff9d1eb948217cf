using Skyramp.Engine.Timing;

namespace Skyramp.Engine.Runtime;

/// <summary>A delayed or repeating call coming due.</summary>
internal readonly struct ScheduledCallHook(ScheduledCall call) : IHookCall
{
    public string Name => call.MethodName;

    public void Invoke() => call.Run();
}
