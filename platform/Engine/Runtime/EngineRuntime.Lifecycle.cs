using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Runtime;

public sealed partial class EngineRuntime
{
    private readonly List<SceneObject> destroyObjects = [];
    private readonly List<Component> destroyComponents = [];

    /// <summary>The object became active in hierarchy (or the component was added to an active object).</summary>
    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (!c.WasCreated)
        {
            c.WasCreated = true;
            CallHook(c, Hook.Created);
            // The created hook may have deactivated or destroyed its own object.
            if (c.IsDestroyed || c.DestroyQueued || !c.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }
        if (c.Enabled)
        {
            EnableComponent(c);
        }
    }

    internal void EnableComponent(Component c)
    {
        if (c.LiveEnabled || c.IsDestroyed)
        {
            return;
        }
        c.LiveEnabled = true;
        if ((c.Hooks & Hook.Frame) != 0)
        {
            frameHooks.Add(c);
        }
        if ((c.Hooks & Hook.PhysicsStep) != 0)
        {
            physicsHooks.Add(c);
        }
        if ((c.Hooks & Hook.LateFrame) != 0)
        {
            lateHooks.Add(c);
        }
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
        CallHook(c, Hook.Enabled);
    }

    internal void DisableComponent(Component c)
    {
        if (!c.LiveEnabled)
        {
            return;
        }
        c.LiveEnabled = false;
        frameHooks.Remove(c);
        physicsHooks.Remove(c);
        lateHooks.Remove(c);
        CallHook(c, Hook.Disabled);
    }

    /// <summary>The object left the active hierarchy: disable, and end its waiting routines.</summary>
    internal void DeactivateComponent(Component c)
    {
        DisableComponent(c);
        c.StopAllRoutines();
    }

    internal void Destroy(SceneObject target, float delay)
    {
        if (delay > 0f)
        {
            Scheduler.ScheduleAction("Destroy", delay, () => Destroy(target, 0f));
            return;
        }
        if (target.DestroyQueued || target.IsDestroyed)
        {
            return;
        }
        target.DestroyQueued = true;
        destroyObjects.Add(target);
    }

    internal void Destroy(Component target)
    {
        if (target.DestroyQueued || target.IsDestroyed)
        {
            return;
        }
        target.DestroyQueued = true;
        destroyComponents.Add(target);
    }

    private void ProcessDestroys()
    {
        // Destroyed hooks may destroy more; keep going until nothing is queued.
        while (destroyComponents.Count > 0 || destroyObjects.Count > 0)
        {
            var components = destroyComponents.ToArray();
            destroyComponents.Clear();
            foreach (var c in components)
            {
                DestroyComponentNow(c);
            }
            var objects = destroyObjects.ToArray();
            destroyObjects.Clear();
            foreach (var o in objects)
            {
                DestroyObjectNow(o);
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        DeactivateComponent(c);
        Scheduler.CancelAll(c);
        c.MarkDestroyed();
        if (c.WasCreated)
        {
            CallHook(c, Hook.Destroyed);
        }
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Runs at once: disabled hooks of the whole tree, then destroyed hooks, then removal.</summary>
    internal void DestroyObjectNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        o.MarkDestroyed();
        CallDestroyedHooks(o);
        if (o.Transform.Parent is { } parent)
        {
            // Detach without firing activation changes on a tree that is already gone.
            o.Transform.SetParent(null, worldPositionStays: false);
        }
        o.Scene.RemoveRoot(o);
    }

    private void CallDestroyedHooks(SceneObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            Scheduler.CancelAll(c);
            c.MarkDestroyed();
            if (c.WasCreated)
            {
                CallHook(c, Hook.Destroyed);
            }
        }
        foreach (var child in o.Transform.Children.ToArray())
        {
            child.SceneObject.MarkDestroyedSilently();
            CallDestroyedHooks(child.SceneObject);
        }
    }
}
