using System.Collections.Concurrent;

namespace Skyramp.Engine.Runtime;

/// <summary>
/// Hands callbacks from other threads to the main thread. Posted actions run at the start of the
/// next frame, in the order they arrived.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Pending = new();
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public static int PendingCount => Pending.Count;

    /// <summary>Queues an action for the main thread; safe from any thread.</summary>
    public static void Post(Action action) => Pending.Enqueue(action);

    internal static void Bind()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        Pending.Clear();
    }

    internal static void Drain(EngineRuntime runtime)
    {
        // Only what arrived before this frame; anything posted by these actions waits a frame.
        var count = Pending.Count;
        for (var i = 0; i < count && Pending.TryDequeue(out var action); i++)
        {
            runtime.CallHook(null, new CallbackCall("main-thread callback", action));
        }
    }
}
