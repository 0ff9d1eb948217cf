using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Content;

/// <summary>The running engine's resources by name; a missing resource reads as null.</summary>
public static class Resources
{
    public static T? Load<T>(string name) where T : class => EngineRuntime.Current.Resources.Load<T>(name);

    public static void Register<T>(string name, Func<T> factory) where T : class => EngineRuntime.Current.Resources.Register(name, factory);

    public static void RegisterTemplate(string name, Func<SceneObject> build) => EngineRuntime.Current.Resources.RegisterTemplate(name, build);
}
