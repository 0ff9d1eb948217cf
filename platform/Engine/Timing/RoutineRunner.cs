/*
 * Runs coroutine-style enumerators by hand, each with a stack of nested bodies and one current
 * wait. Start runs a body at once to its first wait; after that the three Run methods resume it
 * when that wait is due, and Advance steps it and has SetWait record the next one. User code is
 * entered through the runtime's CallHook, and a false result stops the routine. Stopping only
 * marks a routine in the shared list; the entry stays until RunFrameWaits sweeps it, so indexes
 * hold while a pass is running.
 */
using System.Collections;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Timing;

/// <summary>Advances waiting routines at the points of the frame their waits name.</summary>
internal sealed class RoutineRunner(EngineRuntime runtime)
{
    private readonly EngineClock clock = runtime.Clock;
    private readonly List<Routine> routines = [];

    public int Count => routines.Count;

    /// <summary>
    /// The body runs up to its first wait before this returns, so the handle may already be
    /// finished. An inactive or destroyed owner gets the shared Finished handle and the body never
    /// runs.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body, string? name)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Warn($"Routine couldn't be started because '{owner.SceneObject.Path}' is inactive.");
            return Routine.Finished;
        }
        var routine = new Routine(owner, name);
        routine.Stack.Add(body);
        (owner.Routines ??= []).Add(routine);
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Frame, time, condition and routine waits (after the frame hooks).</summary>
    public void RunFrameWaits()
    {
        // Routines started during the pass are appended beyond this count, so the pass does not
        // visit them.
        var count = routines.Count;
        var frame = clock.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.WaitFrame >= frame)
            {
                continue;
            }
            var due = r.Waiting switch
            {
                WaitKind.Frame => true,
                WaitKind.GameSeconds => clock.GameTime >= r.Until - 1e-6,
                WaitKind.RealSeconds => clock.RealTime >= r.Until - 1e-6,
                WaitKind.Condition => Check(r),
                WaitKind.Routine => r.Awaited is not { IsRunning: true },
                _ => false,
            };
            if (due)
            {
                Advance(r);
            }
        }
        Sweep();
    }

    /// <summary>Ends every routine (the engine is shutting down).</summary>
    public void Clear()
    {
        foreach (var r in routines.ToArray())
        {
            r.Stop();
        }
        routines.Clear();
    }

    public void RunPhysicsWaits() => RunKind(WaitKind.PhysicsStep);

    public void RunEndOfFrameWaits() => RunKind(WaitKind.EndOfFrame);

    /// <summary>
    /// Unlike RunFrameWaits, this ignores WaitFrame, so a wait begun earlier in the frame can end
    /// in the same frame. A routine that yields the same kind again is resumed once per pass, as
    /// its index has gone by.
    /// </summary>
    private void RunKind(WaitKind kind)
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Waiting == kind)
            {
                Advance(r);
            }
        }
    }

    private bool Check(Routine r)
    {
        var check = new ConditionCheck(r.Condition!);
        if (!runtime.CallHook(r.Owner, ref check))
        {
            r.Stop();
            return false;
        }
        return check.Met;
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack[^1];
            var step = new RoutineStep(top, r.Name);
            if (!runtime.CallHook(r.Owner, ref step))
            {
                r.Stop();
                return;
            }
            var moved = step.Moved;
            // The body may have stopped its own routine during the step. Stop has then emptied the
            // stack, and removing the top below would throw.
            if (!r.IsRunning)
            {
                return;
            }
            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                continue;
            }
            // A nested body starts at once, with no frame between: the stack goes from [outer] to
            // [outer, inner], and when inner ends, outer continues in this same loop.
            if (top.Current is IEnumerator nested)
            {
                r.Stack.Add(nested);
                continue;
            }
            SetWait(r, top.Current);
            return;
        }
        r.Stop();
    }

    private void SetWait(Routine r, object? yielded)
    {
        r.WaitFrame = clock.FrameCount;
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case WaitInstruction w:
                r.Waiting = w.Kind;
                r.Condition = w.Condition;
                // The deadline counts from the moment of the yield: 1.5 game seconds yielded at
                // GameTime 10 gives 11.5. Game waits stretch with TimeScale, real ones do not.
                r.Until = w.Kind switch
                {
                    WaitKind.GameSeconds => clock.GameTime + w.Seconds,
                    WaitKind.RealSeconds => clock.RealTime + w.Seconds,
                    _ => 0,
                };
                break;
            case Routine other:
                r.Waiting = WaitKind.Routine;
                r.Awaited = other;
                break;
            // Null or any unrecognised value waits for a later frame.
            default:
                r.Waiting = WaitKind.Frame;
                break;
        }
    }

    private void Sweep() => routines.RemoveAll(static r => !r.IsRunning);

    /// <summary>Runs a routine to its next wait; the result is read back from the struct after the guarded call.</summary>
    private struct RoutineStep(IEnumerator body, string? name) : IHookCall
    {
        public bool Moved;

        public readonly string Name => name ?? "routine";

        public void Invoke() => Moved = body.MoveNext();
    }

    private struct ConditionCheck(Func<bool> condition) : IHookCall
    {
        public bool Met;

        public readonly string Name => "wait condition";

        public void Invoke() => Met = condition();
    }
}
