/*
 * Clones a scene object's tree in two passes: CloneTree first builds the new objects and
 * components and records which original each one stands for, then CopyFields fills the fields,
 * with MapValue using those records to redirect references. Both passes finish while the clone
 * sits in a scene that is not loaded. Instantiate then sets the pose and moves the clone to its
 * parent or scene, so hooks run on that move find the fields already copied.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Runtime;

public sealed partial class EngineRuntime
{
    /// <summary>
    /// Keeps the reflection result per concrete component type, shared by all runtimes, so a type's
    /// fields are searched for on its first clone and then reused.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CloneFields = new();
    private readonly Scene cloningScene = new("Cloning", isLoaded: false);

    internal SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation) =>
        Instantiate(original, parent, position, rotation, out _);

    /// <summary>
    /// Deep clone: the hierarchy is rebuilt detached, every component is copied field by field
    /// (fields marked [NotCloned] and events keep the new instance's own values), references into
    /// the cloned hierarchy are pointed at the clones, and only then is the clone placed and activated.
    /// Arrays and lists are copied, so clones never share a container; other objects are shared.
    /// </summary>
    internal SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation,
        out Dictionary<Component, Component> componentMap)
    {
        var objectMap = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var clone = BuildDetached(cloningScene, () => CloneTree(original, null, objectMap, components));
        // Needs the whole tree to exist first: a root component may refer to a grandchild, whose
        // clone must already be in the maps.
        foreach (var (source, target) in components)
        {
            CopyFields(source, target, objectMap, components);
        }
        componentMap = components;

        // The pose is set while the clone is still detached, so its created hooks already see where it is.
        if (position is { } p)
        {
            // The requested position is in world space. With an unrotated, unscaled parent at (10,
            // 0, 0), a request for (12, 0, 0) becomes the local position (2, 0, 0). Without a
            // request the original's local position stays.
            clone.Transform.LocalPosition = parent is null ? p : parent.InverseTransformPoint(p);
        }
        if (rotation is { } r)
        {
            // Removes the parent's rotation: a parent turned 90 degrees and a requested 90 degrees
            // about the same axis leave the identity as local rotation.
            clone.Transform.LocalRotation = parent is null ? r : Quaternion.Inverse(parent.Rotation) * r;
        }
        if (parent is not null)
        {
            clone.Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            // Read after BuildDetached has restored the build target, so this gives the scene
            // being staged or the active one, not the cloning scene.
            clone.MoveToScene(SceneForNewObjects);
        }
        return clone;
    }

    private static SceneObject CloneTree(SceneObject source, Transform? parent,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var clone = new SceneObject(source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        clone.SetActive(source.ActiveSelf);
        clone.Transform.LocalPosition = source.Transform.LocalPosition;
        clone.Transform.LocalRotation = source.Transform.LocalRotation;
        clone.Transform.LocalScale = source.Transform.LocalScale;
        objects[source] = clone;
        foreach (var c in source.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the
            // original reference.
            if (c.IsDestroyed)
            {
                continue;
            }
            var copy = clone.AddComponent(c.GetType());
            copy.Enabled = c.Enabled;
            components[c] = copy;
        }
        foreach (var child in source.Transform.Children)
        {
            CloneTree(child.SceneObject, clone.Transform, objects, components);
        }
        return clone;
    }

    private static void CopyFields(Component source, Component target,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in CloneFields.GetOrAdd(source.GetType(), FindCloneFields))
        {
            field.SetValue(target, MapValue(field.GetValue(source), objects, components));
        }
    }

    private static FieldInfo[] FindCloneFields(Type type)
    {
        var list = new List<FieldInfo>();
        // Climbs the base types because reflection does not return a base class's private fields
        // from a derived type. Stopping at Component leaves the fields declared there, and above
        // it, as the new instance set them.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotClonedAttribute), inherit: false) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }
                list.Add(f);
            }
        }
        return [.. list];
    }

    /// <summary>
    /// Returns what the clone's field should hold. References outside the cloned tree come back
    /// unchanged, and containers are mapped recursively, so a list of arrays of components is
    /// redirected too.
    /// </summary>
    private static object? MapValue(object? value, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        if (value is null)
        {
            return null;
        }
        if (value is SceneObject o)
        {
            return objects.TryGetValue(o, out var oc) ? oc : o;
        }
        if (value is Transform t)
        {
            // Transforms have no map of their own; the clone's is reached through the object that
            // owns it.
            return objects.TryGetValue(t.SceneObject, out var tc) ? tc.Transform : t;
        }
        if (value is Component c)
        {
            return components.TryGetValue(c, out var cc) ? cc : c;
        }
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            // Clone has already copied value-type elements, so just reference elements need
            // mapping one by one.
            if (!array.GetType().GetElementType()!.IsValueType)
            {
                for (var i = 0; i < copy.Length; i++)
                {
                    copy.SetValue(MapValue(array.GetValue(i), objects, components), i);
                }
            }
            return copy;
        }
        var type = value.GetType();
        // Matches List<> itself; other collections, including types derived from it, fall through
        // and are shared.
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
            {
                copy.Add(MapValue(item, objects, components));
            }
            return copy;
        }
        return value;
    }
}
