/*
 * Searches the active scene and then the kept scene for objects and components, by name, path, tag
 * or type. Apart from path lookups, the searches share one depth-first walk, ForEachActive, and
 * differ in the visitor they pass: returning true ends the walk, returning false collects and goes
 * on. Templates and scenes still being staged are not searched.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Runtime;

public sealed partial class EngineRuntime
{
    /// <summary>Loaded scenes in search order: the active scene, then the objects kept across loads.</summary>
    private IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return KeptScene;
    }

    internal SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // Splits at the first slash: "Ship/Hull/Lamp" looks for a root named "Ship" and asks
            // its transform for "Hull/Lamp". A root that matches by name but lacks an active
            // object at that path does not end the search, so a later root of the same name can
            // still match.
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            var rest = nameOrPath[(slash + 1)..];
            foreach (var scene in LoadedScenes())
            {
                foreach (var root in scene.Roots)
                {
                    if (root.Name == rootName && root.ActiveInHierarchy && root.Transform.Find(rest) is { } t && t.SceneObject.ActiveInHierarchy)
                    {
                        return t.SceneObject;
                    }
                }
            }
            return null;
        }
        // Without a slash the name may match at any depth, not just among the roots.
        return FirstActive(o => o.Name == nameOrPath);
    }

    internal SceneObject? FindWithTag(string tag) => FirstActive(o => o.Tag == tag);

    internal List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        ForEachActive(o =>
        {
            if (o.Tag == tag)
            {
                list.Add(o);
            }
            return false;
        });
        return list;
    }

    internal T? FindFirstOfType<T>() where T : class
    {
        T? found = null;
        // The assignment runs for each visited object, so found holds the match that stopped the
        // walk, or null if there was none.
        ForEachActive(o => (found = o.GetComponent<T>()) is not null);
        return found;
    }

    internal List<T> FindAllOfType<T>() where T : class
    {
        var list = new List<T>();
        ForEachActive(o =>
        {
            // One list is handed to all visited objects, so the result relies on GetComponents
            // adding to it.
            o.GetComponents(list);
            return false;
        });
        return list;
    }

    private SceneObject? FirstActive(Func<SceneObject, bool> match)
    {
        SceneObject? found = null;
        ForEachActive(o =>
        {
            if (match(o))
            {
                found = o;
                return true;
            }
            return false;
        });
        return found;
    }

    /// <summary>Depth first over active objects; stops when visit returns true.</summary>
    private void ForEachActive(Func<SceneObject, bool> visit)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (Visit(root, visit))
                {
                    return;
                }
            }
        }
    }

    private static bool Visit(SceneObject o, Func<SceneObject, bool> visit)
    {
        // An inactive object hides its whole subtree, so the walk skips the children; false here
        // means carry on with the next sibling.
        if (!o.ActiveInHierarchy)
        {
            return false;
        }
        if (visit(o))
        {
            return true;
        }
        foreach (var child in o.Transform.Children)
        {
            if (Visit(child.SceneObject, visit))
            {
                return true;
            }
        }
        return false;
    }
}
