/*
 * Turns the events of watched ads into short texts, queued in order of arrival in a concurrent
 * queue because callbacks may come from worker threads while a test reads.
 */
using System.Collections.Concurrent;
using Skyramp.Engine.Runtime;
using Skyramp.Services.Ads;

namespace Skyramp.Ads.Tests.Network;

/// <summary>Writes down every callback of the ads it watches, with whether it came on the main thread.</summary>
internal sealed class AdRecorder
{
    private readonly ConcurrentQueue<(string Name, bool OnMainThread)> calls = new();

    public IReadOnlyList<string> Names => [.. calls.Select(c => c.Name)];

    public bool AnyOnMainThread => calls.Any(c => c.OnMainThread);

    public T Watch<T>(T ad) where T : NetworkAd
    {
        ad.Loaded += (_, _) => Add("loaded");
        ad.FailedToLoad += (_, e) => Add("failed " + e.Code);
        ad.Opening += (_, _) => Add("opening");
        ad.Closed += (_, _) => Add("closed");
        // A rewarded ad passes both type tests and gets all the handlers, while an ad that is not
        // full-screen keeps just the four above.
        if (ad is FullScreenAd full)
        {
            full.FailedToShow += (_, e) => Add("failed to show " + e.Code);
        }
        if (ad is RewardedAd rewarded)
        {
            rewarded.UserEarnedReward += (_, r) => Add($"earned {r.Amount} {r.Type}");
        }
        return ad;
    }

    /// <summary>
    /// The thread is checked inside the handler, so it is the one that raised the event.
    /// </summary>
    private void Add(string name) => calls.Enqueue((name, MainThread.IsMainThread));
}
