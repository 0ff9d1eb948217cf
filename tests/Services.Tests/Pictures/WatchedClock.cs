using Microsoft.Extensions.Time.Testing;

namespace Skyramp.Services.Tests.Pictures;

/// <summary>
/// A fake clock that tells when a timer with a given due time has been made, so a test moves time only once
/// the client waits on that limit.
/// </summary>
internal sealed class WatchedClock : TimeProvider
{
    private readonly FakeTimeProvider inner = new();
    private readonly Lock gate = new();
    private readonly Dictionary<TimeSpan, TaskCompletionSource> made = [];

    public override DateTimeOffset GetUtcNow() => inner.GetUtcNow();

    public override long GetTimestamp() => inner.GetTimestamp();

    public override long TimestampFrequency => inner.TimestampFrequency;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = inner.CreateTimer(callback, state, dueTime, period);
        Made(dueTime).TrySetResult();
        return timer;
    }

    /// <summary>Completes once a timer due after <paramref name="dueTime"/> exists (or failed the test after 30 s).</summary>
    public Task TimerMade(TimeSpan dueTime) => Made(dueTime).Task.WaitAsync(TimeSpan.FromSeconds(30));

    public void Advance(TimeSpan by) => inner.Advance(by);

    private TaskCompletionSource Made(TimeSpan dueTime)
    {
        lock (gate)
        {
            if (!made.TryGetValue(dueTime, out var signal))
            {
                signal = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                made[dueTime] = signal;
            }
            return signal;
        }
    }
}
