using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Scenes;

/// <summary>Scenes registered by name and loaded by name.</summary>
public static class SceneManager
{
    private static EngineRuntime Runtime => EngineRuntime.Current;

    /// <summary>Registers a scene definition: build creates the scene's objects and sets their fields.</summary>
    public static void Register(string name, Action build) => Runtime.SceneDefinitions[name] = build;

    public static bool IsRegistered(string name) => Runtime.SceneDefinitions.ContainsKey(name);

    public static string ActiveSceneName => Runtime.ActiveScene.Name;

    public static Scene ActiveScene => Runtime.ActiveScene;

    /// <summary>Replaces every object not kept across loads with the named scene, at the end of this frame.</summary>
    public static void Load(string name) => Runtime.RequestLoad(name);

    /// <summary>Prepares the named scene over the coming frames and switches to it when activation is allowed.</summary>
    public static SceneLoadOperation LoadAsync(string name) => Runtime.RequestLoadAsync(name);

    /// <summary>Moves the object's root out of the scene so that no scene load removes it.</summary>
    public static void KeepAcrossLoads(SceneObject target) => Runtime.KeepAcrossLoads(target);
}
