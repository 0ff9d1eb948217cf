/*
 * Holds a time and a list of waiting timers, both guarded by one lock. CreateTimer notes when a
 * timer is due, and Advance moves the time, takes the due timers off the list and fires them. A
 * timer's Change and Dispose go back to its owner, which moves or removes the entry.
 */
namespace Skyramp.Ads.Tests;

/// <summary>A clock for the network's latency that only moves when a test moves it; due timers fire on the caller's thread.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    private readonly object gate = new();
    private readonly List<ManualTimer> timers = [];
    private DateTimeOffset now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
        {
            return now;
        }
    }

    /// <summary>
    /// The period is not used: a timer fires once and then waits for Change. Even a due time of
    /// zero fires only at the next Advance.
    /// </summary>
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        lock (gate)
        {
            timer.Due = now + dueTime;
            timers.Add(timer);
        }
        return timer;
    }

    public int PendingTimers
    {
        get
        {
            lock (gate)
            {
                return timers.Count;
            }
        }
    }

    public void Advance(TimeSpan by)
    {
        List<ManualTimer> due;
        lock (gate)
        {
            now += by;
            // A timer due exactly now counts, so 1.9 s and then 0.1 s fire a 2 s timer. The copy
            // lets the loop below remove from the list.
            due = [.. timers.Where(t => t.Due <= now).OrderBy(t => t.Due)];
            foreach (var t in due)
            {
                timers.Remove(t);
            }
        }
        // Callbacks run outside the lock, so other threads can use the clock meanwhile. A timer
        // created by a callback waits for the next Advance.
        foreach (var t in due)
        {
            t.Fire();
        }
    }

    private void Remove(ManualTimer timer)
    {
        lock (gate)
        {
            timers.Remove(timer);
        }
    }

    private void Reschedule(ManualTimer timer, TimeSpan dueTime)
    {
        lock (gate)
        {
            timer.Due = now + dueTime;
            // A fired timer has left the list and is put back, while a waiting one only gets its
            // new time and is not listed twice.
            if (!timers.Contains(timer))
            {
                timers.Add(timer);
            }
        }
    }

    private sealed class ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public DateTimeOffset Due;

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            owner.Reschedule(this, dueTime);
            return true;
        }

        public void Dispose() => owner.Remove(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
