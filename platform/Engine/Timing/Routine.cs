using System.Collections;
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Timing;

/// <summary>A running waiting routine; a handle to stop it or wait for it.</summary>
public sealed class Routine
{
    internal static readonly Routine Finished = new(null, null) { IsRunning = false };

    internal readonly List<IEnumerator> Stack = [];

    internal Routine(Component? owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    internal Component? Owner { get; }

    /// <summary>The method name it was started by, if any.</summary>
    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    internal WaitKind Waiting { get; set; }

    internal double Until { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    /// <summary>The frame in which the current wait began; frame waits resume in a later frame.</summary>
    internal int WaitFrame { get; set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        Stack.Clear();
        Owner?.Routines?.Remove(this);
    }
}
