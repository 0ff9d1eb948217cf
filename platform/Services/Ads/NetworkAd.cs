using Skyramp.Engine.Diagnostics;

namespace Skyramp.Services.Ads;

/// <summary>
/// One ad object of the simulated network: created for an ad unit, loaded with a request, answered
/// after the network's latency on a worker thread. A destroyed ad never calls back again, even for
/// answers already on their way.
/// </summary>
public abstract class NetworkAd
{
    private protected readonly object gate = new();
    private protected AdLoadState state = AdLoadState.New;
    private AdRequest? lastRequest;

    private protected NetworkAd(SimulatedAdNetwork network, string adUnitId, AdFormat format)
    {
        Network = network;
        AdUnitId = adUnitId ?? "";
        Format = format;
    }

    public SimulatedAdNetwork Network { get; }

    public string AdUnitId { get; }

    public AdFormat Format { get; }

    public event EventHandler? Loaded;

    public event EventHandler<AdError>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Closed;

    public bool IsDestroyed
    {
        get
        {
            lock (gate)
            {
                return state == AdLoadState.Destroyed;
            }
        }
    }

    /// <summary>Loaded and not yet shown: ready to show now.</summary>
    public bool IsLoaded
    {
        get
        {
            lock (gate)
            {
                return state == AdLoadState.Loaded;
            }
        }
    }

    public bool IsLoading
    {
        get
        {
            lock (gate)
            {
                return state == AdLoadState.Loading;
            }
        }
    }

    /// <summary>The request of the last load, or null before the first.</summary>
    public AdRequest? LastRequest
    {
        get
        {
            lock (gate)
            {
                return lastRequest;
            }
        }
    }

    /// <summary>
    /// Asks the network for an ad. Ignored (with a log line) while a load is running, while the ad is
    /// loaded or on screen, and after it was destroyed; a shown or failed ad may load again.
    /// </summary>
    public void Load(AdRequest request)
    {
        lock (gate)
        {
            if (state is AdLoadState.Loading or AdLoadState.Loaded or AdLoadState.Showing or AdLoadState.Destroyed)
            {
                Log.Warn($"Ad {Format} '{AdUnitId}' not loaded again: it is {state.ToString().ToLowerInvariant()}.");
                return;
            }
            state = AdLoadState.Loading;
            lastRequest = request;
        }
        Network.BeginLoad(this);
    }

    /// <summary>Releases the ad: it leaves the screen if it is there and never calls back again.</summary>
    public void Destroy()
    {
        AdLoadState before;
        lock (gate)
        {
            before = state;
            state = AdLoadState.Destroyed;
        }
        if (before != AdLoadState.Destroyed)
        {
            OnDestroyed(before);
        }
    }

    /// <summary>The load's answer from the network's timer; dropped when the ad moved on meanwhile.</summary>
    internal void FinishLoad(AdError? error)
    {
        lock (gate)
        {
            if (state != AdLoadState.Loading)
            {
                return;
            }
            state = error is null ? AdLoadState.Loaded : AdLoadState.Failed;
        }
        if (error is null)
        {
            Network.Deliver(this, () => Loaded?.Invoke(this, EventArgs.Empty));
        }
        else
        {
            Network.Deliver(this, () => FailedToLoad?.Invoke(this, error));
        }
        OnLoadFinished();
    }

    private protected void RaiseOpening() => Network.Deliver(this, () => Opening?.Invoke(this, EventArgs.Empty));

    private protected void RaiseClosed() => Network.Deliver(this, () => Closed?.Invoke(this, EventArgs.Empty));

    private protected virtual void OnLoadFinished()
    {
    }

    private protected virtual void OnDestroyed(AdLoadState before)
    {
    }

    public override string ToString() => $"{Format} '{AdUnitId}'";
}
