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
    private bool disposed;

    public EngineRuntime(bool headless = true)
    {
        IsHeadless = headless;
        Clock = new EngineClock();
        Scheduler = new InvokeScheduler(this);
        Routines = new RoutineRunner(this);
        Resources = new ResourceStore(this);
        ActiveScene = new Scene("Untitled", isLoaded: true);
        KeptScene = new Scene("KeepAcrossLoads", isLoaded: true);
        TemplateScene = new Scene("Templates", isLoaded: false);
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

    /// <summary>While set, every guarded call counts what it allocates (bench/ uses it to trace a frame's allocations).</summary>
    public AllocationProbe? AllocationProbe { get; set; }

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

    /// <summary>When set, decides how long each frame lasts (a replay plays its recorded frames back); null: the host's time.</summary>
    public IFrameTiming? FrameTiming { get; set; }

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
        var timing = FrameTiming;
        Clock.BeginFrame(timing is null ? realDeltaTime : timing.TakeFrameTime(realDeltaTime));
        BeginTimedFrame(timing);
        var weigher = new FrameStageWeigher(AllocationProbe);
        ReadInput();                             // 1
        weigher.EndStage("stage 1, input");
        RunFirstFrameHooks();                    // 2
        weigher.EndStage("stage 2, first frames");
        RunPhysicsSteps();                       // 3
        weigher.EndStage("stage 3, physics steps");
        RunHooks<FrameHookCall>(frameHooks);     // 4
        weigher.EndStage("stage 4, frame hooks");
        RunDueCallsAndWaits();                   // 5
        weigher.EndStage("stage 5, due calls");
        AdvanceAsyncLoads();                     // 6
        weigher.EndStage("stage 6, loads");
        RunHooks<LateFrameHookCall>(lateHooks);  // 7
        weigher.EndStage("stage 7, late hooks");
        Render();                                // 8
        weigher.EndStage("stage 8, render");
        EndFrame();                              // 9
        weigher.EndStage("stage 9, end of frame");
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
        ForEachLiveComponent(Hook.ApplicationQuitting, paused: false);
    }

    private bool quittingRaised;

    public void RaiseApplicationPaused(bool paused) => ForEachLiveComponent(Hook.ApplicationPaused, paused);

    private void ForEachLiveComponent(Hook hook, bool paused)
    {
        foreach (var scene in new[] { KeptScene, ActiveScene })
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var c in root.GetComponentsInChildren<Component>())
                {
                    if ((c.Hooks & hook) != 0 && c.IsActiveAndEnabled)
                    {
                        CallHook(c, new ComponentHookCall(c, hook, paused));
                    }
                }
            }
        }
    }

    // ---- the stages of a frame ----------------------------------------------------------------

    private void BeginTimedFrame(IFrameTiming? timing)
    {
        if (timing is null)
        {
            return;
        }
        try
        {
            timing.FrameBegun();
        }
        catch (Exception e) when (e is not HookException)
        {
            ReportHookException(null, $"{timing.GetType().Name} (frame begun)", e);
        }
    }

    /// <summary>Stage 1: input snapshot and pointer events, then callbacks posted from other threads.</summary>
    private void ReadInput()
    {
        CallSystems(SystemStage.Input);
        MainThread.Drain(this);
    }

    /// <summary>Stage 2: first-frame hooks of newly enabled components; those enabled by one start in this same pass.</summary>
    private void RunFirstFrameHooks()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }
            c.Started = true;
            CallHook(c, Hook.FirstFrame);
        }
        startQueue.Clear();
    }

    /// <summary>Stage 3: as many fixed steps as fit the frame's game time: physics-step hooks, the world, physics waits.</summary>
    private void RunPhysicsSteps()
    {
        var steps = 0;
        while (Clock.TryTakePhysicsStep(ref steps))
        {
            Clock.InPhysicsStep = true;
            try
            {
                RunHooks<PhysicsStepHookCall>(physicsHooks);
                CallSystems(SystemStage.Simulate);
            }
            finally
            {
                // A rethrown hook exception (tests) must not leave time reading as a physics step.
                Clock.InPhysicsStep = false;
            }
            Routines.RunPhysicsWaits();
        }
    }

    /// <summary>Stages 3, 4 and 7: one per-frame hook of every live, started component, in the order they were enabled.</summary>
    private void RunHooks<TCall>(HookList list) where TCall : struct, IPerFrameHookCall<TCall>
    {
        // Components enabled during this pass join at the end and run from the next pass.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is not null && c.Started)
            {
                CallHook(c, TCall.For(c));
            }
        }
    }

    /// <summary>Stage 5: delayed and repeating calls that are due, then routines waiting on frames, time or conditions.</summary>
    private void RunDueCallsAndWaits()
    {
        Scheduler.RunDue();
        Routines.RunFrameWaits();
    }

    /// <summary>Stage 8: draw (never headless).</summary>
    private void Render()
    {
        if (!IsHeadless)
        {
            CallSystems(SystemStage.Render);
        }
    }

    /// <summary>Stage 9: end-of-frame waits, destruction, a pending synchronous scene load, then the systems release what was destroyed.</summary>
    private void EndFrame()
    {
        Routines.RunEndOfFrameWaits();
        ProcessDestroys();
        ApplyPendingLoad();
        CallSystems(SystemStage.EndOfFrame);
        frameHooks.Compact();
        physicsHooks.Compact();
        lateHooks.Compact();
    }

    /// <summary>
    /// Ends the engine: every live component's disabled hook runs first, while the systems still work, so
    /// what components subscribed to (static events above all) lets go of them; then the systems shut down
    /// and everything the engine built is dropped, so nothing of it stays reachable from outside.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // A failing hook is logged and counted; disposing goes on to the end whatever a test asked for.
        RethrowHookExceptions = false;
        var scenes = new[] { ActiveScene, KeptScene, TemplateScene };
        foreach (var scene in scenes)
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                {
                    DisableComponent(c);
                }
            }
        }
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
        foreach (var scene in scenes)
        {
            foreach (var root in scene.Roots.ToArray())
            {
                MarkTreeDestroyed(root);
            }
            scene.RootList.Clear();
        }
        systems.Clear();
        startQueue.Clear();
        frameHooks.Clear();
        physicsHooks.Clear();
        lateHooks.Clear();
        Scheduler.Clear();
        Routines.Clear();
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
