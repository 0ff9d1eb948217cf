using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Timing;

/// <summary>
/// Delayed and repeating calls in game time. Calls survive disabling a component and deactivating
/// its object; destroying the component drops them. A call never fires in the frame step that scheduled it.
/// </summary>
internal sealed class InvokeScheduler(EngineRuntime runtime)
{
    private readonly EngineClock clock = runtime.Clock;
    private readonly PriorityQueue<ScheduledCall, (double Due, long Sequence)> queue = new();
    private readonly List<ScheduledCall> deferred = [];

    // Calls that have run their course, kept for the next Invoke: a countdown ticking every second, or a
    // pick-up's delayed call, then costs no allocation.
    private readonly Stack<ScheduledCall> spare = new();
    private long sequence;

    public int PendingCount => queue.Count;

    public void Schedule(Component owner, string methodName, float delay, float period)
    {
        var method = MethodCache.FindCallable(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Warn($"Trying to Invoke method {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var call = Take(owner, methodName, period);
        call.Method = method;
        Chain(owner, call);
        Enqueue(call, clock.GameTime + Math.Max(delay, 0f));
    }

    /// <summary>A call owned by nobody, on an object (delayed destroys).</summary>
    public void ScheduleOnObject(string name, float delay, Action<SceneObject> action, SceneObject target)
    {
        var call = Take(null, name, -1);
        call.ObjectAction = action;
        call.Target = target;
        Enqueue(call, clock.GameTime + Math.Max(delay, 0f));
    }

    public void Cancel(Component owner, string methodName)
    {
        for (var call = owner.FirstInvoke; call is not null;)
        {
            var next = call.NextOfOwner;
            if (call.MethodName == methodName)
            {
                call.Cancelled = true;
                Unchain(call);
            }
            call = next;
        }
    }

    public void CancelAll(Component owner)
    {
        while (owner.FirstInvoke is { } call)
        {
            call.Cancelled = true;
            Unchain(call);
        }
    }

    public void RunDue()
    {
        var now = clock.GameTime;
        var frame = clock.FrameCount;
        while (queue.TryPeek(out var call, out var key) && key.Due <= now + 1e-6)
        {
            queue.Dequeue();
            if (call.Cancelled)
            {
                // A cancelled call has left its owner's chain already: nothing refers to it any more.
                Recycle(call);
                continue;
            }
            if (call.Owner is { IsDestroyed: true })
            {
                continue;
            }
            if (call.ScheduledFrame >= frame)
            {
                deferred.Add(call);
                continue;
            }
            runtime.CallHook(call.Owner, new ScheduledCallHook(call));
            if (call.Cancelled)
            {
                Recycle(call);
                continue;
            }
            if (call.Owner is { IsDestroyed: true })
            {
                continue;
            }
            if (call.Period >= 0)
            {
                // Repeating: keep the phase, but a zero period means once per frame step.
                var next = call.Period > 0 ? call.Due + call.Period : now;
                call.ScheduledFrame = call.Period > 0 ? call.ScheduledFrame : frame;
                Requeue(call, next);
            }
            else
            {
                Unchain(call);
                Recycle(call);
            }
        }
        foreach (var call in deferred)
        {
            queue.Enqueue(call, (call.Due, sequence++));
        }
        deferred.Clear();
    }

    /// <summary>Drops every pending call (the engine is shutting down).</summary>
    public void Clear()
    {
        queue.Clear();
        deferred.Clear();
    }

    private ScheduledCall Take(Component? owner, string methodName, float period)
    {
        var call = spare.Count > 0 ? spare.Pop() : new ScheduledCall();
        call.Owner = owner;
        call.MethodName = methodName;
        call.Period = period;
        call.Cancelled = false;
        return call;
    }

    private void Recycle(ScheduledCall call)
    {
        call.Owner = null;
        call.Method = null;
        call.ObjectAction = null;
        call.Target = null;
        spare.Push(call);
    }

    private static void Chain(Component owner, ScheduledCall call)
    {
        call.PreviousOfOwner = null;
        call.NextOfOwner = owner.FirstInvoke;
        if (owner.FirstInvoke is not null)
        {
            owner.FirstInvoke.PreviousOfOwner = call;
        }
        owner.FirstInvoke = call;
    }

    private static void Unchain(ScheduledCall call)
    {
        if (call.Owner is not { } owner)
        {
            return;
        }
        if (call.PreviousOfOwner is not null)
        {
            call.PreviousOfOwner.NextOfOwner = call.NextOfOwner;
        }
        else if (owner.FirstInvoke == call)
        {
            owner.FirstInvoke = call.NextOfOwner;
        }
        if (call.NextOfOwner is not null)
        {
            call.NextOfOwner.PreviousOfOwner = call.PreviousOfOwner;
        }
        call.PreviousOfOwner = null;
        call.NextOfOwner = null;
    }

    private void Enqueue(ScheduledCall call, double due)
    {
        call.ScheduledFrame = clock.FrameCount;
        Requeue(call, due);
    }

    private void Requeue(ScheduledCall call, double due)
    {
        call.Due = due;
        queue.Enqueue(call, (due, sequence++));
    }
}
