using Skyramp.Engine.Content;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Timing;

namespace Skyramp.Engine.Runtime;

/// <summary>
/// The engine: owns the objects, the clock, the scheduler and the systems, and runs one frame per
/// <see cref="Step"/> in a fixed order:
/// 1 input and pointer events, main-thread callbacks; 2 first-frame hooks; 3 physics steps
/// (physics-step hooks, world step and contacts, physics waits); 4 frame hooks; 5 due calls and waits;
/// 6 scene-load progress and activation; 7 late-frame hooks; 8 render; 9 end-of-frame waits, destruction,
/// pending synchronous scene load.
/// One runtime is current at a time; the static facades (Time, Scenes, Resources, finding) use it.
/// </summary>
public sealed partial class EngineRuntime : IDisposable
{
    private const int FrameSlot = 0;
    private const int PhysicsSlot = 1;
    private const int LateSlot = 2;

    private static EngineRuntime? current;

    private readonly HookList frameHooks = new(FrameSlot);
    private readonly HookList physicsHooks = new(PhysicsSlot);
    private readonly HookList lateHooks = new(LateSlot);
    private readonly List<Component> startQueue = [];
    private readonly List<IEngineSystem> systems = [];
    private readonly Action<string, Exception> reportCallbackException;
    private bool disposed;

    public EngineRuntime(bool headless = true)
    {
        IsHeadless = headless;
        Clock = new EngineClock();
        Scheduler = new InvokeScheduler(Clock, ReportHookException);
        Routines = new RoutineRunner(Clock, ReportHookException);
        Resources = new ResourceStore(this);
        ActiveScene = new Scene("Untitled", isLoaded: true);
        KeptScene = new Scene("KeepAcrossLoads", isLoaded: true);
        TemplateScene = new Scene("Templates", isLoaded: false);
        reportCallbackException = (what, e) => ReportHookException(null, what, e);
        current?.Dispose();
        current = this;
        MainThread.Bind();
    }

    /// <summary>The running engine.</summary>
    public static EngineRuntime Current => current ?? throw new InvalidOperationException("No engine is running: create an EngineRuntime first.");

    public static bool HasCurrent => current is not null;

    public bool IsHeadless { get; }

    public EngineClock Clock { get; }

    public ResourceStore Resources { get; }

    internal InvokeScheduler Scheduler { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>When set, an exception thrown by a hook is rethrown after it is logged (tests).</summary>
    public bool RethrowHookExceptions { get; set; }

    /// <summary>How many hook exceptions were logged since start.</summary>
    public int HookExceptionCount { get; private set; }

    /// <summary>Set by a quit request; the host ends the loop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public int PendingCallCount => Scheduler.PendingCount;

    /// <summary>Live components whose type overrides the frame hook (the others cost nothing per frame).</summary>
    public int FrameHookCount => frameHooks.LiveCount;

    public int PhysicsHookCount => physicsHooks.LiveCount;

    public int LateHookCount => lateHooks.LiveCount;

    public IReadOnlyList<IEngineSystem> Systems => systems;

    public void AddSystem(IEngineSystem system)
    {
        systems.Add(system);
        // Stable: equal orders keep their insertion order.
        var ordered = systems.OrderBy(s => s.Order).ToList();
        systems.Clear();
        systems.AddRange(ordered);
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Runs one frame; realDeltaTime is capped at <see cref="EngineClock.MaximumDeltaTime"/>.</summary>
    public void Step(float realDeltaTime)
    {
        Clock.BeginFrame(realDeltaTime);

        // 1. Input snapshot and pointer events; callbacks from other threads.
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].BeginFrame();
            }
            catch (Exception e)
            {
                ReportSystemException(systems[i], "input", e);
            }
        }
        MainThread.Drain(reportCallbackException);

        // 2. First-frame hooks of newly enabled components.
        RunStarts();

        // 3. Fixed physics steps.
        var steps = 0;
        while (Clock.TryTakePhysicsStep(ref steps))
        {
            Clock.InPhysicsStep = true;
            try
            {
                RunHooks(physicsHooks, Hook.PhysicsStep);
                for (var i = 0; i < systems.Count; i++)
                {
                    try
                    {
                        systems[i].Simulate(Clock.FixedDeltaTime);
                    }
                    catch (Exception e)
                    {
                        ReportSystemException(systems[i], "simulate", e);
                    }
                }
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
            Routines.RunPhysicsWaits();
        }

        // 4. Frame hooks.
        RunHooks(frameHooks, Hook.Frame);

        // 5. Due calls and waiting routines.
        Scheduler.RunDue();
        Routines.RunFrameWaits();

        // 6. Asynchronous scene loading.
        AdvanceAsyncLoads();

        // 7. Late-frame hooks.
        RunHooks(lateHooks, Hook.LateFrame);

        // 8. Render.
        if (!IsHeadless)
        {
            for (var i = 0; i < systems.Count; i++)
            {
                try
                {
                    systems[i].Render();
                }
                catch (Exception e)
                {
                    ReportSystemException(systems[i], "render", e);
                }
            }
        }

        // 9. End of frame.
        Routines.RunEndOfFrameWaits();
        ProcessDestroys();
        ApplyPendingLoad();
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].EndFrame();
            }
            catch (Exception e)
            {
                ReportSystemException(systems[i], "end of frame", e);
            }
        }
        frameHooks.Compact();
        physicsHooks.Compact();
        lateHooks.Compact();
    }

    /// <summary>Asks the host to end the run; quitting hooks run once.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Calls the quitting hooks of every live component (once).</summary>
    public void RaiseApplicationQuitting()
    {
        if (quittingRaised)
        {
            return;
        }
        quittingRaised = true;
        ForEachLiveComponent(Hook.ApplicationQuitting, static c => c.OnApplicationQuitting());
    }

    private bool quittingRaised;

    public void RaiseApplicationPaused(bool paused) =>
        ForEachLiveComponent(Hook.ApplicationPaused, c => c.OnApplicationPaused(paused));

    private void ForEachLiveComponent(Hook hook, Action<Component> call)
    {
        foreach (var scene in new[] { KeptScene, ActiveScene })
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var c in root.GetComponentsInChildren<Component>())
                {
                    if ((c.Hooks & hook) != 0 && c.IsActiveAndEnabled)
                    {
                        try
                        {
                            call(c);
                        }
                        catch (Exception e)
                        {
                            ReportHookException(c, hook.ToString(), e);
                        }
                    }
                }
            }
        }
    }

    private void RunStarts()
    {
        // Components enabled by a first-frame hook start in this same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }
            c.Started = true;
            CallHook(c, Hook.FirstFrame, "first frame", static x => x.OnFirstFrame());
        }
        startQueue.Clear();
    }

    private void RunHooks(HookList list, Hook hook)
    {
        // Components enabled during this pass join at the end and run from the next pass.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.Started)
            {
                continue;
            }
            try
            {
                switch (hook)
                {
                    case Hook.Frame:
                        c.OnFrame();
                        break;
                    case Hook.PhysicsStep:
                        c.OnPhysicsStep();
                        break;
                    default:
                        c.OnLateFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportHookException(c, hook.ToString(), e);
            }
        }
    }

    // A failing system must not leave the frame half done: the rest of the frame still runs.
    private void ReportSystemException(IEngineSystem system, string stage, Exception e) =>
        ReportHookException(null, $"{system.GetType().Name} ({stage})", e);

    internal void ReportHookException(Component? c, string what, Exception e)
    {
        HookExceptionCount++;
        var where = c is null ? "" : $" in {c}";
        Log.Error($"{what}{where} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (RethrowHookExceptions)
        {
            throw new HookException($"{what}{where} threw: {e.Message}", e);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var s in systems)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Log.Error($"Shutting down {s.GetType().Name} threw: {e.Message}");
            }
        }
        foreach (var scene in new[] { ActiveScene, KeptScene, TemplateScene })
        {
            foreach (var root in scene.Roots.ToArray())
            {
                MarkTreeDestroyed(root);
            }
        }
        if (current == this)
        {
            current = null;
        }
    }

    private static void MarkTreeDestroyed(SceneObject o)
    {
        foreach (var child in o.Transform.Children.ToArray())
        {
            MarkTreeDestroyed(child.SceneObject);
        }
        foreach (var c in o.Components)
        {
            c.MarkDestroyed();
        }
        o.MarkDestroyedSilently();
    }
}
