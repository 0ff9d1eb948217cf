/*
 * Pins down when component hooks run as objects are activated, disabled, destroyed or dropped with
 * their runtime. Recorder components write into one shared journal, so a test can compare the
 * exact order of hooks across several objects, while SelfDeactivator and Listener cover a hook
 * that changes its own object and a static event that outlives a runtime. Activation changes run
 * their hooks at once, but destruction waits for the end of a runtime step, so tests must step
 * before they look for its effects.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Tests.Core;

public sealed class ActivationTests : IDisposable
{
    private readonly EngineRuntime runtime = new() { RethrowHookExceptions = true };
    private readonly List<string> journal = [];

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The callback fills in the journal and label before the created hook runs; set after
    /// AddComponent returns, they would miss the created and enabled entries of an active object.
    /// </summary>
    private Recorder Add(SceneObject o, string label) => o.AddComponent<Recorder>(c =>
    {
        c.Journal = journal;
        c.Label = label;
    });

    [Fact]
    public void HooksFollowTheLifeOfAnObject()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        Add(parent, "p");
        Add(child, "c");
        runtime.Step(0.01f);
        // Neither call waits for a step: the pair adds disabled and enabled entries for parent and
        // child before the next frame. The first-frame hook has already run and does not run
        // again.
        parent.SetActive(false);
        parent.SetActive(true);
        SceneObject.Destroy(parent);
        Assert.False(parent.IsDestroyed, "A destroyed object lives until the end of the frame step.");
        runtime.Step(0.01f);

        // Within each stage the parent comes before the child. On destruction both disabled hooks
        // run before either destroyed hook, so a destroyed hook can count on the whole branch
        // being disabled.
        Assert.Equal(
            [
                "p.created", "p.enabled", "c.created", "c.enabled",
                "p.first", "c.first", "p.frame", "c.frame", "p.late", "c.late",
                "p.disabled", "c.disabled", "p.enabled", "c.enabled",
                "p.frame", "c.frame", "p.late", "c.late",
                "p.disabled", "c.disabled", "p.destroyed", "c.destroyed",
            ],
            journal);
        Assert.True(parent.IsDestroyed && child.IsDestroyed, "The children go with their parent.");
        Assert.False(parent.Exists(), "A reference to a destroyed object reads as gone.");
    }

    [Fact]
    public void AnInactiveObjectRunsNoHooksUntilItIsActivated()
    {
        var o = new SceneObject("o");
        // Deactivated before the component is added, so even the created hook is held back until
        // SetActive(true).
        o.SetActive(false);
        var r = Add(o, "r");
        runtime.Step(0.01f);
        Assert.Empty(journal);

        o.SetActive(true);
        runtime.Step(0.01f);
        Assert.Equal(["r.created", "r.enabled", "r.first", "r.frame", "r.late"], journal);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void DisablingAComponentSkipsItsFrameHooksButNotCreation()
    {
        var o = new SceneObject("o");
        var r = o.AddComponent<Recorder>(c =>
        {
            c.Journal = journal;
            // Starting disabled on an active object still runs the created hook; the enabled and
            // first-frame hooks wait until Enabled is set.
            c.Enabled = false;
        });
        runtime.Step(0.01f);
        Assert.Equal(["r.created"], journal);

        r.Enabled = true;
        runtime.Step(0.01f);
        r.Enabled = false;
        Assert.Equal(["r.created", "r.enabled", "r.first", "r.frame", "r.late", "r.disabled"], journal);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var o = new SceneObject("o");
        var r = Add(o, "r");
        SceneObject.Destroy(r);
        runtime.Step(0.01f);
        Assert.True(r.IsDestroyed);
        Assert.False(o.IsDestroyed);
        Assert.Null(o.GetComponent<Recorder>());
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var o = new SceneObject("o");
        SceneObject.Destroy(o, 0.5f);
        // Twenty frames of 0.02 s make 0.4 s, short of the 0.5 s delay; six more make 0.52 s.
        // Stopping clear of 0.5 on both sides keeps float rounding from deciding the result.
        for (var i = 0; i < 20; i++)
        {
            runtime.Step(0.02f);
        }
        Assert.False(o.IsDestroyed, "0.4 s in, the object is still there.");
        for (var i = 0; i < 6; i++)
        {
            runtime.Step(0.02f);
        }
        Assert.True(o.IsDestroyed, "0.52 s in, it is gone.");
    }

    [Fact]
    public void FindingSkipsInactiveObjects()
    {
        var a = new SceneObject("a") { Tag = "Player" };
        var b = new SceneObject("b", a.Transform) { Tag = "Respwan1" };
        Add(b, "b");
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        Assert.Same(b, SceneObject.Find("b"));
        Assert.Same(b, SceneObject.Find("a/b"));
        Assert.NotNull(SceneObject.FindFirstOfType<Recorder>());

        // Only the parent is switched off. The child's own flag stays on, yet it is no longer
        // found by name or by component type, because the search goes by the state of the whole
        // hierarchy.
        a.SetActive(false);
        Assert.Null(SceneObject.FindWithTag("Player"));
        Assert.Null(SceneObject.Find("b"));
        Assert.Null(SceneObject.FindFirstOfType<Recorder>());
    }

    private sealed class SelfDeactivator : Component
    {
        public bool EnabledRan;

        /// <summary>
        /// Runs inside AddComponent, between creation and enabling, so the engine has to look at
        /// the active state again before it calls OnEnabled.
        /// </summary>
        protected override void OnCreated() => SceneObject.SetActive(false);

        protected override void OnEnabled() => EnabledRan = true;
    }

    [Fact]
    public void ACreatedHookThatDeactivatesItsObjectStopsTheEnable()
    {
        var s = new SceneObject("o").AddComponent<SelfDeactivator>();
        Assert.False(s.EnabledRan);
        Assert.False(s.SceneObject.ActiveSelf);
    }

    private sealed class Listener : Component
    {
        /// <summary>
        /// Static, so its subscribers outlive the runtime unless OnDisabled takes them off; a
        /// leftover one would be called from the next runtime.
        /// </summary>
        public static event Action? Announced;

        public int Heard;

        /// <summary>
        /// An event with no subscribers is null, which counts as 0.
        /// </summary>
        public static int ListenerCount => Announced?.GetInvocationList().Length ?? 0;

        public static void Announce() => Announced?.Invoke();

        protected override void OnEnabled() => Announced += Hear;

        protected override void OnDisabled() => Announced -= Hear;

        private void Hear() => Heard++;
    }

    [Fact]
    public void DisposingTheEngineRunsTheDisabledHooksSoStaticEventsForgetItsObjects()
    {
        var listening = new SceneObject("listening").AddComponent<Listener>();
        var kept = new SceneObject("kept");
        Scenes.SceneManager.KeepAcrossLoads(kept);
        kept.AddComponent<Listener>();
        var inactive = new SceneObject("inactive").AddComponent<Listener>();
        inactive.SceneObject.SetActive(false);
        runtime.Step(0.02f);
        // Three listeners subscribed, and the deactivated one has already left through its
        // disabled hook, so 2 remain: one ordinary object and one kept across loads. Disposing
        // must disable both kinds.
        Assert.Equal(2, Listener.ListenerCount);

        runtime.Dispose();
        Assert.Equal(0, Listener.ListenerCount);

        using var next = new EngineRuntime();
        Listener.Announce();
        Assert.Equal(0, listening.Heard);
    }
}
