using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Content;

/// <summary>
/// Content found by name: the catalogue, configuration records, templates, sprites, clips.
/// Entries are made on first use and then shared. A missing name reads as empty (null).
/// </summary>
public sealed class ResourceStore
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, Func<object>> factories = [];
    private readonly Dictionary<string, object> loaded = [];

    internal ResourceStore(EngineRuntime runtime) => this.runtime = runtime;

    public void Register<T>(string name, Func<T> factory) where T : class
    {
        factories[name] = factory;
        loaded.Remove(name);
    }

    /// <summary>Registers a template: a hierarchy built once, kept out of every scene, cloned by Instantiate.</summary>
    public void RegisterTemplate(string name, Func<SceneObject> build) =>
        Register(name, () => runtime.BuildDetached(runtime.TemplateScene, build));

    public bool Contains(string name) => factories.ContainsKey(name);

    public T? Load<T>(string name) where T : class
    {
        if (!loaded.TryGetValue(name, out var value))
        {
            if (!factories.TryGetValue(name, out var factory))
            {
                return null;
            }
            try
            {
                value = factory();
            }
            catch (Exception e)
            {
                // A broken resource reads as missing, and says so once.
                Diagnostics.Log.Error($"Resource '{name}' could not be made: {e.GetType().Name}: {e.Message}");
                factories.Remove(name);
                return null;
            }
            loaded[name] = value;
        }
        return value as T;
    }

    public IEnumerable<string> Names => factories.Keys;
}
