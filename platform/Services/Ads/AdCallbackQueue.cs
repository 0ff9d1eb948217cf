using System.Collections.Concurrent;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Services.Ads;

/// <summary>
/// Delivers the network's callbacks one after another on thread-pool threads, in the order they were
/// queued: a real network calls back off the main thread, but never reorders one ad's "earned" and
/// "closed". Counts what is still undelivered so tests can wait for quiet without sleeping.
/// </summary>
internal sealed class AdCallbackQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly ManualResetEventSlim idle = new(initialState: true);
    private readonly object countGate = new();
    private int outstanding;
    private int draining;

    public void Enqueue(Action callback)
    {
        lock (countGate)
        {
            if (outstanding++ == 0)
            {
                idle.Reset();
            }
        }
        queue.Enqueue(callback);
        if (Interlocked.CompareExchange(ref draining, 1, 0) == 0)
        {
            _ = Task.Run(Drain);
        }
    }

    /// <summary>True once every queued callback has run (or false when the timeout passed first).</summary>
    public bool WaitUntilIdle(TimeSpan timeout) => idle.Wait(timeout);

    private void Drain()
    {
        while (true)
        {
            while (queue.TryDequeue(out var callback))
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Log.Error("An ad callback failed: " + e);
                }
                lock (countGate)
                {
                    if (--outstanding == 0)
                    {
                        idle.Set();
                    }
                }
            }
            Volatile.Write(ref draining, 0);
            // Something queued between the last dequeue and the release is ours to run, unless another drain took it.
            if (queue.IsEmpty || Interlocked.CompareExchange(ref draining, 1, 0) != 0)
            {
                return;
            }
        }
    }
}
