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
        var delegates = owner.InvokeDelegates ??= [];
        if (!delegates.TryGetValue(methodName, out var callback))
        {
            callback = method.CreateDelegate<Action>(owner);
            delegates[methodName] = callback;
        }
        var call = Take(owner, methodName, callback, period);
        (owner.Invokes ??= []).Add(call);
        Enqueue(call, clock.GameTime + Math.Max(delay, 0f));
    }

    /// <summary>A call owned by nobody (delayed destroys).</summary>
    public void ScheduleAction(string name, float delay, Action action) =>
        Enqueue(Take(null, name, action, -1), clock.GameTime + Math.Max(delay, 0f));

    public void Cancel(Component owner, string methodName)
    {
        if (owner.Invokes is null)
        {
            return;
        }
        for (var i = owner.Invokes.Count - 1; i >= 0; i--)
        {
            if (owner.Invokes[i].MethodName == methodName)
            {
                owner.Invokes[i].Cancelled = true;
                owner.Invokes.RemoveAt(i);
            }
        }
    }

    public void CancelAll(Component owner)
    {
        if (owner.Invokes is null)
        {
            return;
        }
        foreach (var call in owner.Invokes)
        {
            call.Cancelled = true;
        }
        owner.Invokes.Clear();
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
                // A cancelled call has left its owner's list already: nothing refers to it any more.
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
            runtime.CallHook(call.Owner, new CallbackCall(call.MethodName, call.Callback));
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
                call.Owner?.Invokes?.Remove(call);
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

    private ScheduledCall Take(Component? owner, string methodName, Action callback, float period)
    {
        var call = spare.Count > 0 ? spare.Pop() : new ScheduledCall();
        call.Owner = owner;
        call.MethodName = methodName;
        call.Callback = callback;
        call.Period = period;
        call.Cancelled = false;
        return call;
    }

    private void Recycle(ScheduledCall call)
    {
        call.Owner = null;
        call.Callback = ScheduledCall.Idle;
        spare.Push(call);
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
