using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Scenes;

/// <summary>A set of root objects. Objects of a scene that is not loaded are inactive in hierarchy.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, bool isLoaded)
    {
        Name = name;
        IsLoaded = isLoaded;
    }

    public string Name { get; }

    public bool IsLoaded { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal List<SceneObject> RootList => roots;

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>Marks the scene loaded and activates its objects (created and enabled hooks run now).</summary>
    internal void Activate()
    {
        IsLoaded = true;
        foreach (var root in roots.ToArray())
        {
            root.RefreshActivation();
        }
    }

    public override string ToString() => Name;
}
