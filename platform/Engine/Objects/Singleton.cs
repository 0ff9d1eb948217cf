using EngineRuntime = Skyramp.Engine.Runtime.EngineRuntime;

namespace Skyramp.Engine.Objects;

/// <summary>
/// A scene singleton. Reading <see cref="Instance"/> returns the stored live instance, else any live T
/// in the loaded scenes, else a new object named after T carrying a T. A T created while another is
/// stored destroys its own whole object. Nothing here survives a scene load by itself: objects that
/// must live for the whole run also carry the keep-across-loads marker.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (!instance.Exists() || !instance.SceneObject.Exists() || instance.SceneObject.Runtime != EngineRuntime.Current)
            {
                instance = SceneObject.FindFirstOfType<T>() ?? (T)new SceneObject(typeof(T).Name).AddComponent(typeof(T));
            }
            return instance;
        }
    }

    protected internal sealed override void OnCreated()
    {
        if (instance.Exists() && instance != this && instance.SceneObject.Runtime == EngineRuntime.Current && !instance.SceneObject.DestroyQueued)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = (T)this;
        OnSingletonCreated();
    }

    /// <summary>The created hook of a singleton that stayed (the newcomer that destroyed itself gets none).</summary>
    protected virtual void OnSingletonCreated() { }
}
