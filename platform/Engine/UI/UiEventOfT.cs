/*
 * Keeps an ordered list of listeners and calls them with a value through a cached array, which
 * each change to the list discards.
 */
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>A list of listeners a control calls with a value, in the order they were added.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];
    private Action<T>[]? snapshot;

    internal UiEvent(Component owner) => Owner = owner;

    internal Component Owner { get; }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        listeners.Remove(listener);
        snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke(T value)
    {
        // Looping over the array lets a listener add or remove others during the call without
        // breaking the loop; a removed one is still called this time.
        snapshot ??= [.. listeners];
        foreach (var listener in snapshot)
        {
            listener(value);
        }
    }

    /// <summary>
    /// On a mismatch each call builds a new copy, with its listeners retargeted from the old owner,
    /// so the caller must store the result.
    /// </summary>
    internal UiEvent<T> OwnedBy(Component owner)
    {
        if (ReferenceEquals(Owner, owner))
        {
            return this;
        }
        var copy = new UiEvent<T>(owner);
        foreach (var listener in listeners)
        {
            copy.listeners.Add((Action<T>)CloneRetarget.Retarget(listener, Owner, owner));
        }
        return copy;
    }
}
