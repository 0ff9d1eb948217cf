/*
 * Covers the three ways to run code later: calls by method name through Invoke and
 * InvokeRepeating, delayed destruction, and routines that yield waits. Counter, Caller and Walker
 * record what ran and when, and Run advances the runtime by a number of equal frames, so delays
 * can be worked out as frame counts. Game time follows Time.TimeScale, while Wait.RealSeconds does
 * not. The tests also fix what cancels pending work, and that the bookkeeping is reused without
 * allocating.
 */
using System.Collections;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Timing;

namespace Skyramp.Engine.Tests.Core;

public sealed class SchedulingTests : IDisposable
{
    private readonly EngineRuntime runtime = new() { RethrowHookExceptions = true };

    public void Dispose() => runtime.Dispose();

    private sealed class Counter : Component
    {
        public int Ticks;
        public List<int> Frames = [];

        public void Tick()
        {
            Ticks++;
            Frames.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// The length given is the unscaled frame time; at scale 0.3 a frame of 0.02 s moves game time
    /// by 0.006 s.
    /// </summary>
    private void Run(int frames, float dt = 0.02f)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(dt);
        }
    }

    /// <summary>
    /// A 1 s delay takes 50 frames at full speed. At scale 0.3, 166 frames make 0.996 s and the
    /// 167th makes 1.002 s, so the call comes there. At scale 0 it never falls due.
    /// </summary>
    [Theory]
    [InlineData(1f, 49, 0, 50, 1)]
    [InlineData(0.3f, 166, 0, 167, 1)]
    [InlineData(0f, 500, 0, 500, 0)]
    public void ADelayedCallFiresAfterItsDelayInGameTime(float scale, int framesBefore, int ticksBefore, int framesAfter, int ticksAfter)
    {
        Time.TimeScale = scale;
        var c = new SceneObject("o").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Tick), 1f);
        Run(framesBefore);
        Assert.Equal(ticksBefore, c.Ticks);
        Run(framesAfter - framesBefore);
        Assert.Equal(ticksAfter, c.Ticks);
    }

    /// <summary>
    /// Two seconds at full speed hold the dues 0.5, 1.0, 1.5 and 2.0, so 4 calls. At scale 0.3 only
    /// 0.6 s of game time passes, which reaches the first due alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 100, 4)]
    [InlineData(0.3f, 100, 1)]
    [InlineData(0f, 100, 0)]
    public void ARepeatingCallKeepsItsPeriodInGameTime(float scale, int frames, int expected)
    {
        // 100 frames of 0.02 s: 2 s of real time. Delay 0.5, then every 0.5 s of game time.
        Time.TimeScale = scale;
        var c = new SceneObject("o").AddComponent<Counter>();
        c.InvokeRepeating(nameof(Counter.Tick), 0.5f, 0.5f);
        Run(frames);
        Assert.Equal(expected, c.Ticks);
    }

    [Fact]
    public void CallsThatRanOrWereCancelledAreReusedWithoutCarryingAnythingOver()
    {
        var first = new SceneObject("first").AddComponent<Counter>();
        var second = new SceneObject("second").AddComponent<Counter>();
        first.Invoke(nameof(Counter.Tick), 0.1f);
        first.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        // With no name given, this cancels both the single and the repeating call of this
        // component and leaves other components' calls alone.
        first.CancelInvoke();
        second.Invoke(nameof(Counter.Tick), 0.1f);
        Run(10);
        // The cancelled pair never ran; the one-off ran once; all three are spare now.
        Assert.Equal(0, first.Ticks);
        Assert.Equal(1, second.Ticks);

        // Taken again, for other owners and other kinds: none is cancelled or still bound to its last owner.
        second.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        first.Invoke(nameof(Counter.Tick), 0.1f);
        Assert.True(first.IsInvoking(nameof(Counter.Tick)) && second.IsInvoking(nameof(Counter.Tick)));
        // Five frames make 0.1 s: the single call runs once and is finished, while the repeating
        // one takes its owner from 1 to 2 and stays pending until it is cancelled.
        Run(5);
        Assert.Equal(1, first.Ticks);
        Assert.Equal(2, second.Ticks);
        Assert.False(first.IsInvoking());
        second.CancelInvoke(nameof(Counter.Tick));
        Run(10);
        Assert.Equal(2, second.Ticks);
    }

    private class Pad : Component
    {
        public int Hits;

        public void Hit() => Hits++;
    }

    private sealed class BoostPad : Pad
    {
        /// <summary>
        /// Declared on the derived type, while Hit comes from the base, so the churn looks up names
        /// at both levels.
        /// </summary>
        public void Off()
        {
        }
    }

    [Fact]
    public void DelayedCallsAndDestroysAllocateNothingOnceTheirTypeHasBeenSeen()
    {
        // Takes the paths a level uses for each pad: one call cancelled before it is due, one that
        // runs, and a delayed destroy. With 0.02 s frames the call is due in the first frame and
        // the destroy within the five frames that follow.
        static void Churn(BoostPad[] pads)
        {
            foreach (var p in pads)
            {
                p.Invoke(nameof(BoostPad.Off), 0.01f);
                p.Invoke(nameof(Pad.Hit), 0.01f);
                p.CancelInvoke(nameof(BoostPad.Off));
                SceneObject.Destroy(p.SceneObject, 0.05f);
            }
        }
        BoostPad[] MakePads(string name) => [.. Enumerable.Range(0, 8).Select(i => new SceneObject(name + i).AddComponent<BoostPad>())];

        // Warm-up: the type's methods, the spare calls and the destroy lists, as a level load leaves them.
        Churn(MakePads("warm"));
        Run(5);
        var pads = MakePads("pad");
        // Creating the pads and running their first frame both happen before the measurement, so
        // their cost is not counted.
        Run(1);

        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the figure. The assertions come after the second reading because they allocate
        // themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Churn(pads);
        Run(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A method declared on a base type is found by name too.
        Assert.All(pads, p => Assert.Equal(1, p.Hits));
        Assert.All(pads, p => Assert.True(p.IsDestroyed));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Three frames have run when the call is scheduled. A delay of 0 does not call at once but in
    /// frame 4, and the next call would be a second later.
    /// </summary>
    [Fact]
    public void ARepeatingCallWithNoDelayFiresFirstOnTheNextFrame()
    {
        var c = new SceneObject("o").AddComponent<Counter>();
        Run(3);
        c.InvokeRepeating(nameof(Counter.Tick), 0f, 1f);
        Assert.Equal(0, c.Ticks);
        Run(1);
        Assert.Equal([4], c.Frames);
    }

    private sealed class Caller : Component
    {
        public List<string> Calls = [];

        public void Every() => Calls.Add($"every@{Time.FrameCount}");

        public void Late() => Calls.Add("late");

        public void Early() => Calls.Add("early");

        public void Same() => Calls.Add("same");
    }

    [Fact]
    public void APeriodOfZeroRepeatsOncePerFrameAndCallsDueTogetherRunInDueOrder()
    {
        var c = new SceneObject("o").AddComponent<Caller>();
        Run(1);
        // Frame numbers are compared relative to this one, so the expected list holds whatever the
        // count was before.
        var start = Time.FrameCount;
        c.InvokeRepeating(nameof(Caller.Every), 0f, 0f);
        // One frame of 0.1 s makes all three due at once: earlier due first, equal dues in the order asked.
        c.Invoke(nameof(Caller.Late), 0.08f);
        c.Invoke(nameof(Caller.Early), 0.03f);
        c.Invoke(nameof(Caller.Same), 0.03f);
        Run(3, dt: 0.1f);

        Assert.Equal(
            [$"every@{start + 1}", "early", "same", "late", $"every@{start + 2}", $"every@{start + 3}"],
            c.Calls);
    }

    [Fact]
    public void CallsSurviveDisablingAndDeactivationButNotDestruction()
    {
        var c = new SceneObject("o").AddComponent<Counter>();
        c.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        c.Enabled = false;
        c.SceneObject.SetActive(false);
        // Ten frames make 0.2 s, so the calls at 0.1 and 0.2 both run although the component is
        // disabled and its object inactive.
        Run(10);
        Assert.Equal(2, c.Ticks);
        Assert.True(c.IsInvoking(nameof(Counter.Tick)));

        // Destroying just the component ends its calls: ten more frames add no tick and nothing
        // stays pending.
        SceneObject.Destroy(c);
        Run(10);
        Assert.Equal(2, c.Ticks);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void CancellingStopsOneNameOrAll()
    {
        var c = new SceneObject("o").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Tick), 0.1f);
        c.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        Assert.True(c.IsInvoking(nameof(Counter.Tick)));
        // The single and the repeating call share the method name, and cancelling by name removes
        // both.
        c.CancelInvoke(nameof(Counter.Tick));
        Assert.False(c.IsInvoking(nameof(Counter.Tick)));
        c.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        c.CancelInvoke();
        Run(20);
        Assert.Equal(0, c.Ticks);
    }

    [Fact]
    public void AnUnknownMethodIsLoggedAndNotScheduled()
    {
        var c = new SceneObject("o").AddComponent<Counter>();
        // The name is looked up when the call is asked for: an unknown one logs a line and leaves
        // nothing pending, with no exception.
        c.Invoke("NoSuchMethod", 0f);
        Assert.False(c.IsInvoking());
        Assert.Contains(Diagnostics.Log.Tail(), l => l.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    private sealed class Walker : Component
    {
        public List<string> Steps = [];
        public bool Gate;

        /// <summary>
        /// Goes through a game-time wait, a real-time wait, a condition and a nested routine in
        /// turn, writing a line after each so a test can see which wait it is held at.
        /// </summary>
        public IEnumerator Walk()
        {
            Steps.Add("start");
            yield return Wait.Seconds(0.1f);
            Steps.Add("after game seconds");
            yield return Wait.RealSeconds(0.1f);
            Steps.Add("after real seconds");
            yield return Wait.Until(() => Gate);
            Steps.Add("after condition");
            yield return Inner();
            Steps.Add("after nested");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return null;
            Steps.Add("inner done");
        }
    }

    [Fact]
    public void RoutinesWaitForEachKindAndNest()
    {
        var w = new SceneObject("o").AddComponent<Walker>();
        w.StartRoutine(nameof(Walker.Walk));
        // Starting a routine runs it up to its first yield at once, before any step.
        Assert.Equal(["start"], w.Steps);

        // With game time stopped, ten frames do not move the wait in game seconds; at scale 1,
        // five frames make the 0.1 s it needs.
        Time.TimeScale = 0f;
        Run(10);
        Assert.Equal(["start"], w.Steps);

        Time.TimeScale = 1f;
        Run(5);
        Assert.Equal(["start", "after game seconds"], w.Steps);

        // Real seconds go on at scale 0: six frames make 0.12 s, past the 0.1 s wait.
        Time.TimeScale = 0f;
        Run(6);
        Assert.Equal(["start", "after game seconds", "after real seconds"], w.Steps);

        // One frame is enough to see the condition true and to enter the nested routine up to its
        // own yield. In the next frame the inner routine ends and the outer one goes on without
        // waiting for another.
        w.Gate = true;
        Run(1);
        Assert.Equal(["start", "after game seconds", "after real seconds", "after condition", "inner"], w.Steps);
        Run(1);
        Assert.Equal("after nested", w.Steps[^1]);
    }

    [Fact]
    public void RoutinesEndWithDeactivationAndCanBeStoppedByNameOrHandle()
    {
        var w = new SceneObject("o").AddComponent<Walker>();
        var byHandle = w.StartRoutine(w.Walk());
        w.StopRoutine(byHandle);
        Assert.False(byHandle.IsRunning);

        var byName = w.StartRoutine(nameof(Walker.Walk));
        w.StopRoutine(nameof(Walker.Walk));
        Assert.False(byName.IsRunning);

        var third = w.StartRoutine(nameof(Walker.Walk));
        w.Enabled = false;
        Assert.True(third.IsRunning, "Disabling the component keeps its routines.");
        w.SceneObject.SetActive(false);
        Assert.False(third.IsRunning, "Deactivating the object ends them.");
        // Activating the object again does not bring the ended routine back.
        w.SceneObject.SetActive(true);
        Run(20);
        // Each of the three starts wrote its first line at once. Twenty frames make 0.4 s, well
        // past the first wait of 0.1 s, so a routine still alive would have added more.
        Assert.Equal(["start", "start", "start"], w.Steps);
    }
}
