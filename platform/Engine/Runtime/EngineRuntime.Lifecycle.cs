using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Runtime;

public sealed partial class EngineRuntime
{
    // More than a frame of play destroys (pick-ups taken, rocks landed), so the swapped lists never grow mid-run.
    private const int DestroyBatchCapacity = 64;

    // Destroys queued during the frame, and the batch being carried out (swapped, so that destroys queued by
    // destroyed hooks wait for the next pass and nothing is copied).
    private List<SceneObject> destroyObjects = new(DestroyBatchCapacity);
    private List<Component> destroyComponents = new(DestroyBatchCapacity);
    private List<SceneObject> destroyingObjects = new(DestroyBatchCapacity);
    private List<Component> destroyingComponents = new(DestroyBatchCapacity);

    // What a destroyed tree's hooks walk over, used as stacks: each object takes a segment at the end for
    // its components and children, so a hook that changes the tree cannot disturb the walk.
    private readonly List<Component> destroyedComponentWalk = [];
    private readonly List<Transform> destroyedChildWalk = [];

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

    // Made once, so a delayed destroy allocates nothing.
    private Action<SceneObject>? destroyNow;

    internal void Destroy(SceneObject target, float delay)
    {
        if (delay > 0f)
        {
            Scheduler.ScheduleOnObject("Destroy", delay, destroyNow ??= t => Destroy(t, 0f), target);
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
            (destroyComponents, destroyingComponents) = (destroyingComponents, destroyComponents);
            for (var i = 0; i < destroyingComponents.Count; i++)
            {
                DestroyComponentNow(destroyingComponents[i]);
            }
            destroyingComponents.Clear();
            (destroyObjects, destroyingObjects) = (destroyingObjects, destroyObjects);
            for (var i = 0; i < destroyingObjects.Count; i++)
            {
                DestroyObjectNow(destroyingObjects[i]);
            }
            destroyingObjects.Clear();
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
        var first = destroyedComponentWalk.Count;
        destroyedComponentWalk.AddRange(o.Components);
        var end = destroyedComponentWalk.Count;
        for (var i = first; i < end; i++)
        {
            var c = destroyedComponentWalk[i];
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
        destroyedComponentWalk.RemoveRange(first, end - first);
        var firstChild = destroyedChildWalk.Count;
        destroyedChildWalk.AddRange(o.Transform.Children);
        var endChild = destroyedChildWalk.Count;
        for (var i = firstChild; i < endChild; i++)
        {
            var child = destroyedChildWalk[i].SceneObject;
            child.MarkDestroyedSilently();
            CallDestroyedHooks(child);
        }
        destroyedChildWalk.RemoveRange(firstChild, endChild - firstChild);
    }
}
