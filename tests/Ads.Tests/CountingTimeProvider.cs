using Microsoft.Extensions.Time.Testing;

namespace Skyramp.Ads.Tests;

/// <summary>
/// The library's fake clock (time moves only when a test advances it; due timers fire on the caller's
/// thread), counting the timers still waiting, so a test can see that a disposed network left none behind.
/// </summary>
internal sealed class CountingTimeProvider : FakeTimeProvider
{
    private int pending;

    public CountingTimeProvider()
        : base(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero))
    {
    }

    public int PendingTimers => Volatile.Read(ref pending);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var counted = new CountedTimer(this);
        counted.Inner = base.CreateTimer(_ => counted.Fire(callback, state), null, dueTime, period);
        Interlocked.Increment(ref pending);
        return counted;
    }

    private sealed class CountedTimer(CountingTimeProvider owner) : ITimer
    {
        private int done;

        public ITimer Inner { get; set; } = null!;

        public void Fire(TimerCallback callback, object? state)
        {
            Finish();
            callback(state);
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (Interlocked.Exchange(ref done, 0) == 1)
            {
                Interlocked.Increment(ref owner.pending);
            }
            return Inner.Change(dueTime, period);
        }

        public void Dispose()
        {
            Finish();
            Inner.Dispose();
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }

        private void Finish()
        {
            if (Interlocked.Exchange(ref done, 1) == 0)
            {
                Interlocked.Decrement(ref owner.pending);
            }
        }
    }
}
