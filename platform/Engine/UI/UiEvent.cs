using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>A list of listeners a control calls, in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];
    private Action[]? snapshot;

    internal UiEvent(Component owner) => Owner = owner;

    internal Component Owner { get; }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        listeners.Remove(listener);
        snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    /// <summary>Calls every listener; one added or removed meanwhile takes effect from the next call.</summary>
    public void Invoke()
    {
        snapshot ??= [.. listeners];
        foreach (var listener in snapshot)
        {
            listener();
        }
    }

    /// <summary>This event if it belongs to the owner, else a copy for the owner (a clone holding its original's event).</summary>
    internal UiEvent OwnedBy(Component owner)
    {
        if (ReferenceEquals(Owner, owner))
        {
            return this;
        }
        var copy = new UiEvent(owner);
        foreach (var listener in listeners)
        {
            copy.listeners.Add((Action)CloneRetarget.Retarget(listener, Owner, owner));
        }
        return copy;
    }
}
