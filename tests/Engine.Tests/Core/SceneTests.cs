/*
 * Checks when scene loads take effect and which objects live through them. The constructor
 * registers two scenes whose roots record their hooks in one journal and loads the first at once,
 * so a test starts with "Menu" active. Load and LoadAsync only ask for a change; the runtime makes
 * it during a step, which is why tests step before looking for the new scene.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly EngineRuntime runtime = new() { RethrowHookExceptions = true };
    private readonly List<string> journal = [];

    public SceneTests()
    {
        SceneManager.Register("Menu", () => new SceneObject("MenuRoot").AddComponent<Recorder>(c =>
        {
            c.Journal = journal;
            c.Label = "menu";
        }));
        SceneManager.Register("Game", () => new SceneObject("GameRoot").AddComponent<Recorder>(c =>
        {
            c.Journal = journal;
            c.Label = "game";
        }));
        runtime.LoadSceneNow("Menu");
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void ASynchronousLoadTakesEffectAtTheEndOfTheFrame()
    {
        runtime.Step(0.02f);
        // The step before this used up the menu's first-frame hook, so only the entries of the
        // frame that changes the scene are compared.
        journal.Clear();
        SceneManager.Load("Game");
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        runtime.Step(0.02f);

        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.Null(SceneObject.Find("MenuRoot"));
        Assert.NotNull(SceneObject.Find("GameRoot"));
        // The old scene gets its whole last frame and is then disabled and destroyed before the
        // new root is created, so the two never overlap. The new root has no frame entry until the
        // next step.
        Assert.Equal(["menu.frame", "menu.late", "menu.disabled", "menu.destroyed", "game.created", "game.enabled"], journal);
    }

    [Fact]
    public void AnAsynchronousLoadHeldBackWaitsAtNinetyPercent()
    {
        var op = SceneManager.LoadAsync("Game");
        // Holds the load at 0.9: ten frames go by without the factory running, so no object of the
        // new scene exists yet.
        op.AllowActivation = false;
        for (var i = 0; i < 10; i++)
        {
            runtime.Step(0.02f);
        }
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.Null(SceneObject.Find("GameRoot"));
        Assert.DoesNotContain("game.created", journal);

        var completed = false;
        // Subscribed before activation is allowed, since the next step finishes the load and
        // raises the event.
        op.Completed += _ => completed = true;
        op.AllowActivation = true;
        runtime.Step(0.02f);
        Assert.True(op.IsDone && completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("GameRoot"));
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurvive()
    {
        var service = new SceneObject("Service");
        SceneManager.KeepAcrossLoads(service);
        SceneManager.Load("Game");
        runtime.Step(0.02f);
        Assert.False(service.IsDestroyed);
        Assert.Same(service, SceneObject.Find("Service"));
    }

    [Fact]
    public void LoadingAnUnknownSceneIsLoggedAndIgnored()
    {
        SceneManager.Load("Nowhere");
        runtime.Step(0.02f);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Counts how often the singleton hook runs, which must stay at 1 when a second component of
    /// the type turns up.
    /// </summary>
    private sealed class Service : Singleton<Service>
    {
        public int Creations;

        protected override void OnSingletonCreated() => Creations++;
    }

    [Fact]
    public void ASingletonIsFoundOrMadeAndANewcomerDestroysItsOwnObject()
    {
        // No such component exists yet, so reading Instance creates an object named after the
        // type.
        var made = Service.Instance;
        Assert.Equal("Service", made.SceneObject.Name);

        var newcomerObject = new SceneObject("Second");
        // The second component finds the place taken and marks its whole object for destruction,
        // which the next step carries out.
        newcomerObject.AddComponent<Service>();
        runtime.Step(0.02f);
        Assert.True(newcomerObject.IsDestroyed, "The newcomer destroys its own object.");
        Assert.Same(made, Service.Instance);
        Assert.Equal(1, made.Creations);

        SceneManager.Load("Game");
        runtime.Step(0.02f);
        Assert.True(made.IsDestroyed, "A singleton is not kept across loads by itself.");
        // The load destroyed the first instance, so reading the property makes a new one and does
        // not hand back the dead reference.
        Assert.NotSame(made, Service.Instance);
    }
}
