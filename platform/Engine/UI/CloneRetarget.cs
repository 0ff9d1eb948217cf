using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>
/// Points listeners copied with a cloned control at the clone's own components. The cloner shares
/// plain objects such as events, so a control that finds it holds its original's event takes a copy,
/// and a listener bound to a component inside the cloned tree is rebound to the matching clone.
/// </summary>
internal static class CloneRetarget
{
    public static Delegate Retarget(Delegate listener, Component originalOwner, Component cloneOwner)
    {
        if (listener.Target is not Component target || listener.Method.IsStatic)
        {
            return listener;
        }
        var mapped = Map(target, originalOwner, cloneOwner);
        return ReferenceEquals(mapped, target) ? listener : Delegate.CreateDelegate(listener.GetType(), mapped, listener.Method);
    }

    private static Component Map(Component target, Component originalOwner, Component cloneOwner)
    {
        var from = originalOwner.Transform;
        var to = cloneOwner.Transform;
        while (from is not null && to is not null)
        {
            if (from == to)
            {
                return target;
            }
            if (target.Transform.IsChildOf(from))
            {
                return Follow(target, from, to) ?? target;
            }
            from = from.Parent;
            to = to.Parent;
        }
        return target;
    }

    private static Component? Follow(Component target, Transform from, Transform to)
    {
        var path = new List<int>();
        for (var t = target.Transform; t != from; t = t.Parent!)
        {
            path.Add(IndexInParent(t));
        }
        var current = to;
        for (var i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] >= current.ChildCount)
            {
                return null;
            }
            current = current.GetChild(path[i]);
        }
        var ordinal = 0;
        foreach (var c in target.SceneObject.Components)
        {
            if (c == target)
            {
                break;
            }
            if (c.GetType() == target.GetType())
            {
                ordinal++;
            }
        }
        foreach (var c in current.SceneObject.Components)
        {
            if (c.GetType() == target.GetType() && ordinal-- == 0)
            {
                return c;
            }
        }
        return null;
    }

    private static int IndexInParent(Transform t)
    {
        var siblings = t.Parent!.Children;
        for (var i = 0; i < siblings.Count; i++)
        {
            if (siblings[i] == t)
            {
                return i;
            }
        }
        return -1;
    }
}
