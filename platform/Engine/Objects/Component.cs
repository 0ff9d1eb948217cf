using System.Collections;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Timing;

namespace Skyramp.Engine.Objects;

/// <summary>
/// A behaviour on a scene object. Override only the hooks you need: the engine calls a hook
/// only for component types that override it.
/// Components must have a parameterless constructor (they are created by type and cloned field by field).
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;

    internal readonly int[] HookIndex = [-1, -1, -1];
    internal Hook Hooks;
    internal bool WasCreated;
    internal bool Started;
    internal bool StartQueued;
    internal bool LiveEnabled;
    internal bool DestroyQueued;

    /// <summary>The first of this component's pending delayed calls, which chain on from there.</summary>
    internal ScheduledCall? FirstInvoke;
    internal List<Routine>? Routines;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("This component is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the component wants to run; it runs when this and its object's hierarchy are active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (owner is not null && WasCreated && owner.ActiveInHierarchy && !IsDestroyed)
            {
                if (value)
                {
                    owner.Runtime.EnableComponent(this);
                }
                else
                {
                    owner.Runtime.DisableComponent(this);
                }
            }
        }
    }

    public bool IsActiveAndEnabled => LiveEnabled && !IsDestroyed;

    internal void Attach(SceneObject so)
    {
        owner = so;
        Hooks = HookTable.For(GetType());
        MethodCache.Prepare(GetType());
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    // ---- hooks --------------------------------------------------------------------------

    /// <summary>Once, when the object first becomes active in the hierarchy.</summary>
    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    /// <summary>Before the first frame step after the component became enabled.</summary>
    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    /// <summary>Every fixed physics step, before the world steps.</summary>
    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnLateFrame() { }

    protected internal virtual void OnTriggerEntered(Collider other) { }

    protected internal virtual void OnTriggerStaying(Collider other) { }

    protected internal virtual void OnTriggerExited(Collider other) { }

    protected internal virtual void OnCollisionEntered(Collision collision) { }

    protected internal virtual void OnCollisionExited(Collision collision) { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    protected internal virtual void OnApplicationPaused(bool paused) { }

    protected internal virtual void OnApplicationQuitting() { }

    // ---- delayed and repeating calls by method name ------------------------------------

    /// <summary>Calls the parameterless method by name after delay seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Schedule(this, methodName, delay, -1);

    /// <summary>Calls the method after delay seconds (0 = the next frame step), then every period seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) =>
        Runtime.Scheduler.Schedule(this, methodName, delay, Math.Max(period, 0f));

    public void CancelInvoke() => Runtime.Scheduler.CancelAll(this);

    public void CancelInvoke(string methodName) => Runtime.Scheduler.Cancel(this, methodName);

    public bool IsInvoking() => FirstInvoke is not null;

    public bool IsInvoking(string methodName)
    {
        for (var call = FirstInvoke; call is not null; call = call.NextOfOwner)
        {
            if (call.MethodName == methodName)
            {
                return true;
            }
        }
        return false;
    }

    // ---- waiting routines ---------------------------------------------------------------

    /// <summary>Runs the routine to its first wait now, then resumes it as its waits come due.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, null);

    /// <summary>Starts a parameterless method returning IEnumerator by name; it can be stopped by that name.</summary>
    public Routine StartRoutine(string methodName)
    {
        var method = MethodCache.FindRoutine(GetType(), methodName);
        if (method is null)
        {
            Diagnostics.Log.Warn($"Routine '{methodName}' couldn't be started on {GetType().Name}: no such method.");
            return Routine.Finished;
        }
        return Runtime.Routines.Start(this, (IEnumerator)method.Invoke(this, null)!, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopRoutine(string methodName)
    {
        if (Routines is null)
        {
            return;
        }
        foreach (var r in Routines.ToArray())
        {
            if (r.Name == methodName)
            {
                r.Stop();
            }
        }
    }

    public void StopAllRoutines()
    {
        if (Routines is null)
        {
            return;
        }
        foreach (var r in Routines.ToArray())
        {
            r.Stop();
        }
    }

    // ---- conveniences ---------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => owner is null ? GetType().Name : $"{GetType().Name} on '{owner.Path}'";

    internal EngineRuntime Runtime => owner?.Runtime ?? EngineRuntime.Current;
}
