namespace Skyramp.Engine.Scenes;

/// <summary>An asynchronous scene load: progress reaches 0.9 when the scene is ready and 1 once it is active.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 1; holds at 0.9 while activation is held back.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the prepared scene waits; set it true to switch.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Raised once, on the main thread, right after the scene became active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Scene? Staged { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
