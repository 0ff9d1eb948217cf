using System.Numerics;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Objects;

/// <summary>
/// A thing in a scene: a name, a tag, an active flag, a transform and components.
/// A new object joins the scene being built, else the active scene.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        Runtime = EngineRuntime.Current;
        Name = name;
        Transform = new Transform(this);
        if (parent is null)
        {
            Scene = Runtime.SceneForNewObjects;
            Scene.AddRoot(this);
        }
        else
        {
            Scene = parent.SceneObject.Scene;
            Transform.SetParent(parent, worldPositionStays: false);
        }
        ActiveInHierarchy = ComputeActive();
    }

    internal EngineRuntime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object's root lives in.</summary>
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Itself, every ancestor and its scene active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Names from the root down, separated by '/'.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.SceneObject.Path + "/" + Name;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshActivation();
    }

    // ---- components -------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T(), null);

    /// <summary>Adds a component and sets its fields before any of its hooks run.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        return (T)AddComponent(c, () => init(c));
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!, null);
    }

    private Component AddComponent(Component c, Action? init)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }
        c.Attach(this);
        components.Add(c);
        init?.Invoke();
        if (ActiveInHierarchy)
        {
            Runtime.ActivateComponent(c);
        }
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth first, this object first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // Indexed: a foreach over the read-only view would box an enumerator at every level.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(list);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    // ---- activation ---------------------------------------------------------------------

    private bool ComputeActive() =>
        !IsDestroyed && activeSelf && (Transform.Parent is { } p ? p.SceneObject.ActiveInHierarchy : Scene.IsLoaded);

    internal void RefreshActivation()
    {
        var now = ComputeActive();
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        if (now)
        {
            // Components added by a hook of an earlier component are activated by AddComponent itself.
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!ActiveInHierarchy)
                {
                    return;
                }
                Runtime.ActivateComponent(c);
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                Runtime.DeactivateComponent(components[i]);
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActivation();
        }
    }

    internal void OnParentChanged()
    {
        if (Transform.Parent is { } p)
        {
            if (Scene.Roots.Contains(this))
            {
                Scene.RemoveRoot(this);
            }
            SetSceneRecursive(p.SceneObject.Scene);
        }
        else if (!Scene.Roots.Contains(this))
        {
            Scene.AddRoot(this);
        }
        RefreshActivation();
    }

    internal void MoveToScene(Scene target)
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }
        Scene.RemoveRoot(this);
        SetSceneRecursive(target);
        target.AddRoot(this);
        RefreshActivation();
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.SetSceneRecursive(scene);
        }
    }

    internal void SetRootSiblingIndex(int index) => Scene.SetRootIndex(this, index);

    internal int RootSiblingIndex() => Scene.RootList.IndexOf(this);

    /// <summary>Deactivates the tree (disabled hooks run) and marks it gone.</summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        RefreshActivation();
    }

    internal void MarkDestroyedSilently() => IsDestroyed = true;

    // ---- finding, destroying and cloning ---------------------------------------------

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/Panel/Button").</summary>
    public static SceneObject? Find(string nameOrPath) => EngineRuntime.Current.Find(nameOrPath);

    /// <summary>The first active object with the tag.</summary>
    public static SceneObject? FindWithTag(string tag) => EngineRuntime.Current.FindWithTag(tag);

    public static List<SceneObject> FindAllWithTag(string tag) => EngineRuntime.Current.FindAllWithTag(tag);

    /// <summary>The first component of the type on an active object among the loaded scenes.</summary>
    public static T? FindFirstOfType<T>() where T : class => EngineRuntime.Current.FindFirstOfType<T>();

    public static List<T> FindAllOfType<T>() where T : class => EngineRuntime.Current.FindAllOfType<T>();

    /// <summary>Removes the object and its children at the end of the current frame step, or after delay seconds of game time.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        target.Runtime.Destroy(target, delay);
    }

    /// <summary>Removes one component at the end of the current frame step.</summary>
    public static void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        EngineRuntime.Current.Destroy(target);
    }

    /// <summary>Deep-clones a template or live object into the active scene (or under parent, keeping local pose).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        EngineRuntime.Current.Instantiate(original, parent, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineRuntime.Current.Instantiate(original, parent, position, rotation);

    /// <summary>Clones the component's whole object and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var clone = EngineRuntime.Current.Instantiate(original.SceneObject, parent, null, null, out var map);
        return (T)map[original];
    }

    public override string ToString() => Path;
}
