/*
 * Fixes the order of stages within one engine frame, the number and length of physics steps, and
 * what happens when a system or hook throws. Small components and systems write to a journal or
 * count their calls, and the tests compare that with the expected sequence after one or two steps.
 * The class's own runtime rethrows hook exceptions; the tests about failures create a second
 * runtime that only counts them, and the objects they make afterwards belong to that one.
 */
using System.Collections;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Timing;

namespace Skyramp.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly EngineRuntime runtime = new(headless: false) { RethrowHookExceptions = true };
    private readonly List<string> journal = [];

    public void Dispose() => runtime.Dispose();

    private sealed class Waiter : Component
    {
        public List<string> Journal = [];

        /// <summary>
        /// Passes through three kinds of wait, each resuming at its own point of the frame. It
        /// writes nothing before the first yield, so starting it leaves no entry.
        /// </summary>
        public IEnumerator Run()
        {
            yield return Wait.NextPhysicsStep;
            Journal.Add("routine.after-physics");
            yield return null;
            Journal.Add("routine.frame");
            yield return Wait.EndOfFrame;
            Journal.Add("routine.end-of-frame");
        }
    }

    [Fact]
    public void OneFrameRunsItsStagesInTheContractOrder()
    {
        runtime.AddSystem(new StageRecorder(journal));
        var o = new SceneObject("o");
        var r = o.AddComponent<Recorder>(c =>
        {
            c.Journal = journal;
            c.RecordPhysics = true;
        });
        var w = o.AddComponent<Waiter>(c => c.Journal = journal);
        // With no delay the call is still not made at once: it comes in the next step, after the
        // frame hooks and before the late hooks.
        r.Invoke(nameof(Recorder.Ping), 0f);
        w.StartRoutine(w.Run());
        // Drops the created and enabled entries so that the expected list starts with the first
        // stage of a step.
        journal.Clear();

        // 0.02 s of game time: exactly one physics step.
        runtime.Step(0.02f);
        // Marked before the second step, the object still takes part in that whole frame; its
        // disabled and destroyed hooks come after the end-of-frame routine and before the systems'
        // end stage.
        SceneObject.Destroy(o);
        runtime.Step(0.02f);

        // The routine resumes after the first physics step and then yields null, yet
        // "routine.frame" appears only in the second frame: a null wait reached during physics
        // does not resume in the same frame.
        Assert.Equal(
            [
                "sys.input", "r.first", "r.physics", "sys.simulate", "routine.after-physics", "r.frame", "r.ping", "r.late", "sys.render", "sys.end",
                "sys.input", "r.physics", "sys.simulate", "r.frame", "routine.frame", "r.late", "sys.render", "routine.end-of-frame",
                "r.disabled", "r.destroyed", "sys.end",
            ],
            journal);
    }

    /// <summary>
    /// The step is 0.02 s, and only whole steps of scaled time run: 0.1 s at scale 1 gives 5, while
    /// at scale 0.3 it gives 0.03 s, so 1 step with 0.01 s left over. At scale 0 no game time
    /// passes and none runs.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.1f, 1f, 5)]
    [InlineData(0.1f, 0.3f, 1)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(5f, 1f, 16)]
    public void PhysicsStepsFollowScaledGameTime(float frameTime, float timeScale, int expectedSteps)
    {
        new SceneObject("o").AddComponent<Recorder>(c =>
        {
            c.Journal = journal;
            c.RecordPhysics = true;
        });
        Time.TimeScale = timeScale;
        runtime.Step(frameTime);
        // 5 s is capped to 0.333 s of game time: 16 whole steps.
        Assert.Equal(expectedSteps, journal.Count(j => j == "r.physics"));
    }

    private sealed class FailingSystem : IEngineSystem
    {
        public void Simulate(float step) => throw new InvalidOperationException("broken world");
    }

    [Fact]
    public void AFailingSystemIsReportedAndTheFrameStillEnds()
    {
        // Does not rethrow, so the failure shows up as a count of 1 and Step returns normally.
        using var quiet = new EngineRuntime(headless: true);
        quiet.AddSystem(new FailingSystem());
        var doomed = new SceneObject("Doomed");
        SceneObject.Destroy(doomed);
        quiet.Step(0.02f);
        Assert.True(doomed.IsDestroyed, "Destruction at the end of the frame still happens.");
        Assert.False(Time.InPhysicsStep, "The physics-step flag is cleared.");
        Assert.Equal(1, quiet.HookExceptionCount);
    }

    private sealed class DeltaReader : Component
    {
        public readonly List<float> InPhysics = [];
        public readonly List<float> InFrame = [];

        protected override void OnPhysicsStep() => InPhysics.Add(Time.DeltaTime);

        protected override void OnFrame() => InFrame.Add(Time.DeltaTime);
    }

    /// <summary>
    /// At half scale the 0.1 s frame holds 0.05 s of game time: two physics steps that each read
    /// 0.02, then one frame hook that reads 0.05. The same property gives both values, depending on
    /// the stage that reads it.
    /// </summary>
    [Fact]
    public void TimeDeltaIsTheFixedStepInsideAPhysicsStepAndTheFrameTimeOutside()
    {
        var reader = new SceneObject("o").AddComponent<DeltaReader>();
        Time.TimeScale = 0.5f;
        runtime.Step(0.1f);

        Assert.Equal([0.02f, 0.02f], reader.InPhysics);
        Assert.Equal([0.05f], reader.InFrame);
    }

    /// <summary>
    /// Throws from its frame hook unless it has an object to deactivate. Setting ToDeactivate thus
    /// turns a broken component into one that triggers another object's disabled hook from inside
    /// its own frame hook.
    /// </summary>
    private sealed class Thrower : Component
    {
        public bool ThrowOnDisable;
        public SceneObject? ToDeactivate;
        public int Frames;

        protected override void OnFrame()
        {
            // Counted before anything can throw, so a failed call is counted too.
            Frames++;
            ToDeactivate?.SetActive(false);
            if (ToDeactivate is null)
            {
                throw new InvalidOperationException("broken frame hook");
            }
        }

        protected override void OnDisabled()
        {
            if (ThrowOnDisable)
            {
                throw new InvalidOperationException("broken disabled hook");
            }
        }
    }

    [Fact]
    public void AThrowingHookIsReportedOnceWhereItThrewAndTheOthersStillRun()
    {
        using var quiet = new EngineRuntime(headless: true);
        var broken = new SceneObject("broken").AddComponent<Thrower>();
        var after = new SceneObject("after").AddComponent<Thrower>(t => t.ToDeactivate = new SceneObject("spare"));
        quiet.Step(0.02f);
        Assert.Equal(1, quiet.HookExceptionCount);
        Assert.Equal((1, 1), (broken.Frames, after.Frames));

        // Rethrown for a test: a hook that throws inside another hook's call surfaces once, unwrapped twice.
        quiet.RethrowHookExceptions = true;
        var nested = new SceneObject("nested");
        nested.AddComponent<Thrower>(t => t.ThrowOnDisable = true);
        // The broken component now deactivates the nested object, whose disabled hook throws
        // inside the running frame hook. The exception passes through two hook calls but is
        // wrapped and counted once: the count goes from 1 to 2, not 3.
        broken.ToDeactivate = nested;
        var e = Assert.Throws<HookException>(() => quiet.Step(0.02f));
        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.Contains("broken disabled hook", e.Message, StringComparison.Ordinal);
        Assert.Equal(2, quiet.HookExceptionCount);
    }

    [Fact]
    public void OnlyComponentsThatOverrideAHookAreCalledForIt()
    {
        var o = new SceneObject("o");
        o.AddComponent<FrameOnly>();
        o.AddComponent<NothingOverridden>();
        // An empty override counts, an inherited hook does not, and adding the components is
        // enough to register them: no step has run yet.
        Assert.Equal(1, runtime.FrameHookCount);
        Assert.Equal(0, runtime.PhysicsHookCount);
        Assert.Equal(0, runtime.LateHookCount);
    }

    private sealed class FrameOnly : Component
    {
        protected override void OnFrame() { }

        protected override void OnCreated() { }
    }

    private sealed class NothingOverridden : Component;
}
