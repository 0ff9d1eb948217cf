using System.Runtime.CompilerServices;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Runtime;

public sealed partial class EngineRuntime
{
    /// <summary>The stages of the frame at which the systems are called.</summary>
    private enum SystemStage
    {
        Input,
        Simulate,
        Render,
        EndOfFrame,
    }

    /// <summary>
    /// The one guarded call into game code (component hooks, delayed calls, routines, main-thread callbacks,
    /// contact and pointer handlers). The rule for an exception: it is logged with what was called and on
    /// which component, counted, and the caller goes on with the rest of its work. With
    /// <see cref="RethrowHookExceptions"/> set it leaves as a <see cref="HookException"/>, which every outer
    /// guard lets pass untouched, so one failure is reported once, where it happened.
    /// Returns false when the call threw.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool CallHook<TCall>(Component? owner, ref TCall call) where TCall : struct, IHookCall
    {
        try
        {
            if (AllocationProbe is { } probe)
            {
                var own = probe.OwnBytes;
                var before = GC.GetAllocatedBytesForCurrentThread();
                call.Invoke();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before - (probe.OwnBytes - own);
                if (bytes > 0)
                {
                    probe.Record(owner, ref call, bytes);
                }
                return true;
            }
            call.Invoke();
            return true;
        }
        catch (Exception e) when (e is not HookException)
        {
            ReportHookException(owner, call.Name, e);
            return false;
        }
    }

    /// <inheritdoc cref="CallHook{TCall}(Component?, ref TCall)"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool CallHook<TCall>(Component? owner, TCall call) where TCall : struct, IHookCall => CallHook(owner, ref call);

    /// <summary>Calls one of a component's own hooks if its type overrides it.</summary>
    internal void CallHook(Component c, Hook hook)
    {
        if ((c.Hooks & hook) != 0)
        {
            CallHook(c, new ComponentHookCall(c, hook));
        }
    }

    /// <summary>
    /// The one guarded call for systems: every system gets the stage, in order. A system that throws is
    /// reported under the same rule as a hook, and the rest of the frame still runs, so a failing system
    /// cannot leave the frame half done.
    /// </summary>
    private void CallSystems(SystemStage stage)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var own = AllocationProbe?.OwnBytes ?? 0;
            var before = AllocationProbe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try
            {
                switch (stage)
                {
                    case SystemStage.Input:
                        system.BeginFrame();
                        break;
                    case SystemStage.Simulate:
                        system.Simulate(Clock.FixedDeltaTime);
                        break;
                    case SystemStage.Render:
                        system.Render();
                        break;
                    default:
                        system.EndFrame();
                        break;
                }
            }
            catch (Exception e) when (e is not HookException)
            {
                ReportHookException(null, $"{system.GetType().Name} ({StageName(stage)})", e);
            }
            if (AllocationProbe is { } probe && GC.GetAllocatedBytesForCurrentThread() - before - (probe.OwnBytes - own) is > 0 and var bytes)
            {
                probe.Record(system.GetType(), StageName(stage), bytes);
            }
        }
    }

    private static string StageName(SystemStage stage) => stage switch
    {
        SystemStage.Input => "input",
        SystemStage.Simulate => "simulate",
        SystemStage.Render => "render",
        _ => "end of frame",
    };

    private void ReportHookException(Component? c, string what, Exception e)
    {
        HookExceptionCount++;
        var where = c is null ? "" : $" in {c}";
        Log.Error($"{what}{where} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (RethrowHookExceptions)
        {
            throw new HookException($"{what}{where} threw: {e.Message}", e);
        }
    }
}
