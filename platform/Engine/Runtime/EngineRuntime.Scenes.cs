using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Runtime;

public sealed partial class EngineRuntime
{
    private readonly List<SceneLoadOperation> asyncLoads = [];
    private string? pendingLoad;
    private Scene? buildTarget;

    internal Dictionary<string, Action> SceneDefinitions { get; } = [];

    public Scene ActiveScene { get; private set; }

    /// <summary>Where objects kept across loads live.</summary>
    public Scene KeptScene { get; }

    /// <summary>Never loaded: templates live here, inactive.</summary>
    public Scene TemplateScene { get; }

    /// <summary>The scene a new root object joins: the one being built, else the active one.</summary>
    internal Scene SceneForNewObjects => buildTarget ?? ActiveScene;

    internal void RequestLoad(string name)
    {
        if (!SceneDefinitions.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return;
        }
        pendingLoad = name;
    }

    internal SceneLoadOperation RequestLoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!SceneDefinitions.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return op;
        }
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>Builds and activates a scene now (the host's first scene).</summary>
    public void LoadSceneNow(string name)
    {
        if (!SceneDefinitions.ContainsKey(name))
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }
        SwitchTo(Stage(name));
    }

    internal void KeepAcrossLoads(SceneObject target)
    {
        var root = target.Transform.Root.SceneObject;
        if (root.Scene != KeptScene && !root.IsDestroyed)
        {
            root.MoveToScene(KeptScene);
        }
    }

    /// <summary>Builds a detached hierarchy in a scene that is never loaded (templates, clones in progress).</summary>
    internal T BuildDetached<T>(Scene target, Func<T> build)
    {
        var previous = buildTarget;
        buildTarget = target;
        try
        {
            return build();
        }
        finally
        {
            buildTarget = previous;
        }
    }

    private void AdvanceAsyncLoads()
    {
        if (asyncLoads.Count == 0)
        {
            return;
        }
        // One load at a time, in request order.
        var op = asyncLoads[0];
        if (op.Staged is null)
        {
            op.Staged = Stage(op.SceneName);
            op.Progress = 0.9f;
            return;
        }
        if (!op.AllowActivation)
        {
            return;
        }
        asyncLoads.RemoveAt(0);
        SwitchTo(op.Staged);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private void ApplyPendingLoad()
    {
        if (pendingLoad is not { } name)
        {
            return;
        }
        pendingLoad = null;
        SwitchTo(Stage(name));
    }

    /// <summary>Runs the definition into an unloaded scene, so fields are set before any hook runs.</summary>
    private Scene Stage(string name)
    {
        var scene = new Scene(name, isLoaded: false);
        BuildDetached(scene, () => CallHook(null, new CallbackCall($"building scene '{name}'", SceneDefinitions[name])));
        return scene;
    }

    private void SwitchTo(Scene next)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray())
        {
            DestroyObjectNow(root);
        }
        ActiveScene = next;
        next.Activate();
    }
}
